using System.Numerics;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>
/// Keys of one property on one object of the animated hierarchy. Positions and colours move linearly between
/// keys; sprites and switches hold each key's value until the next. Before the first key the first value holds.
/// </summary>
public sealed class ClipTrack
{
    internal ClipTrack(string path, ClipProperty property, string? component, float[] times)
    {
        Path = path;
        Property = property;
        Component = component;
        Times = times;
    }

    /// <summary>Child path from the animator's object ("" = the object itself, "Arm/Hand" = a grandchild).</summary>
    public string Path { get; }
    public ClipProperty Property { get; }
    /// <summary>For enabled tracks: the component type's name.</summary>
    public string? Component { get; }
    public float[] Times { get; }
    internal Sprite?[] Sprites = Array.Empty<Sprite?>();
    internal Vector3[] Positions = Array.Empty<Vector3>();
    internal Color[] Colors = Array.Empty<Color>();
    internal bool[] Switches = Array.Empty<bool>();

    public float LastKeyTime => Times.Length == 0 ? 0f : Times[^1];

    /// <summary>Index of the last key at or before t (0 before the first).</summary>
    internal int KeyAt(float t)
    {
        var times = Times;
        int lo = 0, hi = times.Length - 1;
        if (hi <= 0 || t < times[0]) return 0;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) >> 1;
            if (times[mid] <= t) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    /// <summary>Where t falls between key i and the next (0..1; 0 past the last key).</summary>
    internal float Blend(int i, float t)
    {
        if (i + 1 >= Times.Length || t <= Times[i]) return 0f;
        var span = Times[i + 1] - Times[i];
        return span <= 0f ? 1f : Mathf.Clamp01((t - Times[i]) / span);
    }

    public Sprite? SpriteAt(float t) => Sprites.Length == 0 ? null : Sprites[KeyAt(t)];

    public Vector3 PositionAt(float t)
    {
        if (Positions.Length == 0) return Vector3.Zero;
        var i = KeyAt(t);
        var f = Blend(i, t);
        return f <= 0f ? Positions[i] : Vector3.Lerp(Positions[i], Positions[i + 1], f);
    }

    public Color ColorAt(float t)
    {
        if (Colors.Length == 0) return Engine.Color.White;
        var i = KeyAt(t);
        var f = Blend(i, t);
        return f <= 0f ? Colors[i] : Engine.Color.Lerp(Colors[i], Colors[i + 1], f);
    }

    public bool SwitchAt(float t) => Switches.Length != 0 && Switches[KeyAt(t)];
}
