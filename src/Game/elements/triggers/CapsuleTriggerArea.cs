using Engine.Scenes;

/// <summary>A marker on a trigger area; it does nothing itself.</summary>
public class CapsuleTriggerArea : Component
{
}
