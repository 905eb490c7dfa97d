using System.Numerics;
using Engine.Content;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Physics;

/// <summary>
/// Base of every 2D collider. A collider follows its transform (position, z rotation, scale, mirroring)
/// and takes part in queries, triggers and contacts while it is enabled on an active object. Its body is
/// the nearest enabled <see cref="Physics.Body"/> on its object or an ancestor; without one it is static.
/// </summary>
public abstract class Collider : Component, IContentChecked
{
    static int _lastId;

    [Authored] public bool isTrigger;
    [Authored] Vector2 offset;

    readonly ShapeBuffer _shape = new();
    bool _piecesStale;

    /// <summary>
    /// The world pieces as of the last refresh. A box or circle that moved keeps only its bounds at the
    /// refresh and builds its pieces here, the first time something reads them.
    /// </summary>
    internal ShapeBuffer Shape
    {
        get
        {
            if (_piecesStale) BuildPieces();
            return _shape;
        }
    }

    /// <summary>The world box of the shape as of the last refresh (infinite and inverted while empty).</summary>
    internal Vector2 BoundsMin, BoundsMax;

    /// <summary>The last refresh left no live piece.</summary>
    internal bool Empty = true;
    internal PhysicsWorld? World;
    internal int Index = -1;
    internal int Proxy = -1;
    internal AabbTree? ProxyTree;      // the broad-phase tree holding Proxy
    internal Body? Body;
    internal int NanLoggedStep = -1;
    internal List<Collider>? IgnoredWith;
    internal List<Pair>? Pairs;        // live pairs (not yet ended) this collider is in
    internal bool Queued;              // on the world's list of colliders to bring up to their transform
    internal Collider? NextOnTransform; // the next registered collider of the same object
    int _id;

    Scenes.Transform? _transform;
    Vector3 _position;
    float _rotation;
    Vector3 _scale;
    float _rawRotation, _cos, _sin; // the transform's rotation before read-back, and the turn of _rotation
    bool _turnKnown;
    bool _shapeDirty = true;

    public bool IsTrigger
    {
        get => isTrigger;
        set => isTrigger = value;
    }

    /// <summary>The shape's centre relative to the object, in the object's space (scaled and turned with it).</summary>
    public Vector2 Offset
    {
        get => offset;
        set { offset = value; MarkShapeDirty(); }
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Body? AttachedBody => World != null ? Body : ResolveBody();

    /// <summary>The world box around the shape as it stands now.</summary>
    public Bounds Bounds
    {
        get
        {
            EnsureCurrent();
            if (Empty)
            {
                var p = Transform.Position;
                return new Bounds(new Vector2(p.X, p.Y), Vector2.Zero);
            }
            return Bounds.FromMinMax(BoundsMin, BoundsMax);
        }
    }

    /// <summary>The collider's point nearest to p; p itself when p is inside.</summary>
    public Vector2 ClosestPoint(Vector2 point)
    {
        EnsureCurrent();
        var best = point;
        var bestD = float.PositiveInfinity;
        for (var i = 0; i < Shape.PieceCount; i++)
        {
            if (Shape.Pieces[i].Degenerate) continue;
            var q = Geometry.ClosestPoint(Shape.View(i), point, out var d);
            if (d < bestD) { bestD = d; best = q; }
        }
        return best;
    }

    public bool OverlapPoint(Vector2 point)
    {
        EnsureCurrent();
        for (var i = 0; i < Shape.PieceCount; i++)
            if (!Shape.Pieces[i].Degenerate && Geometry.Contains(Shape.View(i), point)) return true;
        return false;
    }

    /// <summary>
    /// Fills results (from index 0, never past its end) with the colliders this one overlaps, in creation
    /// order, filtered by layer mask and trigger flag. Returns the count; 0 while this collider is disabled.
    /// </summary>
    public int Overlap(QueryFilter filter, Collider[] results) => World?.OverlapCollider(this, filter, results) ?? 0;

    // ----- lifecycle: the world learns of the collider while it is live -----

    public sealed override void OnEnable() => Attach();
    public sealed override void OnDisable() => Detach();
    public sealed override void OnDestroy()
    {
        if (IgnoredWith != null) Hosting.EngineCore.Current.Physics.ForgetIgnores(this);
    }

    internal virtual void Attach() => Hosting.EngineCore.Current.Physics.Add(this);
    internal virtual void Detach() => World?.Remove(this);

    internal int Id => _id != 0 ? _id : _id = ++_lastId;
    internal long CreationOrder => Order;
    internal int Layer => SceneObject.Layer;

    internal Body? ResolveBody()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var list = t.SceneObject.ComponentList;
            for (var i = 0; i < list.Count; i++)
                if (list[i] is Body b && b.IsActiveAndEnabled) return b;
        }
        return null;
    }

    // ----- shape -----

    internal void MarkShapeDirty()
    {
        _shapeDirty = true;
        World?.Enqueue(this);
    }

    /// <summary>Its transform (or an ancestor's) changed: the world re-reads it at its next sync.</summary>
    internal void TransformChanged() => World?.Enqueue(this);

    /// <summary>Its object moved to another layer.</summary>
    internal void LayerChanged() => World?.Relayer(this);

    /// <summary>Brings the shape up to the transform; through the world while registered, so the broad phase follows.</summary>
    internal void EnsureCurrent()
    {
        if (World != null) World.Sync(this);
        else Refresh();
    }

    /// <summary>Rebuilds the world shape when the transform or the shape changed; true when it did.</summary>
    int _seenVersion;
    bool _seenVersionValid;

    internal bool Refresh()
    {
        var t = _transform ??= Transform;
        // An unmoved transform (same version, nothing of the shape changed) needs no re-read.
        var membersChanged = HasMembers && MembersChanged();
        if (!_shapeDirty && !membersChanged && _seenVersionValid && t.Version == _seenVersion) return false;
        _seenVersion = t.Version;
        _seenVersionValid = true;
        var p = t.Position;
        var s = t.LossyScale;
        // Most moves do not turn: the read-back rotation and its sine and cosine are worked out again only
        // when the composed rotation changed.
        var raw = t.RawRotation;
        if (!_turnKnown || raw != _rawRotation)
        {
            var wrapped = Scenes.Transform.Wrap(raw);
            if (!_turnKnown || wrapped != _rotation) Pose.Turn(wrapped, out _cos, out _sin);
            _rawRotation = raw;
            _turnKnown = true;
            if (!_shapeDirty && !membersChanged && p == _position && wrapped == _rotation && s == _scale) return false;
            _rotation = wrapped;
        }
        else if (!_shapeDirty && !membersChanged && p == _position && s == _scale) return false;
        _position = p;
        _scale = s;
        _shapeDirty = false;
        var pose = new Pose(p, _cos, _sin, s);
        Invalid = !pose.IsFinite;
        if (Invalid)
        {
            _shape.Clear();
            _piecesStale = false;
            KeepBounds();
            return true;
        }
        if (!HasMembers && TryBounds(pose, out var min, out var max))
        {
            _piecesStale = true;
            BoundsMin = Vector2.Min(new Vector2(float.PositiveInfinity), min);
            BoundsMax = Vector2.Max(new Vector2(float.NegativeInfinity), max);
            Empty = false;
        }
        else
        {
            _shape.Clear();
            BuildShape(pose, _shape);
            _piecesStale = false;
            KeepBounds();
        }
        Invalid = !Empty && !float.IsFinite(BoundsMin.X + BoundsMin.Y + BoundsMax.X + BoundsMax.Y);
        return true;
    }

    void KeepBounds()
    {
        BoundsMin = _shape.Min;
        BoundsMax = _shape.Max;
        Empty = _shape.IsEmpty;
    }

    void BuildPieces()
    {
        _piecesStale = false;
        _shape.Clear();
        BuildShape(new Pose(_position, _cos, _sin, _scale), _shape);
    }

    /// <summary>
    /// The world box the shape would have at pose, computed as building it would, for a shape that is never
    /// empty; false where only building tells.
    /// </summary>
    internal virtual bool TryBounds(in Pose pose, out Vector2 min, out Vector2 max)
    {
        min = max = default;
        return false;
    }

    /// <summary>The last refresh met a position, rotation, scale or size that is not a number.</summary>
    internal bool Invalid { get; private set; }

    internal abstract void BuildShape(in Pose pose, ShapeBuffer shape);

    /// <summary>A collider built from other components' transforms (a composite) checks those too.</summary>
    internal bool HasMembers;

    internal virtual bool MembersChanged() => false;

    /// <summary>World outlines for the developer overlay; by default one per piece.</summary>
    internal virtual void CollectDebugShapes(List<DebugShape> shapes, List<Vector2> points, BodyType? bodyType)
    {
        for (var i = 0; i < Shape.PieceCount; i++)
        {
            ref var piece = ref Shape.Pieces[i];
            if (piece.Degenerate) continue;
            if (piece.Count == 1)
            {
                shapes.Add(new DebugShape(this, DebugShapeKind.Circle, points.Count, 0, Shape.Verts[piece.First], piece.Radius, IsTrigger, bodyType));
                continue;
            }
            var first = points.Count;
            for (var k = 0; k < piece.Count; k++) points.Add(Shape.Verts[piece.First + k]);
            var kind = piece.Count == 2 ? DebugShapeKind.Edge : DebugShapeKind.Polygon;
            shapes.Add(new DebugShape(this, kind, first, piece.Count, (piece.Min + piece.Max) * 0.5f, 0, IsTrigger, bodyType));
        }
    }

    string? IContentChecked.CheckContent(ContentStore store)
    {
        if (!float.IsFinite(offset.X) || !float.IsFinite(offset.Y)) return "offset is not a number";
        return CheckShape();
    }

    /// <summary>What is wrong with the authored shape, or null.</summary>
    internal virtual string? CheckShape() => null;
}
