using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;
using Korvath;

/// <summary>
/// The water slice of the character. Inside a water volume a weak gravity pulls the character down, each jump
/// press is a stroke (or a push downwards), left and right swim slowly, the dash leaves a drift, and a jump with
/// the breathing point out of the water leaves it. A fall into water plays a dive; a stomp or a high fall over
/// open water brakes over half a second. An exit is confirmed 0.05 s later, so swimming from one volume into the
/// next plays no splash.
/// </summary>
public partial class MainCharacter
{
    /// <summary>How long an exit waits for another volume to take the character before it splashes out.</summary>
    const float WATER_EXIT_CONFIRM_TIME = 0.05f;

    /// <summary>Without ground this close below, a stomp or a high fall into water is a deep dive.</summary>
    const float SMALL_DIVE_GROUND_DISTANCE = 2f;

    /// <summary>A fall at least this fast into water plays the small-dive animation.</summary>
    const float SMALL_DIVE_ANIMATION_SPEED = 5f;

    /// <summary>Sinking speed caps: the ordinary one, and the one while a downward stroke's push lasts.</summary>
    const float SINK_SPEED_CAP = -5f;
    const float PUSHED_SINK_SPEED_CAP = -9f;

    const int SURFACE_PROBE_SIZE = 32;

    protected bool _isOnDeepDiveSequence;
    protected float _weight = 0.5f;

    /// <summary>The deep dive's braking over its normalised time: 0 keeps the entry force, 1 has stopped it.</summary>
    [Authored] protected Curve _deepDiveAnimationCurve = Curve.Linear(0f, 0f, 1f, 1f);
    [Authored] protected ParticleSystem? _underwaterBreathingBubble;
    [Authored] protected Transform? _breathingAreaTransform;

    /// <summary>The layers under the character that make a dive a small one; unset, the mover's platform layers.</summary>
    [Authored] protected int _collisionMask;

    protected Collider? _currentWaterCollider;

    readonly Collider[] _surfaceProbe = new Collider[SURFACE_PROBE_SIZE];
    readonly WaitSeconds _waterExitWait = new(WATER_EXIT_CONFIRM_TIME);
    RoutineBodies<EndOfFrameSpecialAnimation>? _endOfFrameAnimations;

    // ----- entering and leaving -----

    /// <summary>A water volume's enter (<paramref name="pEntering"/>) or stay: the character swims; an enter also splashes in and dives.</summary>
    void StartSwimming(Collider pColl, bool pEntering)
    {
        // The character's other colliders (its hurt box) entering the volume it already swims in are no new entry:
        // a second dive would reset the fall or brake it twice.
        if (pEntering && _swimming && pColl == _currentWaterCollider) pEntering = false;
        _swimming = true;
        _dashOnAirEnabled = true;
        if (!pEntering) return;

        AudioManager.Instance?.ActivateUnderWaterEffect();
        if (!_underWater) AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.SplashIn);

        var speed = MathF.Abs(_upForce);
        if ((!_stumping && speed < MAX_FORCE_DOWN) || IsThereAndObjectDown(SMALL_DIVE_GROUND_DISTANCE))
        {
            if (speed >= SMALL_DIVE_ANIMATION_SPEED)
            {
                SetAnimatorTrigger(CANCEL_SPECIAL_ANIMATION_TRIGGER);
                ExecuteSmallDiveSequence();
            }
            _stumping = false;
            _upForce = UNDERWATER_INITAL_UP_FORCE;
        }
        else StartRoutine(ExecuteDeepDiveSequence());

        _currentWaterCollider = pColl;
        RefreshBreathingBubbleEmission();
        BubbleTriggerRefresh();
        SpawnWaterParticle(ParticlesEffectType.UnderwaterBottomDownWide, _underwaterBottomParticlePosition);
    }

    /// <summary>Nothing calls it: swimming simply stops.</summary>
    public void StopSwimming(Collider pColl)
    {
        _swimming = false;
        RefreshBreathingBubbleEmission();
    }

    /// <summary>A water volume's exit: swimming stops at once; the exit itself waits to be confirmed.</summary>
    void WaterZoneExit(Collider pColl)
    {
        _swimming = false;
        RefreshBreathingBubbleEmission();
        if (_setOutWaterFlag) return;
        _setOutWaterFlag = true;
        StartRoutine(SetOutWaterFlag());
    }

    /// <summary>Unless another volume took the character meanwhile: the splash out (none after a death under water) and the sound back to normal.</summary>
    protected IEnumerator SetOutWaterFlag()
    {
        yield return _waterExitWait;
        if (!_setOutWaterFlag || _swimming) yield break;
        _setOutWaterFlag = false;
        if (_diedUnderwater) _diedUnderwater = false;
        else AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.SplashOut);
        AudioManager.Instance?.DeactivateUnderWaterEffect();
        _underWater = false;
    }

    /// <summary>Leaving water keeps at most an ordinary jump's upward speed.</summary>
    public override void WaterOut()
    {
        _upForce = MathF.Min(_upForce, JUMP_FORCE);
        base.WaterOut();
    }

    // ----- dives -----

    void ExecuteSmallDiveSequence() => StartRoutine(EndOfFrameAnimation(SMALL_DIVE_ANIM_INDEX));

    /// <summary>The fall is braked from half its speed to a stop over the dive's time, after each physics step.</summary>
    protected IEnumerator ExecuteDeepDiveSequence()
    {
        _isOnDeepDiveSequence = true;
        var start = _upForce * 0.5f;
        PlayDravexSpecialAnimation(DEEP_DIVE_ANIM_INDEX);
        // Counted in whole steps, so the last one lands on the end of the curve however the step sums round.
        var steps = (int)MathF.Round(DEEP_DIVE_SEQUENCE_TIME / Time.FixedDeltaTime);
        for (var k = 0; k <= steps; k++)
        {
            yield return WaitForFixedStep.Instance;
            _upForce = start + (0f - start) * Math.Clamp(_deepDiveAnimationCurve.Evaluate(k / (float)steps), 0f, 1f);
        }
        _isOnDeepDiveSequence = false;
    }

    /// <summary>The jump out of water: the special animation starts at the end of the frame.</summary>
    public void PlayNearWaterSurfaceJump()
    {
        SetAnimatorTrigger(CANCEL_SPECIAL_ANIMATION_TRIGGER);
        StartRoutine(EndOfFrameAnimation(NEAR_SURFACE_JUMP_INDEX));
    }

    IEnumerator EndOfFrameAnimation(int pIndex)
    {
        var body = (_endOfFrameAnimations ??= new RoutineBodies<EndOfFrameSpecialAnimation>(() => new EndOfFrameSpecialAnimation(this))).Next();
        body.Index = pIndex;
        return body;
    }

    /// <summary>A special animation played once the frame has ended.</summary>
    sealed class EndOfFrameSpecialAnimation(MainCharacter owner) : RoutineBody
    {
        public int Index;

        protected override bool Step(int step, out object? wait)
        {
            wait = null;
            switch (step)
            {
                case 0:
                    wait = WaitForEndOfFrame.Instance;
                    return true;
                default:
                    owner.PlayDravexSpecialAnimation(Index);
                    return false;
            }
        }
    }

    // ----- the swimming step -----

    /// <summary>One physics step in water: weak gravity, slow swimming, decaying pushes, the dash freeze and the sink caps.</summary>
    public void ApplySwinmingMovement()
    {
        var mover = _controller;
        if (mover == null) return;
        if (_dashing)
        {
            ApplyDashBehaviour();
            return;
        }
        var dt = Time.DeltaTime;
        if (!_isOnDeepDiveSequence) _upForce -= Gravity * dt;

        var v = _canReceiveInputs
            ? new Vector3(_currentWaterDashImpulse, 0f, 0f) + _direction * (_waterSpeed + _waterExtraImpulse) + new Vector3(0f, _upForce + _downForce, 0f)
            : new Vector3(0f, _upForce, 0f);

        var decay = WATER_RESISTENCE * dt;
        _waterExtraImpulse = Mathf.MoveTowards(_waterExtraImpulse, 0f, decay);
        _currentWaterDashImpulse *= 1f - MathF.Min(decay, 1f);
        _downForce = Mathf.MoveTowards(_downForce, 0f, decay);
        if (MathF.Abs(_downForce) < 0.01f) _downForce = 0f;

        if (Time.Now - _lastUnderWaterDashTime < GameController.ConvertFramesToTime(DASH_VERTICAL_FREEZE_FRAMES) && _upForce < 0f)
        {
            _upForce = 0f;
            v.Y = 0f;
        }
        else if (_upForce < UNDERWATER_INITAL_UP_FORCE && !_isOnDeepDiveSequence)
        {
            v.Y -= _downAcceleration;
            // The sinking acceleration grows up to its maximum, never past it.
            _downAcceleration = MathF.Min(_downAcceleration + _weight * dt, MAX_DOWN_ACCELERATION);
        }

        if (_lookingDown && !_grounded) v.Y -= WATER_DOWN_INPUT_FORCE * dt;

        if (!_isOnDeepDiveSequence)
        {
            if (_downForce == 0f) { if (v.Y < SINK_SPEED_CAP) v.Y = SINK_SPEED_CAP; }
            else if (v.Y < PUSHED_SINK_SPEED_CAP) v.Y = PUSHED_SINK_SPEED_CAP;
        }

        mover.move((v + extraImpulse) * dt, _dashing);
        if (mover.isGrounded) _downForce = 0f;
    }

    // ----- the surface -----

    /// <summary>The breathing point is out of the water: no water collider overlaps a circle of the breathing radius around it.</summary>
    public bool IsNearSurface()
    {
        if (_breathingAreaTransform == null || _activateSwimming) return false;
        var at = _breathingAreaTransform.Position;
        var count = Physics2D.OverlapCircleNonAlloc(new Vector2(at.X, at.Y), BREATHE_RADIUS, _surfaceProbe);
        var inWater = false;
        for (var i = 0; i < count; i++)
        {
            if (_surfaceProbe[i].CompareTag(WATER_TAG)) inWater = true;
            _surfaceProbe[i] = null!;
        }
        return !inWater;
    }

    /// <summary>Something of the character's layers lies within the distance straight below it.</summary>
    public bool IsThereAndObjectDown(float pDistance)
    {
        var mask = _collisionMask;
        if (mask == 0 && _controller != null) mask = _controller.frontPlatformMask | _controller.oneWayPlatformMaskFront;
        if (mask == 0) return false;
        var at = Transform.Position;
        return Physics2D.Raycast(new Vector2(at.X, at.Y), new Vector2(0f, -1f), pDistance, mask).Collider != null;
    }

    // ----- effects -----

    /// <summary>The breathing bubbles stream exactly while the character swims.</summary>
    public void RefreshBreathingBubbleEmission()
    {
        if (_underwaterBreathingBubble != null) _underwaterBreathingBubble.EmissionEnabled = _swimming;
    }

    /// <summary>The bubbles are told the water they are in (trigger slot 0).</summary>
    public void BubbleTriggerRefresh() => _underwaterBreathingBubble?.SetTriggerCollider(0, _currentWaterCollider);

    /// <summary>The stroke's particle (in open water, or off the bottom), sound and animation.</summary>
    void PlayStrokeEffects()
    {
        if (_strokeParticlePosition == null) Log.Error("Cant spawn stroke particles due to lack of position.", this);
        else if (!_grounded) SpawnWaterParticle(ParticlesEffectType.SwimmingStroke, _strokeParticlePosition);
        else SpawnWaterParticle(ParticlesEffectType.UnderwaterBottomWide, _underwaterBottomParticlePosition);
        AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.SwimmingStroke);
        SetAnimatorTrigger(STROKE_TRIGGER);
    }

    void PlayUnderwaterJumpEffect() => SpawnWaterParticle(ParticlesEffectType.UnderwaterBottomDownWide, _underwaterBottomParticlePosition);

    void PlayUnderwaterLandingEffect() => SpawnWaterParticle(ParticlesEffectType.UnderwaterBottomWide, _underwaterBottomParticlePosition);

    /// <summary>A water particle at the point, told the water it is in (trigger slot 0).</summary>
    void SpawnWaterParticle(ParticlesEffectType pType, Transform? pAt)
    {
        if (pAt == null) return;
        var particle = ParticlesManager.Instance?.InstantiateParticle(pType, pAt.Position);
        particle?.GetComponentInChildren<ParticleSystem>()?.SetTriggerCollider(0, _currentWaterCollider);
    }
}
