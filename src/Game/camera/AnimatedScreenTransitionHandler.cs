using System.Collections;
using Engine;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;

/// <summary>
/// The full-screen wipes of a level scene, driven on the screen-transition overlay of its own object: the
/// reveal after a room exit, cover-act-uncover around a respawn, a timed variant, a cover that stops near
/// the end and a fade to dark. Every wipe that acts while covered cuts the camera blend first, so the
/// camera jumps unseen.
/// </summary>
public class AnimatedScreenTransitionHandler : Component
{
    const float SPEED = 2f;
    const float UNCOVER_START = 1.05f;
    const float TO_END_CUTOFF = 0.9f;
    const float DARK_CUTOFF = 1.1f;
    const float BLEND_RESTORE_DELAY = 1f;

    static AnimatedScreenTransitionHandler? _instance;

    [Authored] Sprite? _rotatedTexture = null;
    [Authored] Sprite? _normalTexture = null;

    ScreenTransition? _transitionElement;
    readonly WaitSeconds _midDelay = new(0f);
    bool _transitioning;
    bool _duplicate;

    public static AnimatedScreenTransitionHandler? Instance => World.Exists(_instance) ? _instance : null;

    /// <summary>True while a wipe runs (and after a fade to dark until <see cref="DisableTransitioning"/>).</summary>
    public bool Transitioning => _transitioning;

    /// <summary>The overlay's mirror switch, which the level exit sets.</summary>
    public bool FlipHorizontally => _transitionElement != null && _transitionElement.FlipHorizontally;

    public ScreenTransition? TransitionElement => _transitionElement;

    public override void OnCreate()
    {
        if (Instance != null && Instance != this)
        {
            _duplicate = true;
            World.Destroy(SceneObject);
            return;
        }
        _instance = this;
        _transitionElement = GetComponent<ScreenTransition>();
    }

    /// <summary>The reveal after a room exit through a border going <paramref name="pDirection"/>, on real time; the hero is given back to the player.</summary>
    public void DoTransitionLevelExit(LevelSection.ExitDirection pDirection)
    {
        if (_duplicate) return;
        SetTexture(_rotatedTexture);
        if (_transitionElement != null) _transitionElement.FlipHorizontally = pDirection != LevelSection.ExitDirection.Left;
        SceneObject.SetActive(true);
        GameController.Instance?.CharacterControls?.LockControls(false);
        StartRoutine(LevelExit());
    }

    IEnumerator LevelExit()
    {
        Log.Info("Doing transition", this);
        SetCutoff(1f);
        _transitioning = true;
        var n = 1f;
        while (n >= 0f)
        {
            SetCutoff(n);
            n -= Time.UnscaledDeltaTime * SPEED;
            yield return null;
        }
        _transitioning = false;
        yield return null;
    }

    public void DoTransition(Action? pMidTransitionAction)
    {
        if (_duplicate) return;
        SetTexture(_normalTexture);
        VirecamBrainManager.Instance?.SetCameraBlend(0f);
        StartRoutine(CoverActUncover(pMidTransitionAction, SPEED, SPEED, 0f, false));
    }

    public void DoTransitionTimed(Action? pMidTransitionAction, float pInSpeedMultiplier, float pOutSpeedMultiplier, float pMidDelay)
    {
        if (_duplicate) return;
        SetTexture(_normalTexture);
        VirecamBrainManager.Instance?.SetCameraBlend(0f);
        StartRoutine(CoverActUncover(pMidTransitionAction, pInSpeedMultiplier, pOutSpeedMultiplier, pMidDelay, true));
    }

    IEnumerator CoverActUncover(Action? mid, float inSpeed, float outSpeed, float midDelay, bool timed)
    {
        _transitioning = true;
        SetInvert(false);
        var n = 0f;
        while (n <= 1f)
        {
            SetCutoff(n);
            n += Time.DeltaTime * inSpeed;
            yield return null;
        }
        SetCutoff(n);
        yield return WaitForEndOfFrame.Instance;
        mid?.Invoke();
        SetInvert(true);
        yield return WaitForEndOfFrame.Instance;
        if (timed)
        {
            _midDelay.Seconds = midDelay;
            yield return _midDelay;
            yield return WaitForEndOfFrame.Instance;
            var manager = VirecamBrainManager.Instance;
            manager?.SetCameraBlend(manager.DefaultBlendTime, BLEND_RESTORE_DELAY);
        }
        n = UNCOVER_START;
        while (n >= 0f)
        {
            SetCutoff(n);
            n -= Time.DeltaTime * outSpeed;
            yield return null;
        }
        SetCutoff(0f);
        _transitioning = false;
        yield return null;
    }

    /// <summary>Covers to 0.9 on real time, then notifies; the overlay keeps its last cut-off.</summary>
    public void DoTransitionToEnd(Action? pOnTransitionFinished)
    {
        if (_duplicate) return;
        SetTexture(_normalTexture);
        StartRoutine(ToEnd(pOnTransitionFinished));
    }

    IEnumerator ToEnd(Action? done)
    {
        _transitioning = true;
        SetInvert(false);
        var n = 0f;
        while (n < TO_END_CUTOFF)
        {
            SetCutoff(n);
            n += Time.UnscaledDeltaTime * SPEED;
            yield return null;
        }
        _transitioning = false;
        done?.Invoke();
    }

    /// <summary>Covers past 1.1, then notifies; stays covered and marked as transitioning.</summary>
    public void DoFadeToDark(Action? pOnTransitionFinished)
    {
        if (_duplicate) return;
        SetTexture(_normalTexture);
        StartRoutine(FadeToDark(pOnTransitionFinished));
    }

    IEnumerator FadeToDark(Action? done)
    {
        _transitioning = true;
        SetInvert(false);
        var n = 0f;
        while (n < DARK_CUTOFF)
        {
            SetCutoff(n);
            n += Time.DeltaTime * SPEED;
            yield return null;
        }
        done?.Invoke();
    }

    public void DisableTransitioning() => _transitioning = false;

    void SetTexture(Sprite? texture)
    {
        if (_transitionElement != null) _transitionElement.Texture = texture;
    }

    void SetCutoff(float value)
    {
        if (_transitionElement != null) _transitionElement.Cutoff = value;
    }

    void SetInvert(bool value)
    {
        if (_transitionElement != null) _transitionElement.Invert = value;
    }
}
