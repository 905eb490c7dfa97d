/*
 * Converts each command of a scene's draw list, in list order, into a raylib source, destination,
 * origin and tint, so the camera maths is done before drawing.
 */
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Bench;

/// <summary>A quad of the scene worked out in target pixels once, as hand-written raylib code would keep it.</summary>
internal readonly record struct DrawCommandCopy(Rectangle Source, Rectangle Dest, Vector2 Origin, RlColor Tint)
{
    public static DrawCommandCopy[] From(QuadScene scene)
    {
        var list = scene.List;
        // Pixels per world unit: a target 1080 high with size 5 gives 108.
        var k = list.TargetHeight / (2f * list.OrthographicSize);
        var result = new DrawCommandCopy[list.Count];
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            var s = c.Sprite!;
            var w = c.Size.X * k;
            var h = c.Size.Y * k;
            var ox = s.Pivot.X * w;
            var oy = (1f - s.Pivot.Y) * h;
            // Rounds the left edge to a whole pixel, then adds the origin back, because raylib
            // lays Origin on Dest's position: edge 10.6 with ox 8 gives 19.
            var px = MathF.Floor((c.Position.X - list.CameraPosition.X) * k + list.TargetWidth * 0.5f - ox + 0.5f) + ox;
            var py = MathF.Floor(list.TargetHeight * 0.5f - (c.Position.Y - list.CameraPosition.Y) * k - oy + 0.5f) + oy;
            var (r, g, b, a) = c.Color.ToBytes();
            result[i] = new DrawCommandCopy(new Rectangle(s.X, s.Y, s.Width, s.Height), new Rectangle(px, py, w, h), new Vector2(ox, oy), new RlColor(r, g, b, a));
        }
        return result;
    }
}
