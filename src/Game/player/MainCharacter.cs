/*
 * Moves the playable character through flags and force fields shared by the movement, water,
 * weapon and script code. Creation hooks the mover's events to the character's handlers, loads the
 * tuning and sets the starting medium and facing; the start collects the sprites. Each physics
 * step refreshes the gear, moves the body, turns the mover's contacts into `_grounded`, `_upForce`
 * and the landing reactions, and then hands the result to the animator. Frame updates count down a
 * stun or run the base logic, and the late update applies the gear skin. The order inside a step
 * matters, because several checks read a flag or speed just before it is overwritten.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Cameras;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Storage;
using Engine.Text;
using Korvath;

/// <summary>
/// The playable character. It is a state machine without states: flags and per-step code drive it. This
/// file holds its data, its creation and the order of its per-frame, physics-step and late-frame work;
/// running, jumping, the input entry points and the other topics live in the other parts of the class.
/// A character without a mover, an animator or a tuning asset (stand-ins, probes) skips what needs them.
/// </summary>
public partial class MainCharacter : TxFsm, IMoverCharacter
{
    public enum ActionType
    {
        Dash = 0,
        Shoot = 1,
        Grenade = 2,
    }

    /// <summary>
    /// None is 4 and Right is 0, so a default-initialised value means Right; "no direction" has to
    /// be assigned explicitly.
    /// </summary>
    public enum DpadDirection
    {
        Right = 0,
        Left = 1,
        Down = 2,
        Up = 3,
        None = 4,
    }

    // ----- constants -----

    public const float JUMP_FORCE = 22f;
    public const float JUMP_STUMP_MULTIPLIER = 1.1f;
    /// <summary>
    /// StartSwimming compares the absolute entry speed with this. At 39 an entry is shallow; at 40
    /// it becomes a deep dive, unless something lies within 2 units below.
    /// </summary>
    public const float MAX_FORCE_DOWN = 40f;
    public const float MAX_DOWN_VELOCITY = 7f;
    public const float MIN_VELOCITY_TO_ACTIVATE_DOWN_ANIMATION = 2f;
    public const float INPUT_BUFFER_TIME = 0.1333f;
    public const int SUPPORTED_HITS = 100;
    public const float MAX_BREAKING_TIME = 0.16f;
    public const float MIN_BREAKING_TIME = 0.08f;
    public const float DASH_COOLDOWN_TIME = 0.45f;
    /// <summary>
    /// A frame count, not seconds: the swimming step converts it before comparing it with the time
    /// since the last underwater dash. Inside that window a sinking character is held level.
    /// </summary>
    public const int DASH_VERTICAL_FREEZE_FRAMES = 15;
    public const float WATER_DASH_INCERCIA = 4f;
    public const float STUMP_INITIAL_SPEED = -30f;
    /// <summary>
    /// Multiplied by the step time and taken off that step's velocity, not accumulated. With a 0.02
    /// s step it is 400 × 0.02 = 8 units per second, which the sink cap then limits to -5, or -9
    /// during a push. A deep dive skips both caps.
    /// </summary>
    public const float WATER_DOWN_INPUT_FORCE = 400f;
    /// <summary>
    /// Has two uses: the vertical force a shallow water entry starts with, and the threshold below
    /// which the extra sinking acceleration begins to build.
    /// </summary>
    public const float UNDERWATER_INITAL_UP_FORCE = -1f;
    public const float SWIM_FORCE = 2f;
    public const float SWIM_MAX_SPEED = 5f;
    /// <summary>
    /// Scaled by the step time, then used in two ways. At 0.02 s it gives 0.04: the stroke impulse
    /// and the downward push lose 0.04 units, while the dash drift loses 4 percent of what is left.
    /// </summary>
    public const float WATER_RESISTENCE = 2f;
    /// <summary>
    /// At a weight of 0.5 per second, the sinking acceleration climbs from 0 to this cap in 1.6 s.
    /// </summary>
    public const float MAX_DOWN_ACCELERATION = 0.8f;
    /// <summary>
    /// Divided by the fixed step and rounded to get the braking steps: at 0.02 s that is 25, and
    /// the loop runs from 0 to 25 inclusive, so the curve is read at both of its ends.
    /// </summary>
    public const float DEEP_DIVE_SEQUENCE_TIME = 0.5f;
    public const float DEEP_DIVE_WATER_HIT_RESISTANCE = 0.5f;
    public const float BREATHE_RADIUS = 0.5f;
    public const float UNDERWATER_DUST_LIFE_TIME = 0.2f;
    public const float DUST_LIFE_TIME = 0.1f;
    public const float UP_MESH_MOVEMENT_DELAY = 0.05f;
    public const float ON_TOP_STAIRS_ERROR_MARGIN = 0.05f;
    public const float STAIRS_JUMP_COOL_DOWN = 0.3f;
    public const float FENCE_JUMP_COOL_DOWN = 0.3f;
    public const float STAIRS_QUIT_SMALL_JUMP_MULTIPLIER = 0.5f;
    protected const float _stairsSpeed = 8f;
    protected const float _stairsSpeedGoingUp = 5f;
    protected const float _fenceSpeedMultiplier = 0.9f;
    protected const float _achievementCheckpointSeconds = 2f;
    protected const float _achievementOnAirSeconds = 10f;
    protected const float _achievementChargingMinutes = 5f;
    public const int DEEP_DIVE_ANIM_INDEX = 0;
    public const int SPECIAL_JUMP_ANIM_INDEX = 1;
    public const int NEAR_SURFACE_JUMP_INDEX = 2;
    public const int SMALL_DIVE_ANIM_INDEX = 3;
    /// <summary>
    /// A stored value under this key replaces the default jump tolerance when the tuning loads.
    /// </summary>
    public const string DRAVEXS_JUMP_TOLERANCE_KEY = "DRAVEXS_JUMP_TOLERANCE";
    public const string DOORS_TAG = "Doors";
    public const string CONSOLE_TAG = "DravexConsole";
    /// <summary>
    /// The breathing probe and the muzzle probe recognise water by this tag alone, so a volume
    /// without it counts as open air for both.
    /// </summary>
    public const string WATER_TAG = "Water";
    public const string BREAKABLE_FLOOR_TAG = "BreakableFloor";
    public const string BREAKABLE_WALL_TAG = "BreakableWall";
    public const string ENERGY_GENERATOR_BUTTON = "EnergyGeneratorButton";
    public const string STAIRS_TAG = "Stairs";
    public const string REMOVE_SHADOW_TAG = "RemoveShadow";
    public const string FENCE_TAG = "Fence";
    public const string SORTING_LAYER_NORMAL = "Character";
    public const string SORTING_LAYER_BACK = "CharacterBack";

    /// <summary>Landings faster than this (downwards) shake the camera.</summary>
    const float LANDING_SHAKE_SPEED = -25f;

    // Animation-controller parameters.
    public const string MOVING_BOOL = "Moving";
    /// <summary>
    /// These strings have to match the parameter names in the animation controller letter for
    /// letter, whatever their spelling, so rename both sides together.
    /// </summary>
    public const string DOWN_BOOL = "Down";
    public const string GROUNDED_BOOL = "Grounded";
    public const string JUMP_TRIGGER = "Jump";
    public const string LOOKING_DOWN_BOOL = "LookingDown";
    public const string LOOKING_UP_BOOL = "LookingUp";
    public const string LOOKING_SIDES_BOOL = "LookingSides";
    public const string SLIDING_BOOL = "Sliding";
    public const string BLINK_TRIGGER = "Blink";
    public const string WALL_BUMP_TRIGGER = "Bump";
    public const string DASH_BOOL = "Dash";
    public const string TURN_TRIGGER = "Turn";
    public const string TURN_IDLE_TRIGGER = "TurnIdle";
    public const string STUMPING_BOOL = "Stumping";
    public const string PREPARE_STUMPING_TRIGGER = "PrepareStump";
    public const string EXECUTE_STUMPING_TRIGGER = "ExecuteStump";
    public const string UNDER_WATER_BOOL = "UnderWater";
    public const string STROKE_TRIGGER = "Stroke";
    public const string MOVING_LADDER_BOOL = "OnStarirMoving";
    public const string ON_LADDER_BOOL = "OnStairs";
    public const string ON_SIDE_LADDER_BOOL = "OnSideLadders";
    public const string ON_FENCE_BOOL = "OnFence";
    public const string ON_FENCE_MOVING_LEFT_BOOL = "OnFenceMovingLeft";
    public const string ON_FENCE_MOVING_RIGHT_BOOL = "OnFenceMovingRight";
    public const string CONSOLE_END = "ConsoleEnd";
    public const string CONSOLE_START_RIGHT = "ConsoleStartRight";
    public const string ON_SHOOTING_LOOP_BOOL = "ShootingLoop";
    public const string STAIRS_TRIGGER = "StairsTrigger";
    public const string ACCELERATION_FLOAT = "Acceleration";
    public const string RESET_TRIGGER = "Reset";
    public const string ANIMATION_INDEX_INT = "SpecialAnimationIndex";
    public const string SPECIAL_ANIMTION_TRIGGER = "SpecialAnimationTrigger";
    public const string CANCEL_SPECIAL_ANIMATION_TRIGGER = "CancelSpecialAnimationTrigger";
    public const string HIT_FLAG = "Hit";
    /// <summary>
    /// The value differs from the constant's name: the animator is sent "Play".
    /// </summary>
    public const string DEAD_TRIGGER = "Play";
    public const string ENTER_DOOR_TRIGER = "EnterFrontDoor";

    /// <summary>The state tag of the skid animations.</summary>
    public const string TURNING_TAG = "Turning";

    // ----- fields kept from the room and checkpoint surface -----

    /// <summary>Set when the character's room was switched off under it.</summary>
    public bool wasExitingRoom;

    /// <summary>Copied from each room entered.</summary>
    public bool isInSpecialStage;

    /// <summary>A dash is running.</summary>
    public bool _dashing;

    /// <summary>The character hangs on a fence.</summary>
    public bool _onFence;

    /// <summary>The character is passing through a door.</summary>
    public bool isInDoor;

    // ----- authored set-up and state -----

    [Authored] protected bool _testingConsistency;
    [Authored] protected float _gravity = 51f;
    [Authored] protected Animator? _animationController;
    [Authored] protected Animator? _animationControllerClone;
    /// <summary>
    /// Taken from the clone's animator at creation; stays null when the character has no clone.
    /// </summary>
    protected SpriteRenderer? _cloneRenderer;
    [Authored] protected CharacterController2D? _controller;
    [Authored] protected WorldLabel? _playerText;
    [Authored] protected CharacterType _instanceCharacterType;
    [Authored] protected CharacterDataAsset? _characterData;
    [Authored] protected LookDirection initialLookDirection = LookDirection.Right;
    [Authored] protected BoxCollider? _hurtCollider;
    [Authored] protected Vector2 _hurtColliderOffsetNormal;
    [Authored] protected Vector2 _hurtColliderOffsetDucked;
    [Authored] protected Vector2 _hurtColliderSizeNormal;
    [Authored] protected Vector2 _hurtColliderSizeDucked;
    [Authored] protected SpriteRenderer? _shadowRenderer;
    [Authored] protected WorldLabel? _heightText;
    protected bool _forceInvinsibility;
    [Authored] protected bool _debugDeath;
    [Authored] protected bool _debugInvulnerability;
    [Authored] protected SceneObject? _invulnerableVisual;
    protected bool _preventCancelJump;
    /// <summary>
    /// The gravity to restore after it has been changed. Without a tuning asset, 0 is read as "not
    /// captured yet".
    /// </summary>
    protected float _originalGravity;
    /// <summary>
    /// Added to the velocity in the swimming step. A ceiling hit clears its vertical part and
    /// leaves the sideways part.
    /// </summary>
    public Vector3 extraImpulse;
    // Private: the stand-in body keeps a run speed of its own under the same name.
    float _speed = 9f;
    /// <summary>
    /// The movement direction without its speed; the swimming step multiplies it by the water
    /// speed. Code that takes control away must zero it, or the character carries on once control
    /// returns.
    /// </summary>
    protected Vector3 _direction;
    /// <summary>
    /// Signed vertical speed: positive rises, negative falls. A ceiling sets it to 0 and the ground
    /// removes negative values, so code that needs the impact speed must read it before the landing
    /// clamp.
    /// </summary>
    protected float _upForce;
    /// <summary>
    /// A push added to `_upForce` in water. It fades towards 0 and snaps there below 0.01; the
    /// exact 0 matters, because the sink cap is chosen by comparing with 0: -5 without a push, -9
    /// with one.
    /// </summary>
    protected float _downForce;
    /// <summary>
    /// Holds the previous step's result until MovementStep overwrites it, which is how a landing is
    /// told apart from standing.
    /// </summary>
    protected bool _grounded;
    protected int _hitCounter;
    protected bool _lookingDown, _lookingUp, _lookingRight, _lookingLeft;
    protected bool _moving;
    protected bool _isGoingDown;
    protected bool _underWater;
    protected bool _diedUnderwater;
    protected bool _jumpUnderWater;
    protected float _extraJumpForce;
    protected bool _jumpingHold;
    protected bool _executeFutureInput;
    protected InputAction _bufferAction = InputAction.Jump;
    protected LookDirection _currentLookDirection = LookDirection.Right;
    protected int _disabledActions;
    /// <summary>
    /// Seconds since the last grounded step: it grows in the air and returns to 0 on ground.
    /// </summary>
    protected float _notGroundedTime;
    protected float _notGroundedJumpTimeTolerance = 0.15f;
    protected SpriteRenderer? _renderer;
    protected float _waterJumpForce = 5f;
    /// <summary>
    /// Used in full while rising and halved otherwise: 4 on the way up, 2 once `_upForce` is 0 or
    /// less.
    /// </summary>
    protected float _swimmingGravity = 4f;
    protected float _waterSpeed = 2.5f;
    /// <summary>
    /// Starts the character swimming without a water volume. While it is set, the breathing and
    /// muzzle probes answer false without looking for water.
    /// </summary>
    [Authored] protected bool _activateSwimming;
    [Authored] protected Transform? _strokeParticlePosition;
    protected bool _slidingOnWall;
    protected LookDirection _slidingValidateDirecion = LookDirection.Right;
    protected bool _pushingWall;
    [Authored] protected SceneObject? _shadowObject;
    protected float _dashSpeed = 30f;
    protected float _dashSpeedWater = 15f;
    protected float _currentSpeed;
    /// <summary>
    /// Given back by touching ground, and also by entering or staying in a water volume.
    /// </summary>
    protected bool _dashOnAirEnabled = true;
    protected bool _dashEnabled = true;
    protected bool _dashedOnGround;
    protected bool _turning;
    /// <summary>
    /// Signed sideways drift left by a dash in water. It shrinks by a share of itself, so it fades
    /// quickly at first and slowly at the end.
    /// </summary>
    protected float _currentWaterDashImpulse;
    protected bool _stumping, _stumpingDownwards;
    protected ImpulseSource? impulseSource;
    protected bool _swimming;
    protected float _waterExtraImpulse, _downAcceleration;
    protected float _acceleration = 1f;
    protected float _accelerationSpeed = 2f;
    protected float _desaccelerationSpeed = 20f;
    protected bool _breaking;
    protected float _breakingTime;
    [Authored] protected Transform? _runDustPosition;
    [Authored] protected Transform? _turnDustPosition;
    protected bool _gravityStopped;
    /// <summary>
    /// Allows one shot hover per airtime: ExecutePrimaryAction clears it when the hover starts, and
    /// a grounded step sets it again.
    /// </summary>
    protected bool _canStopGravity = true;
    protected Vector3 _flipVector = new(-1f, 1f, 1f);
    [Authored] protected Transform? _underwaterBottomParticlePosition;
    protected bool _isOnBack;
    protected bool _onShootingLoop;
    protected string _lastFloorCollisionTag = "";
    protected bool _onStairs, _movingOnLadders, _collidingWithStairs;
    protected bool _strongGrabbingFence;
    protected CharacterSkinState.CharacterGearState _currentGearState = CharacterSkinState.CharacterGearState.Naked;
    protected bool _isStun;
    protected float _stunCurrentTime;
    protected readonly List<SpriteRenderer> _spriteRenderers = new();
    protected bool _isEnteringDoor;
    protected bool _bumpingIntoWall;
    /// <summary>
    /// While set, the movement step is skipped, so gravity, contacts and `_grounded` stand still;
    /// gear, animator flags and dust still update.
    /// </summary>
    protected bool _isInPresentationMode;
    protected bool _grabButtonPressed;
    protected bool _stairsDisabled, _fenceDisabled;
    protected Vector3 _jumpIniPositio;
    protected bool _overrideGearState;
    protected bool _stompEnable = true;
    protected bool _cancelStomp, _goingDownWithStomp;
    protected bool _dustEnabled = true;
    protected Vector3 _lastImpulse, _lastDirection;
    protected float _lastSpeed;
    protected bool _canChange = true;
    protected Vector3 _joystickDirection = new(0f, 1f, 0f);
    [Authored] protected Collider? _collider;
    [Authored] protected ChargeController? _primaryChargeController;
    [Authored] protected ChargeController? _secondaryChargeController;
    /// <summary>
    /// In water, false drops the direction, the dash drift and the downward push from the velocity;
    /// the vertical force still applies, so the character goes on rising or sinking.
    /// </summary>
    protected bool _canReceiveInputs = true;
    protected float _lastJumptime;
    protected float _lastRespawnTime;

    // Resumable routines that a later start replaces.
    Engine.Routines.Routine? _cancelFutureInputRoutine;
    Engine.Routines.Routine? _lookingDownCooldown;
    Engine.Routines.Routine? _stompRoutine;

    // ----- queries -----

    /// <summary>Gravity of the current medium: lighter while swimming, half of it while sinking.</summary>
    public virtual float Gravity => _swimming ? (_upForce > 0f ? _swimmingGravity : _swimmingGravity * 0.5f) : _gravity;

    /// <summary>Stood on ground after the last physics step.</summary>
    public virtual bool IsGrounded => _grounded;

    /// <summary>Stood on ground after the last physics step.</summary>
    public bool Grounded => _grounded;

    /// <summary>The follow camera tracks the character vertically only while this holds.</summary>
    public bool UpdateYOnCamera => _grounded || _onStairs || _onFence;

    public float UpForce { get => _upForce; set => _upForce = value; }

    public CharacterController2D? PhysicsController
    {
        get => _controller;
        internal set
        {
            // Setting the same mover again changes nothing, so its handlers stay hooked once.
            if (value == _controller) return;
            // The old mover is released before the field changes; otherwise its contacts would
            // still reach this character after the swap.
            ListenToMover(_controller, false);
            _controller = value;
            ListenToMover(_controller, true);
        }
    }

    /// <summary>The mover's contacts and triggers are the character's collision and trigger handlers.</summary>
    void ListenToMover(CharacterController2D? pMover, bool pListen)
    {
        // Null is normal here: a first mover has no predecessor, and clearing the mover leaves no
        // successor.
        if (pMover == null) return;
        if (pListen)
        {
            pMover.onControllerCollidedEvent += OnExtraCollisionEnter2D;
            pMover.onTriggerEnterEvent += OnExtraTriggerEnter2D;
            pMover.onTriggerExitEvent += OnExtraTriggerExit2D;
            pMover.onTriggerStayEvent += OnExtraTriggerStay2D;
            return;
        }
        // Must mirror the four subscriptions above. A handler added there and not removed here
        // would keep firing for a mover that has been replaced.
        pMover.onControllerCollidedEvent -= OnExtraCollisionEnter2D;
        pMover.onTriggerEnterEvent -= OnExtraTriggerEnter2D;
        pMover.onTriggerExitEvent -= OnExtraTriggerExit2D;
        pMover.onTriggerStayEvent -= OnExtraTriggerStay2D;
    }

    public Vector3 Direction { get => _direction; set => _direction = value; }

    public LookDirection CurrentLookDirection => _currentLookDirection;

    public LookDirection Orientation => GetLookDirection();

    public LookDirection InitialLookDirection => initialLookDirection;

    public CharacterType InstanceCharacterType => _instanceCharacterType;

    public BoxCollider? HurtCollider => _hurtCollider;

    public Animator? AnimationController
    {
        get
        {
            // A missing animator is logged on every read and null is still returned, so callers
            // need their own null check.
            if (_animationController == null) Log.Error("Controller for the main character has not been assigned", this);
            return _animationController;
        }
    }

    public Animator? AnimationControllerClone => _animationControllerClone;

    public bool CanReceiveInputs { get => _canReceiveInputs; set => _canReceiveInputs = value; }
    public bool DebugInvulnerability { get => _debugInvulnerability; set => _debugInvulnerability = value; }

    public float LastJumptime { get => _lastJumptime; set => _lastJumptime = value; }

    public int HitCounter => _hitCounter;

    /// <summary>
    /// Derived from the hits taken and not stored: 3 hits leave 97.
    /// </summary>
    public int Lives => SUPPORTED_HITS - _hitCounter;

    public virtual CharacterSkinState.CharacterGearState CurrentGearState
    {
        get => _currentGearState;
        set
        {
            // Assigning through the property also refreshes the HUD; writing the backing field
            // changes the state alone.
            _currentGearState = value;
            UpdateHudWithGearState();
        }
    }

    // For scenes and tests that assemble a character in code.
    internal CharacterDataAsset? CharacterData { get => _characterData; set => _characterData = value; }
    internal BoxCollider? HurtBox { set => _hurtCollider = value; }

    /// <summary>
    /// Takes offset then size, first normal and then ducked. All four share one type, so the
    /// compiler does not notice swapped arguments.
    /// </summary>
    internal void SetHurtBoxShapes(Vector2 pOffsetNormal, Vector2 pSizeNormal, Vector2 pOffsetDucked, Vector2 pSizeDucked)
    {
        _hurtColliderOffsetNormal = pOffsetNormal;
        _hurtColliderSizeNormal = pSizeNormal;
        _hurtColliderOffsetDucked = pOffsetDucked;
        _hurtColliderSizeDucked = pSizeDucked;
    }

    internal float RunSpeed => _speed;
    internal float NotGroundedJumpTimeTolerance => _notGroundedJumpTimeTolerance;
    internal float OriginalGravity => _originalGravity;
    internal float CurrentSpeed => _currentSpeed;
    internal bool LookingDown => _lookingDown;
    internal bool JumpBuffered => _executeFutureInput;
    internal bool Turning => _turning;
    internal int DisabledActions { get => _disabledActions; set => _disabledActions = value; }

    public void ResetAliveTime() => _lastRespawnTime = Time.Now;

    /// <summary>
    /// Counts from the last ResetAliveTime; before the first reset it counts from the clock's zero.
    /// </summary>
    public float GetAliveTime() => Time.Now - _lastRespawnTime;

    public void SetLastFloorCollisionTag(string pTag) => _lastFloorCollisionTag = pTag;

    public void SetJoystickDirection(Vector3 direction) => _joystickDirection = direction;

    /// <summary>The snap area the character stands in; set by the area.</summary>
    public ElementSnapArea? _snapElement;

    /// <summary>Remembers the snap area the character now stands in; the area calls it.</summary>
    public void SetSnapElement(ElementSnapArea pArea) => _snapElement = pArea;

    /// <summary>The run is under way; a moving fence clears it when it takes the character.</summary>
    public bool Moving { get => _moving; set => _moving = value; }

    /// <summary>The grab holds a fence; a moving fence sets it when it takes the character.</summary>
    public bool StrongGrabbingFence { get => _strongGrabbingFence; set => _strongGrabbingFence = value; }

    /// <summary>Forgets the snap area, only when it is that one.</summary>
    public void DisableSnapElement(ElementSnapArea pArea)
    {
        // The areas may overlap: if the character enters B before leaving A, A's late exit must
        // not erase B.
        if (_snapElement == pArea) _snapElement = null;
    }

    /// <summary>Writes "P" and the player's number into the player label, when there is one.</summary>
    public void SetPlayerNumber(int pPlayerNumber)
    {
        if (_playerText != null) _playerText.Text = "P" + pPlayerNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>A stomp is running (rising or falling).</summary>
    public bool StompRunning => _stumping;

    /// <summary>Swimming mode.</summary>
    public bool Swimming => _swimming;

    /// <summary>The charge of the primary action.</summary>
    public ChargeController? PrimaryChargeController => _primaryChargeController;

    /// <summary>The charge of the secondary action.</summary>
    public ChargeController? SecondaryChargeController => _secondaryChargeController;

    // ----- tuning -----

    /// <summary>The character registers no state; setting up the machine loads the tuning.</summary>
    public override void InitializeMachine() => LoadPrefData();

    /// <summary>Loads the tuning asset (with its stored-preference overrides) and the coyote-time preference.</summary>
    public virtual void LoadPrefData()
    {
        // With a tuning asset the gravity is captured again on every call, so call this only while
        // `_gravity` holds its normal value; an altered one would become the value to restore.
        if (_characterData != null)
        {
            _originalGravity = _gravity;
            // Has to run before the speed is read, because it applies the stored overrides to the
            // asset.
            _characterData.LoadData();
            _speed = _characterData.speed;
        }
        else if (_originalGravity == 0f)
        {
            // Without a tuning asset the gravity to restore after stops and deaths would stay 0.
            _originalGravity = _gravity;
        }
        // Without a stored key the tolerance keeps its current value, 0.15 s by default.
        if (Preferences.HasKey(DRAVEXS_JUMP_TOLERANCE_KEY))
            _notGroundedJumpTimeTolerance = Preferences.GetFloat(DRAVEXS_JUMP_TOLERANCE_KEY, _notGroundedJumpTimeTolerance);
    }

    // ----- creation, start, frame -----

    public override void OnCreate()
    {
        _overrideGearState = false;
        if (_heightText != null && !_testingConsistency) _heightText.SceneObject.SetActive(false);

        if (_animationControllerClone != null) _cloneRenderer = _animationControllerClone.GetComponent<SpriteRenderer>();
        // Must precede the bubble refresh below, which reads the swimming flag to switch the
        // emission on or off.
        _swimming = _activateSwimming;
        RefreshBreathingBubbleEmission();
        _isMainCharacter = true;
        _renderer = GetComponent<SpriteRenderer>();

        // An authored mover reaches the field without passing through the PhysicsController
        // setter, so its events are hooked here.
        ListenToMover(_controller, true);

        InitializeMachine();

        StartRoutine(nameof(CheckBlinkAnimation));
        // Only a left start needs a turn, since the look direction already begins as Right.
        if (initialLookDirection == LookDirection.Left) LookLeft();

        impulseSource = GetComponent<ImpulseSource>();
        base.OnCreate();
    }

    public override void OnStart()
    {
        // Play starts vulnerable, even when the authored flag says otherwise.
        _debugInvulnerability = false;
        ToggleInvulnerable(false, true);
        // Emptied before it is filled, so a repeated start keeps no entries from the earlier one.
        // Renderers added to the character after this point are not in the list.
        _spriteRenderers.Clear();
        SceneObject.GetComponentsInChildren(_spriteRenderers);
    }

    public override void OnUpdate()
    {
        // A stun replaces the base update until 2 seconds have accumulated, which from 0 is about
        // 120 frames at 60 per second. The distance check below runs either way.
        if (_isStun)
        {
            _stunCurrentTime += Time.DeltaTime;
            if (_stunCurrentTime >= 2f) EnableStun(false, false);
        }
        else base.OnUpdate();
        CheckForDistance();
    }

    public override void ExecuteUpdate()
    {
        if (AchievementsManager.Instance != null) CheckAchievements();
        base.ExecuteUpdate();
    }

    public override void PauseGame(bool pPause)
    {
        // Pausing ends a run in progress; resuming clears the pause flag without setting `_moving`
        // again.
        if (pPause && _moving) StopMoving();
        _isPaused = pPause;
    }

    // ----- the physics step -----

    public override void ExecuteFixedUpdate()
    {
        UpdateGearState();
        // Skipped in a script's hands or without a mover. The movement flags then keep their last
        // values, and the animator call below sends those.
        if (!_isInPresentationMode && _controller != null) MovementStep(_controller, Time.DeltaTime);
        // Comes after the movement, so the animator sees this step's ground and fall flags and not
        // those of the step before.
        SetAnimatorFlags();
        TestDustEffect();
        if (_debugDeath && RawInput.GetKeyDown(Key.U)) ((IMoverCharacter)this).Die();
    }

    void MovementStep(CharacterController2D mover, float dt)
    {
        // The move comes first: the collision state and the grounded result read below describe
        // where it ended.
        ApplyMovement();
        PlayGroundedEffect();

        var state = mover.collisionState;
        if (state.above)
        {
            // Without this, the character would hang under the ceiling until gravity had used up
            // the rise: at a speed of 12 and a gravity of 51, about 0.24 s.
            _upForce = 0f;
            extraImpulse.Y = 0f;
        }
        if (state.lastUpdatedLeftCollisionFlag || state.lastUpdatedRightCollisionFlag) OnSideCollisionEnter(mover.SideCollisionCollider);

        // A deep dive enters the water with the stomp flag still set. Clearing it before the
        // ground check keeps the stomp reaction from running when the character touches the
        // bottom.
        if (_swimming && _stumping) _stumping = _stumpingDownwards = _goingDownWithStomp = false;

        if (mover.isGrounded)
        {
            // `_grounded` is still the previous step's value here, so this branch runs on the
            // landing step and not while standing.
            if (!_grounded)
            {
                // With an input buffered, the landing effect and the fence release are skipped, as
                // ExecuteBufferedInput acts on that input later in this same step.
                if (!_executeFutureInput)
                {
                    CreateLandEffect();
                    QuitFence();
                }
                // Needs the impact speed, so it must stay above the clamp that zeroes `_upForce`.
                // The comparison is strict: -30 shakes the camera, exactly -25 does not, and a
                // stomp is left out.
                if (_upForce < LANDING_SHAKE_SPEED && !_stumping) GameCamera.Instance?.ShakeJump();
            }
            // From here the landing restores what airtime used up: the tolerance timer, the shot
            // hover and, further down, one-way platforms and the air dash.
            _notGroundedTime = 0f;
            _canStopGravity = true;
            _grounded = true;
            _isGoingDown = false;
            SlidingOnWall = false;
            // Only a fall is cancelled; an upward force already set in this step survives.
            if (_upForce < 0f) _upForce = 0f;
            mover.OneWayPlatformsDisabled = false;
            _dashOnAirEnabled = true;
            if (_stumping) ExecuteStumpReaction();
            // Runs last, so a buffered jump starts from a finished landing: grounded, timers reset
            // and the fall speed gone.
            ExecuteBufferedInput();
        }
        else
        {
            _grounded = false;
            _notGroundedTime += dt;
            // Repeated on every airborne step, so a run loop cannot play on after the character
            // leaves the ground by whatever route.
            StopRunAudios();
        }

        // The gap between the two limits stops the fall animation from flickering: below -2 the
        // flag sets, at 0 or above it clears, and at -1 it keeps its last value.
        if (_upForce >= 0f) _isGoingDown = false;
        else if (_upForce < -MIN_VELOCITY_TO_ACTIVATE_DOWN_ANIMATION) _isGoingDown = true;
    }

    public override void OnLateUpdate()
    {
        if (Application.IsEditor && RawInput.GetKeyDown(Key.T))
        {
            // An editor key that cycles Naked, Gun, Complete and back to Naked. It writes the
            // field and not the property, so the HUD update in the setter does not run.
            _currentGearState = _currentGearState switch
            {
                CharacterSkinState.CharacterGearState.Naked => CharacterSkinState.CharacterGearState.Gun,
                CharacterSkinState.CharacterGearState.Gun => CharacterSkinState.CharacterGearState.Complete,
                CharacterSkinState.CharacterGearState.Complete => CharacterSkinState.CharacterGearState.Naked,
                _ => _currentGearState,
            };
            _overrideGearState = true;
        }
        // Comes after the key check, so gear switched in this frame is also drawn in it.
        ApplyGearSkin();
    }

    /// <summary>Starts the run timers on the first movement input of a level.</summary>
    public void StartTimer()
    {
        // The speed-run timer starts only while a level is waiting for its start; the timed game's
        // StartUpdate is called every time.
        if (SpeedRunTimer.AwaitingLevelStart) SpeedRunTimer.Instance?.StartTimer();
        TimedGameManager.Instance.StartUpdate();
    }

    // Keyed by the member's name alone and built only the first time: some of these run on every jump or frame.
    void NotBuilt(string member, string what) =>
        Log.InfoOnce(member, (member, what), static s => $"MainCharacter.{s.member}: {s.what} is not built yet; nothing happens.", this);
}
