/*
 * Tests the animator through its public calls: transitions, Play, speed and time scale, state
 * behaviours, clip tracks, layers, parameters and the loading of controllers. Nearly every test
 * builds a host and an animated object with AnimationFixture, changes parameters or plays a state,
 * runs a counted number of frames, and then reads the state, time or sprite. A newly started state
 * shows its start time in its first frame and advances by 1/60 second in each later one, and the
 * expected numbers rest on that. Time.TimeScale and the behaviour journal are static, so the tests
 * that use them restore or clear them.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Content;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Runs a script on the fixture's machine: "Go!" sets a trigger, "~Go" resets it, "Run=true" and "Dir=2" set
    /// a bool or an int, a number runs that many frames.
    /// </summary>
    static void RunScript(Animator a, Hosting.EngineHost host, string script)
    {
        foreach (var word in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // The order of these checks matters: a bare number means frames, and only a word that
            // is no number and carries no trigger mark reaches the assignment branch, where it
            // must contain an equals sign.
            if (int.TryParse(word, out var frames)) host.RunFrames(frames);
            else if (word.EndsWith('!')) a.SetTrigger(word[..^1]);
            else if (word.StartsWith('~')) a.ResetTrigger(word[1..]);
            else
            {
                var (name, value) = (word[..word.IndexOf('=')], word[(word.IndexOf('=') + 1)..]);
                // The value decides the parameter's type: "true" or "false" sets a bool, and
                // anything else must parse as an integer, negative ones such as -1 included.
                if (bool.TryParse(value, out var b)) a.SetBool(name, b);
                else a.SetInteger(name, int.Parse(value));
            }
        }
    }

    /// <summary>
    /// Each script is traced frame by frame. In "Run=true 2 Go! 1 20", frame 1 shows Locked, frame
    /// 2 enters Idle and frame 3 enters Jump. Twenty more frames make 0.33 s of the 0.5 s clip, so
    /// Jump goes on, while 32 frames make 0.53 s and lead back to Idle.
    /// </summary>
    [Theory]
    [InlineData("Go! 3 Run=true 2", "Jump", false)]               // a trigger waits until a transition takes it
    [InlineData("Go! 3", "Locked", true)]                          // ... however long that takes
    [InlineData("Go! ~Go Run=true 3", "Idle", false)]              // a reset trigger is gone
    [InlineData("Run=true 2 Go! 1 20", "Jump", false)]             // before the exit time
    [InlineData("Run=true 2 Go! 1 32", "Idle", false)]             // past it, and the taken trigger does not fire again
    [InlineData("Run=true 2 Go! Hit! 1", "Hit", true)]             // any-state transitions come first
    [InlineData("Run=true 2 Hit! 1 Hit! 1", "Hit", true)]          // and do not restart their own state
    [InlineData("Run=true 2 Dir=2 1", "Walk", false)]
    [InlineData("Run=true 2 Dir=2 1 Dir=3 1", "Idle", false)]
    [InlineData("Run=true 2 Dir=-1 1", "Back", false)]
    [InlineData("Run=true 2 Dir=1 3", "Idle", false)]
    [InlineData("Run=true 1", "Locked", false)]                    // a state shows itself for an update before it can leave
    public void TransitionsFollowTheirConditionsExitTimesAndPriority(string script, string expected, bool triggerStillSet)
    {
        using var host = AnimationFixture.Host();
        var a = AnimationFixture.Animated(host);
        RunScript(a, host, script);
        Assert.Equal(expected, AnimationFixture.StateName(a));
        // GetBool reads triggers as well. One that is still set was never taken, as with Go when
        // Hit wins, or with a second Hit while already in that state.
        Assert.Equal(triggerStillSet, a.GetBool("Go") || a.GetBool("Hit"));
    }

    /// <summary>
    /// Count shows one sprite per quarter second. Starting at 1.25 is a quarter into the second
    /// pass and shows f1, yet the reported time stays 1.25, because whole passes are kept and not
    /// wrapped away.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "f2", 0.5f)]
    [InlineData(0.99f, "f3", 0.99f)]
    [InlineData(1.25f, "f1", 1.25f)]
    [InlineData(0f, "f0", 0f)]
    public void PlayStartsAStateAtANormalisedTime(float normalizedTime, string sprite, float shownAt)
    {
        using var host = AnimationFixture.Host();
        var a = AnimationFixture.Animated(host);
        host.Step();
        a.Play("Count", 0, normalizedTime);
        Assert.Equal("Count", AnimationFixture.StateName(a));
        host.Step();
        Assert.Equal(sprite, AnimationFixture.SpriteName(a));
        Assert.Equal(shownAt, a.GetCurrentStateInfo(0).NormalizedTime, 4);
        // The first step showed the start time unchanged; only this second one adds 1/60.
        host.Step();
        Assert.Equal(shownAt + 1f / 60f, a.GetCurrentStateInfo(0).NormalizedTime, 4);
    }

    [Fact]
    public void PlayWithoutATimeGoesOnInTheSameStateAndStartsAnotherFromItsBeginning()
    {
        using var host = AnimationFixture.Host();
        var a = AnimationFixture.Animated(host);
        a.Play("Count", 0, 0.5f);
        host.RunFrames(3);
        var before = a.GetCurrentStateInfo(0).NormalizedTime;
        // Without a time, playing the state that is already current leaves its time alone.
        a.Play("Count");
        Assert.Equal(before, a.GetCurrentStateInfo(0).NormalizedTime);
        // Another state takes over at once, before any frame runs, and starts from 0. Its name
        // matches both alone and with the layer name in front.
        a.Play("Hit");
        Assert.True(a.GetCurrentStateInfo(0).IsName("Hit"));
        Assert.True(a.GetCurrentStateInfo(0).IsName("Base.Hit"));
        Assert.Equal(0f, a.GetCurrentStateInfo(0).NormalizedTime);
    }

    /// <summary>
    /// Hit has no way out in the machine, so a return to Locked can come only from the
    /// deactivation. The same switch decides whether the parameter Run keeps its value.
    /// </summary>
    [Theory]
    [InlineData(false, "Locked")]
    [InlineData(true, "Hit")]
    public void DeactivationReturnsToTheDefaultStateUnlessTheStateIsKept(bool keep, string afterReactivation)
    {
        using var host = AnimationFixture.Host();
        var a = AnimationFixture.Animated(host);
        a.KeepStateOnDisable = keep;
        a.SetBool("Run", true);
        a.Play("Hit");
        host.RunFrames(2);
        a.SceneObject.SetActive(false);
        host.RunFrames(2);
        a.SceneObject.SetActive(true);
        // Read directly after reactivation with no frame between, because with Run kept or set,
        // further frames could move the machine on.
        Assert.Equal(afterReactivation, AnimationFixture.StateName(a));
        Assert.Equal(keep, a.GetBool("Run"));
    }

    /// <summary>
    /// The expected count is 30 frames × speed × time scale: 2 × 0.5 gives 30 again. With unscaled
    /// time the scale is left out, so a scale of 0 still gives 30.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, false, 30)]
    [InlineData(0f, 1f, false, 0)]
    [InlineData(1f, 0f, false, 0)]
    [InlineData(1f, 0f, true, 30)]
    [InlineData(2f, 0.5f, false, 30)]
    public void AnimatorsRunOnScaledTimeTimesTheirSpeedUnlessUnscaled(float speed, float timeScale, bool unscaled, int expectedFrames)
    {
        using var host = AnimationFixture.Host();
        var a = AnimationFixture.Animated(host);
        a.Play("Count", 0, 0f);
        a.Speed = speed;
        a.UnscaledTime = unscaled;
        // Uses up the frame that only shows time 0, so that the 30 measured frames all advance the
        // clip.
        host.Step();
        Time.TimeScale = timeScale;
        // The time scale is global, so it goes back to 1 even if a frame throws. Otherwise later
        // tests would run at the wrong speed.
        try { host.RunFrames(30); }
        finally { Time.TimeScale = 1f; }
        Assert.Equal(expectedFrames / 60f, a.GetCurrentStateInfo(0).NormalizedTime, 3);
    }

    /// <summary>
    /// Records each callback in one static list, which shows the order across states and animators.
    /// The controller JSON names this type and fills its label, so neither can be renamed alone.
    /// </summary>
    sealed class Enter : StateBehaviour
    {
        public static readonly List<string> Journal = new();
        [Authored] public string label = "";
        public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer) => Journal.Add($"{label}.enter");
        public override void OnStateUpdate(Animator animator, AnimatorStateInfo state, int layer) => Journal.Add($"{label}.update");
        public override void OnStateExit(Animator animator, AnimatorStateInfo state, int layer) => Journal.Add($"{label}.exit");
    }

    /// <summary>
    /// Neither controller state is marked as default, so the first one listed, A, starts. Both
    /// animators load the same controller path, and the last check proves that they still do not
    /// share behaviour objects.
    /// </summary>
    [Fact]
    public void StateBehavioursHearEnterEveryUpdateAndExitAndEachAnimatorHasItsOwn()
    {
        const string controller = """
        { "parameters": [ { "name": "Next", "type": "trigger" } ],
          "layers": [ { "states": [
            { "name": "A", "behaviours": [ { "type": "Enter", "label": "A" } ], "transitions": [ { "to": "B", "when": ["Next"] } ] },
            { "name": "B", "behaviours": [ { "type": "Enter", "label": "B" } ] } ] } ] }
        """;
        Enter.Journal.Clear();
        using var host = AnimationFixture.Host(("animations/t/b.controller.json", controller));
        var a = AnimationFixture.Animated(host, "animations/t/b");
        var other = AnimationFixture.Animated(host, "animations/t/b", "other");
        host.RunFrames(2);
        // In the first frame each animator enters A and updates it in the same step. The second
        // frame adds one update for each.
        Assert.Equal("A.enter A.update A.enter A.update A.update A.update", string.Join(" ", Enter.Journal));
        Enter.Journal.Clear();
        a.SetTrigger("Next");
        host.Step();
        // The leaving state hears its exit before the new one hears its enter, and the new state
        // is updated in that same frame. The other animator, whose trigger was not set, only
        // updates.
        Assert.Equal("A.exit B.enter B.update A.update", string.Join(" ", Enter.Journal));
        Assert.NotSame(a.GetBehaviour<Enter>(), other.GetBehaviour<Enter>());
    }

    [Fact]
    public void ClipTracksWritePositionColourActiveAndEnabled()
    {
        const string clip = """
        { "loop": false, "length": 1, "tracks": [
            { "property": "position", "keys": [[0, [0, 0]], [1, [2, 4]]] },
            { "property": "color", "keys": [[0, "#ffffff"], [1, "#000000"]] },
            { "path": "Child", "property": "active", "keys": [[0, true], [0.5, false]] },
            { "component": "SpriteRenderer", "property": "enabled", "keys": [[0, true], [0.25, false]] } ] }
        """;
        const string controller = """{ "layers": [ { "states": [ { "name": "Move", "clip": "animations/t/move" } ] } ] }""";
        using var host = AnimationFixture.Host(("animations/t/move.clip.json", clip), ("animations/t/m.controller.json", controller));
        var a = AnimationFixture.Animated(host, "animations/t/m");
        var child = new SceneObject("Child");
        child.Transform.SetParent(a.Transform, false);
        // The child was attached after the controller was assigned, so the animator is bound again
        // for the track with the path "Child" to find it.
        a.Rebind();
        // Frame 31 is at 0.5 s. Position and colour are halfway between their keys, while the
        // active and enabled tracks switch without blending at 0.5 and 0.25.
        host.RunFrames(31);
        var r = a.GetComponent<SpriteRenderer>()!;
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 0f), a.Transform.LocalPosition) < 1e-4f);
        Assert.Equal(0.5f, r.Color.R, 3);
        Assert.False(child.ActiveSelf);
        Assert.False(r.Enabled);
        // This runs to 1.5 s, past the end of a one-second clip that does not loop, so the last
        // key's position must hold.
        host.RunFrames(60);
        Assert.Equal(new Vector3(2f, 4f, 0f), a.Transform.LocalPosition);
    }

    /// <summary>
    /// Both layers write the sprite. At weight 0 the upper one has no effect and f0 from Base
    /// shows; at weight 1 it writes after Base and its f2 wins.
    /// </summary>
    [Fact]
    public void LayersWriteInOrderByWeightAndTheControllerCanBeSwapped()
    {
        const string controller = """
        { "layers": [ { "name": "Base", "states": [ { "name": "Idle", "clip": "animations/t/idle" } ] },
                      { "name": "Over", "weight": 0, "states": [ { "name": "Count", "clip": "animations/t/count" } ] } ] }
        """;
        using var host = AnimationFixture.Host(("animations/t/layers.controller.json", controller));
        var a = AnimationFixture.Animated(host, "animations/t/layers");
        host.Step();
        Assert.Equal("f0", AnimationFixture.SpriteName(a));
        a.SetLayerWeight(a.GetLayerIndex("Over"), 1f);
        a.Play("Count", 1, 0.5f);
        host.Step();
        Assert.Equal("f2", AnimationFixture.SpriteName(a));

        // A new controller replaces the layers and states entirely: the machine has one layer and
        // starts in Locked, with nothing left over from Over.
        a.Controller = AnimatorController.Load(host.Content, "animations/t/machine");
        host.Step();
        Assert.Equal("Locked", AnimationFixture.StateName(a));
        Assert.Equal(1, a.LayerCount);
    }

    [Fact]
    public void ParametersAreFoundByPrecomputedIdAndUnknownOnesWarnOnce()
    {
        using var host = AnimationFixture.Host();
        var a = AnimationFixture.Animated(host);
        var dir = Animator.StringToHash("Dir");
        // Setting by id and reading by name must reach the same parameter, so the two ways can be
        // mixed.
        a.SetInteger(dir, 5);
        Assert.Equal(5, a.GetInteger("Dir"));
        // The second identical call is needed to show that the warning is not repeated.
        a.SetBool("Nope", true);
        a.SetBool("Nope", true);
        Assert.Single(host.Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("'Nope'"));
    }

    /// <summary>
    /// Four kinds of mistake: a transition to an undefined state, an int used as a condition
    /// without a comparison, a missing clip, and text where a number belongs. Each must fail during
    /// loading and not while playing.
    /// </summary>
    [Theory]
    [InlineData("""{ "layers": [ { "states": [ { "name": "A", "transitions": [ { "to": "B", "exitTime": 1 } ] } ] } ] }""", "no state 'B'")]
    [InlineData("""{ "parameters": [ { "name": "N", "type": "int" } ], "layers": [ { "states": [ { "name": "A", "transitions": [ { "to": "A", "when": ["N"] } ] } ] } ] }""", "does not fit the int parameter")]
    [InlineData("""{ "layers": [ { "states": [ { "name": "A", "clip": "animations/t/none" } ] } ] }""", "clip 'animations/t/none' not found")]
    [InlineData("""{ "layers": [ { "states": [ { "name": "A", "speed": "fast" } ] } ] }""", "expected a number")]
    public void BadControllersAreRejectedNamingTheFileAndTheField(string controller, string problem)
    {
        using var host = AnimationFixture.Host(("animations/t/bad.controller.json", controller));
        var e = Assert.Throws<ContentException>(() => AnimatorController.Load(host.Content, "animations/t/bad"));
        Assert.Contains("animations/t/bad.controller.json", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void AScenePlaysAControllerNamedByPath()
    {
        // Here the scene loader resolves the controller from its path, where the other tests load
        // it in code and assign it.
        using var host = AnimationFixture.Host(TestContent.Scene("S", """
            [ { "name": "Hero", "components": [ { "type": "SpriteRenderer" },
                { "type": "Animator", "controller": "animations/t/machine", "speed": 2 } ] } ]
            """));
        host.LoadScene("S");
        host.Step();
        var a = World.Find("Hero")!.GetComponent<Animator>()!;
        Assert.Equal("Locked", AnimationFixture.StateName(a));
        Assert.True(a.GetCurrentStateInfo(0).IsTag(""));
        Assert.Equal("f0", AnimationFixture.SpriteName(a));
    }
}
