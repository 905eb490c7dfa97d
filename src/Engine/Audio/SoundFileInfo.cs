using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>
/// Reads the length of a WAV or OGG (Vorbis) file from its bytes, so sounds keep time without a device.
/// </summary>
internal static class SoundFileInfo
{
    /// <summary>Length in seconds, or null when the bytes are neither a readable WAV nor an OGG.</summary>
    public static float? Length(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length >= 12 && bytes[..4].SequenceEqual("RIFF"u8) && bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
            return WavLength(bytes);
        if (bytes.Length >= 4 && bytes[..4].SequenceEqual("OggS"u8))
            return OggLength(bytes);
        return null;
    }

    static float? WavLength(ReadOnlySpan<byte> b)
    {
        var byteRate = 0;
        var at = 12;
        while (at + 8 <= b.Length)
        {
            var id = b.Slice(at, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(b.Slice(at + 4, 4));
            if (size < 0) return null;
            var body = at + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || body + 16 > b.Length) return null;
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(b.Slice(body + 8, 4));
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (byteRate <= 0) return null;
                // A header may claim more data than the file holds: count what is there.
                var data = Math.Min(size, b.Length - body);
                return data / (float)byteRate;
            }
            at = body + size + (size & 1);
        }
        return null;
    }

    static float? OggLength(ReadOnlySpan<byte> b)
    {
        // The first page carries the Vorbis identification header: "\x01vorbis", version, channels, rate.
        var id = b.IndexOf("\u0001vorbis"u8);
        if (id < 0 || id + 16 > b.Length) return null;
        var rate = BinaryPrimitives.ReadInt32LittleEndian(b.Slice(id + 12, 4));
        if (rate <= 0) return null;
        // The last page's granule position is the number of samples per channel.
        var last = b.LastIndexOf("OggS"u8);
        if (last < 0 || last + 14 > b.Length) return null;
        var granule = BinaryPrimitives.ReadInt64LittleEndian(b.Slice(last + 6, 8));
        return granule < 0 ? null : (float)(granule / (double)rate);
    }
}
