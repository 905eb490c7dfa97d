using Engine;
using Engine.Input.Mapping;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Korvath;

/// <summary>
/// One entry of the controls screen: the action it rebinds, with the bound glyph, or the bound key's name on a key
/// cap (up to two characters) or in a longer label.
/// </summary>
public class ControlRemappingButton : Component
{
    [Authored] InputAction _action = InputAction.Jump;
    [Authored] Button? _button = null;
    [Authored] Image? _gamepadIcon = null;
    [Authored] Label? _keyText = null;
    [Authored] SceneObject? _emptyKey = null;
    [Authored] Label? _longText = null;

    readonly ControllerType[] _availableControllerTypes = ControlsState.ControllerTypes;
    int _currentControllerTypeIndex;
    GamePlatform _currentPlatform;

    public InputAction Action => _action;
    public Button? Button => _button;
    public GamePlatform CurrentPlatform => _currentPlatform;

    /// <summary>The entry follows the controller used last whenever it is shown.</summary>
    public override void OnEnable()
    {
        var player = InputMapping.GetPlayer(0);
        _currentControllerTypeIndex = ControlsState.ViewIndexOf(player.GetLastActiveController());
        var joystick = player.Joysticks.Count > 0 ? player.Joysticks[0].Name : "";
        _currentPlatform = ControlsState.PlatformFor(_availableControllerTypes[_currentControllerTypeIndex], joystick);
        if (_availableControllerTypes[_currentControllerTypeIndex] == ControllerType.Joystick) Log.Info("Current controller name: " + joystick, this);
        var reader = PlayerInputManager.Instance?.GetInputs(_currentPlatform);
        var glyph = reader?.GetSpriteForAction(_action);
        if (glyph != null) SetIcon(glyph);
        SetKeyText(glyph == null ? reader?.GetButtonFromAction(_action)?.ElementIdentifierName ?? "" : "", _currentPlatform == GamePlatform.PC);
    }

    /// <summary>Shows the glyph at its own size; without one the icon is hidden.</summary>
    public void SetIcon(Sprite? pSprite)
    {
        if (_gamepadIcon == null) return;
        _gamepadIcon.SceneObject.SetActive(pSprite != null);
        if (pSprite == null) return;
        _gamepadIcon.Sprite = pSprite;
        _gamepadIcon.SetNativeSize();
    }

    /// <summary>
    /// Names longer than two characters go, shortened, on the long label without the key cap; shorter ones on the
    /// key cap, which shows only when there is a name. The labels read the same on every platform.
    /// </summary>
    public void SetKeyText(string pText, bool pIsPC)
    {
        pText ??= "";
        if (pText.Length > 2)
        {
            _emptyKey?.SetActive(false);
            if (_longText != null)
            {
                _longText.SceneObject.SetActive(true);
                _longText.Text = Shorten(pText, Application.Platform == RuntimePlatform.WindowsDesktop);
            }
            if (_keyText != null) _keyText.Text = "";
            return;
        }
        if (_longText != null)
        {
            _longText.Text = "";
            _longText.SceneObject.SetActive(false);
        }
        _emptyKey?.SetActive(pText.Length > 0);
        if (_keyText != null) _keyText.Text = pText;
    }

    /// <summary>Key names as the short label writes them; the command keys are the Windows keys on Windows.</summary>
    public static string Shorten(string pText, bool pOnWindows)
    {
        var text = pText.Replace("Control", "Ctrl").Replace("control", "ctrl")
            .Replace("Mouse Button", "MB").Replace("mouse button", "MB");
        return pOnWindows ? text.Replace("Command", "Win").Replace("command", "win") : text;
    }
}
