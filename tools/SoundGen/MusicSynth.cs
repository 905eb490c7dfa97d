/*
 * Composes the songs by placing Instruments notes on a beat grid. Every wave comes from Loop and
 * has the same length, so the layers of a song stay aligned when played together. Level and Boss
 * are iterators: a layer is rendered only when the caller asks for it, and enumerating again
 * renders it anew from the same seed. Menu and Gallery return one finished mix.
 */
namespace SoundGen;

/// <summary>
/// The placeholder songs: two-bar loops at 120 beats a minute, each layer its own file, mixed by the
/// parameters the game sets (see the Music bank the program writes).
/// </summary>
internal static class MusicSynth
{
    const double Beat = 0.5;
    const int Beats = 8;

    /// <summary>
    /// 0.5 s × 8 beats × 22050 is 88200 samples, passed as an int count.
    /// </summary>
    static Wave Loop() => new((int)(Beat * Beats * Dsp.Rate));

    static int At(double beat) => Instruments.At(beat, Beat);

    // Chords as semitones from A4: C minor, A flat, E flat, B flat.
    static readonly int[][] LevelChords = { new[] { -9, -6, -2 }, new[] { -13, -9, -6 }, new[] { -18, -14, -11 }, new[] { -14, -10, -7 } };

    public static IEnumerable<(string layer, Wave wave)> Level()
    {
        // Drums and train share this sequence in turn, so a change to the drum pattern also
        // changes the train's noise.
        var r = Rng.For("music/level");
        var basis = Loop();
        for (var c = 0; c < 4; c++)
        {
            Instruments.Pad(basis, At(c * 2), Beat * 2, LevelChords[c], 0.5);
            // Four bass notes per chord, two octaves below its first note. Each lasts 0.45 beat in
            // a half-beat step, so repeats stay separate.
            for (var k = 0; k < 4; k++) Instruments.Bass(basis, At(c * 2 + k * 0.5), Beat * 0.45, LevelChords[c][0] - 24, 0.5);
        }
        yield return ("base", basis.Normalise(0.7));

        var drums = Loop();
        for (var b = 0; b < Beats; b++)
        {
            if (b % 2 == 0) Instruments.Kick(drums, At(b), 0.9);
            else Instruments.Snare(drums, At(b), 0.5, r);
            Instruments.Hat(drums, At(b + 0.5), 0.3, r);
        }
        yield return ("drums", drums.Normalise(0.7));

        var lead = Loop();
        // Sixteen notes of half a beat fill the eight beats exactly; a longer list would wrap over
        // the start.
        int[] melody = { 3, 6, 10, 8, 6, 3, 1, 3, 6, 8, 10, 13, 10, 8, 6, 5 };
        for (var n = 0; n < melody.Length; n++) Instruments.Lead(lead, At(n * 0.5), Beat * 0.45, melody[n] - 12, 0.5);
        yield return ("lead", lead.Normalise(0.6));

        var under = Loop();
        for (var c = 0; c < 4; c++) Instruments.Pad(under, At(c * 2), Beat * 2, LevelChords[c], 0.6, soft: true);
        // The filter takes level away, so normalising has to come after it.
        yield return ("underwater", under.LowPassLoop(0.08).Normalise(0.6));

        var train = Loop();
        double y = 0;
        for (var i = 0; i < train.Length; i++)
        {
            y += 0.03 * (r.Noise() - y);
            // The swell makes 8 whole turns over the loop, two a second, so it joins up at the
            // end.
            train.Samples[i] = y * (0.7 + 0.3 * Dsp.Sine(i * 8.0 / train.Length));
        }
        yield return ("train", train.Normalise(0.6));

        var encounter = Loop();
        // Every fourth hit is five semitones higher, marking the pattern.
        for (var b = 0; b < Beats * 2; b++) Instruments.Tom(encounter, At(b * 0.5), b % 4 == 3 ? -24 : -29, 0.7);
        yield return ("encounter", encounter.Normalise(0.6));
    }

    static readonly int[][] BossChords = { new[] { -5, -2, 2 }, new[] { -9, -5, -2 }, new[] { -12, -9, -5 }, new[] { -7, -3, 0 } };

    public static IEnumerable<(string layer, Wave wave)> Boss()
    {
        var r = Rng.For("music/boss");
        var basis = Loop();
        for (var c = 0; c < 4; c++)
        {
            Instruments.Pad(basis, At(c * 2), Beat * 2, BossChords[c], 0.4);
            // Eight bass notes per chord, twice as dense as in Level; 0.22 beat still fits the
            // quarter-beat step.
            for (var k = 0; k < 8; k++) Instruments.Bass(basis, At(c * 2 + k * 0.25), Beat * 0.22, BossChords[c][0] - 24, 0.55);
        }
        yield return ("base", basis.Normalise(0.7));

        var drums = Loop();
        for (var b = 0; b < Beats; b++)
        {
            Instruments.Kick(drums, At(b), 0.9);
            if (b % 2 == 1) Instruments.Snare(drums, At(b), 0.6, r);
            // Four hats a beat, with the one halfway between beats (q == 2) louder.
            for (var q = 0; q < 4; q++) Instruments.Hat(drums, At(b + q * 0.25), q == 2 ? 0.35 : 0.2, r);
        }
        yield return ("drums", drums.Normalise(0.75));

        var lead = Loop();
        int[] melody = { 7, 10, 14, 12, 10, 7, 5, 7, 10, 12, 14, 17, 19, 17, 14, 12 };
        for (var n = 0; n < melody.Length; n++) Instruments.Lead(lead, At(n * 0.5), Beat * 0.4, melody[n] - 12, 0.5);
        yield return ("lead", lead.Normalise(0.6));

        var victory = Loop();
        int[][] major = { new[] { 3, 7, 10 }, new[] { 8, 12, 15 } };
        for (var c = 0; c < 4; c++) Instruments.Pad(victory, At(c * 2), Beat * 2, major[c % 2], 0.6);
        for (var n = 0; n < 8; n++) Instruments.Pluck(victory, At(n), Beat, major[n / 4 % 2][n % 3] + 12, 0.4);
        yield return ("victory", victory.Normalise(0.6));
    }

    public static Wave Menu()
    {
        int[][] chords = { new[] { 0, 3, 7 }, new[] { -4, 0, 3 }, new[] { -7, -4, 0 }, new[] { -5, -1, 2 } };
        var w = Loop();
        for (var c = 0; c < 4; c++)
        {
            Instruments.Pad(w, At(c * 2), Beat * 2, chords[c], 0.5);
            // k % 3 walks the chord as notes 0, 1, 2, 0, an octave above the pad.
            for (var k = 0; k < 4; k++) Instruments.Pluck(w, At(c * 2 + k * 0.5), Beat * 0.5, chords[c][k % 3] + 12, 0.35);
            Instruments.Bass(w, At(c * 2), Beat * 1.9, chords[c][0] - 24, 0.4);
        }
        return w.Normalise(0.7);
    }

    public static Wave Gallery()
    {
        int[][] chords = { new[] { -4, 0, 3 }, new[] { -11, -7, -4 }, new[] { -6, -2, 1 }, new[] { -8, -4, -1 } };
        var w = Loop();
        for (var c = 0; c < 4; c++)
        {
            Instruments.Pad(w, At(c * 2), Beat * 2, chords[c], 0.4, soft: true);
            // Steps 0 to 2 climb the chord, 3 to 5 repeat it an octave up, and 6 and 7 drop back.
            // Each pluck lasts two steps, so neighbours overlap.
            for (var k = 0; k < 8; k++) Instruments.Pluck(w, At(c * 2 + k * 0.25), Beat * 0.5, chords[c][k % 3] + 12 * (k / 3 % 2), 0.3);
        }
        return w.Normalise(0.65);
    }
}
