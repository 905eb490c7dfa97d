/*
 * Checks the cross-shaped cannon that turns its barrels by 45 degrees each period and fires a
 * volley from its enabled barrels. World builds a camera, the cannon with three barrels under one
 * parent, and a pool of bullets, with the animation files supplied as text in Files. The cannon
 * asks for a volley by setting an animator trigger; no clip here answers it, so a test watches the
 * trigger, resets it and calls Shoot itself. Flying then counts the bullets taken from the pool.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Enemies.Shooters;

public class CrossCannonTests
{
    /// <summary>
    /// The controller has one state and no transitions, so nothing in it uses up a trigger: once
    /// set, it can be read until a test resets it.
    /// </summary>
    static readonly (string, string)[] Files =
    [
        ("animations/idle.clip.json", """{ "frameRate": 1, "loop": true, "tracks": [] }"""),
        ("animations/cross.controller.json", """
            { "parameters": [ { "name": "shoot", "type": "trigger" }, { "name": "rotateToDiagonal", "type": "trigger" },
                              { "name": "rotateToVertical", "type": "trigger" } ],
              "layers": [ { "name": "Base", "states": [ { "name": "Idle", "clip": "animations/idle" } ] } ] }
            """),
    ];

    /// <summary>
    /// Four bullets cover one full volley of three. The order of _shootPoints matters, since
    /// _cannonsEnabled counts from its start: 2 means Top and Right. The camera looks at the
    /// origin, where the cannon stands, so it begins on screen.
    /// </summary>
    static EnemyWorld World(int enabled, int bullets = 4) => new($$"""
        [ { "name": "Main Camera", "tag": "MainCamera", "position": [0, 0, -10], "components": [ { "type": "Camera", "orthographicSize": 5 } ] },
          { "name": "Cross", "tag": "Enemy", "components": [ { "type": "SpriteRenderer", "sprite": null, "size": [1, 1] },
              { "type": "Animator", "controller": "animations/cross" },
              { "type": "CrossCannon", "_cannonsParent": { "ref": "Cross/Barrels" }, "_timeShooting": 1, "_cannonsEnabled": {{enabled}},
                "_shootPoints": [ { "ref": "Cross/Barrels/Top", "component": "ShootPoint" }, { "ref": "Cross/Barrels/Right", "component": "ShootPoint" },
                                  { "ref": "Cross/Barrels/Bottom", "component": "ShootPoint" } ] } ],
            "children": [ { "name": "Barrels", "children": [
                { "name": "Top", "position": [0, 1], "components": [ { "type": "ShootPoint", "_direction": "top" } ] },
                { "name": "Right", "position": [1, 0], "components": [ { "type": "ShootPoint", "_direction": "right" } ] },
                { "name": "Bottom", "position": [0, -1], "components": [ { "type": "ShootPoint", "_direction": "bottom" } ] } ] } ] },
          { "name": "Bullets", "children": [ {{string.Join(", ", Enumerable.Range(0, bullets).Select(i =>
              $$"""{ "name": "S{{i}}", "components": [ { "type": "Bullet", "_poolKey": "SlowBullet", "bulletSpeed": 1 } ] }"""))}} ] } ]
        """, Files);

    /// <summary>
    /// The full name is needed because plain World means the scene builder in this class.
    /// </summary>
    static int Flying() => global::Engine.Scenes.World.FindObjectsOfType<Bullet>().Count(b => !b.IsFree);

    [Fact]
    public void EachPeriodTurnsTheBarrelsAnEighthAndFiresOnceAtItsMiddle()
    {
        using var w = World(3);
        var cross = EnemyWorld.Find<CrossCannon>("Cross");
        var barrels = EnemyWorld.Find<SceneObject>("Cross/Barrels").Transform;
        var animator = EnemyWorld.Find<Animator>("Cross");
        w.Frames(5);
        // The first turn comes at the start of the first period, not at its end, so five frames
        // are enough to see it.
        Assert.Equal(-45f, barrels.LocalRotation, 3);
        Assert.False(cross.IsCurrentVertical);
        Assert.True(animator.GetBool(CrossCannon.ROTATE_TO_DIAGONAL_TRIGGER));

        // The shoot animation calls the volley; here the test does when the trigger is seen.
        var volleys = new List<int>();
        for (var i = 0; i < 125; i++)
        {
            w.Frames(1);
            if (!animator.GetBool(CrossCannon.SHOOT_TRIGGER)) continue;
            // Without this reset the trigger would stay set and the next frame would count the
            // same volley again.
            animator.ResetTrigger(CrossCannon.SHOOT_TRIGGER);
            cross.Shoot();
            volleys.Add(Time.FrameCount);
        }
        Assert.Equal(2, volleys.Count);
        Assert.InRange(volleys[1] - volleys[0], 59, 62);
        // About 130 frames have passed, so turns came at 0, 1 and 2 s: three times -45 is -135
        // degrees.
        Assert.Equal(-135f, barrels.LocalRotation, 3);
        var right = EnemyWorld.Find<ShootPoint>("Cross/Barrels/Right");
        // A right-pointing barrel turned by -135 degrees points down and left, with x about
        // -0.707.
        Assert.Equal(Vector3.Normalize(new Vector3(-1f, -1f, 0f)).X, right.DirectionVector.X, 3);
    }

    /// <summary>
    /// Asking for 9 barrels when there are three fires the three and logs a line naming
    /// _cannonsEnabled; 2 and 3 fit and log no such line.
    /// </summary>
    [Theory]
    // barrels enabled → bullets of one volley
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(9, 3)]
    public void OnlyTheFirstEnabledBarrelsFire(int enabled, int fired)
    {
        using var w = World(enabled);
        EnemyWorld.Find<CrossCannon>("Cross").Shoot();
        Assert.Equal(fired, Flying());
        Assert.Equal(enabled > 3, w.Host.Logged.Any(e => e.Message.Contains("_cannonsEnabled", StringComparison.Ordinal)));
    }

    [Fact]
    public void OffScreenItTurnsButDoesNotFire()
    {
        using var w = World(3);
        var cross = EnemyWorld.Find<CrossCannon>("Cross");
        // Far outside the camera's view, whose half height is 5.
        cross.Transform.Position = new Vector3(100f, 0f, 0f);
        var animator = EnemyWorld.Find<Animator>("Cross");
        w.Frames(130);
        // One look at the end is enough, because a trigger set at any time during these frames
        // would still be set.
        Assert.False(animator.GetBool(CrossCannon.SHOOT_TRIGGER));
        Assert.NotEqual(0f, EnemyWorld.Find<SceneObject>("Cross/Barrels").Transform.LocalRotation);
    }
}
