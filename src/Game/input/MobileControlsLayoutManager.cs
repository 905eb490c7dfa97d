using Engine;
using Engine.Scenes;

/// <summary>
/// The store and editor of the on-screen touch layout. Declared with what the player's touch buttons read;
/// the layout store and its edit mode come with the touch-layout work.
/// </summary>
public class MobileControlsLayoutManager : Component
{
    static MobileControlsLayoutManager? _instance;

    /// <summary>The layout is being edited: the gear does not switch the shoot and dash buttons.</summary>
    public bool editMode;

    public static MobileControlsLayoutManager? Instance => World.Exists(_instance) ? _instance : null;

    public override void OnCreate() => _instance = this;
}
