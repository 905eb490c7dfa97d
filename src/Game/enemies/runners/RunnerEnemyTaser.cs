using System.Numerics;
using Engine;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// The taser runner's body: shots count only into its back (travelling the way it walks), any other shows
/// the block effect; an angry taser cannot be stomped. Its angry animation releases the charge and switches
/// the shock on and off through the event entry points here.
/// </summary>
public class RunnerEnemyTaser : RunnerEnemy
{
    public const string CAN_RUN_BOOL = "CanRun";
    public const string NORMAL_BOOL = "Normal";
    public const string ANGRY_BOOL = "Angry";
    public const string ANGRY_IDLE_TRIGGER = "AngryIdle";
    public const string NO_AI = "Taser is missing AI";

    [Authored] protected SceneObject? _effectPrefab;
    [Authored] protected Transform? _effectContainer;
    protected RunnerAITaser? _tai;

    public RunnerAITaser? Tai => _tai;

    public override int GetHP() => 2;

    public override void OnStart()
    {
        _tai = GetComponent<RunnerAITaser>();
        if (_tai == null) Log.Error(NO_AI, this);
    }

    public override void UpdateMoveFast(bool pValue) { }

    public override void Turn() { }

    public override void OnTurnCompleted() { }

    public void SetMove(bool pValue) => _animationController?.SetBool(CAN_RUN_BOOL, pValue);

    public void SetPatrolTrigger(bool pState)
    {
        if (!pState) return;
        _animationController?.SetBool(NORMAL_BOOL, true);
        _animationController?.SetBool(ANGRY_BOOL, false);
        _stumpable = true;
    }

    public void SetAlertModeTrigger(bool pState, bool pTargetAtSight)
    {
        if (!pTargetAtSight) return;
        _animationController?.SetBool(NORMAL_BOOL, false);
        _animationController?.SetBool(ANGRY_BOOL, true);
        if (_tai != null)
        {
            _tai.StopMovement = true;
            _tai.DisableMovementAfterTurn = true;
        }
        _stumpable = false;
    }

    public void SetTurn()
    {
        if (_tai != null) _tai.StopMovement = true;
        _animationController?.SetTrigger(TURN_TRIGGER);
    }

    public void SetAttackIdleTrigger() => _animationController?.SetTrigger(ANGRY_IDLE_TRIGGER);

    public void ResetStateMachine()
    {
        _animationController?.SetBool(NORMAL_BOOL, true);
        _animationController?.SetBool(ANGRY_BOOL, false);
        _animationController?.ResetTrigger(TURN_TRIGGER);
        _stumpable = true;
    }

    // ----- animation events -----

    public void EnableMovement()
    {
        if (_tai != null) _tai.StopMovement = false;
    }

    public void StartElectrify() => _tai?.SetElectrify(true);

    public void EndElectrify() => _tai?.SetElectrify(false);

    public void FlipCharacter() => _tai?.InvertSprite();

    public void FinishTurn() => _tai?.FinishTurn();

    public void PlayDetectSound() => AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.DetectSnug02);

    // ----- hits -----

    /// <summary>Only a shot travelling the way it walks reaches it; the rest spark off its front.</summary>
    public override void ProcessAmmoHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition)
    {
        if (_tai == null || pHitDirection.X == _tai.MovementDirection.X)
        {
            base.ProcessAmmoHit(pAttackPower, pHitDirection, pSource, pCollPosition);
            return;
        }
        if (_effectPrefab != null) World.Instantiate(_effectPrefab, _effectContainer);
    }

    public override void HardStump()
    {
        if (_stumpable) base.HardStump();
    }
}
