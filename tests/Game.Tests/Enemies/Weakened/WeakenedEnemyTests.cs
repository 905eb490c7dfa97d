/*
 * Runs a fleeing enemy in a small walled scene, frame by frame, and checks when it can be hurt,
 * which way it runs, how it dies and that a reset destroys it. Each test builds its own world,
 * advances it to the phase it needs, then acts on the enemy through Body or reads its state
 * through Brain. Both look the enemy up by name, so a world must exist before either is used.
 */
using System.Numerics;
using Korvath;

namespace Game.Tests.Enemies.Weakened;

public class WeakenedEnemyTests
{
    /// <summary>A fleeing enemy standing on a floor whose top is y = 0, between walls at x = ±6.</summary>
    static EnemyWorld World(bool canJump = true) => new($$"""
        [ { "name": "Floor", "layer": 8, "position": [0, -0.5], "components": [ { "type": "BoxCollider", "size": [20, 1] } ] },
          { "name": "WallLeft", "layer": 8, "position": [-6.5, 1], "components": [ { "type": "BoxCollider", "size": [1, 2] } ] },
          { "name": "WallRight", "layer": 8, "position": [6.5, 1], "components": [ { "type": "BoxCollider", "size": [1, 2] } ] },
          { "name": "Fleeing", "tag": "Enemy", "layer": 10, "position": [0, 0], "components": [
              { "type": "BoxCollider", "size": [0.8, 0.8], "offset": [0, 0.4], "isTrigger": true },
              { "type": "WeakenedEnemy" },
              { "type": "WeakenedEnemyAI", "_canJump": {{(canJump ? "true" : "false")}}, "_speed": 3, "isApplyGravity": true,
                "_groundCollisionMask": 256, "_collisionMask": 256, "_frontTransform": { "ref": "Fleeing/Front" }, "_playEvenIfIsNotVisible": true } ],
            "children": [ { "name": "Front", "position": [0.45, 0.4] } ] } ]
        """);

    static WeakenedEnemy Body => EnemyWorld.Find<WeakenedEnemy>("Fleeing");
    static WeakenedEnemyAI Brain => EnemyWorld.Find<WeakenedEnemyAI>("Fleeing");

    static void Shoot(EnemyWorld w)
    {
        // Drawn nowhere here, so never seen: shots count only on what is on screen.
        Body.ForceVisible();
        Body.OnHit(1f, Vector3.UnitX, w.Hero, Body.Transform.Position);
    }

    [Theory]
    // hops in, frames before the shot → it dies (shots during the hop do nothing)
    [InlineData(true, 5, false)]
    [InlineData(true, 25, false)]
    [InlineData(true, 90, true)]
    [InlineData(false, 3, true)]
    public void ItCannotBeHurtWhileItHopsInAndDiesToAShotOnceItRuns(bool canJump, int frames, bool dies)
    {
        using var w = World(canJump);
        w.Frames(frames);
        // The state is checked before the shot, so a survivor is known to be still idle and a
        // victim to have left that state. Without the hop the enemy has left idle by frame 3; with
        // it, it is still there at frame 25.
        Assert.Equal(!dies, Brain.StateName == WeakenedEnemyIdleState.STATE_NAME);
        Shoot(w);
        Assert.Equal(dies, Body.IsDead);
    }

    [Theory]
    // the hero's side when the run starts → the way it flees
    [InlineData(-3f, 1f)]
    [InlineData(3f, -1f)]
    public void ItPicksItsWayAwayFromTheHeroOnceAndTurnsOnlyAtWalls(float heroX, float away)
    {
        using var w = World();
        w.Hero.Transform.Position = new Vector3(heroX, 0f, 0f);
        Brain.PersecutionTarget = w.Hero;
        while (Brain.StateName != WeakenedEnemyRunningAwayState.STATE_NAME) w.Frames(1);
        w.Frames(2);
        Assert.Equal(away, Brain.MovementDirection.X);
        // The hero crossing over changes nothing; the wall ahead does.
        w.Hero.Transform.Position = new Vector3(-heroX, 4f, 0f);
        w.Frames(20);
        Assert.Equal(away, Brain.MovementDirection.X);
        // The inner wall faces are at x = ±6 (6.5 less half of the width 1). By now the enemy has
        // turned at one wall but not at the other, which would flip the sign back.
        w.Frames(120);
        Assert.Equal(-away, Brain.MovementDirection.X);
        Assert.InRange(Body.Transform.Position.X, -6f, 6f);
    }

    [Fact]
    public void AStompKillsItAtOnceWithItsCollidersOffAndItBurstsATenthOfASecondLater()
    {
        using var w = World();
        w.Frames(90);
        Body.HardStump();
        Assert.True(Body.IsDead);
        Assert.All(Body.GetComponentsInChildren<Engine.Physics.Collider>(), c => Assert.False(c.Enabled));
        // Death has two steps: IsDead and the disabled colliders come with the stomp call itself,
        // HitPointsDepleted only some frames later.
        Assert.False(Body.HitPointsDepleted);
        w.Frames(7);
        Assert.True(Body.HitPointsDepleted);
    }

    [Fact]
    public void AResetRemovesItForGood()
    {
        using var w = World();
        w.Frames(90);
        // Kept before the reset, because Body searches by name on each use and a destroyed enemy
        // can't be relied on to be found.
        var obj = Body.SceneObject;
        Body.ResetGameElement();
        w.Frames(1);
        Assert.True(obj.IsDestroyed);
    }
}
