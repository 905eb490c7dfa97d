using Engine.Scenes;

/// <summary>Marks objects in the scenes; carries no behaviour.</summary>
public class PixelPerfectFollower : Component
{
}
