using Engine.Scenes;

namespace Engine.UI;

/// <summary>Clips the drawing and pointer hits of everything under its element to the element's rectangle.</summary>
public sealed class RectMask : Component
{
}
