using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A full-screen wipe drawn over the world through the "transition" effect. The grey levels of the transition
/// texture give the order the screen is covered in: a pixel is covered once the cut-off passes its grey
/// (1 − grey when inverted), with a soft edge of the fall-off's width. Without a texture the screen is covered
/// left to right. Flipped horizontally, the texture (or the sweep) is mirrored left to right. Cut-off 0 draws
/// nothing; 1 covers everything. With the transitioning switch off it draws nothing whatever its cut-off.
/// </summary>
public class ScreenTransition : Renderer
{
    [Authored] public Color color = Color.Black;
    [Authored] public Sprite? texture;
    [Authored] public float cutoff;
    [Authored] public float falloff = 0.05f;
    [Authored] public bool invert;
    [Authored] public bool flipHorizontally;
    [Authored] public bool transitioning = true;

    public ScreenTransition() => materialEffect = "transition";

    public Color Color { get => color; set => color = value; }
    public Sprite? Texture { get => texture; set => texture = value; }
    public float Cutoff { get => cutoff; set => cutoff = value; }
    public float Falloff { get => falloff; set => falloff = value; }
    public bool Invert { get => invert; set => invert = value; }
    public bool FlipHorizontally { get => flipHorizontally; set => flipHorizontally = value; }
    public bool Transitioning { get => transitioning; set => transitioning = value; }

    /// <summary>The cut-off below which nothing is drawn.</summary>
    protected virtual float LowestCutoff => 0f;

    /// <summary>The cut-off handed to the shader.</summary>
    protected virtual float DrawnCutoff => Mathf.Clamp01(cutoff);

    /// <summary>The whole view: an overlay is on screen whenever it draws.</summary>
    public override Bounds Bounds => Camera.Main?.ViewBounds ?? new Bounds(new Vector2(Transform.Position.X, Transform.Position.Y), Vector2.Zero);

    internal override void Emit(DrawList list, int layerIndex, Bounds? view)
    {
        if (!transitioning || cutoff <= LowestCutoff || color.A <= 0f) return;
        var m = Material;
        Write(m, "_Cutoff", DrawnCutoff);
        Write(m, "_Falloff", MathF.Max(0f, falloff));
        Write(m, "_Invert", invert ? 1f : 0f);
        Write(m, "_FlipHorizontally", flipHorizontally ? 1f : 0f);
        var path = texture?.TexturePath;
        if (!ReferenceEquals(m.GetTexture("_TransitionTex"), path)) m.SetTexture("_TransitionTex", path);
        list.Add(new DrawCommand
        {
            Kind = DrawKind.ScreenOverlay,
            Sprite = texture,
            Color = color,
            Scale = Vector2.One,
            SortingLayer = layerIndex,
            SortingOrder = sortingOrder,
            Material = m,
        });
    }

    static void Write(Material m, string name, float value)
    {
        if (m.GetFloat(name) != value) m.SetFloat(name, value);
    }
}
