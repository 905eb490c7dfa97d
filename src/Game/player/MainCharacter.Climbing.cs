using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Routines;
using Engine.Scenes;
using Korvath;

/// <summary>
/// Ladders and fences. A ladder is climbed straight up (5) and down (8) with the x held on its entry point;
/// a side ladder also fixes the facing. A fence is a polygon the hero crawls over at 5 in four directions,
/// kept inside it by probe points; holding the grab on a moving fence steers the fence instead. Both are
/// entered by direction and grab inputs and left by jumps, dashes, stomps, landing, their zone's exit,
/// death and room changes, with short cooldowns against an instant re-grab.
/// </summary>
public partial class MainCharacter
{
    /// <summary>The hop that carries the hero over a ladder's top, or off a ladder whose room went away.</summary>
    const float LADDER_CLIMB_OVER_FORCE = 11f;
    const float FENCE_SPEED = 5f;

    // Probe points around the hero's position and where each pull puts it back inside the fence.
    const float FENCE_SIDE_PROBE = 0.4f, FENCE_SIDE_HOLD = 0.5f;
    const float FENCE_TOP_PROBE = 0.6f, FENCE_TOP_HOLD = 1f;
    const float FENCE_BOTTOM_PROBE = 0.4f, FENCE_BOTTOM_HOLD = 0.15f;
    const float FENCE_PULL_GAP = 0.02f;

    /// <summary>How far beside the hero and above its position the fence must go on for a step that way.</summary>
    const float FENCE_SIDE_REACH = 0.5f, FENCE_TOP_REACH = 1f;

    protected Stairs? _currentStairs;
    protected bool _collidingWithFence;
    protected PolygonCollider? _currentFenceCollider;
    protected MovingFence? _currentMovingFence;
    protected float _delayMeshMovementTime;

    // Where the player object hung before a moving fence took it, so leaving the fence puts it back.
    Transform? _parentBeforeFence;
    bool _attachedToFence;

    // A zone tagged for ladders or fences that lacks its part is reported once while the hero stays in it.
    SceneObject? _reportedBadZone;

    readonly WaitSeconds _stairsCooldownWait = new(0f);
    readonly WaitSeconds _fenceCooldownWait = new(0f);

    public virtual bool OnStairs => _onStairs;

    public virtual bool OnFence => _onFence;

    public bool ShouldUseFenceJoystic() => _onFence;

    // ----- entering a ladder -----

    /// <summary>Up pressed or held: climbs a ladder from below or alongside.</summary>
    public void ValidateUpStairsInput()
    {
        var ladder = _currentStairs;
        if (_onStairs || _stairsDisabled || !_collidingWithStairs || _stumping || !World.Exists(ladder)) return;
        EnterLadder(ladder!, false);
        SetAnimatorFlags();
        SetAnimatorTrigger(STAIRS_TRIGGER);
    }

    /// <summary>
    /// Down pressed or held: climbs down from a ladder's top, or catches it in the air. A grounded hero at the
    /// foot of a ladder stays on the floor.
    /// </summary>
    public void ValidateDownStairsInput()
    {
        var ladder = _currentStairs;
        if (_onStairs || _stairsDisabled || !_collidingWithStairs || !World.Exists(ladder)) return;
        var zone = ladder!.StairsCollider;
        var onTop = zone != null && Transform.Position.Y > zone.Bounds.Max.Y - ON_TOP_STAIRS_ERROR_MARGIN;
        if (!onTop && _grounded) return;
        EnterLadder(ladder, onTop && _grounded);
        SetAnimatorTrigger(STAIRS_TRIGGER);
        SetAnimatorFlags();
    }

    void EnterLadder(Stairs pLadder, bool pToEntryPoint)
    {
        _dashing = false;
        _onStairs = true;
        _dashOnAirEnabled = true;
        _moving = false;
        var entry = pLadder.EnterPosition;
        var p = Transform.Position;
        Transform.Position = pToEntryPoint ? entry : new Vector3(entry.X, p.Y, p.Z);
        pLadder.CharacterEntered();
        if (pLadder.IsSideLadder)
        {
            var right = pLadder.SideLadderDirection == LookDirection.Right;
            if (right) LookRight();
            else LookLeft();
            OnActionButtonPressed(right ? InputAction.RightDirectionInput : InputAction.LeftDirectionInput);
            _lookingRight = _lookingLeft = false;
        }
        else if (!_lookingLeft)
        {
            // The facing stays readable for shots fired from the ladder.
            if (_currentLookDirection is LookDirection.UpLeft or LookDirection.Left) _lookingLeft = true;
            else if (_currentLookDirection is LookDirection.UpRight or LookDirection.Right) _lookingRight = true;
        }
    }

    /// <summary>The side a side ladder lets the hero face; an ordinary ladder lets it face neither.</summary>
    LookDirection LadderSideDirection() => _currentStairs != null ? _currentStairs.SideLadderDirection : LookDirection.Unset;

    bool LadderIsSideLadder() => _currentStairs != null && _currentStairs.IsSideLadder;

    // ----- leaving a ladder -----

    public void QuitLadders()
    {
        _collidingWithStairs = false;
        if (World.Exists(_currentStairs)) _currentStairs!.CharacterExit();
        _onStairs = _movingOnLadders = false;
        _currentStairs = null;
        _moving = false;
        StopLadderSounds(0);
        if (!_lookingRight && !_lookingLeft) _direction = Vector3.Zero;
    }

    /// <summary>
    /// A room change: a ladder whose object went inactive with its room is forgotten, so it cannot be climbed
    /// from the next room, and a hero that was on it drops off with a small hop.
    /// </summary>
    public virtual void ForceQuitLadders()
    {
        var ladder = _currentStairs;
        if (ladder == null || (World.Exists(ladder) && ladder.SceneObject.ActiveInHierarchy)) return;
        var wasOn = _onStairs;
        QuitLadders();
        if (!wasOn) return;
        _upForce = LADDER_CLIMB_OVER_FORCE;
        SetAnimatorTrigger(JUMP_TRIGGER);
    }

    protected IEnumerator StairsCooldown(float pCooldown)
    {
        _stairsDisabled = true;
        _stairsCooldownWait.Seconds = pCooldown;
        yield return _stairsCooldownWait;
        _stairsDisabled = false;
    }

    protected IEnumerator FenceCooldown(float pCooldown)
    {
        _fenceDisabled = true;
        _fenceCooldownWait.Seconds = pCooldown;
        yield return _fenceCooldownWait;
        _fenceDisabled = false;
    }

    // ----- the ladder and fence branch of the movement step -----

    void LadderOrFenceMovement()
    {
        var mover = _controller;
        if (mover == null) return;
        if (_onStairs) LadderMovement(mover, Time.DeltaTime);
        else FenceMovement(mover, Time.DeltaTime);
    }

    /// <summary>Down before up; no gravity and no side input. Reaching the floor leaves the ladder.</summary>
    void LadderMovement(CharacterController2D pMover, float pDt)
    {
        if (_lookingDown)
        {
            pMover.move(UpUnit * (-_stairsSpeed * pDt), false);
            _movingOnLadders = true;
            StopLadderSounds(-1);
            PlaySlidingDownLaddersSound();
        }
        else if (_lookingUp)
        {
            pMover.move(UpUnit * (_stairsSpeedGoingUp * pDt), false);
            _movingOnLadders = true;
            StopLadderSounds(1);
            PlayClimbingLaddersSound();
        }
        else
        {
            pMover.move(Vector3.Zero, false);
            _movingOnLadders = false;
            StopLadderSounds(0);
        }

        if (!pMover.isGrounded) return;
        _onStairs = _movingOnLadders = false;
        StopLadderSounds(0);
    }

    /// <summary>
    /// Four directions at the fence speed where the fence goes on, after a short delay from the grab; the
    /// probes then pull the hero back inside on the sides it moved to. A strong grab steers the fence instead.
    /// </summary>
    void FenceMovement(CharacterController2D pMover, float pDt)
    {
        if (_strongGrabbingFence)
        {
            ValidateMovingFenceInput();
            return;
        }
        _movingOnLadders = false;
        _upForce = 0f;
        _dashing = false;

        var m = Vector3.Zero;
        var p = Transform.Position;
        var step = FENCE_SPEED * pDt;
        if (_lookingDown)
        {
            if (FenceContains(p.X, p.Y - step)) m.Y -= step;
        }
        else if (_lookingUp && _delayMeshMovementTime <= 0f)
        {
            if (FenceContains(p.X, p.Y + step + FENCE_TOP_REACH)) m.Y += step;
        }
        if (_lookingLeft)
        {
            if (FenceContains(p.X - step - FENCE_SIDE_REACH, p.Y)) m.X -= step;
        }
        else if (_lookingRight)
        {
            if (FenceContains(p.X + step + FENCE_SIDE_REACH, p.Y)) m.X += step;
        }
        if (m != Vector3.Zero)
        {
            _movingOnLadders = true;
            PlayMovingOnFenceSound();
        }

        if (_delayMeshMovementTime <= 0f) pMover.move(m, false);
        else _delayMeshMovementTime -= pDt;
        SnapToFenceWitDirection(m);
    }

    bool FenceContains(float pX, float pY) => _currentFenceCollider != null && _currentFenceCollider.OverlapPoint(new Vector2(pX, pY));

    /// <summary>The fence step while the grab holds a moving fence: the held directions steer it.</summary>
    public void ValidateMovingFenceInput()
    {
        if (!_strongGrabbingFence || !World.Exists(_currentMovingFence)) return;
        _currentMovingFence!.MoveInDirection(_lookingUp, _lookingLeft, _lookingDown, _lookingRight);
    }

    // ----- grabbing and leaving a fence -----

    /// <summary>Up pressed or held, the grab, or a moving fence taking the hero: hangs on the fence it is in.</summary>
    public void ValidateUpFenceInput()
    {
        if (_onFence || _fenceDisabled || !_collidingWithFence || _stumping) return;
        _delayMeshMovementTime = UP_MESH_MOVEMENT_DELAY;
        _onFence = true;
        _dashOnAirEnabled = true;
        if (World.Exists(_currentMovingFence)) AttachToMovingFence(_currentMovingFence!);
        _lookingRight = _lookingLeft = _dashing = false;
        _moving = true;
        AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.DravexStrongGrabFence);
        SnapToFence();
        SetAnimatorFlags();
        SetAnimatorTrigger(STAIRS_TRIGGER);
    }

    /// <summary>Does nothing: a fence is only grabbed upwards.</summary>
    public void ValidateDownFenceInput() { }

    /// <summary>The player object rides the moving fence.</summary>
    void AttachToMovingFence(MovingFence pFence)
    {
        var playerObject = Transform.Parent;
        if (playerObject == null || _attachedToFence) return;
        _parentBeforeFence = playerObject.Parent;
        _attachedToFence = true;
        playerObject.SetParent(pFence.Transform, true);
    }

    public void QuitFence()
    {
        var audio = AudioManager.Instance;
        if (audio != null)
        {
            audio.StopAudio(AudioManager.AudioTracks.DravexMovingOnFence);
            audio.StopAudio(AudioManager.AudioTracks.DravexStrongGrabFence);
        }
        if (_controller != null) _controller.isInMovingFence = false;
        _collidingWithFence = false;
        if (_onFence && _attachedToFence)
        {
            var playerObject = Transform.Parent;
            playerObject?.SetParent(World.Exists(_parentBeforeFence?.SceneObject) ? _parentBeforeFence : null, true);
        }
        _attachedToFence = false;
        _parentBeforeFence = null;
        if (World.Exists(_currentMovingFence)) _currentMovingFence!.ReportStrongGrab(false);
        _strongGrabbingFence = _onFence = _moving = false;
        _dashOnAirEnabled = true;
        _currentFenceCollider = null;
        _currentMovingFence = null;
    }

    /// <summary>Tells a moving fence the hero holds it (or let go), for its held look.</summary>
    void ReportStrongGrab(bool pGrab)
    {
        if (World.Exists(_currentMovingFence)) _currentMovingFence!.ReportStrongGrab(pGrab);
    }

    // ----- keeping the hero on the fence -----

    /// <summary>Pulls the hero inside the fence on all four sides.</summary>
    public void SnapToFence()
    {
        if (_currentFenceCollider == null) return;
        var p = Transform.Position;
        PullFromLeft(ref p);
        PullFromRight(ref p);
        Transform.Position = p;
        PullFromTop(ref p);
        PullFromBottom(ref p);
        Transform.Position = p;
    }

    /// <summary>Pulls the hero inside the fence only on the sides the step went to (downwards counts a still step).</summary>
    public void SnapToFenceWitDirection(Vector3 pMovementDirection)
    {
        if (_currentFenceCollider == null) return;
        var p = Transform.Position;
        if (pMovementDirection.X < 0f) PullFromLeft(ref p);
        else if (pMovementDirection.X > 0f) PullFromRight(ref p);
        Transform.Position = p;
        if (pMovementDirection.Y > 0f) PullFromTop(ref p);
        else PullFromBottom(ref p);
        Transform.Position = p;
    }

    void PullFromLeft(ref Vector3 p)
    {
        if (Outside(new Vector2(p.X - FENCE_SIDE_PROBE, p.Y), out var probe, out var c) && probe.X - c.X < -FENCE_PULL_GAP)
            p = new Vector3(c.X + FENCE_SIDE_HOLD, p.Y, 0f);
    }

    void PullFromRight(ref Vector3 p)
    {
        if (Outside(new Vector2(p.X + FENCE_SIDE_PROBE, p.Y), out var probe, out var c) && probe.X - c.X > FENCE_PULL_GAP)
            p = new Vector3(c.X - FENCE_SIDE_HOLD, p.Y, 0f);
    }

    void PullFromTop(ref Vector3 p)
    {
        if (Outside(new Vector2(p.X, p.Y + FENCE_TOP_PROBE), out var probe, out var c) && probe.Y - c.Y > FENCE_PULL_GAP)
            p = new Vector3(p.X, c.Y - FENCE_TOP_HOLD, 0f);
    }

    void PullFromBottom(ref Vector3 p)
    {
        if (Outside(new Vector2(p.X, p.Y - FENCE_BOTTOM_PROBE), out var probe, out var c) && probe.Y - c.Y < -FENCE_PULL_GAP)
            p = new Vector3(p.X, c.Y + FENCE_BOTTOM_HOLD, 0f);
    }

    /// <summary>The probe point lies outside the fence; <paramref name="c"/> is the fence's point nearest to it.</summary>
    bool Outside(Vector2 pProbe, out Vector2 probe, out Vector2 c)
    {
        probe = pProbe;
        c = pProbe;
        var fence = _currentFenceCollider!;
        if (fence.OverlapPoint(pProbe)) return false;
        c = fence.ClosestPoint(pProbe);
        return true;
    }

    // ----- zones -----

    /// <summary>Entering or staying in a ladder's or a fence's trigger while alive.</summary>
    void LadderOrFenceZone(Collider pColl, bool pEntering)
    {
        var zone = pColl.SceneObject;
        if (zone.CompareTag(STAIRS_TAG))
        {
            var ladder = zone.GetComponent<Stairs>();
            if (ladder == null)
            {
                ReportBadZone(zone, "Stairs");
                return;
            }
            _collidingWithStairs = true;
            _currentStairs = ladder;
            return;
        }

        var moving = zone.GetComponent<MovingFence>();
        if (moving != null && moving != _currentMovingFence)
        {
            _collidingWithFence = true;
            _currentMovingFence = moving;
            if (pEntering && _controller != null) _controller.isInMovingFence = true;
        }
        var polygon = pColl as PolygonCollider ?? zone.GetComponent<PolygonCollider>();
        if (polygon == null)
        {
            ReportBadZone(zone, "PolygonCollider");
            return;
        }
        if (polygon == _currentFenceCollider) return;
        _currentFenceCollider = polygon;
        _collidingWithFence = true;
    }

    void ReportBadZone(SceneObject pZone, string pMissing)
    {
        if (_reportedBadZone == pZone) return;
        _reportedBadZone = pZone;
        Log.Error($"'{pZone.Path}' is tagged \"{pZone.Tag}\" but has no {pMissing}: the hero cannot climb it.", pZone);
    }

    /// <summary>
    /// Leaving a ladder's zone. When it is the ladder the hero is on and up is held, the hero climbs out over
    /// its top with a hop of at least 11.
    /// </summary>
    void LadderZoneExit(Collider pColl)
    {
        var ladder = pColl.SceneObject.GetComponent<Stairs>();
        if (ladder == null || ladder != _currentStairs) return;
        var climbing = _onStairs;
        QuitLadders();
        if (!climbing || !_lookingUp) return;
        _upForce = MathF.Max(_upForce, LADDER_CLIMB_OVER_FORCE);
        SetJumpTriggerAnimator();
    }

    /// <summary>Leaving a fence's zone while alive: a fall stops, and the fence is let go.</summary>
    void FenceZoneExit(Collider pColl)
    {
        if (_upForce < 0f && _onFence) _upForce = 0f;
        QuitFence();
    }

    // ----- sounds -----

    public void PlayClimbingLaddersSound()
    {
        if (_movingOnLadders) AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.DravexClimbUpLadder, true, true);
    }

    public void PlaySlidingDownLaddersSound()
    {
        if (_movingOnLadders) AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.DravexSlideDownLadder, true, true);
    }

    public void PlayMovingOnFenceSound()
    {
        if (_onFence && _movingOnLadders) AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.DravexMovingOnFence, true, true);
    }

    /// <summary>Going up (&gt; 0) stops the slide-down sound, going down (&lt; 0) the climb-up sound, still (0) both.</summary>
    public void StopLadderSounds(int movingDirection)
    {
        var audio = AudioManager.Instance;
        if (audio == null) return;
        if (movingDirection >= 0) audio.StopAudio(AudioManager.AudioTracks.DravexSlideDownLadder);
        if (movingDirection <= 0) audio.StopAudio(AudioManager.AudioTracks.DravexClimbUpLadder);
    }

    public void StopMovingOnFenceSounds() => AudioManager.Instance?.StopAudio(AudioManager.AudioTracks.DravexMovingOnFence);
}
