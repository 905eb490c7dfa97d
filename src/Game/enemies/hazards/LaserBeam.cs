/*
 * Steers one beam whose length, _distance, is shared by the casting, growing and drawing code.
 * Once the pre-warm is over, each update goes to ReactorStep or FreeStep; a firing beam calls
 * ShootLaser, which casts rays of the present length, deals with what they touch and places the
 * line's end, and hands the hit to Grow, which sets the length for the next frame. StartShooting
 * and StopShooting switch sound, visuals and harm together. _shooting tells that the beam has been
 * started, while _laserBeamActive tells whether it may fire.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// An emitter that fires a continuous beam along its up axis. The beam grows at its speed until it meets an
/// obstacle of its collision layers (or its longest length), kills the character on contact and ends the
/// character's bullets that cross it. Free, it fires while its active flag is set (after a pre-warm); under a
/// reactor the charge against a threshold starts it after a warning and stops it. Its line is drawn by the
/// wall-laser visuals, whose end and impact points it moves.
/// </summary>
public class LaserBeam : ShooterEnemy
{
    public const string ALERT_TRIGGER = "alert";
    public const string ATTACKING_TRIGGER = "attacking";
    public const string IDLE_TRIGGER = "idle";
    public const string FRIENDLY_FIRE_LAYER = "FriendlyFire";
    public const string ON_BOOL = "On";
    public const string IDLE_STATE = "Idle";
    const float KILL_POWER = 100f;
    const float LASER_VOLUME = 0.5f;
    const int LASER_BEAM_HP = 1;

    public delegate void OnLaserStart();

    public delegate void OnLaserStop();

    [Authored] protected float _laserBeamSize;
    [Authored] protected int _beamCollisionMask;
    /// <summary>
    /// Layers the beam acts on without being stopped by them: a hit here does not shorten it.
    /// </summary>
    [Authored] protected int _interactButNotChangeLaserMask;
    /// <summary>
    /// Decides the animator's flags and the visuals at start and reset only. _laserBeamActive
    /// starts true either way, so a free beam fires after its pre-warm whatever this says.
    /// </summary>
    [Authored] protected bool _beginOn = true;
    [Authored] protected bool _infiniteLaserBeam;
    [Authored] protected float _maxLaserLength;
    [Authored] protected bool _triggeredByCollider;
    [Authored] protected float _reactorActivationValue;
    [Authored] protected SceneObject? _particleEffect;
    [Authored] protected float _laserSpeed = 10f;
    /// <summary>
    /// When set, starting and stopping leave HurtsPlayer alone, so it keeps the value given to it
    /// elsewhere.
    /// </summary>
    [Authored] protected bool _managedByParent;
    [Authored] protected bool _doStartingBugFix;
    [Authored] protected float _warningDuration;
    [Authored] protected WallLaserUI? _laserInfo;
    [Authored] protected Engine.Rendering.Renderer? _beamRenderer;
    protected bool _shooting;
    protected float _distance;
    /// <summary>
    /// Lets a free beam fire; under a reactor it is false during the warning and true after it.
    /// </summary>
    protected bool _laserBeamActive = true;
    [Authored] protected float _preWarm;
    /// <summary>
    /// The moment a reactor's warning ends; a free beam does not use it.
    /// </summary>
    protected float _time;
    protected EventInstance? _laserSound;
    protected bool _previousActive;
    protected float _warmEndTime;

    int _characterLayer = -1;
    int _friendlyFireLayer = -1;

    /// <summary>Raised every frame a reactor-driven beam fires.</summary>
    public event OnLaserStart? laserStart;

    /// <summary>For parents that drive the beam; the beam itself never raises it.</summary>
    public event OnLaserStop? laserStop
    {
        add => _laserStop += value;
        remove => _laserStop -= value;
    }

    OnLaserStop? _laserStop;

    public bool Shooting { get => _shooting; set => _shooting = value; }
    public float CurrentDistance => _distance;
    public bool LaserBeamActive => _laserBeamActive;
    public WallLaserUI? LaserInfo => _laserInfo;

    public override int GetHP() => LASER_BEAM_HP;

    public override PoolableObjectType BulletType => PoolableObjectType.CannonBullet;

    public override void Aim(LookDirection pDirection) { }

    public void OnBurstCompleted() { }

    public override void OnCreate()
    {
        _characterLayer = Layers.NameToLayer(Constants.CHARACTER_LAYER);
        _friendlyFireLayer = Layers.NameToLayer(FRIENDLY_FIRE_LAYER);
        if (_laserInfo == null) Log.Error(SceneObject.Path + ": LaserBeam._laserInfo is not set; the beam neither draws nor hits.", this);
        base.OnCreate();
    }

    public override void OnStart()
    {
        base.OnStart();
        SetOn(false);
        HideParticles();
        if (controlledByReactor)
        {
            // A reactor-driven beam does not go through FreeStep, and with the flag cleared
            // ResetGameElement puts its animator back into the idle state.
            _infiniteLaserBeam = false;
            SetOn(false);
            RefreshLaserUI(false, true);
        }
        else if (_infiniteLaserBeam)
        {
            SetOn(true);
            Trigger(ALERT_TRIGGER);
            Trigger(ATTACKING_TRIGGER);
        }
        else
        {
            SetOn(false);
            RefreshLaserUI(false, true);
        }
        // Has the last word on the animator's On flag, whatever the branches above set.
        if (_beginOn)
        {
            SetOn(true);
            Trigger(ALERT_TRIGGER);
        }
        else
        {
            SetOn(false);
        }
        _shooting = false;
        ForceVisible();
        _previousActive = _laserBeamActive;
        _warmEndTime = Time.Now + _preWarm;
    }

    public override void ExecuteUpdate()
    {
        var now = Time.Now;
        // A beam switched on since the last update waits through its pre-warm again.
        if (_laserBeamActive && !_previousActive) _warmEndTime = now + _preWarm;
        if (now >= _warmEndTime)
        {
            if (controlledByReactor) ReactorStep(now);
            else FreeStep();
        }
        // Noted after the step, so a reactor setting the active flag inside its step does not
        // start the pre-warm again; only a change made between updates does.
        _previousActive = _laserBeamActive;
        base.ExecuteUpdate();
    }

    void ReactorStep(float pNow)
    {
        // A charge equal to the threshold counts as below: at 5 against 5, the one type stops and
        // the other starts.
        var above = _charge > _reactorActivationValue;
        switch (reactorType)
        {
            case ReactorEffectType.ActiveAboveThreshold:
                if (!above && _shooting) StopByReactor();
                else if (above && !_shooting)
                {
                    SetOn(true);
                    Trigger(ALERT_TRIGGER);
                    StartByReactor(pNow);
                }
                break;
            case ReactorEffectType.ActiveBelowThreshold:
                if (!above && !_shooting)
                {
                    SetOn(true);
                    StartByReactor(pNow);
                }
                else if (above && _shooting) StopByReactor();
                break;
        }

        if (!_shooting)
        {
            HideParticles();
            return;
        }
        // The comparison is strict and _time is at least the starting frame's time, so even a
        // warning of 0 leaves that frame without a beam.
        if (pNow > _time)
        {
            SetOn(true);
            _laserBeamActive = true;
        }
        if (!_laserBeamActive) return;
        SetOn(true);
        laserStart?.Invoke();
        Grow(ShootLaser());
    }

    void StartByReactor(float pNow)
    {
        _shooting = true;
        // StartShooting below turns on sound and visuals at once; this cleared flag is what holds
        // the rays and the growth back until the warning ends.
        _laserBeamActive = false;
        _time = pNow + _warningDuration;
        StartShooting();
    }

    void StopByReactor()
    {
        _shooting = false;
        SetOn(false);
        StopShooting();
        if (_animationController != null) _animationController.Play(IDLE_STATE);
    }

    void FreeStep()
    {
        // An infinite beam fires whatever the active flag says. A stopped one passes here every
        // frame, which keeps its length at 0 so that the next firing grows from the emitter.
        if (!_laserBeamActive && !_infiniteLaserBeam)
        {
            StopShooting();
            HideParticles();
            return;
        }
        StartShooting();
        Grow(ShootLaser());
    }

    /// <summary>The beam grows toward the obstacle the rays answered (or its longest length) and never past it.</summary>
    void Grow(CastHit pHit)
    {
        // At speed 10 a frame of 0.02 seconds adds 0.2. A beam of 3.0 with an obstacle at 3.1
        // meets nothing and grows to 3.2; the next cast hits at 3.1, ShootLaser cuts the length to
        // that before drawing, and the step added here is cut back to 3.1 again.
        var step = _laserSpeed * Time.DeltaTime;
        if (pHit.Collider != null)
        {
            if (_distance > pHit.Distance)
            {
                _distance = pHit.Distance;
                ShowImpact();
                return;
            }
            _distance += step;
            if (_distance > pHit.Distance)
            {
                _distance = pHit.Distance;
                ShowImpact();
            }
            return;
        }
        // With nothing in the way the beam goes on from its present length, so it also grows again
        // after an obstacle has left.
        if (_distance >= _maxLaserLength) return;
        _distance += step;
        if (_distance > _maxLaserLength)
        {
            _distance = _maxLaserLength;
            ShowImpact();
        }
    }

    public void StartLaser() => _laserBeamActive = true;

    public void StopLaser()
    {
        // A free beam really ends at its next step, where FreeStep sees the flag; the impact
        // effect goes at once.
        _laserBeamActive = false;
        HideImpact();
    }

    /// <summary>
    /// Casts the beam: the blocking ray from one edge (then the other when it meets nothing) and the touching
    /// ray, which kills the character or ends a friendly bullet; answers the blocking hit.
    /// </summary>
    public CastHit ShootLaser()
    {
        var position = Transform.Position;
        var origin = new Vector2(position.X, position.Y);
        var up = Transform.Up;
        var right = Transform.Right;
        var up2 = new Vector2(up.X, up.Y);
        // The beam's edges lie half its width to either side of the emitter: a size of 0.4 puts
        // them 0.2 away.
        var half = new Vector2(right.X, right.Y) * (_laserBeamSize * 0.5f);
        var edgeA = origin + half;
        // Until the visuals are fully on, or without them, the cast has no length and nothing is
        // hurt or drawn, though the caller still passes the answer to Grow.
        if (_laserInfo == null || !_laserInfo.IsLaserTotallyOn()) return Physics2D.Raycast(edgeA, up2, 0f, _beamCollisionMask);

        // The rays reach only as far as the beam has grown, so an obstacle farther out does not
        // count until the beam gets there.
        var blocking = Physics2D.Raycast(edgeA, up2, _distance, _beamCollisionMask);
        var touching = Physics2D.Raycast(edgeA, up2, _distance, _interactButNotChangeLaserMask);
        var end = position + up * _distance;
        if (blocking.Collider == null)
        {
            blocking = Physics2D.Raycast(origin - half, up2, _distance, _beamCollisionMask);
            // Draws the end at the full present length; if the second edge has met something, the
            // block for a hit below places it again at the shortened length.
            PlaceEnd(end);
            _laserInfo.RefreshLineVisuals();
        }

        var touched = touching.Collider;
        if (touched != null)
        {
            var layer = touched.SceneObject.Layer;
            if (layer == _characterLayer)
            {
                HideParticles();
                // The touch counts only while HurtsPlayer is set, which StartShooting and
                // StopShooting control unless a parent does.
                if (HurtsPlayer) touched.GetComponent<GameElement>()?.ProcessAmmoHit(KILL_POWER, position, this, position);
            }
            else if (layer == _friendlyFireLayer)
            {
                // A bullet's hurt box is a plain child collider: its bullet is the parent.
                var bullet = touched.GetComponent<Bullet>() ?? touched.GetComponent<HurtColliderElement>()?.OwnerElement as Bullet
                             ?? touched.GetComponentInParent<Bullet>();
                bullet?.DestroyAmmo(new Vector3(touching.Point, 0f), true);
            }
        }

        if (blocking.Collider != null)
        {
            // The cut has to come before the end point is worked out, or the line would be drawn
            // through the obstacle for a frame.
            if (_distance > blocking.Distance)
            {
                _distance = blocking.Distance;
                ShowImpact();
            }
            else if (_distance > _maxLaserLength)
            {
                _distance = _maxLaserLength;
                ShowImpact();
            }
            end = position + up * _distance;
            if (_particleEffect != null)
            {
                _particleEffect.Transform.Position = end;
                _particleEffect.SetActive(true);
            }
            PlaceEnd(end);
            _laserInfo.RefreshLineVisuals();
        }
        return blocking;
    }

    public void StartShooting()
    {
        // A free beam calls this every firing frame, so each step here has to bear repeating; the
        // sound, for one, is left alone while it plays.
        RefreshLaserUI(true, false);
        PlayLaserSound();
        SetOn(true);
        _shooting = true;
        if (!_managedByParent) HurtsPlayer = true;
    }

    public void StopShooting()
    {
        StopLaserSound();
        if (!_managedByParent) HurtsPlayer = false;
        SetOn(false);
        // Back to zero so that the next firing grows out of the emitter instead of appearing at
        // its old length.
        _distance = 0f;
        _laserBeamActive = false;
        RefreshLaserUI(false, false);
        _shooting = false;
    }

    public void RefreshLaserUI(bool pActive, bool pInstant)
    {
        if (_laserInfo == null) return;
        var emitter = Transform.Position;
        // Pulls the line's end back to the emitter before the visuals are switched on, so they do
        // not show an end left from earlier; ShootLaser moves it out again once the beam casts.
        if (_doStartingBugFix && pActive && _laserInfo.EndPoint != null)
        {
            _laserInfo.EndPoint.Position = emitter;
            _laserInfo.RefreshLineVisuals();
        }
        if (!pActive)
        {
            HideImpact();
            if (_laserInfo.EffectPoint != null) _laserInfo.EffectPoint.Position = emitter;
        }
        _laserInfo.SetLaserActive(pActive, pInstant, false);
    }

    public void EnableRenderer(bool pValue)
    {
        if (_beamRenderer != null) _beamRenderer.Enabled = pValue;
    }

    public void PlayLaserSound()
    {
        if (_laserSound == null || !_laserSound.IsValid)
        {
            // The manager hands out a released instance, freed at its first stop, and a looping sound's instances
            // are never reused: the beam keeps one of its own and restarts it each time it fires.
            var played = AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.WallLaser, pLoop: true, pOverrideVolume: true,
                pVolume: LASER_VOLUME, p3DSoundLocation: Transform.Position);
            // Without a manager or an instance the beam stays silent, and the next call tries
            // again because _laserSound is still unset.
            if (played == null) return;
            played.Stop(StopMode.Immediate);
            _laserSound = played.Description.CreateInstance();
            if (_laserSound == null) return;
            // The volume is copied over because this is a new instance, not the one the manager
            // started at the chosen volume.
            _laserSound.Volume = played.Volume;
        }
        else if (_laserSound.PlaybackState == PlaybackState.Playing) return;
        // The position is set at each start only, so a sound already playing keeps the place it
        // started from.
        _laserSound.Set3DPosition(Transform.Position);
        _laserSound.Start();
    }

    public void StopLaserSound()
    {
        // The instance is stopped but kept, and PlayLaserSound starts the same one again, even
        // during its fade.
        if (_laserSound != null && _laserSound.IsValid) _laserSound.Stop(StopMode.AllowFadeOut);
    }

    public override void OnDestroy()
    {
        if (_laserSound != null && _laserSound.IsValid)
        {
            // The beam made this instance itself, so it has to release it; the stop is immediate
            // because the beam is going away.
            _laserSound.Stop(StopMode.Immediate);
            _laserSound.Release();
        }
        _laserSound = null;
        base.OnDestroy();
    }

    public override void ShootSound() =>
        AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.ShootCannon, p3DSoundLocation: Transform.Position);

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        // With the flag set, the beam leaves its own state alone and only passes the trigger on to
        // the base.
        if (!_triggeredByCollider)
        {
            if (pType == CharacterTriggerActionType.TurnOff)
            {
                StopShooting();
                StopLaser();
            }
            else if (pType == CharacterTriggerActionType.TurnOn)
            {
                // After a TurnOff this is a fresh switch-on, so the next update starts the
                // pre-warm over before a free beam fires.
                _laserBeamActive = true;
            }
        }
        base.OnCharacterActionTrigger(pType);
    }

    public override void ResetGameElement()
    {
        // Takes the old flag before it is set to true below, so a beam that was off counts as
        // newly switched on and the next update times its pre-warm from there.
        _previousActive = _laserBeamActive;
        SetOn(false);
        HideParticles();
        _laserBeamActive = true;
        var animator = _animationController;
        if (animator != null)
        {
            animator.ResetTrigger(IDLE_TRIGGER);
            animator.ResetTrigger(ALERT_TRIGGER);
            animator.ResetTrigger(ATTACKING_TRIGGER);
            // An infinite beam keeps the animation state it is in; the others go back to idle.
            if (!_infiniteLaserBeam) animator.Play(IDLE_STATE);
        }
        if (_beginOn)
        {
            RefreshLaserUI(true, true);
            Trigger(ALERT_TRIGGER);
        }
        else
        {
            RefreshLaserUI(false, true);
        }
        _shooting = false;
        _warmEndTime = Time.Now + _preWarm;
        base.ResetGameElement();
    }

    void PlaceEnd(Vector3 pEnd)
    {
        // Callers must have checked _laserInfo first, as ShootLaser does; either point may be
        // missing.
        if (_laserInfo!.EndPoint != null) _laserInfo.EndPoint.Position = pEnd;
        if (_laserInfo.EffectPoint != null) _laserInfo.EffectPoint.Position = pEnd;
    }

    void ShowImpact() => _laserInfo?.EffectPoint?.SceneObject.SetActive(true);

    void HideImpact() => _laserInfo?.EffectPoint?.SceneObject.SetActive(false);

    void HideParticles() => _particleEffect?.SetActive(false);

    void SetOn(bool pValue) => _animationController?.SetBool(ON_BOOL, pValue);

    void Trigger(string pTrigger) => _animationController?.SetTrigger(pTrigger);
}
