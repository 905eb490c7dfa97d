using Korvath;

/// <summary>
/// A floor that breaks under hits. Only its reaction to the hero's stomp is here: one hit and the
/// breaking particle at its position; breaking by standing on it belongs to the level elements.
/// </summary>
public class BreakableFloorElement : DestructableGameElement
{
    public virtual void StumpReaction()
    {
        ApplyHit(1f);
        ParticlesManager.Instance?.InstantiateParticle(ParticlesEffectType.BreakableWall, Transform.Position);
    }
}
