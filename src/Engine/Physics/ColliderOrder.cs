namespace Engine.Physics;

/// <summary>Colliders in creation order, the order overlap results are reported in.</summary>
internal static class ColliderOrder
{
    public static readonly Comparison<Collider> Compare = (a, b) => a.CreationOrder.CompareTo(b.CreationOrder);
}
