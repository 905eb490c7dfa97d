/*
 * Drives a stationary shield shooter through aiming, bursting, shutting and resetting, and checks
 * its state, animator flags and bullets at set frame counts. World builds the scene, Enter makes
 * the shooter visible and reports the hero in range by hand, and the tests then step frames at
 * sixty to the second. Shots come from the DoShoot event in the looping burst clip, so the clip
 * sets the firing pace.
 */
using System.Numerics;
using Korvath;

namespace Game.Tests.Enemies.Shields;

public class DumbShieldTests
{
    /// <summary>
    /// The burst clip lasts 0.2 s with its event at 0.1 s, so shots come about 0.1, 0.3 and 0.5 s
    /// into a burst, 12 frames apart.
    /// </summary>
    static readonly (string, string)[] Animations =
    [
        ("t/loop.clip.json", """{ "frameRate": 1, "loop": true, "tracks": [], "length": 1 }"""),
        ("t/burst.clip.json", """{ "frameRate": 10, "loop": true, "tracks": [], "events": [ { "time": 0.1, "method": "DoShoot" } ], "length": 0.2 }"""),
        ("t/dumb.controller.json", """
            { "parameters": [ { "name": "Idle", "type": "bool", "default": true }, { "name": "Shoot", "type": "bool" }, { "name": "Close", "type": "bool" },
                              { "name": "LookDirection", "type": "int" }, { "name": "Reset", "type": "trigger" },
                              { "name": "Turn", "type": "trigger" }, { "name": "CloseImmediate", "type": "trigger" } ],
              "layers": [ { "name": "Base", "defaultState": "Idle", "states": [
                { "name": "Idle", "clip": "t/loop", "transitions": [ { "to": "Burst", "when": [ "Shoot" ] } ] },
                { "name": "Burst", "clip": "t/burst", "transitions": [ { "to": "Idle", "when": [ "CloseImmediate" ] }, { "to": "Idle", "when": [ "!Shoot" ] } ] } ] } ] }
            """),
    ];

    /// <summary>A static shield shooter at (0, 0), authored facing right as its first look direction wants.</summary>
    static EnemyWorld World(int burst = 3, string look = "DownRight") => new($$"""
        [ {{ShieldTests.Bullets(6)}},
          { "name": "Turret", "tag": "Enemy", "layer": 10, "scale": [-1, 1], "components": [
              { "type": "Animator", "controller": "t/dumb" },
              { "type": "DumbShieldEnemy", "_spawnPoints": [ { "ref": "Turret/Muzzle", "component": "AmmoSpawnPoint" } ] },
              { "type": "DumbShieldAI", "_numberOfBulletsPerburst": {{burst}}, "_aimingTime": 0.5, "_timeBetweenBurst": 1, "_initialLookDirection": "{{look}}" } ],
            "children": [ { "name": "Muzzle", "position": [-1, 0.5], "components": [ { "type": "AmmoSpawnPoint", "_spawnOrientation": "Right" } ] } ] } ]
        """, Animations);

    static DumbShieldEnemy Body => EnemyWorld.Find<DumbShieldEnemy>("Turret");
    static DumbShieldAI Ai => EnemyWorld.Find<DumbShieldAI>("Turret");
    static string State => Ai.CurrentState!.GetStateName();
    /// <summary>
    /// Counts the bullets out of the pool at this moment. The namespace is spelled out because
    /// World alone means the factory method here.
    /// </summary>
    static int Fired => Engine.Scenes.World.FindObjectsOfType<ProbeBullet>().Count(b => !b.IsFree);

    /// <summary>
    /// The single frame runs before the hero is reported, so the tests count their frames from the
    /// range entry.
    /// </summary>
    static void Enter(EnemyWorld w, float heroX = 5f)
    {
        Body.ForceVisible();
        Ai.ForceVisible();
        w.Frames(1);
        w.Hero.Transform.Position = new Vector3(heroX, 0.5f, 0f);
        Body.OnPlayerRangeEnter(w.Hero);
    }

    [Theory]
    // bullets per burst → bullets fired
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    public void ABurstFiresItsCountAfterTheAimAndTheShortWaitThenShutsAndDropsTheTarget(int burst, int fired)
    {
        using var w = World(burst);
        Enter(w);
        Assert.Equal("ShieldAimingState", State);
        Assert.False(Body.AnimationController!.GetBool(DumbShieldEnemy.CLOSE_BOOL));
        // The aim (0.5 s) and the countdown (0.6 s): nothing yet.
        w.Frames(64);
        Assert.Equal(0, Fired);
        // The burst starts near frame 66 and its shots fall near 72, 84 and 96, so frame 104 lies
        // past the third. A count of 0 still runs through to the closed state.
        w.Frames(40);

        Assert.Equal(fired, Fired);
        Assert.Equal("ShieldClosedState", State);
        Assert.Null(Ai.PersecutionTarget);
        Assert.True(Body.AnimationController.GetBool(DumbShieldEnemy.CLOSE_BOOL));
        Assert.False(Body.AnimationController.GetBool(DumbShieldEnemy.SHOOT_TRIGGER));
    }

    [Theory]
    // the hero still in range while shut → state after the time between bursts
    [InlineData(true, "ShieldAimingState")]
    [InlineData(false, "ShieldIdleState")]
    public void ShutItOpensAgainAfterTheTimeBetweenBurstsOnlyWithATarget(bool stays, string after)
    {
        using var w = World(1);
        Enter(w);
        // The one shot falls near frame 72 and the shield shuts soon after, so the one-second
        // pause ends between frames 125 and 145. Shutting drops the target, and the single stay
        // report below brings it back.
        w.Frames(80);
        Assert.Equal("ShieldClosedState", State);
        if (stays) Ai.OnPlayerRangeStay(w.Hero);
        w.Frames(45);
        Assert.Equal("ShieldClosedState", State);
        w.Frames(20);
        Assert.Equal(after, State);
    }

    [Fact]
    public void TheHeroLeavingMidBurstShutsItAtOnceAndStopsTheShootingAnimation()
    {
        using var w = World(6);
        Enter(w);
        w.Frames(80);
        Assert.True(Body.AnimationController!.GetBool(DumbShieldEnemy.SHOOT_TRIGGER));
        var fired = Fired;
        Assert.InRange(fired, 1, 5);

        Body.OnPlayerRangeExit(w.Hero);

        Assert.Equal("ShieldIdleState", State);
        Assert.True(Body.AnimationController.GetBool(DumbShieldEnemy.CLOSE_BOOL));
        Assert.False(Body.AnimationController.GetBool(DumbShieldEnemy.SHOOT_TRIGGER));
        // Half a second leaves room for two more shots at the clip's pace, so an unchanged count
        // shows that the burst was cut off.
        w.Frames(30);
        Assert.Equal(fired, Fired);
    }

    [Theory]
    // the turn toward the hero on the left finished before the reset → turning again after it
    [InlineData(false, false, -1f)]
    [InlineData(true, true, 1f)]
    public void AResetClearsARunningTurnAndWorksTheFacingOutAgain(bool finished, bool turningAfter, float scaleBefore)
    {
        using var w = World();
        Enter(w, heroX: -5f);
        w.Frames(2);
        Assert.True(Ai.Turning);
        Assert.Equal(LookDirection.Left, Ai.LookDirection);
        if (finished) Ai.FinishTurnAI();
        Assert.Equal(scaleBefore, Ai.Transform.LocalScale.X);

        // A turn changes LookDirection at once but the scale only when it finishes. Unfinished,
        // the body still faces right as DownRight wants, so no turn remains. Finished, it faced
        // left with scale 1, so a turn is running after the reset, although the scale already
        // reads -1.
        Body.ResetGameElement();

        Assert.Equal(turningAfter, Ai.Turning);
        Assert.Equal(LookDirection.DownRight, Ai.LookDirection);
        Assert.Equal(-1f, Ai.Transform.LocalScale.X);
        Assert.Equal("ShieldClosedState", State);
    }
}
