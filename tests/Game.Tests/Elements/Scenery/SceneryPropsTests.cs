/*
 * Covers staggered effects, passing trains, scrap bursts and ships that fall on a dialogue cue.
 * The scenes are JSON, and the train tests name `ProbeTrain` as the component type so that a test
 * can choose the transform the distance is measured against. Time moves only through `w.Frames` at
 * 60 frames a second, so frame counts stand for durations. The scrap test also sets static state,
 * which it has to clear again.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Elements.Scenery;

/// <summary>A train whose hero is a given transform, so the distance bands can be met without the protagonist.</summary>
public class ProbeTrain : PassingTrainController
{
    /// <summary>
    /// Replaces the inherited hero reference, so it has to be called once the world exists and
    /// before distances are checked.
    /// </summary>
    public void Watch(Transform hero) => playerTransform = hero;
}

public class SceneryPropsTests
{
    /// <summary>
    /// An offset of 0.5 s is 30 frames: the first effect shows at once, the others near frames 30
    /// and 60. The rows below stay a frame away from those points (29, 31, 61), so they do not
    /// depend on rounding.
    /// </summary>
    const string Effects = """
      [ { "name": "Fx", "components": [ { "type": "EffectGameElement", "startWithOffset": true, "timeOffset": 0.5,
            "effects": [ { "ref": "Fx/A" }, { "ref": "Fx/B" }, { "ref": "Fx/C" } ] } ],
          "children": [ { "name": "A" }, { "name": "B" }, { "name": "C" } ] } ]
      """;

    // Frames after TurnOn (60 a second) and how many effects show then.
    [Theory]
    [InlineData(0, 1)]
    [InlineData(29, 1)]
    [InlineData(31, 2)]
    [InlineData(61, 3)]
    public void AStaggeredStartShowsOneEffectEveryHalfSecond(int frames, int shown)
    {
        using var w = new EnemyWorld(Effects);
        var fx = EnemyWorld.Find<EffectGameElement>("Fx");
        fx.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        w.Frames(frames);
        Assert.Equal(shown, fx.effects.Count(e => e!.ActiveSelf));
    }

    [Fact]
    public void ATurnOffMidStaggerHidesAllAtOnceAndStopsTheRest()
    {
        using var w = new EnemyWorld(Effects);
        var fx = EnemyWorld.Find<EffectGameElement>("Fx");
        fx.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        // At 0.7 s two effects show and the third is due at 1 s.
        w.Frames(42);
        fx.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOff);
        Assert.All(fx.effects, e => Assert.False(e!.ActiveSelf));
        // These frames run on to 1.7 s, past the time of the third effect, so a stagger still
        // pending would show it.
        w.Frames(60);
        Assert.All(fx.effects, e => Assert.False(e!.ActiveSelf));
    }

    /// <summary>
    /// Without `_loopAfterStart` the train should run only when called. Spawn and end lie 600 units
    /// apart, and the warning takes 1 s.
    /// </summary>
    const string Train = """
      [ { "name": "Line", "components": [ { "type": "ProbeTrain", "_train": { "ref": "Line/Train" }, "_spawnPoint": { "ref": "Line/Spawn" },
            "_endPoint": { "ref": "Line/End" }, "_startOnTrigger": true, "_warningTime": 1, "_timeBetweenPasses": 2 } ],
          "children": [ { "name": "Spawn", "position": [-300, 0] }, { "name": "End", "position": [300, 0] }, { "name": "Train", "active": false } ] },
        { "name": "Watcher" } ]
      """;

    // Train minus hero, and the "Train" level and shake amplitude sent; below -200 nothing is sent.
    [Theory]
    [InlineData(-250f, -1f, 0f)]
    [InlineData(-200f, 0.333f, 1f)]
    [InlineData(-50f, 0.666f, 2f)]
    [InlineData(75f, 0.2f, 1f)]
    [InlineData(100f, 0.2f, 1f)]
    [InlineData(175f, 0.1f, 0.3f)]
    [InlineData(225f, 0f, 0f)]
    public void TheDistanceBandsDriveTheTrainLevelAndTheShake(float d, float level, float amplitude)
    {
        using var w = new EnemyWorld(Train);
        var train = EnemyWorld.Find<ProbeTrain>("Line");
        var watcher = EnemyWorld.Find<SceneObject>("Watcher").Transform;
        train.Watch(watcher);
        // The train object stands at x = 0, so a hero at -d gives a difference of d; for d = -250
        // he stands at 250. That row expects -1 and 0, the values held while nothing has been
        // sent.
        watcher.Position = new Vector3(-d, 0f, 0f);
        // Called directly, so the bands are checked without a pass having to run.
        train.CheckDistance();
        Assert.Equal(level, train.LastTrainEffect);
        Assert.Equal(amplitude, train.LastShakeAmplitude);
    }

    [Fact]
    public void ATriggerStartedTrainPassesOncePerCallIgnoresOneDuringAPassAndAfterAResetKeepsTheSchedule()
    {
        using var w = new EnemyWorld(Train);
        var train = EnemyWorld.Find<ProbeTrain>("Line");
        train.Watch(EnemyWorld.Find<SceneObject>("Watcher").Transform);
        train.OnCharacterActionTrigger(CharacterTriggerActionType.StartMoving);
        w.Frames(30);
        // This call comes at 0.5 s, during the warning, and must not queue a second pass.
        train.OnCharacterActionTrigger(CharacterTriggerActionType.StartMoving);
        // Warning 1 s, then 0.2 s across at the default speed.
        w.Frames(40);
        Assert.True(train.Passing);
        w.Frames(15);
        Assert.False(train.MovingTrain);
        // Five more seconds are longer than a gap and a warning together (3 s), so a repeat would
        // have appeared.
        w.Frames(300);
        Assert.False(train.MovingTrain);
        // Kept as the level data expects: after a reset it runs every 2 s whatever its start switch says.
        train.ResetGameElement();
        var passes = 0;
        var was = false;
        // Warning, crossing and gap make a cycle of about 3.2 s. Seven seconds hold two pass
        // starts whether the cycle begins with the warning (1.0 and 4.2 s) or with the gap (3.0
        // and 6.2 s).
        for (var i = 0; i < 60 * 7; i++)
        {
            w.Frames(1);
            if (train.Passing && !was) passes++;
            was = train.Passing;
        }
        Assert.Equal(2, passes);
    }

    [Fact]
    public void TheScrapBurstThrowsOneToNPiecesNeverNone()
    {
        using var w = new EnemyWorld("""[ { "name": "Scrap", "active": false, "components": [ { "type": "Body" } ] } ]""");
        // The pieces are held in static state, which outlives this world; the `finally` block
        // clears it even when an assertion fails, so later tests do not meet objects from here.
        ScrapExplosion.Initialize(new List<SceneObject> { EnemyWorld.Find<SceneObject>("Scrap") });
        try
        {
            var counts = new HashSet<int>();
            // If the three counts are equally likely, 60 throws miss one of them less than once in
            // a billion runs.
            for (var i = 0; i < 60; i++)
            {
                // Only the difference is used, so the template piece does not affect the count.
                var before = World.FindObjectsOfType<Engine.Physics.Body>(true).Length;
                ScrapExplosion.ExplodeScrap(3, Vector3.Zero, 1f);
                counts.Add(World.FindObjectsOfType<Engine.Physics.Body>(true).Length - before);
            }
            Assert.Equal(new[] { 1, 2, 3 }, counts.Order());
            // A maximum of zero is the exception to "at least one" and must add nothing.
            var none = World.FindObjectsOfType<Engine.Physics.Body>(true).Length;
            ScrapExplosion.ExplodeScrap(0, Vector3.Zero, 1f);
            Assert.Equal(none, World.FindObjectsOfType<Engine.Physics.Body>(true).Length);
        }
        finally { ScrapExplosion.Initialize(null); }
    }

    [Fact]
    public void ShipsLeftAndEnteredAgainStillFallOnTheCue()
    {
        using var w = new EnemyWorld("""
          [ { "name": "Events", "components": [ { "type": "DialogEventManager" } ] },
            { "name": "Ships", "components": [ { "type": "Korvath.FallingShips", "movingElements": [ { "ref": "Ship", "component": "TriggerHero" } ] } ] },
            { "name": "Ship", "components": [ { "type": "TriggerHero" } ] } ]
          """);
        var ships = EnemyWorld.Find<SceneObject>("Ships");
        var ship = EnemyWorld.Find<TriggerHero>("Ship");
        // The ships are switched off before the first cue and must not hear it.
        ships.SetActive(false);
        DialogEventManager.Instance!.ShowShips();
        Assert.Empty(ship.Heard);
        ships.SetActive(true);
        DialogEventManager.Instance!.ShowShips();
        // The list must hold exactly one entry: none would mean the ships did not listen again
        // after being switched on, two that they listened twice.
        Assert.Equal(new[] { CharacterTriggerActionType.StartMoving }, ship.Heard);
    }

    [Fact]
    public void ALoopingTrainWarnsFourSecondsCrossesInAFifthAndComesBackTenSecondsLater()
    {
        // No timings or speed are given, so this pins the defaults.
        using var w = new EnemyWorld("""
          [ { "name": "Line", "components": [ { "type": "ProbeTrain", "_train": { "ref": "Line/Train" }, "_spawnPoint": { "ref": "Line/Spawn" },
                "_endPoint": { "ref": "Line/End" }, "_loopAfterStart": true, "_startImmediately": true } ],
              "children": [ { "name": "Spawn", "position": [-10, 0] }, { "name": "End", "position": [10, 0] }, { "name": "Train", "active": false } ] } ]
          """);
        var train = EnemyWorld.Find<ProbeTrain>("Line");
        var changes = new List<(bool passing, int frame)>();
        for (var f = 0; f < 60 * 20; f++)
        {
            // The state is sampled before the step, so `f` is the number of frames already run,
            // and an entry is added only when the state changes.
            if (changes.Count == 0 || changes[^1].passing != train.Passing) changes.Add((train.Passing, f));
            w.Frames(1);
        }
        // Idle-warning, passing from about 4 s, idle again after about 0.2 s, passing again 14 s after the first warning.
        Assert.Equal(new[] { false, true, false, true }, changes.Take(4).Select(c => c.passing));
        Assert.InRange(changes[1].frame / 60f, 3.95f, 4.05f);
        Assert.InRange((changes[2].frame - changes[1].frame) / 60f, 0.18f, 0.24f);
        // Counted from the end of the first pass: a 10 s gap plus the next 4 s warning. The second
        // pass thus starts near 18.2 s, within the 20 s simulated.
        Assert.InRange((changes[3].frame - changes[2].frame) / 60f, 13.9f, 14.1f);
    }

    [Fact]
    public void ATrainSwitchedOffMidPassStartsAfreshWhenSwitchedOn()
    {
        // With the trigger switch off, the train starts by itself. At 65 frames (1.08 s) it is
        // inside its pass, which runs from about 1.0 to 1.2 s.
        using var w = new EnemyWorld(Train.Replace("\"_startOnTrigger\": true", "\"_startOnTrigger\": false"));
        var train = EnemyWorld.Find<ProbeTrain>("Line");
        w.Frames(65);
        Assert.True(train.Passing);
        train.SceneObject.SetActive(false);
        train.SceneObject.SetActive(true);
        // No frame runs after the switch, so turning the object off and on must itself end the
        // pass, hide the train and begin a new warning.
        Assert.False(train.Passing);
        Assert.True(train.Warning);
        Assert.False(EnemyWorld.Find<SceneObject>("Line/Train").ActiveSelf);
    }
}
