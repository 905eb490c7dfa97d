/*
 * Runs the press head through an endless cycle of strokes and rests, driven from ExecuteUpdate.
 * One clock value, _time, holds the moment the present rest ends: after it, Stroke moves the head
 * each frame along its own up axis, and the stop found by IsGrounded sets the next rest and
 * reverses _goingUp. In a press that is not upright, a step first shoves what is ahead through
 * PushElements, whose rays start at the corners SetBounds stored. OnStart has to run before the
 * first stroke, since it records the start values and makes the missing-field check that Stroke's
 * unchecked references rely on.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Korvath;

/// <summary>
/// A crushing machine: a head on a stretching arm drives out from its mount until it strikes a surface,
/// rests, retracts until it meets the mount side, rests again and repeats, at speeds from designer curves.
/// Mounted sideways it also shoves whatever stands in front of its head. The crushing is the enemy base's
/// contact damage.
/// </summary>
public class HydraulicPress : Enemy
{
    public const string IS_HORIZONTAL_BOOL = "isHorizontal";
    public const string HIT_TRIGGER = "hit";

    [Authored] protected float _timeToMaxSpeed = 1.5f;
    [Authored] protected float _maxUpSpeed = 5f;
    [Authored] protected Curve? _upSpeedCurve;
    [Authored] protected float _timeUp = 2f;
    [Authored] protected float _maxDownSpeed = 10f;
    [Authored] protected Curve? _downSpeedCurve;
    [Authored] protected float _timeDown = 1.5f;
    [Authored] protected Transform? _upPoint;
    [Authored] protected Transform? _downPoint;
    [Authored] protected Transform? _attachmentPoint;
    [Authored] protected int _groundCollisionMask;
    [Authored] protected SpriteRenderer? _arm;
    [Authored] protected float _initialTimeOffset = 1f;
    [Authored] public bool isActive = true;
    [Authored] protected Transform? _movingObject;
    [Authored] protected BoxCollider? _pushCollider;
    [Authored] protected Sprite? _horizontalBaseSprite;
    [Authored] protected Sprite? _verticalBaseSprite;
    [Authored] protected Sprite? _horizontalHeadSprite;
    [Authored] protected Sprite? _verticalHeadSprite;
    [Authored] protected SpriteRenderer? _base;
    [Authored] protected SpriteRenderer? _head;
    [Authored] public int totalHorizontalRays = 8;
    [Authored] protected int _pushCollisionMask;

    /// <summary>
    /// The moment the present rest ends, and so the zero point of the stroke that follows; a stop
    /// moves it into the future.
    /// </summary>
    protected float _time;
    protected bool _goingUp;
    /// <summary>
    /// True until a stroke's first frame has played its sound; the stop arms it again, so one
    /// stroke sounds once.
    /// </summary>
    protected bool _playSound = true;
    /// <summary>
    /// Null until OnStart or a first reset has noted isActive; later resets bring the noted value
    /// back.
    /// </summary>
    protected bool? isActiveOnRestart;
    protected Vector3 _attachmentPosition;
    protected Vector2 _initialArmSize;
    protected bool _isHorizontal;
    protected Vector3 _raycastOriginTopLeft, _raycastOriginBottomRight, _raycastOriginBottomLeft;
    protected float _verticalDistanceBetweenRays;
    protected bool _isGoingRight = true;
    protected float _rayDistance = 0.1f;
    protected CastHit _raycastHit;
    protected MainCharacter? _player;
    bool _misconfigured;

    public override int GetHP() => 1;

    public bool GoingUp => _goingUp;
    public bool IsHorizontal => _isHorizontal;
    public Transform? Head => _movingObject;

    public override void OnCreate()
    {
        _isHorizontal = IsQuarterTurn(Transform.LocalRotation);
        SetBounds();
        FixVisuals();
        base.OnCreate();
    }

    /// <summary>Exactly a quarter turn either way, as authored (not read back wrapped).</summary>
    static bool IsQuarterTurn(float z) => z is 90f or 270f or -90f or -270f;

    public override void OnStart()
    {
        isActiveOnRestart = isActive;
        _time = Time.Now + _initialTimeOffset;
        _misconfigured = ReportMissingFields();
        if (_attachmentPoint != null) _attachmentPosition = _attachmentPoint.Position;
        _player = GameController.Instance?.CurrentCharacter;
        if (_movingObject != null) _initialPosition = _movingObject.Position;
        if (_arm != null) _initialArmSize = _arm.Size;
        FixVisuals();
        _doesPushCharacter = true;
    }

    /// <summary>One error naming the fields a stroke cannot go without; the press then stays where it is.</summary>
    bool ReportMissingFields()
    {
        string? missing = null;
        void Need(bool present, string field)
        {
            if (!present) missing = missing == null ? field : missing + ", " + field;
        }
        // The arm, the renderers, the push collider and the animator are not listed because the
        // code using them checks for null itself, whereas Stroke reads both curves unchecked.
        Need(_upSpeedCurve != null, nameof(_upSpeedCurve));
        Need(_downSpeedCurve != null, nameof(_downSpeedCurve));
        Need(_upPoint != null, nameof(_upPoint));
        Need(_downPoint != null, nameof(_downPoint));
        Need(_movingObject != null, nameof(_movingObject));
        Need(_attachmentPoint != null, nameof(_attachmentPoint));
        if (missing == null) return false;
        Log.Error($"HydraulicPress '{SceneObject.Path}': {missing} not set; the press stays still", this);
        return true;
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        // Switching off halts the head wherever it is. _time stays as it was, so a stroke resumed
        // 3 seconds later reads its speed curve 3 seconds further on.
        if (pType == CharacterTriggerActionType.TurnOn) isActive = true;
        else if (pType == CharacterTriggerActionType.TurnOff) isActive = false;
    }

    public override void ApplyImpulseToGameElement(Vector3 pImpulse, GameElement pPushElement)
    {
        // While the base's flag is set the call belongs to the base. Otherwise only the impulse's
        // X counts, its sign giving the direction of the shove, and pPushElement is not used.
        if (_applyingImpulseToMainCharacter)
        {
            base.ApplyImpulseToGameElement(pImpulse, pPushElement);
            return;
        }
        PushElements(pImpulse.X > 0f, pImpulse.X);
    }

    /// <summary>Upright or upside down: a whole number of half turns.</summary>
    public bool IsVertical()
    {
        // The remainder keeps the angle's sign, so -90 is lifted to 270, and 270 % 180 leaves 90:
        // not vertical. -180 becomes 180 and passes.
        var z = Transform.LocalRotation % 360f;
        if (z < 0f) z += 360f;
        return z % 180f == 0f;
    }

    public override void ExecuteUpdate()
    {
        if (!_dead && !_misconfigured && _movingObject != null)
        {
            var anim = _animationController;
            // Asks the animator's own flag, so the art is dressed again whenever the two disagree,
            // for instance after the animator's parameters went back to their defaults.
            if (anim != null && anim.GetBool(IS_HORIZONTAL_BOOL) != _isHorizontal) FixVisuals();
            if (_time < Time.Now && isActive) Stroke();
        }
        base.ExecuteUpdate();
    }

    void Stroke()
    {
        var head = _movingObject!;
        var now = Time.Now;
        if (_arm != null)
        {
            // Z is dropped so that depth cannot lengthen the arm: a head 3 across and 4 down from
            // the mount gives a length of 5.
            var reach = head.Position - _attachmentPosition;
            _arm.Size = new Vector2(1f, new Vector2(reach.X, reach.Y).Length());
        }
        var curve = _goingUp ? _upSpeedCurve! : _downSpeedCurve!;
        // The curve's input is the stroke's age as a share of the ramp. With the defaults, 0.75
        // seconds into a downward stroke it is 0.5; if the curve answers 0.5, the speed is 5 and a
        // frame of 0.02 seconds gives a step of 0.1.
        var factor = curve.Evaluate((now - _time) / _timeToMaxSpeed);
        var axis = _goingUp ? head.Up : -head.Up;
        var step = axis * (factor * (_goingUp ? _maxUpSpeed : _maxDownSpeed) * Time.DeltaTime);
        _currentMovingDirection = axis;
        if (_playSound)
        {
            PlaySound(_goingUp ? AudioManager.AudioTracks.HydraulicPressRetract : AudioManager.AudioTracks.HydraulicPressDrop, head.Position);
            _playSound = false;
        }
        // The shove comes before the head's own move, while the stored corners still mark its
        // present face. A slanted mount shoves too, although _isHorizontal is false for it.
        if (!IsVertical()) ApplyImpulseToGameElement(step, this);
        // Ask once per step and before moving: the distance is measured from the probe's present
        // place, and a hit on the way out also plays the strike sound and fires the animator's
        // trigger.
        var d = IsGrounded(_goingUp, step);
        if (float.IsFinite(d))
        {
            // The head covers only the distance left, then rests and turns round. With a step of
            // 0.2 and a surface 0.05 ahead it moves 0.05, and after a downward stroke it waits 1.5
            // seconds by default.
            _time = now + (_goingUp ? _timeUp : _timeDown);
            head.Position += axis * d;
            _playSound = true;
            _goingUp = !_goingUp;
        }
        else
        {
            head.Position += step;
        }
        // Taken after the move, so the next step's rays have the corners of the head's new place.
        SetBounds();
    }

    /// <summary>The distance to the stop ahead within this step, or infinity when there is none.</summary>
    public float IsGrounded(bool goingUp, Vector3 step)
    {
        var head = _movingObject;
        var probe = goingUp ? _upPoint : _downPoint;
        if (head == null || probe == null) return float.PositiveInfinity;
        var up = head.Up;
        var dir = goingUp ? up : -up;
        var origin = probe.Position;
        // The ray is no longer than the step, so a surface is answered only in the frame in which
        // the head would reach it.
        var hit = Physics2D.Raycast(new Vector2(origin.X, origin.Y), new Vector2(dir.X, dir.Y), step.Length(), _groundCollisionMask);
        if (hit.Collider == null) return float.PositiveInfinity;
        if (!goingUp)
        {
            PlaySound(AudioManager.AudioTracks.HydraulicPressHit, head.Position);
            _animationController?.SetTrigger(HIT_TRIGGER);
        }
        return hit.Distance;
    }

    /// <summary>
    /// Shoves the first element met by the head's side rays by the part of the step that would overlap it.
    /// The rays always run the step's length along its own direction, so a head driving toward −x leaves the
    /// element clear of its face as well.
    /// </summary>
    public void PushElements(bool goingRight, float distance)
    {
        _isGoingRight = goingRight;
        _rayDistance = distance;
        var length = MathF.Abs(distance);
        var dir = goingRight ? Vector2.UnitX : -Vector2.UnitX;
        var corner = goingRight ? _raycastOriginBottomRight : _raycastOriginBottomLeft;
        // Stops one short of the total: 8 gives seven rays, climbing from the lower corner at 0 to
        // 6 spacings, with none on the top edge. A total of 1 or less casts nothing.
        for (var i = 0; i < totalHorizontalRays - 1; i++)
        {
            var origin = new Vector2(corner.X, corner.Y + i * _verticalDistanceBetweenRays);
            var hit = Physics2D.Raycast(origin, dir, length, _pushCollisionMask);
            if (hit.Collider == null) continue;
            _raycastHit = hit;
            var element = PushedElement(hit.Collider);
            // The first collider met ends the search even when it leads to no element, so one step
            // shoves one element at most.
            if (element == null) return;
            element.ApplyImpulseToGameElement(new Vector3(MathF.Sign(distance) * (length - hit.Distance), 0f, 0f), this);
            return;
        }
    }

    static GameElement? PushedElement(Collider collider)
    {
        // Hurt and hit boxes are elements themselves, so the shove goes to the element that owns
        // them. The answer is null when the collider carries no element or the box has no owner.
        var element = collider.GetComponent<GameElement>();
        if (element is HurtColliderElement hurt) return hurt.OwnerElement;
        if (element is HitColliderElement hit) return hit.OwnerElement;
        return element;
    }

    public void SetBounds()
    {
        if (_pushCollider == null) return;
        var b = _pushCollider.Bounds;
        var c = b.Center;
        var e = b.Extents;
        _raycastOriginTopLeft = new Vector3(c.X - e.X, c.Y + e.Y, 0f);
        _raycastOriginBottomLeft = new Vector3(c.X - e.X, c.Y - e.Y, 0f);
        _raycastOriginBottomRight = new Vector3(c.X + e.X, c.Y - e.Y, 0f);
        // A quarter turn lays the collider's own width along the world's height, hence Size.X for
        // a vertical spacing: a width of 1.4 with 8 rays gives 1.4 / 7 = 0.2. The check keeps a
        // total of 1 from dividing by zero.
        _verticalDistanceBetweenRays = totalHorizontalRays > 1 ? _pushCollider.Size.X / (totalHorizontalRays - 1) : 0f;
    }

    /// <summary>The mount and head art for the way the press is mounted.</summary>
    public void FixVisuals()
    {
        _animationController?.SetBool(IS_HORIZONTAL_BOOL, _isHorizontal);
        var z = Transform.LocalRotation;
        if (IsQuarterTurn(z))
        {
            var flip = z is -90f or 270f;
            // The 270 adds to the press's own turn for parts directly under it: a press at 90
            // comes to 360, upright art, while one at 270 comes to 540, a half turn, which the
            // flip sets the right way up.
            Dress(_base, _horizontalBaseSprite, flip, 270f);
            Dress(_head, _horizontalHeadSprite, flip, 270f);
        }
        else
        {
            Dress(_base, _verticalBaseSprite, false, 0f);
            Dress(_head, _verticalHeadSprite, false, 0f);
        }
    }

    static void Dress(SpriteRenderer? renderer, Sprite? sprite, bool flipY, float rotation)
    {
        if (renderer == null) return;
        renderer.FlipY = flipY;
        renderer.Transform.LocalRotation = rotation;
        // Without a sprite the renderer keeps the picture it has, though flip and rotation still
        // change.
        if (sprite != null) renderer.Sprite = sprite;
    }

    /// <summary>The base's placement is the head's: the press itself never moves.</summary>
    public override void ResetPosition()
    {
        AssignInitialState();
        if (_movingObject != null) _movingObject.Position = _initialPosition;
    }

    public override void ResetGameElement()
    {
        // A reset that comes before OnStart finds no noted value, so it notes the present one
        // instead of changing it.
        if (isActiveOnRestart is { } restart) isActive = restart;
        else isActiveOnRestart = isActive;
        // The initial delay runs again from now, so a reset press waits before it strokes.
        _time = Time.Now + _initialTimeOffset;
        if (_movingObject != null) _movingObject.Position = _initialPosition;
        if (_arm != null) _arm.Size = _initialArmSize;
        base.ResetGameElement();
        FixVisuals();
    }

    protected virtual void PlaySound(AudioManager.AudioTracks pTrack, Vector3 pAt) => AudioManager.Instance?.PlayAudio(pTrack, p3DSoundLocation: pAt);
}
