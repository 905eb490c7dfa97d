using Engine.Rendering;
using InputManagement;

/// <summary>The glyph of one button of a Nintendo-style pad.</summary>
public sealed class NintendoButtonSpritePair
{
    public Sprite? nintendoButtonSprite;
    public NintendoButtons nintendoButtonName;
}
