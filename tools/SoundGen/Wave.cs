namespace SoundGen;

/// <summary>A mono buffer of samples in [-1, 1] at <see cref="Dsp.Rate"/>.</summary>
internal sealed class Wave
{
    public Wave(double seconds) => Samples = new double[(int)(seconds * Dsp.Rate)];

    public Wave(int samples) => Samples = new double[samples];

    public double[] Samples { get; }
    public int Length => Samples.Length;

    /// <summary>Adds a sample; with <paramref name="wrap"/> a tail past the end comes back at the start (seamless loops).</summary>
    public void Add(int index, double value, bool wrap = false)
    {
        if (wrap) index %= Samples.Length;
        if (index >= 0 && index < Samples.Length) Samples[index] += value;
    }

    /// <summary>Scales the loudest sample to the given peak (silence stays silence).</summary>
    public Wave Normalise(double peak)
    {
        var max = 0.0;
        foreach (var s in Samples) max = Math.Max(max, Math.Abs(s));
        if (max > 0)
        {
            var k = peak / max;
            for (var i = 0; i < Samples.Length; i++) Samples[i] *= k;
        }
        return this;
    }

    /// <summary>Softens the edges of a one-shot so it neither clicks in nor out.</summary>
    public Wave Fade()
    {
        for (var i = 0; i < Samples.Length; i++) Samples[i] *= Dsp.Edges(i, Samples.Length);
        return this;
    }

    /// <summary>A one-pole low-pass over the whole buffer (0 &lt; a ≤ 1; smaller is darker).</summary>
    public Wave LowPass(double a)
    {
        var y = 0.0;
        for (var i = 0; i < Samples.Length; i++)
        {
            y += a * (Samples[i] - y);
            Samples[i] = y;
        }
        return this;
    }

    /// <summary>The low-pass for a loop: one pass to settle the filter on the loop's end, so the start joins it.</summary>
    public Wave LowPassLoop(double a)
    {
        var y = 0.0;
        foreach (var s in Samples) y += a * (s - y);
        for (var i = 0; i < Samples.Length; i++)
        {
            y += a * (Samples[i] - y);
            Samples[i] = y;
        }
        return this;
    }
}
