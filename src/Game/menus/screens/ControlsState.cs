using System.Collections;
using Engine.Input.Mapping;
using Engine.Localisation;
using Engine.Routines;
using Engine.UI;
using Korvath;

/// <summary>
/// The controls screen: lists the directions and actions with what each is bound to, in the keyboard or the gamepad
/// view, rebinds one entry at a time by listening for the next input (5 s at most), and restores the defaults.
/// The bindings are the input mapping's live maps, written to the stored preferences after every change.
/// </summary>
public class ControlsState : MenuState
{
    public const string STATE_NAME = "ControlsState";
    public const float REMAP_TIMEOUT_SECONDS = 5f;

    /// <summary>The binding the screen deletes when the new input lands in the other of the keyboard and mouse maps.</summary>
    public class TargetMapping
    {
        public ControllerMap? controllerMap;
        public int actionElementMapId = -1;
    }

    /// <summary>The two views: keyboard, then gamepad.</summary>
    public static readonly ControllerType[] ControllerTypes = [ControllerType.Keyboard, ControllerType.Joystick];

    readonly ControllerType[] _availableControllerTypes = ControllerTypes;
    int _currentControllerTypeIndex;
    GamePlatform _currentPlatform;
    readonly InputMapper _controllerMapper = new() { TimeoutSeconds = REMAP_TIMEOUT_SECONDS };
    readonly InputMapper _keyboardMapper = new() { TimeoutSeconds = REMAP_TIMEOUT_SECONDS };
    readonly InputMapper _mouseMapper = new() { TimeoutSeconds = REMAP_TIMEOUT_SECONDS };
    bool _controllerMapperActive, _keyboardMapperActive, _mouseMapperActive;
    bool _remapping;
    public bool remappedJoystick;
    TargetMapping _replaceTargetMapping = new();
    bool _refreshValues;
    ControlsScreen? _controlsScreen;
    MappedPlayer? _player;
    BaseInputModule? _switchedOffModule;
    Action<InputMappedEventArgs>? _onInputMapped;
    Action? _onTimedOut;

    public ControlsState(TxFsmSimple pParentMachine) : base(pParentMachine) { }

    public override string GetStateName() => STATE_NAME;

    public bool Remapping => _remapping;
    public bool Listening => _controllerMapperActive || _keyboardMapperActive || _mouseMapperActive;
    public GamePlatform CurrentPlatform => _currentPlatform;
    public ControllerType CurrentView => _availableControllerTypes[_currentControllerTypeIndex];
    public TargetMapping ReplaceTarget => _replaceTargetMapping;
    public InputMapper KeyboardMapper => _keyboardMapper;
    public InputMapper MouseMapper => _mouseMapper;
    public InputMapper ControllerMapper => _controllerMapper;

    public override void LoadState()
    {
        _screen = _controlsScreen = FindView<ControlsScreen>();
        _player = InputMapping.GetPlayer(0);
        _refreshValues = true;
        if (_controlsScreen == null) return;
        Replace(_controlsScreen.ControllerTypeButton, CycleView);
        Replace(_controlsScreen.ResetDefaultButton, RestoreDefaults);
        foreach (var entry in Entries())
        {
            var target = entry;
            Replace(entry.Button, () => StartRemapping(target));
        }
    }

    static void Replace(Button? pButton, Action pAction)
    {
        if (pButton == null) return;
        pButton.OnClick.RemoveAllListeners();
        pButton.OnClick.AddListener(pAction);
    }

    IEnumerable<ControlRemappingButton> Entries()
    {
        if (_controlsScreen == null) yield break;
        foreach (var e in _controlsScreen.DirectionsRemappingButtons) if (e != null) yield return e;
        foreach (var e in _controlsScreen.ActionsRemappingButtons) if (e != null) yield return e;
    }

    /// <summary>The view of a controller: the gamepad view for a pad, the keyboard view for anything else or none.</summary>
    public static int ViewIndexOf(Controller? pController) =>
        pController?.Type == ControllerType.Joystick ? Array.IndexOf(ControllerTypes, ControllerType.Joystick) : 0;

    /// <summary>Whose glyphs a view shows: the keyboard's, or the family of the first pad by its name (none gives the default pad's).</summary>
    public static GamePlatform PlatformFor(ControllerType pView, string? pJoystickName) =>
        pView == ControllerType.Joystick ? PlayerInputManager.ReaderFor(ControllerType.Joystick, pJoystickName ?? "", null) : GamePlatform.PC;

    string FirstJoystickName() => _player != null && _player.Joysticks.Count > 0 ? _player.Joysticks[0].Name : "";

    public override void OnEnter()
    {
        _currentControllerTypeIndex = ViewIndexOf(_player?.GetLastActiveController());
        RefreshLabels();
        base.OnEnter();
    }

    public override void OnExecute()
    {
        if (_refreshValues)
        {
            RefreshLabels();
            _refreshValues = false;
        }
        base.OnExecute();
    }

    public void CycleView()
    {
        _currentControllerTypeIndex = (_currentControllerTypeIndex + 1) % _availableControllerTypes.Length;
        _refreshValues = true;
    }

    public void RefreshLabels()
    {
        _currentPlatform = PlatformFor(CurrentView, FirstJoystickName());
        if (_controlsScreen == null) return;
        var reader = PlayerInputManager.Instance?.GetInputs(_currentPlatform);
        foreach (var entry in Entries())
        {
            var glyph = reader?.GetSpriteForAction(entry.Action);
            entry.SetIcon(glyph);
            var text = glyph == null ? reader?.GetButtonFromAction(entry.Action)?.ElementIdentifierName ?? "" : "";
            entry.SetKeyText(text, _currentPlatform == GamePlatform.PC);
        }
        foreach (var entry in _controlsScreen.DirectionsRemappingButtons)
            if (entry?.Button != null) entry.Button.Interactable = true;

        var typeButton = _controlsScreen.ControllerTypeButton;
        if (typeButton != null)
        {
            typeButton.Navigation = NavigationMode.Explicit;
            typeButton.SelectOnRight = _controlsScreen.ResetDefaultButton;
            var list = CurrentView == ControllerType.Keyboard ? _controlsScreen.DirectionsRemappingButtons : _controlsScreen.ActionsRemappingButtons;
            typeButton.SelectOnDown = list.Length > 0 ? list[0]?.Button : null;
            typeButton.SelectOnUp = null;
            typeButton.SelectOnLeft = null;
        }
        if (_controlsScreen.ControllerTypeValue != null)
            _controlsScreen.ControllerTypeValue.Text = Localisation.GetTranslation(CurrentView == ControllerType.Keyboard ? "KEYBOARD_KEY" : "GAMEPAD_KEY");
    }

    /// <summary>Down and left drive the negative half of their axis; every other action the positive one.</summary>
    public static AxisContribution HalfOf(InputAction pAction) =>
        pAction is InputAction.MoveDown or InputAction.MoveLeft ? AxisContribution.Negative : AxisContribution.Positive;

    /// <summary>Listens for the entry's new input; ignored while another listen runs or the screen is inactive.</summary>
    public void StartRemapping(ControlRemappingButton pEntry)
    {
        if (_remapping || !_isActive || _player == null) return;
        var actionId = PlayerInputManager.GetActionIDFromInputAction(pEntry.Action);
        if (actionId < 0) return;
        var keyboard = _player.GetMap(ControllerType.Keyboard);
        var mouse = _player.GetMap(ControllerType.Mouse);
        var joystick = _player.GetMap(ControllerType.Joystick, 0);
        if (keyboard == null || mouse == null || joystick == null) return;

        _switchedOffModule = _controlsScreen?.UIInputModule ?? EventSystem.Current?.ActiveModule;
        if (_switchedOffModule != null) _switchedOffModule.Enabled = false;
        _isActive = false;
        _remapping = true;
        _onInputMapped ??= OnInputMapped;
        _onTimedOut ??= OnTimedOut;

        var half = HalfOf(pEntry.Action);
        // Binding ids count per map, so the binding a map replaces is its own first one of that half (none adds one);
        // the shown binding is the keyboard's, else the mouse's.
        var replaceKeyboard = keyboard.FirstElementMapWithAction(actionId, half);
        var replaceMouse = mouse.FirstElementMapWithAction(actionId, half);
        var replaceJoystick = joystick.FirstElementMapWithAction(actionId, half);
        _replaceTargetMapping = new TargetMapping();
        if (replaceKeyboard != null) (_replaceTargetMapping.controllerMap, _replaceTargetMapping.actionElementMapId) = (keyboard, replaceKeyboard.Id);
        else if (replaceMouse != null) (_replaceTargetMapping.controllerMap, _replaceTargetMapping.actionElementMapId) = (mouse, replaceMouse.Id);

        if (_currentPlatform != GamePlatform.PC)
        {
            remappedJoystick = true;
            // Only the keyboard and mouse maps share a half between them.
            _replaceTargetMapping = new TargetMapping();
            Listen(_controllerMapper, joystick, actionId, half, replaceJoystick);
            _controllerMapperActive = true;
        }
        else
        {
            remappedJoystick = false;
            Listen(_keyboardMapper, keyboard, actionId, half, replaceKeyboard);
            Listen(_mouseMapper, mouse, actionId, half, replaceMouse);
            _keyboardMapperActive = _mouseMapperActive = true;
        }
        _controlsScreen?.RemapButtonPopup?.SetActive(true);
        _refreshValues = true;
    }

    void Listen(InputMapper pMapper, ControllerMap pMap, int pActionId, AxisContribution pHalf, ActionElementMap? pReplace)
    {
        pMapper.InputMapped += _onInputMapped;
        pMapper.TimedOut += _onTimedOut;
        pMapper.Start(pMap, pActionId, pHalf, pReplace);
    }

    void StopListening()
    {
        _controlsScreen?.RemapButtonPopup?.SetActive(false);
        foreach (var mapper in new[] { _controllerMapper, _keyboardMapper, _mouseMapper })
        {
            mapper.Stop();
            mapper.InputMapped -= _onInputMapped;
            mapper.TimedOut -= _onTimedOut;
        }
        _controllerMapperActive = _keyboardMapperActive = _mouseMapperActive = false;
    }

    void OnInputMapped(InputMappedEventArgs pArgs)
    {
        StopListening();
        var target = _replaceTargetMapping;
        if (target.controllerMap != null && target.controllerMap != pArgs.Map) target.controllerMap.DeleteElementMap(target.actionElementMapId);
        _refreshValues = true;
        InputMapping.Current.SaveMaps();
        // Back to browsing after this frame, so the input just bound does not also act on the menu.
        CoroutineRunner.Instance.RunCoroutine(BrowseAfterThisFrame());
    }

    IEnumerator BrowseAfterThisFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        BackToBrowsing();
    }

    /// <summary>A listen that ran out without an input returns the screen to browsing at once.</summary>
    void OnTimedOut()
    {
        StopListening();
        _refreshValues = true;
        BackToBrowsing();
    }

    void BackToBrowsing()
    {
        if (_switchedOffModule != null) _switchedOffModule.Enabled = true;
        _switchedOffModule = null;
        _remapping = false;
        _isActive = true;
    }

    /// <summary>The default pad and keyboard bindings come back; the mouse keeps its own.</summary>
    public void RestoreDefaults()
    {
        var mapping = InputMapping.Current;
        mapping.RestoreDefaults(ControllerType.Joystick);
        mapping.RestoreDefaults(ControllerType.Keyboard);
        mapping.SaveMaps();
        _refreshValues = true;
    }
}
