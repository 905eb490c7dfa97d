using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.Scenes;

/// <summary>Carries its object with the mouse (logging where it goes) until a mouse button drops it there.</summary>
public class DragGameElement : Component
{
    public override void OnUpdate()
    {
        if (RawInput.GetMouseButtonDown(MouseButton.Left) || RawInput.GetMouseButtonDown(MouseButton.Right) || RawInput.GetMouseButtonDown(MouseButton.Middle))
        {
            SceneObject.RemoveComponent(this);
            return;
        }
        var camera = Camera.Main;
        if (camera == null) return;
        var mouse = RawInput.MousePosition;
        var point = camera.ScreenToWorldPoint(new Vector3(mouse.X, -mouse.Y, 0f));
        Transform.Position = point;
        Log.Info(point.ToString());
    }
}
