using Engine;
using Engine.Scenes;

/// <summary>Logs when its object is disabled.</summary>
public class VirecamDebugger : Component
{
    public override void OnDisable() => Log.Info(Name + " got disabled.", this);
}
