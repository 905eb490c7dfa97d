/*
 * Runs the ship's half of the final fight as a state machine polled once a frame. Weak points and
 * the turret only raise flags and counts through the Report methods; ExecuteUpdate reads them in
 * the check for the current phase, which then opens the hatch, moves the target, hands over or
 * wins. Each hand-over first calls SetState(Hidden), which closes the points and clears those
 * flags, so the next phase counts from zero. State and phase are separate: SetState raises or
 * hides the ship, while SetupCurrentPhase opens points and starts the countdown.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;
using Korvath;

/// <summary>
/// The final core: the ship fought in turn with Zaber. It runs four phases over a ring of weak points, each
/// hit by the stompable turret's guided shot from the spot aiming at it; enough hits open the hatch over the
/// core, and a core hit hands the fight to Zaber (<see cref="GameElement.Continue"/> on the next element) or,
/// in the last phase, wins the game. Countdowns beside the open weak points limit the later phases; the room's
/// camera confiner follows the ship up and down.
/// </summary>
public class TurretEnemy : GameElement
{
    public enum TurretEnemyState
    {
        Normal = 0,
        Hidden = 1,
    }

    public enum TurretEnemyPhase
    {
        Start = 0,
        First = 1,
        Second = 2,
        Last = 3,
    }

    /// <summary>
    /// Seconds for hitting both open points. The second phase grants its limit anew after a hit
    /// that leaves the hatch shut, and the last phase has one limit for the whole chase.
    /// </summary>
    public const float TIME_FIRST_PHASE = 10f;
    public const float TIME_SECOND_PHASE = 7f;
    public const float TIME_LAST_PHASE = 30f;
    public const float PHASE_TIME = 12f;
    public const float CAMERA_OFFSET_DURATION = 1f;
    /// <summary>
    /// Vertical offset of the confiner while the ship is hidden; the shown ship uses 0.
    /// </summary>
    public const float CAMERA_OFFSET_HIDDEN = -2.29f;
    public const float SHOW_DELAY = 0.5f;
    public const float LAST_PHASE_FIRST_INTERVAL = 1f;
    /// <summary>
    /// Factor applied to the wait at each move of the open point: 1 s, 0.95 s, 0.9025 s and so on,
    /// until the 18th move would give 0.397 s and is held at the 0.4 s minimum.
    /// </summary>
    public const float LAST_PHASE_SPEED_UP = 0.95f;
    public const float LAST_PHASE_MIN_INTERVAL = 0.4f;
    /// <summary>
    /// The first phase pairs point a with a + 2 or a - 2. With three points, a = 1 would have
    /// neither 3 nor -1 to pair with; from four on, each point has a partner.
    /// </summary>
    public const int MIN_OBJECTIVES = 4;
    public const string SHOW = "Show";
    public const string OPENED = "Opened";

    static readonly WaitSeconds ShowWait = new(SHOW_DELAY);
    static readonly WaitSeconds OneSecond = new(1f);
    static readonly WaitSeconds LoseWait = new(PHASE_TIME);

    /// <summary>
    /// The ring in order. An index here also names the countdown display in _spriteTimers, so both
    /// arrays must have the same length and order.
    /// </summary>
    [Authored] protected TurretEnemyObjective?[] _objectives = [];
    [Authored] protected TurretEnemyObjective? _mainObjective;
    [Authored] protected SpriteRenderer?[] _spriteTimers = [];
    [Authored] protected Sprite?[] _timerSprites = [];
    [Authored] protected TurretEnemyPhase _startPhase = TurretEnemyPhase.Start;
    [Authored] protected StompableTurret? _turret;
    [Authored] protected GameElement? _endOfLevelTriggerGO;
    [Authored] protected Animator? _shipAnimator;
    [Authored] protected Animator? _shipCoreAnimator;
    [Authored] protected HealthController? _shipHealthController;
    [Authored] protected PolygonCollider? _cameraConfiner;

    protected TurretEnemyState _currentState = TurretEnemyState.Hidden;
    protected TurretEnemyPhase _currentPhase = TurretEnemyPhase.Start;
    /// <summary>
    /// Ring indexes that are open and show the countdown. The last phase leaves it empty, since it
    /// shows the time on all displays.
    /// </summary>
    protected List<int> _selectedObjectivesIndexes = new();
    protected int _currentObjectiveHits;
    protected bool _objectiveHit;
    protected bool _mainObjectiveHit;
    protected bool _mainObjectiveStomped;
    protected bool _waitForTime;
    protected float _currentTimeToWait;
    /// <summary>
    /// Deadline as an instant on Time.Now; infinity while no phase is timed.
    /// </summary>
    protected float _timeToEndPhase = float.PositiveInfinity;
    /// <summary>
    /// Last countdown image index that sounded the bleep; -1 makes the first image of a phase sound
    /// too.
    /// </summary>
    protected int _previousTimePosition = -1;
    /// <summary>
    /// The point opened last in the second phase, or the one now open in the last phase's chase.
    /// </summary>
    protected int _previousSelectedIndex;
    protected bool _moveRight;
    protected float _timeToWaitForChange = 0.75f;
    protected float _nextMovementTime;
    /// <summary>
    /// Whether the hatch has been told to open. The core takes hits only later, when its own
    /// opening clip has made _mainObjective active.
    /// </summary>
    protected bool coreOpen;
    protected bool _isCameraOffsetInterpolating;
    protected float _cameraOffsetStartY;
    protected float _cameraOffsetTargetY;
    protected float _cameraOffsetStartTime;

    // The controls locked for a shot on its way to the core, given back if that shot misses.
    bool _controlsLockedForShot;
    bool _won;
    /// <summary>
    /// Set once when the authored references are unusable. Phase setup and the phase checks then do
    /// nothing, while the confiner still moves.
    /// </summary>
    bool _broken;
    Routine _showRoutine;
    Routine _continueRoutine;
    Routine _loseRoutine;
    Routine _scoreCardRoutine;
    readonly Action _onNextLevel;

    public TurretEnemy() => _onNextLevel = OnNextLevelButtonPressed;

    public TurretEnemyPhase CurrentPhase { get => _currentPhase; set => _currentPhase = value; }
    public TurretEnemyState CurrentState => _currentState;
    public TurretEnemyObjective? MainObjective => _mainObjective;
    public IReadOnlyList<int> SelectedObjectives => _selectedObjectivesIndexes;
    public int CurrentObjectiveHits => _currentObjectiveHits;
    public bool CoreOpen => coreOpen;
    public bool WaitingForTime => _waitForTime;
    public float TimeToEndPhase => _timeToEndPhase;
    public float TimeToWaitForChange => _timeToWaitForChange;
    public int RunningObjective => _previousSelectedIndex;

    /// <summary>The smoothstep ease of the confiner offset at <paramref name="t"/> (clamped to 0..1).</summary>
    public static float Ease(float t)
    {
        t = Mathf.Clamp01(t);
        // Slow at both ends: t = 0.25 gives 0.0625 * 2.5 = 0.156, t = 0.5 gives exactly 0.5.
        return t * t * (3f - 2f * t);
    }

    public override void OnCreate()
    {
        base.OnCreate();
        // Runs before OnStart has checked the arrays, which is why the clearing loops tolerate
        // missing entries.
        ClearPhaseVariables();
    }

    public override void OnStart()
    {
        var problem = Problem();
        if (problem == null) return;
        _broken = true;
        Log.Error("Final core '" + SceneObject.Path + "' does not fight: " + problem, this);
    }

    /// <summary>What keeps the core from running its phases, or null.</summary>
    string? Problem()
    {
        if (_objectives.Length < MIN_OBJECTIVES) return "_objectives holds " + _objectives.Length + " weak points, at least " + MIN_OBJECTIVES + " are needed";
        for (var i = 0; i < _objectives.Length; i++)
        {
            if (_objectives[i] == null) return "_objectives[" + i + "] is not set";
        }
        // Only the lengths are compared; a missing single display is allowed, as the timer code
        // skips null entries.
        if (_spriteTimers.Length != _objectives.Length)
            return "_spriteTimers holds " + _spriteTimers.Length + " countdown displays for " + _objectives.Length + " weak points";
        if (_mainObjective == null) return "_mainObjective is not set";
        return null;
    }

    /// <summary>
    /// The null-forgiving access relies on Problem having found each entry set, so call it only
    /// behind a _broken check.
    /// </summary>
    TurretEnemyObjective Objective(int pIndex) => _objectives[pIndex]!;

    // ----- the hand-over -----

    /// <summary>The boss hands over: a win opens the next phase (the last one only shows again), a loss replays this one.</summary>
    public override void Continue(bool pWin)
    {
        // Showing the ship is delayed by ShowRoutine, but the phase below is set up at once, so
        // its countdown already runs while the ship rises.
        SetState(TurretEnemyState.Normal);
        // The phase number after a timeout is already one lower, so a win that follows leads back
        // to the phase that was lost.
        if (!pWin) SetupCurrentPhase();
        else if (_currentPhase < TurretEnemyPhase.Last)
        {
            _currentPhase++;
            SetupCurrentPhase();
        }
    }

    /// <summary>
    /// For Hidden the phase is only stored; its points open when a later call, such as
    /// Continue(false), sets the phase up.
    /// </summary>
    public void SetTurretStartState(TurretEnemyState pState, TurretEnemyPhase pPhase)
    {
        SetState(pState);
        _currentPhase = pPhase;
        if (pState == TurretEnemyState.Normal) SetupCurrentPhase();
    }

    /// <summary>
    /// Changes only the ship's visibility and what depends on it. Normal opens no weak points and
    /// starts no countdown; that takes SetupCurrentPhase.
    /// </summary>
    public void SetState(TurretEnemyState pState)
    {
        _currentState = pState;
        SetupCurrentState();
    }

    public void SetPhase(int pPhase)
    {
        // A negative number leaves the running phase untouched.
        if (pPhase < 0) return;
        _currentPhase = (TurretEnemyPhase)pPhase;
        SetupCurrentPhase();
    }

    public void SetPhase(TurretEnemyPhase pPhase) => SetPhase((int)pPhase);

    void SetupCurrentState()
    {
        if (_currentState == TurretEnemyState.Hidden)
        {
            // A show still waiting out its delay must be cancelled first, or it would raise the
            // ship again after this hide.
            StopRoutine(_showRoutine);
            _shipAnimator?.SetBool(SHOW, false);
            CloseAll();
            // Close only tells the animators; the Reset in here also makes each point dead at
            // once, so a shot landing on the hidden ship counts as a miss.
            ClearPhaseVariables();
            _turret?.DisableTurret();
            MoveConfiner(CAMERA_OFFSET_HIDDEN);
            return;
        }
        StopRoutine(_showRoutine);
        _showRoutine = StartRoutine(ShowRoutine());
    }

    IEnumerator ShowRoutine()
    {
        yield return ShowWait;
        _shipAnimator?.SetBool(SHOW, true);
        // Read after the delay, so a phase raised by Continue in the same call has already taken
        // effect here.
        _turret?.EnableTurret(_currentPhase);
        MoveConfiner(0f);
        _showRoutine = default;
    }

    /// <summary>
    /// Expects counts and flags cleared by an earlier Hidden state or reset; except for Start it
    /// does not close points left open.
    /// </summary>
    void SetupCurrentPhase()
    {
        if (_broken) return;
        switch (_currentPhase)
        {
            case TurretEnemyPhase.Start:
                CloseAll();
                _waitForTime = false;
                // The opening phase has no time limit: the two ends of the ring open and stay open
                // until they are hit.
                OpenAndSelect(0);
                OpenAndSelect(_objectives.Length - 1);
                break;
            case TurretEnemyPhase.First:
                var a = Random.Range(0, _objectives.Length);
                OpenAndSelect(a);
                // With five points, a = 1 pairs with 3, while a = 3 finds 5 out of range and pairs
                // with 1.
                OpenAndSelect(a + 2 < _objectives.Length ? a + 2 : a - 2);
                StartCountdown(TIME_FIRST_PHASE);
                break;
            case TurretEnemyPhase.Second:
                _previousSelectedIndex = Random.Range(0, _objectives.Length);
                OpenAndSelect(_previousSelectedIndex);
                StartCountdown(TIME_SECOND_PHASE);
                break;
            case TurretEnemyPhase.Last:
                _mainObjectiveStomped = false;
                _timeToWaitForChange = LAST_PHASE_FIRST_INTERVAL;
                // Opened without being selected, because the last phase draws its countdown on all
                // displays instead of the selected ones.
                Objective(0).Open();
                _previousSelectedIndex = 0;
                _moveRight = Random.Range(0, 2) == 0;
                StartCountdown(TIME_LAST_PHASE);
                _nextMovementTime = Time.Now + _timeToWaitForChange;
                break;
        }
    }

    /// <summary>
    /// Selecting the point makes its display show the countdown; Open alone would leave that
    /// display blank.
    /// </summary>
    void OpenAndSelect(int pIndex)
    {
        Objective(pIndex).Open();
        _selectedObjectivesIndexes.Add(pIndex);
    }

    void StartCountdown(float pSeconds)
    {
        // The full length is kept beside the deadline, since UpdateTimers needs it to turn time
        // left into an image index.
        _currentTimeToWait = pSeconds;
        _waitForTime = true;
        _timeToEndPhase = Time.Now + pSeconds;
    }

    void CloseRing()
    {
        for (var i = 0; i < _objectives.Length; i++) _objectives[i]?.Close();
    }

    void CloseAll()
    {
        CloseRing();
        _mainObjective?.Close();
    }

    /// <summary>
    /// Forgets a phase's progress but not the phase number or coreOpen; the latter is lowered by
    /// CloseCore or a full reset.
    /// </summary>
    void ClearPhaseVariables()
    {
        for (var i = 0; i < _objectives.Length; i++) _objectives[i]?.Reset();
        _mainObjective?.Reset();
        EmptyTimers();
        // Ends the looping hurt effect that the PowerUp trigger may have started.
        _shipHealthController?.StopLoopHurtVisuals();
        _currentObjectiveHits = 0;
        _currentTimeToWait = 0f;
        _waitForTime = false;
        _timeToEndPhase = float.PositiveInfinity;
        _previousTimePosition = -1;
        _objectiveHit = false;
        _mainObjectiveHit = false;
        _mainObjectiveStomped = false;
        _selectedObjectivesIndexes.Clear();
    }

    void EmptyTimers()
    {
        // The first sprite serves as the blank image; with no sprites authored the displays are
        // simply emptied.
        var empty = _timerSprites.Length > 0 ? _timerSprites[0] : null;
        for (var i = 0; i < _spriteTimers.Length; i++)
        {
            if (_spriteTimers[i] != null) _spriteTimers[i]!.Sprite = empty;
        }
    }

    // ----- the confiner -----

    void MoveConfiner(float pTargetY)
    {
        if (_cameraConfiner == null) return;
        // Starting from the present offset lets a hide that interrupts a show turn round without a
        // jump.
        _cameraOffsetStartY = _cameraConfiner.Offset.Y;
        _cameraOffsetTargetY = pTargetY;
        _cameraOffsetStartTime = Time.Now;
        _isCameraOffsetInterpolating = true;
    }

    void StepConfiner()
    {
        if (!_isCameraOffsetInterpolating || _cameraConfiner == null) return;
        var t = Mathf.Clamp01((Time.Now - _cameraOffsetStartTime) / CAMERA_OFFSET_DURATION);
        // Half a second into a hide from 0, t = 0.5 and the offset is -1.145; at t = 1 it lands on
        // the target and the movement ends.
        var y = _cameraOffsetStartY + (_cameraOffsetTargetY - _cameraOffsetStartY) * Ease(t);
        _cameraConfiner.Offset = new Vector2(_cameraConfiner.Offset.X, y);
        if (t >= 1f) _isCameraOffsetInterpolating = false;
    }

    // ----- per frame -----

    public override void ExecuteUpdate()
    {
        // Kept outside the state check because the confiner must finish its way down while the
        // ship is already Hidden.
        StepConfiner();
        if (!_broken && _currentState == TurretEnemyState.Normal)
        {
            switch (_currentPhase)
            {
                case TurretEnemyPhase.Start: CheckStart(); break;
                // The first phase opens two points together and needs both hits; the second opens
                // one at a time and needs four hits in a row of countdowns.
                case TurretEnemyPhase.First: CheckTimedPhase(2); break;
                case TurretEnemyPhase.Second: CheckTimedPhase(4); break;
                case TurretEnemyPhase.Last: CheckLast(); break;
            }
        }
        base.ExecuteUpdate();
    }

    void CheckStart()
    {
        // Tested before the hit count, which is still at two or more here and would open the hatch
        // again right after the core's hit shut it.
        if (_mainObjectiveHit)
        {
            // The first hand-over goes through the intro animation of a Dozuro instead of
            // Continue. Hiding clears the hit flag, so it happens once.
            SetState(TurretEnemyState.Hidden);
            (_nextElement as Dozuro)?.DoIntroAnimation();
            return;
        }
        // Stays true on each frame until the core is hit; repeating is harmless because OpenCore
        // returns when the hatch is open.
        if (_currentObjectiveHits >= 2)
        {
            CloseRing();
            OpenCore();
        }
    }

    /// <summary>Runs out of time, counts down, or hands over; answers whether the phase ended this frame.</summary>
    bool CheckCountdownAndCore()
    {
        if (_waitForTime && Time.Now >= _timeToEndPhase)
        {
            SetState(TurretEnemyState.Hidden);
            // Stepping back cancels the step forward that Continue(true) makes: a timeout in
            // Second stores First, and the next win returns to Second. Start is the lower bound.
            if (_currentPhase > TurretEnemyPhase.Start) _currentPhase--;
            _nextElement?.Continue(false);
            return true;
        }
        if (_waitForTime) UpdateTimers(false);
        if (_mainObjectiveHit)
        {
            SetState(TurretEnemyState.Hidden);
            _nextElement?.Continue(true);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Needs the countdown check first: once it has handed over, the phase variables are cleared
    /// and nothing below may act on them.
    /// </summary>
    void CheckTimedPhase(int pHitsToOpen)
    {
        if (CheckCountdownAndCore()) return;
        if (_currentPhase == TurretEnemyPhase.First)
        {
            if (_currentObjectiveHits >= pHitsToOpen) OpenHatchForGood();
            return;
        }
        // In the second phase nothing changes between hits; the flag is lowered below so that one
        // hit moves the target once.
        if (!_objectiveHit) return;
        if (_currentObjectiveHits >= pHitsToOpen)
        {
            OpenHatchForGood();
            return;
        }
        _selectedObjectivesIndexes.Clear();
        // Draws again until the point differs from the one just hit; the minimum of four points
        // guarantees that another exists.
        var next = _previousSelectedIndex;
        while (next == _previousSelectedIndex) next = Random.Range(0, _objectives.Length);
        _previousSelectedIndex = next;
        OpenAndSelect(next);
        _objectiveHit = false;
        StartCountdown(TIME_SECOND_PHASE);
    }

    void OpenHatchForGood()
    {
        // UpdateTimers no longer runs once _waitForTime is off, so the last countdown image would
        // stay on the displays without this.
        EmptyTimers();
        CloseRing();
        OpenCore();
        // With the countdown off, the player has no time limit for the shot at the open core.
        _waitForTime = false;
    }

    void CheckLast()
    {
        if (_waitForTime && Time.Now >= _timeToEndPhase)
        {
            SetState(TurretEnemyState.Hidden);
            _currentPhase--;
            _nextElement?.Continue(false);
            return;
        }
        if (_waitForTime)
        {
            if (Time.Now > _nextMovementTime)
            {
                var count = _objectives.Length;
                // Steps round the ring either way; adding count keeps the index from going
                // negative. With five points, left from 0 gives (0 - 1 + 5) % 5 = 4, and right
                // from 4 gives 0.
                var next = _moveRight ? (_previousSelectedIndex + 1) % count : (_previousSelectedIndex - 1 + count) % count;
                Objective(_previousSelectedIndex).Close();
                Objective(next).Open();
                _previousSelectedIndex = next;
                _timeToWaitForChange = MathF.Max(_timeToWaitForChange * LAST_PHASE_SPEED_UP, LAST_PHASE_MIN_INTERVAL);
                _nextMovementTime = Time.Now + _timeToWaitForChange;
            }
            UpdateTimers(true);
        }
        // A single hit on the moving point is enough here. The flag stays up, so this repeats each
        // frame and the chase does not resume.
        if (_objectiveHit) OpenHatchForGood();
        // Consumed once per shot, so the controls are locked one time and not again on each frame
        // of the flight.
        if (_mainObjectiveStomped)
        {
            _mainObjectiveStomped = false;
            _controlsLockedForShot = true;
            GameController.Instance?.CharacterControls?.LockControls(true);
        }
        if (_mainObjectiveHit)
        {
            CameraShakeManager.Instance?.ShakeCamera(CamShakeType.VeryHard, 0.6f);
            // The win does not pass through Hidden, which clears this flag elsewhere, so it is
            // lowered by hand.
            _mainObjectiveHit = false;
            // Forgotten without unlocking: the controls stay locked into the end sequence, and a
            // later miss cannot give them back.
            _controlsLockedForShot = false;
            Win();
        }
    }

    /// <summary>The countdown image of the time left, on the selected weak points' displays (or on all).</summary>
    public void UpdateTimers(bool pshowInAll)
    {
        EmptyTimers();
        if (_timerSprites.Length == 0 || _currentTimeToWait <= 0f) return;
        // Scales time left to an image index, rounding halves to the even number. With six sprites
        // and 10 s, 7 s left gives 3.5 and so image 4, while 5 s left gives 2.5 and so image 2.
        var position = (int)MathF.Round((_timeToEndPhase - Time.Now) * (_timerSprites.Length - 1) / _currentTimeToWait, MidpointRounding.ToEven);
        // One bleep per change of image, not per frame; the change to 0 sounds as well, although
        // nothing is drawn for it.
        if (position != _previousTimePosition)
        {
            AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.MotherShipBleep, pSingle: true);
            _previousTimePosition = position;
        }
        if (position < 1) return;
        var image = _timerSprites[Math.Min(position, _timerSprites.Length - 1)];
        if (pshowInAll)
        {
            for (var i = 0; i < _spriteTimers.Length; i++)
            {
                if (_spriteTimers[i] != null) _spriteTimers[i]!.Sprite = image;
            }
            return;
        }
        for (var i = 0; i < _selectedObjectivesIndexes.Count; i++)
        {
            var index = _selectedObjectivesIndexes[i];
            if (index < _spriteTimers.Length && _spriteTimers[index] != null) _spriteTimers[index]!.Sprite = image;
        }
    }

    // ----- the hatch and the reports -----

    public void OpenCore()
    {
        // Callers repeat this each frame, so the flag keeps the animators from being told again.
        if (coreOpen) return;
        _mainObjective?.Open();
        _shipCoreAnimator?.SetBool(OPENED, true);
        coreOpen = true;
    }

    /// <summary>
    /// Shuts only the hatch, with the hurt effect and a harder shake; the core point itself is
    /// closed by ReportObjectiveHit before it calls this.
    /// </summary>
    public void CloseCore()
    {
        if (!coreOpen) return;
        _shipHealthController?.OnHit();
        CameraShakeManager.Instance?.ShakeCamera(CamShakeType.Hard, 0.3f);
        _shipCoreAnimator?.SetBool(OPENED, false);
        coreOpen = false;
    }

    /// <summary>A weak point (or the core) took the turret's shot.</summary>
    public void ReportObjectiveHit(TurretEnemyObjective pObjective)
    {
        _shipHealthController?.OnHit();
        CameraShakeManager.Instance?.ShakeCamera(CamShakeType.Normal, 0.1f);
        var index = Array.IndexOf(_objectives, pObjective);
        // On a list of int, Remove takes out the value, not the position. It ends the countdown on
        // this point's display, and finds nothing in the last phase, where the list is empty.
        if (index >= 0) _selectedObjectivesIndexes.Remove(index);
        pObjective.Close();
        if (pObjective == _mainObjective)
        {
            CloseCore();
            // Only noted here; the phase check of a later update does the hand-over or the win.
            _mainObjectiveHit = true;
            AudioManager.Instance?.PlayAudio(_currentPhase == TurretEnemyPhase.Last
                ? AudioManager.AudioTracks.TurretEnemyFinalHit : AudioManager.AudioTracks.TurretEnemyHit);
            return;
        }
        _currentObjectiveHits++;
        _objectiveHit = true;
        AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.TurretEnemyHit);
    }

    /// <summary>A shot arrived at a weak point that was not open; a miss of the core gives back controls locked for it.</summary>
    public void ReportObjectiveMiss(TurretEnemyObjective pObjective)
    {
        if (pObjective != _mainObjective || !_controlsLockedForShot) return;
        _controlsLockedForShot = false;
        GameController.Instance?.CharacterControls?.LockControls(false);
    }

    /// <summary>The turret fired from a spot; the controls lock for a shot at the core only while the core can take it.</summary>
    public void ReportTurretShot(PushableElementPoint pTurretPositionPoint)
    {
        // After the win a stomp during the ship's break-up may still fire; it no longer takes the controls.
        if (_won) return;
        // The null test keeps a turret spot without a goal from matching an unset core. Only
        // CheckLast reads the flag, so earlier phases never lock the controls.
        if (pTurretPositionPoint.GoalPosition == _mainObjective && _mainObjective != null && _mainObjective.Active) _mainObjectiveStomped = true;
    }

    // ----- the win and the end sequence -----

    /// <summary>Once per fight: a late shot at the open core does not start the end sequence again.</summary>
    public void Win()
    {
        if (_won) return;
        _won = true;
        if (SaveLoadManager.Existing is { } saves) saves.CurrentSaveSlot.GamePlusUnlocked = true;
        _endOfLevelTriggerGO?.OnCharacterActionTrigger(CharacterTriggerActionType.AcivaateCinematic);
    }

    /// <summary>
    /// Cues of the end sequence: PowerUp starts the looping hurt effect and its sound, PowerDown
    /// ends both with the big explosion. Each type is passed on to the base as well.
    /// </summary>
    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        var audio = AudioManager.Instance;
        switch (pType)
        {
            case CharacterTriggerActionType.PowerUp:
                _shipHealthController?.StartLoopHurtVisuals();
                audio?.PlayAudio(AudioManager.AudioTracks.BossDefeated, pSingle: true);
                audio?.FadeOutMusicEndGame();
                break;
            case CharacterTriggerActionType.PowerDown:
                _shipHealthController?.StopLoopHurtVisuals();
                audio?.StopAudio(AudioManager.AudioTracks.BossDefeated);
                audio?.PlayAudio(AudioManager.AudioTracks.ExplosionBig, pSingle: true);
                break;
            case CharacterTriggerActionType.TurnOn:
                audio?.ResetEndGameModifiers();
                break;
        }
        base.OnCharacterActionTrigger(pType);
    }

    /// <summary>The end sequence's last call: the scorecard a second later.</summary>
    public void WaitForScoreCard()
    {
        // A repeated call restarts the second instead of showing the card twice.
        StopRoutine(_scoreCardRoutine);
        _scoreCardRoutine = StartRoutine(ScoreCardRoutine());
    }

    IEnumerator ScoreCardRoutine()
    {
        yield return OneSecond;
        StandaloneScorecardManager.Instance?.PreShow(_onNextLevel, false, false);
        _scoreCardRoutine = default;
    }

    /// <summary>
    /// Sent to the same element that Win started with AcivaateCinematic; the different type tells
    /// it to move on.
    /// </summary>
    public void OnNextLevelButtonPressed() => _endOfLevelTriggerGO?.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);

    // ----- scene entries -----

    public void ContinuePhase()
    {
        // The ship rises about 1.5 seconds after the call: one second here and half a second in
        // ShowRoutine. The phase is not set up again.
        StopRoutine(_continueRoutine);
        _continueRoutine = StartRoutine(ContinueRoutine());
    }

    IEnumerator ContinueRoutine()
    {
        yield return OneSecond;
        SetState(TurretEnemyState.Normal);
        _continueRoutine = default;
    }

    /// <summary>
    /// Counts as a loss after PHASE_TIME seconds unless StopWaitForLose comes first; calling it
    /// again restarts the wait.
    /// </summary>
    public void WaitForLose()
    {
        StopRoutine(_loseRoutine);
        _loseRoutine = StartRoutine(LoseRoutine());
    }

    IEnumerator LoseRoutine()
    {
        yield return LoseWait;
        ResetPhase();
        _loseRoutine = default;
    }

    public void StopWaitForLose() => StopRoutine(_loseRoutine);

    /// <summary>
    /// Hands over as a loss like a timeout does, but leaves _currentPhase where it is.
    /// </summary>
    public void ResetPhase()
    {
        SetState(TurretEnemyState.Hidden);
        _nextElement?.Continue(false);
    }

    /// <summary>
    /// Despite its name it leaves _currentPhase alone: it shuts the ring and opens the hatch in
    /// whatever phase is running.
    /// </summary>
    public void SetLastPhase()
    {
        CloseAll();
        OpenCore();
    }

    public void SetDebugPhase() => ActivateAllObjectives();

    /// <summary>
    /// Opens the ring without selecting points, so no countdown appears on them, and leaves the
    /// core shut.
    /// </summary>
    public void ActivateAllObjectives()
    {
        for (var i = 0; i < _objectives.Length; i++) _objectives[i]?.Open();
    }

    // ----- reset -----

    public override void ResetGameElement()
    {
        _won = false;
        // A routine left waiting would show the ship, hand over or bring up the scorecard in the
        // middle of the restarted fight.
        StopRoutine(_continueRoutine);
        StopRoutine(_loseRoutine);
        StopRoutine(_scoreCardRoutine);
        // Lowered directly, since CloseCore would play the hurt effect and the shake during a
        // reset.
        coreOpen = false;
        if (_turret != null)
        {
            _turret.DestroyCurrentBullet();
            _turret.Shootable = false;
            _turret.SceneObject.Layer = Layers.NameToLayer(StompableTurret.LAYER_BACK);
        }
        _currentPhase = _startPhase;
        ClearPhaseVariables();
        _controlsLockedForShot = false;
        _shipCoreAnimator?.SetBool(OPENED, false);
        _currentState = TurretEnemyState.Hidden;
        // Ends the reset hidden, in the authored start phase; points open only when Continue or
        // one of the phase setters is called.
        SetupCurrentState();
        base.ResetGameElement();
    }
}
