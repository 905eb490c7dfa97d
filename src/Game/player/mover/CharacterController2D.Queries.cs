using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Scenes;

public partial class CharacterController2D
{
    static readonly Vector3 Down = new(0f, -1f, 0f);

    // ----- ray box -----

    /// <summary>Spacing of the side rays over the height and of the vertical rays over the width; after any collider change.</summary>
    public void recalculateDistanceBetweenRays()
    {
        var scale = _transform.LossyScale;
        var size = _boxCollider.Size;
        var colliderUseableHeight = size.Y * MathF.Abs(scale.Y) - 2f * SKIN_WIDTH;
        _verticalDistanceBetweenRays = colliderUseableHeight / (totalHorizontalRays - 1);
        var colliderUseableWidth = size.X * MathF.Abs(scale.X) - 2f * SKIN_WIDTH;
        _horizontalDistanceBetweenRays = colliderUseableWidth / (totalVerticalRays - 1);
    }

    /// <summary>Corners of the collider's world box, a skin width inside.</summary>
    public void primeRaycastOrigins()
    {
        var bounds = _boxCollider.Bounds;
        var min = bounds.Min + new Vector2(SKIN_WIDTH);
        var max = bounds.Max - new Vector2(SKIN_WIDTH);
        _raycastOrigins.topLeft = new Vector3(min.X, max.Y, 0f);
        _raycastOrigins.bottomRight = new Vector3(max.X, min.Y, 0f);
        _raycastOrigins.bottomLeft = new Vector3(min.X, min.Y, 0f);
    }

    // ----- layers -----

    /// <summary>Platforms of the back or the front play plane, one-way layers included.</summary>
    public void SetPlatformLayersCollision(bool pIsBack)
    {
        platformMask = pIsBack ? backPlatformMask : frontPlatformMask;
        oneWayPlatformMask = pIsBack ? oneWayPlatformMaskBack : oneWayPlatformMaskFront;
        platformMask |= oneWayPlatformMask;
    }

    /// <summary>The character's layer meets exactly the trigger layers of the back or the front plane.</summary>
    public void SetTriggerLayersCollision(bool pIsBack)
    {
        var mask = pIsBack ? backTriggerMask : triggerMask;
        var layer = SceneObject.Layer;
        for (var i = 0; i < 32; i++) Physics2D.IgnoreLayerCollision(layer, i, false);
        for (var i = 0; i < 32; i++)
            if (!LayerInMask(i, mask)) Physics2D.IgnoreLayerCollision(layer, i, true);
    }

    /// <summary>The platform layers a ray of this step sees: without one-way platforms when rising or while they are off.</summary>
    public int GetMask(Vector3 deltaMovement) =>
        _oneWayPlatformsDisabled || deltaMovement.Y > 0f ? platformMask & ~oneWayPlatformMask : platformMask;

    // ----- floor queries -----

    /// <summary>Ground right under the collider (within the skin width).</summary>
    public bool IsTouchingGround()
    {
        var bounds = _boxCollider.Bounds;
        var mask = GetMask(Down);
        for (var i = 0; i < totalVerticalRays; i++)
        {
            _raycastHit = Physics2D.Raycast(new Vector2(bounds.Min.X + i * _horizontalDistanceBetweenRays, bounds.Min.Y), -Vector2.UnitY, SKIN_WIDTH, mask);
            if (_raycastHit) return true;
        }
        return false;
    }

    /// <summary>The ground right under the collider is a floor that falls away when it breaks.</summary>
    public bool IsCharacterInMovingPlatform()
    {
        var bounds = _boxCollider.Bounds;
        var mask = GetMask(Down);
        for (var i = 0; i < totalVerticalRays; i++)
        {
            _raycastHit = Physics2D.Raycast(new Vector2(bounds.Min.X + i * _horizontalDistanceBetweenRays, bounds.Min.Y), -Vector2.UnitY, SKIN_WIDTH, mask);
            if (!_raycastHit) continue;
            var floor = _raycastHit.Object!.GetComponent<IMoverBreakableFloor>();
            if (floor != null && floor.FallsWhenBroken) return true;
        }
        return false;
    }

    /// <summary>The game element the character stands on (within 1.21 under the ray box), or null.</summary>
    public GameElement? GetCurrentFloor() => FloorElementWithin(1.21f);

    /// <summary>A game element lies less than <paramref name="pFloorDistance"/> + 1.01 under the ray box.</summary>
    public bool IsNearFloor(float pFloorDistance) => FloorElementWithin(pFloorDistance + 1.01f) != null;

    GameElement? FloorElementWithin(float distance)
    {
        var origin = _raycastOrigins.bottomLeft;
        for (var i = 0; i < totalVerticalRays; i++)
        {
            _raycastHit = Physics2D.Raycast(new Vector2(origin.X + i * _horizontalDistanceBetweenRays, origin.Y), -Vector2.UnitY, distance, platformMask);
            if (!_raycastHit) continue;
            var element = ElementOf(_raycastHit.Object!);
            if (element != null) return element;
        }
        return null;
    }

    /// <summary>The element an object is, or the one its collider reference names.</summary>
    static GameElement? ElementOf(SceneObject obj)
    {
        var element = obj.GetComponent<GameElement>();
        if (element != null) return element;
        return obj.GetComponent<GameElementColliderReference>()?.AssociatedGameElement;
    }

    // ----- squeeze -----

    /// <summary>
    /// Kills the character (true) when two different solids press on its sides, or something presses down
    /// on it while it stands; in the air a pushing element above is armed and anything else slows the rise.
    /// </summary>
    public bool IsCharacterSqueezed(ref Vector3 deltaMovement)
    {
        var right = CheckSide(ref deltaMovement, true, SKIN_WIDTH);
        var left = CheckSide(ref deltaMovement, false, SKIN_WIDTH);
        if (right != null && left != null && right != left) return Squeezed();

        var bounds = _boxCollider.Bounds;
        var min = bounds.Min + new Vector2(SqueezeInset);
        var max = bounds.Max - new Vector2(SqueezeInset);
        var step = (max.X - min.X) / totalVerticalRays;
        var mask = GetMask(deltaMovement);
        for (var i = 0; i <= totalVerticalRays; i++)
        {
            _raycastHit = Physics2D.Raycast(new Vector2(min.X + i * step, max.Y), Vector2.UnitY, SKIN_WIDTH, mask);
            if (!_raycastHit) continue;
            var hitObject = _raycastHit.Object!;
            if (LayerInMask(hitObject.Layer, oneWayPlatformMask)) continue;
            var pusher = hitObject.GetComponent<GameElement>();
            if (pusher != null && !pusher.DoesPushCharacter) pusher = null;
            if (isGrounded || HeroOnStairs)
            {
                if (pusher != null)
                {
                    if ((pusher.GetCurrentMovingDirection() - Down).LengthSquared() < 1e-10f) return Squeezed();
                }
                else if (IsTouchingGround() && !IsCharacterInMovingPlatform())
                {
                    return Squeezed();
                }
            }
            else if (pusher != null)
            {
                var hero = Hero;
                if (hero != null) pusher.ActivateImpulseToGameElement(hero);
            }
            else
            {
                deltaMovement.Y -= 0.01f * Time.DeltaTime;
            }
        }
        return false;
    }

    bool Squeezed()
    {
        HeroLink?.Die();
        return true;
    }

    /// <summary>
    /// The solid pressing on one side within <paramref name="rayDistance"/>, or null. A pushing element is
    /// armed to push the character; a grounded character is nudged off any other wall.
    /// </summary>
    public Collider? CheckSide(ref Vector3 deltaMovement, bool pIsGoingRight, float rayDistance)
    {
        if (totalHorizontalRays < 3) return null;
        var rayDirection = pIsGoingRight ? Vector2.UnitX : -Vector2.UnitX;
        var corner = pIsGoingRight ? _raycastOrigins.bottomRight : _raycastOrigins.bottomLeft;
        var mask = GetMask(deltaMovement);
        for (var i = 1; i < totalHorizontalRays - 1; i++)
        {
            var origin = new Vector2(corner.X, corner.Y + i * _verticalDistanceBetweenRays);
            _raycastHit = Physics2D.Raycast(origin, rayDirection, rayDistance, mask);
            if (!_raycastHit) continue;
            var hitObject = _raycastHit.Object!;
            if (LayerInMask(hitObject.Layer, oneWayPlatformMask)) continue;

            var collider = _raycastHit.Collider!;
            var element = hitObject.GetComponent<GameElement>();
            if (element != null && element.DoesPushCharacter)
            {
                var proxy = hitObject.GetComponent<IMoverPushProxy>();
                if (proxy != null) element = proxy.GameElementReference;
                var hero = Hero;
                if (element != null && hero != null) element.ActivateImpulseToGameElement(hero);
            }
            else if (isGrounded)
            {
                NudgeOffWall(ref deltaMovement, origin, rayDirection, rayDistance, mask, pIsGoingRight);
            }
            RestoreParent();
            return collider;
        }
        return null;
    }

    void NudgeOffWall(ref Vector3 deltaMovement, Vector2 origin, Vector2 rayDirection, float rayDistance, int mask, bool pIsGoingRight)
    {
        var step = -SKIN_WIDTH * (pIsGoingRight ? 1f : -1f);
        var before = deltaMovement.X;
        deltaMovement.X += step * Time.DeltaTime;
        for (var n = 1; n <= NudgeSteps; n++)
        {
            origin.X += step;
            if (!Physics2D.Raycast(origin, rayDirection, rayDistance, mask)) return;
            deltaMovement.X += step;
        }
        deltaMovement.X = before;
    }

    // ----- pushes -----

    /// <summary>Moves the character by a push, unless the push is sideways and the pusher itself is the first thing that way.</summary>
    public void ApplyImpulse(Vector3 pOffset, GameElement? pElement)
    {
        if (pOffset.Y != 0f || CheckImpulseBasic(pOffset, pElement)) move(pOffset, false);
    }

    bool CheckImpulseBasic(Vector3 pOffset, GameElement? pElement)
    {
        if (totalHorizontalRays < 3) return true;
        primeRaycastOrigins();
        var isGoingRight = pOffset.X > 0f;
        var rayDirection = isGoingRight ? Vector2.UnitX : -Vector2.UnitX;
        var corner = isGoingRight ? _raycastOrigins.bottomRight : _raycastOrigins.bottomLeft;
        var mask = GetMask(pOffset);
        for (var i = 1; i < totalHorizontalRays - 1; i++)
        {
            _raycastHit = Physics2D.Raycast(new Vector2(corner.X, corner.Y + i * _verticalDistanceBetweenRays), rayDirection, 100f, mask);
            if (_raycastHit) return pElement == null || ElementOf(_raycastHit.Object!) != pElement;
        }
        return true;
    }

    // ----- riding platforms -----

    public bool IsValidToParenting() => !HeroDashing && collisionState.below;

    /// <summary>Attaches the character to a platform so it rides along.</summary>
    public void ChangeParent(SceneObject pParent)
    {
        _parentPlatform = pParent;
        _transform.SetParent(pParent.Transform, true);
    }

    /// <summary>Back under the parent it had when created, where it stands now.</summary>
    public void RestoreParent()
    {
        if (_transform.Parent != _mainParent) _transform.SetParent(_mainParent, true);
    }

    /// <summary>Drops the character straight down until it stands, for at most a bounded number of steps.</summary>
    public void warpToGrounded()
    {
        for (var i = 0; i < WarpToGroundedLimit && !isGrounded; i++) move(Down, false);
    }

    // ----- records -----

    /// <summary>Three corners of the ray box.</summary>
    public struct CharacterRaycastOrigins
    {
        public Vector3 topLeft;
        public Vector3 bottomRight;
        public Vector3 bottomLeft;
    }

    /// <summary>What the last move touched.</summary>
    public sealed class CharacterCollisionState2D
    {
        public bool right;
        public bool left;
        public bool above;
        public bool below;

        /// <summary>Set by a side hit on that side, cleared by a side ray that hits nothing, kept by a step without a side pass.</summary>
        public bool lastUpdatedLeftCollisionFlag;

        public bool lastUpdatedRightCollisionFlag;
        public bool becameGroundedThisFrame;
        public bool wasGroundedLastFrame;
        public bool movingDownSlope;
        public float slopeAngle;

        public void reset()
        {
            right = left = above = below = becameGroundedThisFrame = movingDownSlope = false;
            slopeAngle = 0f;
        }

        public void restLastUpdateFlags()
        {
            lastUpdatedLeftCollisionFlag = false;
            lastUpdatedRightCollisionFlag = false;
        }

        public bool hasCollision() => below || right || left || above;

        public override string ToString() =>
            $"[CharacterCollisionState2D] r: {right}, l: {left}, a: {above}, b: {below}, movingDownSlope: {movingDownSlope}, angle: {slopeAngle}, wasGroundedLastFrame: {wasGroundedLastFrame}, becameGroundedThisFrame: {becameGroundedThisFrame}";
    }
}
