/*
 * Lists query forms for QueryTests, whose range checks rely on the order here: rays, shape casts,
 * overlaps.
 */
namespace Engine.Tests.Physics;

public enum QueryKind
{
    Raycast, RaycastAll, RaycastNonAlloc, Linecast, LinecastNonAlloc,
    BoxCast, BoxCastAll, BoxCastNonAlloc, CircleCast, CircleCastAll, CircleCastNonAlloc,
    OverlapPoint, OverlapPointAll, OverlapPointNonAlloc, OverlapBox, OverlapBoxAll, OverlapBoxNonAlloc,
    OverlapCircle, OverlapCircleAll, OverlapCircleNonAlloc,
}
