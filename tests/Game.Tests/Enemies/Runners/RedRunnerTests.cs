/*
 * Checks a red runner that is a child of a moving platform, and how stuns and resets of the runner
 * reach the platform. The world's JSON ties the two together by parenting, so the runner's world
 * position adds its own walk to the platform's travel. Tests act on the runner and then read the
 * mover's speed mode and position.
 */
using System.Numerics;
using Engine.Scenes;
using Korvath;
using Speed = MovingElementLogic.MovementSpeed;

namespace Game.Tests.Enemies.Runners;

public class RedRunnerTests
{
    const int Ground = 1 << 8;

    /// <summary>A platform carried from x = 0 towards x = 6 at 2 units a second, with a red runner walking on it.</summary>
    static EnemyWorld World() => new($$"""
        [ { "name": "From", "position": [0, 0], "components": [ { "type": "MovePoint" } ] },
          { "name": "To", "position": [6, 0], "components": [ { "type": "MovePoint" } ] },
          { "name": "Platform", "tag": "LateralPlatforms", "layer": 8, "components": [
              { "type": "Body", "bodyType": "Kinematic", "gravityScale": 0 }, { "type": "BoxCollider", "size": [3, 0.5] },
              { "type": "MovingElementLogic", "_elementToMove": { "ref": "Platform" }, "_speedMode": "Mid_2", "_isLoop": false,
                "_points": [ { "ref": "From", "component": "MovePoint" }, { "ref": "To", "component": "MovePoint" } ] } ],
            "children": [
              { "name": "Red", "tag": "Enemy", "layer": 10, "position": [0, 0.25], "components": [
                  { "type": "Body", "bodyType": "Dynamic", "gravityScale": 0 },
                  { "type": "BoxCollider", "size": [0.8, 0.9], "offset": [0, 0.45], "isTrigger": true },
                  { "type": "RunnerEnemyRed", "_originalGravityScale": 0 },
                  { "type": "RunnerAIRed", "_groundCollisionMask": {{Ground}}, "_collisionMask": {{Ground}}, "_speed": 0.5,
                    "_playEvenIfIsNotVisible": true, "_frontTransform": { "ref": "Platform/Red/Front" } } ],
                "children": [ { "name": "Front", "position": [0.45, 0.05] } ] } ] } ]
        """);

    [Theory]
    // attack power → dead, stunned
    [InlineData(1f, true, false)]
    [InlineData(0f, false, true)]
    public void OneShotKillsItAndAStunHoldsTheElementThatCarriesIt(float power, bool dead, bool stunned)
    {
        using var w = World();
        var red = EnemyWorld.Find<RunnerEnemyRed>("Platform/Red");
        var mover = EnemyWorld.Find<MovingElementLogic>("Platform");
        red.ForceVisible();
        // In ten frames its own walk at 0.5 adds only about 0.08, so passing 0.2 needs the
        // platform's 2 units a second.
        w.Frames(10);
        // It walks on its platform and rides it.
        Assert.True(red.Transform.Position.X > 0.2f);
        // Power 0 does no killing but stuns; power 1 kills outright, and that row ends below.
        red.OnHit(power, Vector3.UnitX, null, red.Transform.Position);
        Assert.Equal(dead, red.IsDead);
        Assert.Equal(stunned, red.IsStun);
        if (!stunned) return;
        Assert.Equal(Speed.None, mover.SpeedMode);
        var x = mover.Transform.Position.X;
        // The stun must hold the platform for these 60 frames and be over 40 frames later, with
        // the old speed mode back.
        w.Frames(60);
        Assert.Equal(x, mover.Transform.Position.X, 3);
        w.Frames(40);
        Assert.False(red.IsStun);
        Assert.Equal(Speed.Mid_2, mover.SpeedMode);
        // Ten frames at speed 2 give about 0.33 units, so 0.2 proves the platform is really moving
        // again.
        w.Frames(10);
        Assert.True(mover.Transform.Position.X > x + 0.2f);
    }

    [Fact]
    public void AResetTakesItsCarrierBackToo()
    {
        using var w = World();
        var red = EnemyWorld.Find<RunnerEnemyRed>("Platform/Red");
        var mover = EnemyWorld.Find<MovingElementLogic>("Platform");
        // One second carries the platform about 2 units, so there is something to undo.
        w.Frames(60);
        Assert.True(mover.Transform.Position.X > 1f);
        // Only the runner is reset. Both must be back at x = 0, which means the runner's own walk
        // along the platform is undone as well.
        red.ResetGameElement();
        Assert.Equal(0f, mover.Transform.Position.X, 3);
        Assert.Equal(0f, red.Transform.Position.X, 3);
    }
}
