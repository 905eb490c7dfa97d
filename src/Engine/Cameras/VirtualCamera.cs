using System.Numerics;
using Engine.Scenes;

namespace Engine.Cameras;

/// <summary>
/// A candidate view. The brain shows the live one (highest priority among active ones, ties to the one
/// activated last). Without a follow target it stays where its object is; with one, its framing body
/// (<see cref="CameraFraming"/>) keeps the target on screen, a <see cref="CameraConfiner2D"/> keeps the view
/// inside a shape, and an <see cref="ImpulseListener"/> adds the running impulses.
/// </summary>
public sealed class VirtualCamera : Component
{
    [Authored] public int priority = 10;
    [Authored] public Transform? follow;

    CameraFraming? _framing;
    CameraConfiner2D? _confiner;
    ImpulseListener? _listener;
    Vector3 _raw;
    Vector3 _lastTarget;
    Vector3 _lookVelocity;

    public int Priority { get => priority; set => priority = value; }
    public Transform? Follow { get => follow; set => follow = value; }

    /// <summary>False makes the next update place the camera without damping or look-ahead history.</summary>
    public bool PreviousStateIsValid { get; set; }

    /// <summary>Where the camera would be shown this frame (framed, confined, with impulses).</summary>
    public Vector3 State { get; private set; }

    internal long ActivationStamp { get; set; }

    public override void OnEnable()
    {
        _framing = GetComponent<CameraFraming>();
        _confiner = GetComponent<CameraConfiner2D>();
        _listener = GetComponent<ImpulseListener>();
        PreviousStateIsValid = false;
        State = Transform.Position;
        CameraSystem.Current?.Add(this);
    }

    public override void OnDisable() => CameraSystem.Current?.Remove(this);

    // Parts added after it woke (a room camera set up at run time) join at its next update.
    void FindParts()
    {
        if (!World.Exists(_framing)) _framing = GetComponent<CameraFraming>();
        if (!World.Exists(_confiner)) _confiner = GetComponent<CameraConfiner2D>();
        if (!World.Exists(_listener)) _listener = GetComponent<ImpulseListener>();
    }

    /// <summary>The follow target jumped by <paramref name="delta"/>: move along with it, leaving no damping trail.</summary>
    public void OnTargetObjectWarped(Transform target, Vector3 delta)
    {
        if (target != follow) return;
        _raw += delta;
        _lastTarget += delta;
        State += delta;
    }

    /// <summary>
    /// It has just gone live. With centre-on-activate its framing shows the target at the screen position at
    /// once; without, it starts from the view shown before (when there was one) and moves only as far as the
    /// soft zone asks.
    /// </summary>
    internal void Activated(Vector3? shownBefore, Vector2 viewSize)
    {
        FindParts();
        if (follow == null || !World.Exists(follow.SceneObject) || _framing == null || !_framing.IsActiveAndEnabled) return;
        if (_framing.centerOnActivate) PreviousStateIsValid = false;
        else if (shownBefore is { } from) _raw = new Vector3(from.X, from.Y, Transform.Position.Z);
        else return;
        UpdateState(0f, viewSize);
    }

    /// <summary>Computes this frame's state for a view of the given size in world units.</summary>
    internal void UpdateState(float deltaTime, Vector2 viewSize)
    {
        FindParts();
        var pos = Transform.Position;
        if (follow == null || !World.Exists(follow.SceneObject)) _raw = pos;
        else if (_framing == null || !_framing.IsActiveAndEnabled) _raw = new Vector3(follow.Position.X, follow.Position.Y, pos.Z);
        else _raw = Frame(_framing, deltaTime, viewSize, pos.Z);
        PreviousStateIsValid = true;

        var shown = _raw;
        if (_confiner != null && _confiner.IsActiveAndEnabled) shown = _confiner.Confine(shown, viewSize);
        if (_listener != null && _listener.IsActiveAndEnabled) shown += _listener.Offset(shown);
        State = shown;
    }

    Vector3 Frame(CameraFraming f, float dt, Vector2 view, float z)
    {
        var target = follow!.Position + f.trackedObjectOffset;
        var predicted = target;
        if (f.lookaheadTime > 0f)
        {
            if (!PreviousStateIsValid) _lookVelocity = Vector3.Zero;
            else if (dt > 0f)
            {
                var velocity = (target - _lastTarget) / dt;
                _lookVelocity = f.lookaheadSmoothing <= 0f ? velocity : _lookVelocity + Damping.Damp(velocity - _lookVelocity, f.lookaheadSmoothing, dt);
            }
            predicted = target + _lookVelocity * f.lookaheadTime;
            if (f.lookaheadIgnoreY) predicted.Y = target.Y;
        }
        _lastTarget = target;

        // The camera centre that shows the predicted point at the framing's screen position.
        var desired = new Vector3(predicted.X - (f.screenX - 0.5f) * view.X, predicted.Y - (f.screenY - 0.5f) * view.Y, z);
        if (!PreviousStateIsValid) return desired;
        var raw = _raw;
        raw.X += Axis(desired.X - raw.X, f.deadZoneWidth * view.X * 0.5f, f.softZoneWidth * view.X * 0.5f, f.xDamping, dt);
        raw.Y += Axis(desired.Y - raw.Y, f.deadZoneHeight * view.Y * 0.5f, f.softZoneHeight * view.Y * 0.5f, f.yDamping, dt);
        raw.Z = z;
        return raw;
    }

    /// <summary>How far to move on one axis: nothing inside the dead zone, damped beyond it, never past the soft zone.</summary>
    static float Axis(float delta, float deadHalf, float softHalf, float damping, float dt)
    {
        var abs = MathF.Abs(delta);
        if (abs <= deadHalf) return 0f;
        var sign = MathF.Sign(delta);
        var move = Damping.Damp(delta - sign * deadHalf, damping, dt);
        var limit = MathF.Max(softHalf, deadHalf);
        if (MathF.Abs(delta - move) > limit) move = delta - sign * limit;
        return move;
    }
}
