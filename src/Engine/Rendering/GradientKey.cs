namespace Engine.Rendering;

/// <summary>A colour at a time 0..1 of a <see cref="Gradient"/>.</summary>
public struct GradientKey
{
    [Authored] public float time;
    [Authored] public Color color;

    public GradientKey(float time, Color color)
    {
        this.time = time;
        this.color = color;
    }
}
