/*
 * Holds every colour as a packed 32-bit constant with alpha in the top byte, then red, green and
 * blue. The art classes pass these straight to their canvas calls, usually layering neighbouring
 * steps of one ramp as rim, body and glint. There is no state and no call order to respect, but
 * one constant often serves several sheets, so altering a shade recolours all the sprites that use
 * it.
 */
namespace ArtGen;

/// <summary>The shared palette: short ramps, dark to light, so every sheet reads as one set.</summary>
internal static class Pal
{
    /// <summary>
    /// The one entry with zero alpha; the others are fully opaque.
    /// </summary>
    public const uint Clear = 0x00000000u;
    public const uint Ink = 0xFF1A1424u;
    /// <summary>
    /// Slightly blue rather than pure 0xFFFFFFFF, so a comparison with pure white fails.
    /// </summary>
    public const uint White = 0xFFF8F8FFu;

    // cave rock, warm brown-purple
    public const uint Rock0 = 0xFF2A1C2Cu;
    public const uint Rock1 = 0xFF4A3040u;
    public const uint Rock2 = 0xFF74484Cu;
    public const uint Rock3 = 0xFFA06A58u;
    public const uint Rock4 = 0xFFCC9670u;

    // moss
    public const uint Moss0 = 0xFF1C4A3Cu;
    public const uint Moss1 = 0xFF2C7A48u;
    public const uint Moss2 = 0xFF4CB050u;
    public const uint Moss3 = 0xFF9CE060u;

    // steel
    public const uint Steel0 = 0xFF262C40u;
    public const uint Steel1 = 0xFF404C68u;
    public const uint Steel2 = 0xFF66789Cu;
    public const uint Steel3 = 0xFF9CB0CAu;
    /// <summary>
    /// Kept for thin edges, such as the top line of the platform's guard rail and of the wall
    /// cannon's muzzle ring.
    /// </summary>
    public const uint Steel4 = 0xFFDCE8F4u;

    // glow accents
    public const uint Cyan0 = 0xFF1A6A9Au;
    public const uint Cyan1 = 0xFF30B8E8u;
    public const uint Cyan2 = 0xFFA8F4FFu;
    public const uint Amber0 = 0xFF9A4A1Au;
    public const uint Amber1 = 0xFFE8902Au;
    public const uint Amber2 = 0xFFFFD060u;
    /// <summary>
    /// Red and green match step for step: the switch bulb picks the same index from either ramp, so
    /// its shading survives the change of state.
    /// </summary>
    public const uint Red0 = 0xFF6A1424u;
    public const uint Red1 = 0xFFD02C3Cu;
    public const uint Red2 = 0xFFFF7A70u;
    public const uint Green0 = 0xFF1A7A3Au;
    public const uint Green1 = 0xFF40E060u;
    public const uint Green2 = 0xFFB8FFB0u;

    // background wall, kept low in contrast so the foreground pops
    public const uint Wall0 = 0xFF0E0C1Cu;
    public const uint Wall1 = 0xFF17172Eu;
    public const uint Wall2 = 0xFF20223Eu;
    public const uint Wall3 = 0xFF2A2E50u;

    // wood
    public const uint Wood0 = 0xFF4A2A1Eu;
    public const uint Wood1 = 0xFF7A4A2Au;
    public const uint Wood2 = 0xFFB07440u;
    public const uint Wood3 = 0xFFE0A860u;

    // hero suit and helmet
    public const uint Suit0 = 0xFF7A1E2Au;
    public const uint Suit1 = 0xFFC83A30u;
    public const uint Suit2 = 0xFFF06A3Au;
    public const uint Helm0 = 0xFF5A6080u;
    public const uint Helm1 = 0xFF9AA4C0u;
    public const uint Helm2 = 0xFFE0E6F4u;
    public const uint Boot0 = 0xFF2A2438u;
    public const uint Boot1 = 0xFF4A4060u;

    // coin gold
    public const uint Gold0 = 0xFF8A4A10u;
    public const uint Gold1 = 0xFFD08A20u;
    public const uint Gold2 = 0xFFF8C838u;
    public const uint Gold3 = 0xFFFFF4A0u;

    // crawler
    public const uint Bug0 = 0xFF4A1450u;
    public const uint Bug1 = 0xFF8A2A8Au;
    public const uint Bug2 = 0xFFC850B8u;
    public const uint Bug3 = 0xFFF8A0E0u;
}
