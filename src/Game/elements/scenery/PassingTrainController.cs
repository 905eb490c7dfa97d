/*
 * Steps three small state machines from ExecuteUpdate: the warning, the pass and the schedule.
 * PreMoveTrain opens the warning, MoveTrain puts the train on its spawn mark when the warning time
 * is up, and PassFrame carries it across until its progress reaches 1. A running schedule waits
 * for the pass to end, counts the interval and calls PreMoveTrain again. _movingTrain covers
 * warning and pass together, and both PreMoveTrain and ScheduleFrame check it so that a second run
 * cannot start over the first.
 */
using System.Numerics;
using Engine;
using Engine.Cameras;
using Engine.Scenes;
using Korvath;

/// <summary>
/// A train thundering past: warning lights flash, then it crosses from its spawn mark to its end mark while
/// the camera shakes and the music's "Train" level follows its distance to the hero; looping trains come back
/// at an interval. After any reset the train runs on that interval whatever its start switches say, as the
/// level data expects. The warning, the pass and the schedule are stepped here each frame on game time, so
/// passes allocate nothing.
/// </summary>
public class PassingTrainController : GameElement
{
    /// <summary>
    /// These limits are signed, train X minus hero X, and must stay in ascending order because
    /// CheckDistance tests them one after another with "less than".
    /// </summary>
    public const float FAR_STARTING_DISTANCE = -200.0f;
    public const float STARTING_DISTANCE = -50.0f;
    public const float LEAVING_DISTANCE = 75.0f;
    public const float AWAY_DISTANCE = 175.0f;
    public const float GONE_DISTANCE = 225.0f;

    [Authored] protected SceneObject? _train;
    [Authored] protected Transform? _spawnPoint;
    [Authored] protected Transform? _endPoint;
    [Authored] protected bool _startOnTrigger;
    [Authored] protected float _timeBetweenPasses = 10f;
    [Authored] protected bool _startImmediately;
    /// <summary>
    /// Share of the crossing covered per second, not units per second: 5 crosses in about 0.2 s
    /// however far apart the marks are.
    /// </summary>
    [Authored] protected float _speed = 5f;
    [Authored] protected float _warningTime = 4f;
    [Authored] protected FlashingLights?[] _flashingLights = Array.Empty<FlashingLights?>();
    [Authored] protected bool _loopAfterStart;
    /// <summary>
    /// Keeps the schedule alive: ExecuteUpdate ends the schedule on the first frame that finds this
    /// false.
    /// </summary>
    protected bool _trainActive;
    protected bool _movingTrain;
    protected ImpulseSource? impulseSource;
    protected Transform? playerTransform;

    bool _warning;
    float _warningEnds;
    bool _passing;
    float _progress;
    bool _scheduleRunning;
    bool _scheduleWaiting;
    float _scheduleEnds;

    public bool MovingTrain => _movingTrain;
    public bool TrainActive => _trainActive;
    public bool Passing => _passing;
    public bool Warning => _warning;

    /// <summary>The last sound level and shake sent, for the tests and the gallery.</summary>
    public float LastTrainEffect { get; private set; } = -1f;
    public float LastShakeAmplitude { get; private set; }

    public override void OnCreate()
    {
        base.OnCreate();
        impulseSource = GetComponent<ImpulseSource>();
    }

    public override void OnStart()
    {
        // Looked up once. Without a hero the train still crosses, but CheckDistance returns early,
        // so there is no shake or music level.
        var hero = World.FindObjectOfType<DravexCharacter>();
        if (hero != null) playerTransform = hero.Transform;
        else Log.Warning("PassingTrainController can not find player", this);
    }

    public override void OnEnable()
    {
        _train?.SetActive(false);
        if (!_startOnTrigger) StartTrain();
        base.OnEnable();
    }

    public override void OnDisable()
    {
        // Its sequences end with its object, as routines would; enabling it again starts afresh.
        _warning = false;
        _passing = false;
        _scheduleRunning = false;
        StopAllFlashingLights();
        GameCamera.Instance?.StopShaking();
        _movingTrain = false;
        base.OnDisable();
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.StartMoving)
        {
            // StartMoving is used up here and does not reach the base class, even when the train
            // does not start on a trigger.
            if (_startOnTrigger) StartTrain();
            return;
        }
        base.OnCharacterActionTrigger(pType);
    }

    void StartTrain()
    {
        if (_loopAfterStart)
        {
            // Starting the warning before the schedule sets _movingTrain, so the first interval is
            // counted from the end of this pass. Without an immediate start the interval begins at
            // once.
            if (_startImmediately) PreMoveTrain();
            StartTrainSetTime();
        }
        else PreMoveTrain();
    }

    public void PreMoveTrain()
    {
        if (_movingTrain) return;
        StartAllFlashingLights();
        _movingTrain = true;
        _warning = true;
        _warningEnds = Time.Now + _warningTime;
    }

    public void MoveTrain()
    {
        _warning = false;
        if (_train != null)
        {
            var local = _train.Transform.LocalPosition;
            // Placed before it is shown, so the train does not appear where its last pass ended. Y
            // is kept and Z is set to 0.
            _train.Transform.LocalPosition = new Vector3(SpawnX, local.Y, 0f);
            _train.SetActive(true);
        }
        _passing = true;
        _progress = 0f;
        PassFrame();
    }

    public void StartTrainSetTime()
    {
        _trainActive = true;
        _scheduleRunning = true;
        _scheduleWaiting = false;
        ScheduleFrame();
    }

    public override void ExecuteUpdate()
    {
        // The "else" matters: MoveTrain already runs the first PassFrame itself, so a second one
        // in the same frame would advance the pass twice.
        if (_warning && Time.Now >= _warningEnds) MoveTrain();
        else if (_passing) PassFrame();
        if (_scheduleRunning)
        {
            if (_trainActive) ScheduleFrame();
            else _scheduleRunning = false;
        }
        base.ExecuteUpdate();
    }

    void PassFrame()
    {
        // Tested before the step, so the end comes one frame after progress passes 1. At speed 5
        // and 0.016 s frames, progress grows by 0.08: the train is drawn at 0, 0.08 and so on to
        // 0.96, and the frame that finds 1.04 hides it.
        if (_progress >= 1f)
        {
            _movingTrain = false;
            _train?.SetActive(false);
            StopAllFlashingLights();
            _passing = false;
            return;
        }
        // Measures the train where the previous frame left it, since the new position is set
        // below.
        CheckDistance();
        if (_train != null)
        {
            var local = _train.Transform.LocalPosition;
            var x = SpawnX + (EndX - SpawnX) * Math.Clamp(_progress, 0f, 1f);
            _train.Transform.LocalPosition = new Vector3(x, local.Y, 0f);
        }
        _progress += _speed * Time.DeltaTime;
    }

    void ScheduleFrame()
    {
        if (_scheduleWaiting)
        {
            if (Time.Now < _scheduleEnds) return;
            _scheduleWaiting = false;
            // The warning comes on top of the interval: with 10 s between passes and a 4 s
            // warning, the train sets off about 14 s after the last one was gone.
            PreMoveTrain();
            return;
        }
        // The interval is not counted while a warning or pass is under way.
        if (_movingTrain) return;
        _scheduleWaiting = true;
        _scheduleEnds = Time.Now + _timeBetweenPasses;
    }

    float SpawnX => _spawnPoint != null ? _spawnPoint.LocalPosition.X : 0f;
    float EndX => _endPoint != null ? _endPoint.LocalPosition.X : 0f;

    public void CheckDistance()
    {
        if (_train == null || playerTransform == null) return;
        var d = _train.Transform.Position.X - playerTransform.Position.X;
        // Farther off than this on the approach, the last level and shake stay as they are.
        if (d < FAR_STARTING_DISTANCE) return;
        // A train at X 100 with the hero at X 40 gives 60, which falls in the second band: level
        // 0.666 and amplitude 2.
        if (d < STARTING_DISTANCE) Band(0.333f, 1f);
        else if (d < LEAVING_DISTANCE) Band(0.666f, 2f);
        else if (d < AWAY_DISTANCE) Band(0.2f, 1f);
        else if (d < GONE_DISTANCE) Band(0.1f, 0.3f);
        else
        {
            SetTrainEffect(0f);
            LastShakeAmplitude = 0f;
            StopAllFlashingLights();
        }
    }

    void Band(float effect, float amplitude)
    {
        SetTrainEffect(effect);
        ShakeCamera(amplitude, 1f);
    }

    void SetTrainEffect(float value)
    {
        LastTrainEffect = value;
        AudioManager.Instance?.SetTrainEffect(value);
    }

    public void ShakeCamera(float amplitude, float frequency)
    {
        // Recorded even when there is no impulse source to shake with.
        LastShakeAmplitude = amplitude;
        if (impulseSource == null) return;
        impulseSource.AmplitudeGain = amplitude;
        impulseSource.FrequencyGain = frequency;
        impulseSource.GenerateImpulse();
    }

    public void StartAllFlashingLights()
    {
        foreach (var lights in _flashingLights) lights?.StartFlashing();
    }

    public void StopAllFlashingLights()
    {
        foreach (var lights in _flashingLights) lights?.StopFlashing();
    }

    public override void ResetGameElement()
    {
        _train?.SetActive(false);
        _warning = false;
        _passing = false;
        _scheduleRunning = false;
        _scheduleWaiting = false;
        StopAllFlashingLights();
        _trainActive = false;
        _movingTrain = false;
        GameCamera.Instance?.StopShaking();
        // Must follow the clearing above: it sets _trainActive and _scheduleRunning again, and
        // with _movingTrain already false it begins a full new interval at once.
        StartTrainSetTime();
        base.ResetGameElement();
    }
}
