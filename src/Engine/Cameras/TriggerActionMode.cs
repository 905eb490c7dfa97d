namespace Engine.Cameras;

/// <summary>What a <see cref="TriggerAction"/> does to its target object.</summary>
public enum TriggerActionMode
{
    DoNothing,
    Activate,
    Deactivate,
}
