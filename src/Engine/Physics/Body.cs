using System.Numerics;
using Engine.Content;
using Engine.Scenes;

namespace Engine.Physics;

/// <summary>
/// Makes its object's colliders (and those of its children) move as one body. Dynamic bodies fall with
/// the world's gravity times <see cref="GravityScale"/>, take forces and impulses, and bounce and slide on
/// other colliders; kinematic ones move only by <see cref="MovePosition"/>, their velocity or their
/// transform; static ones stay. Any body lets its colliders raise triggers against colliders without one.
/// Rotation is visual: angular velocity and torque turn the object, contacts never spin it.
/// </summary>
public sealed class Body : Component, IContentChecked
{
    [Authored] BodyType bodyType = BodyType.Dynamic;
    [Authored] float mass = 1f;
    [Authored] float gravityScale = 1f;
    [Authored] float linearDamping;
    [Authored] float angularDamping = 0.05f;
    [Authored] float restitution;
    [Authored] float friction = 0.4f;

    static int _lastKey;

    internal PhysicsWorld? World;
    internal int Index = -1;
    /// <summary>Tells bodies apart in the broad phase's leaf data (never 0, which stands for no body).</summary>
    internal readonly int Key = Interlocked.Increment(ref _lastKey);
    internal readonly List<Collider> Colliders = new();
    // Its colliders' broad-phase leaves, at their index in Colliders (-1 for one outside the broad phase), so
    // the trigger search walks a body's colliders without reading each one.
    internal int[] Proxies = new int[2];

    internal Vector2 LinearVelocity;
    internal float Spin;                 // degrees per second
    internal Vector2 PendingForce;
    internal float PendingTorque;
    internal bool HasMoveTarget;
    internal Vector2 MoveTarget;
    internal Vector2 KinematicVelocity;  // what a kinematic body moved by this step, per second
    internal bool Sleeping;
    internal float SleepSeconds;
    internal Vector2 Correction;
    internal bool Touching;
    internal Vector3 LastPosition;
    internal float LastRotation;

    // The trigger search's last query of the colliders without a body around this body: the leaves found (a
    // slice of the world's store) in a box wider than the body's, for these layers, while the tree stood at
    // this version; and where the body's box began at that step, so the next query can reach ahead along its motion.
    internal int NearStart, NearCount;
    internal Vector2 NearMin, NearMax, NearFrom;
    internal int NearStep;
    internal int NearMask;
    internal int NearVersion = -1;

    public BodyType BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType == value) return;
            bodyType = value;
            WakeUp();
        }
    }

    public float Mass
    {
        get => mass;
        set => mass = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a body's mass must be positive");
    }

    public float GravityScale { get => gravityScale; set => gravityScale = value; }
    public float LinearDamping { get => linearDamping; set => linearDamping = value; }
    public float AngularDamping { get => angularDamping; set => angularDamping = value; }

    /// <summary>How much of the approach speed a contact gives back (0 = none, 1 = all).</summary>
    public float Restitution { get => restitution; set => restitution = value; }

    public float Friction { get => friction; set => friction = value; }

    public Vector2 Velocity
    {
        get => LinearVelocity;
        set
        {
            LinearVelocity = value;
            if (value != Vector2.Zero) WakeUp();
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Spin;
        set
        {
            Spin = value;
            if (value != 0) WakeUp();
        }
    }

    /// <summary>The object's world position in the plane; setting it moves the object at once.</summary>
    public Vector2 Position
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(value.X, value.Y, p.Z);
            WakeUp();
        }
    }

    /// <summary>The object's world rotation in degrees.</summary>
    public float Rotation
    {
        get => Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            WakeUp();
        }
    }

    public bool IsSleeping => Sleeping;

    /// <summary>Moves the body to the position during the next physics step; a kinematic body meets dynamic ones with the matching speed.</summary>
    public void MovePosition(Vector2 position)
    {
        MoveTarget = position;
        HasMoveTarget = true;
        WakeUp();
    }

    public void AddForce(Vector2 force, ForceMode mode = ForceMode.Force)
    {
        if (bodyType != BodyType.Dynamic) return;
        if (mode == ForceMode.Impulse) LinearVelocity += force / mass;
        else PendingForce += force;
        WakeUp();
    }

    /// <summary>Turns the body; the inertia comes from its colliders' shapes and its mass.</summary>
    public void AddTorque(float torque, ForceMode mode = ForceMode.Force)
    {
        if (bodyType != BodyType.Dynamic) return;
        if (mode == ForceMode.Impulse) Spin += torque / Inertia() * Mathf.Rad2Deg;
        else PendingTorque += torque;
        WakeUp();
    }

    public void WakeUp()
    {
        Sleeping = false;
        SleepSeconds = 0;
    }

    public void Sleep()
    {
        if (bodyType != BodyType.Dynamic) return;
        Sleeping = true;
        LinearVelocity = Vector2.Zero;
        Spin = 0;
    }

    internal float InverseMass => bodyType == BodyType.Dynamic && !Sleeping ? 1f / mass : 0f;

    /// <summary>Moment of inertia about the body's position, from its colliders' areas (a unit disc when it has none).</summary>
    internal float Inertia()
    {
        var centre = Position;
        float area = 0, sum = 0;
        foreach (var c in Colliders)
        {
            c.EnsureCurrent();
            var shape = c.Shape;
            for (var i = 0; i < shape.PieceCount; i++)
            {
                ref var p = ref shape.Pieces[i];
                if (p.Degenerate) continue;
                var mid = (p.Min + p.Max) * 0.5f;
                var size = p.Max - p.Min;
                float a, k;
                if (p.Count == 1) { a = MathF.PI * p.Radius * p.Radius; k = p.Radius * p.Radius * 0.5f; }
                else { a = Math.Max(size.X * size.Y, 1e-6f); k = size.LengthSquared() / 12f; }
                area += a;
                sum += a * (k + (mid - centre).LengthSquared());
            }
        }
        var perMass = area > 0 ? sum / area : 0.5f;
        return mass * Math.Max(perMass, 1e-4f);
    }

    internal void AddCollider(Collider c)
    {
        if (Colliders.Count == Proxies.Length) Array.Resize(ref Proxies, Proxies.Length * 2);
        Proxies[Colliders.Count] = c.Proxy;
        Colliders.Add(c);
    }

    internal void RemoveCollider(Collider c)
    {
        var i = Colliders.IndexOf(c);
        if (i < 0) return;
        Colliders.RemoveAt(i);
        Array.Copy(Proxies, i + 1, Proxies, i, Colliders.Count - i);
    }

    internal void ProxyChanged(Collider c)
    {
        var i = Colliders.IndexOf(c);
        if (i >= 0) Proxies[i] = c.Proxy;
    }

    public sealed override void OnEnable() => Hosting.EngineCore.Current.Physics.Add(this);
    public sealed override void OnDisable() => World?.Remove(this);

    string? IContentChecked.CheckContent(ContentStore store)
    {
        if (!float.IsFinite(mass) || mass <= 0) return $"mass must be positive (found {mass})";
        return null;
    }
}
