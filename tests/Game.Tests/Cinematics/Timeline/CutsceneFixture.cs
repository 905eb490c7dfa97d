using Engine.Animation;
using Engine.Cameras;
using Engine.Content;
using Engine.Scenes;
using Engine.Timeline;

namespace Game.Tests.Cinematics.Timeline;

/// <summary>
/// The story room's cutscene timeline (six seconds: the hero's run clip to 2.5 s, the lamp from 1 to 5.5 s, the
/// wide camera to 3 s and the close one after, a dialogue marker at 3.5 s) over a small scene built in code,
/// with the dialogue box of <see cref="DialogueBoxFixture"/> and the assistant answering the marker.
/// </summary>
public sealed class CutsceneFixture : IDisposable
{
    public const string TimelinePath = "timelines/StoryCutscene";
    public const string SignalPath = "timelines/signals/StoryTalk";
    public readonly DialogueBoxFixture Box = new();
    public readonly Director Director;
    public readonly CutsceneAssistant Assistant;
    public readonly SignalReceiverWithDialog Receiver;
    public readonly Animator Hero;
    public readonly SceneObject Lamp;
    public readonly VirtualCamera Wide;
    public readonly VirtualCamera Close;

    public CutsceneFixture()
    {
        var hero = new SceneObject("Hero");
        Hero = hero.AddComponent<Animator>();
        Hero.Controller = AnimatorController.Load(Box.Host.Content, "animations/hero/dravex");
        Lamp = new SceneObject("Lamp");
        Lamp.SetActive(false);
        var root = new SceneObject("Cutscene");
        var cameras = Child(root, "Cameras");
        Wide = Child(cameras, "Wide").AddComponent<VirtualCamera>();
        Close = Child(cameras, "Close").AddComponent<VirtualCamera>();
        Wide.Priority = Close.Priority = 0;
        Director = root.AddComponent<Director>();
        Director.PlayOnStart = false;
        Director.Timeline = Resources.Load<TimelineAsset>(TimelinePath);
        Director.SetBinding("Hero", hero);
        Director.SetBinding("Lamp", Lamp);
        Director.SetBinding("Talk", root);
        Assistant = root.AddComponent<CutsceneAssistant>();
        Assistant._director = Director;
        Receiver = root.AddComponent<SignalReceiverWithDialog>();
        Receiver.signalAssetEventPairs.Add(Pair(root, nameof(CutsceneAssistant), nameof(CutsceneAssistant.StartDialogue)));
        Box.Host.Step();
    }

    public static SignalAssetEventPair Pair(SceneObject target, string component, string method) => new()
    {
        signalAsset = Resources.Load<SignalAsset>(SignalPath),
        events = new ParameterizedEvent { calls = { new ParameterizedCall { target = target, component = component, method = method } } },
    };

    public static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        return o;
    }

    /// <summary>The timeline's dialogue marker.</summary>
    public SignalEmitter Marker => ((SignalTrack)Director.Tracks.First(t => t.Kind == TrackKind.Signal)).Markers[0];

    public void Seconds(float s) => Box.Host.RunFrames((int)MathF.Round(s * 60f));

    public void Dispose() => Box.Dispose();
}
