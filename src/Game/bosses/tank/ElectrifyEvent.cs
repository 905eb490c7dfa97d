/*
 * Runs the wheel as a two-state switch: each unfrozen frame ExecuteUpdate weighs the zone flag,
 * the force flag and the stun against _wheelActivated, and starts a timed sequence only when the
 * answer changes. Activate and Deactivate stop both sequences before starting their own, so the
 * two never run together. The sequences set the animator's bools, the particles and the event, and
 * branch on the last values shown, so one can take over where the other was cut short. Damage is
 * decided apart from them, in EventUpdate, from flags set by the wheel's clip and the character
 * triggers.
 */
using System.Collections;
using Engine;
using Korvath;
using Engine.Animation;
using Engine.Routines;
using Engine.Scenes;

/// <summary>
/// The tank's electric wheel. While the hero is in its zone (or the controller forces it) and the tank is not
/// stunned, the wheel comes out and, a moment later, discharges: the driver hides, and a hero touching the
/// tank's body is hit hard every frame while the wheel's clip lets the discharge hurt. Otherwise it stops
/// discharging and goes back in.
/// </summary>
public class ElectrifyEvent : BossEventManager
{
    public const float TIME_TO_APPEAR = 0.0f;
    public const float TIME_TO_SHOOTING = 1.0f;
    public const float TIME_TO_ACTUALLY_SHOOTING = 0.5f;
    public const float TIME_TO_STOP_SHOOTING = 0.75f;
    public const float TIME_TO_ACTUALLY_STOP_SHOOTING = 0.05f;
    public const float TIME_TO_DISAPPEAR = 0.5f;
    public const string WHEEL_ACTIVATED = "Activated";
    public const string SHOOTING_ENABLED = "ShootingEnabled";
    public const string RESET_TRIGGER = "Reset";
    const float TOUCH_ATTACK_POWER = 100f;

    /// <summary>
    /// Shared by all instances, so running a sequence allocates no new waits.
    /// </summary>
    static readonly WaitSeconds AppearWait = new(TIME_TO_APPEAR);
    static readonly WaitSeconds ShootingWait = new(TIME_TO_SHOOTING);
    static readonly WaitSeconds ActuallyShootingWait = new(TIME_TO_ACTUALLY_SHOOTING);
    static readonly WaitSeconds StopShootingWait = new(TIME_TO_STOP_SHOOTING);
    static readonly WaitSeconds ActuallyStopShootingWait = new(TIME_TO_ACTUALLY_STOP_SHOOTING);
    static readonly WaitSeconds DisappearWait = new(TIME_TO_DISAPPEAR);

    [Authored] protected SceneObject? _sprites;
    [Authored] protected DriverEvent? _driver;
    [Authored] protected Animator? _wheelAnimator;
    [Authored] protected SceneObject? _shootParticles;
    [Authored] protected TankBoss? _boss;
    protected bool _playerInActivationArea;
    protected MainCharacter? _player;
    protected bool _playerTouchingTank;
    protected bool _forceTurnOn;
    /// <summary>
    /// The state last asked for, not the one on screen: it turns false as soon as deactivation
    /// starts, while WheelOut stays true until the wheel has gone in.
    /// </summary>
    protected bool _wheelActivated;
    /// <summary>
    /// Set by the clip's calls, independently of the animator bool behind ShootingEnabled.
    /// </summary>
    protected bool _enableShooting;

    // What the wheel's two bools were last set to: the sequences branch on them.
    bool _activatedShown;
    bool _shootingShown;
    Routine? _activateRoutine;
    Routine? _deactivateRoutine;

    public bool ForceTurnOn { get => _forceTurnOn; set => _forceTurnOn = value; }
    public bool WheelActivated => _wheelActivated;
    public bool WheelOut => _activatedShown;
    public bool ShootingEnabled => _shootingShown;
    public bool CanHurt => _enableShooting;
    public bool PlayerInActivationArea => _playerInActivationArea;
    public bool PlayerTouchingTank => _playerTouchingTank;

    public override void OnStart()
    {
        _player = GameController.Instance?.CurrentCharacter;
        SetActivated(false);
        SetShooting(false);
        // Both bools were just set to false, so this sequence ends without waiting or playing a
        // sound.
        Deactivate();
        _shootParticles?.SetActive(false);
    }

    void SetActivated(bool pOn)
    {
        _activatedShown = pOn;
        _wheelAnimator?.SetBool(WHEEL_ACTIVATED, pOn);
    }

    void SetShooting(bool pOn)
    {
        _shootingShown = pOn;
        _wheelAnimator?.SetBool(SHOOTING_ENABLED, pOn);
    }

    /// <summary>
    /// Without a boss the tank counts as not stunned.
    /// </summary>
    bool TankStunned => _boss != null && _boss.IsStun;

    public override void ExecuteUpdate()
    {
        if (!_freeze)
        {
            // The stun outranks ForceTurnOn too: a forced wheel goes in while the tank is stunned
            // and comes out again afterwards, if still forced.
            if ((!_playerInActivationArea && !_forceTurnOn) || TankStunned)
            {
                if (_wheelActivated)
                {
                    StopSequences();
                    _wheelActivated = false;
                    Deactivate();
                }
            }
            else if (!_wheelActivated)
            {
                StopSequences();
                _wheelActivated = true;
                Activate();
            }
        }
        base.ExecuteUpdate();
    }

    void StopSequences()
    {
        StopRoutine(_activateRoutine);
        StopRoutine(_deactivateRoutine);
        _activateRoutine = null;
        _deactivateRoutine = null;
    }

    public void Activate()
    {
        StopSequences();
        _activateRoutine = StartRoutine(ActivationSequence());
    }

    public void Deactivate()
    {
        StopSequences();
        _deactivateRoutine = StartRoutine(DeactivationSequence());
    }

    /// <summary>
    /// From fully in, the discharge starts after 0 + 1 + 0.5 = 1.5 seconds. If a deactivation was
    /// cut short with the wheel still out, the first step is skipped.
    /// </summary>
    IEnumerator ActivationSequence()
    {
        if (!_activatedShown)
        {
            yield return AppearWait;
            AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.FlyingTankGunReady);
            SetActivated(true);
        }
        // The animator is still in its shooting state, as when the hero returns within the 0.75
        // seconds before deactivation lowers it, so nothing is started twice.
        if (_shootingShown) yield break;
        yield return ShootingWait;
        SetShooting(true);
        yield return ActuallyShootingWait;
        // A stun may have come during the last wait. The shooting bool stays true here, which
        // makes the next deactivation lower it.
        if (TankStunned) yield break;
        _shootParticles?.SetActive(true);
        StartEvent();
        AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.FlyingTankGunFire, pSingle: true);
    }

    /// <summary>
    /// From a full discharge, the event is told to stop after 0.75 + 0.05 = 0.8 seconds and the
    /// wheel goes in 0.5 later, at 1.3. If activation was cut before the shooting bool rose, only
    /// the last 0.5 applies.
    /// </summary>
    IEnumerator DeactivationSequence()
    {
        if (_shootingShown)
        {
            yield return StopShootingWait;
            SetShooting(false);
            yield return ActuallyStopShootingWait;
            _shootParticles?.SetActive(false);
            StopEvent();
        }
        if (!_activatedShown) yield break;
        yield return DisappearWait;
        AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.FlyingTankGunAway);
        SetActivated(false);
        AudioManager.Instance?.StopAudio(AudioManager.AudioTracks.FlyingTankGunFire);
    }

    /// <summary>The wheel's clip: from here the discharge hurts.</summary>
    public void EnableShooting() => _enableShooting = true;

    /// <summary>The wheel's clip: from here the discharge no longer hurts.</summary>
    public void DisableShooting() => _enableShooting = false;

    /// <summary>Kept for the scene's relay; the wheel has nothing to do here.</summary>
    public void ReactivateDoors() { }

    public override void StartEventExecute()
    {
        if (_driver != null)
        {
            _driver.DriverIn();
            // Closing the windows is not enough: this flag also makes the driver ignore hits and
            // stop switching windows.
            _driver.Hiding = true;
        }
        _sprites?.SetActive(true);
        base.StartEventExecute();
    }

    public override void StopEventExecute()
    {
        if (_driver != null)
        {
            _driver.DriverOut();
            _driver.Hiding = false;
        }
        _sprites?.SetActive(false);
        base.StopEventExecute();
    }

    public override void EventUpdate()
    {
        // Returning here also skips the base update until the clip enables the damage.
        if (!_enableShooting) return;
        Log.Info("Electrify Active", this);
        Log.Info(_playerTouchingTank ? "Player touching tank: True" : "Player touching tank: False", this);
        if (_playerTouchingTank)
        {
            // The cached hero may no longer exist, so the current one is fetched before the hit.
            if (!World.Exists(_player)) _player = GameController.Instance?.CurrentCharacter;
            var here = Transform.Position;
            _player?.OnHit(TOUCH_ATTACK_POWER, here, this, here);
        }
        base.EventUpdate();
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        // StartMoving and StopMoving mark the activation zone here, while TurnOn and TurnOff mark
        // contact with the body; the machine gun and the missile launcher use TurnOn and TurnOff
        // for their zones.
        switch (pType)
        {
            case CharacterTriggerActionType.StartMoving:
                _playerInActivationArea = true;
                break;
            case CharacterTriggerActionType.StopMoving:
                _playerInActivationArea = false;
                break;
            case CharacterTriggerActionType.TurnOn:
                _playerTouchingTank = true;
                break;
            case CharacterTriggerActionType.TurnOff:
                _playerTouchingTank = false;
                break;
        }
        base.OnCharacterActionTrigger(pType);
    }

    public override void Freeze()
    {
        // Cleared so that the first update after the freeze activates the wheel again if the hero
        // is still in the zone or it is still forced.
        _wheelActivated = false;
        Deactivate();
        _shootParticles?.SetActive(false);
        base.Freeze();
    }

    public override void ResetGameElement()
    {
        // Stopped first, so that no pending step can turn the particles or the event back on after
        // the reset.
        StopSequences();
        _shootParticles?.SetActive(false);
        StopEvent();
        _wheelActivated = false;
        SetActivated(false);
        SetShooting(false);
        // Must follow the two calls above: with both bools false the sequence ends at once instead
        // of playing the timed withdrawal.
        Deactivate();
        _shootParticles?.SetActive(false);
        _forceTurnOn = false;
        _enableShooting = false;
        // With the zone and force flags cleared, the wheel stays in until a new StartMoving
        // trigger arrives or ForceTurnOn is set again.
        _playerInActivationArea = false;
        _playerTouchingTank = false;
        _wheelAnimator?.SetTrigger(RESET_TRIGGER);
        base.ResetGameElement();
    }
}
