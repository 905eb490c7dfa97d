/*
 * Trigger contacts choose the current marker, steering requests are stored, and the physics step
 * carries them out. OnTriggerEnter copies the marker's allowed directions, MoveInDirection checks
 * the wish against them, and SetNewDirection only notes it together with the marker it was made
 * on. OnFixedUpdate then moves the fence and calls StartMoving once the fence is close enough to
 * that marker's centre. _currentBounds links all of this, and a cooldown after each turn keeps the
 * marker being left from acting again at once. Contact with the hero runs beside it: TakeHero
 * places him and a routine switches his controls to the fence.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;
using Korvath;

/// <summary>
/// A climbable fence the hero steers, while holding on firmly, along a track of markers
/// (<see cref="MovingFenceBounds"/>): it turns only on a marker and only where that marker allows, slides at a
/// fixed speed in the physics step, stops on a marker that closes the side it travels into, shows another
/// tile set while held and can be dragged along by a marker that moves. Its object is the trigger tagged
/// "Fence" the hero climbs.
/// </summary>
public class MovingFence : GameElement
{
    /// <summary>
    /// Must outlast the way out of MARKER_REACH: at speed 5 the fence covers 1.5 units in 0.3
    /// seconds, beyond the 0.5 reach. Below a speed of about 1.67 it would still be in reach when
    /// the time is up.
    /// </summary>
    const float CHANGE_DIRECTION_COOLDOWN = 0.3f;
    const float MARKER_REACH = 0.5f;
    const float HERO_BELOW_FENCE = 0.375f;

    [Authored] SpriteSheet? _notGrabbedTilemap = null;
    [Authored] SpriteSheet? _grabbedTilemap = null;
    [Authored] Tilemap? _movingFenceTilemap = null;
    [Authored] public float speed = 5f;
    [Authored] bool _debugFenceIsMoving = false;
    [Authored] bool _followBounds = false;
    SceneEvent? _onStartMovingEvent;
    bool _isMoving;
    Vector3 _center;
    Collider? _fenceCollider;
    bool _canChangeDirection;
    /// <summary>
    /// The marker entered last, or null between markers; turning, stopping and dragging refer to
    /// it.
    /// </summary>
    MovingFenceBounds? _currentBounds;
    bool _canGoUp, _canGoLeft, _canGoDown, _canGoRight, _canGoUpLeft, _canGoDownLeft, _canGoDownRight, _canGoUpRight;
    public Vector3 InitialPosition;
    /// <summary>
    /// Seconds left in which neither a turn nor a stop is accepted.
    /// </summary>
    float _changeDirectionCoolDown;
    bool _willChangeDirection;
    Vector3 _nextMovingDirection;
    /// <summary>
    /// The marker on which the pending direction was requested. StartMoving compares it with
    /// _currentBounds, so a request is not carried out on a different marker.
    /// </summary>
    MovingFenceBounds? _setter;
    Vector3 _previousBoundsPosition;
    // Which marker _previousBoundsPosition was taken from: a marker just entered has not moved yet.
    MovingFenceBounds? _previousBoundsOwner;
    KorvathPlayer? player;

    public SceneEvent? OnStartMovingEvent => _onStartMovingEvent;
    public bool IsMoving => _isMoving;
    public MovingFenceBounds? CurrentBounds => _currentBounds;

    public override void OnCreate()
    {
        InitialPosition = Transform.Position;
        base.OnCreate();
    }

    /// <summary>
    /// A missing collider is only logged; the physics step then uses the transform's position as
    /// the centre.
    /// </summary>
    public override void OnStart()
    {
        _onStartMovingEvent = new SceneEvent();
        _fenceCollider = GetComponent<Collider>();
        if (_fenceCollider == null) Log.Error("Moving fence does not have a collider", this);
    }

    // ----- steering -----

    /// <summary>A steering request with the directions the hero looks in; true when a new direction was taken.</summary>
    public bool MoveInDirection(bool up, bool left, bool down, bool right)
    {
        // Diagonals are tried first, then up, down, right and left. Holding up and right where the
        // marker allows only right gives right, as the closed choices fall through.
        Vector3 v;
        if (up && left && _canGoUpLeft) v = new Vector3(-1f, 1f, 0f);
        else if (left && down && _canGoDownLeft) v = new Vector3(-1f, -1f, 0f);
        else if (down && right && _canGoDownRight) v = new Vector3(1f, -1f, 0f);
        else if (up && right && _canGoUpRight) v = new Vector3(1f, 1f, 0f);
        else if (up && _canGoUp) v = new Vector3(0f, 1f, 0f);
        else if (down && _canGoDown) v = new Vector3(0f, -1f, 0f);
        else if (right && _canGoRight) v = new Vector3(1f, 0f, 0f);
        else if (left && _canGoLeft) v = new Vector3(-1f, 0f, 0f);
        else return false;
        // The direction flags keep their values after a marker is left, so _canChangeDirection is
        // what stops steering between markers.
        if (!_canChangeDirection || _changeDirectionCoolDown > 0f) return false;
        // Normalizing gives a diagonal about 0.707 on each axis, so the fence is no faster there
        // than on a straight line.
        return SetNewDirection(v.Normalized());
    }

    /// <summary>
    /// Stores the wish without turning yet. From rest the current direction is still zero, so
    /// setting _isMoving moves nothing by itself but lets OnFixedUpdate reach the test that calls
    /// StartMoving.
    /// </summary>
    public bool SetNewDirection(Vector3 direction)
    {
        if (direction.Near(_currentMovingDirection)) return false;
        _nextMovingDirection = direction;
        _willChangeDirection = true;
        _isMoving = true;
        _setter = _currentBounds;
        AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.FenceSliding, pLoop: true, pSingle: true);
        return true;
    }

    /// <summary>
    /// Takes a copy on entering, so a change of the marker's directions is seen at the next entry.
    /// The sides that stop the fence are read from the marker in each step instead.
    /// </summary>
    public void SetPossibleDirections()
    {
        var b = _currentBounds;
        if (b == null) return;
        _canChangeDirection = true;
        _canGoUp = b.CanGoUp;
        _canGoLeft = b.CanGoLeft;
        _canGoDown = b.CanGoDown;
        _canGoRight = b.CanGoRight;
        _canGoUpLeft = b.CanGoUpLeft;
        _canGoDownLeft = b.CanGoDownLeft;
        _canGoDownRight = b.CanGoDownRight;
        _canGoUpRight = b.CanGoUpRight;
    }

    /// <summary>
    /// Carries out the stored request. Snapping to the marker's centre first makes each leg begin
    /// exactly on the track, so small offsets do not add up.
    /// </summary>
    public void StartMoving()
    {
        if (_setter == null || _setter != _currentBounds) return;
        _currentMovingDirection = _nextMovingDirection;
        PutOn(_currentBounds);
        _isMoving = true;
        _changeDirectionCoolDown = CHANGE_DIRECTION_COOLDOWN;
        // Closes steering until a marker is entered again.
        _canChangeDirection = false;
        _willChangeDirection = false;
        _nextMovingDirection = Vector3.Zero;
        AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.DravexStrongGrabFence);
        _onStartMovingEvent?.Invoke();
        // Listeners serve for one start and must subscribe again for the next.
        _onStartMovingEvent?.RemoveAllListeners();
    }

    // ----- the physics step (no pause gate: the fence only moves while steered) -----

    public override void OnFixedUpdate()
    {
        var step = Time.DeltaTime;
        // Measured before this step's movement; the reach and drag tests below work with this
        // position.
        _center = _fenceCollider != null && !_fenceCollider.IsDestroyed ? _fenceCollider.Bounds.Center.ToVector3() : Transform.Position;
        // Called once in every step, moving or not, because it also records where the marker is; a
        // second call in the same step would see no movement.
        var drag = DraggedByBounds();

        if (_isMoving)
        {
            Transform.Position += _currentMovingDirection * speed * step;
            var bounds = _currentBounds;
            if (bounds != null)
            {
                var boundsCenter = bounds.Center;
                if (_debugFenceIsMoving)
                {
                    Log.Info("Fence center: " + _center, this);
                    Log.Info("Bounds center: " + boundsCenter, this);
                }
                if (drag) FollowBounds(bounds);
                var near = Vector3.Distance(boundsCenter, _center) < MARKER_REACH;
                if (near && _changeDirectionCoolDown <= 0f && _willChangeDirection) StartMoving();
                // Read after StartMoving, so it is the new direction if a turn was just made. The
                // cooldown set there also blocks the stop below, which gives a pending turn
                // priority over a closed side.
                var d = _currentMovingDirection;
                // Moving right means coming from the left, and so on for the other sides. On a
                // diagonal one closed side is enough to stop.
                var stop = (d.X > 0f && bounds.StopsComingFromLeft) || (d.X < 0f && bounds.StopsComingFromRight)
                    || (d.Y > 0f && bounds.StopsComingFromBelow) || (d.Y < 0f && bounds.StopsComingFromAbove);
                if (near && stop && _changeDirectionCoolDown <= 0f)
                {
                    _isMoving = false;
                    PutOn(bounds);
                    AudioManager.Instance?.StopAudio(AudioManager.AudioTracks.FenceSliding);
                }
            }
            else _previousBoundsPosition = Vector3.Zero;
        }
        // Also runs in the step that has just stopped the fence. Clearing the direction lets
        // SetNewDirection accept the same direction again from rest.
        if (!_isMoving)
        {
            if (drag && _currentBounds != null) FollowBounds(_currentBounds);
            _currentMovingDirection = Vector3.Zero;
        }

        if (_changeDirectionCoolDown > 0f) _changeDirectionCoolDown -= step;
        else _changeDirectionCoolDown = 0f;
    }

    bool DraggedByBounds()
    {
        var bounds = _currentBounds;
        if (bounds == null || !_followBounds)
        {
            _previousBoundsPosition = Vector3.Zero;
            _previousBoundsOwner = null;
            return false;
        }
        var c = bounds.Center;
        var drag = false;
        // The first step on a marker only records its position. Without this test the distance
        // between two markers would pass for movement.
        if (_previousBoundsOwner == bounds)
        {
            var m = c - _previousBoundsPosition;
            // A marker that stops what comes from the left drags the fence when it moves left,
            // from 5 to 4.9 for example. If it moves right, the fence stays unless
            // StopsComingFromRight is set too.
            if (!m.Near(Vector3.Zero))
                drag = (m.X < 0f && bounds.StopsComingFromLeft) || (m.X > 0f && bounds.StopsComingFromRight)
                    || (m.Y < 0f && bounds.StopsComingFromBelow) || (m.Y > 0f && bounds.StopsComingFromAbove);
        }
        _previousBoundsPosition = c;
        _previousBoundsOwner = bounds;
        return drag;
    }

    // A marker that moves away from the side it closes takes the fence with it.
    void FollowBounds(MovingFenceBounds bounds)
    {
        // Snaps only a fence that is now past the closed side: with the marker at 4.9 and the
        // fence at 5, StopsComingFromLeft brings it back to 4.9.
        var c = bounds.Center;
        var f = _center;
        if ((f.X > c.X && bounds.StopsComingFromLeft) || (f.X < c.X && bounds.StopsComingFromRight)
            || (f.Y > c.Y && bounds.StopsComingFromBelow) || (f.Y < c.Y && bounds.StopsComingFromAbove))
            PutOn(bounds);
    }

    void PutOn(MovingFenceBounds? bounds)
    {
        if (bounds == null) return;
        var c = bounds.Center;
        // Keeps the fence's own depth.
        Transform.Position = new Vector3(c.X, c.Y, Transform.Position.Z);
    }

    // ----- markers and the hero -----

    public override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        if (other.CompareTag("Bounds"))
        {
            var bounds = other.GetComponent<MovingFenceBounds>();
            if (bounds == null) return;
            _currentBounds = bounds;
            SetPossibleDirections();
        }
        else if (other.CompareTag(Constants.PLAYER_TAG)) TakeHero(other);
    }

    public override void OnTriggerExit(Collider other)
    {
        base.OnTriggerExit(other);
        if (other.CompareTag("Bounds"))
        {
            // Where markers overlap, the new one is entered before the old one is left. Ignoring
            // the old one's exit keeps the new marker current.
            if (_currentBounds == null || other.GetComponent<MovingFenceBounds>() != _currentBounds) return;
            _currentBounds = null;
            _canChangeDirection = false;
        }
        else if (other.CompareTag(Constants.PLAYER_TAG))
        {
            // The reference is kept after the exit, so ResetGameElement can still clear the state
            // of this hero's controls.
            player = other.GetComponentInParent<KorvathPlayer>();
            var controls = player?.GetControls();
            if (controls != null) controls.isInFence = false;
        }
    }

    void TakeHero(Collider hero)
    {
        player = hero.GetComponentInParent<KorvathPlayer>();
        var character = player?.CharacterControllerReference;
        // A stumping hero passes through without being placed or having his controls switched.
        if (character != null && character.IsStumping) return;
        if (character != null) character.Moving = false;
        var p = Transform.Position;
        // Hangs the hero under the fence's origin: with the fence at height 10 he is put at 9.625.
        hero.Transform.Position = new Vector3(p.X, p.Y - HERO_BELOW_FENCE, p.Z);
        StartRoutine(TakeHeroSequence());
    }

    /// <summary>
    /// isInFence is set before the wait; the releases and the firm grab follow at the end of the
    /// frame. The character is read after the wait because ResetGameElement may have cleared player
    /// by then.
    /// </summary>
    IEnumerator TakeHeroSequence()
    {
        var controls = player?.GetControls();
        if (controls != null) controls.isInFence = true;
        yield return WaitForEndOfFrame.Instance;
        var character = player?.CharacterControllerReference;
        if (character != null) character.Moving = false;
        if (controls != null)
        {
            // Drops the directions held on arrival, so they do not carry over into the grab that
            // follows.
            controls.OnLeftButtonReleased();
            controls.OnRightButtonReleased();
            controls.OnUpButtonReleased();
            controls.OnDownButtonReleased();
        }
        if (character != null) character.StrongGrabbingFence = true;
        ReportStrongGrab(true);
        character?.ValidateUpFenceInput();
    }

    /// <summary>Shows the held or the free look of the fence.</summary>
    public void ReportStrongGrab(bool grabbed)
    {
        // With one of the three references missing, the error is logged and the look stays as it
        // is.
        if (_movingFenceTilemap == null || _grabbedTilemap == null || _notGrabbedTilemap == null)
        {
            Log.Error("Moving fence needs a correct tilemap configuration.", this);
            return;
        }
        _movingFenceTilemap.TileSet = grabbed ? _grabbedTilemap : _notGrabbedTilemap;
    }

    /// <summary>
    /// Puts the fence back and frees a hero it still refers to. The travel direction is not cleared
    /// here; the next physics step does that because _isMoving is false.
    /// </summary>
    public override void ResetGameElement()
    {
        Transform.Position = InitialPosition;
        _isMoving = false;
        if (player != null)
        {
            var controls = player.GetControls();
            if (controls != null) controls.isInFence = false;
            var character = player.CharacterControllerReference;
            if (character != null) character.Moving = false;
            player = null;
        }
        AudioManager.Instance?.StopAudio(AudioManager.AudioTracks.FenceSliding);
        ReportStrongGrab(false);
        base.ResetGameElement();
    }
}
