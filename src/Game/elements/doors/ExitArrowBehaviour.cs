using System.Collections;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Routines;
using Korvath;

/// <summary>
/// The arrow that points the way out. TurnOn (or an event of its animation relay) shows it, after a delay of
/// real time when asked, so the wait also runs while the game is paused; TurnOff hides it.
/// </summary>
public class ExitArrowBehaviour : GameElement
{
    [Authored] public AnimationEventDelegate? animationEventDelegate;
    [Authored] public bool delayEvent;
    [Authored] public float delay;
    [Authored] public bool startEnabled;
    [Authored] public Animator? _animator;
    [Authored] public SpriteRenderer? _renderer;

    readonly WaitSecondsRealtime _delayWait = new(0f);
    Routine? _pendingShow;

    /// <summary>Whether the arrow is shown.</summary>
    public bool Shown => _renderer != null && _renderer.Enabled;

    public override void OnCreate()
    {
        base.OnCreate();
        if (animationEventDelegate != null) animationEventDelegate.OnEventFired += TurnOn;
        FindComponents();
        SetBehaviour(startEnabled);
    }

    public override void OnEnable()
    {
        FindComponents();
        base.OnEnable();
    }

    public override void OnDestroy()
    {
        if (animationEventDelegate != null) animationEventDelegate.OnEventFired -= TurnOn;
    }

    void FindComponents()
    {
        if (_animator == null) _animator = GetComponentInChildren<Animator>(true);
        if (_renderer == null) _renderer = GetComponentInChildren<SpriteRenderer>(true);
    }

    public void SetBehaviour(bool pValue)
    {
        FindComponents();
        if (_animator != null) _animator.Enabled = pValue;
        if (_renderer != null) _renderer.Enabled = pValue;
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        switch (pType)
        {
            case CharacterTriggerActionType.TurnOff:
                // A show still waiting would bring the arrow back after it was turned off.
                CancelPendingShow();
                SetBehaviour(false);
                return;
            case CharacterTriggerActionType.TurnOn:
                TurnOn();
                return;
        }
    }

    void TurnOn()
    {
        if (!delayEvent)
        {
            SetBehaviour(true);
            return;
        }
        CancelPendingShow();
        if (SceneObject.ActiveInHierarchy) _pendingShow = StartRoutine(ShowAfterDelay());
    }

    IEnumerator ShowAfterDelay()
    {
        _delayWait.Seconds = delay;
        yield return _delayWait;
        _pendingShow = null;
        SetBehaviour(true);
    }

    void CancelPendingShow()
    {
        if (_pendingShow == null) return;
        StopRoutine(_pendingShow);
        _pendingShow = null;
    }

    public override void ResetGameElement()
    {
        if (_resetable) SetBehaviour(startEnabled);
    }
}
