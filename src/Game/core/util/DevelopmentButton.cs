using Engine;
using Engine.Scenes;

/// <summary>Hides its control outside development builds.</summary>
public class DevelopmentButton : Component
{
    public override void OnStart()
    {
        if (!Application.IsDebugBuild) SceneObject.SetActive(false);
    }
}
