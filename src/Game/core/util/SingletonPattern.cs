using Engine;
using Engine.Scenes;

namespace Managers;

/// <summary>
/// A component reached through a static <see cref="Instance"/>. Unlike the persistent managers, a newer
/// instance takes over and the older one's object is destroyed.
/// </summary>
public abstract class SingletonPattern<T> : Component where T : SingletonPattern<T>
{
    static T? _instance;

    /// <summary>Keeps the object across scene loads.</summary>
    [Authored] public bool dontDestroyOnLoad;

    /// <summary>The current instance; null when none was made or it has been destroyed.</summary>
    public static T? Instance
    {
        get => World.Exists(_instance) ? _instance : null;
        private set => _instance = value;
    }

    /// <summary>Kinds that override this call it first.</summary>
    public override void OnCreate()
    {
        var older = Instance;
        if (older != null && older != this) World.Destroy(older.SceneObject);
        Instance = (T)this;
        if (dontDestroyOnLoad) World.DontDestroyOnLoad(SceneObject);
    }
}
