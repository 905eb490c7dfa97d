/*
 * Maps character action triggers onto animator parameters and turns two animation events back into
 * effects. StartMoving, StopMoving and TurnOn only set bools on the crusher's animator; no shot
 * leaves until the animation event behind _crusherShootsDelegate fires, which starts the shell on
 * its own animator and plays the cannon sound. The shell's floor event then passes the hit
 * position to Crusher.ShellLanded. OnStart subscribes both handlers and OnDestroy removes them, so
 * the two must stay paired.
 */
using Engine;
using Engine.Animation;
using Engine.Scenes;
using Korvath;

/// <summary>
/// A crusher carried along a path by its mover: runs and fires on command, its shells' flight and impact
/// relayed from their animations.
/// </summary>
public class CrusherMovingElement : GameElement
{
    public const string MOVING_BOOL = "Moving";
    public const string SHOOTING_BOOL = "Shooting";
    public const string RESET_TRIGGER = "Reset";
    public const string SHOOT_TRIGGER = "Shoot";
    static readonly int MovingId = Animator.StringToHash(MOVING_BOOL);
    static readonly int ShootingId = Animator.StringToHash(SHOOTING_BOOL);
    static readonly int ResetId = Animator.StringToHash(RESET_TRIGGER);
    static readonly int ShootId = Animator.StringToHash(SHOOT_TRIGGER);

    [Authored] protected AnimationEventDelegate? _crusherShootsDelegate;
    [Authored] protected AnimationEventDelegate? _crusherBulletTouchesFloorDelegate;
    [Authored] protected Animator? _crusherAnimator;
    [Authored] protected Animator? _bulletMovementAnimator;
    [Authored] protected Transform? _bulletHitPosition;
    [Authored] protected Transform? _forwardPosition;
    [Authored] protected Transform? _movingElement;

    /// <summary>
    /// Built once in the constructor, so the instances added in OnStart are the very ones removed
    /// in OnDestroy.
    /// </summary>
    readonly AnimationEventDelegate.EventFired _onShoot;
    readonly AnimationEventDelegate.EventFired _onBulletTouchesFloor;

    public CrusherMovingElement()
    {
        _onShoot = OnCrusherShoots;
        _onBulletTouchesFloor = OnBulletTouchesFloor;
    }

    public override void OnStart()
    {
        if (_crusherShootsDelegate != null) _crusherShootsDelegate.OnEventFired += _onShoot;
        if (_crusherBulletTouchesFloorDelegate != null) _crusherBulletTouchesFloorDelegate.OnEventFired += _onBulletTouchesFloor;
    }

    public override void OnDestroy()
    {
        if (_crusherShootsDelegate != null) _crusherShootsDelegate.OnEventFired -= _onShoot;
        if (_crusherBulletTouchesFloorDelegate != null) _crusherBulletTouchesFloorDelegate.OnEventFired -= _onBulletTouchesFloor;
        base.OnDestroy();
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        switch (pType)
        {
            case CharacterTriggerActionType.StartMoving:
                _crusherAnimator?.SetBool(MovingId, true);
                break;
            case CharacterTriggerActionType.StopMoving:
                _crusherAnimator?.SetBool(MovingId, false);
                // Shooting is a lasting bool set by TurnOn, and no other trigger handled here
                // clears it, so stopping also ends the firing.
                _crusherAnimator?.SetBool(ShootingId, false);
                break;
            case CharacterTriggerActionType.TurnOn:
                _crusherAnimator?.SetBool(ShootingId, true);
                break;
            case CharacterTriggerActionType.ChangePosition:
                // An instant jump to the marker, not a movement; it needs both transforms and does
                // nothing if either is unset.
                if (_movingElement != null && _forwardPosition != null) _movingElement.Position = _forwardPosition.Position;
                break;
        }
        base.OnCharacterActionTrigger(pType);
    }

    void OnCrusherShoots()
    {
        var hero = GameController.Instance?.CurrentCharacter;
        // Only a hero who exists and is already destroyed holds the shot back; with no current
        // character the crusher still fires.
        if (hero != null && hero.WasGameElementDestroyed) return;
        _bulletMovementAnimator?.SetTrigger(ShootId);
        var at = _movingElement != null ? _movingElement.Position : Transform.Position;
        AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.ShootCannon, p3DSoundLocation: at);
    }

    void OnBulletTouchesFloor() => Crusher.ShellLanded(_bulletHitPosition, this);

    public override void ResetGameElement()
    {
        // Clears a shot still pending before asking for the reset, so it cannot launch a shell
        // after the animator has gone back.
        _bulletMovementAnimator?.ResetTrigger(ShootId);
        _bulletMovementAnimator?.SetTrigger(ResetId);
        _crusherAnimator?.SetBool(MovingId, false);
        base.ResetGameElement();
    }
}
