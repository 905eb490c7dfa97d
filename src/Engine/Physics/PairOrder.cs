namespace Engine.Physics;

/// <summary>New pairs report in creation order of their colliders, so runs are reproducible.</summary>
internal static class PairOrder
{
    public static readonly Comparison<Pair> Compare = (x, y) =>
    {
        var a = x.A.CreationOrder.CompareTo(y.A.CreationOrder);
        return a != 0 ? a : x.B.CreationOrder.CompareTo(y.B.CreationOrder);
    };
}
