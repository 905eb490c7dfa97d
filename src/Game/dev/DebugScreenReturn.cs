using Engine;
using Engine.Scenes;

/// <summary>Sets where the developer debug screen of this scene returns to when it closes.</summary>
public class DebugScreenReturn : Component
{
    [Authored] string scene = "TestLevel";

    public override void OnCreate() => DebugScreenItemsController.returnScene = scene;
}
