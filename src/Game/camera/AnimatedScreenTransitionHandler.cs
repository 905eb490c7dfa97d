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

    // Every respawn runs this wipe: a reusable body, so it allocates nothing; wipes may overlap, so there can be several.
    RoutineBodies<CoverActUncoverBody>? _covers;

    IEnumerator CoverActUncover(Action? mid, float inSpeed, float outSpeed, float midDelay, bool timed)
    {
        var body = (_covers ??= new RoutineBodies<CoverActUncoverBody>(() => new CoverActUncoverBody(this))).Next();
        body.Set(mid, inSpeed, outSpeed, midDelay, timed);
        return body;
    }

    /// <summary>Cover at the in speed, act at the end of the frame, (timed: hold, then the blend back in 1 s) uncover at the out speed.</summary>
    sealed class CoverActUncoverBody(AnimatedScreenTransitionHandler owner) : RoutineBody
    {
        Action? _mid;
        float _inSpeed;
        float _outSpeed;
        float _midDelay;
        bool _timed;
        float _n;

        public void Set(Action? mid, float inSpeed, float outSpeed, float midDelay, bool timed)
        {
            _mid = mid;
            _inSpeed = inSpeed;
            _outSpeed = outSpeed;
            _midDelay = midDelay;
            _timed = timed;
        }

        protected override bool Step(int step, out object? wait)
        {
            var h = owner;
            wait = null;
            switch (step)
            {
                case 0:
                    h._transitioning = true;
                    h.SetInvert(false);
                    _n = 0f;
                    GoTo(1);
                    return Cover(out wait);
                case 1:
                    return Cover(out wait);
                case 2:
                    _mid?.Invoke();
                    h.SetInvert(true);
                    wait = WaitForEndOfFrame.Instance;
                    if (!_timed) GoTo(5);
                    return true;
                case 3:
                    h._midDelay.Seconds = _midDelay;
                    wait = h._midDelay;
                    return true;
                case 4:
                    wait = WaitForEndOfFrame.Instance;
                    return true;
                case 5:
                    if (_timed)
                    {
                        var manager = VirecamBrainManager.Instance;
                        manager?.SetCameraBlend(manager.DefaultBlendTime, BLEND_RESTORE_DELAY);
                    }
                    _n = UNCOVER_START;
                    GoTo(6);
                    return Uncover(out wait);
                case 6:
                    return Uncover(out wait);
                case 7:
                    // One more frame after the wipe, as its end.
                    _mid = null;
                    return false;
                default:
                    return false;
            }
        }

        bool Cover(out object? wait)
        {
            wait = null;
            if (_n <= 1f)
            {
                owner.SetCutoff(_n);
                _n += Time.DeltaTime * _inSpeed;
                GoTo(1);
                return true;
            }
            owner.SetCutoff(_n);
            wait = WaitForEndOfFrame.Instance;
            GoTo(2);
            return true;
        }

        bool Uncover(out object? wait)
        {
            wait = null;
            if (_n >= 0f)
            {
                owner.SetCutoff(_n);
                _n -= Time.DeltaTime * _outSpeed;
                GoTo(6);
                return true;
            }
            owner.SetCutoff(0f);
            owner._transitioning = false;
            GoTo(7);
            return true;
        }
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
