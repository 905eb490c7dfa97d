using Engine.Scenes;

/// <summary>Marks a forklift's platform by name; it carries no data and does nothing of its own.</summary>
public class ForkliftPlatform : Component
{
}
