using Engine;
using Engine.Scenes;
using Korvath;
using static Game.Tests.Bosses.FinalCore.FinalCoreWorld;
using Phase = TurretEnemy.TurretEnemyPhase;
using State = TurretEnemy.TurretEnemyState;

namespace Game.Tests.Bosses.FinalCore;

public class TurretEnemyTests
{
    [Theory]
    // the core's phase, Zaber's hand-over won → the core's phase after (the ship is shown either way)
    [InlineData(Phase.Start, true, Phase.First)]
    [InlineData(Phase.First, true, Phase.Second)]
    [InlineData(Phase.Second, true, Phase.Last)]
    [InlineData(Phase.Last, true, Phase.Last)]
    [InlineData(Phase.First, false, Phase.First)]
    public void ABeatenZaberOpensTheCoresNextPhaseBelowTheLastAndALossReplaysIt(Phase phase, bool win, Phase after)
    {
        using var w = new FinalCoreWorld();
        Ship.SetTurretStartState(State.Hidden, phase);
        Ship.Continue(win);
        Assert.Equal(after, Ship.CurrentPhase);
        Assert.Equal(State.Normal, Ship.CurrentState);
    }

    [Fact]
    public void ContinuingTheLastPhaseOnlyShowsTheShip()
    {
        using var w = new FinalCoreWorld();
        Ship.SetTurretStartState(State.Hidden, Phase.Last);
        Ship.Continue(true);
        w.Frames(40);
        Assert.Empty(Opened(w.Count));
        Assert.False(Ship.WaitingForTime);
        Assert.True(Animator("Ship").GetBool(TurretEnemy.SHOW));
    }

    [Fact]
    public void TheStartOpensBothEndsWithoutACountdownAndTwoHitsOpenTheHatchThenTheCoreHitHandsOver()
    {
        using var w = new FinalCoreWorld();
        w.Show(Phase.Start);
        Assert.Equal([0, 5], Opened(w.Count));
        Assert.False(Ship.WaitingForTime);

        w.Arrive(0);
        Assert.False(Ship.CoreOpen);
        w.Arrive(5);
        Assert.True(Ship.CoreOpen);
        Assert.Empty(Opened(w.Count));
        Assert.True(Animator("Ship/Hatch").GetBool(TurretEnemy.OPENED));

        w.Seconds(20f);
        Assert.Equal(State.Normal, Ship.CurrentState);
        w.Arrive(-1);
        Assert.Equal(State.Hidden, Ship.CurrentState);
        Assert.False(Animator("Ship").GetBool(TurretEnemy.SHOW));
        Assert.False(Ship.CoreOpen);
    }

    [Fact]
    public void TheFirstPhaseOpensAPointAndTheOneTwoAwayInsideTheRing()
    {
        using var w = new FinalCoreWorld();
        var ends = new HashSet<string>();
        for (var i = 0; i < 40; i++)
        {
            Ship.SetPhase(Phase.First);
            var a = Ship.SelectedObjectives[0];
            var b = Ship.SelectedObjectives[1];
            Assert.Equal(a + 2 < w.Count ? a + 2 : a - 2, b);
            ends.Add(b > a ? "up" : "down");
            Ship.SetState(State.Hidden);
        }
        Assert.Equal(["down", "up"], ends.Order());
    }

    [Fact]
    public void ARunOutFirstCountdownSendsTheCoreBackToStartAndZaberToFight()
    {
        using var w = new FinalCoreWorld();
        w.Show(Phase.First);
        w.Seconds(9.2f);
        Assert.Equal(State.Normal, Ship.CurrentState);
        w.Seconds(0.5f);
        Assert.Equal((State.Hidden, Phase.Start), (Ship.CurrentState, Ship.CurrentPhase));
        Assert.Equal([false], HandOver.Continues);
    }

    [Theory]
    [InlineData(Phase.First, 2)]
    [InlineData(Phase.Second, 4)]
    public void OnceTheHatchIsOpenThereIsNoTimeLimit(Phase phase, int hits)
    {
        using var w = new FinalCoreWorld();
        w.Show(phase);
        for (var i = 0; i < hits; i++) w.Arrive(Ship.SelectedObjectives[0]);
        Assert.True(Ship.CoreOpen);
        Assert.False(Ship.WaitingForTime);
        w.Seconds(15f);
        Assert.Equal(State.Normal, Ship.CurrentState);
        Assert.Empty(HandOver.Continues);
        w.Arrive(-1);
        Assert.Equal(State.Hidden, Ship.CurrentState);
        Assert.Equal([true], HandOver.Continues);
    }

    [Fact]
    public void TheSecondPhaseNeverPicksThePointJustHitAndEachHitRestartsSevenSeconds()
    {
        using var w = new FinalCoreWorld(seed: 3);
        w.Show(Phase.Second);
        for (var i = 0; i < 3; i++)
        {
            var hit = Ship.SelectedObjectives.Single();
            w.Seconds(5f);
            w.Arrive(hit);
            var next = Ship.SelectedObjectives.Single();
            Assert.NotEqual(hit, next);
            Assert.Equal(7f, Ship.TimeToEndPhase - Time.Now, 1);
        }
    }

    [Fact]
    public void TheLastPhasesPointRunsFasterAroundTheRingDownToFourTenthsAndStopsAfterAHit()
    {
        using var w = new FinalCoreWorld();
        w.Show(Phase.Last);
        var intervals = new List<float>();
        var visited = new List<int> { Ship.RunningObjective };
        for (var i = 0; i < 30; i++)
        {
            var before = Ship.RunningObjective;
            var frames = 0;
            while (Ship.RunningObjective == before && frames++ < 120) w.Frames(1);
            intervals.Add(frames / 60f);
            visited.Add(Ship.RunningObjective);
        }
        // Each step is one place along the ring in one direction, wrapping at the ends.
        var step = (visited[1] - visited[0] + w.Count) % w.Count;
        Assert.Contains(step, new[] { 1, w.Count - 1 });
        for (var i = 1; i < visited.Count; i++) Assert.Equal((visited[i - 1] + step) % w.Count, visited[i]);
        Assert.Equal([Ship.RunningObjective], Opened(w.Count));
        Assert.InRange(intervals[1], 0.93f, 0.99f);
        Assert.InRange(intervals[^1], 0.39f, 0.43f);
        Assert.Equal(0.4f, Ship.TimeToWaitForChange, 3);

        w.Arrive(Ship.RunningObjective);
        Assert.True(Ship.CoreOpen);
        var still = Ship.RunningObjective;
        w.Seconds(2f);
        Assert.Equal(still, Ship.RunningObjective);
    }

    [Theory]
    // seconds into a 10 s countdown with five images → the image shown on the selected points (halves go to the even one)
    [InlineData(0f, 4)]
    [InlineData(1.25f, 4)]
    [InlineData(3.75f, 2)]
    [InlineData(6.5f, 1)]
    [InlineData(9f, 0)]
    public void TheCountdownShowsTheImageOfTheTimeLeftOnlyBesideTheSelectedPoints(float seconds, int image)
    {
        using var w = new FinalCoreWorld();
        Ship.SetPhase(Phase.First);
        Ship.SetState(State.Normal);
        w.Seconds(seconds);
        Ship.UpdateTimers(false);
        var selected = Ship.SelectedObjectives.ToArray();
        for (var i = 0; i < w.Count; i++)
            Assert.Equal(selected.Contains(i) ? "t" + image : "t0", Display(i).Sprite!.Name);
    }

    [Fact]
    public void AShotOnAPointStillOpeningMissesAndOneStillClosingCountsAgain()
    {
        using var w = new FinalCoreWorld();
        w.Show(Phase.Start);
        Weak(0).OnObjectiveCollision();
        w.Frames(1);
        Assert.Equal(0, Ship.CurrentObjectiveHits);

        w.Arrive(0);
        Assert.Equal(1, Ship.CurrentObjectiveHits);
        Assert.False(Animator("Ship/W0").GetBool(TurretEnemyObjective.OPENED));
        // The closing clip has not run yet: the point is still live.
        Weak(0).OnObjectiveCollision();
        w.Frames(1);
        Assert.True(Ship.CoreOpen);
    }

    [Fact]
    public void TheLastCoreHitShakesUnlocksNewGamePlusInTheSlotAndStartsTheEndSequence()
    {
        using var w = new FinalCoreWorld();
        var slot = SaveLoadManager.Instance.CurrentSaveSlot;
        w.Show(Phase.Last);
        w.Arrive(Ship.RunningObjective);
        w.Arrive(-1);
        Assert.True(slot.GamePlusUnlocked);
        Assert.Equal([CharacterTriggerActionType.AcivaateCinematic], EndSequence.Actions);
        Assert.Equal(State.Normal, Ship.CurrentState);
        Assert.Empty(HandOver.Continues);
    }

    [Theory]
    // the core live as the turret fires at its spot, the shot hits it → controls locked after the shot, after its arrival
    [InlineData(false, false, false, false)]
    [InlineData(true, true, true, true)]
    [InlineData(true, false, true, false)]
    public void InTheLastPhaseTheControlsLockForAShotAtTheLiveCoreAndComeBackIfItMisses(bool coreLive, bool hits, bool lockedAfterShot, bool lockedAfterArrival)
    {
        using var w = new FinalCoreWorld(hero: true);
        var controls = GameController.Instance!.CharacterControls!;
        w.Show(Phase.Last);
        if (coreLive)
        {
            w.Arrive(Ship.RunningObjective);
            w.FinishClips();
        }
        Ship.ReportTurretShot(Spot(CoreSpot));
        w.Frames(1);
        Assert.Equal(lockedAfterShot, controls.AreControlsLocked);
        // A shot that misses meets the core shut (its closing clip has run).
        if (!hits) Main.SetCoreInactive();
        Main.OnObjectiveCollision();
        w.Frames(1);
        Assert.Equal(lockedAfterArrival, controls.AreControlsLocked);
    }

    [Theory]
    // seconds after the ship withdraws → the confiner's offset (smoothstep from 0 to −2.29 over 1 s)
    [InlineData(0f, 0f)]
    [InlineData(0.5f, -1.145f)]
    [InlineData(1f, -2.29f)]
    [InlineData(2f, -2.29f)]
    public void TheConfinerEasesWithTheShipAndIsReadLive(float seconds, float offset)
    {
        using var w = new FinalCoreWorld();
        w.Show(Phase.Start);
        w.Seconds(1.5f);
        Assert.Equal(0f, ConfinerY, 3);
        Ship.SetState(State.Hidden);
        w.Seconds(seconds);
        Assert.Equal(offset, ConfinerY, 2);
        Assert.Equal(0.5f, TurretEnemy.Ease(0.5f), 5);
    }

    [Theory]
    [InlineData(3, 3, "3 weak points")]
    [InlineData(6, 5, "5 countdown displays for 6 weak points")]
    public void AShipWithTooFewPointsOrMismatchedDisplaysSaysSoOnceAndStaysStill(int objectives, int displays, string error)
    {
        using var log = new LogCapture();
        using var w = new FinalCoreWorld(objectives, displays, expectErrors: [error]);
        w.Show(Phase.First);
        w.Seconds(12f);
        Assert.Single(log.Lines, l => l.Message.Contains(error));
        Assert.Empty(Opened(objectives));
    }

    [Fact]
    public void AResetWithdrawsTheShipClosesEverythingAndGoesBackToTheStartPhase()
    {
        using var w = new FinalCoreWorld();
        w.Show(Phase.First);
        w.Arrive(Ship.SelectedObjectives[0]);
        w.Arrive(Ship.SelectedObjectives[0]);
        Assert.True(Ship.CoreOpen);
        Ship.ResetGameElement();
        w.Frames(1);
        Assert.Equal((State.Hidden, Phase.Start, false, 0), (Ship.CurrentState, Ship.CurrentPhase, Ship.CoreOpen, Ship.CurrentObjectiveHits));
        Assert.Empty(Opened(w.Count));
        Assert.False(Turret.Shootable);
        Assert.Equal("PlatformsBack", Engine.Physics.Layers.LayerToName(Turret.SceneObject.Layer));
    }

    [Fact]
    public void ZaberResetAfterTheCoreSetsTheCoresPhaseFromItsOwnByValue()
    {
        using var w = new ZaberWorld(heroX: -6f);
        ZaberWorld.Boss.FirstTime = false;
        ZaberWorld.Ai.CurrentPhase = ZirconAI.ZirconPhases.Two;
        ZaberWorld.TheCore.SetTurretStartState(State.Normal, Phase.Last);
        ZaberWorld.TheCore.ResetGameElement();
        Assert.Equal((State.Hidden, Phase.Start), (ZaberWorld.TheCore.CurrentState, ZaberWorld.TheCore.CurrentPhase));
        ZaberWorld.Boss.ResetGameElement();
        Assert.Equal((State.Hidden, Phase.First), (ZaberWorld.TheCore.CurrentState, ZaberWorld.TheCore.CurrentPhase));
    }
}
