using KorvathCinematics;
using Engine;
using Engine.Tweens;

/// <summary>Flashes the screen white (or only fades it to white).</summary>
public class CinematicStepFlashScreenWhite : CinematicStepOverlayEffect
{
    [Authored] public float duration;
    [Authored] public Ease easeType = Ease.Linear;
    [Authored] public bool onlyFade;

    protected override void Effect() => CinematicController.Instance?.FlashWhite(duration, easeType, onlyFade);
}
