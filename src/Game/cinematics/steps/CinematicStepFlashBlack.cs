using KorvathCinematics;
using Engine;
using Engine.Tweens;

/// <summary>Flashes the screen black (or only fades it to black).</summary>
public class CinematicStepFlashBlack : CinematicStepOverlayEffect
{
    [Authored] public float duration;
    [Authored] public Ease easeType = Ease.Linear;
    [Authored] public bool onlyFade;

    protected override void Effect() => CinematicController.Instance?.FlashBlack(duration, easeType, onlyFade);
}
