namespace Engine.Rendering;

/// <summary>
/// Colours along 0..1, interpolated linearly between keys (listed in time order) and held past the ends.
/// In content: {"keys": [{"time": 0, "color": "#ffffff"}, {"time": 1, "color": "#ffffff00"}]}.
/// </summary>
public sealed class Gradient
{
    [Authored] public GradientKey[] keys = Array.Empty<GradientKey>();

    public Gradient() { }

    public Gradient(params GradientKey[] keys) => this.keys = keys;

    public Color Evaluate(float t)
    {
        var k = keys;
        if (k.Length == 0) return Color.White;
        if (t <= k[0].time) return k[0].color;
        for (var i = 1; i < k.Length; i++)
        {
            if (t > k[i].time) continue;
            var span = k[i].time - k[i - 1].time;
            return span <= 0f ? k[i].color : Color.Lerp(k[i - 1].color, k[i].color, (t - k[i - 1].time) / span);
        }
        return k[^1].color;
    }
}
