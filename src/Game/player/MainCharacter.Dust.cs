using System.Numerics;
using Engine;
using Engine.Scenes;
using Korvath;

/// <summary>The run dust: a puff at the feet every 0.1 s while running on the ground, every 0.2 s under water.</summary>
public partial class MainCharacter
{
    [Authored] protected Transform? _underwaterDustParticlePosition;

    static readonly Vector3 DustOrientation = new(1f, 1f, 1f);

    // The dust rests for a while after each puff; counted down by the physics step, so a puff starts nothing.
    float _dustRestLeft;

    /// <summary>Every physics step: a puff when running on the ground with inputs accepted and the dust ready.</summary>
    public void TestDustEffect()
    {
        if (_dustRestLeft > 0f)
        {
            _dustRestLeft -= Time.DeltaTime;
            if (_dustRestLeft <= 0f) _dustEnabled = true;
        }
        if (!_canReceiveInputs || _runDustPosition == null || !_moving || !_grounded || !_dustEnabled) return;
        if (_swimming)
        {
            if (_underwaterDustParticlePosition != null)
            {
                var particle = ParticlesManager.Instance?.InstantiateParticle(ParticlesEffectType.UnderwaterDust, _underwaterDustParticlePosition.Position);
                particle?.Transform.SetParent(_underwaterDustParticlePosition);
            }
            _dustRestLeft = UNDERWATER_DUST_LIFE_TIME;
        }
        else
        {
            PoolManager.ActivateElement(PoolableObjectType.DustEffect, _runDustPosition.Position, 1f, DustOrientation, Transform.LocalScale);
            _dustRestLeft = DUST_LIFE_TIME;
        }
        _dustEnabled = false;
    }
}
