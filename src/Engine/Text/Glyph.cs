namespace Engine.Text;

/// <summary>One baked glyph: its atlas rectangle, its offset from the pen's top-left and its advance, in font pixels.</summary>
public readonly record struct Glyph(int X, int Y, int Width, int Height, int OffsetX, int OffsetY, int Advance);
