/*
 * One routine drives the whole splash and hands each logo to a tween sequence, then waits on
 * _canContinue, which the sequence sets when it completes. With the default times a logo takes 0.5
 * + 1.5 + 0.5 = 2.5 s, so two logos last about 5.5 s with the pauses at both ends, plus two frames
 * per logo. An empty list leaves only the two pauses before the scene loads.
 */
using System.Collections;
using Engine;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;

/// <summary>
/// The opening splash: shows the logos one after another, each fading in, holding and fading out, then loads the
/// menus. No input skips it.
/// </summary>
public class SplashScreenLogoHandler : Component
{
    public const string MainUIScene = "MainUI";

    [Authored] public List<Sprite?> logos = new();
    [Authored] public float initialTime = 0.25f;
    [Authored] public float endTime = 0.25f;
    [Authored] public float showTime = 1.5f;
    [Authored] public float fadeInTime = 0.5f;
    [Authored] public float fadeOutTime = 0.5f;
    [Authored] public Image? logoTargetImage;
    [Authored] public CanvasGroup? logoCanvasGroup;

    Sequence? _showImageSequence;
    bool _canContinue;
    Func<float>? _getAlpha;
    Action<float>? _setAlpha;
    Func<bool>? _continues;
    Action? _sequenceEnded;

    public override void OnCreate()
    {
        if (logoTargetImage != null) logoTargetImage.Sprite = null;
        if (logoCanvasGroup != null) logoCanvasGroup.Alpha = 0f;
    }

    public override void OnStart() => StartRoutine(ShowLogos());

    IEnumerator ShowLogos()
    {
        yield return new WaitSeconds(initialTime);
        for (var i = 0; i < logos.Count; i++)
        {
            // Must be cleared before each logo; left true from the previous one, the wait below
            // would pass immediately.
            _canContinue = false;
            Place(logos[i]);
            yield return WaitForEndOfFrame.Instance;
            // The layout may have moved since.
            Place(logos[i]);
            yield return WaitForEndOfFrame.Instance;
            StartSequence();
            yield return new WaitUntil(_continues ??= () => _canContinue);
        }
        yield return new WaitSeconds(endTime);
        SceneManager.Load(MainUIScene);
    }

    /// <summary>
    /// A null logo clears the image but still takes its full turn in the sequence.
    /// </summary>
    void Place(Sprite? logo)
    {
        if (logoTargetImage == null) return;
        logoTargetImage.Sprite = logo;
        // The sprite's own pixel size keeps its aspect.
        logoTargetImage.SetNativeSize();
    }

    void StartSequence()
    {
        var group = logoCanvasGroup;
        if (group == null)
        {
            // Without a group nothing can fade, so the wait is released at once and the logos pass
            // without their show time.
            _canContinue = true;
            return;
        }
        _getAlpha ??= () => group.Alpha;
        _setAlpha ??= a => group.Alpha = a;
        // The closures are created for the first logo and shared by the later ones, since they act
        // on the same group and flag.
        _sequenceEnded ??= () => _canContinue = true;
        _showImageSequence = Tween.Sequence()
            .Append(Tween.To(_getAlpha, _setAlpha, 1f, fadeInTime))
            .AppendInterval(showTime)
            .Append(Tween.To(_getAlpha, _setAlpha, 0f, fadeOutTime))
            .SetTarget(group)
            .OnComplete(_sequenceEnded);
    }
}
