/*
 * Checks how a saucer carried along a path stops to shoot, fires its volleys, and recovers from a
 * stun or a pause. The path element moves the saucer between two points, and the saucer switches
 * that path off while it shoots. The test clip has no tracks, so the tests themselves call the
 * steps of a stop: Shoot, then ContinueAfterShooting, then UnlockMovement. The camera's x decides
 * whether the saucer is on screen, and so whether it stops at all.
 */
using System.Numerics;
using Engine.Animation;
using Korvath;
using Speed = MovingElementLogic.MovementSpeed;

namespace Game.Tests.Enemies.Ufos;

public class UFOTests
{
    /// <summary>
    /// The parameters are declared but no transition reads them, so the single Idle state plays
    /// throughout and the tests see just what the saucer sets.
    /// </summary>
    static readonly (string, string)[] Files =
    [
        ("animations/idle.clip.json", """{ "frameRate": 1, "loop": true, "tracks": [] }"""),
        ("animations/ufo.controller.json", """
            { "parameters": [ { "name": "isMoving", "type": "bool" }, { "name": "stop", "type": "trigger" }, { "name": "continue", "type": "trigger" } ],
              "layers": [ { "name": "Base", "states": [ { "name": "Idle", "clip": "animations/idle" } ] } ] }
            """),
    ];

    /// <summary>A saucer shuttling at 2 units a second between x = −3 and x = 3, with two shot points and four slow bullets.</summary>
    static EnemyWorld World(float cameraX = 0f) => new($$"""
        [ { "name": "Main Camera", "tag": "MainCamera", "position": [{{cameraX}}, 0, -10], "components": [ { "type": "Camera", "orthographicSize": 5 } ] },
          { "name": "A", "position": [-3, 0], "components": [ { "type": "MovePoint" } ] },
          { "name": "B", "position": [3, 0], "components": [ { "type": "MovePoint" } ] },
          { "name": "Path", "components": [ { "type": "MovingElementLogic", "_elementToMove": { "ref": "Path/Saucer" }, "_speedMode": "Mid_2",
                "_isLoop": false, "_points": [ { "ref": "A", "component": "MovePoint" }, { "ref": "B", "component": "MovePoint" } ] } ],
            "children": [ { "name": "Saucer", "tag": "Enemy", "layer": 10, "position": [-3, 0], "components": [
                { "type": "BoxCollider", "size": [1, 0.5], "isTrigger": true },
                { "type": "SpriteRenderer", "sprite": null, "size": [1, 1] },
                { "type": "Animator", "controller": "animations/ufo" },
                { "type": "UFO", "_logic": { "ref": "Path", "component": "MovingElementLogic" }, "_spriteRenderer": { "ref": "Path/Saucer", "component": "SpriteRenderer" },
                  "_shootPoints": [ { "ref": "Path/Saucer/Down", "component": "ShootPoint" }, { "ref": "Path/Saucer/DownLeft", "component": "ShootPoint" } ] } ],
              "children": [ { "name": "Down", "position": [0, -0.5], "components": [ { "type": "ShootPoint", "_direction": "bottom" } ] },
                            { "name": "DownLeft", "position": [-0.5, -0.5], "components": [ { "type": "ShootPoint", "_direction": "bottomLeft" } ] } ] } ] },
          { "name": "Bullets", "children": [ {{string.Join(", ", Enumerable.Range(0, 4).Select(i =>
              $$"""{ "name": "S{{i}}", "components": [ { "type": "Bullet", "_poolKey": "SlowBullet", "bulletSpeed": 1 } ] }"""))}} ] } ]
        """, Files);

    static UFO Saucer => EnemyWorld.Find<UFO>("Path/Saucer");
    static MovingElementLogic Path => EnemyWorld.Find<MovingElementLogic>("Path");
    static Animator Anim => EnemyWorld.Find<Animator>("Path/Saucer");
    /// <summary>
    /// Counts the pooled bullets in use, out of four in the world. The type needs its full name
    /// because World alone means this class's own method.
    /// </summary>
    static int Flying() => global::Engine.Scenes.World.FindObjectsOfType<Bullet>().Count(b => !b.IsFree);

    [Theory]
    // camera x → whether the saucer stops at the points it reaches
    [InlineData(0f, true)]
    [InlineData(100f, false)]
    public void ItStopsAtAReachedPointOnlyWhileOnScreen(float cameraX, bool stops)
    {
        using var w = World(cameraX);
        var stopped = 0;
        // The points are 6 units apart, so one crossing at 2 units a second takes 180 frames and
        // 600 frames hold about three arrivals.
        for (var i = 0; i < 600; i++)
        {
            w.Frames(1);
            if (!Saucer.Shooting) continue;
            stopped++;
            Assert.False(Path.Active);
            Assert.False(Anim.GetBool(UFO.MOVING_BOOL));
            // These calls finish the stop. Without the unlock the saucer would stay in its
            // shooting state and never travel to the next point.
            Saucer.Shoot();
            Saucer.ContinueAfterShooting();
            Saucer.UnlockMovement();
        }
        Assert.Equal(stops, stopped > 0);
        // Off screen the points passed stay owed: the saucer stops as soon as it is seen.
        Assert.Equal(!stops, Saucer.CanShoot);
    }

    [Fact]
    public void EachVolleyEndsTheLastAndFiresOneBulletPerShotPoint()
    {
        using var w = World();
        Saucer.Shoot();
        // A copy, so that the second volley cannot change the list it is compared with.
        var first = Saucer.Bullets.ToArray();
        Assert.Equal(2, Flying());
        w.Frames(10);
        Saucer.Shoot();
        // Two and not four: the first volley's bullets went back to the pool when the second was
        // fired. Four pooled bullets let the second volley use two different ones, which the next
        // check relies on.
        Assert.Equal(2, Flying());
        Assert.All(first, b => Assert.DoesNotContain(b, Saucer.Bullets));
        Saucer.ResetGameElement();
        Assert.Equal(0, Flying());
    }

    [Fact]
    public void AStunnedSaucerHangsInPlaceAndResumesItsPathSpeed()
    {
        // With the camera far off the saucer makes no stops at its points, so the stun alone can
        // halt it.
        using var w = World(100f);
        w.Frames(30);
        // A hit of 0 stuns the saucer without the need to survive any damage.
        Saucer.OnHit(0f, Vector3.UnitX, w.Hero, Saucer.Transform.Position);
        Assert.Equal(Speed.None, Path.SpeedMode);
        var x = Saucer.Transform.Position.X;
        w.Frames(60);
        Assert.Equal(x, Saucer.Transform.Position.X, 4);
        // The stun must outlast the first 60 frames. Covering 0.2 units at 2 units a second takes
        // 6 frames, so it must also be over by about frame 94 of the 100.
        w.Frames(40);
        Assert.Equal(Speed.Mid_2, Path.SpeedMode);
        Assert.True(Saucer.Transform.Position.X > x + 0.2f);
    }

    [Fact]
    public void UnpausingMidVolleySetsItMovingAgainButItStaysStoppedUntilUnlocked()
    {
        using var w = World();
        while (!Saucer.Shooting) w.Frames(1);
        w.Pause(true);
        Assert.False(Path.Active);
        w.Pause(false);
        // Unpausing switches the path and the moving flag back on even though the volley is
        // unfinished. The shooting state is separate and outlives this.
        Assert.True(Path.Active);
        Assert.True(Anim.GetBool(UFO.MOVING_BOOL));
        // Frames pass here to show that time alone does not end the shooting state.
        w.Frames(5);
        Assert.True(Saucer.Shooting);
        Saucer.UnlockMovement();
        w.Frames(1);
        Assert.False(Saucer.Shooting);
    }
}
