/*
 * Passes the authored duration, direction and easing to the cinematic controller when the base
 * step calls for its effect; without a controller nothing fades.
 */
using KorvathCinematics;
using Engine;
using Engine.Tweens;

/// <summary>Fades the screen to black or back.</summary>
public class CinematicStepFadeBlack : CinematicStepOverlayEffect
{
    [Authored] public float duration;
    [Authored] public Ease easeType = Ease.Linear;
    [Authored] public bool fadeIn = true;

    protected override void Effect() => CinematicController.Instance?.FadeBlack(duration, fadeIn, easeType);
}
