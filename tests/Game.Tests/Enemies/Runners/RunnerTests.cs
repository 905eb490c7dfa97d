using System.Numerics;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Enemies.Runners;

/// <summary>A runner brain that counts its detect sounds.</summary>
public class CountingRunnerAI : RunnerAI
{
    public int DetectSounds;

    public override void PlayDetectSound()
    {
        DetectSounds++;
        base.PlayDetectSound();
    }
}

/// <summary>A runner body whose last hit a test places.</summary>
public class PlacedHitRunner : RunnerEnemy
{
    public Vector3 LastHit { set => _lastHitPosition = value; }
}

public class RunnerTests
{
    const int Ground = 1 << 8;

    /// <summary>A runner at (0, 0) facing right on a floor from -6 to 6, a pillar at x = 3 that a test may switch off.</summary>
    static EnemyWorld World(bool pillar = false, float floorTo = 6f) => new($$"""
        [ { "name": "Floor", "layer": 8, "position": [{{(floorTo - 6f) / 2}}, -0.5], "components": [ { "type": "BoxCollider", "size": [{{floorTo + 6f}}, 1] } ] },
          { "name": "Pillar", "layer": 8, "active": {{(pillar ? "true" : "false")}}, "position": [3, 2], "components": [ { "type": "BoxCollider", "size": [0.5, 4] } ] },
          { "name": "Runner", "tag": "Enemy", "layer": 10, "components": [
              { "type": "BoxCollider", "size": [1, 1], "offset": [0, 0.5], "isTrigger": true },
              { "type": "PlacedHitRunner", "_centerTransform": { "ref": "Runner/Center" } },
              { "type": "CountingRunnerAI", "_groundCollisionMask": {{Ground}}, "_collisionMask": {{Ground}}, "_speed": 2, "_persecutionSpeed": 5,
                "_frontTransform": { "ref": "Runner/Front" } } ],
            "children": [ { "name": "Front", "position": [0.5, 0.05] }, { "name": "Center", "position": [0, 0.5] } ] } ]
        """);

    static CountingRunnerAI Ai => EnemyWorld.Find<CountingRunnerAI>("Runner");

    static string State(RunnerAI ai) => ai.CurrentState!.GetStateName();

    static void PlaceHero(EnemyWorld w, float x, float y = 0.5f) => w.Hero.Transform.Position = new Vector3(x, y, 0f);

    [Theory]
    // pillar on at the report, report kind, pillar on at a later stay → chasing, detect sounds
    [InlineData(false, "enter", false, true, 1)]
    [InlineData(true, "enter", true, false, 0)]
    [InlineData(true, "enter", false, true, 0)]
    [InlineData(false, "stay", false, true, 0)]
    [InlineData(false, "exit", false, false, 0)]
    public void ItChasesOnlyWithAClearLineAndPlaysTheSoundOnlyOnEntry(bool blocked, string report, bool laterBlocked, bool chasing, int sounds)
    {
        using var w = World(pillar: true);
        var ai = Ai;
        ai.ForceVisible();
        // The machine's first step enters its initial state.
        w.Frames(1);
        var pillar = EnemyWorld.Find<SceneObject>("Pillar");
        pillar.SetActive(blocked);
        PlaceHero(w, 5f);
        w.Frames(1);
        if (report == "enter") ai.OnPlayerRangeEnter(w.Hero);
        else if (report == "stay") ai.OnPlayerRangeStay(w.Hero);
        else ai.OnPlayerRangeExit(w.Hero);
        if (blocked)
        {
            pillar.SetActive(laterBlocked);
            w.Frames(1);
            ai.OnPlayerRangeStay(w.Hero);
        }
        Assert.Equal(chasing ? RunnerPersecutionState.STATE_NAME : RunnerActiveState.STATE_NAME, State(ai));
        Assert.Equal(chasing, ai.PersecutionTarget == w.Hero);
        Assert.Equal(sounds, ai.DetectSounds);
        // A chase in progress ignores further reports.
        if (chasing) ai.OnPlayerRangeEnter(w.Hero);
        Assert.Equal(sounds, ai.DetectSounds);
    }

    [Fact]
    public void AChaseChargesBrakesIntoATurnWhenTheHeroPassesAndEndsWhenSightIsLost()
    {
        using var w = World(pillar: false);
        var ai = Ai;
        ai.ForceVisible();
        // The machine's first step enters its initial state.
        w.Frames(1);
        PlaceHero(w, 5f);
        w.Frames(1);
        ai.OnPlayerRangeEnter(w.Hero);
        w.Frames(30);
        Assert.Equal(5f, ai.Speed, 3);
        Assert.True(ai.IsInPersecution);
        // The hero jumps over it: the runner brakes, still running its old way and facing it.
        PlaceHero(w, ai.Transform.Position.X - 2f);
        w.Frames(2);
        Assert.True(ai.Breaking);
        Assert.Equal(1f, ai.MovementDirection.X);
        Assert.True(ai.Transform.LocalScale.X > 0f);
        ai.OnBreaksSequenceComplete();
        Assert.Equal((-1f, 0f), (ai.MovementDirection.X, ai.Speed));
        Assert.True(ai.Transform.LocalScale.X < 0f);
        ai.OnCharacterStopCompleted();
        Assert.False(ai.Breaking);
        var x = ai.Transform.Position.X;
        w.Frames(5);
        Assert.True(ai.Transform.Position.X < x);
        // Behind the pillar now: the chase ends and the runner paces at its walking speed.
        EnemyWorld.Find<SceneObject>("Pillar").SetActive(true);
        PlaceHero(w, 5f);
        w.Frames(1);
        Assert.Equal(RunnerActiveState.STATE_NAME, State(ai));
        Assert.Null(ai.PersecutionTarget);
        Assert.False(ai.IsInPersecution);
        w.Frames(30);
        Assert.Equal(2f, ai.Speed, 3);
    }

    [Fact]
    public void ALedgeDuringAChaseReversesItAtOnceWithoutBrakingAndTheNextStepBrakesTowardTheHero()
    {
        using var w = World(floorTo: 2f);
        var ai = Ai;
        ai.ForceVisible();
        // The machine's first step enters its initial state.
        w.Frames(1);
        PlaceHero(w, 8f, 3f);
        w.Frames(1);
        ai.OnPlayerRangeEnter(w.Hero);
        var frames = 0;
        while (ai.MovementDirection.X > 0f && frames++ < 120) w.Frames(1);
        Assert.True(ai.Transform.Position.X <= 2f);
        Assert.Equal(-1f, ai.MovementDirection.X);
        Assert.True(ai.Transform.LocalScale.X < 0f);
        Assert.False(ai.Breaking);
        // The next chase step asks for the braking turn back toward the hero.
        w.Frames(1);
        Assert.True(ai.Breaking);
    }

    [Fact]
    public void PacingTurnsAtBothEndsOfItsPlatformAndNeverLeavesIt()
    {
        using var w = World(floorTo: 2f);
        var ai = Ai;
        ai.ForceVisible();
        // The machine's first step enters its initial state.
        w.Frames(1);
        var xs = new List<float>();
        for (var i = 0; i < 600; i++)
        {
            w.Frames(1);
            xs.Add(ai.Transform.Position.X);
        }
        Assert.InRange(xs.Max(), 1.3f, 2f);
        Assert.InRange(xs.Min(), -6f, -5.3f);
        Assert.All(xs, x => Assert.InRange(x, -6f, 2f));
    }

    [Theory]
    // last hit's x offset from the runner → frames in the alert state before it paces again
    [InlineData(0.05f, 1)]
    [InlineData(-2f, 30)]
    public void TheAlertRunGoesToTheLastHitAndEndsThere(float offset, int atMost)
    {
        using var w = World();
        var ai = Ai;
        ai.ForceVisible();
        // The machine's first step enters its initial state.
        w.Frames(1);
        EnemyWorld.Find<PlacedHitRunner>("Runner").LastHit = new Vector3(offset, 0f, 0f);
        ai.EnterAlertMode(w.Hero);
        Assert.Equal(RunnerAlertState.STATE_NAME, State(ai));
        var frames = 0;
        while (State(ai) == RunnerAlertState.STATE_NAME && frames < 120)
        {
            w.Frames(1);
            frames++;
        }
        Assert.InRange(frames, 1, atMost);
        Assert.InRange(ai.Transform.Position.X, offset - 0.2f, offset + 0.2f);
    }

    [Fact]
    public void AStunHoldsTheChaseAndItGoesOnWithTheSameTarget()
    {
        using var w = World();
        var ai = Ai;
        ai.ForceVisible();
        // The machine's first step enters its initial state.
        w.Frames(1);
        PlaceHero(w, 5f);
        w.Frames(1);
        ai.OnPlayerRangeEnter(w.Hero);
        w.Frames(5);
        var runner = EnemyWorld.Find<PlacedHitRunner>("Runner");
        runner.EnableStun(true, false);
        var x = ai.Transform.Position.X;
        w.Frames(60);
        Assert.Equal(x, ai.Transform.Position.X);
        w.Frames(60);
        Assert.False(runner.IsStun);
        Assert.Equal(RunnerPersecutionState.STATE_NAME, State(ai));
        Assert.Same(w.Hero, ai.PersecutionTarget);
        Assert.True(ai.Transform.Position.X > x);
    }
}
