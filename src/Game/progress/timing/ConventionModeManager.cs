using Engine.Scenes;

/// <summary>The switch of the convention (event demo) mode: a run may last 15 minutes. Kept in memory only.</summary>
public class ConventionModeManager : Component
{
    const string OBJECT_NAME = "ConventionModeManager";

    static readonly PersistentSlot<ConventionModeManager> Slot = new();

    bool _conventionModeEnabled;

    /// <summary>The manager; made on a new persistent object when there is none.</summary>
    public static ConventionModeManager Instance => Slot.Registered ?? new SceneObject(OBJECT_NAME).AddComponent<ConventionModeManager>();

    /// <summary>The manager when one exists; none is made.</summary>
    internal static ConventionModeManager? Existing => Slot.Registered;

    public bool ConventionModeEnabled => _conventionModeEnabled;

    public override void OnCreate() => Slot.Claim(this);

    public void SetEnabled(bool pValue) => _conventionModeEnabled = pValue;

    public void ToggleEnabled() => _conventionModeEnabled = !_conventionModeEnabled;
}
