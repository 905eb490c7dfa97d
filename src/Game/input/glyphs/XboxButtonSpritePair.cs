using Engine.Rendering;

/// <summary>The glyph of one button of an Xbox-style pad.</summary>
public sealed class XboxButtonSpritePair
{
    public Sprite? xBoxButtonSprite;
}
