using Engine.Rendering;
using InputManagement;

/// <summary>The glyph of one keyboard key.</summary>
public sealed class PCButtonSpritePair
{
    public Sprite? pcButtonSprite;
    public KeyboardButtons pcButtonName;
}
