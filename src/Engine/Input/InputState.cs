/*
 * Holds one frame of keyboard, pad, mouse, touch and typed-text state. InputSystem keeps two
 * instances and alternates them, so a device always fills a buffer that was used before and has
 * just been cleared. Writes through SetKey and AddTouch are bounds-checked and drop what does not
 * fit. CopyTo copies contents into the other instance's own arrays, leaving the two without shared
 * buffers.
 */
using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Everything the devices report for one frame. Buffers are fixed and reused; a device writes into the
/// state it is handed each frame.
/// </summary>
public sealed class InputState
{
    public const int KeyCount = 512;
    public const int MaxGamepads = 4;
    public const int MaxTouches = 10;
    public static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;
    public static readonly int AxisCount = Enum.GetValues<GamepadAxis>().Length;

    public readonly bool[] Keys = new bool[KeyCount];
    public readonly PadState[] Pads = new PadState[MaxGamepads];
    public readonly bool[] MouseButtons = new bool[3];
    public Vector2 MousePosition;
    public float MouseWheel;
    public readonly TouchPoint[] Touches = new TouchPoint[MaxTouches];
    public int TouchCount;
    /// <summary>Characters typed this frame (text fields).</summary>
    public readonly List<char> Typed = new(16);

    public InputState()
    {
        for (var i = 0; i < MaxGamepads; i++) Pads[i] = new PadState();
    }

    public void Clear()
    {
        // MousePosition is not reset, and old entries stay in Touches; entries at or past
        // TouchCount are therefore stale and must not be read.
        Array.Clear(Keys);
        foreach (var p in Pads) p.Clear();
        Array.Clear(MouseButtons);
        MouseWheel = 0;
        TouchCount = 0;
        Typed.Clear();
    }

    public void CopyTo(InputState other)
    {
        Array.Copy(Keys, other.Keys, KeyCount);
        for (var i = 0; i < MaxGamepads; i++) Pads[i].CopyTo(other.Pads[i]);
        Array.Copy(MouseButtons, other.MouseButtons, 3);
        other.MousePosition = MousePosition;
        other.MouseWheel = MouseWheel;
        Array.Copy(Touches, other.Touches, MaxTouches);
        other.TouchCount = TouchCount;
        other.Typed.Clear();
        other.Typed.AddRange(Typed);
    }

    public void SetKey(Key key, bool down)
    {
        var i = (int)key;
        // Code 0 (Key.None) and codes from 512 up are ignored, so 511 is the last one stored.
        if (i > 0 && i < KeyCount) Keys[i] = down;
    }

    public void AddTouch(int id, Vector2 position)
    {
        // With ten touches already stored, an eleventh is dropped silently.
        if (TouchCount >= MaxTouches) return;
        Touches[TouchCount++] = new TouchPoint(id, position);
    }
}
