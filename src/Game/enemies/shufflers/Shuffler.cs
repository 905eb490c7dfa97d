using System.Numerics;
using Engine;
using Engine.Animation;

namespace Korvath;

/// <summary>
/// The shuffler's body: every shot freezes it for a moment (a charged one also stops its animation short),
/// it knows whether the hero stands in its activation zone, and it never holds up a condition waiting for
/// its enemies to be destroyed.
/// </summary>
public class Shuffler : RunnerEnemy
{
    public const string ACTIVATED_BOOL = "ActivatedBool";
    public const string SHOT_BOOL = "ShotBool";
    public const string STOP_TRIGGER = "StopTrigger";
    const float CHARGED_POWER = 3f;

    public static readonly int ActivatedBool = Animator.StringToHash(ACTIVATED_BOOL);

    protected bool _playerInActivationZone;

    public bool PlayerInActivationZone => _playerInActivationZone;

    public override int GetHP() => 2;

    public override void UpdateMoveFast(bool pValue) { }

    public override void Turn() { }

    public override void OnTurnCompleted() { }

    public override void ProcessAmmoHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition)
    {
        (Ai as ShufflerAI)?.Freeze();
        if (pAttackPower > CHARGED_POWER) _animationController?.SetTrigger(STOP_TRIGGER);
        base.ProcessAmmoHit(pAttackPower, pHitDirection, pSource, pCollPosition);
    }

    public override void Explode(bool pExtraPoints)
    {
        if (!_invinsible) base.Explode(pExtraPoints);
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.TurnOn) _playerInActivationZone = true;
        else if (pType == CharacterTriggerActionType.TurnOff) _playerInActivationZone = false;
        base.OnCharacterActionTrigger(pType);
    }

    public void SetAnimatorStatus(bool pValue) => _animationController?.SetBool(ActivatedBool, pValue);

    public void ShotBool(bool pToggle) => _animationController?.SetBool(SHOT_BOOL, pToggle);

    public override void ResetGameElement()
    {
        ShotBool(false);
        _playerInActivationZone = false;
        SetAnimatorStatus(false);
        base.ResetGameElement();
    }

    /// <summary>Never holds up a condition that waits for its enemies to be destroyed.</summary>
    public override bool ShouldActivateTriggers() => true;
}
