/*
 * Runs the hand's life from intact shield to broken and back. ApplyHit drains the hit points and,
 * at zero, breaks the shield, swaps to the animated pincer and makes the hand invincible;
 * RegenShield undoes this and sends the hand home. Pushes and pincer turns are routine bodies
 * driven step by step, started by ProcessAmmoHit and OnPointReached, and both switch the pincer
 * script's DoPincerAnimation off while they work. ResetGameElement stops both routines and
 * restores the flags they would have restored themselves.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// The hand's shield and hits, the push a hit gives it, its stun, pause and reset, and the turn of its
/// pincer toward the next point of its path. One pool of hit points serves the shield: when it empties the
/// shield breaks and the hand turns invincible until the shield is given back.
/// </summary>
public partial class CrabHand
{
    public const int HAND_HP = 8;
    public const string BROKEN_TRIGGER = "Broken";
    public const string STREAM_TRIGGER = "Stream";
    public const string SUCK_TRIGGER = "Suck";
    public const string HIDDEN_BOOL = "Hidden";
    public const string HIT_BOOL = "Hit";
    public const int PINCER_TURN_FRAMES = 120;
    /// <summary>
    /// Attack power below this gives the weak push; exactly 3 already gives the strong one.
    /// </summary>
    const float WEAK_PUSH_POWER = 3f;
    const float WEAK_PUSH = 0.8f;
    const float STRONG_PUSH = 2.0f;
    const float PUSH_TIME = 0.3f;
    static readonly WaitSeconds PushWait = new(PUSH_TIME);

    [Authored] protected HealthController? _handHealthController;
    [Authored] protected HealthController? _shieldHealthController;
    [Authored] protected SceneObject? _shield;
    [Authored] protected GameElement? _event;
    [Authored] protected SceneObject? _normalPincer;
    [Authored] protected SceneObject? _animatedPincer;
    [Authored] protected Animator? _normalPincerAnimator;
    [Authored] protected Animator? _animatedPincerAnimator;
    [Authored] protected Pincer? _pincerAnimatedScript;
    [Authored] public BossArmIK? armIK;
    [Authored] protected bool _debugHealth;
    protected Action<int, float>? _onHandsDamage;
    protected bool _shieldDestroyed;
    protected Collider? _collider;
    protected SpriteRenderer[] _sprites = [];
    protected Color[] _originalColors = [];

    Routine? _pushRoutine;
    Routine? _pincerTurnRoutine;
    readonly RoutineBodies<PushBody> _pushes;
    readonly RoutineBodies<PincerTurnBody> _turns;

    /// <summary>
    /// The handlers and factories refer to this instance, which field initialisers may not do, so
    /// they are made here.
    /// </summary>
    public CrabHand()
    {
        _pointReachedHandler = OnPointReached;
        _cameraShakeHandler = CameraShake;
        _pushes = new RoutineBodies<PushBody>(() => new PushBody(this));
        _turns = new RoutineBodies<PincerTurnBody>(() => new PincerTurnBody(this));
    }

    /// <summary>Raised with (1 for a right hand, 0 for a left one; the hit points before the hit).</summary>
    public Action<int, float>? OnHandsDamage { get => _onHandsDamage; set => _onHandsDamage = value; }

    public float CurrentHP => _currentHp;
    public bool ShieldDestroyed => _shieldDestroyed;
    public bool CanDoFreeze => _canDoFreeze;

    /// <summary>
    /// With the debug flag on, any hit of power 1 or more breaks the shield.
    /// </summary>
    public override int GetHP() => _debugHealth ? 1 : HAND_HP;

    // ----- creation and start -----

    public override void OnCreate()
    {
        // Drops handlers attached before creation, so listeners must subscribe after it.
        _onHandsDamage = null;
        base.OnCreate();
    }

    public override void OnStart()
    {
        var problem = SetUpProblem();
        if (problem != null)
        {
            // Set-up carries on after the error, so the colours, collider and player below are
            // filled in for a broken hand too.
            _broken = true;
            Log.Error("Crab hand '" + Name + "' stands still: " + problem, this);
        }
        ToggleAnimatedPincer(false, BROKEN_TRIGGER);
        _normalPincer?.SetActive(true);
        ForEachPath(static p => p.StopMoving());
        _collider = GetComponent<Collider>();
        _sprites = GetComponentsInChildren<SpriteRenderer>();
        _originalColors = new Color[_sprites.Length];
        // Kept index for index with _sprites, so ShowHand can give each sprite back the colour it
        // had at the start.
        for (var i = 0; i < _sprites.Length; i++) _originalColors[i] = _sprites[i].Color;
        _velocity = Vector3.Zero;
        _healthController = _shieldHealthController;
        _player = GameController.Instance?.CurrentCharacter;
        ForceVisible();
        _initialPosition = Transform.Position;
        _time = Time.Now - 1f;
    }

    // ----- hits -----

    /// <summary>The shield takes the hit; the surplus of a breaking hit is lost. Answers whether the hand is destroyed.</summary>
    public override bool ApplyHit(float pAttackPower)
    {
        if (_invinsible) return false;
        // Called before the subtraction because listeners expect the hit points before the hit: at
        // 8 points and power 3 they get 8, and 5 remain.
        UpdateLife();
        _currentHp = MathF.Max(0f, _currentHp - pAttackPower);
        HitHealthControllers();
        if (_currentHp <= 0f)
        {
            if (!_shieldDestroyed)
            {
                _shield?.SetActive(false);
                _shieldDestroyed = true;
                (_event as HandsEvent)?.ShieldDestroyed();
                // Later hits now return at the top of this method, and the points stay at 0 until
                // RegenShield refills them.
                _invinsible = true;
                ToggleAnimatedPincer(true, BROKEN_TRIGGER);
                _normalPincer?.SetActive(false);
            }
            else if (!_destroyed)
            {
                _destroy = true;
                _destroyed = true;
                _currentHp = 0f;
                Explode(false);
            }
        }
        return _destroyed;
    }

    /// <summary>A hit pushes the hand back, even while invincible, unless it is lunging or already pushed.</summary>
    public override void ProcessAmmoHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition)
    {
        if (_canDoFreeze)
        {
            StopRoutine(_pushRoutine);
            var body = _pushes.Next();
            // The body's first step reads both values, so they are filled in before the routine
            // starts.
            body.Power = pAttackPower;
            body.Direction = pHitDirection;
            _pushRoutine = StartRoutine(body);
        }
        base.ProcessAmmoHit(pAttackPower, pHitDirection, pSource, pCollPosition);
    }

    /// <summary>The shield back with full hit points; the hand flies back to its start and shows itself there.</summary>
    public void RegenShield()
    {
        _healthController = _shieldHealthController;
        _invinsible = false;
        _shieldHealthController?.ResetHealth();
        _shield?.SetActive(true);
        _shieldDestroyed = false;
        _currentHp = GetHP();
        ToggleAnimatedPincer(false, BROKEN_TRIGGER);
        _time = Time.Now;
        // HideHand resets whichever controller _healthController refers to, which is why the
        // shield's controller is assigned at the top.
        HideHand();
        _returning = true;
    }

    /// <summary>
    /// The hidden look comes from the animator flag, while the disabled collider keeps the unseen
    /// hand out of collisions.
    /// </summary>
    public void HideHand()
    {
        _healthController?.ResetHealth();
        _normalPincerAnimator?.SetBool(HIDDEN_BOOL, true);
        if (_collider != null) _collider.Enabled = false;
    }

    public void ShowHand()
    {
        // Both lengths are checked, and before OnStart both arrays are empty, so an early call
        // restores no colours.
        for (var i = 0; i < _sprites.Length && i < _originalColors.Length; i++) _sprites[i].Color = _originalColors[i];
        if (_collider != null) _collider.Enabled = true;
    }

    /// <summary>
    /// Keeps one pincer object active and the other inactive. The trigger is used only when
    /// switching to the animated pincer; on the way back it is ignored.
    /// </summary>
    public bool ToggleAnimatedPincer(bool pToggle, string pTrigger)
    {
        if (pToggle)
        {
            _animatedPincer?.SetActive(true);
            _normalPincer?.SetActive(false);
            _animatedPincerAnimator?.SetTrigger(pTrigger);
        }
        else
        {
            _animatedPincer?.SetActive(false);
            _normalPincer?.SetActive(true);
        }
        return pToggle;
    }

    /// <summary>
    /// With no listener attached this does nothing.
    /// </summary>
    public void UpdateLife() => _onHandsDamage?.Invoke(_isRightHand ? 1 : 0, _currentHp);

    public void HitHealthControllers()
    {
        _healthController?.OnHit();
        _handHealthController?.OnHit();
        armIK?.OnHit();
    }

    // ----- pincer turn -----

    /// <summary>Turns the pincer toward the segment the path starts on from this point.</summary>
    public void OnPointReached(int pPoint, MovingElementLogic pMovingElement)
    {
        if (_pincerAnimatedScript != null) _pincerAnimatedScript.DoPincerAnimation = false;
        var points = pMovingElement.Points;
        if (pPoint < 0 || points.Count == 0 || pPoint >= points.Count) return;
        // The path is treated as a closed loop: on a path of 4 points, reaching point 3 looks
        // toward point 0.
        var next = pPoint == points.Count - 1 ? 0 : pPoint + 1;
        var here = points[pPoint];
        var there = points[next];
        if (here == null || there == null) return;
        var d = there.Transform.Position - here.Transform.Position;
        // A turn still running would go on writing the same animator parameter, so it is stopped
        // before the new one begins.
        StopRoutine(_pincerTurnRoutine);
        var body = _turns.Next();
        body.Direction = new Vector2(d.X, d.Y);
        _pincerTurnRoutine = StartRoutine(body);
    }

    /// <summary>The border point of the 5 × 5 pose grid a direction faces; the centre for none.</summary>
    public static Vector2 GetDesiredDirection(Vector2 pDirection) => Pincer.GridPoint(pDirection);

    // ----- stun, pause, reset -----

    public override void EnableStun(bool pStunElement, bool triggeredByStunGroup)
    {
        Log.Info("Toggle stun crab hand: " + pStunElement, this);
        if (pStunElement) CurrentPath?.StopMoving();
        else CurrentPath?.StartMoving();
        // The arm blinks by its own routine, which this call starts or stops together with the
        // path's movement.
        armIK?.SetStun(pStunElement);
        base.EnableStun(pStunElement, triggeredByStunGroup);
    }

    /// <summary>A stunned lunge ends as soon as collision checking allows it.</summary>
    public override void OnUpdate()
    {
        // Asked again on each update until _attacking falls, since a single call may come while
        // the lunge cannot end yet.
        if (_isEnemyStun && _attacking) StopAttacking();
        base.OnUpdate();
    }

    /// <summary>Unlike other enemies, a hand resumes with the game even while stunned.</summary>
    public override void PauseGame(bool pPause)
    {
        Log.Info("Toggling pause crab hand: " + pPause, this);
        Log.Info("Previous pause state: " + _isPaused, this);
        if (!pPause && _isEnemyStun) _isPaused = false;
        base.PauseGame(pPause);
        Log.Info("New pause state: " + _isPaused, this);
    }

    public override void ResetGameElement()
    {
        ForEachPath(static p =>
        {
            p.ResetGameElement();
            p.StopMoving();
        });
        _isEnemyStun = false;
        _isPaused = false;
        _attackNormal = 0f;
        ToggleAnimatedPincer(false, BROKEN_TRIGGER);
        _initiatingPattern = false;
        // Cleared before RegenShield below, which sets it again; moving that call above this line
        // would lose the flight back to the start.
        _returning = false;
        _tryingToChangePattern = false;
        _velocity = Vector3.Zero;
        _goingDown = false;
        _otherHandReady = false;
        _timeToAttack = Time.Now;
        _attacking = false;
        _invinsible = false;
        _mayUsePattern = true;
        _mayFollowAnchor = true;
        _mayAttack = false;
        _canStun = true;
        _checkCollision = true;
        if (_pincerAnimatedScript != null) _pincerAnimatedScript.DoPincerAnimation = true;
        ResetAnchorPosition();
        _handHealthController?.ResetHealth();
        RegenShield();
        _speed = 0f;
        _moving = true;
        _retreat = false;
        // Replaces the current time that RegenShield has just stored.
        _time = Time.Now - 1f;
        base.ResetGameElement();
        _shaking = false;
        Transform.Rotation = 0f;
        _actualPattern = Pattern.X;
        StopRoutine(_pushRoutine);
        _pushRoutine = null;
        StopRoutine(_pincerTurnRoutine);
        _pincerTurnRoutine = null;
        // A push stopped halfway does not reach the step that allows the next one, so the flag is
        // restored by hand; otherwise later hits would no longer push.
        _canDoFreeze = true;
        // Lets the arm's solver run again, and its next update shows the segments that the
        // explosion had hidden.
        if (armIK != null) armIK.IsDead = false;
    }

    /// <summary>The push: a step back along the hit's x, the pincer's hit look, and no further push for a moment.</summary>
    sealed class PushBody(CrabHand hand) : RoutineBody
    {
        public float Power;
        public Vector3 Direction;

        protected override bool Step(int step, out object? wait)
        {
            wait = null;
            switch (step)
            {
                case 0:
                    if (hand._pincerAnimatedScript != null) hand._pincerAnimatedScript.DoPincerAnimation = false;
                    var p = hand.Transform.Position;
                    var push = Power < WEAK_PUSH_POWER ? WEAK_PUSH : STRONG_PUSH;
                    // Only x moves, scaled by the hit's direction: power 3 with Direction.X = -1
                    // shifts the hand by -2, and a purely vertical hit leaves it in place.
                    hand.Transform.Position = new Vector3(p.X + push * Direction.X, p.Y, p.Z);
                    hand._normalPincerAnimator?.SetBool(HIT_BOOL, true);
                    // Blocks further pushes for the 0.3 seconds of the wait, so rapid hits do not
                    // add up to a long slide.
                    hand._canDoFreeze = false;
                    wait = PushWait;
                    return true;
                // Runs after the wait and hands the pose back to the pincer script; the next step
                // falls to the default case and ends the routine.
                case 1:
                    if (hand._pincerAnimatedScript != null) hand._pincerAnimatedScript.DoPincerAnimation = true;
                    hand._pushRoutine = null;
                    hand._canDoFreeze = true;
                    return true;
                default:
                    return false;
            }
        }
    }

    /// <summary>The pincer turn: the pose walks from the centre toward the direction over a fixed number of frames.</summary>
    sealed class PincerTurnBody(CrabHand hand) : RoutineBody
    {
        /// <summary>
        /// Must be set before the routine starts, as step 0 turns it into the target pose.
        /// </summary>
        public Vector2 Direction;
        Vector2 _target;
        Vector2 _current;
        int _frame;

        protected override bool Step(int step, out object? wait)
        {
            wait = WaitForEndOfFrame.Instance;
            if (step == 0)
            {
                if (hand._pincerAnimatedScript != null) hand._pincerAnimatedScript.DoPincerAnimation = false;
                _target = GetDesiredDirection(Direction);
                // The centre of the 5 × 5 grid, whose coordinates run from 0 to 4; every turn
                // starts here, whatever pose the last one ended in.
                _current = new Vector2(2f, 2f);
                _frame = 0;
            }
            // Runs in step 0 too, so the first pose change falls in the same frame as the set-up.
            // Scaling by the frame time makes the pose's speed independent of the frame rate.
            _current = _current.MoveTowards(_target, Pincer.POSE_STEP_SPEED * Time.DeltaTime);
            hand._normalPincerAnimator?.SetFloat(Pincer.DIRECTION_PARAMETER, Pincer.PoseIndex(_current));
            _frame++;
            // The length is counted in frames, not seconds: 120 updates in all, about 2 seconds at
            // 60 frames per second. If the target is reached early, the remaining frames hold that
            // pose and keep DoPincerAnimation off.
            if (_frame < PINCER_TURN_FRAMES)
            {
                // Step 0 goes on to step 1, which then runs once a frame.
                if (step > 0) Repeat();
                return true;
            }
            if (hand._pincerAnimatedScript != null) hand._pincerAnimatedScript.DoPincerAnimation = true;
            wait = null;
            return false;
        }
    }
}
