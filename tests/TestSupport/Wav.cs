namespace TestSupport;

/// <summary>Mono 16-bit PCM WAV files made in memory, for tests that need real sound files.</summary>
public static class Wav
{
    /// <summary>A file of <paramref name="samples"/> samples at the given rate, each given by its index.</summary>
    public static byte[] Mono16(int rate, int samples, Func<int, short> sample)
    {
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms))
        {
            w.Write("RIFF"u8); w.Write(36 + samples * 2); w.Write("WAVE"u8);
            w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
            w.Write("data"u8); w.Write(samples * 2);
            for (var i = 0; i < samples; i++) w.Write(sample(i));
        }
        return ms.ToArray();
    }

    /// <summary>A square wave at 8000 samples a second: <paramref name="period"/> samples a cycle, ± <paramref name="amplitude"/>.</summary>
    public static byte[] Square(float seconds, int period, short amplitude) =>
        Mono16(8000, (int)Math.Round(seconds * 8000), i => i % period < period / 2 ? amplitude : (short)-amplitude);
}
