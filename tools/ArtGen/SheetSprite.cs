namespace ArtGen;

/// <summary>One packed sprite: its rectangle in the sheet (top-left origin) and a bottom-left based pivot.</summary>
internal sealed record SheetSprite(string Name, int X, int Y, Canvas Art, double PivotX, double PivotY)
{
    public int W => Art.Width;

    public int H => Art.Height;
}
