using System.Collections.Concurrent;
using System.Text.Json;
using Engine.Animation;
using Engine.Content;

namespace Engine.Video;

/// <summary>
/// A picture the game draws into and shows: a video player's target, an image's texture, a camera's target.
/// Made in code or read from <c>PATH.rendertexture.json</c> (<c>{"width": 320, "height": 180}</c>), so a
/// scene's player and image can share one. The engine keeps what it should hold (cleared to a colour, or a
/// frame of a clip); the backend makes the pixels.
/// </summary>
public sealed class RenderTexture : IAsset
{
    public const string Suffix = ".rendertexture.json";
    const string PathPrefix = "rendertexture:";

    static readonly ConcurrentDictionary<string, WeakReference<RenderTexture>> Live = new(StringComparer.Ordinal);
    static int _made;

    public RenderTexture(int width, int height, string assetPath = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a render texture has a size");
        Width = width;
        Height = height;
        AssetPath = assetPath;
        TexturePath = PathPrefix + Interlocked.Increment(ref _made) + ":" + assetPath;
        Live[TexturePath] = new WeakReference<RenderTexture>(this);
    }

    ~RenderTexture() => Live.TryRemove(TexturePath, out _);

    public string AssetPath { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The key draw commands name it by (a texture path the backend recognises).</summary>
    public string TexturePath { get; }

    /// <summary>Goes up by one whenever what it holds changes.</summary>
    public int Version { get; private set; }

    /// <summary>The colour of the last clear (shown while no frame has been written since).</summary>
    public Color ClearColor { get; private set; } = new(0f, 0f, 0f, 0f);

    /// <summary>The player whose frame it holds, or null after a clear.</summary>
    public VideoPlayer? Source { get; private set; }

    public VideoClip? Clip { get; private set; }

    /// <summary>The frame of <see cref="Clip"/> it holds, or −1.</summary>
    public int Frame { get; private set; } = -1;

    /// <summary>Fills it with a colour (colour and depth), dropping any frame it held.</summary>
    public void Clear(Color colour)
    {
        ClearColor = colour;
        Source = null;
        Clip = null;
        Frame = -1;
        Version++;
    }

    internal void ShowFrame(VideoPlayer source, VideoClip clip, int frame)
    {
        if (ReferenceEquals(Source, source) && ReferenceEquals(Clip, clip) && Frame == frame) return;
        Source = source;
        Clip = clip;
        Frame = frame;
        Version++;
    }

    /// <summary>The render texture a draw command's texture path names, or null.</summary>
    public static RenderTexture? FromTexturePath(string path)
    {
        if (!path.StartsWith(PathPrefix, StringComparison.Ordinal)) return null;
        return Live.TryGetValue(path, out var weak) && weak.TryGetTarget(out var t) ? t : null;
    }

    public static bool IsTexturePath(string path) => path.StartsWith(PathPrefix, StringComparison.Ordinal);

    internal static RenderTexture? Load(ContentStore store, string path)
    {
        var file = store.Exists(path + Suffix) ? path + Suffix
            : store.Exists(Resources.Folder + path + Suffix) ? Resources.Folder + path + Suffix : null;
        if (file == null) return null;
        using var doc = ContentJson.Parse(store.ReadText(file), file);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new ContentException(file, null, null, "a render texture is {\"width\", \"height\"}");
        int? w = null, h = null;
        foreach (var p in root.EnumerateObject())
        {
            switch (p.Name)
            {
                case "width": w = ContentJson.Integer(p.Value, file, "width"); break;
                case "height": h = ContentJson.Integer(p.Value, file, "height"); break;
                default: throw new ContentException(file, null, p.Name, "unknown field of a render texture");
            }
        }
        if (w is not (> 0 and <= 4096)) throw new ContentException(file, null, "width", "missing or not within 1 to 4096");
        if (h is not (> 0 and <= 4096)) throw new ContentException(file, null, "height", "missing or not within 1 to 4096");
        return new RenderTexture(w.Value, h.Value, path);
    }

    public override string ToString() => AssetPath.Length > 0 ? AssetPath : $"RenderTexture {Width}x{Height}";
}
