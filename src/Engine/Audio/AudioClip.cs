using Engine.Content;

namespace Engine.Audio;

/// <summary>
/// A sound file (WAV or OGG) named by content path ("audio/sfx/jump.wav"). Its length is read from the file,
/// so clip players and events keep time the same with or without a sound card.
/// </summary>
public sealed class AudioClip : IAsset
{
    static readonly string[] Extensions = { ".wav", ".ogg" };

    AudioClip(string path, float length)
    {
        AssetPath = path;
        Name = System.IO.Path.GetFileNameWithoutExtension(path);
        Length = length;
    }

    public string AssetPath { get; }

    /// <summary>The file name without folder and extension.</summary>
    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    internal static void RegisterAssetType() => AssetTypes.Register(Load);

    /// <summary>
    /// A content path with its extension, or a resource path without one ("Music/Theme" finds
    /// resources/Music/Theme.wav). Null when nothing is there; a file that is not a sound throws.
    /// </summary>
    internal static AudioClip? Load(ContentStore store, string path)
    {
        var file = Locate(store, path);
        if (file == null) return null;
        var length = SoundFileInfo.Length(store.ReadBytes(file))
                     ?? throw new ContentException(file, null, null, "not a readable WAV or OGG file");
        return new AudioClip(file, length);
    }

    static string? Locate(ContentStore store, string path)
    {
        if (store.Exists(path)) return path;
        foreach (var ext in Extensions)
        {
            var candidate = Resources.Folder + path + ext;
            if (store.Exists(candidate)) return candidate;
        }
        return null;
    }

    public override string ToString() => Name;
}
