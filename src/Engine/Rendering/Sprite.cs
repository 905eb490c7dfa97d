using System.Numerics;

namespace Engine.Rendering;

/// <summary>A rectangle of a sprite sheet's texture with a pivot; 32 pixels make a world unit by default.</summary>
public sealed class Sprite : IAsset
{
    public Sprite(string name, SpriteSheet sheet, int x, int y, int width, int height, Vector2 pivot, float pixelsPerUnit)
    {
        Name = name;
        Sheet = sheet;
        X = x; Y = y; Width = width; Height = height;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }
    public SpriteSheet Sheet { get; }
    /// <summary>Pixel rectangle from the texture's top-left.</summary>
    public int X { get; }
    public int Y { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>0..1 of the rectangle, (0, 0) = bottom-left.</summary>
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    public string AssetPath => Sheet.AssetPath + "#" + Name;
    public string TexturePath => Sheet.TexturePath;

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    public override string ToString() => AssetPath;
}
