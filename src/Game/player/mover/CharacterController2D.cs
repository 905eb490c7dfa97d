using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Scenes;
using Korvath;

/// <summary>
/// Moves the character by raycasts instead of the physics solver. Each step the character hands
/// <see cref="move"/> the displacement it wants; short rays from a box a skin width inside the collider
/// shorten it so the collider ends flush with what it would hit, the contacts go to
/// <see cref="collisionState"/>, and slopes, one-way platforms, riding platforms, squeezes, stomps and
/// floor effects are handled before the object moves. The collider's triggers are passed on as events.
/// </summary>
public partial class CharacterController2D : Component
{
    public const float SKIN_WIDTH = 0.01f;
    const float kSkinWidthFloatFudgeFactor = 0.001f;

    // The vertical rays look this much further than the step, so a floor or ceiling this close is met now.
    const float VerticalLookAhead = 0.2f;
    const float SqueezeInset = 0.005f;
    const int NudgeSteps = 50;
    const int WarpToGroundedLimit = 200;

    [Authored] public bool usePhysicsForMovement;
    [Authored] public int platformMask;
    [Authored] public int frontPlatformMask;
    [Authored] public int backPlatformMask;
    [Authored] public int oneWayPlatformMaskFront;
    [Authored] public int oneWayPlatformMaskBack;
    [Authored] public int oneWayPlatformMask;
    [Authored] public int triggerMask;
    [Authored] public int backTriggerMask;
    [Authored] public int enemyHitColliderMask;

    /// <summary>Steepest slope, in degrees, that can be walked up.</summary>
    [Authored] public float slopeLimit = 30f;

    /// <summary>A slope lifts the character only while the step rises less than this.</summary>
    [Authored] public float jumpingThreshold = 0.07f;

    /// <summary>Horizontal speed factor by slope angle: positive going up, negative going down.</summary>
    [Authored] public Curve slopeSpeedMultiplier = new(new CurveKey(-90f, 1.5f), new CurveKey(0f, 1f), new CurveKey(90f, 0f));

    [Authored] public int totalHorizontalRays = 8;
    [Authored] public int totalVerticalRays = 4;

    /// <summary>Length factor of the down-slope probe: the tangent of 75°.</summary>
    [Authored] public float _slopeLimitTangent = 3.7320504f;

    /// <summary>Contacts of the last <see cref="move"/>.</summary>
    public CharacterCollisionState2D collisionState = new();

    /// <summary>Displacement of the last applied move per second (or the body's velocity).</summary>
    public Vector3 velocity;

    /// <summary>While set, the side pass runs with the last non-zero horizontal displacement.</summary>
    public bool isSlidding;

    /// <summary>Set while the character hangs on a moving fence.</summary>
    public bool isInMovingFence;

    /// <summary>Tag of the object the last vertical ray hit (floor or ceiling).</summary>
    public string lastFloorCollisionTag = "";

    /// <summary>The last side hit, pushed 0.1 further in the direction of travel.</summary>
    public Vector2 collisionPoint;

    CharacterRaycastOrigins _raycastOrigins;
    CastHit _raycastHit;
    readonly List<CastHit> _raycastHitsThisFrame = new(2);
    readonly List<SceneObject> _stompedObjects = new();
    float _verticalDistanceBetweenRays;
    float _horizontalDistanceBetweenRays;
    bool _isGoingUpSlope;
    Collider? _lastSideCollisionCollider;
    bool _groundedOnOneWayPlatform;
    bool _oneWayPlatformsDisabled;
    float _deltaX;
    float prevDeltaX;
    Vector3 _lastStaticPosition;
    float _lastDeltaMovementX;
    SceneObject? _parentPlatform;
    Transform? _mainParent;

    Transform _transform = null!;
    BoxCollider _boxCollider = null!;
    Body? _rigidBody;

    /// <summary>Raised after a move for the object of every hit of that move, then for every stomped object.</summary>
    public event Action<SceneObject>? onControllerCollidedEvent;

    public event Action<Collider>? onTriggerEnterEvent;
    public event Action<Collider>? onTriggerStayEvent;
    public event Action<Collider>? onTriggerExitEvent;

    public float skinWidth => SKIN_WIDTH;

    public bool isGrounded => collisionState.below && !HeroOnFence;

    public bool GroundedOnOneWayPlatform => _groundedOnOneWayPlatform && !HeroOnFence;

    public Collider? SideCollisionCollider => _lastSideCollisionCollider;

    public bool OneWayPlatformsDisabled
    {
        get => _oneWayPlatformsDisabled;
        set => _oneWayPlatformsDisabled = value;
    }

    // ----- the current character -----

    // Looked up once per move: the character does not change within a step.
    MainCharacter? _stepHero;
    bool _inStep;

    MainCharacter? Hero => _inStep ? _stepHero : GameController.Instance?.CurrentCharacter;
    IMoverCharacter? HeroLink => Hero;
    bool HeroOnFence => HeroLink?.OnFence ?? false;
    bool HeroOnStairs => HeroLink?.OnStairs ?? false;
    bool HeroStumpingDownwards => HeroLink?.IsStumping ?? false;
    bool HeroDashing => HeroLink?.Dashing ?? false;

    // ----- lifecycle and physics callbacks -----

    public override void OnCreate()
    {
        SetPlatformLayersCollision(false);
        _transform = Transform;
        _boxCollider = GetComponent<BoxCollider>()!;
        _rigidBody = GetComponent<Body>();
        recalculateDistanceBetweenRays();
        SetTriggerLayersCollision(false);
        _mainParent = _transform.Parent;
    }

    public override void OnTriggerEnter(Collider other) => onTriggerEnterEvent?.Invoke(other);
    public override void OnTriggerStay(Collider other) => onTriggerStayEvent?.Invoke(other);
    public override void OnTriggerExit(Collider other) => onTriggerExitEvent?.Invoke(other);

    // ----- the movement step -----

    /// <summary>Moves by <paramref name="deltaMovement"/> (world units for this step) as far as the platforms allow.</summary>
    public void move(Vector3 deltaMovement, bool pIsDashing)
    {
        // A listener may move again from inside the step; the outer step then looks the character up afresh.
        _stepHero = GameController.Instance?.CurrentCharacter;
        _inStep = true;
        try
        {
            Step(deltaMovement, pIsDashing);
        }
        finally
        {
            _inStep = false;
            _stepHero = null;
        }
    }

    void Step(Vector3 deltaMovement, bool pIsDashing)
    {
        var state = collisionState;
        state.wasGroundedLastFrame = state.below;
        state.reset();
        _raycastHitsThisFrame.Clear();
        _stompedObjects.Clear();
        _isGoingUpSlope = false;
        primeRaycastOrigins();

        if (deltaMovement.Y < 0f && state.wasGroundedLastFrame) handleVerticalSlope(ref deltaMovement);
        if (deltaMovement.X != 0f || isSlidding) moveHorizontally(ref deltaMovement, pIsDashing);
        if (deltaMovement.Y != 0f || pIsDashing) moveVertically(ref deltaMovement, pIsDashing);

        // A squeeze has killed the character: the step is abandoned.
        if (!pIsDashing && IsCharacterSqueezed(ref deltaMovement)) return;

        if (!IsHeldByMovingFence()) ApplyDisplacement(deltaMovement);

        if (state.below && !state.wasGroundedLastFrame) state.becameGroundedThisFrame = true;
        if (_isGoingUpSlope) velocity.Y = 0f;

        if (onControllerCollidedEvent != null)
        {
            // By index: a listener may move the character again.
            for (var i = 0; i < _raycastHitsThisFrame.Count; i++) onControllerCollidedEvent?.Invoke(_raycastHitsThisFrame[i].Object!);
            for (var i = 0; i < _stompedObjects.Count; i++) onControllerCollidedEvent?.Invoke(_stompedObjects[i]);
        }

        _lastStaticPosition = _transform.LocalPosition;
        if (!state.below) RestoreParent();
    }

    /// <summary>A player's character hanging on a moving fence, able to jump and not stomping, is carried by the fence alone.</summary>
    bool IsHeldByMovingFence()
    {
        if (!isInMovingFence || GetComponentInParent<KorvathPlayer>() == null || HeroStumpingDownwards) return false;
        return HeroLink?.CanCharacterJump() ?? false;
    }

    void ApplyDisplacement(Vector3 deltaMovement)
    {
        if (usePhysicsForMovement && _rigidBody != null)
        {
            var p = _rigidBody.Position;
            _rigidBody.MovePosition(new Vector2(p.X + deltaMovement.X, p.Y + deltaMovement.Y));
            var v = _rigidBody.Velocity;
            velocity = new Vector3(v.X, v.Y, 0f);
            return;
        }
        _transform.Translate(deltaMovement, Space.World);
        var dt = Time.DeltaTime;
        if (dt > 0f) velocity = deltaMovement / dt;
    }

    /// <summary>Walking down a slope: follow its surface, at the curve's speed for the angle.</summary>
    void handleVerticalSlope(ref Vector3 deltaMovement)
    {
        var centerOfCollider = (_raycastOrigins.bottomLeft.X + _raycastOrigins.bottomRight.X) * 0.5f;
        var slopeCheckRayDistance = (_raycastOrigins.bottomRight.X - centerOfCollider) * _slopeLimitTangent;
        var origin = new Vector2(centerOfCollider, _raycastOrigins.bottomLeft.Y);
        _raycastHit = Physics2D.Raycast(origin, -Vector2.UnitY, slopeCheckRayDistance, platformMask);
        if (!_raycastHit) return;
        var angle = AngleFromUp(_raycastHit.Normal);
        if (angle == 0f) return;
        if (Sign(_raycastHit.Normal.X) != Sign(deltaMovement.X)) return;
        deltaMovement.X *= slopeSpeedMultiplier.Evaluate(-angle);
        deltaMovement.Y = _raycastHit.Point.Y - origin.Y - SKIN_WIDTH;
        collisionState.slopeAngle = angle;
        collisionState.movingDownSlope = true;
    }

    void moveHorizontally(ref Vector3 deltaMovement, bool pIsDashing)
    {
        if (deltaMovement.X != 0f) _lastDeltaMovementX = deltaMovement.X;
        else if (isSlidding) deltaMovement.X = _lastDeltaMovementX;

        var isGoingRight = deltaMovement.X > 0f;
        var rayDistance = MathF.Abs(deltaMovement.X) + SKIN_WIDTH;
        var rayDirection = isGoingRight ? Vector2.UnitX : -Vector2.UnitX;
        var initialRayOrigin = isGoingRight ? _raycastOrigins.bottomRight : _raycastOrigins.bottomLeft;
        var middleRay = totalHorizontalRays / 2 + 1;
        var solidMask = platformMask & ~oneWayPlatformMask;
        // The lowest ray also sees one-way platforms under a walking character, so a one-way step ahead counts.
        var lowestRayMask = collisionState.wasGroundedLastFrame && !_oneWayPlatformsDisabled ? platformMask : solidMask;
        var blocked = false;
        var climbAngle = -1f;

        for (var i = 0; i < totalHorizontalRays; i++)
        {
            // Low steps do not stop a dash.
            if (pIsDashing && i < 2) continue;
            var origin = new Vector2(initialRayOrigin.X, initialRayOrigin.Y + i * _verticalDistanceBetweenRays);
            _raycastHit = Physics2D.Raycast(origin, rayDirection, rayDistance, i == 0 ? lowestRayMask : solidMask);
            if (!_raycastHit)
            {
                if (i == middleRay) prevDeltaX = 0f;
                collisionState.lastUpdatedLeftCollisionFlag = false;
                collisionState.lastUpdatedRightCollisionFlag = false;
                continue;
            }

            if (i == 0)
            {
                var angle = AngleFromUp(_raycastHit.Normal);
                if (handleHorizontalSlope(ref deltaMovement, angle))
                {
                    _raycastHitsThisFrame.Add(_raycastHit);
                    if (!_isGoingUpSlope)
                    {
                        _deltaX = deltaMovement.X;
                        return;
                    }
                    // Climbing: the rays above still look for a wall along the climbing step, which
                    // would otherwise carry the collider into a wall standing on the slope.
                    climbAngle = angle;
                    rayDistance = MathF.Abs(deltaMovement.X) + SKIN_WIDTH;
                    continue;
                }
            }

            if (i == middleRay && MathF.Abs(_deltaX) > 0.01f)
            {
                prevDeltaX = _deltaX;
                HeroLink?.BumpHardIntoAWall();
            }

            deltaMovement.X = _raycastHit.Point.X - origin.X;
            collisionPoint = new Vector2(_raycastHit.Point.X + (isGoingRight ? 0.1f : -0.1f), _raycastHit.Point.Y);
            if (isGoingRight)
            {
                deltaMovement.X -= SKIN_WIDTH;
                collisionState.right = true;
                collisionState.lastUpdatedRightCollisionFlag = true;
            }
            else
            {
                deltaMovement.X += SKIN_WIDTH;
                collisionState.left = true;
                collisionState.lastUpdatedLeftCollisionFlag = true;
            }
            _lastSideCollisionCollider = _raycastHit.Collider;
            _raycastHitsThisFrame.Add(_raycastHit);

            rayDistance = MathF.Abs(_raycastHit.Point.X - origin.X);
            blocked = true;
            // Already against the wall after moving freely: nothing more to learn from the other rays.
            if (rayDistance < SKIN_WIDTH + kSkinWidthFloatFudgeFactor && _deltaX != 0f) break;
        }
        _deltaX = blocked ? 0f : deltaMovement.X;
        // A wall cut the climbing step short: rise only as far as the shorter step goes up the slope.
        if (blocked && climbAngle >= 0f) deltaMovement.Y = MathF.Abs(MathF.Tan(climbAngle * Mathf.Deg2Rad) * deltaMovement.X);
    }

    /// <summary>The lowest side ray met a surface: a slope to climb (true) or a wall (false).</summary>
    bool handleHorizontalSlope(ref Vector3 deltaMovement, float angle)
    {
        if (MathF.Round(angle) == 90f) return false;
        if (angle < slopeLimit)
        {
            if (deltaMovement.Y < jumpingThreshold)
            {
                deltaMovement.X *= slopeSpeedMultiplier.Evaluate(angle);
                deltaMovement.Y = MathF.Abs(MathF.Tan(angle * Mathf.Deg2Rad) * deltaMovement.X);
                _isGoingUpSlope = true;
                collisionState.below = true;
            }
        }
        else
        {
            deltaMovement.X = 0f;
        }
        return true;
    }

    void moveVertically(ref Vector3 deltaMovement, bool pIsDashing)
    {
        var isGoingUp = deltaMovement.Y > 0f;
        var rayDistance = MathF.Abs(deltaMovement.Y) + SKIN_WIDTH + VerticalLookAhead;
        var rayDirection = isGoingUp ? Vector2.UnitY : -Vector2.UnitY;
        var initialRayOrigin = isGoingUp ? _raycastOrigins.topLeft : _raycastOrigins.bottomLeft;
        // The vertical rays start where the side pass leaves the character.
        initialRayOrigin.X += deltaMovement.X;
        var mask = isGoingUp || _oneWayPlatformsDisabled ? platformMask & ~oneWayPlatformMask : platformMask;
        var dashLift = pIsDashing ? (_raycastOrigins.topLeft.Y - _raycastOrigins.bottomLeft.Y) / totalHorizontalRays : 0f;
        var stumping = HeroStumpingDownwards;

        // Every ray is cast and the nearest surface wins (the leftmost of equals): stopping at the first ray
        // that hits would rest the box on the low end of a slope and sink the rest of it into the slope.
        var found = false;
        var nearest = default(CastHit);
        for (var i = 0; i < totalVerticalRays; i++)
        {
            var origin = new Vector2(initialRayOrigin.X + i * _horizontalDistanceBetweenRays, initialRayOrigin.Y);
            if (stumping)
            {
                var stomped = Physics2D.Raycast(origin, rayDirection, rayDistance, enemyHitColliderMask);
                if (stomped && !_stompedObjects.Contains(stomped.Object!)) _stompedObjects.Add(stomped.Object!);
            }

            _raycastHit = Physics2D.Raycast(origin, rayDirection, rayDistance, mask);
            if (_raycastHit && (!found || _raycastHit.Distance < nearest.Distance))
            {
                nearest = _raycastHit;
                found = true;
            }
        }

        if (found)
        {
            _raycastHit = nearest;
            var hitObject = nearest.Object!;
            lastFloorCollisionTag = hitObject.Tag;
            deltaMovement.Y = nearest.Point.Y - initialRayOrigin.Y;
            if (isGoingUp)
            {
                deltaMovement.Y -= SKIN_WIDTH;
                collisionState.above = true;
            }
            else
            {
                deltaMovement.Y += SKIN_WIDTH + dashLift;
                collisionState.below = true;
                if (hitObject != _parentPlatform) RestoreParent();
            }
            _raycastHitsThisFrame.Add(nearest);
            if (!isGoingUp && deltaMovement.Y > 0.00001f) _isGoingUpSlope = true;
        }

        _groundedOnOneWayPlatform = false;
        if (isGoingUp || !collisionState.below) return;
        ApplyFloorEffects(stumping);
    }

    /// <summary>What the floor does to a character landing or standing on it, hit by hit (side hits first).</summary>
    void ApplyFloorEffects(bool stumping)
    {
        for (var i = 0; i < _raycastHitsThisFrame.Count; i++)
        {
            var hitObject = _raycastHitsThisFrame[i].Object!;
            var tag = hitObject.Tag;

            if (LayerInMask(hitObject.Layer, oneWayPlatformMask))
            {
                _groundedOnOneWayPlatform = true;
                if (IsValidToParenting())
                {
                    if (tag == Constants.MOVING_PLATFORMS_TAG) ChangeParent(hitObject);
                    return;
                }
            }

            if (tag == Constants.BREAKABLE_PLATFORM_TAG)
            {
                var floor = hitObject.GetComponent<IMoverBreakableFloor>();
                if (floor != null && hitObject.Transform.Position.Y < _transform.Position.Y) floor.OnCharacterStepInto(stumping);
            }

            if (tag == Constants.FORCE_AREA)
            {
                var area = hitObject.GetComponent<IMoverForceArea>();
                if (area != null)
                {
                    var link = HeroLink;
                    link?.ApplyExtraImpulse(area.GetAreaForce());
                    if (area.IsWaterStream)
                    {
                        link?.AddMoreAdditionalFriction(area.WaterFrictionAdd);
                        AudioManager.Instance?.SetPuddleSteps();
                    }
                }
            }
            else
            {
                AudioManager.Instance?.ClearPuddleSteps();
            }

            if (tag == Constants.MOVING_PLATFORMS_TAG && IsValidToParenting())
            {
                ChangeParent(hitObject);
                return;
            }

            if (tag == TurretTag && stumping)
            {
                hitObject.GetComponent<IMoverStompable>()?.StompTurret();
                return;
            }
        }
    }

    const string TurretTag = "Turret";

    // ----- helpers -----

    /// <summary>Degrees between a surface normal and straight up; 0 for a zero normal.</summary>
    static float AngleFromUp(Vector2 normal)
    {
        var length = normal.Length();
        if (length < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(normal.Y / length, -1f, 1f)) * Mathf.Rad2Deg;
    }

    /// <summary>The sign with 0 counted as positive.</summary>
    static int Sign(float value) => value >= 0f ? 1 : -1;

    public static bool LayerInMask(int layer, int mask) => (mask | (1 << layer)) == mask;
}
