using Korvath;

/// <summary>
/// A floor that breaks under hits. Only its reaction to the hero's stomp is here: one hit and the
/// breaking particle at its position; breaking by standing on it belongs to the level elements. A broken floor
/// is gone (no collider, nothing drawn) until it is reset.
/// </summary>
public class BreakableFloorElement : DestructableGameElement
{
    readonly List<Engine.Rendering.SpriteRenderer> _floorRenderers = new();
    protected bool _falling;

    /// <summary>The piece has been set off and is on its way down.</summary>
    public bool Falling { get => _falling; set => _falling = value; }

    public override void Explode(bool pExtraPoints)
    {
        base.Explode(pExtraPoints);
        EnableColliders(false);
        ShowRenderers(false);
    }

    public override void ResetGameElement()
    {
        base.ResetGameElement();
        EnableColliders(true);
        ShowRenderers(true);
    }

    void ShowRenderers(bool pShow)
    {
        _floorRenderers.Clear();
        SceneObject.GetComponentsInChildren(_floorRenderers, includeInactive: true);
        foreach (var r in _floorRenderers) r.Enabled = pShow;
    }

    public virtual void StumpReaction()
    {
        ApplyHit(1f);
        ParticlesManager.Instance?.InstantiateParticle(ParticlesEffectType.BreakableWall, Transform.Position);
    }
}
