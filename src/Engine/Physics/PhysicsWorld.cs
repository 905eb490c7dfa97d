using System.Numerics;
using Engine.Content;

namespace Engine.Physics;

/// <summary>
/// The collision world of one engine: every live collider and body, the broad phase, the layer matrix
/// and ignore lists, the queries, and the physics step (bodies move, contacts are solved, overlaps are
/// found, then trigger and contact callbacks are sent). Game code reaches it through <see cref="Physics2D"/>.
/// A changed transform puts its colliders on a list; the step and every query first bring just those up
/// to their transforms, so queries see where things are now without touching what did not move.
/// </summary>
public sealed partial class PhysicsWorld : Hosting.IPhysicsStepper
{
    // Colliders without a body sit in a tree of their own: they seldom move, so it keeps its shape while the
    // bodies' tree is reworked step after step, and a search for a body's layers can pass over whole
    // branches of bodies on other layers.
    readonly AabbTree _statics = new();
    readonly AabbTree _bodied = new();
    readonly List<Collider> _colliders = new();
    readonly List<Body> _bodies = new();
    readonly List<Collider> _scratch = new();
    readonly List<Collider> _dirty = new();
    readonly List<Collider> _withMembers = new();
    readonly int[] _layerMasks = new int[32];
    readonly HashSet<long> _ignored = new();
    int _step;

    public PhysicsWorld(ContentStore content) : this(PhysicsSettings.Load(content)) { }

    public PhysicsWorld(PhysicsSettings settings)
    {
        Gravity = settings.Gravity;
        for (var i = 0; i < 32; i++) _layerMasks[i] = settings.CollisionMask(i);
    }

    /// <summary>Acceleration of dynamic bodies, in units per second squared (times each body's gravity scale).</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Colliders in the world, and trigger or contact pairs touching now (a benchmark shows them to prove its room steady).</summary>
    internal int ColliderCount => _colliders.Count;
    internal int PairCount => _active.Count;

    // ----- registration -----

    internal void Add(Collider c)
    {
        if (c.World != null) return;
        c.World = this;
        c.Index = _colliders.Count;
        _colliders.Add(c);
        c.Transform.AddCollider(c);
        if (c.HasMembers) _withMembers.Add(c);
        c.Body = null;
        Reattach(c);
        c.MarkShapeDirty();
        Sync(c);
    }

    internal void Remove(Collider c)
    {
        if (c.World != this) return;
        DropProxy(c);
        var last = _colliders[^1];
        _colliders[c.Index] = last;
        last.Index = c.Index;
        _colliders.RemoveAt(_colliders.Count - 1);
        c.Index = -1;
        c.Transform.RemoveCollider(c);
        if (c.HasMembers) _withMembers.Remove(c);
        EndPairsOf(c);
        c.Body?.RemoveCollider(c);
        c.Body = null;
        c.World = null;
    }

    internal void Add(Body b)
    {
        if (b.World != null) return;
        b.World = this;
        b.Index = _bodies.Count;
        _bodies.Add(b);
        b.WakeUp();
        b.NearVersion = -1; // its last search was in another world's tree, or in this one's of long ago
        b.LastPosition = b.Transform.Position;
        b.LastRotation = b.Transform.Rotation;
        var root = b.Transform;
        foreach (var c in _colliders)
            if (c.Transform.IsChildOf(root)) _scratch.Add(c);
        foreach (var c in _scratch) Reattach(c);
        _scratch.Clear();
    }

    internal void Remove(Body b)
    {
        if (b.World != this) return;
        var last = _bodies[^1];
        _bodies[b.Index] = last;
        last.Index = b.Index;
        _bodies.RemoveAt(_bodies.Count - 1);
        b.Index = -1;
        b.World = null;
        _scratch.AddRange(b.Colliders);
        foreach (var c in _scratch) Reattach(c);
        _scratch.Clear();
    }

    void Reattach(Collider c)
    {
        var body = c.ResolveBody();
        if (body == c.Body) return;
        c.Body?.RemoveCollider(c);
        c.Body = body;
        body?.AddCollider(c);
        if (c.Proxy < 0) return;
        // Gaining or losing a body moves the collider to the other tree.
        if (c.ProxyTree != TreeOf(c))
        {
            DropProxy(c);
            PlaceProxy(c);
        }
        else c.ProxyTree.SetOwner(c.Proxy, body?.Key ?? 0);
    }

    AabbTree TreeOf(Collider c) => c.Body == null ? _statics : _bodied;

    void PlaceProxy(Collider c)
    {
        c.ProxyTree = TreeOf(c);
        c.Proxy = c.ProxyTree.Insert(c, c.BoundsMin, c.BoundsMax, c.Layer, c.Body?.Key ?? 0);
        c.Body?.ProxyChanged(c);
    }

    void DropProxy(Collider c)
    {
        if (c.Proxy < 0) return;
        c.ProxyTree!.Remove(c.Proxy);
        c.Proxy = -1;
        c.Body?.ProxyChanged(c);
        c.ProxyTree = null;
    }

    /// <summary>Both trees' colliders on the mask's layers whose fattened boxes meet [min, max], statics first.</summary>
    void Candidates(Vector2 min, Vector2 max, int layerMask)
    {
        _candidates.Clear();
        _statics.Query(min, max, layerMask, _candidates);
        _bodied.Query(min, max, layerMask, _candidates);
    }

    void RayCandidates(Vector2 o, Vector2 d, float maxT, Vector2 extents, int layerMask)
    {
        _candidates.Clear();
        _statics.QueryRay(o, d, maxT, extents, layerMask, _candidates);
        _bodied.QueryRay(o, d, maxT, extents, layerMask, _candidates);
    }

    // ----- keeping shapes current -----

    internal void Enqueue(Collider c)
    {
        if (c.Queued) return;
        c.Queued = true;
        _dirty.Add(c);
    }

    /// <summary>
    /// Brings the colliders whose transform or shape changed up to date (and those built from other
    /// transforms, which check their members). One whose pose is not a number stays on the list, so it is
    /// reported once a step until it is a number again.
    /// </summary>
    internal void SyncDirty()
    {
        for (var i = 0; i < _withMembers.Count; i++) Sync(_withMembers[i]);
        var w = 0;
        for (var i = 0; i < _dirty.Count; i++)
        {
            var c = _dirty[i];
            if (c.World == this)
            {
                Sync(c);
                if (c.Invalid)
                {
                    _dirty[w++] = c;
                    continue;
                }
            }
            c.Queued = false;
        }
        _dirty.RemoveRange(w, _dirty.Count - w);
    }

    /// <summary>Its object changed layer: the broad phase files it under the new one.</summary>
    internal void Relayer(Collider c)
    {
        if (c.World == this && c.Proxy >= 0) c.ProxyTree!.SetLayer(c.Proxy, c.Layer);
    }

    internal void Sync(Collider c)
    {
        var before = c.BoundsMin;
        var changed = c.Refresh();
        if (c.Invalid)
        {
            DropProxy(c);
            if (c.NanLoggedStep != _step)
            {
                c.NanLoggedStep = _step;
                Log.Error($"collider '{c.SceneObject.Path}' ({c.GetType().Name}) has a position, rotation, scale or size that is not a number: it is left out of physics until it has one", c);
            }
            return;
        }
        if (!changed) return;
        if (c.Empty)
        {
            DropProxy(c);
            return;
        }
        if (c.Proxy < 0) PlaceProxy(c);
        else c.ProxyTree!.Update(c.Proxy, c.BoundsMin, c.BoundsMax, c.BoundsMin - before);
    }

    // ----- filtering: the matrix and ignore lists govern contacts and triggers, never queries -----

    static long PairKey(Collider a, Collider b)
    {
        int x = a.Id, y = b.Id;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }

    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        var key = PairKey(a, b);
        if (ignore)
        {
            if (!_ignored.Add(key)) return;
            (a.IgnoredWith ??= new List<Collider>()).Add(b);
            (b.IgnoredWith ??= new List<Collider>()).Add(a);
        }
        else if (_ignored.Remove(key))
        {
            a.IgnoredWith?.Remove(b);
            b.IgnoredWith?.Remove(a);
        }
    }

    public bool GetIgnoreCollision(Collider a, Collider b) => _ignored.Contains(PairKey(a, b));

    internal void ForgetIgnores(Collider c)
    {
        if (c.IgnoredWith == null) return;
        foreach (var other in c.IgnoredWith)
        {
            _ignored.Remove(PairKey(c, other));
            other.IgnoredWith?.Remove(c);
        }
        c.IgnoredWith = null;
    }

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (ignore)
        {
            _layerMasks[layerA] &= ~(1 << layerB);
            _layerMasks[layerB] &= ~(1 << layerA);
        }
        else
        {
            _layerMasks[layerA] |= 1 << layerB;
            _layerMasks[layerB] |= 1 << layerA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (_layerMasks[layerA] & (1 << layerB)) == 0;
    }

    /// <summary>The layers that layer meets in contacts and triggers.</summary>
    public int GetLayerCollisionMask(int layer)
    {
        CheckLayer(layer);
        return _layerMasks[layer];
    }

    static void CheckLayer(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0–31");
    }

    bool ShouldMeet(Collider a, Collider b) => (_layerMasks[a.Layer] & (1 << b.Layer)) != 0 && NotIgnored(a, b);

    bool NotIgnored(Collider a, Collider b) => _ignored.Count == 0 || !_ignored.Contains(PairKey(a, b));

    static bool InMask(Collider c, int mask) => (mask & (1 << c.Layer)) != 0;

    // ----- the step -----

    /// <summary>One physics step: bodies move and meet, then trigger and contact callbacks go out.</summary>
    public void Step(float deltaTime)
    {
        var t = Timings;
        _step++;
        SyncDirty();
        t?.Lap(Hosting.FrameTimings.Phase.PhysicsSync);
        NoticeMovedBodies();
        MoveBodies(deltaTime);
        t?.Lap(Hosting.FrameTimings.Phase.PhysicsBodies);
        SyncDirty();
        t?.Lap(Hosting.FrameTimings.Phase.PhysicsSync);
        FindContacts();
        Solve(deltaTime);
        t?.Lap(Hosting.FrameTimings.Phase.PhysicsBodies);
        SyncDirty();
        t?.Lap(Hosting.FrameTimings.Phase.PhysicsSync);
        UpdateSleep(deltaTime);
        FindTriggers();
        EndUnseenPairs();
        t?.Lap(Hosting.FrameTimings.Phase.PhysicsTriggers);
        Dispatch();
        t?.Lap(Hosting.FrameTimings.Phase.PhysicsCallbacks);
    }

    /// <summary>Time per part of the step, when a benchmark asks for it.</summary>
    internal Hosting.FrameTimings? Timings;

    // ----- developer overlay -----

    /// <summary>
    /// Fills shapes (and points, which polygons and edges index) with the world outline of every enabled
    /// collider, as it stands now. Both lists are cleared first; nothing is allocated once they have grown.
    /// </summary>
    public void CollectDebugShapes(List<DebugShape> shapes, List<Vector2> points)
    {
        shapes.Clear();
        points.Clear();
        SyncDirty();
        foreach (var c in _colliders)
        {
            if (c.Proxy < 0) continue;
            c.CollectDebugShapes(shapes, points, c.Body?.BodyType);
        }
    }
}
