using Engine.Scenes;

/// <summary>Marks an object of a scrolling background; it carries no behaviour of its own.</summary>
public class ParallaxAutoscroll : Component
{
}
