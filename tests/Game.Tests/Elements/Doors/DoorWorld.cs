/*
 * Writes a small game folder, starts an engine host on it and lets a test step it frame by frame.
 * The constructor does all the setup in a fixed order: files first, then the host, then the scene,
 * then a wait for audio. After that a test sends commands, calls Frames, and reads results through
 * Heard and TakeTriggers, which both use up what they report. Find, Object and At are static and
 * take no world, so they are only useful while one is loaded.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;
using Game.Tests.Core.Audio;

namespace Game.Tests.Elements.Doors;

/// <summary>
/// A content folder with the level controller, a ready audio manager whose door tracks each play their own
/// clip (so the sounds heard can be read back by name), small animator controllers answering the doors'
/// parameters, and the objects a test writes.
/// </summary>
public sealed class DoorWorld : IDisposable
{
    static readonly string[] DoorTracks =
        ["DoorClose", "DoorOpen", "DoorLocked", "SideDoorOpen", "SideDoorClose", "EnemyDoorSign", "EnemyDoorSignNotCleared"];

    public const string SlidingController = "animations/test/sliding";
    public const string SideController = "animations/test/side";
    public const string SignController = "animations/test/sign";
    public const string LightController = "animations/test/light";

    /// <summary>
    /// Builds controller JSON with the given parameters and a single Idle state. No transitions are
    /// written, so a trigger the door sets has nothing here to consume it and stays readable for
    /// TakeTriggers.
    /// </summary>
    static string Controller(params (string name, string type)[] parameters) =>
        "{ \"parameters\": [ " + string.Join(", ", parameters.Select(p => $$"""{ "name": "{{p.name}}", "type": "{{p.type}}" }"""))
        + " ], \"layers\": [ { \"name\": \"Base\", \"defaultState\": \"Idle\", \"states\": [ { \"name\": \"Idle\" } ] } ] }";

    readonly AudioGameFolder _folder = new();
    readonly RecordingAudioDevice _device = new();
    /// <summary>
    /// How many entries of the device's Started list, door sounds or not, Heard has already passed
    /// over.
    /// </summary>
    int _heard;
    public readonly EngineHost Host;

    /// <summary>
    /// The objects must come as a JSON array: its outer brackets are cut off and the rest is
    /// spliced in after the GameController entry and a comma, so the array needs at least one
    /// object.
    /// </summary>
    public DoorWorld(string objectsJson, Action<EngineHost>? beforeLoad = null)
    {
        // Sections are held statically, so those of an earlier test would otherwise still be
        // there.
        LevelSection.ClearSections();
        LevelSection.CurrentSection = null;
        var bank = File.ReadAllLines(Path.Combine(_folder.Root, "audio/SFX.bank.json"));
        // The swap works line by line, so an event and its clip must share a line of the bank. The
        // closing quote in the match keeps EnemyDoorSign from also catching
        // EnemyDoorSignNotCleared.
        for (var i = 0; i < bank.Length; i++)
            foreach (var track in DoorTracks)
                if (bank[i].Contains($"\"event:/SFX/{track}\"", StringComparison.Ordinal))
                    bank[i] = bank[i].Replace("audio/tone.wav", $"audio/doors/{track}.wav", StringComparison.Ordinal);
        _folder.Write("audio/SFX.bank.json", string.Join('\n', bank));
        foreach (var track in DoorTracks) File.Copy(Path.Combine(_folder.Root, "audio/tone.wav"), DoorClip(track), overwrite: false);
        _folder.Write(SlidingController + ".controller.json", Controller(("Open", "trigger"), ("Closed", "trigger"), ("Locked", "trigger")))
            .Write(SideController + ".controller.json", Controller(("Open", "bool")))
            .Write(SignController + ".controller.json", Controller(("Clear", "bool")))
            .Write("sprites/doortest.sheet.json", """
              { "texture": "doortest.png", "pixelsPerUnit": 32, "sprites": [
                { "name": "open_look", "x": 0, "y": 0, "w": 32, "h": 32 }, { "name": "locked_look", "x": 32, "y": 0, "w": 32, "h": 32 } ] }
              """)
            .Write(LightController + ".controller.json", Controller(("On", "trigger"), ("Off", "trigger")))
            .Write("scenes/D.scene.json", "{ \"objects\": [ { \"name\": \"GameController\", \"components\": [ { \"type\": \"GameController\" } ] }, "
                + objectsJson.Trim()[1..^1] + " ] }");
        Host = _folder.Host(_device);
        beforeLoad?.Invoke(Host);
        Host.LoadScene("D");
        // Gives audio at most ten frames to become ready; a manager that does not exist yet counts
        // as not ready.
        for (var i = 0; i < 10 && AudioManager.Instance?.IsSonrikReady != true; i++) Host.Step();
        Assert.True(AudioManager.Instance!.IsSonrikReady);
        // Drops sounds started during loading, so a test's first look begins empty.
        Heard();
    }

    string DoorClip(string track)
    {
        Directory.CreateDirectory(Path.Combine(_folder.Root, "audio/doors"));
        return Path.Combine(_folder.Root, $"audio/doors/{track}.wav");
    }

    /// <summary>The door tracks started since the last look, in order, space-separated.</summary>
    public string Heard()
    {
        var names = _device.Started.Skip(_heard).Select(v => v.Clip)
            .Where(c => c.StartsWith("audio/doors/", StringComparison.Ordinal))
            .Select(c => c["audio/doors/".Length..^".wav".Length]);
        // The query is lazy and runs here, so _heard may only move afterwards; moved earlier, it
        // would skip the new sounds too.
        var text = string.Join(' ', names);
        _heard = _device.Started.Count;
        return text;
    }

    public static T Find<T>(string path) where T : class => TriggerWorld.Find<T>(path);

    public static SceneObject Object(string path) => TriggerWorld.Object(path);

    public void Frames(int count, double seconds = 1.0 / 60.0)
    {
        for (var i = 0; i < count; i++) Host.Step(seconds);
    }

    public void Pause(bool pause) => GameController.Instance!.PauseGame(pause, alterTimeScale: true);

    /// <summary>Which triggers of the animator are set; reading clears them, so the next look sees only new ones.</summary>
    public static string TakeTriggers(Animator animator, params string[] names)
    {
        // ToArray reads the triggers now; left lazy, the query would run after the resets and find
        // none set.
        var set = names.Where(animator.GetBool).ToArray();
        foreach (var n in names) animator.ResetTrigger(n);
        return string.Join(' ', set);
    }

    public static Vector3 At(string path) => Object(path).Transform.Position;

    public void Dispose()
    {
        try { Host.Dispose(); }
        finally { _folder.Dispose(); }
    }
}
