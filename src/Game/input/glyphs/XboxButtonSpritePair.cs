using Engine.Rendering;
using InputManagement;

/// <summary>The glyph of one button of an Xbox-style pad.</summary>
public sealed class XboxButtonSpritePair
{
    public Sprite? xBoxButtonSprite;
    public XboxButtons xBoxButtonName;
}
