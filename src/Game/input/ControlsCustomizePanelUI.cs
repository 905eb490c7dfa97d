using Engine;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The touch layout panel: showing it starts the edit mode; Save keeps the edit, Cancel (or hiding the panel any
/// other way) restores the layout from before, Reset puts the defaults back and stays.
/// </summary>
public class ControlsCustomizePanelUI : Component
{
    const string NO_MANAGER = "ControlsCustomizePanelUI: No se encontró MobileControlsLayoutManager en la escena.";

    [Authored] public MobileControlsLayoutManager? layoutManager;
    [Authored] public Button? saveButton;
    [Authored] public Button? cancelButton;
    [Authored] public Button? resetButton;

    Action? _onSave, _onCancel, _onReset;

    public override void OnEnable()
    {
        if (!World.Exists(layoutManager)) layoutManager = World.FindObjectOfType<MobileControlsLayoutManager>();
        if (layoutManager == null)
        {
            Log.Warning(NO_MANAGER, this);
            return;
        }
        layoutManager.EnterEditMode();
        WireButtons(true);
    }

    public override void OnDisable()
    {
        WireButtons(false);
        if (World.Exists(layoutManager)) layoutManager!.ExitEditMode(false);
    }

    public void WireButtons(bool on)
    {
        _onSave ??= OnSave;
        _onCancel ??= OnCancel;
        _onReset ??= OnReset;
        Wire(saveButton, _onSave, on);
        Wire(cancelButton, _onCancel, on);
        Wire(resetButton, _onReset, on);
    }

    static void Wire(Button? button, Action listener, bool on)
    {
        if (button == null) return;
        button.OnClick.RemoveListener(listener);
        if (on) button.OnClick.AddListener(listener);
    }

    public void OnSave()
    {
        layoutManager?.ExitEditMode(true);
        SceneObject.SetActive(false);
    }

    public void OnCancel()
    {
        layoutManager?.ExitEditMode(false);
        SceneObject.SetActive(false);
    }

    public void OnReset() => layoutManager?.ResetAndStay();

    /// <summary>For a button that opens the panel (the panel's object starts hidden).</summary>
    public void Show() => SceneObject.SetActive(true);
}
