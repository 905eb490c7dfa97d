/*
 * Encodes a wave in memory as a 44-byte header followed by two bytes per sample.
 */
namespace SoundGen;

/// <summary>Writes 16-bit mono PCM WAV files.</summary>
internal static class WavFile
{
    public static byte[] Encode(Wave wave)
    {
        var n = wave.Length;
        using var ms = new MemoryStream(44 + n * 2);
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // Counts everything after this field: the remaining 36 header bytes plus the samples.
        w.Write(36 + n * 2);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);               // PCM
        w.Write((short)1);               // mono
        w.Write(Dsp.Rate);
        w.Write(Dsp.Rate * 2);           // bytes per second
        w.Write((short)2);               // bytes per frame
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(n * 2);
        foreach (var s in wave.Samples)
        {
            // Clamping comes before scaling because 1.5 would give about 49150, too large for a
            // short.
            var v = s > 1 ? 1 : s < -1 ? -1 : s;
            w.Write((short)Math.Round(v * 32767, MidpointRounding.ToEven));
        }
        w.Flush();
        return ms.ToArray();
    }
}
