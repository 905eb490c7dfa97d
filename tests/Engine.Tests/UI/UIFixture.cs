using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Builds canvases in screen pixels (1280×720, y up) and drives them with scripted input.</summary>
public static class UIFixture
{
    public static EngineHost Host(ScriptedInputDevice? input = null)
    {
        var host = TestContent.Host(Text.TestFont.File);
        if (input != null) host.Core.InputSystem.Device = input;
        return host;
    }

    public static Canvas Canvas(string name, int sortingOrder = 0)
    {
        var o = new SceneObject(name);
        var c = o.AddComponent<Canvas>();
        c.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        c.SortingOrder = sortingOrder;
        return c;
    }

    /// <summary>An element whose bottom-left corner is at (x, y) of its parent's bottom-left.</summary>
    public static SceneObject Element(Component parent, string name, float x, float y, float w, float h)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        var rt = o.AddComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(w, h);
        return o;
    }

    public static T With<T>(SceneObject o) where T : Component, new() => o.AddComponent<T>();

    public static Button Button(Component parent, string name, float x, float y, float w = 100, float h = 40)
    {
        var o = Element(parent, name, x, y, w, h);
        o.AddComponent<Image>();
        return o.AddComponent<Button>();
    }

    public static EventSystem EventSystem()
    {
        var o = new SceneObject("EventSystem");
        var es = o.AddComponent<EventSystem>();
        o.AddComponent<StandaloneInputModule>();
        return es;
    }

    /// <summary>Mouse positions in screen pixels y up, as the device's y-down window pixels.</summary>
    public static Vector2 Window(float x, float y) => new(x, 720 - y);
}
