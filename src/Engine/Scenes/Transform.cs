using System.Numerics;

namespace Engine.Scenes;

/// <summary>
/// Position, rotation about z and scale of a scene object, relative to its parent.
/// World values compose as translate · rotate · scale down the chain; a negative x scale mirrors the subtree.
/// World values are cached and recomputed when this transform or an ancestor changes.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> _children = new();
    Vector3 _localPosition;
    float _localRotation;
    Vector3 _localScale = Vector3.One;

    bool _dirty = true;
    Vector3 _position;
    float _rotation;
    Vector3 _lossyScale = Vector3.One;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public string Name => SceneObject.Name;
    public Transform? Parent { get; private set; }
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    internal List<Transform> Children => _children;
    public Transform Root => Parent == null ? this : Parent.Root;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    /// <summary>Rotation about z in degrees, relative to the parent.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value; MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 Position
    {
        get { Refresh(); return _position; }
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation about z in degrees, read back in [0, 360).</summary>
    public float Rotation
    {
        get { Refresh(); return Wrap(_rotation); }
        set => LocalRotation = Parent == null ? value : value - Parent.RawRotation;
    }

    /// <summary>Rotation as Euler angles (only z is used).</summary>
    public Vector3 EulerAngles
    {
        get => new(0, 0, Rotation);
        set => Rotation = value.Z;
    }

    public Vector3 LocalEulerAngles
    {
        get => new(0, 0, Wrap(_localRotation));
        set => LocalRotation = value.Z;
    }

    public Vector3 LossyScale
    {
        get { Refresh(); return _lossyScale; }
    }

    /// <summary>The object's x axis in the world, from rotation only (scale ignored).</summary>
    public Vector3 Right
    {
        get
        {
            var r = RawRotation * Mathf.Deg2Rad;
            return new Vector3(MathF.Cos(r), MathF.Sin(r), 0);
        }
    }

    /// <summary>The object's y axis in the world, from rotation only (scale ignored).</summary>
    public Vector3 Up
    {
        get
        {
            var r = RawRotation * Mathf.Deg2Rad;
            return new Vector3(-MathF.Sin(r), MathF.Cos(r), 0);
        }
    }

    /// <summary>World rotation in degrees as composed, before it is read back in [0, 360).</summary>
    internal float RawRotation
    {
        get { Refresh(); return _rotation; }
    }

    public int GetSiblingIndex() => Parent == null ? SceneObject.RootIndex() : Parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent == null)
        {
            var roots = SceneObject.Scene?.Roots;
            if (roots == null) return;
            roots.Remove(SceneObject);
            roots.Insert(Math.Clamp(index, 0, roots.Count), SceneObject);
            return;
        }
        var parent = Parent;
        parent.Unlink(this);
        parent.Link(this, Math.Clamp(index, 0, parent._children.Count));
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>A direct child by exact name, or null.</summary>
    public Transform? Find(string name)
    {
        if (name.Contains('/'))
        {
            Transform? t = this;
            foreach (var part in name.Split('/'))
            {
                t = t?.Find(part);
                if (t == null) return null;
            }
            return t;
        }
        foreach (var c in _children)
            if (c.SceneObject.Name == name) return c;
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>Moves this transform under a new parent (null = scene root).</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        if (parent != null && parent.IsChildOf(this))
            throw new InvalidOperationException($"cannot parent '{SceneObject.Path}' under its own descendant '{parent.SceneObject.Path}'");
        Vector3 worldPos = default, worldScale = default;
        float worldRot = 0;
        if (keepWorld)
        {
            worldPos = Position;
            worldRot = RawRotation;
            worldScale = LossyScale;
        }
        SceneObject.Reparent(parent);
        if (keepWorld)
        {
            if (parent == null)
            {
                _localPosition = worldPos;
                _localRotation = worldRot;
                _localScale = worldScale;
            }
            else
            {
                _localPosition = parent.InverseTransformPoint(worldPos);
                _localRotation = worldRot - parent.RawRotation;
                var ps = parent.LossyScale;
                _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            }
        }
        MarkDirty();
    }

    internal void AttachChild(Transform child, int index = -1)
    {
        child.Parent = this;
        Link(child, index < 0 || index >= _children.Count ? _children.Count : index);
        child.MarkDirty();
    }

    internal void DetachFromParent()
    {
        if (Parent == null) return;
        Parent.Unlink(this);
        Parent = null;
        MarkDirty();
    }

    static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    public void Translate(Vector3 delta, Space space = Space.Self)
    {
        if (space == Space.Self) delta = RotateZ(delta, RawRotation);
        Position += delta;
    }

    public void Translate(float x, float y, float z = 0, Space space = Space.Self) => Translate(new Vector3(x, y, z), space);

    /// <summary>Rotates about z by the given degrees.</summary>
    public void Rotate(float degrees) => LocalRotation = _localRotation + degrees;

    /// <summary>Turns the object about a world point; only the z component of the axis counts.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        if (axis.Z == 0) return;
        var angle = axis.Z > 0 ? degrees : -degrees;
        var offset = RotateZ(Position - point, angle);
        Position = point + offset;
        Rotation = RawRotation + angle;
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        var scaled = local * _lossyScale;
        var rotated = RotateZ(scaled, _rotation);
        return new Vector3(_position.X + rotated.X, _position.Y + rotated.Y, _position.Z + local.Z * _lossyScale.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        var d = RotateZ(world - _position, -_rotation);
        return new Vector3(Div(d.X, _lossyScale.X), Div(d.Y, _lossyScale.Y), Div(world.Z - _position.Z, _lossyScale.Z));
    }

    public Vector3 TransformDirection(Vector3 dir) => RotateZ(dir, RawRotation);
    public Vector3 InverseTransformDirection(Vector3 dir) => RotateZ(dir, -RawRotation);

    public Vector3 TransformVector(Vector3 v)
    {
        Refresh();
        return RotateZ(v * _lossyScale, _rotation);
    }

    internal static Vector3 RotateZ(Vector3 v, float degrees)
    {
        if (degrees == 0) return v;
        var r = degrees * Mathf.Deg2Rad;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector3(v.X * c - v.Y * s, v.X * s + v.Y * c, v.Z);
    }

    internal static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0) d += 360f;
        return d >= 360f ? 0 : d;
    }

    /// <summary>
    /// Goes up whenever this transform's world values may have changed (its own or an ancestor's change),
    /// so caches such as collider shapes can skip re-reading an unmoved transform.
    /// </summary>
    internal int Version { get; private set; }

    /// <summary>
    /// The first registered collider of this object (the rest chained on, in registration order), told when
    /// the transform changes so physics re-reads only those.
    /// </summary>
    internal Physics.Collider? Colliders;

    // The children again as a chain in the list's order, so a change walking down the tree reads only the
    // transforms themselves.
    Transform? _firstChild;
    Transform? _nextSibling;

    void Link(Transform child, int index)
    {
        _children.Insert(index, child);
        Relink(index - 1);
        Relink(index);
    }

    void Unlink(Transform child)
    {
        var index = _children.IndexOf(child);
        if (index < 0) return;
        _children.RemoveAt(index);
        child._nextSibling = null;
        Relink(index - 1);
    }

    void Relink(int index)
    {
        _firstChild = _children.Count > 0 ? _children[0] : null;
        if (index < 0 || index >= _children.Count) return;
        _children[index]._nextSibling = index + 1 < _children.Count ? _children[index + 1] : null;
    }

    internal void AddCollider(Physics.Collider c)
    {
        c.NextOnTransform = null;
        if (Colliders == null) { Colliders = c; return; }
        var last = Colliders;
        while (last.NextOnTransform != null) last = last.NextOnTransform;
        last.NextOnTransform = c;
    }

    internal void RemoveCollider(Physics.Collider c)
    {
        if (Colliders == c) Colliders = c.NextOnTransform;
        else
            for (var p = Colliders; p != null; p = p.NextOnTransform)
                if (p.NextOnTransform == c) { p.NextOnTransform = c.NextOnTransform; break; }
        c.NextOnTransform = null;
    }

    /// <summary>
    /// The render world keeping boxes for this object's renderers (the first of them here, the rest chained on),
    /// told once when the transform changes so drawing re-reads only moved renderers.
    /// </summary>
    internal Rendering.RenderWorld? BoxWorld;
    internal Rendering.Renderer? BoxRenderers;
    internal bool BoxQueued;

    void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        Version++;
        for (var c = Colliders; c != null; c = c.NextOnTransform) c.TransformChanged();
        BoxWorld?.TransformMoved(this);
        for (var c = _firstChild; c != null; c = c._nextSibling) c.MarkDirty();
    }

    void Refresh()
    {
        if (!_dirty) return;
        if (Parent == null)
        {
            _position = _localPosition;
            _rotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _position = Parent.TransformPoint(_localPosition);
            _rotation = Parent.RawRotation + _localRotation;
            _lossyScale = Parent.LossyScale * _localScale;
        }
        _dirty = false;
    }

    /// <summary>Copies the local values of another transform (used when objects are cloned).</summary>
    internal void CopyLocal(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        MarkDirty();
    }

    public override string ToString() => SceneObject.Name + " (Transform)";
}
