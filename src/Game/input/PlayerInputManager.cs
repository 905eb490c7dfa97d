using Engine;
using Engine.Content;
using Engine.Input.Mapping;
using Engine.Scenes;
using Engine.UI;
using Korvath;

/// <summary>
/// The one place the game asks about input. Every query goes to the reader of the controller used last, picked
/// anew on each query, so a change of controller counts from the next query on. Also owns the touch overlay's
/// switches (jump/stomp swap, fence joystick, visibility), the pause and back requests and the action id table.
/// The queries are in PlayerInputManager.Queries.cs, the controller-name rules in PlayerInputManager.Rules.cs.
/// </summary>
public partial class PlayerInputManager : Component
{
    public const string PLAYER_INPUT_MANAGER_PATH = "Utils/PlayerInputManager";
    const string TEMPLATE_MISSING = "PlayerInputManager prefab not found in Resources/Utils!";

    /// <summary>The direction argument of the direction queries.</summary>
    public enum MovementDirection
    {
        Up = 0,
        Down = 1,
        Left = 2,
        Right = 3,
    }

    PlayerInputBase? _currentInput;
    static readonly PersistentSlot<PlayerInputManager> Slot = new();
    /// <summary>The five readers, indexed by <see cref="GamePlatform"/>.</summary>
    [Authored] List<PlayerInputBase?> _possibleInputs = new();
    MappedPlayer? _player;
    [Authored] public Canvas? rewireCanvas;
    /// <summary>One-shot pause request; the in-game menu state clears it.</summary>
    public bool pauseGame;
    [Authored] public TouchButton? stompButton;
    [Authored] public TouchButton? jumpButton;
    [Authored] public TouchButton? shootButton;
    [Authored] public TouchButton? dashButton;
    /// <summary>One-shot back request from the on-screen back button; the menus clear it.</summary>
    public bool cancelButton;
    [Authored] SceneObject? _regularJoystick = null;
    [Authored] SceneObject? _fenceJoystick = null;
    public CanvasGroup? stompButtonCanvasGroup;
    public CanvasGroup? jumpButtonCanvasGroup;

    bool _duplicate;

    /// <summary>The manager: the registered one, else the first in the loaded scenes, else a copy of the stored template.</summary>
    public static PlayerInputManager? Instance => Slot.Find(FindOrMake);

    /// <summary>The manager when one exists; none is made.</summary>
    internal static PlayerInputManager? Existing => Slot.Find();

    static PlayerInputManager? FindOrMake()
    {
        var found = World.FindObjectOfType<PlayerInputManager>();
        if (found != null && !found._duplicate) return found;
        var template = Resources.Load<SceneObject>(PLAYER_INPUT_MANAGER_PATH);
        if (template == null)
        {
            Log.Once(LogLevel.Error, "PlayerInputManager.TemplateMissing", TEMPLATE_MISSING);
            return null;
        }
        var manager = World.Instantiate(template).GetComponent<PlayerInputManager>();
        return World.Exists(manager) && !manager!._duplicate ? manager : null;
    }

    public override void OnCreate()
    {
        if (!Slot.Claim(this))
        {
            _duplicate = true;
            return;
        }
        _player = InputMapping.GetPlayer(0);
        stompButtonCanvasGroup = CanvasGroupOf(stompButton);
        jumpButtonCanvasGroup = CanvasGroupOf(jumpButton);
        ShowJumpButton();
    }

    static CanvasGroup? CanvasGroupOf(TouchButton? button)
    {
        if (button == null) return null;
        return button.GetComponent<CanvasGroup>() ?? button.SceneObject.AddComponent<CanvasGroup>();
    }

    /// <summary>In a level, the fence joystick replaces the regular one while the character hangs on a fence.</summary>
    public override void OnUpdate()
    {
        if (_duplicate) return;
        var controller = GameController.Instance;
        if (controller == null) return;
        var character = controller.CurrentCharacter;
        if (character == null) return;
        var onFence = character._onFence;
        _fenceJoystick?.SetActive(onFence);
        _regularJoystick?.SetActive(!onFence);
    }

    public override void OnApplicationPause(bool paused)
    {
        if (paused) PauseOnMobile();
    }

    public override void OnApplicationFocus(bool focused)
    {
        if (!focused) PauseOnMobile();
    }

    void PauseOnMobile()
    {
        if (!_duplicate && Application.IsMobilePlatform) pauseGame = true;
    }

    /// <summary>The reader of the controller used last (also remembered as the current one).</summary>
    public PlayerInputBase? CurrentInput
    {
        get
        {
            _currentInput = ReaderAt(ReaderFor(_player?.GetLastActiveController()));
            return _currentInput;
        }
    }

    /// <summary>The reader of a platform, whatever controller is active.</summary>
    public PlayerInputBase? GetInputs(GamePlatform pPlatform) => ReaderAt(pPlatform);

    PlayerInputBase? ReaderAt(GamePlatform platform)
    {
        var i = (int)platform;
        if ((uint)i >= (uint)_possibleInputs.Count) return null;
        var reader = _possibleInputs[i];
        return World.Exists(reader) ? reader : null;
    }

    // ----- touch overlay -----

    /// <summary>Jump and stomp share one spot of the overlay; this shows jump there.</summary>
    public void ShowJumpButton()
    {
        SetShown(stompButtonCanvasGroup, false);
        SetShown(jumpButtonCanvasGroup, true);
    }

    /// <summary>Shows stomp in the spot jump and stomp share.</summary>
    public void ShowStompButton()
    {
        SetShown(jumpButtonCanvasGroup, false);
        SetShown(stompButtonCanvasGroup, true);
    }

    static void SetShown(CanvasGroup? group, bool shown)
    {
        if (group == null) return;
        group.Alpha = shown ? 1f : 0f;
        group.Interactable = shown;
        group.BlocksRaycasts = shown;
    }

    public void SetTouchInputVisible(bool pVisible) => rewireCanvas?.SceneObject.SetActive(pVisible);

    /// <summary>
    /// Whether the HUD and the menus' input switch may show the touch overlay: on touch platforms only, so a
    /// desktop game never draws touch buttons over play (the layout editor and the input sandbox show it themselves).
    /// </summary>
    public bool ShowsTouchOverlay { get; set; } = Application.IsMobilePlatform;

    /// <summary>Hides the overlay, or shows it where <see cref="ShowsTouchOverlay"/> allows.</summary>
    public void SetTouchOverlayForPlay(bool pVisible) => SetTouchInputVisible(pVisible && ShowsTouchOverlay);

    public bool GetTouchInputVisible() => rewireCanvas != null && rewireCanvas.SceneObject.ActiveSelf;

    // ----- requests and developer aids -----

    /// <summary>For an on-screen pause control.</summary>
    public void UIPauseGame() => pauseGame = true;

    /// <summary>Developer aid: moves the level on to its next room.</summary>
    public void SkipRoom() => GameController.Instance?.SkipForwardRoom();

    /// <summary>Controller rumble. Pads have no rumble here, so this does nothing.</summary>
    public void DoNormalVibration() { }
}
