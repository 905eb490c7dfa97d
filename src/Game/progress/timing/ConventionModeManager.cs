using Engine;
using Engine.Scenes;

/// <summary>The switch of the convention (event demo) mode: a run may last 15 minutes. Kept in memory only.</summary>
public class ConventionModeManager : Component
{
    const string OBJECT_NAME = "ConventionModeManager";

    static ConventionModeManager? _instance;

    bool _conventionModeEnabled;

    /// <summary>The manager; made on a new persistent object when there is none.</summary>
    public static ConventionModeManager Instance
    {
        get
        {
            if (World.Exists(_instance)) return _instance!;
            return new SceneObject(OBJECT_NAME).AddComponent<ConventionModeManager>();
        }
    }

    /// <summary>The manager when one exists; none is made.</summary>
    internal static ConventionModeManager? Existing => World.Exists(_instance) ? _instance : null;

    public bool ConventionModeEnabled => _conventionModeEnabled;

    public override void OnCreate()
    {
        if (World.Exists(_instance) && _instance != this)
        {
            World.Destroy(SceneObject);
            return;
        }
        _instance = this;
        World.DontDestroyOnLoad(SceneObject);
    }

    public void SetEnabled(bool pValue) => _conventionModeEnabled = pValue;

    public void ToggleEnabled() => _conventionModeEnabled = !_conventionModeEnabled;
}
