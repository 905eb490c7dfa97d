using Engine;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The view of the controls remapping: the view switch (keyboard or gamepad) and its label, the reset button, the
/// direction and action entries, and the notice shown while an entry listens for its new input.
/// </summary>
public class ControlsScreen : BaseMenuScreen
{
    [Authored] Button? _controllerTypeButton = null;
    [Authored] Label? _controllerTypeValue = null;
    [Authored] Button? _resetDefaultButton = null;
    [Authored] ControlRemappingButton?[] _directionsRemappingButtons = [];
    [Authored] ControlRemappingButton?[] _actionsRemappingButtons = [];
    [Authored] SceneObject? _remapButtonPopup = null;
    /// <summary>The user-interface module switched off while listening; unset, the event system's module in use then.</summary>
    [Authored] BaseInputModule? _uiInputModule = null;

    public Button? ControllerTypeButton => _controllerTypeButton;
    public Label? ControllerTypeValue => _controllerTypeValue;
    public Button? ResetDefaultButton => _resetDefaultButton;
    public ControlRemappingButton?[] DirectionsRemappingButtons => _directionsRemappingButtons;
    public ControlRemappingButton?[] ActionsRemappingButtons => _actionsRemappingButtons;
    public SceneObject? RemapButtonPopup => _remapButtonPopup;
    public BaseInputModule? UIInputModule => _uiInputModule;

    public override void OnCreate()
    {
        base.OnCreate();
        _remapButtonPopup?.SetActive(false);
    }
}
