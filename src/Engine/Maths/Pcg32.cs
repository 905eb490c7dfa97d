using System.Numerics;

namespace Engine;

/// <summary>
/// The PCG32 generator (XSH-RR output, 64-bit state). Our own so draws never depend on the runtime's
/// System.Random algorithm: replays and seeded tests stay valid across runtime versions.
/// </summary>
internal struct Pcg32
{
    const ulong Multiplier = 6364136223846793005UL;

    ulong _state;
    readonly ulong _increment;

    public Pcg32(ulong seed, ulong stream)
    {
        _state = 0;
        _increment = (stream << 1) | 1UL;
        NextUInt();
        _state += seed;
        NextUInt();
    }

    public uint NextUInt()
    {
        var old = _state;
        _state = old * Multiplier + _increment;
        var xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        var rotation = (int)(old >> 59);
        return BitOperations.RotateRight(xorShifted, rotation);
    }

    /// <summary>Uniform in [0, bound) without modulo bias; bound must be above zero.</summary>
    public uint NextBelow(uint bound)
    {
        // Lemire's multiply-and-reject.
        var product = (ulong)NextUInt() * bound;
        var low = (uint)product;
        if (low < bound)
        {
            var threshold = (0u - bound) % bound;
            while (low < threshold)
            {
                product = (ulong)NextUInt() * bound;
                low = (uint)product;
            }
        }
        return (uint)(product >> 32);
    }
}
