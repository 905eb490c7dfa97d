/*
 * Pins down the delayed start and stop of BossEventManager through a subclass that counts its
 * start, stop and update calls. World builds one event with half-second delays, Put brings it into
 * one of four states, and Of reads the state back from its flags. The tests then make requests,
 * step frames and compare the state and the counts. Event is looked up in the standing EnemyWorld,
 * so a world has to be made first.
 */
using Korvath;

namespace Game.Tests.Bosses.Framework;

/// <summary>An event that counts what its schedule makes it do.</summary>
public class CountingBossEvent : BossEventManager
{
    public int Starts, Stops, Updates;

    /// <summary>
    /// Counted here whether the schedule or a test makes the call; the base call then does the real
    /// change of state.
    /// </summary>
    public override void StartEventExecute()
    {
        Starts++;
        base.StartEventExecute();
    }

    public override void StopEventExecute()
    {
        Stops++;
        base.StopEventExecute();
    }

    public override void EventUpdate() => Updates++;
}

public class BossEventManagerTests
{
    public enum State { Stopped, StartPending, Running, StopPending }

    static EnemyWorld World() => new("""
        [ { "name": "Event", "components": [ { "type": "CountingBossEvent", "_timeToStart": 0.5, "_timeToStop": 0.5 } ] } ]
        """);

    static CountingBossEvent Event => EnemyWorld.Find<CountingBossEvent>("Event");

    /// <summary>
    /// The pending flags are read before IsActive because an event waiting to stop is still active
    /// and would otherwise read as Running.
    /// </summary>
    static State Of(BossEventManager e) =>
        e.IsStarting ? State.StartPending : e.IsStopping ? State.StopPending : e.IsActive ? State.Running : State.Stopped;

    /// <summary>
    /// Running is reached by executing the start directly, which skips the delay but adds one to
    /// Starts. StopPending needs that step first, since a stop asked of a stopped event leaves it
    /// stopped.
    /// </summary>
    static void Put(BossEventManager e, State state)
    {
        if (state is State.Running or State.StopPending) e.StartEventExecute();
        if (state == State.StartPending) e.StartEvent();
        if (state == State.StopPending) e.StopEvent();
    }

    /// <summary>
    /// An opposite request cancels the pending one without running any work: a start during
    /// StopPending gives Running with no new start execution. A reset runs the stop work once from
    /// each state, Stopped included.
    /// </summary>
    [Theory]
    // from, what happens → to, start executions, stop executions (after the set-up)
    [InlineData(State.Stopped, "start", State.StartPending, 0, 0)]
    [InlineData(State.Stopped, "stop", State.Stopped, 0, 0)]
    [InlineData(State.Stopped, "wait", State.Stopped, 0, 0)]
    [InlineData(State.StartPending, "start", State.StartPending, 0, 0)]
    [InlineData(State.StartPending, "stop", State.Stopped, 0, 0)]
    [InlineData(State.StartPending, "wait", State.Running, 1, 0)]
    [InlineData(State.Running, "start", State.Running, 0, 0)]
    [InlineData(State.Running, "stop", State.StopPending, 0, 0)]
    [InlineData(State.Running, "wait", State.Running, 0, 0)]
    [InlineData(State.StopPending, "start", State.Running, 0, 0)]
    [InlineData(State.StopPending, "stop", State.StopPending, 0, 0)]
    [InlineData(State.StopPending, "wait", State.Stopped, 0, 1)]
    [InlineData(State.Stopped, "reset", State.Stopped, 0, 1)]
    [InlineData(State.StartPending, "reset", State.Stopped, 0, 1)]
    [InlineData(State.Running, "reset", State.Stopped, 0, 1)]
    [InlineData(State.StopPending, "reset", State.Stopped, 0, 1)]
    public void TheScheduleMovesBetweenItsFourStates(State from, string what, State to, int starts, int stops)
    {
        using var w = World();
        var e = Event;
        Put(e, from);
        // Counts are taken after the set-up because the event's own beginning and Put have already
        // added to them.
        var (s0, t0) = (e.Starts, e.Stops);
        switch (what)
        {
            case "start": e.StartEvent(); break;
            case "stop": e.StopEvent(); break;
            case "reset": e.ResetGameElement(); break;
        }
        // At 60 frames a second 40 frames are about 0.67 s, past the 0.5 s delay, while 2 frames
        // leave a new request pending.
        w.Frames(what == "wait" ? 40 : 2);
        Assert.Equal(to, Of(e));
        Assert.Equal(starts, e.Starts - s0);
        Assert.Equal(stops, e.Stops - t0);
        // A pending state would rightly complete during the next 40 frames, so the late check is
        // for settled states.
        if (to is State.StartPending or State.StopPending) return;
        // Past either delay: nothing cancelled fires late.
        w.Frames(40);
        Assert.Equal(to, Of(e));
        Assert.Equal(starts, e.Starts - s0);
        Assert.Equal(stops, e.Stops - t0);
    }

    [Fact]
    public void ItBeginsStoppedWithItsStopWorkRunOnceAndARepeatedStartKeepsItsInstant()
    {
        using var w = World();
        var e = Event;
        Assert.Equal((0, 1), (e.Starts, e.Stops));
        e.StartEvent();
        w.Frames(20);
        e.StartEvent();
        // In all 32 frames, about 0.53 s, have passed since the first request but just 0.2 s since
        // the second, so a delay begun anew would not be due yet.
        w.Frames(12);
        Assert.True(e.IsActive);
        Assert.Equal(1, e.Starts);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADelayOfNothingFiresOnTheNextFrameNeverInTheFrameOfTheRequest(bool start)
    {
        using var w = World();
        var e = Event;
        e.TimeToStart = 0f;
        e.TimeToStop = 0f;
        if (!start) e.StartEventExecute();
        if (start) e.StartEvent(); else e.StopEvent();
        // The same instant as the request: the comparison is strict.
        e.ExecuteUpdate();
        Assert.Equal(!start, e.IsActive);
        w.Frames(1);
        Assert.Equal(start, e.IsActive);
    }

    [Fact]
    public void AFrozenEventNeitherWorksNorFiresAndAnOverdueStartFiresOnTheFirstFrameAfterUnfreeze()
    {
        using var w = World();
        var e = Event;
        e.StartEventExecute();
        e.Freeze();
        w.Frames(5);
        Assert.Equal(0, e.Updates);
        e.StopEvent();
        w.Frames(60);
        Assert.True(e.IsActive && e.IsStopping);
        e.Unfreeze();
        w.Frames(1);
        Assert.False(e.IsActive);
        // One stop comes from the event's beginning, the other from the overdue request. The
        // single unfrozen frame also gives the one update counted below.
        Assert.Equal(2, e.Stops);
        Assert.Equal(1, e.Updates);
    }

    [Fact]
    public void AResetLeavesItStoppedUnfrozenAtStageNothingWithNothingPending()
    {
        using var w = World();
        var e = Event;
        e.NextStage();
        e.NextStage();
        e.StartEventExecute();
        e.StopEvent();
        e.Freeze();
        e.ResetGameElement();
        Assert.Equal(State.Stopped, Of(e));
        Assert.False(e.IsFrozen);
        Assert.Equal(0, e.Stage);
        // A fresh start must still work after the reset, which shows that neither the freeze nor
        // the earlier stop request lingers.
        e.StartEvent();
        w.Frames(32);
        Assert.True(e.IsActive);
    }
}
