/*
 * Measures and places children along a main axis, given by Axis, and the cross axis at right
 * angles to it. PreferredSize adds up main sizes and takes the largest cross size, while Arrange
 * sums the main sizes first to find the spare room, then walks the children again to place them.
 * Both get sizes from ChildSize and skip inactive children, so the two agree on what counts.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>A row (axis 0) or column (axis 1) of children; the shared arithmetic of both groups.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    protected abstract int Axis { get; }

    bool Control(int axis) => axis == 0 ? childControlWidth : childControlHeight;
    bool Expand(int axis) => axis == 0 ? childForceExpandWidth : childForceExpandHeight;

    Vector2 ChildSize(RectTransform child, Vector2 groupSize)
    {
        // Measured from the child's own fields, not its last rectangle, which may not exist yet.
        var s = child.SizeIn(groupSize);
        // The preferred size can walk a whole nested group, so it is asked for only when an axis
        // uses it.
        var pref = Control(0) || Control(1) ? LayoutUtility.PreferredSize(child) : s;
        return new Vector2(Control(0) ? pref.X : s.X, Control(1) ? pref.Y : s.Y);
    }

    public override Vector2 PreferredSize(RectTransform self)
    {
        var main = 0f;
        var cross = 0f;
        var n = 0;
        var t = self.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var c = ChildRect(t, i);
            if (c == null) continue;
            var s = ChildSize(c, self.Size);
            main += Axis == 0 ? s.X : s.Y;
            cross = MathF.Max(cross, Axis == 0 ? s.Y : s.X);
            n++;
        }
        // Gaps lie only between children; without the check an empty group would subtract one
        // spacing.
        if (n > 1) main += spacing * (n - 1);
        var w = padding.X + padding.Y + (Axis == 0 ? main : cross);
        var h = padding.Z + padding.W + (Axis == 0 ? cross : main);
        return new Vector2(w, h);
    }

    internal override void Arrange(RectTransform self)
    {
        var t = self.Transform;
        var size = self.Size;
        var inner = new Vector2(size.X - padding.X - padding.Y, size.Y - padding.Z - padding.W);
        var mainRoom = Axis == 0 ? inner.X : inner.Y;
        var crossRoom = Axis == 0 ? inner.Y : inner.X;
        var crossAxis = 1 - Axis;

        var n = 0;
        var used = 0f;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var c = ChildRect(t, i);
            if (c == null) continue;
            var s = ChildSize(c, self.Size);
            used += Axis == 0 ? s.X : s.Y;
            n++;
        }
        // Also keeps the division by n below from meeting zero.
        if (n == 0) return;
        used += spacing * (n - 1);
        // Never negative, so children too long for the room start at the leading edge and run past
        // the far one.
        var extra = MathF.Max(0, mainRoom - used);
        // Two children of 80 with spacing 10 use 170; in a room of 200 the extra is 30, so each
        // grows by 15 to 95. With expand off and a middle alignment, the row starts at 15 instead.
        // Expand without control adds nothing and packs the children from the start.
        var perChild = Expand(Axis) && Control(Axis) ? extra / n : 0f;
        var start = Expand(Axis) ? 0f : extra * LayoutUtility.Share(childAlignment, Axis);

        var cursor = start;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var c = ChildRect(t, i);
            if (c == null) continue;
            var s = ChildSize(c, self.Size);
            var mainSize = (Axis == 0 ? s.X : s.Y) + perChild;
            var crossSize = Axis == 0 ? s.Y : s.X;
            if (Control(crossAxis) && Expand(crossAxis)) crossSize = crossRoom;
            // Not clamped, unlike the main axis: a child of 120 in a room of 100, centred, sits at
            // -10 and overhangs both sides equally.
            var crossPos = (crossRoom - crossSize) * LayoutUtility.Share(childAlignment, crossAxis);
            // This pins the child's anchors to the parent's top-left corner and stores the size in
            // SizeDelta, which is what ChildSize reads back for an uncontrolled child in the next
            // pass.
            if (Axis == 0) LayoutUtility.PlaceTopLeft(c, padding.X + cursor, padding.Z + crossPos, mainSize, crossSize);
            else LayoutUtility.PlaceTopLeft(c, padding.X + crossPos, padding.Z + cursor, crossSize, mainSize);
            cursor += mainSize + spacing;
        }
    }
}
