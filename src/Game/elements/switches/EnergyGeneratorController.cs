/*
 * Runs a timed switch puzzle and the generator's change from offline to online. While enabled it
 * listens to the stomp button: ButtonPressed opens the hatches and enables the switch colliders,
 * and ButtonReset undoes both and resets the switches. TurnOn sets _isOnline, swaps the bodies at
 * once and leaves the camera cut to the GoOnline routine. CheckIfOnline derives bodies, cameras
 * and rocks from _isOnline, so enabling and resetting both end in a state that matches the flag.
 */
using System.Collections;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Routines;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// The dead generator's timed puzzle. A stomp on its button opens the three hatches and makes the switches
/// behind them shootable; the button's time running out shuts everything and drops the music back. TurnOn
/// brings the generator online: new body, door trigger on, and a cut to the shaking view with falling rocks.
/// </summary>
public class EnergyGeneratorController : GameElement
{
    public const float BLEND_RESTORE_DELAY = 1f;

    public static readonly int Open = Animator.StringToHash("Open");
    public static readonly int Close = Animator.StringToHash("Close");

    [Authored] public EnergyGeneratorButton? stompButton;
    [Authored] public SceneObject? offlineBody;
    [Authored] public SceneObject? onlineBody;
    [Authored] public SceneObject? doorTrigger;
    [Authored] public Animator? leftHatchAnimator;
    [Authored] public Animator? rightHatchAnimator;
    [Authored] public Animator? topHatchAnimator;
    [Authored] public BoxCollider? leftToggleCollider;
    [Authored] public BoxCollider? rightToggleCollider;
    [Authored] public BoxCollider? topToggleCollider;
    [Authored] protected ToggleSwitch? _leftToggle;
    [Authored] protected ToggleSwitch? _rightToggle;
    [Authored] protected ToggleSwitch? _topToggle;
    [Authored] public SceneObject? normalCamera;
    [Authored] public SceneObject? constantShakeCamera;
    [Authored] public SceneObject? crumblingRocksTrigger;
    protected bool _isOnline;
    [Authored] protected Collider?[] _switchesColliders = [];

    /// <summary>
    /// One delegate instance serves both adding and removing, so OnDisable takes off exactly what
    /// OnEnable put on.
    /// </summary>
    readonly Action _buttonPressed;
    readonly Action _buttonReset;
    bool _subscribed;

    public EnergyGeneratorController()
    {
        _buttonPressed = ButtonPressed;
        _buttonReset = ButtonReset;
    }

    public bool IsOnline => _isOnline;

    /// <summary>What keeps the puzzle from working, or null: its button, three hatches and three switches.</summary>
    public string? PuzzleProblem()
    {
        // The first missing reference in this order is reported, so a second one shows up only
        // after the first is set. Colliders, bodies and cameras are not checked.
        if (stompButton == null) return "stompButton is not set";
        if (leftHatchAnimator == null) return "leftHatchAnimator is not set";
        if (rightHatchAnimator == null) return "rightHatchAnimator is not set";
        if (topHatchAnimator == null) return "topHatchAnimator is not set";
        if (_leftToggle == null) return "_leftToggle is not set";
        if (_rightToggle == null) return "_rightToggle is not set";
        if (_topToggle == null) return "_topToggle is not set";
        return null;
    }

    public override void OnCreate()
    {
        base.OnCreate();
        var problem = PuzzleProblem();
        // An incomplete puzzle is only logged; the methods below skip whichever references are
        // null.
        if (problem != null) Log.Error("Generator puzzle '" + SceneObject.Path + "' is incomplete: " + problem, this);
    }

    public override void OnEnable()
    {
        constantShakeCamera?.SetActive(false);
        if (stompButton != null)
        {
            stompButton.OnButtonPressed += _buttonPressed;
            stompButton.OnButtonReset += _buttonReset;
            _subscribed = true;
        }
        SetToggleColliders(false);
        // Comes after the shake camera was switched off above, and switches it on again if the
        // generator is already online.
        CheckIfOnline();
        base.OnEnable();
    }

    public override void OnDisable()
    {
        // Removes the handlers only if OnEnable added them, which keeps the two calls paired.
        if (_subscribed && stompButton != null)
        {
            stompButton.OnButtonPressed -= _buttonPressed;
            stompButton.OnButtonReset -= _buttonReset;
        }
        _subscribed = false;
        base.OnDisable();
    }

    public void ButtonPressed()
    {
        SetHatches(true);
        SetToggleColliders(true);
        AudioManager.Instance?.UndergroundEnemyGeneratorActive(AudioManager.GeneratorPart.Button);
    }

    public void ButtonReset()
    {
        SetHatches(false);
        SetToggleColliders(false);
        ResetToggles();
        AudioManager.Instance?.UndergroundEnemyGeneratorReset();
    }

    public void SetHatches(bool open)
    {
        // Open and Close are separate one-shot triggers, so each call sends just the one for the
        // wanted state to all three hatches.
        var trigger = open ? Open : Close;
        leftHatchAnimator?.SetTrigger(trigger);
        rightHatchAnimator?.SetTrigger(trigger);
        topHatchAnimator?.SetTrigger(trigger);
    }

    public void SetToggleColliders(bool on)
    {
        if (leftToggleCollider != null) leftToggleCollider.Enabled = on;
        if (rightToggleCollider != null) rightToggleCollider.Enabled = on;
        if (topToggleCollider != null) topToggleCollider.Enabled = on;
    }

    public void ResetToggles()
    {
        _leftToggle?.SimpleReset(false);
        _rightToggle?.SimpleReset(false);
        _topToggle?.SimpleReset(false);
    }

    public void CheckIfOnline()
    {
        constantShakeCamera?.SetActive(_isOnline);
        crumblingRocksTrigger?.SetActive(_isOnline);
        normalCamera?.SetActive(!_isOnline);
        offlineBody?.SetActive(!_isOnline);
        onlineBody?.SetActive(_isOnline);
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType != CharacterTriggerActionType.TurnOn) return;
        // Set before the routine starts: if the object is disabled before the cut is done,
        // CheckIfOnline applies the online view on the next enable.
        _isOnline = true;
        offlineBody?.SetActive(false);
        onlineBody?.SetActive(true);
        doorTrigger?.SetActive(true);
        stompButton?.ResetButton();
        StartRoutine(GoOnline());
    }

    IEnumerator GoOnline()
    {
        var cameras = VirecamBrainManager.Instance;
        // A blend time of zero turns the coming camera change into a cut. It is set a frame step
        // ahead of the switch, which waits for the end of the frame.
        cameras?.SetCameraBlend(0f);
        yield return WaitForEndOfFrame.Instance;
        normalCamera?.SetActive(false);
        constantShakeCamera?.SetActive(true);
        crumblingRocksTrigger?.SetActive(true);
        // The default blend is handed back with a 1 s delay, so that the switch just made still
        // happens under the zero blend.
        if (cameras != null) cameras.SetCameraBlend(cameras.DefaultBlendTime, BLEND_RESTORE_DELAY);
    }

    public override void ResetGameElement()
    {
        // Must be cleared before CheckIfOnline, which reads it to bring back the offline body and
        // the normal camera.
        _isOnline = false;
        CheckIfOnline();
        base.ResetGameElement();
    }
}
