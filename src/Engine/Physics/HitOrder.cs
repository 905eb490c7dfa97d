namespace Engine.Physics;

/// <summary>Cast results nearest first; equal distances in creation order of the colliders.</summary>
internal static class HitOrder
{
    // A cached delegate: sorting through an IComparer makes a new delegate on every sort.
    public static readonly Comparison<CastHit> Compare = (a, b) =>
    {
        var d = a.Distance.CompareTo(b.Distance);
        return d != 0 ? d : a.Collider!.CreationOrder.CompareTo(b.Collider!.CreationOrder);
    };
}
