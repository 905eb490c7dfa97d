using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// What the cull and visibility passes need of one renderer, kept in an array beside the renderer list (same
/// order): a busy room's passes then read contiguous memory and touch a renderer's own scattered objects only
/// when it is drawn or its seen state flips.
/// </summary>
internal struct RendererBox
{
    /// <summary>The renderer's creation order, the list's sort key.</summary>
    public long Order;
    /// <summary>True when the boxes below are kept up to date by change notices; false for renderers whose box moves by itself, read afresh each pass.</summary>
    public bool Cached;
    /// <summary>The renderer's seen state, mirrored so unseen renderers need not be read.</summary>
    public bool Seen;
    /// <summary>Where the drawn quad can reach: none of it in the view's reach means no draw command.</summary>
    public Vector2 DrawMin, DrawMax;
    /// <summary>The renderer's Bounds as min and max, for the visibility test.</summary>
    public Vector2 Min, Max;

    public readonly bool OutsideDraw(Vector2 min, Vector2 max) =>
        DrawMax.X < min.X || DrawMin.X > max.X || DrawMax.Y < min.Y || DrawMin.Y > max.Y;

    public readonly bool Intersects(Vector2 min, Vector2 max) =>
        Min.X <= max.X && Max.X >= min.X && Min.Y <= max.Y && Max.Y >= min.Y;
}
