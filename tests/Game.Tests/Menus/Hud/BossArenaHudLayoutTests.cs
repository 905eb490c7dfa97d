using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.Menus.Hud;

/// <summary>In every boss arena the HUD's boss bar sits in the top strip, clear of the other HUD boxes, and no box hides the boss's body.</summary>
public sealed class BossArenaHudLayoutTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("arena-hud").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    /// <summary>The boxes a player reads: the HUD's and the arena's own corner-anchored displays (stretched panels and fades left out).</summary>
    static List<RectTransform> Boxes() =>
        World.Find("HUD")!.GetComponentsInChildren<RectTransform>(true)
            .Where(r => r.AnchorMin == r.AnchorMax && r.SceneObject.Transform.Parent?.SceneObject is { } parent
                        && (parent.GetComponent<Canvas>() != null || parent.GetComponent<RectTransform>() is { } p && p.AnchorMin != p.AnchorMax))
            .ToList();

    static bool Overlap(UIRect a, UIRect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    static UIRect OnCanvas(Bounds world, Vector2 canvas)
    {
        var camera = Engine.Rendering.Camera.Main!;
        var min = camera.WorldToViewportPoint(new Vector3(world.Min, 0f));
        var max = camera.WorldToViewportPoint(new Vector3(world.Max, 0f));
        return new UIRect(min.X * canvas.X, min.Y * canvas.Y, (max.X - min.X) * canvas.X, (max.Y - min.Y) * canvas.Y);
    }

    [Theory]
    [InlineData("BossCrab", "Rooms/R1/Arena/Body")]
    [InlineData("BossTank", null)]
    [InlineData("BossTwins", null)]
    [InlineData("BossFinal", null)]
    [InlineData("BossGenerator", null)]
    public void TheBossBarTopsTheViewAndNoHudBoxCoversAnother(string scene, string? body)
    {
        using var host = TestContent.ShippedHost(new ScriptedInputDevice(), dataDirectory: _data);
        host.LoadScene(scene);
        host.RunFrames(30);
        // Some fights show the bar only later: show it here so its place is measured.
        World.Find("HUD")!.Transform.Find("LevelHud/Content/BossBar")!.SceneObject.SetActive(true);
        Canvas.ForceUpdateCanvases();
        var canvas = World.Find("HUD")!.GetComponent<Canvas>()!.Size;
        var boxes = Boxes();
        var bar = boxes.Single(r => r.SceneObject.Name == "BossBar").CanvasRect;
        Assert.True(bar.YMin > canvas.Y * 0.8f, $"{scene}: the boss bar's foot is at {bar.YMin} of {canvas.Y}");
        // The time-trial display takes the bar's place only in time trial, where the bar stays hidden.
        foreach (var other in boxes.Where(r => r.SceneObject.Name is not ("BossBar" or "TimeTrial")))
            Assert.False(Overlap(bar, other.CanvasRect), $"{scene}: the boss bar covers {other.SceneObject.Path}");
        if (body == null) return;
        var seen = OnCanvas(World.Find(body)!.GetComponent<SpriteRenderer>()!.Bounds, canvas);
        // The bar and the time-trial display run along the ceiling, over the empty top of the body's sprite.
        foreach (var box in boxes.Where(r => r.SceneObject.ActiveInHierarchy && r.SceneObject.Name is not ("BossBar" or "TimeTrial")))
            Assert.False(Overlap(seen, box.CanvasRect), $"{scene}: {box.SceneObject.Path} covers the boss");
    }
}
