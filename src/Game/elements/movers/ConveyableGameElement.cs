using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.Physics;
using Korvath;

/// <summary>A crate carried by the belt beneath it: every physics step it probes straight down and takes the belt's push as its velocity.</summary>
public class ConveyableGameElement : GameElement
{
    const int MaxHits = 5;

    [Authored] public int platformMask = Physics2D.AllLayers;
    [Authored] public Transform? leftRaycast;
    [Authored] public Transform? rightRaycast;
    [Authored] public bool isMovingLeft;

    readonly CastHit[] _raycastHits = new CastHit[MaxHits];
    Body? _rigidbody;
    Transform? _rayTransform;

    public override void OnCreate()
    {
        _rigidbody = GetComponent<Body>();
        // The probe trails the motion, so it is still over the belt when the front already is not.
        _rayTransform = isMovingLeft ? rightRaycast : leftRaycast;
        base.OnCreate();
    }

    public override void ExecuteFixedUpdate()
    {
        if (_rigidbody == null || _rayTransform == null) return;
        var origin = _rayTransform.Position;
        var count = Physics2D.RaycastNonAlloc(new Vector2(origin.X, origin.Y), -Vector2.UnitY, _raycastHits, float.PositiveInfinity, platformMask);
        for (var i = 0; i < count; i++)
        {
            var hitObject = _raycastHits[i].Object;
            if (hitObject == null || hitObject.Tag != Constants.FORCE_AREA) continue;
            var belt = hitObject.GetComponent<ConveyorBelt>();
            if (belt == null) continue;
            var force = belt.GetAreaForce();
            _rigidbody.Velocity = new Vector2(force.X, force.Y);
        }
    }

    public void Move(Vector2 force)
    {
        if (_rigidbody != null) _rigidbody.Velocity = force;
    }
}
