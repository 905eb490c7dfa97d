using Engine.Rendering;
using InputManagement;

/// <summary>The glyph of one button of a PlayStation-style pad.</summary>
public sealed class PlayStationButtonSpritePair
{
    public Sprite? playStationButtonSprite;
    public PlaystationButtons playstationButtonName;
}
