namespace ArtGen;

/// <summary>xorshift32: tiny, seedable and identical on every runtime, unlike System.Random.</summary>
internal sealed class Rng
{
    private uint _state;

    public Rng(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    public uint Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state;
    }

    /// <summary>Integer in [min, maxExclusive).</summary>
    public int Range(int min, int maxExclusive) => min + (int)(Next() % (uint)(maxExclusive - min));

    /// <summary>Value in [0, 1) built from 24 bits, so it is exact in a double.</summary>
    public double Unit() => (Next() >> 8) / 16777216.0;
}
