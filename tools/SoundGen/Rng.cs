namespace SoundGen;

/// <summary>xorshift32: tiny, seedable and identical on every runtime, unlike System.Random.</summary>
internal sealed class Rng
{
    private uint _state;

    public Rng(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A generator seeded from a name, so each sound keeps its own variation whatever else changes.</summary>
    public static Rng For(string name) => new(Hash.Fnv32(name));

    public uint Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state;
    }

    /// <summary>Value in [0, 1) built from 24 bits, so it is exact in a double.</summary>
    public double Unit() => (Next() >> 8) / 16777216.0;

    /// <summary>Value in [min, max).</summary>
    public double Range(double min, double max) => min + (max - min) * Unit();

    /// <summary>Value in [-1, 1): white noise.</summary>
    public double Noise() => Unit() * 2.0 - 1.0;
}
