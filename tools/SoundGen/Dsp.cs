namespace SoundGen;

/// <summary>
/// The few signal pieces the sounds are made of. Only +, −, × and ÷ are used (no library sine or
/// exponential), so the output is the same bit for bit on every machine.
/// </summary>
internal static class Dsp
{
    public const int Rate = 22050;
    const double TwoPi = 6.283185307179586;
    const double Pi = 3.141592653589793;

    /// <summary>Sine of a phase given in turns (1 = a full cycle).</summary>
    public static double Sine(double turns)
    {
        var t = turns - Floor(turns);          // [0, 1)
        var x = t * TwoPi - Pi;                // [-π, π)
        // sin(x) = -sin(x + π) would flip; we shifted by π, so negate.
        return -SinSmall(x);
    }

    /// <summary>sin on [-π, π] by folding to [-π/2, π/2] and a 13th-order odd polynomial.</summary>
    static double SinSmall(double x)
    {
        if (x > Pi / 2) x = Pi - x;
        else if (x < -Pi / 2) x = -Pi - x;
        var x2 = x * x;
        return x * (1 + x2 * (-1.0 / 6 + x2 * (1.0 / 120 + x2 * (-1.0 / 5040 + x2 * (1.0 / 362880
             + x2 * (-1.0 / 39916800 + x2 * (1.0 / 6227020800)))))));
    }

    public static double Floor(double v)
    {
        var i = (long)v;
        return i > v ? i - 1 : i;
    }

    public static double Square(double turns, double duty = 0.5) => turns - Floor(turns) < duty ? 1.0 : -1.0;

    public static double Saw(double turns) => 2.0 * (turns - Floor(turns)) - 1.0;

    public static double Triangle(double turns)
    {
        var t = turns - Floor(turns);
        return t < 0.5 ? 4.0 * t - 1.0 : 3.0 - 4.0 * t;
    }

    /// <summary>Falls from 1 to 0 over the span as (1 − u)^power.</summary>
    public static double Decay(double u, int power)
    {
        if (u >= 1) return 0;
        if (u <= 0) return 1;
        var r = 1.0;
        var b = 1.0 - u;
        for (var i = 0; i < power; i++) r *= b;
        return r;
    }

    /// <summary>A short linear rise at the start and fall at the end, so no sound clicks.</summary>
    public static double Edges(int i, int length, int ramp = 64)
    {
        if (i < ramp) return i / (double)ramp;
        var left = length - 1 - i;
        return left < ramp ? left / (double)ramp : 1.0;
    }

    /// <summary>Frequency of a note counted in semitones from A4 (440 Hz).</summary>
    public static double Note(int semitonesFromA4)
    {
        var f = 440.0;
        var n = semitonesFromA4;
        const double up = 1.0594630943592953;   // 2^(1/12)
        while (n > 0) { f *= up; n--; }
        while (n < 0) { f /= up; n++; }
        return f;
    }
}
