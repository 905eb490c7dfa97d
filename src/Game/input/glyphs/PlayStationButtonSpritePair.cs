using Engine.Rendering;

/// <summary>The glyph of one button of a PlayStation-style pad.</summary>
public sealed class PlayStationButtonSpritePair
{
    public Sprite? playStationButtonSprite;
}
