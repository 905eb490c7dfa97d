using System.Collections;
using Engine;
using Engine.Input;
using Engine.Input.Mapping;
using Engine.Localisation;
using Engine.Routines;
using InputManagement;
using PlayFabKorvath;

/// <summary>
/// The title: each entry restores the player's settings, logs into the score service and shows the version; a
/// press leads to the save slots, Escape asks whether to quit, and the hidden 11-token sequence of title inputs
/// (no more than 3 s apart) opens the staff room.
/// </summary>
public class MainMenuInitialMenuState : MenuState
{
    public const string STATE_NAME = "MainMenuInitialMenuState";
    public const string VERSION_PREFIX = "Demo v";
    const string TOKEN_ALPHABET = "UDLRABS";
    const int SEQUENCE_LENGTH = 11;
    const string NO_TOKEN = "_";
    const string START_TOKEN = "S";
    const float STAFF_ROOM_ENTRY_SECONDS = 1f;

    static readonly (int action, string token)[] SekvoTokens =
    [
        (GameActions.UpSekvo, "U"), (GameActions.DownSekvo, "D"), (GameActions.LeftSekvo, "L"), (GameActions.RightSekvo, "R"),
        (GameActions.ASekvo, "A"), (GameActions.BSekvo, "B"), (GameActions.StartSekvo, START_TOKEN),
    ];

    /// <summary>A title login of the score service has succeeded in this run.</summary>
    public static bool LoggedInToPlayfab;

    MappedPlayer? player;
    MainMenuInitialScreen? _view;
    Queue<string> _sekvoCodeQueue = new();
    readonly float _timeBeforeReset = 3f;
    float _lastInputTime;
    bool _enteringStaffRoom;
    string _accessSequence = "";
    PlayerCustomSettings? _loginSettings;
    readonly Action<string> _onLoginSucceeded;
    readonly Action _onResetInputValidation;
    readonly Action _onGoToSaveSlots;

    public MainMenuInitialMenuState(TxFsmSimple pParentMachine) : base(pParentMachine)
    {
        _onLoginSucceeded = OnSuccesfulLoginPlayfab;
        _onResetInputValidation = ResetInputValidation;
        _onGoToSaveSlots = GoToSaveSlots;
    }

    public override string GetStateName() => STATE_NAME;

    /// <summary>The tokens read so far, oldest first.</summary>
    internal IReadOnlyCollection<string> Tokens => _sekvoCodeQueue;

    internal bool EnteringStaffRoom => _enteringStaffRoom;

    public override void LoadState()
    {
        _screen = _view = FindView<MainMenuInitialScreen>();
        player = InputMapping.GetPlayer(0);
        _accessSequence = ValidSequence(_view?.AccessSequence ?? "");
        _screen?.SelectInitialButton();
    }

    string ValidSequence(string pSequence)
    {
        if (pSequence.Length == SEQUENCE_LENGTH && pSequence.All(c => TOKEN_ALPHABET.Contains(c))) return pSequence;
        if (_view != null)
            Log.Warning($"{_view.SceneObject.Path}: the access sequence \"{pSequence}\" is not {SEQUENCE_LENGTH} of the tokens {TOKEN_ALPHABET}; the staff room cannot be entered.", _view);
        return "";
    }

    public override void OnEnter()
    {
        var settings = RestoreSettings();
        _screen?.SelectInitialButton();
        if (_view?.ContentCanvasGroup != null)
        {
            _view.ContentCanvasGroup.SceneObject.SetActive(true);
            _view.ContentCanvasGroup.Alpha = 1f;
        }
        if (_view?.VersionText != null) _view.VersionText.Text = VERSION_PREFIX + Application.Version;
        LogIn(settings);
        _sekvoCodeQueue = new Queue<string>();
        _enteringStaffRoom = false;
        base.OnEnter();
    }

    /// <summary>Applies the stored player settings (volumes, language, the HUD's switches) and answers them.</summary>
    public static PlayerCustomSettings? RestoreSettings()
    {
        var settings = SaveLoadManager.Instance.LoadPlayerSettings();
        var music = AudioManager.MUSIC_DEFAULT_VALUE;
        var sfx = AudioManager.SFX_DEFAULT_VALUE;
        var language = Localisation.CurrentLanguage;
        if (settings != null)
        {
            music = settings.MusicVolume;
            sfx = settings.SfxVolume;
            if (!string.IsNullOrEmpty(settings.Language)) language = settings.Language;
        }
        if (Localisation.HasLanguage(language)) Localisation.CurrentLanguage = language;
        if (settings != null)
        {
            HudManager.SetTimer(settings.Timer);
            HudManager.SetDeathCounter(settings.DeathCounter);
        }
        var audio = AudioManager.Instance;
        audio?.SetSFXVolume(sfx);
        audio?.SetMusicVolume(music);
        return settings;
    }

    void LogIn(PlayerCustomSettings? settings)
    {
        _loginSettings = settings;
        var service = PlayfabManager.Instance;
        if (!string.IsNullOrEmpty(settings?.CustomPlayfabId)) service.AuthenticateWithPlayFabAnounymous(settings!.CustomPlayfabId!, _onLoginSucceeded, null);
        else service.AuthenticateWithPlayFabAnounymous(_onLoginSucceeded, null);
    }

    /// <summary>A title login succeeded: the ids are kept in the settings (the device's one in memory only), which are saved.</summary>
    public void OnSuccesfulLoginPlayfab(string pPlayfabId)
    {
        LoggedInToPlayfab = true;
        var saves = SaveLoadManager.Instance;
        var settings = _loginSettings ?? saves.LoadPlayerSettings();
        if (settings == null) return;
        settings.PlayfabId = pPlayfabId;
        settings.CustomPlayfabId = Application.DeviceIdentifier;
        if (!settings.HasCustomName) Log.Info("Steam is not initialized");
        saves.Save(settings, false);
    }

    public override void OnExecute()
    {
        // While a popup is up its own input answers it; a confirm there is no title press.
        if (_isActive && !_enteringStaffRoom && !AnyPopupVisible())
        {
            if (RawInput.GetKeyDown(Key.Escape)) OnExitButtonPressed();
            else if (player != null && player.GetAnyButtonDown())
            {
                if (Time.Now - _lastInputTime > _timeBeforeReset) _sekvoCodeQueue.Clear();
                CheckSekvoCode(CheckSekvoInput());
            }
        }
        base.OnExecute();
    }

    /// <summary>The token of this frame's input: the first listed action that went down, else "_".</summary>
    public string CheckSekvoInput()
    {
        if (player == null) return NO_TOKEN;
        foreach (var (action, token) in SekvoTokens)
        {
            if (player.GetButtonDown(action)) return token;
        }
        return NO_TOKEN;
    }

    /// <summary>Adds a token; the 11 latest, matching the access sequence, open the staff room; otherwise "S" is the press.</summary>
    public void CheckSekvoCode(string pToken)
    {
        _lastInputTime = Time.Now;
        _sekvoCodeQueue.Enqueue(pToken);
        while (_sekvoCodeQueue.Count > SEQUENCE_LENGTH) _sekvoCodeQueue.Dequeue();
        if (_sekvoCodeQueue.Count == SEQUENCE_LENGTH && _accessSequence.Length > 0 && string.Concat(_sekvoCodeQueue) == _accessSequence)
        {
            CoroutineRunner.Instance.RunCoroutine(LoadStaffRoom());
            return;
        }
        if (pToken == START_TOKEN && !_enteringStaffRoom) OnFadeOutFinished();
    }

    IEnumerator LoadStaffRoom()
    {
        AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.Collectable);
        _enteringStaffRoom = true;
        yield return new WaitSeconds(STAFF_ROOM_ENTRY_SECONDS);
        Controller?.DisableMenusAdditionalObjects();
        _view?.ContentCanvasGroup?.SceneObject.SetActive(false);
        LoadingState.GoToScene = "StaffRoom";
        LoadingState.NextState = "IngameStaffRoomState";
        _enteringStaffRoom = false;
        ChangeState(LoadingState.STATE_NAME, false);
    }

    /// <summary>The title's press: on to the save slots (through the demo advice when the view asks for it).</summary>
    public void OnPressAnyButtonPressed()
    {
        if (_enteringStaffRoom || !_isActive) return;
        OnFadeOutFinished();
    }

    void OnFadeOutFinished()
    {
        _view?.ContentCanvasGroup?.SceneObject.SetActive(false);
        if (_view == null || !_view.ShowDemoText)
        {
            GoToSaveSlots();
            return;
        }
        GenericPopupScreen.Instance?.ShowOkPopUp("DEMO_ADVICE_KEY", true, _onGoToSaveSlots, "");
    }

    void GoToSaveSlots() => ChangeState(SaveSlotsState.STATE_NAME, false);

    /// <summary>Escape on the title: asks whether to quit ("no" first).</summary>
    public void OnExitButtonPressed()
    {
        var popup = GenericPopupScreen.Instance;
        if (popup == null || popup.Visible) return;
        popup.ShowYesNoPopUp("EXIT_WARNING_KEY", true, true, Application.Quit, _onResetInputValidation, "");
    }

    /// <summary>The title has no way back.</summary>
    public override void OnBackButtonPressed() { }

    public override void OnExit()
    {
        _view?.PressAnyButtonButton?.OnClick.RemoveAllListeners();
        base.OnExit();
    }
}
