using System.Collections;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Routines;

namespace Korvath;

/// <summary>
/// Debris that drops from the ceiling: once on TurnOn or when a ceiling platform named "PlatformCelling"
/// passes through it, or again and again at random intervals after TurnOn, until a reset.
/// </summary>
public class FallingDebris : GameElement
{
    public const string DROP_TRIGGER = "drop";
    const string CEILING_NAME = "PlatformCelling";

    [Authored] public bool useWaitTime;
    [Authored] public float minWaitTime;
    [Authored] public float maxWaitTime;
    [Authored] public bool useTriggerInstead;

    Animator? _animator;
    bool _canAnimate;
    bool _isAnimating;
    Routine _cycle;
    readonly WaitSeconds _wait = new(0f);
    readonly WaitSeconds _afterPlay = new(1f);
    readonly Func<IEnumerator> _cycleBody;

    public FallingDebris() => _cycleBody = Cycle;

    public bool CanAnimate => _canAnimate;

    public override void OnCreate()
    {
        _animator = GetComponent<Animator>();
        base.OnCreate();
    }

    public void PlayAnimation()
    {
        if (_animator == null) return;
        if (useTriggerInstead) _animator.SetTrigger(DROP_TRIGGER);
        else _animator.SetBool(DROP_TRIGGER, true);
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.TurnOn && _animator != null)
        {
            if (useWaitTime) _canAnimate = true;
            else PlayAnimation();
        }
        base.OnCharacterActionTrigger(pType);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Name == CEILING_NAME && _animator != null) PlayAnimation();
        base.OnTriggerEnter(other);
    }

    public override void ExecuteUpdate()
    {
        if (!_canAnimate || _isAnimating) return;
        _isAnimating = true;
        _cycle = StartRoutine(_cycleBody());
    }

    IEnumerator Cycle()
    {
        _wait.Seconds = Engine.Random.Range(minWaitTime, maxWaitTime);
        yield return _wait;
        PlayAnimation();
        yield return _afterPlay;
        _isAnimating = false;
    }

    public override void ResetGameElement()
    {
        _animator?.SetBool(DROP_TRIGGER, false);
        if (_cycle.IsRunning) StopRoutine(_cycle);
        _canAnimate = false;
        _isAnimating = false;
        base.ResetGameElement();
    }
}
