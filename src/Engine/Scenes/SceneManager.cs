namespace Engine.Scenes;

/// <summary>Scene loading by name: content/scenes/NAME.scene.json. Loads during a frame take effect at its end.</summary>
public static class SceneManager
{
    static SceneRuntime Runtime => Hosting.EngineCore.Current.Scenes;

    public static Scene ActiveScene => Runtime.ActiveScene;

    /// <summary>The scene of objects kept across loads.</summary>
    public static Scene PersistentScene => Runtime.PersistentScene;

    public static event Action<Scene> SceneLoaded
    {
        add => Runtime.SceneLoaded += value;
        remove => Runtime.SceneLoaded -= value;
    }

    /// <summary>Replaces every object that is not kept across loads. Throws <see cref="SceneNotFoundException"/> for an unknown name.</summary>
    public static void Load(string name) => Runtime.Load(name);

    public static SceneLoadOperation LoadAsync(string name) => Runtime.LoadAsync(name);

    public static bool Exists(string name) => Runtime.Exists(name);

    public static IReadOnlyList<string> AvailableScenes => Runtime.AvailableScenes();
}
