/*
 * Plays a short timeline through Director in a headless host and checks its markers, tracks,
 * camera choice, wrap modes and error reports. Build sets up a director with bound objects,
 * RunFrames moves time on, and the markers heard are compared as one string through Journal. Sixty
 * frames make one second, which is also how long the built timeline lasts, so frame counts
 * translate directly into positions on it.
 */
using Engine.Cameras;
using Engine.Scenes;
using Engine.Timeline;
using TestSupport;
using static Engine.Tests.Timeline.TimelineFixture;

namespace Engine.Tests.Timeline;

public class DirectorTests
{
    [Theory]
    [InlineData(DirectorWrapMode.None, "start talk:hello end", 1, PlayState.Stopped)]
    [InlineData(DirectorWrapMode.Hold, "start talk:hello end", 0, PlayState.Playing)]
    [InlineData(DirectorWrapMode.Loop, "start talk:hello end start talk:hello end start", 0, PlayState.Playing)]
    public void AtTheEndItStopsOnceHoldsOrLoopsAndMarkersFireOncePerPass(DirectorWrapMode wrap, string heard, int stops, PlayState state)
    {
        using var host = Host();
        var director = Build(host, wrap);
        var stopped = 0;
        director.Stopped += _ => stopped++;
        director.Play();
        // 150 frames are 2.5 seconds: one full pass for None and Hold. Loop completes two passes
        // and is about half way through the third, where "start" has been heard and "talk" has
        // not.
        host.RunFrames(150);
        Assert.Equal(heard, Journal);
        Assert.Equal(stops, stopped);
        Assert.Equal(state, director.State);
        // Running out leaves Time at the end, for None as well, whereas a call to Stop sets it
        // back to 0.
        if (wrap != DirectorWrapMode.Loop) Assert.Equal(1f, director.Time);
    }

    [Fact]
    public void MarkersFireInTimeOrderWithTheirValues()
    {
        using var host = Host();
        var director = Build(host);
        director.Play();
        // "talk" lies about half a second in: 29 frames stop short of it and two more pass it.
        host.RunFrames(29);
        Assert.Equal("start", Journal);
        host.RunFrames(2);
        Assert.Equal("start talk:hello", Journal);
    }

    [Fact]
    public void RootSpeedZeroHoldsTheFrameAndOneGoesOn()
    {
        using var host = Host();
        var director = Build(host);
        director.Play();
        host.RunFrames(20);
        // A root speed of zero is not a stop: the director still counts as playing, but Time
        // stands still and no marker fires.
        director.RootSpeed = 0f;
        var held = director.Time;
        host.RunFrames(120);
        Assert.Equal(held, director.Time);
        Assert.Equal("start", Journal);
        Assert.True(director.IsPlaying);
        director.RootSpeed = 1f;
        // The timeline goes on from the held place, so the 20 frames before and 60 now carry it
        // past its end.
        host.RunFrames(60);
        Assert.Equal("start talk:hello end", Journal);
        Assert.False(director.IsPlaying);
    }

    [Theory]
    [InlineData(false, 0.0)]
    [InlineData(true, 0.5)]
    public void AnUnscaledDirectorGoesOnWhileTheGameIsPaused(bool unscaled, double expected)
    {
        using var host = Host();
        var director = Build(host, unscaled: unscaled);
        // With the game's time scale at zero, 30 frames still give the unscaled director 0.5
        // seconds, while the scaled one stays at 0.
        Engine.Time.TimeScale = 0f;
        director.Play();
        host.RunFrames(30);
        Assert.Equal((float)expected, director.Time, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SettingTheTimeOrEvaluatingFiresNoMarker(bool playing)
    {
        using var host = Host();
        var director = Build(host);
        var door = director.GetBinding("Door")!;
        // One step lets the start marker fire, and clearing Heard then leaves only what the jumps
        // below might wrongly raise.
        if (playing)
        {
            director.Play();
            host.Step();
            Heard.Clear();
        }
        // Evaluate applies the tracks at the new time without a host step, backwards too: the door
        // is off at 0.9 and on again at 0.5.
        director.Time = 0.9f;
        director.Evaluate();
        Assert.False(door.ActiveSelf);
        director.Time = 0.5f;
        director.Evaluate();
        Assert.True(door.ActiveSelf);
        // The jump to the end skips over markers, and the step after it must not catch up on them.
        director.Time = director.Duration;
        director.Evaluate();
        host.Step();
        Assert.Equal("", Journal);
        Assert.False(door.ActiveSelf);
    }

    [Fact]
    public void TracksDriveTheirBoundObjectsAndGiveThemBack()
    {
        using var host = Host();
        var director = Build(host);
        var door = director.GetBinding("Door")!;
        var hero = director.GetBinding("Hero")!.GetComponent<Engine.Animation.Animator>()!;
        var close = director.SceneObject.Transform.Find("Close")!.SceneObject.GetComponent<VirtualCamera>()!;
        var other = new SceneObject("Wide").AddComponent<VirtualCamera>();
        // This camera wins whenever the timeline does not hold the choice, so ChooseLive shows
        // when the camera clip begins and ends.
        other.Priority = 50;
        director.Play();
        // The checks fall at frames 10, 30, 50 and 65: before the clips, inside them, after the
        // door and hero clips but still inside the camera clip, and past the end of the timeline.
        host.RunFrames(10);
        Assert.False(door.ActiveSelf);
        Assert.False(hero.HeldByTimeline);
        Assert.Equal(other, CameraSystem.Current!.ChooseLive());
        host.RunFrames(20);
        Assert.True(door.ActiveSelf);
        Assert.True(hero.HeldByTimeline);
        Assert.Equal("f3", Animation.AnimationFixture.SpriteName(hero));
        Assert.Equal(close, CameraSystem.Current!.ChooseLive());
        host.RunFrames(20);
        Assert.False(door.ActiveSelf);
        Assert.False(hero.HeldByTimeline);
        // Once released, the animator is back under its own state machine, in "Locked".
        Assert.Equal("Locked", Animation.AnimationFixture.StateName(hero));
        Assert.Equal(close, CameraSystem.Current!.ChooseLive());
        host.RunFrames(15);
        Assert.Equal(PlayState.Stopped, director.State);
        Assert.Equal(other, CameraSystem.Current!.ChooseLive());
    }

    [Fact]
    public void StopRewindsAndTellsOncePlayStartsAgainAtFullSpeed()
    {
        using var host = Host();
        var director = Build(host);
        var played = 0;
        var stopped = 0;
        director.Played += _ => played++;
        director.Stopped += _ => stopped++;
        director.Play();
        host.RunFrames(10);
        // Left at zero on purpose: if Play did not set the speed back to 1, the second run would
        // stand still.
        director.RootSpeed = 0f;
        director.Stop();
        // Stopping a director that is already stopped raises no second Stopped event.
        director.Stop();
        Assert.Equal((1, 1, 0f, false), (played, stopped, director.Time, director.GraphValid));
        director.Play();
        Assert.Equal(1f, director.RootSpeed);
        Assert.True(director.GraphValid);
        host.RunFrames(10);
        // The second "start" shows that the replay began from zero and fired its first marker
        // again.
        Assert.Equal("start start", Journal);
    }

    /// <summary>
    /// Each row holds a timeline, its bindings and a text the warning must contain. The first five
    /// rows point at a field in the timeline. In the last two the binding is at fault: no track is
    /// called "Nowhere", and "Door" has no Animator.
    /// </summary>
    public static TheoryData<string, (string, string)[], string> BadInput => new()
    {
        { """{ "tracks": [ { "name": "X", "kind": "sound" } ] }""", [], "field 'tracks[0].kind'" },
        { """{ "tracks": [ { "name": "Hero", "kind": "animation", "clips": [ { "start": 0, "duration": 1, "clip": "animations/none" } ] } ] }""", [], "field 'tracks[0].clips[0].clip'" },
        { """{ "tracks": [ { "name": "Events", "kind": "signal", "markers": [ { "time": 0, "signal": "signals/none" } ] } ] }""", [], "field 'tracks[0].markers[0].signal'" },
        { """{ "tracks": [ { "name": "Events", "kind": "signal", "markers": [ { "time": 0, "signal": "signals/end", "emitter": "Nothing" } ] } ] }""", [], "field 'tracks[0].markers[0].emitter'" },
        { """{ "tracks": [ { "name": "Shots", "kind": "camera", "clips": [ { "start": 0, "duration": 1, "camera": "Far" } ] } ] }""", [], "field 'tracks[0].clips[0].camera'" },
        { """{ "tracks": [ { "name": "Events", "kind": "signal" } ] }""", [("Nowhere", "Listener")], "binding 'Nowhere'" },
        { """{ "tracks": [ { "name": "Door", "kind": "animation" } ] }""", [("Door", "Door")], "needs an Animator" },
    };

    [Theory]
    [MemberData(nameof(BadInput))]
    public void ABadTimelineOrBindingIsReportedWithItsFileAndFieldAndTheDirectorStaysIdle(string timeline, (string, string)[] bindings, string field)
    {
        using var host = Host(timeline);
        // Both texts are announced before the load, so the report is expected whether it comes
        // from loading, binding or playing.
        host.ExpectError("timelines/cut.timeline.json");
        host.ExpectError(field);
        new SceneObject("Door");
        new SceneObject("Listener").AddComponent<MarkerListener>();
        var director = new SceneObject("Cutscene").AddComponent<Director>();
        // Leaves the explicit Play calls below as the only attempts to start.
        director.PlayOnStart = false;
        using var log = new LogCapture();
        director.Timeline = TimelineAsset.Load(host.Content, "timelines/cut");
        foreach (var (track, target) in bindings) director.SetBinding(track, World.Find(target));
        var played = 0;
        director.Played += _ => played++;
        director.Play();
        // A repeated Play must be refused like the first: Played is not raised and Time stays at
        // 0.
        director.Play();
        host.RunFrames(5);
        // File and field have to stand in the same warning.
        Assert.Contains(log.Warnings, w => w.Contains("timelines/cut.timeline.json") && w.Contains(field));
        Assert.Equal((PlayState.Stopped, false, 0, 0f), (director.State, director.GraphValid, played, director.Time));
    }

    [Fact]
    public void ASceneBindsTracksByNameAndPlaysOnStart()
    {
        // The door starts inactive, so finding it active after 31 frames shows that the track
        // bound by name drives it. Nothing here calls Play; the director starts with the scene.
        using var host = Host(extra: TestContent.Scene("cut", """
        [ { "name": "Door", "active": false },
          { "name": "Listener", "components": [ { "type": "MarkerListener" } ] },
          { "name": "Cutscene", "components": [ { "type": "Director", "timeline": "timelines/cut", "wrapMode": "Loop",
              "bindings": [ { "track": "Door", "target": { "ref": "Door" } }, { "track": "Events", "target": { "ref": "Listener" } } ] } ],
            "children": [ { "name": "Close", "components": [ { "type": "VirtualCamera" } ] } ] } ]
        """));
        host.LoadScene("cut");
        host.RunFrames(31);
        Assert.Equal("start talk:hello", Journal);
        Assert.True(World.Find("Door")!.ActiveSelf);
    }

    [Fact]
    public void SteadyPlayAllocatesNothing()
    {
        using var host = Host();
        var director = Build(host, DirectorWrapMode.Loop);
        var counter = new SceneObject("Counted").AddComponent<Counter>();
        // Sends the markers to a Counter, so they go on firing while the allocations are measured.
        director.SetBinding("Events", counter.SceneObject);
        director.Play();
        // Warms up for more than two passes, so work done only the first time is over before the
        // measured 60 frames, which are one further pass.
        host.RunFrames(130);
        Assert.Equal(0, SteadyAllocation.Bytes(() => host.RunFrames(60)));
        // Proves that markers did fire: three passes give nine, and the start of a fourth makes
        // ten after 190 frames.
        Assert.True(counter.Count > 9);
    }
}
