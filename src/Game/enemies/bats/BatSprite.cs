namespace Korvath;

/// <summary>Marks the bat's sprite object.</summary>
public class BatSprite : Engine.Scenes.Component
{
}
