/*
 * Runs the tank boss as a chain of hand-overs between methods, routines and mover events. OnStart
 * checks the authored arrays and sets the intro deadline, and ExecuteUpdate holds the hazards
 * frozen until it passes. Advance takes a third of the life and, through NextStage, starts the
 * Rise routine; the tank mover's arrival then calls ReachedPoint, which counts the stage and
 * starts Restart. So _stage grows on arrival and not on the win, and it indexes the ladders,
 * cameras and checkpoints of the climb under way. ResetGameElement can cut in at any point and
 * must undo whatever a half-finished climb left behind. If OnStart finds a problem, _broken turns
 * the fight's methods into no-ops.
 */
using System.Collections;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;
using Engine.UI;
using Korvath;

/// <summary>
/// The flying-tank fight: three stages, one per stopping point of the tank's path. In each the hero wins a
/// third of the tank's life with twelve hits on the driver while missiles, cannons and the electric wheel
/// defend it. After the first and second third the tank drops a ladder or fence, waits for the hero to grab
/// it and rises to its next stopping point, where a checkpoint switches on; the third win ends the level.
/// The controller owns the five events, freezes them around the intro and every rise, and keeps the boss bar
/// and the boss music up to date. A respawn keeps the stage, except in hard mode.
/// </summary>
public class TankBoss : Enemy
{
    /// <summary>The slots of the event array.</summary>
    public enum Event
    {
        Platforms = 0,
        Missiles = 1,
        Driver = 2,
        Electrify = 3,
        Machinegun = 4,
    }

    /// <summary>
    /// The first intro lasts 2.0 + 1.1 = 3.1 seconds; a respawn uses the 2.0 alone.
    /// </summary>
    public const float STARTING_EVENT_TIME = 2.0f;
    public const float STARTING_EVENT_TIME_OFFSET = 1.1f;
    public const float ONE_THIRD = 0.33333334f;
    public const int STAGES = 3;
    public const string BOSS_STAGE_PARAMETER = "Boss Stage";
    public const string BOSS_CLEAR_PARAMETER = "BossClear";
    public const string RISING_BOOL = "Rising";
    public const string RESET_TRIGGER = "Reset";
    public const float GRAB_DEADLINE = 6f;
    public const float CREEP_SPEED = 1f;
    public const float SECOND_RISE_SPEED = 3.5f;
    public const float RISE_SPEED = 2.5f;
    public const float ARROW_FADE_SPEED = 2f;
    const float DROP_WAIT = 1.5f;
    const float GUNS_WAIT = 0.5f;
    const float RESTART_WAIT = 2f;

    static readonly WaitSeconds DropWait = new(DROP_WAIT);
    static readonly WaitSeconds GunsWait = new(GUNS_WAIT);
    static readonly WaitSeconds RestartWait = new(RESTART_WAIT);
    /// <summary>
    /// The order must match the Event enum and the authored _events array: ArraysProblem tests slot
    /// i against type i, and the accessors below cast on the strength of that test.
    /// </summary>
    static readonly Type[] EventTypes = [typeof(PlatformEvent), typeof(MissileEvent), typeof(DriverEvent), typeof(ElectrifyEvent), typeof(MachinegunEvent)];

    [Authored] protected BossEventManager?[] _events = [];
    [Authored] protected Label? _stageText;
    [Authored] protected Image? _hpImage;
    [Authored] protected float _timeBeetwenStages = 10f;
    [Authored] protected SceneObject? _nameCanvas;
    [Authored] protected MovingElementLogic?[] _ladderMovingElements = [];
    [Authored] protected MovingElementLogic? _tankMovingElement;
    [Authored] protected MachinegunEvent? _machinegunEvent;
    [Authored] protected MissileEvent? _missileEvent;
    [Authored] protected ElectrifyEvent? electrifyEvent;
    [Authored] protected DriverEvent? _driverEvent;
    [Authored] protected MovingElementLogic?[] _movingCameras = [];
    [Authored] protected GameElement? _endOfLevelTriggerGO;
    [Authored] protected SceneObject?[] _movingCameraTriggers = [];
    [Authored] protected SceneObject?[] _checkpointTriggers = [];
    [Authored] protected Checkpoint?[] _checkpoints = [];
    [Authored] protected SpriteRenderer?[] _arrows = [];
    [Authored] protected MovingElementLogic? _movingElement;
    [Authored] protected Animator? _tankAnimator;
    [Authored] protected bool _debugHardMode;

    /// <summary>
    /// The Time.Now value at which the intro ends, not a duration.
    /// </summary>
    protected float _time;
    /// <summary>
    /// Climbs completed, 0 to 2 in a normal run. It keeps its old value during a climb, so the
    /// first climb runs with 0 and heads for stopping point 1.
    /// </summary>
    protected int _stage;
    protected bool _waiting;
    /// <summary>
    /// The instant at which ExecuteUpdate stops forcing the electric wheel on; it counts only while
    /// _waiting is set.
    /// </summary>
    protected float _timeToUnfreezeHazards;
    protected float _life = 1f;
    protected bool _starting;
    protected bool _active = true;
    /// <summary>
    /// True while Rise waits for the hero's grab; clearing it lets the tank go.
    /// </summary>
    protected bool _waitingForRising;
    /// <summary>
    /// True from the start of Rise until arrival. It makes the bar show the next third as gone and
    /// lets ReachedPoint count the stage.
    /// </summary>
    protected bool _doingPoint;

    // Stages won since full life, kept beside the float life: the win is the third, whatever the float says.
    int _advances;
    bool _broken;
    /// <summary>
    /// NaN equals no number, so the first comparison in UpdateBar fails and the bar gets its first
    /// value.
    /// </summary>
    float _barValue = float.NaN;
    Routine? _riseRoutine;
    Routine? _arrowsRoutine;
    Routine? _restartRoutine;
    /// <summary>
    /// Both delegates are built once, so the instance added to the mover's event is the very one
    /// removed later, and a climb allocates no new ones.
    /// </summary>
    readonly Action _onStairsGrabbed;
    readonly Action<int, MovingElementLogic> _reachedPoint;

    public TankBoss()
    {
        _onStairsGrabbed = OnStairsGrabbed;
        _reachedPoint = ReachedPoint;
    }

    public int Stage => _stage;
    public float Life => _life;
    public bool Starting => _starting;
    public bool Active => _active;
    public bool WaitingForRising => _waitingForRising;
    public bool DoingPoint => _doingPoint;
    public bool Waiting => _waiting;
    public float IntroEnd => _time;

    /// <summary>A piece the fight reads by stage is missing; the tank logged why once and stands still.</summary>
    public bool IsBroken => _broken;

    /// <summary>
    /// An authored reference wins; otherwise the slot of _events is cast and kept. Uses sit behind
    /// a _broken test, because the cast relies on ArraysProblem having passed. An authored
    /// reference should name the same object as its slot, since the reset walks _events.
    /// </summary>
    MissileEvent Missiles => _missileEvent ??= (MissileEvent)_events[(int)Event.Missiles]!;
    DriverEvent Driver => _driverEvent ??= (DriverEvent)_events[(int)Event.Driver]!;
    ElectrifyEvent Electrify => electrifyEvent ??= (ElectrifyEvent)_events[(int)Event.Electrify]!;
    MachinegunEvent Machinegun => _machinegunEvent ??= (MachinegunEvent)_events[(int)Event.Machinegun]!;

    static BossHealthController? Bar => GameController.Instance?.hudController?.bossHealthController;

    /// <summary>The bar's fill: a third per stage, a 36th per counted hit, and the next third already gone while rising.</summary>
    public static float BarValue(int pStage, bool pRising, int pTotalHits) =>
        1f - (pStage + (pRising ? 1 : 0)) / 3f - pTotalHits / 36f;

    /// <summary>The fill the bar heads for now.</summary>
    public float BarTarget => _broken ? 1f : BarValue(_stage, _doingPoint, Driver.TotalHits);

    /// <summary>What makes the fight unplayable, or null: the pieces it reads by slot and by stage.</summary>
    public static string? ArraysProblem(IReadOnlyList<object?>? pEvents, int pLadders, int pCameraTriggers, int pCheckpointTriggers,
        int pCheckpoints, int pCameras, bool pTankMover)
    {
        var names = string.Join(", ", Enum.GetNames<Event>());
        if (pEvents == null || pEvents.Count != EventTypes.Length)
            return "_events holds " + (pEvents?.Count ?? 0) + " events, it needs " + EventTypes.Length + " (" + names + ")";
        // IsInstanceOfType also accepts subclasses, so a slot may hold a specialised event.
        for (var i = 0; i < EventTypes.Length; i++)
            if (pEvents[i] == null || !EventTypes[i].IsInstanceOfType(pEvents[i]))
                return "_events[" + i + "] (" + (Event)i + ") is not a " + EventTypes[i].Name;
        // Three are needed here but two of the others, because the third win still runs NextStage
        // at stage 2 and reads trigger 2, while ladders and checkpoints are read for the two
        // climbs, at 0 and 1.
        if (pCameraTriggers < STAGES) return "_movingCameraTriggers holds " + pCameraTriggers + " objects, it needs " + STAGES + " (one per stage)";
        if (pLadders < STAGES - 1) return "_ladderMovingElements holds " + pLadders + " movers, it needs " + (STAGES - 1);
        if (pCheckpointTriggers < STAGES - 1) return "_checkpointTriggers holds " + pCheckpointTriggers + " objects, it needs " + (STAGES - 1);
        if (pCheckpoints < STAGES - 1) return "_checkpoints holds " + pCheckpoints + " checkpoints, it needs " + (STAGES - 1);
        if (pCameras < STAGES - 1) return "_movingCameras holds " + pCameras + " entries, it needs " + (STAGES - 1) + " (they may be empty)";
        if (!pTankMover) return "_tankMovingElement is not set";
        return null;
    }

    /// <summary>
    /// Counts filled entries, not slots: an array of three with one empty gives 2, and a null array
    /// gives 0. Cameras are measured by length instead, as their entries may be empty.
    /// </summary>
    static int Entries<T>(T?[]? pArray) where T : class
    {
        if (pArray == null) return 0;
        var n = 0;
        foreach (var entry in pArray)
            if (entry != null) n++;
        return n;
    }

    /// <summary>
    /// A fixed answer; the progress of this fight is kept in _life and _advances.
    /// </summary>
    public override int GetHP() => 1;

    /// <summary>
    /// The debug flag decides only when there is no GameInformation instance.
    /// </summary>
    public bool IsHardMode()
    {
        var info = GameInformation.Instance;
        return info != null ? info.CurrentDifficulty == GameDifficulty.Hard : _debugHardMode;
    }

    /// <summary>
    /// While off, ExecuteUpdate returns before its base call too, yet the bar still follows in
    /// OnUpdate. The intro and wheel deadlines are absolute times, so they go on running out
    /// meanwhile.
    /// </summary>
    public void ToggleActive(bool pToggle) => _active = pToggle;

    public override void OnStart()
    {
        // Checked before anything is touched, so a broken tank neither sets up the bar nor starts
        // its engine sound.
        var problem = ArraysProblem(_events, Entries(_ladderMovingElements), Entries(_movingCameraTriggers), Entries(_checkpointTriggers),
            Entries(_checkpoints), _movingCameras?.Length ?? 0, _tankMovingElement != null);
        if (problem != null)
        {
            _broken = true;
            Log.Error("Flying tank '" + SceneObject.Path + "' stands still: " + problem, this);
            return;
        }
        Bar?.Initialize(BossLifeBarType.FlyingTank);
        _nameCanvas?.SetActive(false);
        _starting = true;
        _time = Time.Now + STARTING_EVENT_TIME + STARTING_EVENT_TIME_OFFSET;
        if (_hpImage != null) _hpImage.FillAmount = _life;
        AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.FlyingTankEngine, pSingle: true, p3DSoundLocation: Transform.Position);
        // Camera triggers wait for NextStage, checkpoints and their triggers for ReachedPoint;
        // left on, they could act before their climb.
        foreach (var trigger in _movingCameraTriggers) trigger?.SetActive(false);
        foreach (var trigger in _checkpointTriggers) trigger?.SetActive(false);
        foreach (var checkpoint in _checkpoints)
            if (checkpoint != null) checkpoint.Enabled = false;
        HideArrows();
    }

    /// <summary>The bar follows the fight every frame, whatever holds the controller.</summary>
    public override void OnUpdate()
    {
        base.OnUpdate();
        if (!_broken) UpdateBar();
    }

    void UpdateBar()
    {
        // With no hits counted, climbing from stage 0 gives 1 - 1/3, and standing at stage 1 gives
        // the same 2/3, so arrival starts no new tween. Six hits at stage 1 give 1 - 1/3 - 6/36 =
        // 0.5.
        var value = BarTarget;
        // A new tween toward the value it already heads for would only restart the same approach.
        if (value == _barValue) return;
        var bar = Bar;
        if (bar == null) return;
        // Stored only once a bar exists, so a HUD that appears late still receives the current
        // value.
        _barValue = value;
        bar.SetPercentage(value, true);
    }

    public override void ExecuteUpdate()
    {
        if (!_active || _broken) return;
        var now = Time.Now;
        if (_starting)
        {
            // Repeated each frame of the intro, so an event set running meanwhile is stopped again
            // on the next update.
            if (now < _time) FreezeHazards();
            else
            {
                _starting = false;
                UnfreezeHazards();
                AudioManager.Instance?.SetMusicGlobalParam(BOSS_STAGE_PARAMETER, _stage + 1);
            }
        }
        else if (!_dead && _waiting && _timeToUnfreezeHazards < now)
        {
            // The time limit counts from the win, not from the departure; ReachedPoint lifts the
            // forcing as well if the tank arrives first.
            _waiting = false;
            Electrify.ForceTurnOn = false;
        }
        base.ExecuteUpdate();
    }

    /// <summary>Every event but the platforms stops.</summary>
    public void FreezeHazards()
    {
        if (_broken) return;
        Driver.Freeze();
        Missiles.Freeze();
        Machinegun.Freeze();
        Electrify.Freeze();
    }

    /// <summary>The events run again and the driver shows at the window due.</summary>
    public void UnfreezeHazards()
    {
        if (_broken) return;
        Missiles.Unfreeze();
        Machinegun.Unfreeze();
        Driver.Unfreeze();
        Electrify.Unfreeze();
        Driver.Show();
    }

    // ----- stages -----

    /// <summary>The driver's twelfth hit: a third of the life goes and the tank rises, or is beaten on the third.</summary>
    public void Advance()
    {
        if (_broken) return;
        _advances++;
        // Three float subtractions from 1 end a hair below zero rather than on it, which is why
        // the win test below reads _advances.
        _life -= ONE_THIRD;
        Log.Info("Life: " + _life, this);
        if (_hpImage != null) _hpImage.FillAmount = _life;
        GameCamera.Instance?.ShortShake();
        NextStage();
        _waiting = true;
        Electrify.Unfreeze();
        _timeToUnfreezeHazards = Time.Now + _timeBeetwenStages;
        // Last on purpose: Win freezes the hazards, and the wheel's Unfreeze above would undo that
        // if it came later.
        if (_advances >= STAGES) Win();
    }

    public void NextStage()
    {
        if (_broken) return;
        Log.Info("Starting next stage.", this);
        Log.Info("Stage: " + _stage, this);
        if (_stageText != null) _stageText.Text = _stage.ToString();
        At(_movingCameraTriggers, _stage)?.SetActive(true);
        // Stage n climbs to stopping point n + 1. At stage 2 no climb starts, and Advance goes on
        // to Win.
        if (_stage == 0) StartRising(1);
        else if (_stage == 1) StartRising(2);
    }

    /// <summary>
    /// Returns null outside the array as well as for an empty entry, so callers need only one null
    /// test.
    /// </summary>
    static T? At<T>(T?[] pArray, int pIndex) where T : class => pIndex >= 0 && pIndex < pArray.Length ? pArray[pIndex] : null;

    public void StartRising(int pStoppingPoint)
    {
        if (_broken) return;
        // Only one climb may run; two would both command the tank and the guns.
        StopRoutine(_riseRoutine);
        _riseRoutine = StartRoutine(Rise(pStoppingPoint));
    }

    IEnumerator Rise(int pStoppingPoint)
    {
        _tankAnimator?.SetBool(RISING_BOOL, true);
        _doingPoint = true;
        Log.Info("Start rising: " + _stage, this);
        // Set before the ladder gets its listeners. A grab during the two waits below then clears
        // it for good, and the wait loop ends at once.
        _waitingForRising = true;
        Missiles.ExplodeMissiles();
        FreezeHazards();
        FadeArrows(1f);
        var ladder = At(_ladderMovingElements, _stage);
        if (ladder != null)
        {
            Log.Info("Dropping stair: " + ladder.SceneObject.Name, this);
            ladder.OnCharacterActionTrigger(CharacterTriggerActionType.StartMoving);
            // The dropped piece may be a ladder or a fence, so both are looked for, inactive
            // children included. The handler only clears a flag, so being called more than once
            // changes nothing further.
            ladder.GetComponentInChildren<Stairs>(true)?.OnEnterEvent.AddListener(_onStairsGrabbed);
            ladder.GetComponentInChildren<MovingFence>(true)?.OnStartMovingEvent?.AddListener(_onStairsGrabbed);
        }
        yield return DropWait;

        // FreezeHazards stopped the guns with the rest; they alone resume here, in fast mode,
        // while the hero has yet to grab the ladder.
        var guns = Machinegun;
        guns.Unfreeze();
        guns.TimeToStart = 0f;
        guns.SetFast(true);
        guns.ForceTurnOn = true;
        yield return GunsWait;

        var tank = _tankMovingElement!;
        tank.StoppingPoint = pStoppingPoint;
        // Removing before adding leaves a single subscription; with two, one arrival would run
        // ReachedPoint twice.
        tank.OnStoppingPointReached -= _reachedPoint;
        tank.OnStoppingPointReached += _reachedPoint;
        var camera = At(_movingCameras, _stage);
        if (camera != null)
        {
            Log.Info("Got moving camera " + camera.SceneObject.Name, camera.SceneObject);
            camera.StartPoint = 0;
        }
        // On the second climb tank and camera already creep at 1 while waiting, then go to 3.5.
        // The first climb stands still until the grab and then moves at 2.5.
        if (_stage == 1)
        {
            Move(camera, CREEP_SPEED);
            Move(tank, CREEP_SPEED);
        }
        Log.Info("Start rising event.  Stage: " + _stage, this);
        // At stage 0 the deadline is infinite, so only the grab or a StartMoving trigger releases
        // the tank. At stage 1 it leaves after 6 seconds even without the hero.
        var deadline = _stage > 0 ? Time.Now + GRAB_DEADLINE : float.PositiveInfinity;
        while (_waitingForRising && deadline > Time.Now) yield return null;

        // The loop may have ended by deadline with the flag still true.
        _waitingForRising = false;
        var speed = _stage == 1 ? SECOND_RISE_SPEED : RISE_SPEED;
        Move(camera, speed);
        Move(tank, speed);
        FadeArrows(0f);
        UnfreezeHazards();
        // Must follow UnfreezeHazards, which has just started the missiles too. They stay frozen
        // for the climb, while guns and wheel run, until Restart frees them.
        Missiles.Freeze();
        Missiles.ForceTurnOn = false;
        Electrify.ForceTurnOn = true;
        guns.TimeToStart = 0f;
        _riseRoutine = null;
    }

    /// <summary>
    /// A null mover is skipped because camera entries may be empty. The speed is set before the
    /// start signal.
    /// </summary>
    static void Move(MovingElementLogic? pMover, float pSpeed)
    {
        if (pMover == null) return;
        pMover.CustomSpeed = pSpeed;
        pMover.OnCharacterActionTrigger(CharacterTriggerActionType.StartMoving);
    }

    void OnStairsGrabbed() => _waitingForRising = false;

    /// <summary>The tank's mover arrived at its stopping point.</summary>
    public void ReachedPoint(int pPoint, MovingElementLogic pElement)
    {
        if (_broken) return;
        Log.Info("Reached point: " + pPoint, this);
        Log.Info("Stage: " + _stage, this);
        // Without a climb in progress an arrival enables no checkpoint and counts no stage.
        if (_doingPoint)
        {
            if (!IsHardMode())
            {
                // Read before _stage grows: the climb from stage 0 switches on checkpoint 0. Hard
                // mode leaves them off, in keeping with its return to the first stage.
                At(_checkpointTriggers, _stage)?.SetActive(true);
                var checkpoint = At(_checkpoints, _stage);
                if (checkpoint != null) checkpoint.Enabled = true;
            }
            _doingPoint = false;
            _stage++;
        }
        Log.Info("After Stage: " + _stage, this);
        // The music counts stages from 1, so arriving from the first climb sends 2.
        AudioManager.Instance?.SetMusicGlobalParam(BOSS_STAGE_PARAMETER, _stage + 1);
        if (_tankMovingElement != null) _tankMovingElement.OnStoppingPointReached -= _reachedPoint;
        var guns = Machinegun;
        guns.SetFast(false);
        guns.ForceTurnOn = false;
        Missiles.ForceTurnOn = false;
        Electrify.ForceTurnOn = false;
        Electrify.Deactivate();
        Missiles.ExplodeMissiles();
        Missiles.NextStage();
        _tankAnimator?.SetBool(RISING_BOOL, false);
        // An earlier pause still running would unfreeze the hazards in the middle of this one.
        StopRoutine(_restartRoutine);
        _restartRoutine = StartRoutine(Restart());
    }

    /// <summary>
    /// Two seconds of calm after arrival, then all four hazards run at the new stage, including the
    /// missiles held back during the climb.
    /// </summary>
    IEnumerator Restart()
    {
        FreezeHazards();
        yield return RestartWait;
        UnfreezeHazards();
        Driver.Show();
        _restartRoutine = null;
    }

    public void Win()
    {
        if (_broken) return;
        Bar?.ToggleBarFade(false);
        FreezeHazards();
        Missiles.ExplodeMissiles();
        Log.Info("Life is 0", this);
        AchievementsManager.Instance?.CheckAchievement(AchievementIDs.ACHIEVEMENT_39);
        AudioManager.Instance?.StopAudio(AudioManager.AudioTracks.FlyingTankEngine);
        AudioManager.Instance?.SetMusicGlobalParam(BOSS_CLEAR_PARAMETER, 1f);
        // After two completed climbs _stage is 2 and no ladder moves; this applies when Win is
        // reached at an earlier stage.
        if (_stage is 0 or 1) At(_ladderMovingElements, _stage)?.OnCharacterActionTrigger(CharacterTriggerActionType.StartMoving);
        _endOfLevelTriggerGO?.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        // A StartMoving signal to the tank itself stands in for the hero's grab. It has effect
        // only during the wait, since Rise sets the flag anew.
        if (pType == CharacterTriggerActionType.StartMoving) _waitingForRising = false;
        else if (pType == CharacterTriggerActionType.PowerDown) _healthController?.StopLoopHurtVisuals();
        else if (pType == CharacterTriggerActionType.PowerUp) _healthController?.StartLoopHurtVisuals();
        base.OnCharacterActionTrigger(pType);
    }

    /// <summary>A respawn: the intro again at the kept stage (the first in hard mode), with that stage's life.</summary>
    public override void ResetGameElement()
    {
        if (_broken)
        {
            base.ResetGameElement();
            return;
        }
        // Comes first because the music, the life, the win count and the camera positions below
        // are all derived from _stage.
        if (IsHardMode()) _stage = 0;
        base.ResetGameElement();
        _tankAnimator?.SetTrigger(RESET_TRIGGER);
        _tankAnimator?.SetBool(RISING_BOOL, false);
        foreach (var trigger in _movingCameraTriggers) trigger?.SetActive(false);
        // No slot is null here, as ArraysProblem refused such an array. The platforms are
        // included, and their event goes back to its own stage 0.
        foreach (var e in _events) e!.ResetGameElement();
        Machinegun.ForceTurnOn = false;
        Missiles.ForceTurnOn = false;
        var tank = _tankMovingElement!;
        tank.StoppingPoint = 1;
        tank.OnCharacterActionTrigger(CharacterTriggerActionType.StopMoving);
        StopRoutine(_riseRoutine);
        _riseRoutine = null;
        // A rise cut short left its arrival listener behind; the next rise adds its own.
        tank.OnStoppingPointReached -= _reachedPoint;
        Machinegun.StopEvent();
        tank.OnCharacterActionTrigger(CharacterTriggerActionType.StopMoving);
        AudioManager.Instance?.SetMusicGlobalParam(BOSS_STAGE_PARAMETER, _stage + 1);
        // Drops the wheel timer of a win whose climb was cut short.
        _waiting = false;
        _timeToUnfreezeHazards = 0f;
        // A win counts before its climb ends, so dying on the first climb leaves _advances at 1
        // and _stage at 0. Taking both count and life from _stage gives that third back; at stage
        // 1 the life is about 0.667 and two wins remain.
        _advances = _stage;
        _life = 1f - _stage * ONE_THIRD;
        if (_hpImage != null) _hpImage.FillAmount = _life;
        _starting = true;
        // Otherwise the bar would go on showing the third of the interrupted climb as gone.
        _doingPoint = false;
        _time = Time.Now + STARTING_EVENT_TIME;
        // Cameras of finished climbs keep their place: at stage 1, camera 0 is left alone and
        // camera 1 returns to its point 0.
        for (var i = _stage; i < _movingCameras.Length; i++) _movingCameras[i]?.Relocate(0);
        _movingElement?.Relocate(_stage);
        // After a death within two seconds of arrival, the pending pause would otherwise show the
        // driver during the new intro.
        StopRoutine(_restartRoutine);
        _restartRoutine = null;
        Bar?.ToggleBarFade(true);
        Missiles.Continue();
        HideArrows();
    }

    // ----- climb arrows -----

    void HideArrows()
    {
        // A running fade would write its own alpha over the zero set below.
        StopRoutine(_arrowsRoutine);
        _arrowsRoutine = null;
        foreach (var arrow in _arrows)
            if (arrow != null) arrow.Color = arrow.Color.WithAlpha(0f);
    }

    void FadeArrows(float pAlpha)
    {
        StopRoutine(_arrowsRoutine);
        // The first arrow supplies the starting colour, so without it no fade starts.
        _arrowsRoutine = _arrows.Length > 0 && _arrows[0] != null ? StartRoutine(Fade(pAlpha)) : null;
    }

    IEnumerator Fade(float pAlpha)
    {
        // Starts from the present colour, so a fade reversed halfway does not jump. At speed 2 it
        // takes half a second, and the arrows all take on the first one's colour.
        var from = _arrows[0]!.Color;
        var to = from.WithAlpha(pAlpha);
        var t = 0f;
        while (t < 1f)
        {
            t += Time.DeltaTime * ARROW_FADE_SPEED;
            var colour = Color.Lerp(from, to, Math.Clamp(t, 0f, 1f));
            foreach (var arrow in _arrows)
                if (arrow != null) arrow.Color = colour;
            yield return null;
        }
        foreach (var arrow in _arrows)
            if (arrow != null) arrow.Color = to;
        _arrowsRoutine = null;
    }
}
