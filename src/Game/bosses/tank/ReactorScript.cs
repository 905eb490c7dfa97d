using Engine;
using Engine.Scenes;

/// <summary>A scene relay toward the tank's electric wheel.</summary>
public class ReactorScript : Component
{
    [Authored] protected ElectrifyEvent? _event;

    public void ActivateDoors() => _event?.ReactivateDoors();
}
