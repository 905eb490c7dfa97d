/*
 * Measures a UI frame in which scrolling, text reveal and text wrapping all have work to do. Setup
 * generates a small font in memory, then builds a canvas with a masked list and a separate story
 * label, using Element for the plain rectangles. It keeps the scroll view and the story's
 * transform and label in fields. Frame changes the scroll position and the story's width before
 * stepping the host, so no call measures an unchanged layout.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;

namespace Engine.Bench;

/// <summary>
/// One headless frame of UI: a 40-row list scrolling behind a mask and a 400-character rich-text label
/// revealing and rewrapping every frame. The memory column must read zero.
/// </summary>
[MemoryDiagnoser]
public class UIBenchmark
{
    EngineHost _host = null!;
    ScrollRect _scroll = null!;
    RectTransform _story = null!;
    Label _rich = null!;
    int _frame;

    /// <summary>
    /// Lists the printable ASCII codes 32 to 126, placed on a grid 16 to a row, 10 apart across and
    /// 20 down. 'A' is 65, so it sits at x 65 % 16 * 10 = 10 and y 65 / 16 * 20 = 80.
    /// </summary>
    static string FontJson()
    {
        var glyphs = new List<string>();
        for (var c = 32; c <= 126; c++) glyphs.Add($"[{c}, {c % 16 * 10}, {c / 16 * 20}, 8, 12, 1, 4, 10]");
        return "{ \"name\": \"Bench\", \"size\": 20, \"lineHeight\": 20, \"atlas\": \"Bench.png\", \"atlasWidth\": 256, \"atlasHeight\": 256, \"white\": [254, 254], \"glyphs\": ["
            + string.Join(",", glyphs) + "] }";
    }

    /// <summary>
    /// With anchors and pivot all zero, x and y are offsets from the parent's (0, 0) corner and w
    /// and h are the plain size.
    /// </summary>
    static SceneObject Element(Transform parent, string name, float x, float y, float w, float h)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        var rt = o.AddComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(w, h);
        return o;
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new EngineHostOptions { Content = ContentStore.InMemory(new Dictionary<string, string> { ["fonts/Bench.font.json"] = FontJson() }) });
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var es = new SceneObject("EventSystem");
        es.AddComponent<EventSystem>();
        es.AddComponent<StandaloneInputModule>();

        var view = Element(canvas.Transform, "Scroll", 20, 20, 300, 400);
        view.AddComponent<Image>();
        view.AddComponent<RectMask>();
        var content = Element(view.Transform, "Content", 0, 0, 300, 0).GetComponent<RectTransform>()!;
        // Replaces the anchors Element set: the content now spans the view's width and hangs from
        // its top edge, so a zero SizeDelta leaves the width to the parent and the height to the
        // fitter below.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var column = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 4;
        column.ChildControlWidth = true;
        column.ChildForceExpandWidth = true;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (var i = 0; i < 40; i++)
        {
            var row = Element(content.Transform, "Row" + i, 0, 0, 300, 30);
            row.AddComponent<Image>();
            var label = Element(row.Transform, "Text", 4, 4, 280, 24).AddComponent<Label>();
            label.FontName = "Bench";
            label.Text = $"Row <b>{i}</b> <color=#ffcc00>gold</color>";
        }
        _scroll = view.AddComponent<ScrollRect>();
        _scroll.Content = content;

        var story = Element(canvas.Transform, "Story", 400, 100, 600, 300);
        _story = story.GetComponent<RectTransform>()!;
        _rich = story.AddComponent<Label>();
        _rich.FontName = "Bench";
        // The length counts markup too. One pass adds 73 characters, 20 of them outside the tags,
        // so the loop stops after six passes at 438 characters with 120 to show.
        var words = new System.Text.StringBuilder();
        while (words.Length < 400) words.Append("<color=#80ff80>pilot</color> <b>core</b> <i>hums</i> <size=30>now</size> ");
        _rich.Text = words.ToString();
        _rich.Reveal.CharactersPerSecond = 1;
        _host.RunFrames(10);
        _rich.StartReveal();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "UI frame: 40-row scrolling list, 400-character rich label")]
    public void Frame()
    {
        _frame++;
        // The sine keeps the position between 0 and 1, going there and back in about 63 frames.
        _scroll.VerticalNormalizedPosition = 0.5f + 0.5f * MathF.Sin(_frame * 0.1f);
        // The width alternates between 560 on odd frames and 600 on even ones, so the label can
        // never reuse the last frame's wrapping.
        _story.SizeDelta = new Vector2(_frame % 2 == 0 ? 600 : 560, 300);
        _host.Step();
    }
}
