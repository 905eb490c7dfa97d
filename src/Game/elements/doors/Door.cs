/*
 * Runs an animated door whose open or closed state is kept by the animator rather than by a field.
 * Open and Close set a trigger, play the optional slide item and start a short routine that hides
 * the instructions; Toggle picks between them through IsOpen. The front renderer changes sorting
 * layer so the door is drawn behind or before other things.
 */
using System.Collections;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;

/// <summary>
/// The presentation terminals' door: opened and closed by scene events and by the terminal, with an optional
/// slide item played on each. Opening it starts the speed-run clock; the door starting resets it.
/// </summary>
public class Door : Component
{
    public const string CLOSE_TRIGGER = "Close";
    public const string FORCE_OPEN_TRIGGER = "ForceOpen";
    public const string OPEN_TRIGGER = "Open";
    public const string OPENNED_TAG = "Open";

    const float LAYER_SWITCH_DELAY = 0.2f;

    [Authored] public Animator? _animationController;
    [Authored] public SpriteRenderer? _frontRenderer;
    [Authored] public Collider? _collider;
    [Authored] public SceneObject? _instructionsGameObject;
    [Authored] public PanelSlideShowItem? _uiItem;
    [Authored] public string _frontLayerName = "Effects";
    [Authored] public string _backLayerName = "Ingame";
    [Authored] public bool _startOpen;

    static readonly WaitSeconds SwitchWait = new(LAYER_SWITCH_DELAY);

    /// <summary>
    /// Follows the animator's current state, not the last call made. Without an animator it is
    /// false, so Toggle then calls Open.
    /// </summary>
    public bool IsOpen => _animationController != null && _animationController.GetCurrentStateInfo(0).IsTag(OPENNED_TAG);

    public override void OnStart()
    {
        SpeedRunTimer.Instance?.ResetTimer();
        if (_animationController == null) _animationController = GetComponent<Animator>();
        if (!_startOpen) return;
        SetFrontLayer(_backLayerName);
        // Triggers the animator directly instead of calling Open, so a door that starts open
        // neither plays its slide item nor starts the clock.
        _animationController?.SetTrigger(FORCE_OPEN_TRIGGER);
    }

    public void Open()
    {
        _animationController?.SetTrigger(OPEN_TRIGGER);
        if (_uiItem != null) _uiItem.ActivateItem(null);
        // An inactive object skips the routine, so its layer and instructions stay unchanged, but
        // the clock below starts all the same.
        if (SceneObject.ActiveInHierarchy) StartRoutine(AfterOpening());
        SpeedRunTimer.Instance?.StartTimer();
    }

    IEnumerator AfterOpening()
    {
        yield return SwitchWait;
        SetFrontLayer(_backLayerName);
        _instructionsGameObject?.SetActive(false);
    }

    public void Close()
    {
        _animationController?.SetTrigger(CLOSE_TRIGGER);
        if (_uiItem != null) _uiItem.ActivateItem(null);
        // Closing moves the door to the front layer at once, whereas opening waits out
        // LAYER_SWITCH_DELAY before moving it back.
        SetFrontLayer(_frontLayerName);
        if (SceneObject.ActiveInHierarchy) StartRoutine(HideInstructionsLater());
    }

    IEnumerator HideInstructionsLater()
    {
        yield return SwitchWait;
        _instructionsGameObject?.SetActive(false);
    }

    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    /// <summary>
    /// Turns off only the collider; the animation, layer and instructions keep their state.
    /// </summary>
    public void DisableDoor()
    {
        if (_collider != null) _collider.Enabled = false;
    }

    void SetFrontLayer(string pLayer)
    {
        if (_frontRenderer != null) _frontRenderer.SortingLayerName = pLayer;
    }
}
