/*
 * Runs the boss from frame to frame: ExecuteUpdate turns the sprite, probes the floor, applies
 * gravity and lets StateControl choose. A choice goes through SelectState, which clears the
 * running flags and enters idle, a seek or an attack. BeginAttack sets _attacking, which silences
 * the selector until EndAttack clears it and starts the cool-down kept in _available. Pausing,
 * phase changes and restarts go through StopAll, which resets this shared state before anything
 * new begins. Nothing moves until ActivateAI or a finished stand-up sets _activated, except for
 * gravity, the sprite's facing and routines started directly.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Routines;
using Engine.Scenes;
using Korvath;

/// <summary>
/// Zaber's brain: where the body stands and faces, when it seeks the hero, which attack of the current phase
/// comes next and the attacks themselves with their cool-downs, and the phase number with its music stage.
/// It has no named states: an enum selector runs every frame and each running action is a routine of its
/// own. The controller (<see cref="Dozuro"/>) owns hit points and windows and is called back to open and
/// close them. The attacks live in the other files of this class.
/// </summary>
public partial class ZirconAI : EnemyAI
{
    public enum ZirconPhases
    {
        One = 0,
        Two = 1,
        Three = 2,
    }

    public enum ZirconStates
    {
        Idle = 0,
        Seek = 1,
        Dash = 2,
        VerticalStomp = 3,
        DiagonalStomp = 4,
        DeltaDash = 5,
        MultiDash = 6,
        MultiStomp = 7,
        FullDash = 8,
        None = 9,
    }

    public enum ZirconDirections
    {
        right = 0,
        left = 1,
    }

    /// <summary>
    /// Horizontal distance beyond which the boss seeks; at exactly 4 it already counts as near.
    /// </summary>
    public const float DISTANCE_TO_FOLLOW = 4.0f;
    public const float FOLLOW_SPEED = 12.5f;
    public const float FALL_SPEED = 20.0f;
    /// <summary>
    /// The bottom probe has to be this close to a platform for the boss to count as grounded, and
    /// the selector runs only when grounded.
    /// </summary>
    public const float GROUND_RAYCAST_DISTANCE = 0.01f;
    public const float WALL_RAYCAST_DISTANCE = 0.5f;
    public const float GENERAL_PREPARATION_WAIT = 0.4f;
    public const float GENERAL_POSTPREPARATION_WAIT = 0.075f;
    /// <summary>
    /// Length of the short opening that the stomps give through WaitVulnerableFrames; it counts
    /// frames, so its duration follows the frame rate.
    /// </summary>
    public const int GENERAL_WAIT_FRAMES = 9;
    public const float DASH_COOLDOWN_TIME = 0.2f;
    public const float VERTICAL_STOMP_COOLDOWN_TIME = 1.5f;
    public const float DIAGONAL_STOMP_COOLDOWN_TIME = 5.0f;
    public const float MULTI_DASH_COOLDOWN_TIME = 0.5f;
    public const float MULTI_STOMP_COOLDOWN_TIME = 0.5f;
    public const float FULL_DASH_COOLDOWN_TIME = 0.5f;
    public const string BOSS_STAGE_PARAMETER = "Boss Stage";
    public const string STAND_UP_TRIGGER = "StandUp";
    public const string DONE_INTRO_BOOL = "DoneIntro";
    const float STAND_UP_FIRST_WAIT = 0.1f;
    const float STAND_UP_SECOND_WAIT = 0.5f;
    const float NEXT_PHASE_WAIT = 2f;
    const float RESET_PHASE_WAIT = 0.5f;
    const float MUSIC_TRANSITION_TIME = 0.5f;
    const float PUSH_BACK_SPEED = 10f;

    // The attacks that cool down, in the order of their availability flags.
    enum Cooling
    {
        Dash = 0,
        VerticalStomp = 1,
        DiagonalStomp = 2,
        MultiDash = 3,
        MultiStomp = 4,
        FullDash = 5,
    }

    /// <summary>
    /// Indexed by Cooling, so the order must match the enum: slot 2 is the diagonal stomp with 5
    /// seconds. A new attack also needs a slot in _available and _cooldownRoutines and a case in
    /// CoolingIndex.
    /// </summary>
    static readonly float[] CooldownTimes =
    [
        DASH_COOLDOWN_TIME, VERTICAL_STOMP_COOLDOWN_TIME, DIAGONAL_STOMP_COOLDOWN_TIME,
        MULTI_DASH_COOLDOWN_TIME, MULTI_STOMP_COOLDOWN_TIME, FULL_DASH_COOLDOWN_TIME,
    ];

    /// <summary>
    /// Seek has to stay in every draw table: it is the entry that lets DrawState finish while all
    /// attacks are cooling down. The order inside a table has no effect, because the draw is
    /// uniform.
    /// </summary>
    static readonly ZirconStates[] PhaseOneDraw = [ZirconStates.Dash, ZirconStates.VerticalStomp, ZirconStates.DiagonalStomp, ZirconStates.Seek];
    static readonly ZirconStates[] PhaseTwoDraw =
        [ZirconStates.FullDash, ZirconStates.VerticalStomp, ZirconStates.DiagonalStomp, ZirconStates.Dash, ZirconStates.Seek];
    /// <summary>
    /// The plain dash is not drawn in this phase; six entries give each a chance of one in six per
    /// draw.
    /// </summary>
    static readonly ZirconStates[] PhaseThreeDraw =
    [
        ZirconStates.MultiDash, ZirconStates.MultiStomp, ZirconStates.DiagonalStomp, ZirconStates.Seek,
        ZirconStates.FullDash, ZirconStates.VerticalStomp,
    ];

    static readonly WaitSeconds StandUpFirstWait = new(STAND_UP_FIRST_WAIT);
    static readonly WaitSeconds StandUpSecondWait = new(STAND_UP_SECOND_WAIT);
    /// <summary>
    /// Shared by all attacks and all instances, so these must keep their length; the phase wait,
    /// which does change, has an object of its own.
    /// </summary>
    static readonly WaitSeconds PreparationWait = new(GENERAL_PREPARATION_WAIT);
    static readonly WaitSeconds PostPreparationWait = new(GENERAL_POSTPREPARATION_WAIT);

    [Authored] protected Transform? _bossTransform;
    [Authored] protected int _platformLayers;
    [Authored] protected int _characterLayers;
    [Authored] protected Transform? _bottomOrigin;
    [Authored] protected Transform? _leftOrigin;
    [Authored] protected Transform? _rightOrigin;
    /// <summary>
    /// Lowest height for the body while the bottom probe touches a platform.
    /// </summary>
    [Authored] protected Transform? _referenceGroundHeight;
    [Authored] protected Dozuro? _zirconController;
    [Authored] protected BoxCollider? _collider;
    /// <summary>
    /// When set, SelectState rejects whatever is missing from _onlyAttacks, and that includes Idle,
    /// Seek and DeltaDash.
    /// </summary>
    [Authored] protected bool _forceOnlyAttacks;
    [Authored] protected ZirconStates[] _onlyAttacks = [];
    [Authored] protected Curve? _dashCurve;
    [Authored] protected Curve? _verticalStompCurve;
    [Authored] protected Curve? _diagonalStompCurve;
    [Authored] protected Curve? _deltaDashCurve;
    [Authored] protected Curve? _multiDashCurve;
    [Authored] protected Curve? _multiStompCurve;
    [Authored] protected Curve? _fullDashCurve;
    [Authored] protected Transform?[] _deltaDashObjectives = [];
    /// <summary>
    /// Array order is hop order. Empty slots are allowed and make the boss hop in place.
    /// </summary>
    [Authored] protected Transform?[] _multiStompTargets = [];
    [Authored] protected ZirconPhases _currentPhase = ZirconPhases.One;

    [Authored] protected string _normalString = "Neutral";
    [Authored] protected string _seekingString = "Seek";
    [Authored] protected string _dashPreparingString = "Preparation";
    [Authored] protected string _dashReadyString = "Dash";
    [Authored] protected string _afterDashString = "AfterDash";
    [Authored] protected string _verticalStompPreparingString = "Preparation";
    [Authored] protected string _verticalStompDiagonalJumpString = "DiagonalJump";
    [Authored] protected string _verticalStompMidString = "AirPointing";
    [Authored] protected string _verticalStompReadyString = "Fall";
    [Authored] protected string _verticalStompLandString = "Land";
    [Authored] protected string _diagonalStompPreparingString = "Preparation";
    [Authored] protected string _diagonalStompJumpString = "Jump";
    [Authored] protected string _diagonalStompMidString = "AirPointing";
    [Authored] protected string _diagonalStompDiagonalFallString = "DiagonalFall";
    [Authored] protected string _diagonalStompFallString = "Fall";
    [Authored] protected string _diagonalStompLandString = "Land";
    [Authored] protected string _deltaDashPreparingString = "Preparation";
    [Authored] protected string _deltaDashJumpString = "DiagonalJump";
    [Authored] protected string _deltaDashMidGroundString = "Seek";
    [Authored] protected string _deltaDashDiagonalDownString = "FallDiagonal";
    [Authored] protected string _deltaDashHorizontalString = "Dash";
    [Authored] protected string _deltaDashDiagonalUpString = "JumpDiagonal";
    [Authored] protected string _deltaDashLandString = "Land";
    [Authored] protected string _multiDashPreparingString = "DashPreparation";
    [Authored] protected string _multiDashReadyString = "Dash";
    [Authored] protected string _afterMultiDashString = "AfterDash";
    [Authored] protected string _multiStompPreparingString = "Preparation";
    [Authored] protected string _multiStompVerticalJumpString = "Jump";
    [Authored] protected string _multiStompDiagonalJumpString = "DiagonalJump";
    [Authored] protected string _multiStompMidString = "AirPointing";
    [Authored] protected string _multiStompVerticalFallString = "Fall";
    [Authored] protected string _multiStompLandString = "Land";
    [Authored] protected string _fullDashPreparingString = "DashPreparation";
    [Authored] protected string _fullDashReadyString = "Dash";
    [Authored] protected string _afterFullDashString = "AfterDash";

    protected MainCharacter? _player;
    /// <summary>
    /// The state entered last, not proof that it still runs: it keeps an attack's name after the
    /// attack has ended, and SelectState uses it to refuse a repeat.
    /// </summary>
    protected ZirconStates _currentZirconState = ZirconStates.None;
    protected bool _activated;
    /// <summary>
    /// Locks the selector while an attack runs. ClearRunningFlags leaves it alone, so it takes an
    /// EndAttack to open the lock.
    /// </summary>
    protected bool _attacking;
    protected bool _uncancellable;
    /// <summary>
    /// Off while a leap sets the position itself; otherwise ExecuteUpdate would pull the body down
    /// between the routine's steps.
    /// </summary>
    protected bool _applyGravity = true;
    /// <summary>
    /// Refreshed by ExecuteUpdate once per frame; the routines only read it.
    /// </summary>
    protected bool _grounded;
    protected bool _followingCharacter;
    protected bool _dashing;
    protected bool _verticalStomping;
    protected bool _diagonalStomping;
    protected bool _deltaDashing;
    protected bool _multiDashing;
    protected bool _multiStomping;
    protected bool _fullDashing;
    protected string _previousTrigger = "";
    protected bool _doneIntro;

    /// <summary>
    /// True means ready to use; one slot for each value of Cooling.
    /// </summary>
    readonly bool[] _available = [true, true, true, true, true, true];
    readonly Routine[] _cooldownRoutines = new Routine[6];
    readonly WaitSeconds[] _cooldownWaits = CooldownTimes.Select(t => new WaitSeconds(t)).ToArray();
    Routine _seekRoutine;
    Routine _standUpRoutine;
    Routine _vulnerableFramesRoutine;
    VulnerableFrames? _vulnerableFrames;
    Routine _pushBackRoutine;
    Routine _phaseWaitRoutine;
    /// <summary>
    /// Per instance rather than static, because StartPhaseWait rewrites its length.
    /// </summary>
    readonly WaitSeconds _phaseWait = new(NEXT_PHASE_WAIT);
    string? _setupProblem;
    bool _checked;

    public ZirconPhases CurrentPhase { get => _currentPhase; set => _currentPhase = value; }
    public ZirconStates CurrentZirconState => _currentZirconState;
    public bool Activated { get => _activated; set => _activated = value; }
    public bool Uncancellable { get => _uncancellable; set => _uncancellable = value; }
    public bool ApplyGravity { get => _applyGravity; set => _applyGravity = value; }
    public bool Attacking => _attacking;
    public bool Grounded => _grounded;
    public bool FollowingCharacter => _followingCharacter;
    public bool DoneIntro => _doneIntro;
    public string PreviousTrigger => _previousTrigger;
    public Dozuro? ZirconController => _zirconController;

    public bool CanDash => _available[(int)Cooling.Dash];
    public bool CanVerticalStomp => _available[(int)Cooling.VerticalStomp];
    public bool CanDiagonalStomp => _available[(int)Cooling.DiagonalStomp];
    public bool CanMultiDash => _available[(int)Cooling.MultiDash];
    public bool CanMultiStomp => _available[(int)Cooling.MultiStomp];
    public bool CanFullDash => _available[(int)Cooling.FullDash];

    /// <summary>A needed scene piece is missing: the AI logged it once and stays inert.</summary>
    public bool IsBroken => SetupProblem != null;

    /// <summary>
    /// Checked at the first read and then remembered, so a piece that is assigned later does not
    /// revive the AI.
    /// </summary>
    string? SetupProblem
    {
        get
        {
            if (_checked) return _setupProblem;
            _checked = true;
            _setupProblem = Problem();
            return _setupProblem;
        }
    }

    /// <summary>What keeps the AI from moving the boss, or null: its body, probes, controller and the seven curves.</summary>
    string? Problem()
    {
        // The first gap found is the one reported. Code behind an IsBroken check reads these
        // fields without testing for null, so a new required field belongs in this list. The
        // collider and the hero are left out because their users cope with null.
        if (_bossTransform == null) return "_bossTransform is not set";
        if (_bottomOrigin == null) return "_bottomOrigin is not set";
        if (_leftOrigin == null) return "_leftOrigin is not set";
        if (_rightOrigin == null) return "_rightOrigin is not set";
        if (_referenceGroundHeight == null) return "_referenceGroundHeight is not set";
        if (_zirconController == null) return "_zirconController is not set";
        if (_dashCurve == null) return "_dashCurve is not set";
        if (_verticalStompCurve == null) return "_verticalStompCurve is not set";
        if (_diagonalStompCurve == null) return "_diagonalStompCurve is not set";
        if (_deltaDashCurve == null) return "_deltaDashCurve is not set";
        if (_multiDashCurve == null) return "_multiDashCurve is not set";
        if (_multiStompCurve == null) return "_multiStompCurve is not set";
        if (_fullDashCurve == null) return "_fullDashCurve is not set";
        return null;
    }

    /// <summary>
    /// Valid only once IsBroken is known to be false; methods that can be called earlier test the
    /// field itself.
    /// </summary>
    Dozuro Controller => _zirconController!;
    Transform Boss => _bossTransform!;
    Vector3 BossPosition => _bossTransform!.Position;

    /// <summary>
    /// Searches again when the remembered hero no longer exists. While there is none, each read
    /// repeats the search.
    /// </summary>
    MainCharacter? Hero => World.Exists(_player) ? _player : _player = FindHero();

    /// <summary>
    /// Without a hero this is the boss's own position, so distances read as 0 and StateControl
    /// treats the hero as near.
    /// </summary>
    Vector3 HeroPosition => Hero is { } hero ? hero.Transform.Position : BossPosition;

    /// <summary>
    /// Tag, layer and component must all fit; the first object that passes is taken.
    /// </summary>
    static MainCharacter? FindHero()
    {
        var characterLayer = Layers.NameToLayer(Constants.CHARACTER_LAYER);
        foreach (var obj in World.FindObjectsWithTag(Constants.PLAYER_TAG))
        {
            if (obj.Layer != characterLayer) continue;
            var hero = obj.GetComponent<DravexCharacter>();
            if (hero != null) return hero;
        }
        return null;
    }

    // ----- start and the frame -----

    public override void OnStart()
    {
        if (SetupProblem is { } problem)
        {
            Log.Error("Zaber's AI '" + SceneObject.Path + "' stays still: " + problem, this);
            return;
        }
        // Only reported, not treated as broken, since the multi stomp can run without marks.
        if (_multiStompTargets.Length == 0 || _multiStompTargets.All(t => t == null))
            Log.Error("Zaber's AI '" + SceneObject.Path + "': _multiStompTargets holds no mark; the multi stomp hops in place", this);
        _player = FindHero();
        SelectState(ZirconStates.Idle);
    }

    public override void ExecuteUpdate()
    {
        if (IsBroken) return;
        var boss = BossPosition;
        Controller.SetSpriteFlip(HeroPosition.X > boss.X, false);
        var bottom = _bottomOrigin!.Position;
        var hit = Physics2D.Raycast(new Vector2(bottom.X, bottom.Y), -Vector2.UnitY, GROUND_RAYCAST_DISTANCE, _platformLayers);
        if (hit.Collider != null)
        {
            var floor = _referenceGroundHeight!.Position.Y;
            // A falling step is far longer than the probe's 0.01 reach, about 0.33 at 60 frames
            // per second, so the body can sink past the floor; this lifts it back to the reference
            // height.
            if (boss.Y < floor)
            {
                boss = new Vector3(boss.X, floor, 0f);
                Boss.Position = boss;
            }
        }
        // Set before the gravity step and StateControl, which both depend on this frame's answer.
        _grounded = hit.Collider != null;
        // The target lies one unit below, which caps the step: a frame of 0.1 seconds asks for 2
        // units and moves 1.
        if (_applyGravity && !_grounded) Boss.Position = boss.MoveTowards(boss - Vector3.UnitY, FALL_SPEED * Time.DeltaTime);
        StateControl();
        base.ExecuteUpdate();
    }

    /// <summary>
    /// Far to the side means seek, near and level means draw the next state, near but higher or
    /// lower means idle. A hero 3 units away and 2 above gives idle. Nothing is chosen during the
    /// controller's hurt phase, during an attack or in the air.
    /// </summary>
    void StateControl()
    {
        if (!_activated || Controller.HurtPhase || _attacking || !_grounded) return;
        var boss = BossPosition;
        var hero = HeroPosition;
        if (MathF.Abs(hero.X - boss.X) > DISTANCE_TO_FOLLOW) SelectState(ZirconStates.Seek);
        else if (MathF.Abs(hero.Y - boss.Y) < 1f) SelectNextState();
        else SelectState(ZirconStates.Idle);
    }

    public bool CheckRightWall() => WallAt(_rightOrigin!, Vector2.UnitX);

    public bool CheckLeftWall() => WallAt(_leftOrigin!, -Vector2.UnitX);

    /// <summary>
    /// Sees platform layers only, up to half a unit from the given side probe.
    /// </summary>
    bool WallAt(Transform origin, Vector2 direction)
    {
        var p = origin.Position;
        return Physics2D.Raycast(new Vector2(p.X, p.Y), direction, WALL_RAYCAST_DISTANCE, _platformLayers).Collider != null;
    }

    // ----- choosing a state -----

    /// <summary>The next state of the phase: drawn until it is the seek or an attack that is not cooling down.</summary>
    public void SelectNextState()
    {
        if (_forceOnlyAttacks)
        {
            // An empty developer list has nothing to draw from.
            if (_attacking || _onlyAttacks.Length == 0) return;
            // Picks without regard to cool-downs; SelectState falls back to the seek when the
            // picked attack is not ready.
            SelectState(_onlyAttacks[Engine.Random.Range(0, _onlyAttacks.Length)]);
            return;
        }
        SelectState(DrawState());
    }

    /// <summary>A uniform draw from the phase's table, repeated past attacks that are cooling down.</summary>
    public ZirconStates DrawState()
    {
        var table = _currentPhase switch
        {
            ZirconPhases.One => PhaseOneDraw,
            ZirconPhases.Two => PhaseTwoDraw,
            _ => PhaseThreeDraw,
        };
        ZirconStates drawn;
        // Ends for certain only because Seek is in the table. If all attacks of phase one are
        // cooling down, each try has one chance in four to end the loop.
        do drawn = table[Engine.Random.Range(0, table.Length)];
        while (drawn != ZirconStates.Seek && !IsAvailable(drawn));
        return drawn;
    }

    /// <summary>
    /// States without a cool-down slot, such as Seek or DeltaDash, have a null index and count as
    /// available.
    /// </summary>
    bool IsAvailable(ZirconStates pState) => CoolingIndex(pState) is not { } i || _available[i];

    static int? CoolingIndex(ZirconStates pState) => pState switch
    {
        ZirconStates.Dash => (int)Cooling.Dash,
        ZirconStates.VerticalStomp => (int)Cooling.VerticalStomp,
        ZirconStates.DiagonalStomp => (int)Cooling.DiagonalStomp,
        ZirconStates.MultiDash => (int)Cooling.MultiDash,
        ZirconStates.MultiStomp => (int)Cooling.MultiStomp,
        ZirconStates.FullDash => (int)Cooling.FullDash,
        _ => null,
    };

    /// <summary>Enters a state; the state entered last is never entered again until another one comes between.</summary>
    public void SelectState(ZirconStates pState)
    {
        // Drawing the attack that was entered last does nothing here; the selector simply draws
        // again in the next frame.
        if (IsBroken || pState == _currentZirconState) return;
        if (_forceOnlyAttacks && Array.IndexOf(_onlyAttacks, pState) < 0) return;
        // Must come before the entry: BeginAttack refuses an attack whose flag is still set, and
        // EnterSeek returns at once while _followingCharacter is true.
        ClearRunningFlags();
        // Stored before the switch because EnterIdle ends by setting None; stored afterwards, it
        // would overwrite that value.
        _currentZirconState = pState;
        switch (pState)
        {
            case ZirconStates.Idle:
                EnterIdle();
                break;
            case ZirconStates.Seek:
                EnterSeek();
                break;
            case ZirconStates.DeltaDash:
                DeltaDash();
                break;
            case ZirconStates.None:
                break;
            default:
                // The boss seeks instead, yet the state keeps the attack's name, so asking for
                // that attack again does nothing until another state is entered.
                if (!IsAvailable(pState)) EnterSeek();
                else StartAttack(pState);
                break;
        }
    }

    void StartAttack(ZirconStates pState)
    {
        switch (pState)
        {
            case ZirconStates.Dash: Dash(); break;
            case ZirconStates.VerticalStomp: VerticalStomp(); break;
            case ZirconStates.DiagonalStomp: DiagonalStomp(); break;
            case ZirconStates.MultiDash: MultiDash(); break;
            case ZirconStates.MultiStomp: MultiStomp(); break;
            case ZirconStates.FullDash: FullDash(); break;
        }
    }

    /// <summary>
    /// The routines poll these flags, so clearing them lets a seek end at its next step and a multi
    /// stomp after its current hop. It stops no routine itself and leaves _attacking as it is.
    /// </summary>
    void ClearRunningFlags()
    {
        _uncancellable = false;
        _followingCharacter = false;
        _dashing = _verticalStomping = _diagonalStomping = _deltaDashing = _multiDashing = _multiStomping = _fullDashing = false;
    }

    /// <summary>
    /// StopAll also resets the state to None, so idle can be entered again in the next frame, and
    /// it sends every ready attack into its cool-down.
    /// </summary>
    void EnterIdle()
    {
        Controller.AllowFlip = true;
        SetAnimatorSprite(_normalString);
        StopAll();
    }

    void EnterSeek()
    {
        if (_followingCharacter) return;
        // The guard goes up for the seek, and StopSeek takes it down.
        Controller.SetInvulnerableCharged();
        Controller.AllowFlip = true;
        SetAnimatorSprite(_seekingString);
        _followingCharacter = true;
        StopRoutine(_seekRoutine);
        _seekRoutine = StartRoutine(SeekRoutine());
    }

    /// <summary>
    /// Follows the hero's x only, read anew each frame, and keeps the boss's height so that it does
    /// not fight gravity. There is no stopping distance: StateControl has to pick something else.
    /// </summary>
    IEnumerator SeekRoutine()
    {
        while (_followingCharacter)
        {
            var boss = BossPosition;
            var target = new Vector3(HeroPosition.X, boss.Y, 0f);
            var next = new Vector2(boss.X, boss.Y).MoveTowards(new Vector2(target.X, target.Y), FOLLOW_SPEED * Time.DeltaTime);
            Boss.Position = new Vector3(next, 0f);
            yield return null;
        }
        yield return null;
    }

    void StopSeek()
    {
        _followingCharacter = false;
        StopRoutine(_seekRoutine);
        _seekRoutine = default;
        // Runs even if no seek was active, so whoever calls StopAll and needs the guard must raise
        // it afterwards, as NextPhase and ResetPhase do.
        if (_zirconController != null) _zirconController.Invulnerable = false;
    }

    // ----- operations the controller calls -----

    public override void ActivateAI()
    {
        _activated = true;
        SelectState(ZirconStates.Idle);
    }

    /// <summary>
    /// A waiting stand-up is dropped first; left running, it would set _activated again and undo
    /// the pause.
    /// </summary>
    public void PauseAI()
    {
        StopRoutine(_standUpRoutine);
        StopAll();
        _activated = false;
    }

    /// <summary>The boss stands up and waits a moment before the selector runs again.</summary>
    public void UnpauseAI()
    {
        StopRoutine(_standUpRoutine);
        _standUpRoutine = StartRoutine(StandUpRoutine());
    }

    /// <summary>
    /// Keeps the selector off for 0.6 seconds in all, with the stand-up pose starting after the
    /// first 0.1.
    /// </summary>
    IEnumerator StandUpRoutine()
    {
        _activated = false;
        yield return StandUpFirstWait;
        SetAnimatorSprite(STAND_UP_TRIGGER);
        yield return StandUpSecondWait;
        _activated = true;
    }

    /// <summary>Stops the seek and every attack, which puts each available attack into its cool-down.</summary>
    public void StopAll()
    {
        if (IsBroken) return;
        // A frame count left running would raise the guard again after everything else had
        // stopped. Push-back, stand-up, phase wait and cool-down routines are not stopped here.
        StopRoutine(_vulnerableFramesRoutine);
        StopSeek();
        StopAttacks();
    }

    /// <summary>
    /// Calls each stop whether or not that attack runs. The ones for the stomps go through
    /// EndAttack, which also unlocks the selector and turns gravity on.
    /// </summary>
    public void StopAttacks()
    {
        StopDash();
        StopVerticalStomp();
        StopDiagonalStomp();
        StopDeltaDash();
        StopMultiDash();
        StopMultiStomp();
        StopFullDash();
        ClearRunningFlags();
        // With None as the last state, SelectState accepts any real state next, including the one
        // just interrupted.
        _currentZirconState = ZirconStates.None;
    }

    /// <summary>The last stand: everything stops and the delta dash starts, unless one runs already.</summary>
    public void StartDeltaDash()
    {
        if (_deltaDashing) return;
        // Has to come first: it releases a running attack's lock and sets the state to None before
        // the delta dash is entered.
        StopAll();
        SelectState(ZirconStates.DeltaDash);
    }

    public void SetAnimatorSprite(string pTrigger)
    {
        var animator = _animator;
        if (animator != null)
        {
            // Withdraws the last trigger in case the animator has not used it yet, so an old pose
            // cannot fire after the new one.
            if (_previousTrigger.Length > 0) animator.ResetTrigger(_previousTrigger);
            animator.SetTrigger(pTrigger);
        }
        _previousTrigger = pTrigger;
    }

    /// <summary>A recoil of one unit by the sign of the direction, cut short by a wall on that side.</summary>
    public void ShortPushBack(float pDirection)
    {
        if (IsBroken) return;
        StopRoutine(_pushBackRoutine);
        _pushBackRoutine = StartRoutine(PushBackRoutine(MathF.Sign(pDirection)));
    }

    /// <summary>
    /// Takes about 0.1 seconds at speed 10. Each position is computed from the starting point, so
    /// height and any other movement made meanwhile are overwritten. A step of 0, from a direction
    /// of 0, leaves the boss in place, and a wall ends the push before that frame's move.
    /// </summary>
    IEnumerator PushBackRoutine(int pStep)
    {
        var from = BossPosition;
        var to = new Vector3(from.X + pStep, from.Y, 0f);
        var n = 0f;
        while (n < 1f)
        {
            n += Time.DeltaTime * PUSH_BACK_SPEED;
            if ((pStep > 0 && CheckRightWall()) || (pStep < 0 && CheckLeftWall())) n = 1f;
            else if (pStep != 0) Boss.Position = from + (to - from) * Mathf.Clamp01(n);
            yield return null;
        }
        yield return null;
    }

    // ----- phases -----

    public void NextPhase()
    {
        if (IsBroken) return;
        // Stops everything before the phase number changes, so no attack of the old phase runs on
        // into the new one. The last phase has no successor: the number stays, and the boss goes
        // through the same wait again.
        PauseAI();
        _applyGravity = true;
        PauseAI();
        StopAll();
        switch (_currentPhase)
        {
            case ZirconPhases.One:
                AudioManager.Instance?.MusicProgressTransition(2f, MUSIC_TRANSITION_TIME, BOSS_STAGE_PARAMETER);
                _currentPhase = ZirconPhases.Two;
                break;
            case ZirconPhases.Two:
                AudioManager.Instance?.MusicProgressTransition(3f, MUSIC_TRANSITION_TIME, BOSS_STAGE_PARAMETER);
                _currentPhase = ZirconPhases.Three;
                break;
            default:
                _applyGravity = true;
                PauseAI();
                StopAll();
                break;
        }
        // Comes after the stops because StopSeek lowers the guard.
        Controller.SetInvulnerableCharged();
        StartPhaseWait(NEXT_PHASE_WAIT);
    }

    public void ResetPhase()
    {
        // Same wait as NextPhase but shorter, with the phase number and the music left as they
        // are.
        if (IsBroken) return;
        StopAll();
        _applyGravity = true;
        PauseAI();
        StopAll();
        Controller.SetInvulnerableCharged();
        StartPhaseWait(RESET_PHASE_WAIT);
    }

    void StartPhaseWait(float pSeconds)
    {
        // The old wait is stopped before the length is changed, since both would share the one
        // wait object.
        StopRoutine(_phaseWaitRoutine);
        _phaseWait.Seconds = pSeconds;
        _phaseWaitRoutine = StartRoutine(PhaseWaitRoutine());
    }

    /// <summary>
    /// Life is restored before the selector starts, and the full protection is lifted last, so the
    /// boss is never active with its old hit points.
    /// </summary>
    IEnumerator PhaseWaitRoutine()
    {
        Controller.SetRealInvulnerable();
        yield return _phaseWait;
        Controller.RestoreLife();
        ActivateAI();
        Controller.StopRealInvulnerable();
    }

    /// <summary>After the hero's death or a checkpoint reset; inert until the fight has begun.</summary>
    public override void RestartAI()
    {
        if (IsBroken || Controller.FirstTime) return;
        AudioManager.Instance?.MusicProgressTransition(1f, MUSIC_TRANSITION_TIME, BOSS_STAGE_PARAMETER);
        StopAll();
        ForceResetCooldowns();
        // A stand-up still waiting would otherwise play its pose over the restarted idle.
        StopRoutine(_standUpRoutine);
        _activated = false;
        SelectState(ZirconStates.Idle);
        _applyGravity = true;
        ActivateAI();
        base.RestartAI();
    }

    // ----- the attack frame -----

    /// <summary>A few unguarded frames at an attack's start, counted in drawn frames, then the guard again.</summary>
    public void WaitVulnerableFrames(int pFrames)
    {
        // The step list is one shared object, so the old routine must be gone before the restart;
        // two of them would count down the same number.
        StopRoutine(_vulnerableFramesRoutine);
        Controller.Invulnerable = false;
        _vulnerableFrames ??= new VulnerableFrames(this);
        _vulnerableFrames.Restart(pFrames);
        _vulnerableFramesRoutine = StartRoutine(_vulnerableFrames);
    }

    /// <summary>
    /// The frames-wait as one reusable step list: attacks start it again and again (the delta dash after every
    /// leg), and a new iterator each time would allocate in steady play.
    /// </summary>
    sealed class VulnerableFrames(ZirconAI pOwner) : IEnumerator
    {
        /// <summary>
        /// Frames still to wait; 0 means the guard is due, -1 that it has been raised.
        /// </summary>
        int _left;

        public object? Current { get; private set; }

        public void Restart(int pFrames)
        {
            _left = pFrames;
            Current = null;
        }

        /// <summary>
        /// Started with 9, it waits for nine frame ends; the tenth call raises the guard and
        /// finishes. Further calls only return false, so the guard is not raised twice for one
        /// start.
        /// </summary>
        public bool MoveNext()
        {
            if (_left > 0)
            {
                _left--;
                Current = WaitForEndOfFrame.Instance;
                return true;
            }
            if (_left == 0)
            {
                _left = -1;
                pOwner.Controller.SetInvulnerableCharged();
            }
            return false;
        }

        /// <summary>
        /// Leaves nothing to wait for, so the next step raises the guard immediately.
        /// </summary>
        public void Reset() => Restart(0);
    }

    /// <summary>Opens the timed window after an attack: the controller's default time plus <paramref name="pAddTime"/>.</summary>
    public void EnterVulnerableSubPhase(float pAddTime) => Controller.SetVulnerableTimer(pAddTime);

    /// <summary>
    /// Shows the warning pose, waits, shows the action pose and waits again. With the general waits
    /// this takes 0.4 + 0.075 = 0.475 seconds.
    /// </summary>
    IEnumerator Preparation(string pPreparationString, string pReadyString, WaitSeconds pPreparation, WaitSeconds pPostPreparation)
    {
        SetAnimatorSprite(pPreparationString);
        yield return pPreparation;
        SetAnimatorSprite(pReadyString);
        yield return pPostPreparation;
    }

    /// <summary>Waits for the controller to close the window, then runs the attack's stop.</summary>
    IEnumerator UntilGuarded()
    {
        while (!Controller.Invulnerable) yield return null;
    }

    /// <summary>
    /// On false nothing has been changed and the caller must not start its routine. On true the
    /// caller owes an EndAttack, which releases the lock.
    /// </summary>
    bool BeginAttack(ref bool pRunning, bool pGravityOff)
    {
        if (pRunning || IsBroken) return false;
        _attacking = true;
        pRunning = true;
        if (pGravityOff) _applyGravity = false;
        return true;
    }

    /// <summary>
    /// Works for an attack that is not running too, which StopAttacks relies on. A negative
    /// pCooling means no cool-down. The routine is stopped after the flags are settled, because an
    /// attack often calls this from within its own routine.
    /// </summary>
    void EndAttack(ref bool pRunning, ref Routine pRoutine, int pCooling, bool pAllowFlip, bool pGravityOn)
    {
        if (pAllowFlip && _zirconController != null) _zirconController.AllowFlip = true;
        if (pCooling >= 0) StartCooldown(pCooling);
        _attacking = false;
        pRunning = false;
        if (pGravityOn) _applyGravity = true;
        StopRoutine(pRoutine);
        pRoutine = default;
    }

    void StartCooldown(int pIndex)
    {
        // An attack already cooling down keeps its remaining time; stopping it again does not
        // prolong the wait.
        if (!_available[pIndex]) return;
        // After ForceResetCooldowns an older wait may still be running, and it would free the
        // attack before the new cool-down is over.
        StopRoutine(_cooldownRoutines[pIndex]);
        _cooldownRoutines[pIndex] = StartRoutine(CooldownRoutine(pIndex));
    }

    IEnumerator CooldownRoutine(int pIndex)
    {
        _available[pIndex] = false;
        yield return _cooldownWaits[pIndex];
        _available[pIndex] = true;
    }

    /// <summary>
    /// False when both share the same x, and therefore also when there is no hero.
    /// </summary>
    bool HeroOnTheLeft => HeroPosition.X - BossPosition.X < 0f;

    void PlaySound(AudioManager.AudioTracks pTrack) => AudioManager.Instance?.PlayAudio(pTrack);

    /// <summary>Eases from wherever the boss is toward the point: the curve sets the share of the remaining way.</summary>
    void EaseToward(Vector3 pTarget, Curve pCurve, float pNormal)
    {
        // Starts from the current position, so the shares build up: 8 units away with a share of
        // 0.5, two steps leave 4 and then 2. The clamp keeps a curve that leaves 0 to 1 from
        // pushing the body past the target or backward.
        var p = BossPosition;
        var share = Mathf.Clamp01(pCurve.Evaluate(pNormal));
        Boss.Position = new Vector3(p.X + (pTarget.X - p.X) * share, p.Y + (pTarget.Y - p.Y) * share, p.Z + (pTarget.Z - p.Z) * share);
    }

    // ----- entry points for animation events and scene bindings -----

    public void SetDoneIntro()
    {
        _doneIntro = true;
        _animator?.SetBool(DONE_INTRO_BOOL, true);
    }

    public void Die()
    {
        _applyGravity = true;
        PauseAI();
        StopAll();
    }

    /// <summary>
    /// Changes the flags only. Waits already running go on and later set the same flag to true once
    /// more.
    /// </summary>
    public void ForceResetCooldowns()
    {
        for (var i = 0; i < _available.Length; i++) _available[i] = true;
    }

    /// <summary>
    /// Leaves routines and _attacking untouched, so unlike StopAttacks it does not release the
    /// selector from a running attack.
    /// </summary>
    public void ResetAllBools()
    {
        ClearRunningFlags();
        _currentZirconState = ZirconStates.None;
    }

    /// <summary>
    /// Counts from 1, while the enum counts from 0: phase Two gives 2.
    /// </summary>
    public int ReturnPhaseNum() => (int)_currentPhase + 1;

    /// <summary>
    /// This and the three methods below test the controller for null, since they can be called from
    /// outside without the setup check.
    /// </summary>
    public void SetVulnerable()
    {
        if (_zirconController != null) _zirconController.Invulnerable = false;
    }

    public void SetInvulnerableCharged() => _zirconController?.SetInvulnerableCharged();

    public void SetRealInvulnerable() => _zirconController?.SetRealInvulnerable();

    public void StopRealInvulnerable() => _zirconController?.StopRealInvulnerable();
}
