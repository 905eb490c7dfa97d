/*
 * Collects the physics world's shapes on each Draw, maps their points from world to target pixels
 * and draws them as lines. Shapes hold no points themselves: each names a run in the shared
 * _points list by FirstPoint and PointCount, so both lists must come from the same collection.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>
/// The developer overlay of --debug-colliders: every enabled collider's outline drawn over the world, in the
/// render target so screenshots show it. Static colliders green, kinematic blue, dynamic orange, triggers yellow.
/// </summary>
public sealed class ColliderOverlay
{
    readonly PhysicsWorld _world;
    readonly List<DebugShape> _shapes = new();
    readonly List<Vector2> _points = new();

    static readonly RlColor StaticColour = new(80, 230, 120, 255);
    static readonly RlColor KinematicColour = new(90, 170, 255, 255);
    static readonly RlColor DynamicColour = new(255, 150, 60, 255);
    static readonly RlColor TriggerColour = new(255, 235, 80, 255);

    public ColliderOverlay(PhysicsWorld world) => _world = world;

    /// <summary>Draws into the current target; the camera and scale are the draw list's.</summary>
    public void Draw(DrawList list, int targetWidth, int targetHeight)
    {
        // A size of zero would divide by zero in the scale below.
        if (list.OrthographicSize <= 0) return;
        _world.CollectDebugShapes(_shapes, _points);
        // Pixels per world unit: a target 720 high with size 5 gives 72.
        var k = targetHeight / (2f * list.OrthographicSize);
        var centre = new Vector2(targetWidth * 0.5f, targetHeight * 0.5f);
        // World y points up and target y down, hence the minus. With that scale, a 1280-wide
        // target and the camera at (0, 0), the point (1, 2) lands on (712, 216).
        Vector2 ToTarget(Vector2 w) => new(centre.X + (w.X - list.CameraPosition.X) * k, centre.Y - (w.Y - list.CameraPosition.Y) * k);

        foreach (var s in _shapes)
        {
            // Being a trigger wins over the body type.
            var colour = s.IsTrigger ? TriggerColour : s.BodyType switch
            {
                BodyType.Dynamic => DynamicColour,
                BodyType.Kinematic => KinematicColour,
                _ => StaticColour,
            };
            switch (s.Kind)
            {
                case DebugShapeKind.Circle:
                    DrawCircleLinesV(ToTarget(s.Center), s.Radius * k, colour);
                    break;
                case DebugShapeKind.Polygon:
                    // The modulo closes the outline: with four points the last line runs from 3
                    // back to 0.
                    for (var i = 0; i < s.PointCount; i++)
                    {
                        var a = _points[s.FirstPoint + i];
                        var b = _points[s.FirstPoint + (i + 1) % s.PointCount];
                        DrawLineV(ToTarget(a), ToTarget(b), colour);
                    }
                    break;
                case DebugShapeKind.Edge:
                    // An edge stays open, so four points give three lines and a single point gives
                    // none.
                    for (var i = 0; i + 1 < s.PointCount; i++)
                        DrawLineV(ToTarget(_points[s.FirstPoint + i]), ToTarget(_points[s.FirstPoint + i + 1]), colour);
                    break;
            }
        }
    }
}
