using Engine;
using Korvath;

/// <summary>The breakable crate of the elements sandbox: its explosion is the pooled one.</summary>
public class SandboxCrate : DestructableGameElement
{
    [Authored] int _hitPoints = 3;
    [Authored] float _explosionTime = 0.5f;

    public override int GetHP() => _hitPoints;

    public override void Explode(bool pExtraPoints)
    {
        PoolManager.ActivateElement(PoolableObjectType.RegularExplosion, CenterPosition, _explosionTime);
        base.Explode(pExtraPoints);
    }
}
