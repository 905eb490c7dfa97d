using System.Numerics;
using Engine.Content;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>
/// Draws the engine's draw list with raylib: the world goes into a render target at the list's reference
/// resolution, which is then scaled into the window by a whole number with black bars (or stretched).
/// Textures are loaded by content path on first use, with point filtering for crisp pixels.
/// </summary>
public sealed class RaylibRenderBackend : IRenderBackend, IDisposable
{
    readonly ContentStore _content;
    readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    readonly Dictionary<string, CompiledEffect?> _effects = new(StringComparer.Ordinal);
    RenderTexture2D _target;
    bool _hasTarget;
    string? _lastPath;
    Texture2D _lastTexture;
    bool _disposed;

    readonly Func<string, Texture2D> _loadTexture;
    readonly Action<DrawList, int, int> _drawWorld;
    readonly UICanvasRenderer _canvases;

    public RaylibRenderBackend(ContentStore content)
    {
        _content = content;
        _loadTexture = TextureFor;
        _drawWorld = DrawWorld;
        _canvases = new UICanvasRenderer(_loadTexture);
    }

    /// <summary>Size of the render target (the last frame's reference resolution), 0 before the first frame.</summary>
    public int TargetWidth { get; private set; }
    public int TargetHeight { get; private set; }
    public bool Stretch { get; private set; }
    RlColor _barColor = RlColor.Black;
    public int FramesPresented { get; private set; }

    /// <summary>Where the last <see cref="DrawToWindow"/> put the target, in window pixels.</summary>
    public Rectangle WindowArea { get; private set; }

    /// <summary>Video players and render textures (the desktop host sets it).</summary>
    public RaylibVideoBackend? Video { get; set; }

    /// <summary>Developer drawing over the world and under the screen overlays (the collider overlay), in target pixels.</summary>
    public Action<DrawList, int, int>? WorldOverlay { get; set; }

    public void Present(DrawList list)
    {
        Video?.Sync();
        var views = list.TextureViews;
        for (var i = 0; i < views.Length; i++)
            if (Video != null && views[i].Texture != null) Video.DrawView(views[i], _drawWorld);
        EnsureTarget(Math.Max(1, list.TargetWidth), Math.Max(1, list.TargetHeight));
        _drawWidth = TargetWidth;
        _drawHeight = TargetHeight;
        Stretch = list.Stretch;
        var (br, bg, bb, _) = list.BarColor.ToBytes();
        _barColor = new RlColor(br, bg, bb, (byte)255);
        var (r, g, b, _) = list.Background.ToBytes();

        BeginTextureMode(_target);
        // Nothing shows through the target, so it stays opaque.
        ClearBackground(new RlColor(r, g, b, (byte)255));
        // Keep the target's alpha at one where translucent sprites land.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        BeginBlendMode(BlendMode.CustomSeparate);
        if (list.OrthographicSize > 0)
        {
            var pixelsPerUnit = TargetHeight / (2f * list.OrthographicSize);
            var commands = list.Commands;
            for (var i = 0; i < commands.Length; i++) Draw(in commands[i], list.CameraPosition, pixelsPerUnit);
        }
        WorldOverlay?.Invoke(list, TargetWidth, TargetHeight);
        _canvases.Draw(pixelArt: true);
        var overlays = list.Overlays;
        for (var i = 0; i < overlays.Length; i++) DrawOverlay(in overlays[i]);
        EndBlendMode();
        EndTextureMode();
        FramesPresented++;
    }

    /// <summary>A list's world commands and overlays into the texture being drawn (a camera's texture view).</summary>
    void DrawWorld(DrawList list, int width, int height)
    {
        _drawWidth = width;
        _drawHeight = height;
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        BeginBlendMode(BlendMode.CustomSeparate);
        if (list.OrthographicSize > 0)
        {
            var pixelsPerUnit = height / (2f * list.OrthographicSize);
            var commands = list.Commands;
            for (var i = 0; i < commands.Length; i++) Draw(in commands[i], list.CameraPosition, pixelsPerUnit);
        }
        var overlays = list.Overlays;
        for (var i = 0; i < overlays.Length; i++) DrawOverlay(in overlays[i]);
        EndBlendMode();
    }

    int _drawWidth, _drawHeight;

    void Draw(in DrawCommand c, Vector2 camera, float k)
    {
        if (c.Kind == DrawKind.ViewOverlay)
        {
            DrawOverlay(in c);
            return;
        }
        var sprite = c.Sprite;
        Texture2D texture;
        Rectangle source;
        Vector2 pivot;
        Vector4 spriteRect;
        if (c.Kind == DrawKind.Quad || sprite == null)
        {
            if (c.Kind != DrawKind.Quad) return;
            texture = WhiteTexture;
            source = new Rectangle(0, 0, 1, 1);
            pivot = new Vector2(0.5f, 0.5f);
            spriteRect = new Vector4(0, 0, 1, 1);
        }
        else
        {
            texture = TextureFor(sprite.TexturePath);
            if (texture.Id == 0) return;
            source = SourceRect(sprite, c.Crop);
            pivot = c.Centered ? new Vector2(0.5f, 0.5f) : sprite.Pivot;
            spriteRect = new Vector4(source.X / texture.Width, source.Y / texture.Height, source.Width / texture.Width, source.Height / texture.Height);
        }

        var sx = c.Scale.X;
        var sy = c.Scale.Y;
        var w = MathF.Abs(c.Size.X * sx) * k;
        var h = MathF.Abs(c.Size.Y * sy) * k;
        if (w <= 0 || h <= 0) return;
        // A negative source size mirrors the texture; the pivot mirrors with it.
        if (sx < 0) source.Width = -source.Width;
        if (sy < 0) source.Height = -source.Height;

        // World y is up, the target's is down.
        var px = (c.Position.X - camera.X) * k + _drawWidth * 0.5f;
        var py = _drawHeight * 0.5f - (c.Position.Y - camera.Y) * k;
        var ox = (sx < 0 ? 1f - pivot.X : pivot.X) * w;
        var oy = (sy < 0 ? pivot.Y : 1f - pivot.Y) * h;
        if (c.Rotation == 0)
        {
            // Unrotated sprites land on whole pixels so pixel art does not shimmer.
            px = MathF.Floor(px - ox + 0.5f) + ox;
            py = MathF.Floor(py - oy + 0.5f) + oy;
        }
        var dest = new Rectangle(px, py, w, h);
        var (r, g, b, a) = c.Color.ToBytes();
        var tint = new RlColor(r, g, b, a);

        var effect = c.Material == null ? null : EffectFor(c.Material.Effect);
        if (effect != null && effect.Read(c.Material!))
        {
            BeginShaderMode(effect.Shader);
            effect.Apply();
            effect.ApplySpriteRect(spriteRect);
            DrawTexturePro(texture, source, dest, new Vector2(ox, oy), -c.Rotation, tint);
            EndShaderMode();
        }
        else DrawTexturePro(texture, source, dest, new Vector2(ox, oy), -c.Rotation, tint);
    }

    /// <summary>The sprite's rectangle of its texture, cut to the crop (fractions, y from the bottom).</summary>
    static Rectangle SourceRect(Sprite sprite, Vector4 crop)
    {
        if (crop == Vector4.Zero) return new Rectangle(sprite.X, sprite.Y, sprite.Width, sprite.Height);
        var x = sprite.X + crop.X * sprite.Width;
        var y = sprite.Y + (1f - crop.W) * sprite.Height;
        return new Rectangle(x, y, (crop.Z - crop.X) * sprite.Width, (crop.W - crop.Y) * sprite.Height);
    }

    /// <summary>A screen overlay covers the whole target through its material's effect.</summary>
    void DrawOverlay(in DrawCommand c)
    {
        var (r, g, b, a) = c.Color.ToBytes();
        var tint = new RlColor(r, g, b, a);
        var dest = new Rectangle(0, 0, _drawWidth, _drawHeight);
        var effect = c.Material == null ? null : EffectFor(c.Material.Effect);
        if (effect != null && effect.Read(c.Material!))
        {
            BeginShaderMode(effect.Shader);
            effect.Apply();
            DrawTexturePro(WhiteTexture, new Rectangle(0, 0, 1, 1), dest, Vector2.Zero, 0, tint);
            EndShaderMode();
        }
        else DrawTexturePro(WhiteTexture, new Rectangle(0, 0, 1, 1), dest, Vector2.Zero, 0, tint);
    }

    /// <summary>Raylib's 1×1 white texture, for plain-colour rectangles.</summary>
    static Texture2D WhiteTexture => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    Texture2D TextureFor(string path)
    {
        if (Video != null && Engine.Video.RenderTexture.IsTexturePath(path)) return Video.TextureFor(path);
        if (ReferenceEquals(path, _lastPath)) return _lastTexture;
        if (!_textures.TryGetValue(path, out var texture))
        {
            texture = LoadContentTexture(path);
            _textures[path] = texture;
        }
        _lastPath = path;
        _lastTexture = texture;
        return texture;
    }

    Texture2D LoadContentTexture(string path)
    {
        byte[] bytes;
        try { bytes = _content.ReadBytes(path); }
        catch (IOException e)
        {
            Log.Warning($"texture '{path}' could not be read: {e.Message}; its sprites are not drawn");
            return default;
        }
        var image = LoadImageFromMemory(Path.GetExtension(path).ToLowerInvariant(), bytes);
        if (!IsImageValid(image))
        {
            Log.Warning($"texture '{path}' could not be decoded; its sprites are not drawn");
            return default;
        }
        var texture = LoadTextureFromImage(image);
        UnloadImage(image);
        if (!IsTextureValid(texture))
        {
            Log.Warning($"texture '{path}' could not be uploaded; its sprites are not drawn");
            return default;
        }
        SetTextureFilter(texture, TextureFilter.Point);
        return texture;
    }

    CompiledEffect? EffectFor(string name)
    {
        if (_effects.TryGetValue(name, out var effect)) return effect;
        var definition = EffectLibrary.Find(name);
        if (definition == null) Log.Warning($"no shader for the material effect '{name}'; its sprites are drawn plain");
        effect = definition == null ? null : CompiledEffect.Load(definition, _loadTexture);
        _effects[name] = effect;
        return effect;
    }

    void EnsureTarget(int width, int height)
    {
        if (_hasTarget && width == TargetWidth && height == TargetHeight) return;
        if (_hasTarget) UnloadRenderTexture(_target);
        _target = LoadRenderTexture(width, height);
        SetTextureFilter(_target.Texture, TextureFilter.Point);
        _hasTarget = true;
        TargetWidth = width;
        TargetHeight = height;
    }

    /// <summary>
    /// Shows the last frame in the window (between BeginDrawing and EndDrawing): the largest whole-number
    /// scale that fits, centred with bars in the frame's bar colour; stretched to fill when the frame asked for it.
    /// </summary>
    public void DrawToWindow()
    {
        ClearBackground(_barColor);
        if (!_hasTarget) return;
        var area = FitArea(GetScreenWidth(), GetScreenHeight(), TargetWidth, TargetHeight, Stretch);
        WindowArea = area;
        // Render textures are stored upside down: the negative height turns them the right way up.
        DrawTexturePro(_target.Texture, new Rectangle(0, 0, TargetWidth, -TargetHeight), area, Vector2.Zero, 0, RlColor.White);
        _canvases.Draw(pixelArt: false);
    }

    /// <summary>Where a target of the given size goes in a window: whole-number scale with bars, or the whole window.</summary>
    public static Rectangle FitArea(int windowWidth, int windowHeight, int targetWidth, int targetHeight, bool stretch)
    {
        var (x, y, w, h) = RenderWorld.FitArea(windowWidth, windowHeight, targetWidth, targetHeight, stretch);
        return new Rectangle(x, y, w, h);
    }

    /// <summary>Writes the last frame as a PNG at the reference resolution, the right way up.</summary>
    public bool SaveScreenshot(string path)
    {
        if (!_hasTarget)
        {
            Log.Warning($"no frame was drawn, so no screenshot was written to {path}");
            return false;
        }
        var full = Path.GetFullPath(path);
        if (!MakeFolderFor(full)) return false;
        var image = LoadImageFromTexture(_target.Texture);
        ImageFlipVertical(ref image);
        var ok = ExportImage(image, full);
        UnloadImage(image);
        if (!ok) Log.Warning($"the screenshot could not be written to {full}");
        return ok;
    }

    /// <summary>
    /// Shows the last frame in the window again and writes the window as drawn, canvases over the whole window
    /// included, as a PNG at the window's size. Call outside BeginDrawing/EndDrawing.
    /// </summary>
    public bool SaveWindowScreenshot(string path)
    {
        if (!_hasTarget)
        {
            Log.Warning($"no frame was drawn, so no screenshot was written to {path}");
            return false;
        }
        var full = Path.GetFullPath(path);
        if (!MakeFolderFor(full)) return false;
        BeginDrawing();
        DrawToWindow();
        // Read the back buffer before it is swapped away: the batch must be drawn into it first.
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        EndDrawing();
        var ok = ExportImage(image, full);
        UnloadImage(image);
        if (!ok) Log.Warning($"the screenshot could not be written to {full}");
        return ok;
    }

    static bool MakeFolderFor(string full)
    {
        var folder = Path.GetDirectoryName(full);
        try
        {
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file where a folder should be, or a folder that cannot be made: reported like a file that cannot be written.
            Log.Warning($"the screenshot could not be written to {full}: {e.Message}");
            return false;
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var t in _textures.Values)
            if (t.Id != 0) UnloadTexture(t);
        _textures.Clear();
        foreach (var e in _effects.Values) e?.Unload();
        _effects.Clear();
        if (_hasTarget) UnloadRenderTexture(_target);
        _hasTarget = false;
        _lastPath = null;
    }
}
