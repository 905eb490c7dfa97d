using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Scenes;

/// <summary>
/// A marker on a moving fence's track (a trigger collider tagged "Bounds"): the directions a fence may take
/// from here, and the sides from which a fence travelling into it stops on it. Its centre follows its
/// transform every frame, so a marker on a mover drags the track along.
/// </summary>
public class MovingFenceBounds : Component
{
    [Authored] bool _stopsComingFromAbove = false;
    [Authored] bool _stopsComingFromLeft = false;
    [Authored] bool _stopsComingFromBelow = false;
    [Authored] bool _stopsComingFromRight = false;
    [Authored] bool _canGoUp = false;
    [Authored] bool _canGoLeft = false;
    [Authored] bool _canGoDown = false;
    [Authored] bool _canGoRight = false;
    [Authored] bool _canGoUpLeft = false;
    [Authored] bool _canGoDownLeft = false;
    [Authored] bool _canGoDownRight = false;
    [Authored] bool _canGoUpRight = false;
    Vector3 _center;
    Collider? _collider;

    public bool StopsComingFromAbove => _stopsComingFromAbove;
    public bool StopsComingFromLeft => _stopsComingFromLeft;
    public bool StopsComingFromBelow => _stopsComingFromBelow;
    public bool StopsComingFromRight => _stopsComingFromRight;
    public bool CanGoUp => _canGoUp;
    public bool CanGoLeft => _canGoLeft;
    public bool CanGoDown => _canGoDown;
    public bool CanGoRight => _canGoRight;
    public bool CanGoUpLeft => _canGoUpLeft;
    public bool CanGoDownLeft => _canGoDownLeft;
    public bool CanGoDownRight => _canGoDownRight;
    public bool CanGoUpRight => _canGoUpRight;
    public Vector3 Center => _center;

    // The fence reads the centre in the physics step, which runs before the first frame update.
    public override void OnCreate() => Refresh(logMissing: false);

    public override void OnUpdate() => Refresh(logMissing: true);

    void Refresh(bool logMissing)
    {
        if (_collider == null || _collider.IsDestroyed) _collider = GetComponent<Collider>();
        if (_collider == null)
        {
            if (logMissing) Log.Error("FencePoint does not have a collider", this);
            return;
        }
        _center = Transform.Position;
    }
}
