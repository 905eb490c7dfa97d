/*
 * Turns a finished canvas into the bytes of a PNG file, wholly in memory. Encode writes the
 * signature and then the chunks in order, since a PNG reader expects the header first and the end
 * marker last. Pixel data goes through Scanlines, which lays out filtered rows, and then Compress,
 * before WriteChunk frames it with its length and checksum. The only shared state is the CRC
 * table, filled once when the class is first used.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace ArtGen;

/// <summary>
/// Minimal RGBA8 PNG writer: IHDR, one IDAT, IEND. No time or text chunks, so identical pixels give identical bytes.
/// </summary>
internal static class PngEncoder
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = BuildCrcTable();

    public static byte[] Encode(Canvas canvas)
    {
        using var png = new MemoryStream();
        png.Write(Signature);

        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(0), (uint)canvas.Width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)canvas.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // colour type: RGBA
        // compression, filter and interlace methods stay 0
        WriteChunk(png, "IHDR", header);

        WriteChunk(png, "IDAT", Compress(Scanlines(canvas)));
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// Returns the running checksum without the final inversion, so a result can be passed back in
    /// as crc to continue over a second span. The caller must XOR the last result with 0xFFFFFFFF.
    /// </summary>
    public static uint Crc32(ReadOnlySpan<byte> data, uint crc = 0xFFFFFFFFu)
    {
        foreach (var b in data)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc;
    }

    private static byte[] Scanlines(Canvas canvas)
    {
        // Each row is its pixels plus one leading filter byte, so a width of 32 gives 129 bytes.
        var stride = canvas.Width * 4 + 1;
        var raw = new byte[stride * canvas.Height];
        var pixels = canvas.Pixels;
        for (var y = 0; y < canvas.Height; y++)
        {
            var row = y * stride;
            raw[row] = 0; // filter type None
            for (var x = 0; x < canvas.Width; x++)
            {
                var c = pixels[y * canvas.Width + x];
                var o = row + 1 + x * 4;
                // Pixels are packed with alpha in the top byte, then red, green and blue; PNG
                // wants alpha last.
                raw[o] = (byte)(c >> 16);
                raw[o + 1] = (byte)(c >> 8);
                raw[o + 2] = (byte)c;
                raw[o + 3] = (byte)(c >> 24);
            }
        }

        return raw;
    }

    private static byte[] Compress(byte[] raw)
    {
        using var output = new MemoryStream();
        // The inner using must close before ToArray, because disposing the zlib stream flushes its
        // last block and trailer; leaveOpen keeps output usable afterwards.
        using (var zlib = new ZLibStream(output, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            zlib.Write(raw);
        }

        return output.ToArray();
    }

    private static void WriteChunk(Stream stream, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        // The length counts the data alone, while the checksum below covers the type and the data.
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)data.Length);
        stream.Write(word);

        var typeBytes = Encoding.ASCII.GetBytes(type);
        stream.Write(typeBytes);
        stream.Write(data);

        var crc = Crc32(data, Crc32(typeBytes)) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        stream.Write(word);
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                // One step per bit, lowest first. Entry 128 shifts down to 1 in seven steps, and
                // the eighth makes it 0xEDB88320.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
