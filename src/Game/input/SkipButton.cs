using System.Collections;
using Engine;
using Engine.Routines;
using Engine.Scenes;
using Engine.UI;
using KorvathCinematics;

/// <summary>
/// The on-screen button that skips a cinematic while it is held. It is shown only during an unpaused cinematic,
/// and the first touch after it appears only arms it, so a finger left on the screen never skips by accident; a
/// touch held for half a second then tells the cinematic controller, which applies its own skip rules.
/// </summary>
public class SkipButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public const float HOLD_DELAY = 0.5f;

    [Authored] public Canvas? parentCanvas;
    [Authored] public Image? _rayCastImage;
    Routine? _holdRoutine;
    public bool isTouching;
    /// <summary>The button is armed.</summary>
    public bool wasTouchedFirstTime;

    readonly WaitSeconds _wait = new(HOLD_DELAY);

    public override void OnUpdate()
    {
        var cinematics = CinematicController.Instance;
        var paused = GameController.Instance?.IsGamePaused ?? false;
        var shown = cinematics != null && !paused && cinematics.IsCinematicActive;
        if (parentCanvas != null && parentCanvas.Enabled != shown) parentCanvas.Enabled = shown;
        if (shown) return;
        wasTouchedFirstTime = false;
        // A hold cut off by hiding the button must not leave the skip set or the button stuck as touched.
        if (isTouching) CancelHold(cinematics);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (CinematicController.Instance == null || isTouching || !wasTouchedFirstTime) return;
        isTouching = true;
        _holdRoutine = StartRoutine(StartSkippingWithDelay(HOLD_DELAY));
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        var cinematics = CinematicController.Instance;
        if (cinematics != null && wasTouchedFirstTime) CancelHold(cinematics);
        else wasTouchedFirstTime = true;
    }

    void CancelHold(CinematicController? cinematics)
    {
        isTouching = false;
        if (_holdRoutine == null) return;
        StopRoutine(_holdRoutine);
        _holdRoutine = null;
        if (cinematics != null) cinematics.IsSkippingUI = false;
    }

    public IEnumerator StartSkippingWithDelay(float delay)
    {
        _wait.Seconds = delay;
        yield return _wait;
        var cinematics = CinematicController.Instance;
        if (cinematics != null && isTouching) cinematics.IsSkippingUI = true;
    }
}
