/*
 * Builds a scene in memory from a test's JSON array of objects, adds the level controller and
 * camera rig, and runs it in an engine host. The constructor merges the scene with small
 * controllers, a sprite sheet and the rig's own files, then creates the host, calls the test's
 * hook and loads the scene. Tests then step frames, look objects up by path and poll the rig for
 * shakes.
 */
using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;

namespace Game.Tests.Elements.Movers;

/// <summary>
/// A headless scene of belts, crates, pushers and stumpers written as content, with the level controller and
/// the camera rig (to see stump shakes), stepped in 1/60 s frames.
/// </summary>
public sealed class MachineryWorld : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    const string Standard = """
      { "name": "GameController", "components": [ { "type": "GameController" } ] },
      { "name": "Rig", "components": [ { "type": "Animator", "controller": "animations/rig/rig" },
          { "type": "GameCamera", "_controller": { "ref": "Rig", "component": "Animator" } } ] }
    """;

    /// <summary>
    /// The Speed parameter is named as the playback speed of the single Run state, so a belt can be
    /// read back through that float.
    /// </summary>
    public const string BeltController = """
    { "parameters": [ { "name": "Speed", "type": "float" } ],
      "layers": [ { "name": "Base", "defaultState": "Run", "states": [ { "name": "Run", "speedParameter": "Speed" } ] } ] }
    """;

    /// <summary>
    /// The one state has no transitions, so the three triggers are there to be set by a stumper and
    /// read by a test.
    /// </summary>
    public const string StumperController = """
    { "parameters": [ { "name": "Hit", "type": "trigger" }, { "name": "TurnOff", "type": "trigger" }, { "name": "TurnOn", "type": "trigger" } ],
      "layers": [ { "name": "Base", "defaultState": "Idle", "states": [ { "name": "Idle" } ] } ] }
    """;

    public const string Sheet = """
    { "texture": "m.png", "pixelsPerUnit": 32, "sprites": [
      { "name": "on", "x": 0, "y": 0, "w": 32, "h": 32 }, { "name": "off", "x": 32, "y": 0, "w": 32, "h": 32 },
      { "name": "tread", "x": 64, "y": 0, "w": 32, "h": 32 } ] }
    """;

    public readonly EngineHost Host;
    public readonly Engine.Animation.Animator Rig;

    public MachineryWorld(string objectsJson = "[]", Action<EngineHost>? beforeLoad = null)
    {
        // Drops the outer brackets so the test's objects can follow the standard ones in one
        // array. "[]" leaves an empty string, and then no comma is added, which would break the
        // JSON.
        var inner = objectsJson.Trim()[1..^1].Trim();
        var scene = "{ \"objects\": [" + Standard + (inner.Length > 0 ? ", " + inner : "") + "] }";
        var files = new Dictionary<string, string>
        {
            ["scenes/M.scene.json"] = scene,
            ["animations/test/belt.controller.json"] = BeltController,
            ["animations/test/stumper.controller.json"] = StumperController,
            ["sprites/m.sheet.json"] = Sheet,
        };
        // Added last, so a rig file with the same path as an entry above would replace it.
        foreach (var (path, text) in CameraFixture.RigFiles) files[path] = text;
        Host = new EngineHost(new EngineHostOptions { Content = ContentStore.InMemory(files), FailOnErrors = true });
        // The hook runs while the host exists but the scene does not, so a test can prepare the
        // host before its objects are created.
        beforeLoad?.Invoke(Host);
        Host.LoadScene("M");
        Rig = Find<Engine.Animation.Animator>("Rig");
    }

    public static T Find<T>(string path) where T : class => TriggerWorld.Find<T>(path);

    public static SceneObject Object(string path) => TriggerWorld.Object(path);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Host.Step(Frame);
    }

    /// <summary>Whether the rig was asked for a stump shake since the last look; the look clears it.</summary>
    public bool TakeStumpShake()
    {
        // The trigger is read as a bool before it is reset; the other order would lose the answer.
        var set = Rig.GetBool(GameCamera.SHAKE_STUMP);
        Rig.ResetTrigger(GameCamera.SHAKE_STUMP);
        return set;
    }

    public void Dispose() => Host.Dispose();
}
