using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// One collider made of the boxes below it that are marked <see cref="BoxCollider.UsedByComposite"/>:
/// hits, triggers and contacts name the composite, and its own trigger flag and layer count.
/// </summary>
public sealed class CompositeCollider : Collider
{
    readonly List<BoxCollider> _members = new();
    static readonly List<BoxCollider> Scan = new();

    public CompositeCollider() => HasMembers = true;

    internal IReadOnlyList<BoxCollider> Members => _members;

    internal override void Attach()
    {
        base.Attach();
        // Boxes already live below (a composite added at run time) join now; later ones join as they wake.
        SceneObject.GetComponentsInChildren(Scan);
        foreach (var box in Scan)
            if (box.UsedByComposite && box.IsActiveAndEnabled && box.Composite == null && box.FindComposite() == this) Join(box);
        Scan.Clear();
    }

    internal override void Detach()
    {
        foreach (var m in _members) m.Composite = null;
        _members.Clear();
        base.Detach();
    }

    internal void Join(BoxCollider box)
    {
        if (box.Composite == this) return;
        box.Composite = this;
        box.MemberMoved();
        _members.Add(box);
        MarkShapeDirty();
    }

    internal void Leave(BoxCollider box)
    {
        _members.Remove(box);
        box.Composite = null;
        MarkShapeDirty();
    }

    internal override bool MembersChanged()
    {
        var changed = false;
        foreach (var m in _members) changed |= m.MemberMoved();
        return changed;
    }

    internal override void BuildShape(in Pose pose, ShapeBuffer shape)
    {
        var shift = pose.Rotate(Offset * pose.Scale);
        foreach (var m in _members) m.AddAsMember(shape, shift);
    }
}
