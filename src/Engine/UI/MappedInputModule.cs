using System.Numerics;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// The input mapping's module: navigation, submit and cancel come from named actions through
/// <see cref="Source"/>; the mouse is read only while <see cref="AllowMouseInput"/> is on.
/// </summary>
public sealed class MappedInputModule : BaseInputModule
{
    [Authored] bool allowMouseInput = true;

    public bool AllowMouseInput { get => allowMouseInput; set => allowMouseInput = value; }

    /// <summary>The actions; with none set, player 0's named user-interface actions of the input mapping.</summary>
    public IUIActionSource? Source { get; set; }

    internal override void Process(EventSystem system)
    {
        var input = Hosting.EngineCore.Current.InputSystem;
        if (allowMouseInput)
        {
            var m = input.MousePosition;
            ProcessPointer(system, -1, new Vector2(m.X, Screen.Height - m.Y),
                input.GetMouseButtonDown(MouseButton.Left), input.GetMouseButtonUp(MouseButton.Left), new Vector2(0, input.MouseWheel));
        }
        ProcessTouches(system, input);
        var source = Source ?? Input.Mapping.InputMapping.UIActions;
        if (source == null || !system.SendNavigationEvents || StandaloneInputModule.FocusedField(system)) return;
        ProcessMove(system, source.Move, source.MoveWentDown);
        if (source.SubmitDown) system.SendSubmit();
        if (source.CancelDown) system.SendCancel();
    }
}
