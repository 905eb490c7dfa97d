/*
 * Sets the lifetime itself on top of the position-only activation, then stops and plays each
 * authored particle system; the base class counts the lifetime down and returns the object.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

/// <summary>A pooled particle effect: its particle systems restart on every activation.</summary>
public class ParticlePoolObject : PoolableObject
{
    [Authored] protected ParticleSystem[] _particles = [];

    public ParticlePoolObject() => _controlledByManager = true;

    public override void ActivateElement(Vector3 pPosition, float pTime)
    {
        // Placed and activated first, so the systems play at the new position.
        ActivateElement(pPosition);
        _timeToDestroy = pTime;
        _watingForDestroy = true;
        for (var i = 0; i < _particles.Length; i++)
        {
            _particles[i].Stop();
            _particles[i].Play();
        }
    }

    public override void ReturnToPool()
    {
        for (var i = 0; i < _particles.Length; i++) _particles[i].Play();
        base.ReturnToPool();
    }
}
