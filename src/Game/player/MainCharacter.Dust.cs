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

/// <summary>On the shooting-loop animation state: the character is in its shooting loop until 0.8 of the state.</summary>
public class CharacterMachineStateShootingLoop : Engine.Animation.StateBehaviour
{
    const float LOOP_END = 0.8f;

    public override void OnStateEnter(Engine.Animation.Animator animator, Engine.Animation.AnimatorStateInfo state, int layer) => Set(true);

    public override void OnStateExit(Engine.Animation.Animator animator, Engine.Animation.AnimatorStateInfo state, int layer) => Set(false);

    public override void OnStateUpdate(Engine.Animation.Animator animator, Engine.Animation.AnimatorStateInfo state, int layer)
    {
        if (state.NormalizedTime > LOOP_END) Set(false);
    }

    static void Set(bool pValue)
    {
        var character = GameController.Instance?.CurrentCharacter;
        if (character != null) character.OnShootingLoop = pValue;
    }
}
