using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Rendering;

public class KeptBoxTests
{
    // Each case starts with a one-unit sprite near the edge of the view (x up to 10, y up to 5.625) and makes one change
    // that moves it across. A box kept from the first frame must give what a renderer built in its final state gives.
    static readonly Dictionary<string, (Vector2 At, Action<SpriteRenderer, EngineHost> Change)> Cases = new()
    {
        ["move self"] = (new(30, 0), (r, _) => r.Transform.Position = Vector3.Zero),
        ["move parent"] = (new(30, 0), (r, _) => r.Transform.Parent!.Position = new Vector3(-15, 0, 0)),
        ["turn parent"] = (new(30, 0), (r, _) => r.Transform.Parent!.Rotation = 180),
        ["swap sprite"] = (new(11, 0), (r, _) => r.Sprite = new Sprite("s", r.Sprite!.Sheet, 0, 0, 96, 32, new Vector2(0.5f, 0.5f), 32)),
        ["flip x"] = (new(10.5f, 0), (r, _) => r.FlipX = true),
        ["flip y"] = (new(0, 6f), (r, _) => r.FlipY = true),
        ["size"] = (new(-14, 0), (r, _) => r.Size = new Vector2(5, 1)),
        ["scale"] = (new(-12, 0), (r, _) => r.Transform.LocalScale = new Vector3(3, 3, 1)),
        ["mirror"] = (new(10.5f, 0), (r, _) => r.Transform.LocalScale = new Vector3(-1, 1, 1)),
        ["rotate"] = (new(10.5f, 0), (r, _) => r.Transform.Rotation = 90),
        ["animator"] = (new(11, 0), (r, host) =>
            r.SceneObject.AddComponent<Engine.Animation.Animator>().Controller = Engine.Animation.AnimatorController.Load(host.Content, "animations/w/wide")),
        ["disable"] = (Vector2.Zero, (r, _) => r.Enabled = false),
        ["move while disabled"] = (Vector2.Zero, (r, _) =>
        {
            r.Enabled = false;
            r.Transform.Position = new Vector3(30, 0, 0);
            r.Enabled = true;
        }),
        ["destroy"] = (Vector2.Zero, (r, _) => World.DestroyImmediate(r.SceneObject)),
        // A callback of the visibility pass moves a renderer the pass has still to reach.
        ["moved by a callback"] = (new(30, 0), (r, host) =>
        {
            var other = RenderFixture.SpriteAt(host, "other", new Vector2(30, 0));
            r.SceneObject.AddComponent<Puller>().Target = other.Transform;
            r.Transform.Position = Vector3.Zero;
        }),
        ["texture camera"] = (new(30, 0), (r, host) =>
        {
            var cam = new SceneObject("tcam").AddComponent<Camera>();
            cam.Transform.Position = new Vector3(30, 0, -10);
            cam.TargetTexture = new Engine.Video.RenderTexture(64, 36);
        }),
    };

    [Theory]
    [InlineData("move self")]
    [InlineData("move parent")]
    [InlineData("turn parent")]
    [InlineData("swap sprite")]
    [InlineData("flip x")]
    [InlineData("flip y")]
    [InlineData("size")]
    [InlineData("scale")]
    [InlineData("mirror")]
    [InlineData("rotate")]
    [InlineData("animator")]
    [InlineData("disable")]
    [InlineData("move while disabled")]
    [InlineData("destroy")]
    [InlineData("moved by a callback")]
    [InlineData("texture camera")]
    public void AKeptBoxFollowsEveryChangeItDependsOn(string name)
    {
        var (before, kept) = Run(name, stepFirst: true);
        var (_, fresh) = Run(name, stepFirst: false);
        Assert.Equal(fresh, kept);
        // The change must make a difference, or the case proves nothing.
        Assert.NotEqual(fresh, before);
    }

    /// <summary>What the frame after the change draws and sees, and, when stepped first, what the frame before did.</summary>
    static (string Before, string After) Run(string name, bool stepFirst)
    {
        var (at, change) = Cases[name];
        using var host = RenderFixture.Host(
            ("sprites/w.sheet.json", """{ "texture": "w.png", "pixelsPerUnit": 32, "sprites": [ { "name": "wide", "x": 0, "y": 0, "w": 96, "h": 32 } ] }"""),
            ("animations/w/wide.clip.json", """{ "frameRate": 4, "tracks": [ { "property": "sprite", "frames": ["sprites/w#wide"] } ] }"""),
            ("animations/w/wide.controller.json", """{ "layers": [ { "name": "Base", "defaultState": "A", "states": [ { "name": "A", "clip": "animations/w/wide" } ] } ] }"""));
        RenderFixture.MainCamera();
        // A pivot at the corner, so flips, mirrors and turns swing the quad.
        var r = RenderFixture.SpriteAt(host, "s", at);
        r.Sprite = new Sprite("s", r.Sprite!.Sheet, 0, 0, 32, 32, Vector2.Zero, 32);
        if (name.EndsWith("parent", StringComparison.Ordinal))
        {
            var parent = new SceneObject("parent");
            parent.Transform.Position = new Vector3(15, 0, 0);
            r.Transform.SetParent(parent.Transform, true);
        }
        var before = "";
        if (stepFirst)
        {
            host.Step();
            before = Frame(host, r);
        }
        change(r, host);
        host.Step();
        return (before, Frame(host, r));
    }

    sealed class Puller : Component
    {
        public Transform? Target;
        public override void OnBecameVisible() => Target!.Position = Vector3.Zero;
    }

    static string Frame(EngineHost host, SpriteRenderer r)
    {
        // Seen is what the renderer's bounds give now, read afresh.
        var view = Camera.Main!.ViewBounds;
        foreach (var o in host.Core.Render.Renderers) Assert.Equal(o.IsActiveAndEnabled && o.Bounds.Intersects(view), o.IsVisible);
        var last = host.Core.Render.DrawList;
        var parts = new List<string> { r.IsVisible ? "seen" : "unseen" };
        foreach (var o in host.Core.Render.Renderers) parts.Add(o.SceneObject.Name + (o.IsVisible ? " seen" : " unseen"));
        foreach (var texture in last.TextureViews) parts.Add("texture " + Commands(texture.Commands));
        parts.Add("screen " + Commands(last.Commands));
        return string.Join("; ", parts);
    }

    static string Commands(ReadOnlySpan<DrawCommand> commands)
    {
        var s = new List<string>();
        foreach (var c in commands) s.Add($"{c.Sprite?.Name} {c.Position} {c.Rotation} {c.Scale} {c.Size}");
        return string.Join(", ", s);
    }
}
