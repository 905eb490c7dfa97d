/*
 * Renders every effect from arithmetic, one sample at a time. Make seeds an Rng from the name,
 * hands it to the recipe for the kind, then levels the result and fades it if it does not loop.
 * Most recipes share one scheme: a phase in turns grows by frequency / Dsp.Rate, a running value y
 * smooths noise, and Dsp.Decay shapes the loudness. The Rng is a sequence, so adding, removing or
 * reordering a draw changes everything drawn after it in that sound. Crackle stands apart, with
 * its own seed and no fade.
 */
namespace SoundGen;

/// <summary>
/// Draws one placeholder effect per track from its kind, with variation seeded by the track's name.
/// Looping tracks are rendered as seamless loops (tails wrap to the start).
/// </summary>
internal static class EffectSynth
{
    /// <summary>
    /// Kinds without a case of their own fall through to Mechanic. Only Steps and Explosions render
    /// differently for a loop; for the other kinds the flag just decides whether the end is faded.
    /// </summary>
    public static Wave Make(string name, SoundKind kind, bool loop, bool puddle = false)
    {
        // The suffix gives the puddle variant its own random sequence, so its pitches and noise
        // differ from the dry step as well as its splash.
        var r = Rng.For(puddle ? name + "/puddle" : name);
        var w = kind switch
        {
            SoundKind.Steps => Steps(name, r, loop, puddle),
            SoundKind.Jumps => Jump(r),
            SoundKind.Shots => Shot(r),
            SoundKind.Hits => Hit(r),
            SoundKind.Explosions => loop ? Rumble(r) : Explosion(r),
            SoundKind.Pickups => Pickup(r),
            SoundKind.Voices => Voice(r),
            SoundKind.UI => Ui(name, r),
            SoundKind.Alerts => Alert(r),
            SoundKind.Machines => Machine(name, r),
            SoundKind.Ambience => Rain(r),
            _ => Mechanic(r),
        };
        // Levelling comes last, so gains inside a recipe set the balance between its parts, not
        // the final loudness. The result is not assigned, so this relies on Normalise changing w
        // itself.
        w.Normalise(kind == SoundKind.UI ? 0.5 : 0.8);
        // A loop must keep its level up to the last sample, or a dip would be heard at each
        // repeat.
        return loop ? w : w.Fade();
    }

    /// <summary>The crackle layer that grows with the reactor's damage.</summary>
    public static Wave Crackle(string name)
    {
        var r = Rng.For(name + "/crackle");
        var w = new Wave(1.0);
        // A burst may start anywhere, even on the last samples; wrapping carries its tail to the
        // start of the loop.
        for (var k = 0; k < 9; k++) Burst(w, (int)(r.Unit() * w.Length), 0.04, 0.7, r, wrap: true);
        return w.Normalise(0.7);
    }

    static Wave Steps(string name, Rng r, bool loop, bool puddle)
    {
        var metal = name.Contains("Blue") || name.Contains("Ladder") || name.Contains("Fence");
        // "Slow" is tested first, so it wins over "Blue". The period holds two steps: 0.8 gives
        // one every 0.4 s.
        var period = name.StartsWith("Slow", StringComparison.Ordinal) ? 0.8 : name.Contains("Blue") ? 0.4 : 0.5;
        // Sliding is a continuous sound, so it leaves before any step is placed and ignores loop
        // and puddle.
        if (name == "FenceSliding") return Scrape(r);
        var w = new Wave(loop ? period : 0.25);
        var steps = loop ? 2 : 1;
        // Starts fall at 0 and half the length, so the gap across the loop's join equals the gap
        // inside it.
        for (var k = 0; k < steps; k++)
            Step(w, (int)(k * w.Length / (double)steps), r, metal, puddle, heavy: !loop, wrap: loop);
        return w;
    }

    /// <summary>
    /// Mixes a thump gliding down to 45 Hz with smoothed noise, plus a ring for metal and a splash
    /// for puddles.
    /// </summary>
    static void Step(Wave w, int at, Rng r, bool metal, bool puddle, bool heavy, bool wrap)
    {
        var len = (int)((heavy ? 0.12 : 0.07) * Dsp.Rate);
        var f0 = r.Range(90, 140);
        double phase = 0, y = 0, ping = 0;
        // Drawn even when neither metal nor puddle uses it, so those flags do not shift the noise
        // that follows.
        var pingFreq = r.Range(1100, 1500);
        for (var i = 0; i < len; i++)
        {
            var u = i / (double)len;
            // One-pole low-pass: y moves a quarter of the way to each new noise value, which dulls
            // the hiss. A smaller factor sounds darker.
            y += 0.25 * (r.Noise() - y);
            var f = f0 + (45 - f0) * u;
            // Adding up the phase keeps the wave continuous while f changes; computing f × time
            // instead would bend the pitch wrongly.
            phase += f / Dsp.Rate;
            ping += pingFreq / Dsp.Rate;
            var s = 0.7 * Dsp.Sine(phase) * Dsp.Decay(u, 3) + 0.6 * y * Dsp.Decay(u, 5);
            if (metal) s += 0.25 * Dsp.Square(ping, 0.3) * Dsp.Decay(u, 6);
            // The u * 4 term adds four turns over the step, raising the pitch by about 57 Hz on a
            // light step (4 / 0.07 s).
            if (puddle) s += 0.35 * Dsp.Sine(ping * 0.5 + u * 4) * Dsp.Decay(u, 2);
            w.Add(at + i, s, wrap);
        }
    }

    static Wave Scrape(Rng r)
    {
        var w = new Wave(1.0);
        double y = 0, phase = 0;
        for (var i = 0; i < w.Length; i++)
        {
            y += 0.08 * (r.Noise() - y);
            phase += 4.0 / Dsp.Rate;   // four swells a second, whole cycles for a clean loop
            // The swell moves the gain between 0.2 and 1.0, so the scrape never falls silent.
            w.Samples[i] = y * (0.6 + 0.4 * Dsp.Sine(phase));
        }
        return w;
    }

    static Wave Jump(Rng r)
    {
        var w = new Wave(r.Range(0.14, 0.24));
        var f0 = r.Range(180, 280);
        // The end pitch is a multiple of the start, so each jump rises by at least an octave.
        var f1 = f0 * r.Range(2.0, 3.2);
        double phase = 0;
        for (var i = 0; i < w.Length; i++)
        {
            var u = i / (double)w.Length;
            phase += (f0 + (f1 - f0) * u) / Dsp.Rate;
            w.Samples[i] = (0.7 * Dsp.Sine(phase) + 0.3 * Dsp.Square(phase, 0.25)) * Dsp.Decay(u, 2);
        }
        return w;
    }

    static Wave Shot(Rng r)
    {
        var w = new Wave(r.Range(0.12, 0.2));
        var f0 = r.Range(700, 1100);
        var f1 = r.Range(120, 220);
        double phase = 0;
        for (var i = 0; i < w.Length; i++)
        {
            var u = i / (double)w.Length;
            phase += (f0 + (f1 - f0) * u) / Dsp.Rate;
            // Decay(u * 4) reaches 0 at u = 0.25, so the noise is heard only in the first quarter,
            // as the crack before the falling tone.
            w.Samples[i] = 0.6 * Dsp.Square(phase, 0.4) * Dsp.Decay(u, 2) + 0.5 * r.Noise() * Dsp.Decay(u * 4, 2);
        }
        return w;
    }

    static Wave Hit(Rng r)
    {
        var w = new Wave(r.Range(0.1, 0.16));
        var f0 = r.Range(160, 260);
        double phase = 0, y = 0;
        for (var i = 0; i < w.Length; i++)
        {
            var u = i / (double)w.Length;
            phase += (f0 + (55 - f0) * u) / Dsp.Rate;
            y += 0.4 * (r.Noise() - y);
            // The noise dies faster than the body: halfway through it is at 0.06 and the body at
            // 0.25.
            w.Samples[i] = 0.6 * Dsp.Sine(phase) * Dsp.Decay(u, 2) + 0.6 * y * Dsp.Decay(u, 4);
        }
        return w;
    }

    static Wave Explosion(Rng r)
    {
        var w = new Wave(r.Range(0.8, 1.2));
        double y = 0, phase = 0;
        for (var i = 0; i < w.Length; i++)
        {
            var u = i / (double)w.Length;
            // The smoothing factor slides from 0.5 to 0.03, letting less and less treble through.
            var a = 0.5 - 0.47 * u;     // darkens as it dies away
            y += a * (r.Noise() - y);
            phase += (70 - 30 * u) / Dsp.Rate;
            w.Samples[i] = (0.8 * y + 0.5 * Dsp.Sine(phase)) * Dsp.Decay(u, 2);
        }
        return w;
    }

    static Wave Rumble(Rng r)
    {
        // A looping destruction: a low roar with bursts at random places, wrapped for a clean loop.
        var w = new Wave(2.0);
        double y = 0, phase = 0;
        for (var i = 0; i < w.Length; i++)
        {
            y += 0.05 * (r.Noise() - y);
            // 40 Hz over two seconds is 80 whole cycles, so the sine meets itself at the join.
            phase += 40.0 / Dsp.Rate;
            w.Samples[i] = 0.6 * y + 0.25 * Dsp.Sine(phase);
        }
        for (var k = 0; k < 5; k++) Burst(w, (int)(r.Unit() * w.Length), 0.3, 0.8, r, wrap: true);
        return w;
    }

    /// <summary>
    /// Adds a decaying puff of smoothed noise on top of what w already holds, starting at sample
    /// index at.
    /// </summary>
    static void Burst(Wave w, int at, double seconds, double gain, Rng r, bool wrap)
    {
        var len = (int)(seconds * Dsp.Rate);
        double y = 0;
        for (var i = 0; i < len; i++)
        {
            var u = i / (double)len;
            y += 0.3 * (r.Noise() - y);
            w.Add(at + i, gain * y * Dsp.Decay(u, 3), wrap);
        }
    }

    static Wave Pickup(Rng r)
    {
        var notes = 3;
        var noteLen = (int)(0.07 * Dsp.Rate);
        // An int here is a count of samples, where other recipes pass seconds as a double. Two
        // notes of one slot and a last one of three fill exactly five slots.
        var w = new Wave(noteLen * notes + noteLen * 2);
        var root = (int)r.Range(0, 7);
        int[] steps = { 0, 4, 7, 12 };
        for (var n = 0; n < notes; n++)
        {
            // Root 0 gives semitones 3, 7 and 10 from A4: a rising major chord on C.
            var f = Dsp.Note(root + steps[n] + 3);
            double phase = 0;
            var len = n == notes - 1 ? noteLen * 3 : noteLen;
            for (var i = 0; i < len; i++)
            {
                phase += f / Dsp.Rate;
                w.Add(n * noteLen + i, Dsp.Square(phase, 0.125) * Dsp.Decay(i / (double)len, 2));
            }
        }
        return w;
    }

    static Wave Voice(Rng r)
    {
        // Talking as a run of short blips around the speaker's own pitch.
        var w = new Wave(0.6);
        var baseNote = (int)r.Range(-14, 4);
        var blips = 5;
        var slot = w.Length / blips;
        for (var b = 0; b < blips; b++)
        {
            // The cast drops the fraction toward zero, so any draw between -1 and 1 keeps the base
            // note.
            var f = Dsp.Note(baseNote + (int)r.Range(-3, 4));
            // A blip fills at most three quarters of its slot, leaving a gap before the next.
            var len = (int)(slot * r.Range(0.45, 0.75));
            double phase = 0;
            for (var i = 0; i < len; i++)
            {
                phase += f / Dsp.Rate;
                w.Add(b * slot + i, Dsp.Square(phase, 0.35) * Dsp.Edges(i, len, 40) * 0.8);
            }
        }
        return w;
    }

    static Wave Ui(string name, Rng r)
    {
        var twoNotes = name == "UIClickPlay" || name == "UnlockAchievement";
        var f = name == "UISelect" ? 880.0 : r.Range(600, 760);
        var w = new Wave(twoNotes ? 0.2 : 0.08);
        double phase = 0;
        for (var i = 0; i < w.Length; i++)
        {
            var u = i / (double)w.Length;
            var freq = twoNotes && u >= 0.5 ? f * 1.5 : f;
            phase += freq / Dsp.Rate;
            // With two notes, (u * 2) % 1 restarts the decay at the midpoint, so the second note,
            // a fifth higher, gets its own attack.
            w.Samples[i] = Dsp.Triangle(phase) * Dsp.Decay(twoNotes ? (u * 2) % 1 : u, 2);
        }
        return w;
    }

    static Wave Alert(Rng r)
    {
        var w = new Wave(0.26);
        var f1 = r.Range(500, 900);
        var f2 = f1 * (r.Unit() < 0.5 ? 1.25 : 0.8);
        double phase = 0;
        for (var i = 0; i < w.Length; i++)
        {
            var u = i / (double)w.Length;
            phase += (u < 0.5 ? f1 : f2) / Dsp.Rate;
            // The modulo gives each tone its own ramps, so the level is near zero where the pitch
            // switches.
            w.Samples[i] = 0.7 * Dsp.Square(phase, 0.5) * Dsp.Edges(i % (w.Length / 2), w.Length / 2, 80);
        }
        return w.LowPass(0.5);
    }

    static Wave Mechanic(Rng r)
    {
        var w = new Wave(r.Range(0.3, 0.5));
        var f = r.Range(55, 95);
        double phase = 0, y = 0;
        for (var i = 0; i < w.Length; i++)
        {
            var u = i / (double)w.Length;
            phase += f / Dsp.Rate;
            y += 0.2 * (r.Noise() - y);
            // The noise is gone after the first third (u * 3 reaches 1), while the hum fades
            // evenly to the end.
            w.Samples[i] = 0.5 * Dsp.Square(phase, 0.5) * Dsp.Decay(u, 1) + 0.7 * y * Dsp.Decay(u * 3, 3);
        }
        return w.LowPass(0.35);
    }

    static Wave Machine(string name, Rng r)
    {
        // One second of hum with whole cycles of every partial, so the loop has no seam.
        var high = name.Contains("Laser") || name.Contains("Charg") || name.Contains("Electrified");
        var w = new Wave(1.0);
        // The cast to whole hertz is what closes the loop: 87 Hz makes 87 full cycles in one
        // second, while 87.5 would stop mid-cycle and click. The same holds for wobble.
        var f = high ? (int)r.Range(220, 440) : (int)r.Range(50, 110);
        var wobble = (int)r.Range(3, 9);
        double phase = 0, lfo = 0;
        for (var i = 0; i < w.Length; i++)
        {
            phase += f / (double)Dsp.Rate;
            lfo += wobble / (double)Dsp.Rate;
            var s = 0.5 * Dsp.Saw(phase) + 0.35 * Dsp.Sine(phase * 2) + 0.15 * Dsp.Sine(phase * 3);
            w.Samples[i] = s * (0.75 + 0.25 * Dsp.Sine(lfo));
        }
        return w.LowPassLoop(high ? 0.6 : 0.3);
    }

    static Wave Rain(Rng r)
    {
        var w = new Wave(2.0);
        double y = 0;
        for (var i = 0; i < w.Length; i++)
        {
            y += 0.35 * (r.Noise() - y);
            w.Samples[i] = 0.5 * y;
        }
        // Scatters 24 short drops over the noise bed; wrapping lets a drop near the end finish at
        // the start.
        for (var k = 0; k < 24; k++)
        {
            var at = (int)(r.Unit() * w.Length);
            var f = r.Range(1500, 3000);
            var len = (int)(0.02 * Dsp.Rate);
            double phase = 0;
            for (var i = 0; i < len; i++)
            {
                phase += f / Dsp.Rate;
                w.Add(at + i, 0.3 * Dsp.Sine(phase) * Dsp.Decay(i / (double)len, 2), wrap: true);
            }
        }
        return w;
    }
}
