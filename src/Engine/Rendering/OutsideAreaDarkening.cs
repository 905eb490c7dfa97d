using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Darkens the view outside a four-cornered area given in world units: each frame it is drawn, the corners
/// are turned into the main camera's viewport points (0..1 from the bottom-left) with the final camera of
/// that frame and written to its material as "_ConfinerPoint0".."_ConfinerPoint3" = (x, y, 0, 0); the effect
/// covers in <see cref="Color"/> what lies outside their quadrilateral. Given fewer corners, the others keep
/// the values written before. Cleared, it draws nothing and the view shows unchanged. It lies in the world's
/// sorting order (over the world, under the UI and the screen overlays).
/// </summary>
public sealed class OutsideAreaDarkening : Renderer
{
    public const string Effect = "outside-darkening";
    public const int MaxCorners = 4;

    /// <summary>The material vectors the effect reads, by corner.</summary>
    public static readonly string[] CornerParameters = { "_ConfinerPoint0", "_ConfinerPoint1", "_ConfinerPoint2", "_ConfinerPoint3" };

    [Authored] public Color color = Color.Black;

    readonly Vector2[] _corners = new Vector2[MaxCorners];
    int _cornerCount;
    bool _darkening;

    public OutsideAreaDarkening() => materialEffect = Effect;

    public Color Color { get => color; set => color = value; }

    /// <summary>True between <see cref="Darken"/> and <see cref="Clear"/>.</summary>
    public bool IsDarkening => _darkening;

    /// <summary>How many corners the last <see cref="Darken"/> gave (at most four).</summary>
    public int CornerCount => _cornerCount;

    /// <summary>Darkens outside these world corners (the first four) from the next drawing on.</summary>
    public void Darken(ReadOnlySpan<Vector2> worldCorners)
    {
        _cornerCount = Math.Min(MaxCorners, worldCorners.Length);
        worldCorners[.._cornerCount].CopyTo(_corners);
        _darkening = _cornerCount > 0;
    }

    /// <summary>Draws nothing until darkened again.</summary>
    public void Clear() => _darkening = false;

    /// <summary>The whole view: it is on screen whenever it draws.</summary>
    public override Bounds Bounds => Camera.Main?.ViewBounds ?? new Bounds(new Vector2(Transform.Position.X, Transform.Position.Y), Vector2.Zero);

    internal override void Emit(DrawList list, int layerIndex, Bounds? view)
    {
        if (!_darkening || color.A <= 0f) return;
        var camera = Camera.Main;
        if (camera == null) return;
        var m = Material;
        for (var i = 0; i < _cornerCount; i++)
        {
            var v = camera.WorldToViewportPoint(new Vector3(_corners[i], 0f));
            var point = new Vector4(v.X, v.Y, 0f, 0f);
            if (m.GetVector(CornerParameters[i]) != point) m.SetVector(CornerParameters[i], point);
        }
        list.Add(new DrawCommand
        {
            Kind = DrawKind.ViewOverlay,
            Color = color,
            Scale = Vector2.One,
            SortingLayer = layerIndex,
            SortingOrder = sortingOrder,
            Material = m,
        });
    }
}
