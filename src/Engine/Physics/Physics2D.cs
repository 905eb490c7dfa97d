using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// The running engine's collision world: queries, gravity and the collision filters. Queries hit
/// triggers, report a collider they start inside at distance 0, and see every collider where its
/// transform is now. Cast results are nearest first (equal distances in creation order); overlap results
/// are in creation order. A negative distance casts the other way over its length. A box or circle cast
/// with a zero direction is an overlap at its origin; a ray with a zero direction hits nothing. The
/// non-allocating forms fill the caller's array from index 0 and never past its end. Layer masks filter
/// queries; the layer matrix and ignore lists govern contacts and triggers only.
/// </summary>
public static class Physics2D
{
    /// <summary>A mask of every layer.</summary>
    public const int AllLayers = ~0;

    static PhysicsWorld World => Hosting.EngineCore.Current.Physics;

    public static Vector2 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    public static CastHit Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.Raycast(origin, direction, distance, layerMask);

    public static CastHit[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.RaycastAll(origin, direction, distance, layerMask);

    public static int RaycastNonAlloc(Vector2 origin, Vector2 direction, CastHit[] results, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.RaycastNonAlloc(origin, direction, results, distance, layerMask);

    public static CastHit Linecast(Vector2 start, Vector2 end, int layerMask = AllLayers) => World.Linecast(start, end, layerMask);

    public static int LinecastNonAlloc(Vector2 start, Vector2 end, CastHit[] results, int layerMask = AllLayers) =>
        World.LinecastNonAlloc(start, end, results, layerMask);

    /// <summary>Sweeps a box of size, turned by angle degrees, from origin along direction.</summary>
    public static CastHit BoxCast(Vector2 origin, Vector2 size, float angle, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.BoxCast(origin, size, angle, direction, distance, layerMask);

    public static CastHit[] BoxCastAll(Vector2 origin, Vector2 size, float angle, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.BoxCastAll(origin, size, angle, direction, distance, layerMask);

    public static int BoxCastNonAlloc(Vector2 origin, Vector2 size, float angle, Vector2 direction, CastHit[] results, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.BoxCastNonAlloc(origin, size, angle, direction, results, distance, layerMask);

    public static CastHit CircleCast(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.CircleCast(origin, radius, direction, distance, layerMask);

    public static CastHit[] CircleCastAll(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.CircleCastAll(origin, radius, direction, distance, layerMask);

    public static int CircleCastNonAlloc(Vector2 origin, float radius, Vector2 direction, CastHit[] results, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.CircleCastNonAlloc(origin, radius, direction, results, distance, layerMask);

    public static Collider? OverlapPoint(Vector2 point, int layerMask = AllLayers) => World.OverlapPoint(point, layerMask);
    public static Collider[] OverlapPointAll(Vector2 point, int layerMask = AllLayers) => World.OverlapPointAll(point, layerMask);
    public static int OverlapPointNonAlloc(Vector2 point, Collider[] results, int layerMask = AllLayers) => World.OverlapPointNonAlloc(point, results, layerMask);

    public static Collider? OverlapBox(Vector2 point, Vector2 size, float angle, int layerMask = AllLayers) => World.OverlapBox(point, size, angle, layerMask);
    public static Collider[] OverlapBoxAll(Vector2 point, Vector2 size, float angle, int layerMask = AllLayers) => World.OverlapBoxAll(point, size, angle, layerMask);
    public static int OverlapBoxNonAlloc(Vector2 point, Vector2 size, float angle, Collider[] results, int layerMask = AllLayers) =>
        World.OverlapBoxNonAlloc(point, size, angle, results, layerMask);

    public static Collider? OverlapCircle(Vector2 point, float radius, int layerMask = AllLayers) => World.OverlapCircle(point, radius, layerMask);
    public static Collider[] OverlapCircleAll(Vector2 point, float radius, int layerMask = AllLayers) => World.OverlapCircleAll(point, radius, layerMask);
    public static int OverlapCircleNonAlloc(Vector2 point, float radius, Collider[] results, int layerMask = AllLayers) =>
        World.OverlapCircleNonAlloc(point, radius, results, layerMask);

    /// <summary>Stops (or restores) contacts and triggers between two colliders.</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => World.IgnoreCollision(a, b, ignore);
    public static bool GetIgnoreCollision(Collider a, Collider b) => World.GetIgnoreCollision(a, b);

    /// <summary>Stops (or restores) contacts and triggers between two layers.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.IgnoreLayerCollision(layerA, layerB, ignore);
    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => World.GetIgnoreLayerCollision(layerA, layerB);
    public static int GetLayerCollisionMask(int layer) => World.GetLayerCollisionMask(layer);
}
