/*
 * Supplies the cutscene that timeline tests play. Host puts the timeline JSON and the signal and
 * clip files it names into a test host, and Build then makes the scene and a director bound to it.
 * Host has to come first, because Build loads "timelines/cut" from that host's content. During
 * play, the listener object adds a line to the static Heard list for each signal it receives, and
 * Journal joins those lines with spaces for a test to compare.
 */
using Engine.Animation;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Timeline;

namespace Engine.Tests.Timeline;

/// <summary>
/// A one-second timeline over a small scene: "Door" active from 0.25 to 0.75, "Hero" playing a two-frame clip
/// from 0.25 to 0.75, the "Close" camera live from 0.5 to 1, and markers at 0, 0.5 and 1 (a text marker at 0.5).
/// </summary>
public static class TimelineFixture
{
    public static readonly List<string> Heard = new();

    /// <summary>
    /// The marker at 0.5 names this class in its "emitter" key and fills the field through the
    /// "parameter" key, so a rename here needs the same change in the JSON.
    /// </summary>
    public sealed class NoteEmitter : SignalEmitter
    {
        [Authored] public string parameter = "";
    }

    public sealed class Counter : Component, INotificationReceiver
    {
        public int Count;
        public void OnNotify(Director origin, INotification notification, object? context) => Count++;
    }

    public sealed class MarkerListener : Component, INotificationReceiver
    {
        public void OnNotify(Director origin, INotification notification, object? context)
        {
            // A notification that is not a SignalEmitter fails this cast. The marker at 0.5 is
            // logged as its asset's name followed by ":hello", the others as the name alone.
            var e = (SignalEmitter)notification;
            Heard.Add(e is NoteEmitter note ? $"{e.Asset.Name}:{note.parameter}" : e.Asset.Name);
        }
    }

    /// <summary>
    /// The markers are listed as 1, 0.5, 0 on purpose of order: a journal in time order cannot come
    /// from file order.
    /// </summary>
    public const string Timeline = """
    { "duration": 1,
      "tracks": [
        { "name": "Door", "kind": "activation", "clips": [ { "start": 0.25, "duration": 0.5 } ] },
        { "name": "Hero", "kind": "animation", "clips": [ { "start": 0.25, "duration": 0.5, "clip": "animations/t/wave" } ] },
        { "name": "Shots", "kind": "camera", "clips": [ { "start": 0.5, "duration": 0.5, "camera": "Close" } ] },
        { "name": "Events", "kind": "signal", "markers": [
            { "time": 1, "signal": "signals/end" },
            { "time": 0.5, "signal": "signals/talk", "emitter": "NoteEmitter", "parameter": "hello" },
            { "time": 0, "signal": "signals/start" } ] } ] }
    """;

    public static EngineHost Host(string timeline = Timeline, params (string, string)[] extra)
    {
        // The list is static and outlives a host, so entries of an earlier cutscene would
        // otherwise show up in the next Journal.
        Heard.Clear();
        var files = new List<(string, string)>
        {
            ("timelines/cut.timeline.json", timeline),
            ("signals/start.signal.json", "{}"),
            ("signals/talk.signal.json", "{}"),
            ("signals/end.signal.json", "{}"),
            ("animations/t/wave.clip.json", """{ "frameRate": 4, "tracks": [ { "property": "sprite", "frames": ["sprites/a#f2", "sprites/a#f3"] } ] }"""),
        };
        files.AddRange(extra);
        return Animation.AnimationFixture.Host(files.ToArray());
    }

    /// <summary>The scene: a director (not playing on start) bound to the door, the hero's animator and the listener.</summary>
    public static Director Build(EngineHost host, DirectorWrapMode wrap = DirectorWrapMode.None, bool unscaled = false)
    {
        var door = new SceneObject("Door");
        // Starts inactive, so a door seen active during the clip was switched on after the build.
        door.SetActive(false);
        var hero = Animation.AnimationFixture.Animated(host, name: "Hero");
        var listener = new SceneObject("Listener");
        listener.AddComponent<MarkerListener>();
        var root = new SceneObject("Cutscene");
        var close = new SceneObject("Close");
        close.Transform.SetParent(root.Transform, false);
        close.AddComponent<Engine.Cameras.VirtualCamera>().Priority = 0;
        var director = root.AddComponent<Director>();
        // A test has to start the director itself, which lets it change the scene first.
        director.PlayOnStart = false;
        director.WrapMode = wrap;
        director.UnscaledTime = unscaled;
        director.Timeline = TimelineAsset.Load(host.Content, "timelines/cut");
        // The keys must equal the track names in the JSON. "Shots" gets no binding here; its clip
        // names the camera "Close" instead.
        director.SetBinding("Door", door);
        director.SetBinding("Hero", hero.SceneObject);
        director.SetBinding("Events", listener);
        return director;
    }

    public static string Journal => string.Join(" ", Heard);
}
