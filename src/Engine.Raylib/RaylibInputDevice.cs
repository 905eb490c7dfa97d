/*
 * Copies one frame of raylib's input into the engine's InputState. Poll writes key states first,
 * then lets the short-press queue add keys that went down and up again between frames, then fills
 * pads, mouse, touches and typed characters. Static tables say which keys and buttons to ask for,
 * and the per-pad arrays carry connection state and names from one Poll to the next. Poll appends
 * touches and characters without clearing either list, and raylib's key and character queues are
 * emptied by reading them, so a second reader would lose input.
 */
using Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;
using PadAxis = Engine.Input.GamepadAxis;
using PadButton = Engine.Input.GamepadButton;
using RlAxis = Raylib_cs.GamepadAxis;
using RlButton = Raylib_cs.GamepadButton;
using RlMouse = Raylib_cs.MouseButton;

namespace Engine.Raylib;

/// <summary>
/// Reads the keyboard, four pads, the mouse, touches and typed characters from raylib (polled by the
/// previous EndDrawing). Key numbers are the same on both sides. Stick y is turned to up-positive and
/// triggers to 0..1, as the engine expects. The mouse position is in window pixels from the top-left.
/// A key pressed and released between two frames (raylib's pressed-key queue) is reported held for one frame.
/// </summary>
public sealed class RaylibInputDevice : IInputDevice
{
    /// <summary>
    /// The values serve both as raylib key codes and as indexes into state.Keys, so each must be
    /// below that array's length.
    /// </summary>
    static readonly int[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).Select(k => (int)k).ToArray();

    /// <summary>
    /// Pairs are matched by position on the pad: the south face button is raylib's RightFaceDown,
    /// and raylib's Trigger1 is the bumper while Trigger2 is the trigger.
    /// </summary>
    static readonly (PadButton Engine, RlButton Raylib)[] Buttons =
    {
        (PadButton.FaceSouth, RlButton.RightFaceDown),
        (PadButton.FaceEast, RlButton.RightFaceRight),
        (PadButton.FaceWest, RlButton.RightFaceLeft),
        (PadButton.FaceNorth, RlButton.RightFaceUp),
        (PadButton.LeftBumper, RlButton.LeftTrigger1),
        (PadButton.RightBumper, RlButton.RightTrigger1),
        (PadButton.LeftTrigger, RlButton.LeftTrigger2),
        (PadButton.RightTrigger, RlButton.RightTrigger2),
        (PadButton.Select, RlButton.MiddleLeft),
        (PadButton.Start, RlButton.MiddleRight),
        (PadButton.Guide, RlButton.Middle),
        (PadButton.LeftStick, RlButton.LeftThumb),
        (PadButton.RightStick, RlButton.RightThumb),
        (PadButton.DpadUp, RlButton.LeftFaceUp),
        (PadButton.DpadDown, RlButton.LeftFaceDown),
        (PadButton.DpadLeft, RlButton.LeftFaceLeft),
        (PadButton.DpadRight, RlButton.LeftFaceRight),
    };

    /// <summary>
    /// Must stay below Keys: static fields are initialised in textual order, and BuildKnownKeys
    /// reads Keys.
    /// </summary>
    static readonly bool[] KnownKeys = BuildKnownKeys();

    readonly ShortPressQueue _shortPresses = new();
    /// <summary>
    /// Last Poll's connection state, compared with the current one to notice a pad being plugged
    /// in.
    /// </summary>
    readonly bool[] _wasConnected = new bool[InputState.MaxGamepads];
    readonly string[] _names = new string[InputState.MaxGamepads];

    public RaylibInputDevice()
    {
        for (var i = 0; i < _names.Length; i++) _names[i] = "";
    }

    public void Poll(int frame, InputState state)
    {
        for (var i = 0; i < Keys.Length; i++) state.Keys[Keys[i]] = IsKeyDown((KeyboardKey)Keys[i]);
        // GetKeyPressed takes one key off the queue and returns 0 when it is empty. The range test
        // comes before the lookup, and keys the engine does not define are dropped.
        for (var k = GetKeyPressed(); k != 0; k = GetKeyPressed())
            if (k > 0 && k < KnownKeys.Length && KnownKeys[k]) _shortPresses.Pressed(k);
        // Runs after the loop over Keys, which would otherwise overwrite a short press with "up".
        _shortPresses.Apply(state);

        for (var p = 0; p < InputState.MaxGamepads; p++)
        {
            var connected = (bool)IsGamepadAvailable(p);
            // The name is read once per connection: reading it makes a string.
            if (connected && !_wasConnected[p]) _names[p] = GetGamepadName_(p) ?? "";
            _wasConnected[p] = connected;
            // An absent pad's entry is left as it came in; Connected is only ever set to true
            // here.
            if (!connected) continue;
            var pad = state.Pads[p];
            pad.Connected = true;
            pad.Name = _names[p];
            for (var b = 0; b < Buttons.Length; b++) pad.Buttons[(int)Buttons[b].Engine] = IsGamepadButtonDown(p, Buttons[b].Raylib);
            pad.Axes[(int)PadAxis.LeftX] = GetGamepadAxisMovement(p, RlAxis.LeftX);
            // raylib reports a stick pushed up as negative y, so a raw -1 becomes 1.
            pad.Axes[(int)PadAxis.LeftY] = -GetGamepadAxisMovement(p, RlAxis.LeftY);
            pad.Axes[(int)PadAxis.RightX] = GetGamepadAxisMovement(p, RlAxis.RightX);
            pad.Axes[(int)PadAxis.RightY] = -GetGamepadAxisMovement(p, RlAxis.RightY);
            // Trigger maps a raw -1 to 0, 0 to 0.5 and 1 to 1.
            pad.Axes[(int)PadAxis.LeftTrigger] = Trigger(GetGamepadAxisMovement(p, RlAxis.LeftTrigger));
            pad.Axes[(int)PadAxis.RightTrigger] = Trigger(GetGamepadAxisMovement(p, RlAxis.RightTrigger));
        }

        state.MouseButtons[(int)Input.MouseButton.Left] = IsMouseButtonDown(RlMouse.Left);
        state.MouseButtons[(int)Input.MouseButton.Right] = IsMouseButtonDown(RlMouse.Right);
        state.MouseButtons[(int)Input.MouseButton.Middle] = IsMouseButtonDown(RlMouse.Middle);
        state.MousePosition = GetMousePosition();
        state.MouseWheel = GetMouseWheelMove();

        var touches = GetTouchPointCount();
        for (var i = 0; i < touches; i++) state.AddTouch(GetTouchPointId(i), GetTouchPosition(i));

        for (var c = GetCharPressed(); c != 0; c = GetCharPressed()) AddTyped(state, c);
    }

    static bool[] BuildKnownKeys()
    {
        // Sized by KeyCount so that Poll can look up a code directly instead of searching Keys.
        var known = new bool[InputState.KeyCount];
        foreach (var k in Keys) if (k < known.Length) known[k] = true;
        return known;
    }

    /// <summary>raylib's triggers rest at −1 and pull to 1.</summary>
    public static float Trigger(float raw) => Math.Clamp((raw + 1f) * 0.5f, 0f, 1f);

    static void AddTyped(InputState state, int codepoint)
    {
        // Values beyond Unicode's range and lone surrogates are not characters and are dropped.
        if (codepoint < 0 || codepoint > 0x10FFFF || codepoint is >= 0xD800 and <= 0xDFFF) return;
        if (codepoint < 0x10000)
        {
            state.Typed.Add((char)codepoint);
            return;
        }
        // Above 0xFFFF a character needs two UTF-16 units. For 0x1F600, v is 0xF600: the upper
        // bits 0x3D give 0xD83D and the lower ten bits 0x200 give 0xDE00.
        var v = codepoint - 0x10000;
        state.Typed.Add((char)(0xD800 + (v >> 10)));
        state.Typed.Add((char)(0xDC00 + (v & 0x3FF)));
    }
}
