using Engine.Rendering;

/// <summary>The glyph of one button of a keyboard key.</summary>
public sealed class PCButtonSpritePair
{
    public Sprite? pcButtonSprite;
}
