/*
 * Builds the small scenes that rendering tests draw and gives back what was drawn. A test makes
 * the host first, because sprites are loaded from its content, then adds a camera and sprites,
 * steps the host and reads the commands of the last frame.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Rendering;

/// <summary>A host with a 32-pixel sprite sheet (dot, wall, floor) and a main camera at the origin.</summary>
public static class RenderFixture
{
    /// <summary>
    /// Each sprite is 32 pixels at 32 per unit, so it measures one unit a side.
    /// </summary>
    public const string Sheet = """
    { "texture": "s.png", "pixelsPerUnit": 32, "sprites": [
      { "name": "dot", "x": 0, "y": 0, "w": 32, "h": 32 }, { "name": "wall", "x": 32, "y": 0, "w": 32, "h": 32 },
      { "name": "floor", "x": 64, "y": 0, "w": 32, "h": 32 } ] }
    """;

    // Laid out like "s": the same tile numbers, another look.
    public const string LitSheet = """
    { "texture": "lit.png", "pixelsPerUnit": 32, "sprites": [
      { "name": "dot_lit", "x": 0, "y": 0, "w": 32, "h": 32 }, { "name": "wall_lit", "x": 32, "y": 0, "w": 32, "h": 32 },
      { "name": "floor_lit", "x": 64, "y": 0, "w": 32, "h": 32 } ] }
    """;

    public static EngineHost Host(params (string path, string text)[] extra)
    {
        var files = new List<(string, string)> { ("sprites/s.sheet.json", Sheet), ("sprites/lit.sheet.json", LitSheet) };
        files.AddRange(extra);
        return TestContent.Host(files.ToArray());
    }

    /// <summary>
    /// Left out, the position is 10 units back, so sprites at z = 0 lie in front of the camera.
    /// </summary>
    public static Camera MainCamera(Vector3? at = null)
    {
        var o = new SceneObject("cam") { Tag = "MainCamera" };
        o.Transform.Position = at ?? new Vector3(0, 0, -10);
        return o.AddComponent<Camera>();
    }

    /// <summary>
    /// The name has to be one that the sheet "s" defines.
    /// </summary>
    public static Sprite Sprite(EngineHost host, string name) => SpriteSheet.LoadSheet(host.Content, "sprites/s")![name]!;

    /// <summary>
    /// The name is the object's; the picture is the dot until the caller swaps it.
    /// </summary>
    public static SpriteRenderer SpriteAt(EngineHost host, string name, Vector2 position, string layer = "Default", int order = 0)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(position, 0);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite(host, "dot");
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// Needs a stepped frame. Screen overlays are not included, and a span cannot be captured by a
    /// lambda, so callers using one copy it to an array.
    /// </summary>
    public static ReadOnlySpan<DrawCommand> Drawn(EngineHost host) => host.Recorder!.Last.Commands;
}
