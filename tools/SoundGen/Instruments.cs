/*
 * Adds single notes and drum hits to a Wave the caller supplies. Positions are sample indexes,
 * normally from At; lengths are in seconds and pitches in semitones from A4. Each call starts its
 * own phase at zero, so notes do not affect one another, except that Snare and Hat draw from the
 * caller's Rng and so depend on call order.
 */
namespace SoundGen;

/// <summary>The music's instruments. Every note is added with wrap-around, so loops join without a seam.</summary>
internal static class Instruments
{
    /// <summary>
    /// Rounds down to a whole sample: beat 1.5 at 0.5 s a beat is 16537.5, giving 16537.
    /// </summary>
    public static int At(double beat, double beatSeconds) => (int)(beat * beatSeconds * Dsp.Rate);

    public static void Bass(Wave w, int at, double seconds, int note, double gain)
    {
        var len = (int)(seconds * Dsp.Rate);
        var f = Dsp.Note(note);
        double phase = 0, y = 0;
        for (var i = 0; i < len; i++)
        {
            phase += f / Dsp.Rate;
            // A low-pass with a small factor rounds off the saw's bright edge and leaves mostly
            // the low tone.
            y += 0.12 * (Dsp.Saw(phase) - y);
            w.Add(at + i, gain * y * Dsp.Edges(i, len, 200), wrap: true);
        }
    }

    public static void Pad(Wave w, int at, double seconds, int[] notes, double gain, bool soft = false)
    {
        var len = (int)(seconds * Dsp.Rate);
        // A quarter of the length rises and a quarter falls, so the chord swells in and out and is
        // at full level only in the middle half.
        var ramp = len / 4;
        foreach (var n in notes)
        {
            var f = Dsp.Note(n);
            double phase = 0;
            for (var i = 0; i < len; i++)
            {
                phase += f / Dsp.Rate;
                var s = soft ? Dsp.Sine(phase) : 0.6 * Dsp.Triangle(phase) + 0.4 * Dsp.Sine(phase * 2) * 0.3;
                // Dividing by the number of notes keeps a chord's peak bounded by gain, however
                // many notes it has.
                w.Add(at + i, gain / notes.Length * s * Dsp.Edges(i, len, ramp), wrap: true);
            }
        }
    }

    public static void Lead(Wave w, int at, double seconds, int note, double gain)
    {
        var len = (int)(seconds * Dsp.Rate);
        var f = Dsp.Note(note);
        double phase = 0;
        for (var i = 0; i < len; i++)
        {
            phase += f / Dsp.Rate;
            var u = i / (double)len;
            // The level sinks from 1 to 0.4 and does not reach zero by itself; Edges closes the
            // note without a click.
            w.Add(at + i, gain * Dsp.Square(phase, 0.25) * (0.4 + 0.6 * Dsp.Decay(u, 1)) * Dsp.Edges(i, len, 120), wrap: true);
        }
    }

    public static void Pluck(Wave w, int at, double seconds, int note, double gain)
    {
        var len = (int)(seconds * Dsp.Rate);
        var f = Dsp.Note(note);
        double phase = 0;
        for (var i = 0; i < len; i++)
        {
            phase += f / Dsp.Rate;
            w.Add(at + i, gain * Dsp.Triangle(phase) * Dsp.Decay(i / (double)len, 3), wrap: true);
        }
    }

    public static void Kick(Wave w, int at, double gain)
    {
        var len = (int)(0.16 * Dsp.Rate);
        double phase = 0;
        for (var i = 0; i < len; i++)
        {
            var u = i / (double)len;
            // The pitch drops from 130 to 45 Hz, which gives the thud.
            phase += (130 - 85 * u) / Dsp.Rate;
            w.Add(at + i, gain * Dsp.Sine(phase) * Dsp.Decay(u, 2), wrap: true);
        }
    }

    public static void Snare(Wave w, int at, double gain, Rng r)
    {
        var len = (int)(0.13 * Dsp.Rate);
        double phase = 0;
        for (var i = 0; i < len; i++)
        {
            var u = i / (double)len;
            phase += 185.0 / Dsp.Rate;
            w.Add(at + i, gain * (0.7 * r.Noise() + 0.3 * Dsp.Sine(phase)) * Dsp.Decay(u, 3), wrap: true);
        }
    }

    public static void Hat(Wave w, int at, double gain, Rng r)
    {
        var len = (int)(0.035 * Dsp.Rate);
        double y = 0;
        for (var i = 0; i < len; i++)
        {
            var n = r.Noise();
            y += 0.5 * (n - y);
            // Subtracting the smoothed noise from the raw noise leaves the fast changes, a
            // high-pass that gives the thin tick.
            w.Add(at + i, gain * (n - y) * Dsp.Decay(i / (double)len, 2), wrap: true);
        }
    }

    public static void Tom(Wave w, int at, int note, double gain)
    {
        var len = (int)(0.22 * Dsp.Rate);
        var f = Dsp.Note(note);
        double phase = 0;
        for (var i = 0; i < len; i++)
        {
            var u = i / (double)len;
            // The pitch sags to 70% of the note by the end.
            phase += f * (1 - 0.3 * u) / Dsp.Rate;
            w.Add(at + i, gain * Dsp.Sine(phase) * Dsp.Decay(u, 2), wrap: true);
        }
    }
}
