using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.Scenes;

/// <summary>Keeps its object under the mouse, ten units in front of the main camera.</summary>
public class FollowMouse : Component
{
    const float DEPTH = 10f;

    public override void OnUpdate()
    {
        var camera = Camera.Main;
        if (camera == null) return;
        var mouse = RawInput.MousePosition;
        Transform.Position = camera.ScreenToWorldPoint(new Vector3(mouse.X, mouse.Y, DEPTH));
    }
}
