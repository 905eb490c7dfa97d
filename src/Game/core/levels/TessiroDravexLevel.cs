using Engine.Content;

/// <summary>One story level as authored: its scene, ids, leaderboards, collectables, rewards and room count.</summary>
public class TessiroDravexLevel : DataAsset
{
    const string SCENE_FILE_EXTENSION = ".scene.json";

    public string sceneRealName = "";
    public string scenePath = "";
    public string sceneId = "";
    public bool isActive;
    public string normalBackendLeaderboardName = "";
    public string hardBackendLeaderboardName = "";
    public List<string> collectableIds = new();
    public List<CollectableRewardScriptable> rewards = new();
    public int rooms;

    /// <summary>The scene's file name without folders or extension: the key the game finds the level by.</summary>
    public string GetSceneFileName()
    {
        var path = scenePath ?? "";
        // Asked on every missed shot: the name is cut once per path, not on each call.
        if (ReferenceEquals(path, _sceneFileNamePath)) return _sceneFileName;
        var fileName = path[(path.LastIndexOfAny(['/', '\\']) + 1)..];
        // Our scene files carry a double extension; any other path loses its last one.
        var dot = fileName.LastIndexOf('.');
        _sceneFileName = fileName.EndsWith(SCENE_FILE_EXTENSION, StringComparison.Ordinal) ? fileName[..^SCENE_FILE_EXTENSION.Length]
            : dot < 0 ? fileName : fileName[..dot];
        _sceneFileNamePath = path;
        return _sceneFileName;
    }

    string? _sceneFileNamePath;
    string _sceneFileName = "";
}
