/*
 * Decides each frame whether the turbine blows and passes that on to the hero, the animator, the
 * particles and the blade contact. OnStart fits the column's box and calls ApplyStartMode, which
 * ResetGameElement calls again. From then on ExecuteUpdate calls Run, which handles the warning,
 * picks the reactor, timer or always-on rule and ends in ApplyForce while the hero is in the
 * column. OnCharacterActionTrigger only changes flags such as _playerInEffectArea, _isActive and
 * _inverseForce, and Run acts on them at its next call. OnTriggerStay reads _hurtsPlayer, which
 * the mode code keeps up to date.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// A turbine blowing a column of wind along its up axis (or against it) that lifts the hero inside it, weaker
/// with the distance and only while he rises slower than the column allows. It runs always, on a timer with a
/// warning before each start, or by a reactor's charge; its running blades hurt the hero.
/// </summary>
public class Turbines : Enemy
{
    public const string WARNING_ANIMATOR_PARAMETER = "Warning";
    public const string RESETON_ANIMATOR_PARAMETER = "ResetOn";
    public const string RESETOFF_ANIMATOR_PARAMETER = "ResetOff";
    public const string ON_ANIMATOR_PARAMETER = "On";
    /// <summary>
    /// Seconds the blades stay harmless after a timed start.
    /// </summary>
    public const float WARNING_TIME_BEFORE_DAMAGE = 0.1f;
    /// <summary>
    /// A distance, whatever the name says: it lengthens the column in the cloud lifetime. With a
    /// column of 3 and a cloud speed of 5 the lifetime is (3 + 2.5) / 5 = 1.1 s.
    /// </summary>
    public const float DOWN_PARTICLE_TIME_ADDITION = 2.5f;
    public const float WARNING_TIME = 0.75f;
    public const string INTENSITY_PARAMETER = "Turbine-Intensity";
    public const float INTENSITY = 0.667f;
    const float ROTATED_FORCE_FACTOR = 5f;

    [Authored] protected bool _inverseForce;
    [Authored] protected float _force = 65f;
    [Authored] protected float _timeOn = 1f;
    [Authored] protected float _timeOff = 2f;
    [Authored] protected float _initialTimeOffset;
    /// <summary>
    /// Takes precedence over both the reactor and the timer in Run.
    /// </summary>
    [Authored] protected bool _alwaysOn = true;
    [Authored] protected bool _isActive = true;
    [Authored] protected float _reactorActivationValue = 0.5f;
    [Authored] protected ParticleSystem? _particlesUp;
    [Authored] protected ParticleSystem? _particlesUpUnderwater;
    [Authored] protected ParticleSystem? _particlesDownUnderwater;
    [Authored] protected List<ParticleSystem?> _particleclouds = new();
    [Authored] protected float _lengthOfEffect = 3f;
    [Authored] protected BoxCollider? _boxCollider;
    [Authored] protected Curve? _forceCurve;
    [Authored] protected Curve? _maxSpeedCurve;
    [Authored] protected float _maxDravexSpeed = 10f;
    [Authored] protected AnimatorController? _fixedController;
    /// <summary>
    /// Belongs to the reactor and timer modes; an always-on turbine blows while this stays false.
    /// </summary>
    protected bool _on;
    /// <summary>
    /// In timer mode, the moment of the next switch: the start while off, the end while on.
    /// </summary>
    protected float _time;
    protected MainCharacter? _player;
    protected bool _playerInEffectArea;
    protected ParticleSystem? _particles;
    /// <summary>
    /// False asks Run to call SetUpParticles on the next active frame. Clear it whenever the choice
    /// of particle system may have changed.
    /// </summary>
    protected bool _setParticles;
    /// <summary>
    /// The active state a reset returns to, saved in OnStart. It is null only until then.
    /// </summary>
    protected bool? _isActiveOnReset;
    protected bool _initialOffsetTimeSet;
    /// <summary>
    /// Limits the warning to one per off phase; it is armed again when the turbine goes off.
    /// </summary>
    protected bool canWarn = true;
    /// <summary>
    /// The authored direction flag, not a strength: ResetGameElement uses it to undo
    /// ChangeDirection and Toggle.
    /// </summary>
    protected bool _originalForce;

    public bool On => _on;
    public bool IsActive => _isActive;
    public bool InverseForce => _inverseForce;
    public float Force => _force;
    public bool PlayerInEffectArea => _playerInEffectArea;
    public ParticleSystem? Particles => _particles;

    public override int GetHP() => 1;

    public override void OnCreate()
    {
        base.OnCreate();
        _originalForce = _inverseForce;
    }

    public override void OnStart()
    {
        // Any rotation other than exactly 0 multiplies the force, so 65 becomes 325. The change is
        // made in place and a reset does not undo it, so it must happen only once.
        if (Transform.Rotation != 0f) _force *= ROTATED_FORCE_FACTOR;
        StopAllParticles();
        if (_boxCollider != null)
        {
            // The box is centred half a length along the up axis so that it begins at the turbine:
            // a length of 3 puts the centre 1.5 away. Its width stays as authored.
            _boxCollider.Transform.Position = Transform.Position + Transform.Up * (_lengthOfEffect / 2f);
            _boxCollider.Size = new Vector2(_boxCollider.Size.X, _lengthOfEffect);
        }
        else Log.Error(SceneObject.Path + ": Turbines._boxCollider (its column) is missing; the column keeps no size.", this);
        if (_forceCurve == null || _maxSpeedCurve == null)
            Log.Error(SceneObject.Path + ": Turbines._forceCurve or _maxSpeedCurve is missing; it pushes nobody.", this);
        // The rotation is in degrees and StartRotation in radians, with a quarter turn taken off:
        // 90 degrees gives 0, and 0 gives about -1.57.
        if (_particlesUp != null) _particlesUp.StartRotation = (Transform.LocalRotation - 90f) * MathF.PI / 180f;
        _particles = _particlesUp;
        _player = GameController.Instance?.CurrentCharacter;
        _isActiveOnReset = _isActive;
        ApplyStartMode();
    }

    /// <summary>
    /// Reads _isActive first, so an inactive turbine starts off even when it is marked always on.
    /// Both callers must have settled _isActive before the call.
    /// </summary>
    void ApplyStartMode()
    {
        if (!_isActive)
        {
            _animationController?.SetTrigger(RESETOFF_ANIMATOR_PARAMETER);
            ChangeAnimatorOnState(false);
            _hurtsPlayer = false;
            _on = false;
            // Makes Run choose and size the particles when TurnOn arrives later.
            _setParticles = false;
        }
        else if (_alwaysOn)
        {
            // The controller is swapped before the trigger is set, so that the trigger reaches the
            // one that will play.
            if (_animationController != null && _fixedController != null) _animationController.Controller = _fixedController;
            _animationController?.SetTrigger(RESETON_ANIMATOR_PARAMETER);
            _hurtsPlayer = true;
        }
        else
        {
            _animationController?.SetTrigger(RESETOFF_ANIMATOR_PARAMETER);
            ChangeAnimatorOnState(false);
            _hurtsPlayer = false;
            _on = false;
            _initialOffsetTimeSet = true;
            _time = Time.Now + _initialTimeOffset;
        }
    }

    void StopAllParticles()
    {
        _particlesUp?.Stop();
        _particlesUpUnderwater?.Stop();
        _particlesDownUnderwater?.Stop();
        for (var i = 0; i < _particleclouds.Count; i++) _particleclouds[i]?.Stop();
    }

    public void ChangeAnimatorOnState(bool pValue)
    {
        if (_animationController == null) return;
        // Withdraws a warning that the animator has not used yet, so that it cannot play once the
        // turbine is off.
        if (!pValue) _animationController.ResetTrigger(WARNING_ANIMATOR_PARAMETER);
        _animationController.SetBool(ON_ANIMATOR_PARAMETER, pValue);
    }

    /// <summary>
    /// The timer passes false because its blades become harmful a little later; a reactor's start
    /// hurts at once. Reactor mode calls this every frame while the charge allows it, not just on
    /// the change.
    /// </summary>
    void SwitchOn(bool pHurts = true)
    {
        ChangeAnimatorOnState(true);
        _hurtsPlayer = pHurts;
        _on = true;
        _particles?.Play();
    }

    void SwitchOff()
    {
        ChangeAnimatorOnState(false);
        _hurtsPlayer = false;
        _on = false;
        _particles?.Stop();
    }

    /// <summary>
    /// Unlike SwitchOff it leaves _on and _time alone, so a timed turbine that is turned on again
    /// goes by the old clock.
    /// </summary>
    void HoldOff()
    {
        _animationController?.SetBool(ON_ANIMATOR_PARAMETER, false);
        _particles?.Stop();
        _hurtsPlayer = false;
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        switch (pType)
        {
            // StartMoving and StopMoving serve here as the hero entering and leaving the column;
            // nothing on the turbine moves.
            case CharacterTriggerActionType.StartMoving:
                _playerInEffectArea = true;
                AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.Turbines, pLoop: true, pSingle: true);
                break;
            case CharacterTriggerActionType.StopMoving:
                _playerInEffectArea = false;
                AudioManager.Instance?.StopAudio(AudioManager.AudioTracks.Turbines);
                break;
            case CharacterTriggerActionType.TurnOn:
                _isActive = true;
                break;
            case CharacterTriggerActionType.TurnOff:
                _isActive = false;
                break;
            case CharacterTriggerActionType.ChangeDirection:
                // Turns the push around but keeps the current particles; Toggle also has them
                // chosen again for the new direction.
                _inverseForce = !_inverseForce;
                break;
            case CharacterTriggerActionType.Toggle:
                _inverseForce = !_inverseForce;
                _setParticles = false;
                break;
        }
        base.OnCharacterActionTrigger(pType);
    }

    public override void ExecuteUpdate()
    {
        Run();
        base.ExecuteUpdate();
    }

    void Run()
    {
        var now = Time.Now;
        // Fires during the last 0.75 s before the due time: with _time at 10 the warning comes
        // just after 9.25.
        if (!_on && canWarn && _time < now + WARNING_TIME)
        {
            canWarn = false;
            _animationController?.SetTrigger(WARNING_ANIMATOR_PARAMETER);
            _hurtsPlayer = false;
        }
        // Must follow the warning, which clears _hurtsPlayer: for an always-on turbine
        // SetUpParticles sets it to true again.
        if (_isActive && !_setParticles) SetUpParticles();
        // A dead turbine pushes nobody and its cycle stands still; being inactive still stops its
        // particles.
        if (_dead)
        {
            if (!_isActive) HoldOff();
            return;
        }
        if (!_isActive)
        {
            HoldOff();
            return;
        }
        if (controlledByReactor && !_alwaysOn)
        {
            if (reactorType == ReactorEffectType.ActiveBelowThreshold)
            {
                // A charge equal to the limit counts as below it: at 0.5 against 0.5 this kind
                // runs and the other one rests.
                if (_charge <= _reactorActivationValue) SwitchOn();
                else SwitchOff();
            }
            else if (reactorType == ReactorEffectType.ActiveAboveThreshold)
            {
                if (_charge <= _reactorActivationValue)
                {
                    SwitchOff();
                    // Arms the warning on every low frame. SwitchOff withdraws the trigger set at
                    // the top of Run, so it survives only in the frame where the charge first
                    // passes the limit.
                    canWarn = true;
                }
                else SwitchOn();
            }
            if (!_on) return;
        }
        // A reactor is the switch of its turbine: the timer is for the cycling kind alone.
        else if (!_alwaysOn)
        {
            // Reached when the turbine started inactive, since ApplyStartMode set no clock then:
            // the offset counts from its first active frame.
            if (!_initialOffsetTimeSet)
            {
                _initialOffsetTimeSet = true;
                _time = now + _initialTimeOffset;
            }
            if (!_on)
            {
                if (_time < now)
                {
                    SwitchOn(false);
                    _time = now + _timeOn;
                }
                return;
            }
            // _time - _timeOn is the moment of the start. With _time at 11 and 1 s on, the blades
            // hurt from just after 10.1.
            if (now > _time - _timeOn + WARNING_TIME_BEFORE_DAMAGE) _hurtsPlayer = true;
            if (_time < now)
            {
                SwitchOff();
                // With the default times the wind blows for 1 s and rests for 2 s, and the next
                // warning comes about 1.25 s into the rest.
                _time = now + _timeOff;
                canWarn = true;
                return;
            }
        }
        if (_playerInEffectArea) ApplyForce();
    }

    void SetUpParticles()
    {
        _setParticles = true;
        if (_particles != null)
        {
            _particles.Stop();
            _particles.SceneObject.SetActive(false);
        }
        _hurtsPlayer = false;
        if (_inverseForce)
        {
            // The downward wind uses this system in and out of water, and it starts from the far
            // end of the column.
            _particles = _particlesDownUnderwater;
            if (_particles != null) _particles.Transform.LocalPosition = new Vector3(0f, _lengthOfEffect, 0f);
        }
        else _particles = _isInWater ? _particlesUpUnderwater : _particlesUp;
        // Lets a particle die where the column ends: length 3 at speed 6 gives 0.5 s. A speed of 0
        // is skipped to avoid the division.
        if (_particles != null && _particles.StartSpeed > 0f) _particles.StartLifetime = _lengthOfEffect / _particles.StartSpeed;
        for (var i = 0; i < _particleclouds.Count; i++)
        {
            var cloud = _particleclouds[i];
            if (cloud != null && cloud.StartSpeed > 0f) cloud.StartLifetime = (_lengthOfEffect + DOWN_PARTICLE_TIME_ADDITION) / cloud.StartSpeed;
        }
        // All three are disabled before the chosen one is enabled, so just one stays visible
        // whichever was active before.
        _particlesUp?.SceneObject.SetActive(false);
        _particlesUpUnderwater?.SceneObject.SetActive(false);
        _particlesDownUnderwater?.SceneObject.SetActive(false);
        _particles?.SceneObject.SetActive(true);
        if (_alwaysOn)
        {
            _animationController?.SetBool(ON_ANIMATOR_PARAMETER, true);
            _hurtsPlayer = true;
            _particles?.Play();
        }
        else
        {
            _animationController?.SetBool(ON_ANIMATOR_PARAMETER, false);
            _hurtsPlayer = false;
            _particles?.Stop();
        }
    }

    /// <summary>The push on the hero in the column, by his closeness k = 1 − distance / column length.</summary>
    public void ApplyForce()
    {
        // The particles may have been stopped while the column still pushes; the hero's presence
        // starts them again.
        if (_particles != null && !_particles.IsPlaying)
        {
            _particles.Play();
            var speed = _particlesUp != null ? _particlesUp.StartSpeed : 0f;
            if (_particlesUp != null && speed > 0f) _particlesUp.StartLifetime = _lengthOfEffect / speed;
            for (var i = 0; i < _particleclouds.Count; i++)
            {
                var cloud = _particleclouds[i];
                if (cloud != null && speed > 0f) cloud.StartLifetime = _lengthOfEffect / speed;
            }
        }
        if (_player == null || _forceCurve == null || _maxSpeedCurve == null) return;
        var k = Closeness(_player.Transform.Position);
        // The curve gives a share of the top speed: 0.6 of 10 is a cap of 6, and a hero with an
        // UpForce of 6 or more gets no push this frame.
        if (_player.UpForce >= _maxSpeedCurve.Evaluate(k) * _maxDravexSpeed) return;
        AudioManager.Instance?.SetAudioLocalParam(AudioManager.AudioTracks.Turbines, INTENSITY_PARAMETER, INTENSITY);
        var d = _inverseForce ? -Transform.Up : Transform.Up;
        // A curve value of 0.5 with a force of 65 gives an impulse of 32.5.
        _player.ApplyExtraImpulse2(d * (_forceCurve.Evaluate(k) * _force));
    }

    /// <summary>
    /// Gives 1 at the turbine and 0 at one column length, and is not clamped: at 4.5 from a column
    /// of 3 it is -0.5, so the curves must cope with negative input. Sideways distance counts too.
    /// </summary>
    public float Closeness(Vector3 pHeroPosition) => 1f - Vector3.Distance(Transform.Position, pHeroPosition) / _lengthOfEffect;

    public override void OnTriggerStay(Collider other)
    {
        base.OnTriggerStay(other);
        if (!_hurtsPlayer || _dead || !other.CompareTag(Constants.PLAYER_TAG)) return;
        other.GetComponent<GameElement>()?.OnHit(_attackPower, Transform.Up, null, Transform.Position);
    }

    /// <summary>
    /// The flags are restored before ApplyStartMode because it reads _isActive, and in timer mode
    /// it sets _initialOffsetTimeSet again together with a fresh _time.
    /// </summary>
    public override void ResetGameElement()
    {
        _inverseForce = _originalForce;
        _playerInEffectArea = false;
        _setParticles = false;
        _initialOffsetTimeSet = false;
        StopAllParticles();
        _isActiveOnReset ??= _isActive;
        _isActive = _isActiveOnReset.Value;
        ApplyStartMode();
        base.ResetGameElement();
    }
}
