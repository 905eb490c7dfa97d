namespace SoundGen;

/// <summary>Name hashes for seeds and stable event ids.</summary>
internal static class Hash
{
    public static uint Fnv32(string s)
    {
        var h = 2166136261u;
        foreach (var c in s)
        {
            h ^= c;
            h *= 16777619u;
        }
        return h;
    }

    static ulong Fnv64(string s, ulong basis)
    {
        var h = basis;
        foreach (var c in s)
        {
            h ^= c;
            h *= 1099511628211ul;
        }
        return h;
    }

    /// <summary>A GUID made from a name: the same path always gets the same id.</summary>
    public static Guid StableGuid(string name)
    {
        var bytes = new byte[16];
        BitConverter.TryWriteBytes(bytes.AsSpan(0, 8), Fnv64(name, 14695981039346656037ul));
        BitConverter.TryWriteBytes(bytes.AsSpan(8, 8), Fnv64(name, 0x84222325CBF29CE4ul));
        bytes[7] = (byte)((bytes[7] & 0x0F) | 0x50); // version nibble: name-based
        bytes[8] = (byte)((bytes[8] & 0x3F) | 0x80); // variant
        return new Guid(bytes);
    }
}
