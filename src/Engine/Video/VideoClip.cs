using System.Text.Json;
using Engine.Animation;
using Engine.Audio;
using Engine.Content;

namespace Engine.Video;

/// <summary>
/// A clip read from <c>PATH.video.json</c> (a content path, or a resource path under resources/). Either a PNG
/// frame sequence (<c>FOLDER/0000.png</c>, <c>0001.png</c>, ...) at a frame rate, with an optional sound file:
/// <code>{ "frames": "video/Intro", "frameCount": 36, "frameRate": 12, "sound": "video/Intro.wav" }</code>
/// or a container file decoded by the desktop backend, whose size, rate and length are written down so every
/// host keeps the same time:
/// <code>{ "file": "video/Trailer.webm", "width": 320, "height": 180, "frameRate": 30, "length": 3, "embeddedSound": true }</code>
/// A file that cannot be used (a missing frame included) is logged as an error naming it and the field and
/// loads as a clip whose <see cref="Problem"/> says why: a player given it stays idle.
/// </summary>
public sealed class VideoClip : IAsset
{
    public const string Suffix = ".video.json";

    string[] _framePaths = Array.Empty<string>();

    VideoClip(string assetPath, string file)
    {
        AssetPath = assetPath;
        File = file;
        Name = assetPath[(assetPath.LastIndexOf('/') + 1)..];
    }

    public string AssetPath { get; }

    /// <summary>The file name without folder and suffix ("Intro").</summary>
    public string Name { get; }

    /// <summary>The content file it was read from.</summary>
    public string File { get; }

    public float FrameRate { get; private set; } = 1f;
    public int FrameCount { get; private set; }

    /// <summary>Seconds.</summary>
    public float Length { get; private set; }

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>The container file (content path), or null for a frame sequence.</summary>
    public string? ContainerFile { get; private set; }

    public bool IsFrameSequence => ContainerFile == null;

    /// <summary>Content paths of the frames of a sequence, in order.</summary>
    public IReadOnlyList<string> FramePaths => _framePaths;

    /// <summary>A frame sequence's sound file.</summary>
    public AudioClip? Sound { get; private set; }

    /// <summary>A container clip's own sound track plays with it.</summary>
    public bool EmbeddedSound { get; private set; }

    /// <summary>Why the file could not be used, or null.</summary>
    public string? Problem { get; private set; }

    /// <summary>The frame shown at a time: frame rate times time, rounded down, within the clip.</summary>
    public int FrameAt(float time)
    {
        if (FrameCount <= 0) return 0;
        var f = (int)MathF.Floor(time * FrameRate + 1e-4f);
        return f < 0 ? 0 : f >= FrameCount ? FrameCount - 1 : f;
    }

    internal static void RegisterAssetTypes()
    {
        AssetTypes.Register(Load);
        AssetTypes.Register(RenderTexture.Load);
    }

    internal static VideoClip? Load(ContentStore store, string path)
    {
        var file = store.Exists(path + Suffix) ? path + Suffix
            : store.Exists(Resources.Folder + path + Suffix) ? Resources.Folder + path + Suffix : null;
        if (file == null) return null;
        var clip = new VideoClip(path, file);
        try { clip.Read(store); }
        catch (ContentException e)
        {
            Log.Error(e.Message);
            clip.Problem = e.Message;
            clip.FrameCount = 0;
            clip.Length = 0f;
            clip._framePaths = Array.Empty<string>();
        }
        return clip;
    }

    void Read(ContentStore store)
    {
        using var doc = ContentJson.Parse(store.ReadText(File), File);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new ContentException(File, null, null, "a video clip is a JSON object");
        string? frames = null, container = null, sound = null;
        int? count = null, width = null, height = null;
        float? rate = null, length = null;
        foreach (var p in root.EnumerateObject())
        {
            switch (p.Name)
            {
                case "frames": frames = ContentJson.String(p.Value, File, "frames"); break;
                case "frameCount": count = ContentJson.Integer(p.Value, File, "frameCount"); break;
                case "frameRate": rate = ContentJson.Number(p.Value, File, "frameRate"); break;
                case "sound": sound = ContentJson.String(p.Value, File, "sound"); break;
                case "file": container = ContentJson.String(p.Value, File, "file"); break;
                case "width": width = ContentJson.Integer(p.Value, File, "width"); break;
                case "height": height = ContentJson.Integer(p.Value, File, "height"); break;
                case "length": length = ContentJson.Number(p.Value, File, "length"); break;
                case "embeddedSound": EmbeddedSound = ContentJson.Bool(p.Value, File, "embeddedSound"); break;
                default: throw new ContentException(File, null, p.Name, "unknown field of a video clip");
            }
        }
        if (rate is not { } r || r <= 0 || !float.IsFinite(r)) throw new ContentException(File, null, "frameRate", "missing or not positive");
        FrameRate = r;
        if ((frames == null) == (container == null)) throw new ContentException(File, null, "frames", "give \"frames\" (a folder of PNG frames) or \"file\" (a container), one of the two");
        if (frames != null)
        {
            if (container != null || width != null || height != null || length != null)
                throw new ContentException(File, null, "frames", "a frame sequence takes its size from its frames and its length from its count");
            if (EmbeddedSound) throw new ContentException(File, null, "embeddedSound", "only container clips carry their own sound");
            if (count is not { } n || n <= 0) throw new ContentException(File, null, "frameCount", "missing or not positive");
            var paths = new string[n];
            for (var i = 0; i < n; i++)
            {
                paths[i] = $"{frames}/{i:D4}.png";
                if (!store.Exists(paths[i])) throw new ContentException(File, null, "frameCount", $"frame '{paths[i]}' is missing");
            }
            (Width, Height) = PngSize(store, paths[0]);
            FrameCount = n;
            Length = n / r;
            _framePaths = paths;
            if (sound != null)
            {
                AudioClip? audio;
                try { audio = (AudioClip?)AssetTypes.Load(store, typeof(AudioClip), sound); }
                catch (ContentException inner) { throw new ContentException(File, null, "sound", $"sound '{sound}' cannot be read: {inner.Message}", inner); }
                Sound = audio ?? throw new ContentException(File, null, "sound", $"sound '{sound}' not found");
            }
            return;
        }
        if (frames == null && count != null) throw new ContentException(File, null, "frameCount", "only frame sequences are counted");
        if (sound != null) throw new ContentException(File, null, "sound", "a container clip plays its own sound (\"embeddedSound\")");
        if (!store.Exists(container!)) throw new ContentException(File, null, "file", $"'{container}' not found");
        if (width is not { } w || w <= 0) throw new ContentException(File, null, "width", "missing or not positive");
        if (height is not { } h || h <= 0) throw new ContentException(File, null, "height", "missing or not positive");
        if (length is not { } len || len <= 0 || !float.IsFinite(len)) throw new ContentException(File, null, "length", "missing or not positive");
        ContainerFile = container;
        Width = w;
        Height = h;
        Length = len;
        FrameCount = Math.Max(1, (int)MathF.Ceiling(len * r - 1e-4f));
    }

    /// <summary>Width and height from a PNG's header.</summary>
    (int, int) PngSize(ContentStore store, string path)
    {
        var bytes = store.ReadBytes(path);
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (bytes.Length < 24 || !bytes.AsSpan(0, 8).SequenceEqual(signature))
            throw new ContentException(File, null, "frames", $"'{path}' is not a PNG file");
        var w = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16, 4));
        var h = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20, 4));
        if (w <= 0 || h <= 0) throw new ContentException(File, null, "frames", $"'{path}' has no size");
        return (w, h);
    }

    public override string ToString() => Name;
}
