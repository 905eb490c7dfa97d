/*
 * Plays a one-time crash from above and the slow return of time after it. OnEnable starts the
 * fall, ExecuteFixedUpdate moves the machine and detects the landing, and a wait timer then calls
 * OnTimeFreezeCompleted, which sets the time scale to zero and lets ExecuteUpdate raise it.
 * _goingDown, timer and _increasingDeltaTime mark the successive phases. ResetGameElement can cut
 * in at any phase, so it also undoes the hero's pause and the global time scale.
 */
using Engine;
using Engine.Animation;
using Engine.Cameras;
using Engine.Scenes;
using Korvath;

/// <summary>
/// A crusher that crashes down onto its target when enabled: the impact shakes the view, freezes the hero for a
/// second of real time, then brings the world from a standstill back to full speed over a short ramp.
/// </summary>
public class CrusherGoingDown : GameElement
{
    public const string GOING_DOWN_TRIGGER = "go_down";
    public const string CRASH_TRIGGER = "crash";
    public const string IS_CRASHED = "is_crashed";
    public const float MAX_FORCE_DOWN = 40.0f;
    public const float FREEZE_TIME = 1f;
    public const float INCREMENT_STEP = 0.1f;
    public const string NO_TARGET = "CrusherGoingDown._targetPosition is not set: it has no floor to crash onto and stays up";
    static readonly int GoingDownId = Animator.StringToHash(GOING_DOWN_TRIGGER);
    static readonly int CrashId = Animator.StringToHash(CRASH_TRIGGER);
    static readonly int IsCrashedId = Animator.StringToHash(IS_CRASHED);

    [Authored] protected Animator? _animator;
    [Authored] protected Transform? _targetPosition;
    [Authored] protected float _downSpeed = 1f;
    [Authored] protected bool _startWithFullGravity = true;
    /// <summary>
    /// Speed along the machine's up axis in units per second; each fixed step leaves it zero or
    /// negative, which means downwards.
    /// </summary>
    protected float _upForce;
    protected bool _goingDown;
    protected bool _sequenceCompleted;
    protected bool _increasingDeltaTime;
    protected float _incrementFactor = 1f;
    protected System.Numerics.Vector3 _initialPosition;
    protected Timer? timer;
    protected ImpulseSource? impulseSource;

    readonly Action _onTimeFreezeCompleted;

    public CrusherGoingDown() => _onTimeFreezeCompleted = OnTimeFreezeCompleted;

    public bool GoingDown => _goingDown;
    public bool SequenceCompleted => _sequenceCompleted;
    public bool IncreasingDeltaTime => _increasingDeltaTime;

    public override void OnCreate()
    {
        base.OnCreate();
        impulseSource = GetComponent<ImpulseSource>();
        // Taken before the fall moves anything, as this is where a reset puts the machine back.
        _initialPosition = Transform.Position;
        _animator?.SetBool(IsCrashedId, false);
        if (_targetPosition == null) Log.Error(SceneObject.Path + ": " + NO_TARGET, this);
    }

    public override void OnEnable()
    {
        base.OnEnable();
        // Enabled again after a crash, it shows the crashed pose and does not fall a second time.
        if (_sequenceCompleted) _animator?.SetBool(IsCrashedId, true);
        else
        {
            _goingDown = true;
            _animator?.SetTrigger(GoingDownId);
        }
        // Stored as positive; the first fixed step turns it into a downward speed.
        if (_startWithFullGravity) _upForce = MAX_FORCE_DOWN;
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.Stump) AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.CrusherLandsHard);
        base.OnCharacterActionTrigger(pType);
    }

    public override void ExecuteFixedUpdate()
    {
        if (!_goingDown || _targetPosition == null) return;
        var dt = Time.FixedDeltaTime;
        // Gains _downSpeed per second, capped at 40 and forced downwards. With a step of 0.02 and
        // _downSpeed 1, a full start of 40 becomes -39.98 and then stays at -40, while a start
        // from 0 gives -0.02, then -0.04.
        _upForce = -MathF.Min(MathF.Abs(_upForce - _downSpeed * dt), MAX_FORCE_DOWN);
        Transform.Position += Transform.Up * _upForce * dt;
        // The check is on local heights; the landing takes the target's height in the world.
        if (Transform.LocalPosition.Y >= _targetPosition.LocalPosition.Y) return;
        var position = Transform.Position;
        Transform.Position = new System.Numerics.Vector3(position.X, _targetPosition.Position.Y, position.Z);
        _goingDown = false;
        _animator?.SetTrigger(CrashId);
        // Lets OnEnable tell a finished crash from one still to come.
        _sequenceCompleted = true;
        impulseSource?.GenerateImpulse();
        GameController.Instance?.CurrentCharacter?.PauseGame(true);
        // The freeze counts real time, so it also runs out under the pause menu; the time scale holds the world then.
        timer = Timer.CreateWaitTimer(SceneObject, FREEZE_TIME, _onTimeFreezeCompleted);
        _incrementFactor = 1f;
    }

    public void OnTimeFreezeCompleted()
    {
        // A null timer tells the reset that the hero has already been released.
        timer = null;
        GameController.Instance?.CurrentCharacter?.PauseGame(false);
        Time.TimeScale = 0f;
        _increasingDeltaTime = true;
    }

    /// <summary>
    /// Raises the time scale by unscaled time, since scaled time stands still at zero and the ramp
    /// would not begin. The factor grows by 0.1 per update, so the rise speeds up: with updates of
    /// 0.02 seconds the scale goes 0.02, 0.042, 0.066 and is finally held at 1.
    /// </summary>
    public override void ExecuteUpdate()
    {
        if (_goingDown || !_increasingDeltaTime) return;
        var scale = Time.TimeScale + Time.UnscaledDeltaTime * _incrementFactor;
        _incrementFactor += INCREMENT_STEP;
        if (scale > 1f)
        {
            scale = 1f;
            _increasingDeltaTime = false;
        }
        Time.TimeScale = scale;
    }

    public override void ResetGameElement()
    {
        Transform.Position = _initialPosition;
        _sequenceCompleted = false;
        _goingDown = true;
        _incrementFactor = 1f;
        // A timer still running means the hero is still paused; stopping it cancels the callback
        // that would release him, so he is released here.
        if (timer != null && World.Exists(timer))
        {
            timer.StopTimer();
            GameController.Instance?.CurrentCharacter?.PauseGame(false);
        }
        timer = null;
        // A reset during the ramp would otherwise leave the whole game running slowly.
        Time.TimeScale = 1f;
        _animator?.SetTrigger(GoingDownId);
        _animator?.SetBool(IsCrashedId, false);
        // Drops a crash trigger the animator has not yet used, so that it cannot cut into the new
        // fall.
        _animator?.ResetTrigger(CrashId);
        base.ResetGameElement();
    }
}
