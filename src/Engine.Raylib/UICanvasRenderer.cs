/*
 * Replays the UI draw list of the current engine as raylib and rlgl calls. Draw takes the batches
 * whose PixelArt flag equals its argument, so one call with each value covers the whole list. For
 * each command it sets the scissor, resolves a texture, and then emits a plain quad, a skewed quad
 * or a triangle. The scissor rectangle is the state carried from one command to the next, and Draw
 * closes it at the end so that later drawing is not cut by the last clip.
 */
using System.Numerics;
using Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>
/// Draws the frame's canvases: pixel-art canvases into the pixel target after the world, the others over the
/// whole window once the target is shown. Italic quads and radial-fill triangles go through rlgl directly.
/// </summary>
internal sealed class UICanvasRenderer
{
    readonly Func<string, Texture2D> _texture;
    /// <summary>
    /// While this is false the four numbers below are stale and must not be compared against.
    /// </summary>
    bool _clipping;
    int _clipX, _clipY, _clipW, _clipH;

    public UICanvasRenderer(Func<string, Texture2D> texture) => _texture = texture;

    /// <summary>
    /// The 1 by 1 size lets a source rectangle of (0, 0, 1, 1) span the whole texture, so an
    /// untextured command comes out as its plain tint.
    /// </summary>
    static Texture2D White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public static UIDrawList? FrameList => Hosting.EngineCore.HasCurrent ? Hosting.EngineCore.Current.UI.DrawList : null;

    public void Draw(bool pixelArt)
    {
        var list = FrameList;
        if (list == null) return;
        var batches = list.Batches;
        for (var b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            if (batch.PixelArt != pixelArt) continue;
            var commands = list.Commands;
            for (var i = batch.Start; i < batch.Start + batch.Count; i++) DrawCommand(in commands[i]);
        }
        EndClip();
    }

    void DrawCommand(in UIDrawCommand c)
    {
        Clip(in c);
        var texture = c.Texture == null ? White : _texture(c.Texture);
        // Id 0 means there is no texture to bind, so the command is dropped; its clip has already
        // been applied and stays in force.
        if (texture.Id == 0) return;
        var (r, g, b, a) = c.Color.ToBytes();
        var tint = new RlColor(r, g, b, a);
        if (c.Kind == UIDrawKind.Triangle)
        {
            Triangle(texture, in c, tint);
            return;
        }
        var dest = new Rectangle(c.X, c.Y, c.Width, c.Height);
        var src = c.Texture == null ? new Rectangle(0, 0, 1, 1) : new Rectangle(c.SrcX, c.SrcY, c.SrcWidth, c.SrcHeight);
        if (c.Skew == 0)
        {
            DrawTexturePro(texture, src, dest, Vector2.Zero, 0, tint);
            return;
        }
        SkewedQuad(texture, src, dest, c.Skew, tint);
    }

    void Clip(in UIDrawCommand c)
    {
        if (!c.HasClip) { EndClip(); return; }
        var x = (int)MathF.Floor(c.ClipX);
        var y = (int)MathF.Floor(c.ClipY);
        var w = (int)MathF.Ceiling(c.ClipWidth);
        var h = (int)MathF.Ceiling(c.ClipHeight);
        // A scissor change makes raylib flush its batch, so a run of commands with the same clip
        // keeps the scissor already set.
        if (_clipping && x == _clipX && y == _clipY && w == _clipW && h == _clipH) return;
        if (_clipping) EndScissorMode();
        BeginScissorMode(x, y, w, h);
        _clipping = true;
        _clipX = x; _clipY = y; _clipW = w; _clipH = h;
    }

    void EndClip()
    {
        if (!_clipping) return;
        EndScissorMode();
        _clipping = false;
    }

    /// <summary>
    /// Only the top corners move by skew, so a positive value leans the quad to the right while its
    /// bottom edge stays on dest.
    /// </summary>
    static void SkewedQuad(Texture2D t, Rectangle src, Rectangle dest, float skew, RlColor tint)
    {
        float u0 = src.X / t.Width, v0 = src.Y / t.Height, u1 = (src.X + src.Width) / t.Width, v1 = (src.Y + src.Height) / t.Height;
        // The corner order of raylib's own textured quads, which faces the viewer.
        Rlgl.SetTexture(t.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(dest.X + skew, dest.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(dest.X, dest.Y + dest.Height);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(dest.X + dest.Width, dest.Y + dest.Height);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(dest.X + dest.Width + skew, dest.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Triangle(Texture2D t, in UIDrawCommand c, RlColor tint)
    {
        var white = c.Texture == null;
        // Culling applies when the batch is flushed, so the winding itself must face the viewer
        // (anticlockwise on screen, y down).
        var cross = (c.P1.X - c.P0.X) * (c.P2.Y - c.P0.Y) - (c.P1.Y - c.P0.Y) * (c.P2.X - c.P0.X);
        Rlgl.SetTexture(t.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Vertex(t, white, c.T0, c.P0);
        // With y down, a cross product of zero or less is already anticlockwise: (0,0), (0,10),
        // (10,0) gives 0*0 - 10*10 = -100 and keeps its order. A positive one has its last two
        // corners exchanged, each together with its texture coordinate.
        if (cross <= 0) { Vertex(t, white, c.T1, c.P1); Vertex(t, white, c.T2, c.P2); }
        else { Vertex(t, white, c.T2, c.P2); Vertex(t, white, c.T1, c.P1); }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Vertex(Texture2D t, bool white, Vector2 uv, Vector2 p)
    {
        // The command's own coordinates are ignored without a texture; otherwise they are in
        // texels and are divided by the texture size.
        if (white) Rlgl.TexCoord2f(0.5f, 0.5f);
        else Rlgl.TexCoord2f(uv.X / t.Width, uv.Y / t.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
