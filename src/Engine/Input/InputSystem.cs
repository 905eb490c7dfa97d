/*
 * Answers input queries by comparing two InputState buffers, the frame being run and the one
 * before. BeginFrame swaps them, clears the older one and has the Device refill it, so it must run
 * once per frame before any query. "Down" means held now but not in the previous buffer, "up" the
 * reverse, and both therefore last exactly one frame.
 */
using System.Numerics;

namespace Engine.Input;

/// <summary>This frame's and last frame's device states, and the raw queries on them.</summary>
public sealed class InputSystem
{
    InputState _current = new();
    InputState _previous = new();

    public IInputDevice Device { get; set; } = new NullInputDevice();
    public InputState Current => _current;
    public InputState Previous => _previous;

    internal void BeginFrame()
    {
        (_previous, _current) = (_current, _previous);
        // After the swap this buffer still holds the state from two frames ago; without clearing
        // it, keys released since would read as held, because the device sets only what is down.
        _current.Clear();
        Device.Poll(Time.FrameCount, _current);
    }

    public bool GetKey(Key k) => Read(_current, k);
    /// <summary>
    /// A key held over frames 5 to 7 reports down in frame 5 only and up in frame 8.
    /// </summary>
    public bool GetKeyDown(Key k) => Read(_current, k) && !Read(_previous, k);
    public bool GetKeyUp(Key k) => !Read(_current, k) && Read(_previous, k);

    static bool Read(InputState s, Key k)
    {
        // None and codes outside the key array read as not held instead of throwing.
        var i = (int)k;
        return i > 0 && i < InputState.KeyCount && s.Keys[i];
    }

    public bool AnyKey
    {
        get
        {
            foreach (var k in _current.Keys) if (k) return true;
            foreach (var p in _current.Pads)
                foreach (var b in p.Buttons) if (b) return true;
            foreach (var b in _current.MouseButtons) if (b) return true;
            return _current.TouchCount > 0;
        }
    }

    public bool AnyKeyDown
    {
        get
        {
            // Compares key by key, so a new press counts even while other keys stay held.
            for (var i = 0; i < InputState.KeyCount; i++) if (_current.Keys[i] && !_previous.Keys[i]) return true;
            for (var p = 0; p < InputState.MaxGamepads; p++)
                for (var b = 0; b < InputState.ButtonCount; b++)
                    if (_current.Pads[p].Buttons[b] && !_previous.Pads[p].Buttons[b]) return true;
            for (var b = 0; b < 3; b++) if (_current.MouseButtons[b] && !_previous.MouseButtons[b]) return true;
            // Touches are compared by count, not by id: going from 0 to 1 finger is a press, going
            // from 1 to 2 is not.
            return _current.TouchCount > 0 && _previous.TouchCount == 0;
        }
    }

    /// <summary>
    /// A pad number outside 0 to 3 gives false, 0 or an empty name in these pad queries, through
    /// the null from Pad.
    /// </summary>
    public bool GetButton(int pad, GamepadButton b) => Pad(_current, pad)?.Buttons[(int)b] ?? false;
    public bool GetButtonDown(int pad, GamepadButton b) => GetButton(pad, b) && !(Pad(_previous, pad)?.Buttons[(int)b] ?? false);
    public bool GetButtonUp(int pad, GamepadButton b) => !GetButton(pad, b) && (Pad(_previous, pad)?.Buttons[(int)b] ?? false);
    public float GetAxis(int pad, GamepadAxis a) => Pad(_current, pad)?.Axes[(int)a] ?? 0f;
    public float GetAxisPrevious(int pad, GamepadAxis a) => Pad(_previous, pad)?.Axes[(int)a] ?? 0f;
    public bool IsPadConnected(int pad) => Pad(_current, pad)?.Connected ?? false;
    public string PadName(int pad) => Pad(_current, pad)?.Name ?? "";

    static PadState? Pad(InputState s, int pad) => pad is >= 0 and < InputState.MaxGamepads ? s.Pads[pad] : null;

    /// <summary>
    /// Unlike the key and pad queries, the mouse ones have no range check: an index outside 0 to 2
    /// throws.
    /// </summary>
    public bool GetMouseButton(MouseButton b) => _current.MouseButtons[(int)b];
    public bool GetMouseButtonDown(MouseButton b) => _current.MouseButtons[(int)b] && !_previous.MouseButtons[(int)b];
    public bool GetMouseButtonUp(MouseButton b) => !_current.MouseButtons[(int)b] && _previous.MouseButtons[(int)b];
    public Vector2 MousePosition => _current.MousePosition;
    public float MouseWheel => _current.MouseWheel;
    public int TouchCount => _current.TouchCount;
    /// <summary>
    /// Valid for i below TouchCount; higher slots may hold touches of earlier frames.
    /// </summary>
    public TouchPoint GetTouch(int i) => _current.Touches[i];
    /// <summary>
    /// This is the live buffer, not a copy: its contents are cleared two BeginFrame calls later, so
    /// copy it to keep the text.
    /// </summary>
    public IReadOnlyList<char> TypedCharacters => _current.Typed;
}
