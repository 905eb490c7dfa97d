using Engine.Animation;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using KorvathCinematics;

namespace Game.Tests.Cinematics.Player;

/// <summary>
/// A cinematic player built in code over the shipped content: the overlay with its images, a bars animator
/// whose parameters a test can read, an eight-frame skip indicator; cinematics of probe steps.
/// </summary>
public sealed class CinematicFixture : IDisposable
{
    public const string BarsController = "animations/test/bars.controller.json";
    public readonly ScriptedInputDevice Input = new();
    public readonly EngineHost Host;
    public readonly CinematicController Player;
    public readonly SkipIndicatorFrameBased Indicator;
    public readonly Canvas Canvas;
    public readonly List<string> Events = new();

    public CinematicFixture(bool wipe = false)
    {
        Host = TestContent.ShippedHost(Input, dataDirectory: Directory.CreateTempSubdirectory("cinematic").FullName);
        var store = Engine.Content.ContentStore.InMemory(new Dictionary<string, string>
        {
            [BarsController] = "{ \"parameters\": [ { \"name\": \"In\", \"type\": \"bool\" }, { \"name\": \"Immediate\", \"type\": \"trigger\" }, { \"name\": \"Reset\", \"type\": \"trigger\" } ], \"layers\": [ { \"name\": \"Base\", \"defaultState\": \"Idle\", \"states\": [ { \"name\": \"Idle\" } ] } ] }",
        });
        var root = new SceneObject("CinematicController");
        Canvas = root.AddComponent<Canvas>();
        var bars = root.AddComponent<Animator>();
        bars.Controller = AnimatorController.Load(store, "animations/test/bars");
        var indicatorObject = Child(root, "SkipIndicator");
        Indicator = indicatorObject.AddComponent<SkipIndicatorFrameBased>();
        for (var i = 0; i < 8; i++) Indicator._frames.Add(Child(indicatorObject, "Frame" + i));
        indicatorObject.SetActive(false);
        var white = Child(root, "WhiteFlash").AddComponent<Image>();
        var black = Child(root, "BlackFade").AddComponent<Image>();
        white.Color = new Engine.Color(1, 1, 1, 0);
        black.Color = new Engine.Color(0, 0, 0, 0);
        white.SceneObject.SetActive(false);
        black.SceneObject.SetActive(false);
        Player = root.AddComponent<CinematicController>();
        Player._animator = bars;
        Player._canvas = Canvas;
        Player.skipIndicator = Indicator;
        Player.whiteFlash = white;
        Player.blackFade = black;
        if (wipe)
        {
            var w = new SceneObject("Wipe");
            w.AddComponent<Engine.Rendering.ScreenTransition>();
            w.AddComponent<AnimatedScreenTransitionHandler>();
        }
    }

    public static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        return o;
    }

    /// <summary>A cinematic whose children are probes: "now" completes in its start, "wait" only when told or cancelled.</summary>
    public Cinematic Make(params string[] kinds)
    {
        var c = new SceneObject("Cinematic").AddComponent<Cinematic>();
        for (var i = 0; i < kinds.Length; i++)
        {
            var probe = Child(c.SceneObject, "Step" + i).AddComponent<ProbeStep>();
            probe.Label = "s" + i;
            probe.CompleteInStart = kinds[i] == "now";
            probe.Events = Events;
        }
        return c;
    }

    public static ProbeStep Step(Cinematic c, int i) => (ProbeStep)c.CinematicSteps[i];

    public void Start(Cinematic c) => c.StartCinematic(() => Events.Add("over"));

    public int Visible => Indicator._frames.Count(f => f.ActiveSelf);

    /// <summary>Holds the skip key for the frames (1/60 s each), then steps once without it.</summary>
    public void HoldSkip(int frames)
    {
        var from = Host.FrameCount + 1;
        Input.HoldKey(Key.Escape, from, from + frames - 1);
        Host.RunFrames(frames);
    }

    public void Frames(int n) => Host.RunFrames(n);

    public void Dispose()
    {
        Engine.Time.TimeScale = 1f;
        Host.Dispose();
    }
}

/// <summary>A step that records its start, cancel and reset, and completes in its start or when told (a marked one at once).</summary>
public sealed class ProbeStep : CinematicStep
{
    public string Label = "";
    public bool CompleteInStart;
    public List<string> Events = new();

    public override void StartStep()
    {
        Events.Add("start " + Label + (ForceComplete ? " marked" : ""));
        if (CompleteInStart || ForceComplete) CompleteStep();
    }

    public override void ForceCancelStep()
    {
        if (StepActive) Events.Add("cancel " + Label);
        base.ForceCancelStep();
    }

    public void Finish() => CompleteStep();
}
