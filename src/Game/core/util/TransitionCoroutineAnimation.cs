/*
 * Drives the Cutoff of the ScreenTransition on its own object with two routines, one raising it to
 * 1 and one lowering it to 0; _fadeOut holds which of them the next key press starts.
 */
using System.Collections;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.Scenes;

/// <summary>Tries the screen wipe: Space covers the screen over the duration, the next Space uncovers it, and so on.</summary>
public class TransitionCoroutineAnimation : Component
{
    [Authored] float transitionDuration = 1f;
    [Authored] bool invertFadeIn = true;
    [Authored] bool _fadeOut = true;

    ScreenTransition? _transition;

    public override void OnStart()
    {
        _transition = GetComponent<ScreenTransition>();
        if (_transition != null) _transition.Transitioning = true;
    }

    public override void OnUpdate()
    {
        if (!RawInput.GetKeyDown(Key.Space)) return;
        // Without this stop, a press during a wipe would leave both routines pulling Cutoff in
        // opposite directions.
        StopAllRoutines();
        if (_fadeOut)
        {
            StartRoutine(FadeOut());
            _fadeOut = false;
        }
        else
        {
            StartRoutine(FadeIn());
            _fadeOut = true;
        }
        // _fadeOut is already flipped here, so Invert is false while covering and true while
        // uncovering.
        if (invertFadeIn && _transition != null) _transition.Invert = _fadeOut;
    }

    IEnumerator FadeOut()
    {
        while (_transition != null && _transition.Cutoff < 1f)
        {
            // With a duration of 2 and 0.02 s frames, each step adds 0.01, about 100 frames from 0
            // to 1.
            _transition.Cutoff += Time.DeltaTime / transitionDuration;
            yield return null;
        }
    }

    IEnumerator FadeIn()
    {
        while (_transition != null && _transition.Cutoff > 0f)
        {
            _transition.Cutoff -= Time.DeltaTime / transitionDuration;
            yield return null;
        }
    }
}
