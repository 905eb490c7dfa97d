namespace Engine.Scenes;

/// <summary>A scene name with no file behind it; the message lists the scenes there are.</summary>
public sealed class SceneNotFoundException : Exception
{
    public SceneNotFoundException(string name, IReadOnlyList<string> available)
        : base($"no scene named '{name}'; the scenes are: {(available.Count == 0 ? "(none)" : string.Join(", ", available))}")
    {
        SceneName = name;
        Available = available;
    }

    public string SceneName { get; }
    public IReadOnlyList<string> Available { get; }
}
