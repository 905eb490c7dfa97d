/*
 * Checks in which frame routines resume and what ends them. Make creates the engine host and a
 * component that owns the routines; the tests start enumerators on it, advance frames with Step or
 * RunFrames, and compare the frame counts or log lines that were noted. StartRoutine runs a
 * routine up to its first wait inside the call, which is why entries for frame 0 exist before a
 * frame has run. The handle it returns tells through IsRunning whether that one run is still
 * alive.
 */
using System.Collections;
using Engine.Routines;
using Engine.Scenes;

namespace Engine.Tests.Routines;

public class RoutineTests
{
    sealed class Host : Component
    {
        public readonly List<string> Log = new();
        /// <summary>
        /// Started by its name as text. It logs before its first wait, so each start leaves an
        /// entry at once, and it runs until it is stopped.
        /// </summary>
        public IEnumerator Named()
        {
            Log.Add("named");
            while (true) yield return null;
        }
    }

    /// <summary>
    /// The caller owns the returned host and has to dispose it, which the tests do with a using
    /// declaration.
    /// </summary>
    static (Hosting.EngineHost host, Host comp) Make()
    {
        var host = TestContent.Host();
        var comp = new SceneObject("routines").AddComponent<Host>();
        return (host, comp);
    }

    /// <summary>Runs a routine that notes the frame each time it resumes after the given wait.</summary>
    static IEnumerator Resumes(List<int> frames, Func<object?> wait, int times)
    {
        frames.Add(Time.FrameCount);
        for (var i = 0; i < times; i++)
        {
            // The factory is asked again each round, so every timed wait gets a wait object of its
            // own.
            yield return wait();
            frames.Add(Time.FrameCount);
        }
    }

    /// <summary>
    /// A wait of 0.1 seconds takes 6 frames, so a frame counts as 1/60 second, and 0.05 real
    /// seconds take 3. A wait of zero seconds still costs one frame, like null. The fixed wait
    /// first resumes in frame 2 because no fixed step falls into frame 1.
    /// </summary>
    public static IEnumerable<object[]> Waits => new[]
    {
        // wait, frames to run, expected frames of each resumption (the first entry is the start, frame 0)
        new object[] { "null", 4, new[] { 0, 1, 2, 3 } },
        new object[] { "seconds 0.1", 20, new[] { 0, 6, 12, 18 } },
        new object[] { "seconds 0", 4, new[] { 0, 1, 2, 3 } },
        new object[] { "realtime 0.05", 10, new[] { 0, 3, 6, 9 } },
        new object[] { "fixed", 6, new[] { 0, 2, 3, 4 } },
        new object[] { "end of frame", 3, new[] { 0, 1, 2, 3 } },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void EachWaitResumesInItsFrame(string wait, int frames, int[] expected)
    {
        var (host, comp) = Make();
        using var _ = host;
        var seen = new List<int>();
        // A new row in Waits needs an arm here; a name without one falls through to the
        // end-of-frame wait.
        Func<object?> w = wait switch
        {
            "null" => () => null,
            "seconds 0.1" => () => new WaitSeconds(0.1f),
            "seconds 0" => () => new WaitSeconds(0),
            "realtime 0.05" => () => new WaitSecondsRealtime(0.05f),
            "fixed" => () => WaitForFixedStep.Instance,
            _ => () => WaitForEndOfFrame.Instance,
        };
        // The first expected entry is the start itself, so the routine waits one time fewer than
        // there are entries. Frames run beyond its last wait add nothing.
        comp.StartRoutine(Resumes(seen, w, expected.Length - 1));
        Assert.Equal(new[] { 0 }, seen); // the first segment ran inside the start call
        host.RunFrames(frames);
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void AtTimeScaleZeroScaledWaitsHoldAndRealTimeWaitsRun()
    {
        var (host, comp) = Make();
        using var _ = host;
        var scaled = new List<int>();
        var real = new List<int>();
        // Set before the routines start, so the scaled wait gets no time at all during the 30
        // frames below.
        Time.TimeScale = 0;
        comp.StartRoutine(Resumes(scaled, () => new WaitSeconds(0.05f), 1));
        comp.StartRoutine(Resumes(real, () => new WaitSecondsRealtime(0.05f), 1));
        host.RunFrames(30);
        Assert.Equal(new[] { 0 }, scaled);
        Assert.Equal(new[] { 0, 3 }, real);
        Time.TimeScale = 1;
        host.RunFrames(3);
        // None of the scaled wait had passed by frame 30, so its full 3 frames follow: 30 + 3 =
        // 33.
        Assert.Equal(new[] { 0, 33 }, scaled);
    }

    [Fact]
    public void PredicateWaitsAreTestedFromTheNextFrame()
    {
        var (host, comp) = Make();
        using var _ = host;
        // Both conditions hold from the start, yet neither routine continues inside the start
        // call: the list shows two starts in frame 0 and two resumptions in frame 1.
        var flag = true;
        var seen = new List<int>();
        comp.StartRoutine(Resumes(seen, () => new WaitUntil(() => flag), 1));
        comp.StartRoutine(Resumes(seen, () => new WaitWhile(() => !flag), 1));
        host.Step();
        Assert.Equal(new[] { 0, 0, 1, 1 }, seen);
    }

    [Fact]
    public void AnAwaitedRoutineAndANestedOneBothHoldTheCaller()
    {
        var (host, comp) = Make();
        using var _ = host;
        var log = comp.Log;
        IEnumerator Child(string name, int frames)
        {
            for (var i = 0; i < frames; i++) yield return null;
            log.Add(name + " done " + Time.FrameCount);
        }
        // The separate child waits through frames 1 and 2, and the parent goes on in frame 2, the
        // same frame. The nested child starts there, waits one frame and hands back in frame 3.
        // Neither way of waiting costs the parent an extra frame.
        IEnumerator Parent()
        {
            yield return comp.StartRoutine(Child("separate", 2));
            log.Add("after separate " + Time.FrameCount);
            yield return Child("nested", 1);
            log.Add("after nested " + Time.FrameCount);
        }
        comp.StartRoutine(Parent());
        host.RunFrames(5);
        Assert.Equal(new[] { "separate done 2", "after separate 2", "nested done 3", "after nested 3" }, log);
    }

    [Fact]
    public void AHandleWhoseRunEndedStopsNothingAndAwaitsNothingOnceItsRoutineIsReused()
    {
        var (host, comp) = Make();
        using var _ = host;
        IEnumerator Forever() { while (true) yield return null; }
        var resumed = -1;
        var first = comp.StartRoutine(Forever());
        IEnumerator Waiting()
        {
            yield return first;
            resumed = Time.FrameCount;
        }
        comp.StartRoutine(Waiting());
        // The waiting routine is not resumed inside this call; it continues in frame 1, as the
        // last assertions show.
        comp.StopRoutine(first);
        // Runs are pooled: these take the ended run's place, and the old handle must not reach them.
        var later = Enumerable.Range(0, 3).Select(_ => comp.StartRoutine(Forever())).ToArray();
        comp.StopRoutine(first);
        Assert.False(first.IsRunning);
        Assert.All(later, r => Assert.True(r.IsRunning));
        // Handles compare by run, so the old one differs even from a handle whose run took over
        // its place.
        Assert.DoesNotContain(first, later);
        host.RunFrames(2);
        Assert.Equal(1, resumed);
        Assert.All(later, r => Assert.True(r.IsRunning));
        Assert.False(default(Routine).IsRunning);
    }

    /// <summary>Counts to three frames by repeating its middle step, then ends; notes every step in the log.</summary>
    sealed class Counting : RoutineBody
    {
        public List<string>? Log;
        int _frames;

        /// <summary>
        /// Returning true waits, and a null wait means the next frame; returning false ends the
        /// run. Each resumption gets the next step number unless Repeat was called. Step 0 runs in
        /// frame 0, step 1 in frames 1, 2 and 3, and the default step in frame 4, hence "end 4".
        /// </summary>
        protected override bool Step(int step, out object? wait)
        {
            wait = null;
            switch (step)
            {
                case 0:
                    // The body is used for many runs, so the count must restart here; a leftover 3
                    // would make the next run skip its repeats.
                    _frames = 0;
                    Log!.Add("start " + Time.FrameCount);
                    return true;
                case 1:
                    if (++_frames < 3) Repeat();
                    return true;
                default:
                    Log!.Add("end " + Time.FrameCount);
                    return false;
            }
        }
    }

    [Fact]
    public void AReusableBodyRunsItsStepsLikeARoutineAndIsFreeAgainOnceStoppedOrDone()
    {
        var (host, comp) = Make();
        using var _ = host;
        var made = 0;
        // The factory runs only when no idle body is left, so made counts how many bodies were
        // needed.
        var bodies = new RoutineBodies<Counting>(() => { made++; return new Counting { Log = comp.Log }; });
        var first = bodies.Next();
        comp.StartRoutine(first);
        // The first is busy, so a second run gets a body of its own; a body that runs cannot be started twice.
        var second = bodies.Next();
        Assert.NotSame(first, second);
        var stopped = comp.StartRoutine(second);
        // Starting a busy body gives back a handle that is not running and logs a warning; the run
        // in progress carries on.
        Assert.False(comp.StartRoutine(first).IsRunning);
        Assert.Contains(host.Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("that body is running already"));
        comp.StopRoutine(stopped);
        Assert.True(second.IsIdle);
        host.RunFrames(5);
        Assert.True(first.IsIdle);
        // The second body logged its start but was stopped before it could reach its end, so there
        // is only one end line.
        Assert.Equal(new[] { "start 0", "start 0", "end 4" }, comp.Log);
        Assert.Same(first, bodies.Next());
        Assert.Equal(2, made);
    }

    [Fact]
    public void StoppingByHandleByNameAndAllEndsOnlyThoseRoutines()
    {
        var (host, comp) = Make();
        using var _ = host;
        var a = comp.StartRoutine(Forever());
        var b = comp.StartRoutine("Named");
        var c = comp.StartRoutine("Named");
        var d = comp.StartRoutine(Forever());
        Assert.Equal(new[] { "named", "named" }, comp.Log);

        comp.StopRoutine(a);
        comp.StopRoutine(a); // a stale handle is harmless
        Assert.False(a.IsRunning);
        // Stopping by name ends both runs of Named but leaves d, which was started from an
        // enumerator.
        comp.StopRoutine("Named");
        Assert.False(b.IsRunning);
        Assert.False(c.IsRunning);
        Assert.True(d.IsRunning);
        comp.StopAllRoutines();
        Assert.False(d.IsRunning);
        host.Step();
    }

    /// <summary>
    /// Ends only when it is stopped, so a false IsRunning can be put down to the action under test.
    /// </summary>
    static IEnumerator Forever()
    {
        while (true) yield return null;
    }

    [Fact]
    public void RoutinesStopWhenTheirObjectIsDeactivatedButNotWhenTheComponentIsDisabled()
    {
        var (host, comp) = Make();
        using var _ = host;
        var r = comp.StartRoutine(Forever());
        comp.Enabled = false;
        host.Step();
        Assert.True(r.IsRunning);
        comp.SceneObject.SetActive(false);
        // No frame runs in between, so deactivating the object must end the routine within the
        // call.
        Assert.False(r.IsRunning);

        // Starting on an inactive object is a logged no-op.
        var none = comp.StartRoutine(Forever());
        Assert.False(none.IsRunning);
    }

    [Fact]
    public void ARoutineBelongsToTheComponentItWasStartedOn()
    {
        var (host, comp) = Make();
        using var _ = host;
        var other = new SceneObject("other").AddComponent<Host>();
        var r = other.StartRoutine(Forever());
        // Destroying the component that did not start the routine must leave it running. A frame
        // passes before each check, so the test does not require the routine to end inside
        // Destroy.
        World.Destroy(comp.SceneObject);
        host.Step();
        Assert.True(r.IsRunning);
        World.Destroy(other.SceneObject);
        host.Step();
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void AnExceptionEndsOnlyThatRoutine()
    {
        var (host, comp) = Make();
        using var _ = host;
        IEnumerator Bad()
        {
            // Waiting once moves the throw out of StartRoutine and into a frame run by the host.
            yield return null;
            throw new InvalidOperationException("routine failed");
        }
        var bad = comp.StartRoutine(Bad());
        var good = comp.StartRoutine(Forever());
        // Has to come before the frames run, because the error is logged during them.
        host.ExpectError("routine failed");
        host.RunFrames(2);
        Assert.False(bad.IsRunning);
        Assert.True(good.IsRunning);
    }
}
