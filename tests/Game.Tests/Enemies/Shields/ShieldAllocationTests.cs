/*
 * Measures heap allocation while three gunners and three turrets shoot at one hero for ten seconds
 * of game time. Gunner and Turret produce the scene entries, and the clips call the enemies'
 * methods through events, so control passes between animator and AI as they play. The test reports
 * the hero in range to all six, then runs the same loop twice: once to warm up, once between two
 * readings of the thread's allocation counter.
 */
using System.Numerics;
using Korvath;

namespace Game.Tests.Enemies.Shields;

/// <summary>Both shield shooters cycling through their bursts, with clips that call their events as the shipped ones do.</summary>
public class ShieldAllocationTests
{
    /// <summary>
    /// Events lie before the end of their clips, because states such as Opening leave at full
    /// length: the open clip reports at 0.15 s and ends at 0.2 s. In the gunner's controller Ready,
    /// Shoot and BurstEnd carry the ready tag, without which a ShieldEnemy fires no bullet.
    /// </summary>
    static readonly (string, string)[] Animations =
    [
        ("a/loop.clip.json", """{ "frameRate": 1, "loop": true, "tracks": [], "length": 1 }"""),
        ("a/open.clip.json", """{ "frameRate": 10, "loop": false, "tracks": [], "events": [ { "time": 0.15, "method": "OnShieldOpenCompleted" } ], "length": 0.2 }"""),
        ("a/close.clip.json", """{ "frameRate": 10, "loop": false, "tracks": [], "events": [ { "time": 0.15, "method": "OnShieldCloseCompleted" } ], "length": 0.2 }"""),
        ("a/ready.clip.json", """{ "frameRate": 10, "loop": true, "tracks": [], "events": [ { "time": 0.01, "method": "FinishAim" } ], "length": 0.25 }"""),
        ("a/shoot.clip.json", """{ "frameRate": 10, "loop": true, "tracks": [], "events": [ { "time": 0.01, "method": "DoShoot" } ], "length": 0.3 }"""),
        ("a/burstend.clip.json", """{ "frameRate": 10, "loop": false, "tracks": [], "events": [ { "time": 0.05, "method": "OnBurstCompleted" } ], "length": 0.1 }"""),
        ("a/shield.controller.json", """
            { "parameters": [ { "name": "Idle", "type": "bool", "default": true }, { "name": "Turn", "type": "bool" }, { "name": "Shoot", "type": "bool" },
                              { "name": "LookDirection", "type": "int" }, { "name": "Reset", "type": "trigger" },
                              { "name": "Close", "type": "bool", "default": true }, { "name": "Shooting", "type": "bool" } ],
              "layers": [ { "name": "Base", "defaultState": "Shut", "states": [
                { "name": "Shut", "clip": "a/loop", "transitions": [ { "to": "Opening", "when": [ "!Close" ] } ] },
                { "name": "Opening", "clip": "a/open", "transitions": [ { "to": "Ready", "exitTime": 1 } ] },
                { "name": "Ready", "clip": "a/ready", "tag": "ready", "transitions": [ { "to": "Closing", "when": [ "Close" ] }, { "to": "Shoot", "when": [ "Shoot" ] } ] },
                { "name": "Shoot", "clip": "a/shoot", "tag": "ready", "transitions": [ { "to": "BurstEnd", "when": [ "!Shoot" ] } ] },
                { "name": "BurstEnd", "clip": "a/burstend", "tag": "ready", "transitions": [ { "to": "Ready", "exitTime": 1 } ] },
                { "name": "Closing", "clip": "a/close", "transitions": [ { "to": "Shut", "exitTime": 1 } ] } ] } ] }
            """),
        ("a/dumbshoot.clip.json", """{ "frameRate": 10, "loop": true, "tracks": [], "events": [ { "time": 0.05, "method": "DoShoot" } ], "length": 0.2 }"""),
        ("a/dumb.controller.json", """
            { "parameters": [ { "name": "Idle", "type": "bool", "default": true }, { "name": "Shoot", "type": "bool" }, { "name": "Close", "type": "bool", "default": true },
                              { "name": "LookDirection", "type": "int" }, { "name": "Reset", "type": "trigger" },
                              { "name": "Turn", "type": "trigger" }, { "name": "CloseImmediate", "type": "trigger" } ],
              "layers": [ { "name": "Base", "defaultState": "Shut", "states": [
                { "name": "Shut", "clip": "a/loop", "transitions": [ { "to": "Opening", "when": [ "!Close" ] } ] },
                { "name": "Opening", "clip": "a/open", "transitions": [ { "to": "Aim", "exitTime": 1 } ] },
                { "name": "Aim", "clip": "a/loop", "transitions": [ { "to": "Closing", "when": [ "Close" ] }, { "to": "Shoot", "when": [ "Shoot" ] } ] },
                { "name": "Shoot", "clip": "a/dumbshoot", "transitions": [ { "to": "Closing", "when": [ "CloseImmediate" ] }, { "to": "Closing", "when": [ "Close" ] } ] },
                { "name": "Closing", "clip": "a/close", "transitions": [ { "to": "Shut", "exitTime": 1 } ] } ] } ] }
            """),
    ];

    /// <summary>
    /// The index keeps object names unique, and the spawn point reference, such as G0/M, relies on
    /// that to find its own muzzle. The x scale of -1 mirrors the body, so the muzzle's local x of
    /// -0.6 lies 0.6 to its right.
    /// </summary>
    static string Gunner(int i, float x) => $$"""
        { "name": "G{{i}}", "tag": "Enemy", "layer": 10, "position": [{{x}}, 0], "scale": [-1, 1], "components": [
            { "type": "Animator", "controller": "a/shield" },
            { "type": "ShieldEnemy", "_spawnPoints": [ { "ref": "G{{i}}/M", "component": "AmmoSpawnPoint" } ] },
            { "type": "ShieldAI", "_ignoreLedges": true, "_playEvenIfIsNotVisible": true, "_aimingTime": 0.3, "_aimingDelayTime": 0.2,
              "_shootingCooldown": 0.2, "_rechargeTime": 1 } ],
          "children": [ { "name": "M", "position": [-0.6, 0.5], "components": [ { "type": "AmmoSpawnPoint", "_spawnOrientation": "Right" } ] } ] }
        """;

    /// <summary>
    /// Three shots fall about 0.05, 0.25 and 0.45 s into the burst. Aim, countdown, burst and pause
    /// add up to roughly two seconds, so ten seconds hold several cycles.
    /// </summary>
    static string Turret(int i, float x) => $$"""
        { "name": "T{{i}}", "tag": "Enemy", "layer": 10, "position": [{{x}}, 0], "scale": [-1, 1], "components": [
            { "type": "Animator", "controller": "a/dumb" },
            { "type": "DumbShieldEnemy", "_spawnPoints": [ { "ref": "T{{i}}/M", "component": "AmmoSpawnPoint" } ] },
            { "type": "DumbShieldAI", "_playEvenIfIsNotVisible": true, "_numberOfBulletsPerburst": 3, "_aimingTime": 0.4, "_timeBetweenBurst": 0.6,
              "_initialLookDirection": "Right" } ],
          "children": [ { "name": "M", "position": [-0.6, 0.5], "components": [ { "type": "AmmoSpawnPoint", "_spawnOrientation": "Right" } ] } ] }
        """;

    [Fact]
    public void SteadyFramesOfBothShieldShootersCyclingAllocateNothing()
    {
        // Gunners stand at x = -12, -10 and -8, turrets at -5, -3 and -1. The hero at x = 6 is to
        // the right of them all, the way they already face.
        var enemies = string.Join(", ", Enumerable.Range(0, 3).Select(i => Gunner(i, -12 + i * 2)).Concat(Enumerable.Range(0, 3).Select(i => Turret(i, -5 + i * 2))));
        using var w = new EnemyWorld($$"""[ {{enemies}}, {{ShieldTests.Bullets(60)}} ]""", Animations);
        w.Hero.Transform.Position = new Vector3(6f, 3f, 0f);
        w.Frames(2);
        var gunners = Engine.Scenes.World.FindObjectsOfType<ShieldEnemy>();
        var turrets = Engine.Scenes.World.FindObjectsOfType<DumbShieldEnemy>();
        foreach (var g in gunners)
        {
            g.ForceVisible();
            g.Ai!.ForceVisible();
            g.OnPlayerRangeEnter(w.Hero);
        }
        foreach (var t in turrets)
        {
            t.ForceVisible();
            t.Ai!.ForceVisible();
            t.OnPlayerRangeEnter(w.Hero);
        }
        // A turret drops its target when it shuts and would then go idle, so the hero's presence
        // is reported before each frame; gunners keep theirs from the single entry. Stay is called
        // directly and not turned into a delegate, so its captured variables need no heap object
        // that would spoil the count.
        void Stay()
        {
            foreach (var t in turrets) t.OnPlayerRangeStay(w.Hero);
        }
        // Long enough for the routine runs and the pool to reach their peak.
        for (var i = 0; i < 600; i++)
        {
            Stay();
            w.Frames(1);
        }
        // The counter covers this thread only and keeps rising. Nothing but the loop belongs
        // between the two readings, since a single allocated byte fails the test.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++)
        {
            Stay();
            w.Frames(1);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Idle enemies would allocate nothing as well; a bullet out of the pool at the end shows
        // that shooting went on.
        Assert.Contains(Engine.Scenes.World.FindObjectsOfType<ProbeBullet>(), b => !b.IsFree);
    }
}
