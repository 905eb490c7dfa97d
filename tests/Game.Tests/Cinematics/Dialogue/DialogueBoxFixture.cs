/*
 * Builds a dialogue box by hand on top of the shipped content host, so tests can drive it frame by
 * frame and read what it did. The constructor wires two canvases, the text areas, arrows and
 * frames into a DialogSystemController and starts with both canvases hidden. A test then makes
 * lines with Who, Say and Talk, hands the dialog to Box, and moves time with Frames, UntilReady or
 * Press. Results come back through TakeTriggers, which reads and clears the animator, and through
 * Finished, which grows by one entry per finish event. Dispose ends the host, so each test needs
 * its own fixture.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.Cinematics.Dialogue;

/// <summary>A dialogue box built in code over the shipped content, with a box animator whose triggers stay set so a test can read them.</summary>
public sealed class DialogueBoxFixture : IDisposable
{
    /// <summary>
    /// The in-memory store holds the controller under this full key, while the constructor loads it
    /// by the shorter "animations/test/box"; change both together.
    /// </summary>
    public const string BoxController = "animations/test/box.controller.json";
    /// <summary>
    /// These names are declared as triggers in the controller and are also the ones TakeTriggers
    /// looks at, so a trigger missing here is not reported.
    /// </summary>
    static readonly string[] BoxTriggers = { "StartLeft", "StartRight", "ToLeft", "ToRight", "FinishLeft", "FinishRight", "ShowLeft", "ShowRight", "StartMonologue", "ShowMonologue", "FinishMonologue", "Reset" };

    public readonly ScriptedInputDevice Input = new();
    public readonly EngineHost Host;
    public readonly DialogSystemController Box;
    public readonly DialogDisplay Display;
    public readonly Animator BoxAnimator;
    public readonly List<string> Finished = new();

    public DialogueBoxFixture(float areaWidth = 400, float areaHeight = 40)
    {
        Host = TestContent.ShippedHost(Input, dataDirectory: Directory.CreateTempSubdirectory("dialog").FullName);
        var parameters = string.Join(",", BoxTriggers.Select(t => $"{{ \"name\": \"{t}\", \"type\": \"trigger\" }}"));
        // The controller has a single Idle state and no transitions, so nothing consumes a trigger
        // once it is set and it stays readable until TakeTriggers resets it.
        var store = Engine.Content.ContentStore.InMemory(new Dictionary<string, string>
        {
            [BoxController] = "{ \"parameters\": [" + parameters + "], \"layers\": [ { \"name\": \"Base\", \"defaultState\": \"Idle\", \"states\": [ { \"name\": \"Idle\" } ] } ] }",
        });
        var root = new SceneObject("DialogSystem");
        var top = Canvas(root, "Top");
        var bottom = Canvas(root, "Bottom");
        Display = bottom.AddComponent<DialogDisplay>();
        BoxAnimator = bottom.AddComponent<Animator>();
        BoxAnimator.Controller = AnimatorController.Load(store, "animations/test/box");
        Display.dialogBoxAnimator = BoxAnimator;
        Display.leftTextArea = Area(bottom, "Left", areaWidth, areaHeight);
        Display.leftTextAreaMonologue = Area(bottom, "LeftMono", areaWidth, areaHeight);
        Display.rightTextArea = Area(bottom, "Right", areaWidth, areaHeight);
        Display.rightTextAreaMonologue = Area(bottom, "RightMono", areaWidth, areaHeight);
        Display.leftContinueArrow = Child(bottom, "LeftArrow");
        Display.leftContinueArrowMonologue = Child(bottom, "LeftArrowMono");
        Display.rightContinueArrow = Child(bottom, "RightArrow");
        Display.rightContinueArrowMonologue = Child(bottom, "RightArrowMono");
        Display.leftTextContainer = Child(bottom, "LeftFrame");
        Display.rightTextContainer = Child(bottom, "RightFrame");
        Box = root.AddComponent<DialogSystemController>();
        Box.topCanvas = top;
        Box.bottomCanvas = bottom;
        Box.topDisplay = top.AddComponent<DialogDisplay>();
        Box.bottomDisplay = Display;
        // The text is built inside the event, so it captures the state at that moment, such as
        // "finished active=False shown=True", and not what holds when the test reads the list.
        Box.OnDialogFinished += () => Finished.Add("finished active=" + Box.IsDialogActive + " shown=" + bottom.ActiveSelf);
        top.SetActive(false);
        bottom.SetActive(false);
    }

    static SceneObject Canvas(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        o.AddComponent<Canvas>();
        o.AddComponent<RectTransform>();
        return o;
    }

    static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        return o;
    }

    static Label Area(SceneObject parent, string name, float w, float h)
    {
        var o = Child(parent, name);
        var rect = o.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(w, h);
        var label = o.AddComponent<Label>();
        label.FontSize = 18;
        label.Overflow = Engine.Text.TextOverflow.Truncate;
        // At 1/60 s a frame this reveals about one character per frame, so a 30-character line
        // needs roughly 30 frames.
        label.Reveal.CharactersPerSecond = 60;
        return label;
    }

    /// <summary>The box triggers set since the last call, cleared after reading.</summary>
    public List<string> TakeTriggers()
    {
        // ToList fixes the result before the resets below; a lazy query would run again in the
        // caller and find nothing set. The order is that of BoxTriggers, not the order of firing.
        var set = BoxTriggers.Where(t => BoxAnimator.GetBool(t)).ToList();
        foreach (var t in set) BoxAnimator.ResetTrigger(t);
        return set;
    }

    public static Character Who(string name) => new()
    {
        characterName = name,
        moods = { new Mood { emotion = Emotion.Neutral, animatorTrigger = name + "Neutral" }, new Mood { emotion = Emotion.Happy, animatorTrigger = name + "Happy" } },
    };

    public static Line Say(string text, PortraitPosition side, Character? left, Character? right) =>
        new() { leftCharacter = left, rightCharacter = right, textKey = text, position = side };

    public static Dialog Talk(params Line[] lines)
    {
        var d = new Dialog();
        d.lines.AddRange(lines);
        return d;
    }

    public void Frames(int n) => Host.RunFrames(n);

    /// <summary>Runs until the current line is ready for advance (or gives up after the frames).</summary>
    public int UntilReady(int max = 600)
    {
        // Readiness is checked before each step, so 0 means the line was ready on entry and the
        // result is the number of frames stepped. Running out of frames throws, which fails the
        // test.
        for (var i = 0; i < max; i++)
        {
            if (Box.IsReadyForNextLine) return i;
            Host.Step();
        }
        throw new Xunit.Sdk.XunitException("the line never became ready");
    }

    public void Press(Key key)
    {
        // The key is scripted for the next frame alone, the one Step then runs, so the box sees a
        // single press and no hold.
        var f = Host.FrameCount + 1;
        Input.HoldKey(key, f, f);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
