using System.Numerics;
using Korvath;

namespace Game.Tests.Player.Ammo;

/// <summary>An effect of the pool that counts where it was shown.</summary>
public class EffectProbe : PoolableObject
{
    public static readonly List<(PoolableObjectType key, Vector3 at)> Shown = new();

    public void Set(PoolableObjectType key) => _poolKey = key;

    public override void ActivateElement(Vector3 pPosition, float pTime, Vector3 pOrientation, Vector3 pScale)
    {
        Shown.Add((_poolKey, pPosition));
        base.ActivateElement(pPosition, pTime, pOrientation, pScale);
    }
}
