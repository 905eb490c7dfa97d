/*
 * Gives each particle effect a number to be asked for by: a ParticleEffect template carries one,
 * and ParticlesManager finds the template and its resting clones by it.
 */
namespace Korvath;

/// <summary>The keys of the particle templates that <see cref="ParticlesManager"/> clones.</summary>
public enum ParticlesEffectType
{
    None = 0,
    HitWall = 1,
    HitWallCharged = 2,
    SparksWall = 3,
    Grenade = 4,
    RunnerDead = 5,
    SnugbotDead = 6,
    ShieldDead = 7,
    HitWallSparks = 8,
    DravexDead = 9,
    BossHitParticles = 10,
    SwimmingStroke = 11,
    UnderwaterBottomWide = 12,
    UnderwaterBottomDownWide = 13,
    UnderwaterTurn = 14,
    UnderwaterDust = 15,
    BreakableWall = 16,
    StalactiteHit = 17,
    CaveWormWarning = 18,
    BreakableFloor = 19,
}
