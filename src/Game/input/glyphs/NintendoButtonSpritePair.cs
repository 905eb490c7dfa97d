using Engine.Rendering;

/// <summary>The glyph of one button of a Nintendo-style pad.</summary>
public sealed class NintendoButtonSpritePair
{
    public Sprite? nintendoButtonSprite;
}
