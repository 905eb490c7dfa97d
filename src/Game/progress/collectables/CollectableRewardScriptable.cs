using Engine;
using Engine.Content;

/// <summary>
/// A reward that a persistent collectable unlocks: a picture, an animation, a sound or a video. The gallery
/// opens only rewards whose kind is known and whose media loads.
/// </summary>
public class CollectableRewardScriptable : DataAsset
{
    // Our content folder spells it in lower case; either spelling marks where loadable paths begin.
    const string RESOURCES_FOLDER = "/Resources/";

    [Authored] string _collectableID = "";
    [Authored] string _media = "";
    [Authored] int _room = 0;

    bool? _mediaLoads;

    public string CollectableID => _collectableID;
    public string Media => _media;
    public int Room => _room;

    /// <summary>The part of the media path behind "/Resources/" without its extension; "" without such a folder.</summary>
    public string GetResourcePath()
    {
        if (string.IsNullOrEmpty(_media)) return "";
        var at = _media.IndexOf(RESOURCES_FOLDER, StringComparison.OrdinalIgnoreCase);
        if (at < 0) return "";
        var path = _media[(at + RESOURCES_FOLDER.Length)..];
        var slash = path.LastIndexOf('/');
        var dot = path.LastIndexOf('.');
        return dot > slash ? path[..dot] : path;
    }

    /// <summary>
    /// Whether the reward can be shown: a fault (unknown kind, media that does not load) is logged once per
    /// loaded asset as an error naming the asset and the field.
    /// </summary>
    public bool CheckMedia()
    {
        if (_mediaLoads.HasValue) return _mediaLoads.Value;
        var fault = FindMediaFault(out var field);
        if (fault != null) Log.Error($"Reward '{AssetPath}', field {field}: {fault}; its gallery tile stays locked.");
        _mediaLoads = fault == null;
        return _mediaLoads.Value;
    }

    /// <summary>What keeps the reward from being shown, or null; <paramref name="field"/> names the faulty field.</summary>
    protected virtual string? FindMediaFault(out string field)
    {
        field = "type";
        return $"{GetType().Name} is not a picture, animation, sound or video reward";
    }

    /// <summary>The fault of a media path that must load as <typeparamref name="T"/>.</summary>
    protected string? PathFault<T>(string pWhat) where T : class
    {
        var path = GetResourcePath();
        if (path.Length == 0) return $"'{_media}' names no path under a Resources folder";
        return Resources.Load<T>(path) == null ? $"'{path}' does not load as {pWhat}" : null;
    }
}
