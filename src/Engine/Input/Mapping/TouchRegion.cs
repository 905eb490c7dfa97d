using Engine.Scenes;
using Engine.UI;

namespace Engine.Input.Mapping;

/// <summary>An area of the touch controls (it needs a graphic to be hit) where a touch starts its joystick.</summary>
public sealed class TouchRegion : Component, IPointerDownHandler, IPointerUpHandler
{
    [Authored] TouchJoystick? joystick;

    public TouchJoystick? Joystick { get => joystick; set => joystick = value; }

    public void OnPointerDown(PointerEventData data)
    {
        if (IsActiveAndEnabled) joystick?.BeginTouch(data);
    }

    public void OnPointerUp(PointerEventData data) => joystick?.OnPointerUp(data);
}
