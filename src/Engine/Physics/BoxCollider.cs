/*
 * Supplies a box shape to the physics world, either as a collider of its own or as one part of a
 * composite. Enabling calls Attach, which registers the box with the world or joins the composite
 * that FindComposite meets first going up the hierarchy. While joined, Composite is set by that
 * collider's Join and cleared on leaving, and the composite polls MemberMoved and pulls the
 * geometry through AddAsMember when it rebuilds.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A box of <see cref="Size"/> around the offset, turned and scaled with its object. With
/// <see cref="UsedByComposite"/> it is a part of the nearest <see cref="CompositeCollider"/> above it
/// (and nothing on its own while there is none).
/// </summary>
public sealed class BoxCollider : Collider
{
    [Authored] Vector2 size = Vector2.One;
    [Authored] bool usedByComposite;

    internal CompositeCollider? Composite;
    Vector3 _memberPosition;
    float _memberRotation;
    Vector3 _memberScale;

    public Vector2 Size
    {
        get => size;
        set
        {
            size = value;
            MarkShapeDirty();
            // A joined box is drawn into the composite's shape, and MemberMoved does not look at
            // size, so the composite must be told here.
            Composite?.MarkShapeDirty();
        }
    }

    public bool UsedByComposite
    {
        get => usedByComposite;
        set
        {
            if (usedByComposite == value) return;
            if (!IsActiveAndEnabled)
            {
                usedByComposite = value;
                return;
            }
            // Detach goes by the current membership and Attach by the flag, so the flag changes
            // between them; an inactive box only stores it, and enabling attaches it later.
            Detach();
            usedByComposite = value;
            Attach();
        }
    }

    internal override void Attach()
    {
        if (!usedByComposite)
        {
            base.Attach();
            return;
        }
        FindComposite()?.Join(this);
    }

    internal override void Detach()
    {
        // Tests the actual link, not the flag: a flagged box that found no composite falls through
        // to the base, which does nothing without a world.
        if (Composite != null) Composite.Leave(this);
        else base.Detach();
    }

    internal CompositeCollider? FindComposite()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var list = t.SceneObject.ComponentList;
            for (var i = 0; i < list.Count; i++)
                if (list[i] is CompositeCollider c && c.IsActiveAndEnabled) return c;
        }
        return null;
    }

    internal override void BuildShape(in Pose pose, ShapeBuffer shape) => AddBox(pose, Vector2.Zero, shape);

    internal override bool TryBounds(in Pose pose, out Vector2 min, out Vector2 max)
    {
        var half = HalfSize(pose);
        ShapeBuffer.BoxBounds(pose.Apply(Offset), pose.AxisX, pose.AxisY, half.X, half.Y, out min, out max);
        return true;
    }

    void AddBox(in Pose pose, Vector2 shift, ShapeBuffer shape)
    {
        var half = HalfSize(pose);
        shape.AddBox(pose.Apply(Offset) + shift, pose.AxisX, pose.AxisY, half.X, half.Y);
    }

    /// <summary>
    /// Abs keeps the extents positive under mirroring: size (2, 1) at scale (-3, 1) gives (3, 0.5).
    /// </summary>
    Vector2 HalfSize(in Pose pose) => new Vector2(MathF.Abs(size.X * pose.Scale.X), MathF.Abs(size.Y * pose.Scale.Y)) * 0.5f;

    /// <summary>A composite part: true when its own transform moved since the composite last looked.</summary>
    internal bool MemberMoved()
    {
        var t = Transform;
        var p = t.Position;
        var r = t.Rotation;
        var s = t.LossyScale;
        // Comparing also stores the new pose, so a move is reported once; Join calls this first to
        // set the baseline.
        if (p == _memberPosition && r == _memberRotation && s == _memberScale) return false;
        _memberPosition = p;
        _memberRotation = r;
        _memberScale = s;
        return true;
    }

    /// <summary>
    /// Uses the box's own transform and offset; shift is the composite's offset, already turned and
    /// scaled to world space.
    /// </summary>
    internal void AddAsMember(ShapeBuffer shape, Vector2 shift)
    {
        var t = Transform;
        AddBox(new Pose(t.Position, t.Rotation, t.LossyScale), shift, shape);
    }

    internal override string? CheckShape()
    {
        if (!float.IsFinite(size.X) || !float.IsFinite(size.Y)) return "size is not a number";
        if (size.X < 0 || size.Y < 0) return $"size must not be negative (found [{size.X}, {size.Y}])";
        return null;
    }
}
