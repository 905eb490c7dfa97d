/*
 * Forwards each query unchanged to the input system of the current engine core and keeps no state
 * of its own, so the answers, edge cases included, are decided there.
 */
namespace Engine.Input;

/// <summary>Raw device queries for the few places that read keys, pads, the mouse and touches directly.</summary>
public static class RawInput
{
    /// <summary>
    /// Looked up on each call and not cached, so queries follow whichever core is current at that
    /// moment. A core must be current before any member here is used; code that may run without one
    /// can test EngineCore.HasCurrent first.
    /// </summary>
    static InputSystem Sys => Hosting.EngineCore.Current.InputSystem;

    public static bool GetKey(Key k) => Sys.GetKey(k);
    public static bool GetKeyDown(Key k) => Sys.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => Sys.GetKeyUp(k);
    public static bool AnyKey => Sys.AnyKey;
    public static bool AnyKeyDown => Sys.AnyKeyDown;
    public static bool GetButton(int pad, GamepadButton b) => Sys.GetButton(pad, b);
    public static bool GetButtonDown(int pad, GamepadButton b) => Sys.GetButtonDown(pad, b);
    public static bool GetButtonUp(int pad, GamepadButton b) => Sys.GetButtonUp(pad, b);
    public static float GetAxis(int pad, GamepadAxis a) => Sys.GetAxis(pad, a);
    public static bool IsPadConnected(int pad) => Sys.IsPadConnected(pad);
    public static string PadName(int pad) => Sys.PadName(pad);
    public static bool GetMouseButton(MouseButton b) => Sys.GetMouseButton(b);
    public static bool GetMouseButtonDown(MouseButton b) => Sys.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(MouseButton b) => Sys.GetMouseButtonUp(b);
    public static System.Numerics.Vector2 MousePosition => Sys.MousePosition;
    public static int TouchCount => Sys.TouchCount;
    public static TouchPoint GetTouch(int i) => Sys.GetTouch(i);
}
