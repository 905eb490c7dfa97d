using System.Collections;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using InputManagement;
using Korvath;

/// <summary>
/// Puts the glyph of an action's button on a prompt: the picture of the on-screen button while the touch controls
/// are in use, else the glyph of the controller used last (a key label when there is no picture). A prompt can
/// also make its on-screen button pulse, at once or while another action is held.
/// </summary>
public class ControllerDependentSprite : Component
{
    [Authored] InputAction _actionForButton = InputAction.MoveUp;
    [Authored] bool _useChordedAction = false;
    [Authored] InputAction _chordedAction = InputAction.MoveUp;
    // Editor switches kept with the prompt's data; the glyph follows the controller in use whatever they say.
#pragma warning disable CS0414
    [Authored] bool _forceNintendo = false;
    [Authored] bool _forceXbox = false;
    [Authored] bool _forcePS = false;
#pragma warning restore CS0414
    bool _useTouch;
    bool _firstTime = true;
    GamePlatform _platformForSprites = GamePlatform.PC;
    [Authored] WorldLabel? _keyText = null;
    [Authored] SceneObject? _emptyKey = null;
    [Authored] WorldLabel? _longText = null;
    [Authored] bool _forceAnimatorActive = false;
    Routine? _chordCheck;

    /// <summary>Set when a controller changes; nothing reads it.</summary>
    public static bool forceUpdate = true;

    public InputAction ActionForButton { get => _actionForButton; set => _actionForButton = value; }
    public bool UseTouch => _useTouch;
    public GamePlatform PlatformForSprites => _platformForSprites;

    /// <summary>
    /// Touch pictures only make sense to a player on the touch controls, so the prompt takes touch mode when it is
    /// made only while the touch controls are the controller in use; otherwise it follows the controller.
    /// </summary>
    public override void OnCreate()
    {
        var manager = PlayerInputManager.Instance;
        _useTouch = manager != null && manager.GetControllerPlatformForSprites() == GamePlatform.Mobile;
        if (_useTouch) ShowMobileControls();
    }

    public override void OnDisable() => HideMessage();

    /// <summary>Shows the on-screen button's picture of the action; a missing picture leaves the image as it was.</summary>
    public void ShowMobileControls()
    {
        var glyph = PlayerInputManager.Instance?.GetInputs(GamePlatform.Mobile)?.GetSpriteForAction(_actionForButton);
        if (glyph != null)
        {
            var image = GetComponent<Image>();
            if (image != null) ShowOnImage(image, glyph);
            var renderer = GetComponent<SpriteRenderer>();
            if (renderer != null) renderer.Sprite = glyph;
        }
        _longText?.SceneObject.SetActive(false);
        _emptyKey?.SetActive(false);
    }

    /// <summary>In controller mode, shows the glyph of the controller in use when it has changed (and the first time).</summary>
    public void RefreshSprite()
    {
        if (_useTouch) return;
        var manager = PlayerInputManager.Instance;
        if (manager == null) return;
        var platform = manager.GetControllerPlatformForSprites();
        if (platform == _platformForSprites && !_firstTime) return;
        _firstTime = false;
        _platformForSprites = platform;
        UpdateControllerSprite();
    }

    public void UpdateControllerSprite()
    {
        var manager = PlayerInputManager.Instance;
        if (manager == null) return;
        var pair = manager.GetVisualActionPair(_actionForButton);
        var reader = manager.GetInputs(manager.GetControllerPlatformForSprites());
        var glyph = reader?.GetSpriteForAction(_actionForButton);
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer != null)
        {
            renderer.Sprite = glyph;
            if (_keyText != null) SetText(glyph == null ? reader?.GetButtonFromAction(_actionForButton)?.ElementIdentifierName ?? "" : "");
        }
        else _emptyKey?.SetActive(false);
        SetVisualActionPair(pair?.sprite, pair?.animatorController);
    }

    /// <summary>Shows a stored glyph pair on the prompt's image, and runs its animation when it has one.</summary>
    public void SetVisualActionPair(Sprite? pSprite, AnimatorController? pAnimatorController)
    {
        var image = GetComponent<Image>();
        if (image != null && pSprite != null) ShowOnImage(image, pSprite);
        var animator = GetComponent<Animator>();
        if (pAnimatorController != null)
        {
            animator ??= SceneObject.AddComponent<Animator>();
            animator.Enabled = true;
            animator.Controller = pAnimatorController;
        }
        else if (animator != null) animator.Enabled = _forceAnimatorActive;
    }

    /// <summary>Short names go on the key cap, longer ones on the long label without it.</summary>
    public void SetText(string pText)
    {
        pText ??= "";
        if (pText.Length > 2)
        {
            if (_longText != null)
            {
                _longText.Text = pText;
                _longText.SceneObject.SetActive(true);
            }
            _emptyKey?.SetActive(false);
            return;
        }
        if (_keyText != null) _keyText.Text = pText;
        if (_longText != null)
        {
            _longText.Text = "";
            _longText.SceneObject.SetActive(false);
        }
        _emptyKey?.SetActive(pText.Length > 0);
    }

    // The glyph keeps its own pivot point on the prompt's anchor.
    static void ShowOnImage(Image image, Sprite sprite)
    {
        image.Sprite = sprite;
        image.SetNativeSize();
        image.RectTransform.Pivot = sprite.Pivot;
    }

    /// <summary>Starts the on-screen button's pulse: at once, or following the chorded action while it is held.</summary>
    public void ShowMessage()
    {
        if (_useChordedAction)
        {
            if (_chordCheck == null && SceneObject.ActiveInHierarchy) _chordCheck = StartRoutine(ChordCheck());
            return;
        }
        Highlight(true);
    }

    public void HideMessage()
    {
        if (_chordCheck != null)
        {
            StopRoutine(_chordCheck);
            _chordCheck = null;
        }
        Highlight(false);
    }

    IEnumerator ChordCheck()
    {
        var last = false;
        while (true)
        {
            var now = GetAction(_chordedAction);
            if (now != last)
            {
                Highlight(now);
                last = now;
            }
            yield return null;
        }
    }

    void Highlight(bool pOn)
    {
        var manager = PlayerInputManager.Existing;
        if (manager == null) return;
        if (!_useTouch && manager.GetControllerPlatformForSprites() != GamePlatform.Mobile) return;
        if (manager.GetInputs(GamePlatform.Mobile) is PlayerInputMobile mobile) mobile.HighlightButtonForAction(_actionForButton, pOn);
    }

    /// <summary>Whether the touch controls hold an action now (stomp and dash: pressed this frame).</summary>
    public bool GetAction(InputAction pAction)
    {
        var reader = PlayerInputManager.Existing?.GetInputs(GamePlatform.Mobile);
        if (reader == null) return false;
        return pAction switch
        {
            InputAction.MoveUp => reader.GetDirectionHold(PlayerInputManager.MovementDirection.Up),
            InputAction.MoveDown => reader.GetDirectionHold(PlayerInputManager.MovementDirection.Down),
            InputAction.MoveLeft => reader.GetDirectionHold(PlayerInputManager.MovementDirection.Left),
            InputAction.MoveRight => reader.GetDirectionHold(PlayerInputManager.MovementDirection.Right),
            InputAction.Jump => reader.GetJumpHold(),
            InputAction.Fire => reader.GetPrimaryActionHold(),
            InputAction.Stomp => reader.GetStompWasPressed(),
            InputAction.Dash => reader.GetDashWasPressed(),
            InputAction.Grab => reader.GetGrabHold(),
            _ => false,
        };
    }

    /// <summary>Marks that the controller changed.</summary>
    public static void ChangeController(string pControllerName) => forceUpdate = true;
}
