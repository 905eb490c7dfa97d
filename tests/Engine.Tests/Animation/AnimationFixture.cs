/*
 * Supplies the shared content and helpers for the animation tests, all held in memory as JSON
 * text. Host builds an engine host from the sheet, three clips and the state machine, plus
 * whatever files a test adds. Animated then needs that host to load a controller by path and
 * attach it to a new object. StateName and SpriteName turn the animator's condition into plain
 * strings for assertions.
 */
using Engine.Animation;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Animation;

/// <summary>
/// A sheet of four frames, clips and a controller:
/// Locked → Idle on Run; Idle → Jump on Go, → Walk on Dir == 2, → Back on Dir &lt; 0; Jump (0.5 s, once) → Idle at
/// exit time 1; Walk → Idle on Dir != 2; any state → Hit on Hit. Count plays f0..f3 over a second, looping.
/// </summary>
public static class AnimationFixture
{
    /// <summary>
    /// Four cells of 8 by 8 side by side. Tests identify a shown frame by its sprite name, so the
    /// names must stay in step with the clips in Host.
    /// </summary>
    public const string Sheet = """
    { "texture": "a.png", "pixelsPerUnit": 32, "sprites": [
      { "name": "f0", "x": 0, "y": 0, "w": 8, "h": 8 }, { "name": "f1", "x": 8, "y": 0, "w": 8, "h": 8 },
      { "name": "f2", "x": 16, "y": 0, "w": 8, "h": 8 }, { "name": "f3", "x": 24, "y": 0, "w": 8, "h": 8 } ] }
    """;

    /// <summary>
    /// Count and Back have no transitions of their own, so a test can play Count for as long as it
    /// likes. Locked is the default and ignores Go, which lets tests hold a trigger pending until
    /// Run is set.
    /// </summary>
    public const string Machine = """
    { "parameters": [ { "name": "Go", "type": "trigger" }, { "name": "Hit", "type": "trigger" },
                      { "name": "Run", "type": "bool" }, { "name": "Dir", "type": "int" } ],
      "layers": [ { "name": "Base", "defaultState": "Locked",
        "states": [
          { "name": "Locked", "clip": "animations/t/idle", "transitions": [ { "to": "Idle", "when": ["Run"] } ] },
          { "name": "Idle", "clip": "animations/t/idle", "tag": "Ground", "transitions": [
              { "to": "Jump", "when": ["Go"] }, { "to": "Walk", "when": ["Dir == 2"] }, { "to": "Back", "when": ["Dir < 0"] } ] },
          { "name": "Jump", "clip": "animations/t/once", "transitions": [ { "to": "Idle", "exitTime": 1 } ] },
          { "name": "Walk", "clip": "animations/t/idle", "tag": "Ground", "transitions": [ { "to": "Idle", "when": ["Dir != 2"] } ] },
          { "name": "Back", "clip": "animations/t/idle" },
          { "name": "Hit", "clip": "animations/t/idle" },
          { "name": "Count", "clip": "animations/t/count" } ],
        "anyState": [ { "to": "Hit", "when": ["Hit"] } ] } ] }
    """;

    public static EngineHost Host(params (string path, string text)[] extra)
    {
        // Count has four frames at 4 a second, so it lasts exactly one second and its normalised
        // time equals seconds: 0.5 shows f2. The once clip does not loop and lasts 0.5 s, or 30
        // frames.
        var files = new List<(string, string)>
        {
            ("sprites/a.sheet.json", Sheet),
            ("animations/t/idle.clip.json", """{ "frameRate": 4, "tracks": [ { "property": "sprite", "frames": ["sprites/a#f0"] } ] }"""),
            ("animations/t/once.clip.json", """{ "loop": false, "length": 0.5, "tracks": [ { "property": "sprite", "keys": [[0, "sprites/a#f1"]] } ] }"""),
            ("animations/t/count.clip.json", """{ "frameRate": 4, "tracks": [ { "property": "sprite", "frames": ["sprites/a#f0", "sprites/a#f1", "sprites/a#f2", "sprites/a#f3"] } ] }"""),
            ("animations/t/machine.controller.json", Machine),
        };
        files.AddRange(extra);
        return TestContent.Host(files.ToArray());
    }

    /// <summary>An object with a sprite renderer and an animator playing the controller at the path.</summary>
    public static Animator Animated(EngineHost host, string controller = "animations/t/machine", string name = "animated")
    {
        var o = new SceneObject(name);
        o.AddComponent<SpriteRenderer>();
        var a = o.AddComponent<Animator>();
        // A missing controller throws here with its path, instead of leaving an animator that
        // plays nothing.
        a.Controller = AnimatorController.Load(host.Content, controller) ?? throw new InvalidOperationException("no controller " + controller);
        return a;
    }

    /// <summary>
    /// A state without a name reads as an empty string, so assertions compare plain text.
    /// </summary>
    public static string StateName(Animator a, int layer = 0)
    {
        var info = a.GetCurrentStateInfo(layer);
        return info.Name ?? "";
    }

    /// <summary>
    /// Requires a SpriteRenderer on the object. A renderer without a sprite gives "none".
    /// </summary>
    public static string SpriteName(Animator a) => a.GetComponent<SpriteRenderer>()!.Sprite?.Name ?? "none";
}
