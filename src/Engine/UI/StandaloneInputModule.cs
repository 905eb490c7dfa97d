using System.Numerics;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// The standard module: arrows or WASD, the first pad's d-pad and left stick move; Enter, Space or the pad's
/// south button submit; Escape or the east button cancel; the mouse (pointer id -1) and each touch (its finger id)
/// are pointers.
/// </summary>
public sealed class StandaloneInputModule : BaseInputModule
{
    const int MouseLeftPointerId = -1;

    internal override void Process(EventSystem system)
    {
        var input = Hosting.EngineCore.Current.InputSystem;
        ProcessPointers(system, input);
        if (!system.SendNavigationEvents) return;

        if (FocusedField(system)) return;
        var move = Vector2.Zero;
        if (input.GetKey(Key.Left) || input.GetKey(Key.A) || input.GetButton(0, GamepadButton.DpadLeft)) move.X -= 1;
        if (input.GetKey(Key.Right) || input.GetKey(Key.D) || input.GetButton(0, GamepadButton.DpadRight)) move.X += 1;
        if (input.GetKey(Key.Up) || input.GetKey(Key.W) || input.GetButton(0, GamepadButton.DpadUp)) move.Y += 1;
        if (input.GetKey(Key.Down) || input.GetKey(Key.S) || input.GetButton(0, GamepadButton.DpadDown)) move.Y -= 1;
        if (move == Vector2.Zero)
            move = new Vector2(input.GetAxis(0, GamepadAxis.LeftX), -input.GetAxis(0, GamepadAxis.LeftY));
        var wentDown = input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.Down)
            || input.GetButtonDown(0, GamepadButton.DpadLeft) || input.GetButtonDown(0, GamepadButton.DpadRight)
            || input.GetButtonDown(0, GamepadButton.DpadUp) || input.GetButtonDown(0, GamepadButton.DpadDown);
        ProcessMove(system, move, wentDown);

        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter) || input.GetKeyDown(Key.Space) || input.GetButtonDown(0, GamepadButton.FaceSouth))
            system.SendSubmit();
        if (input.GetKeyDown(Key.Escape) || input.GetButtonDown(0, GamepadButton.FaceEast))
            system.SendCancel();
    }

    /// <summary>A focused text field takes the keyboard: no navigation while it edits.</summary>
    internal static bool FocusedField(EventSystem system) =>
        system.CurrentSelected?.GetComponent<InputField>() is { IsFocused: true };

    void ProcessPointers(EventSystem system, InputSystem input)
    {
        // Screen points are y up; the devices report window pixels, y down.
        var h = Screen.Height;
        var m = input.MousePosition;
        ProcessPointer(system, MouseLeftPointerId, new Vector2(m.X, h - m.Y),
            input.GetMouseButtonDown(MouseButton.Left), input.GetMouseButtonUp(MouseButton.Left), new Vector2(0, input.MouseWheel));

        ProcessTouches(system, input);
    }

}
