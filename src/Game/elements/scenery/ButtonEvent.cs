using Engine.Scenes;

/// <summary>A marker for scene buttons; it has no behaviour of its own.</summary>
public class ButtonEvent : Component
{
}
