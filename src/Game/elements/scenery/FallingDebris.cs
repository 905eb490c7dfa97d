using Engine;
using Engine.Animation;
using Engine.Physics;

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

    const float AFTER_PLAY = 1f;

    Animator? _animator;
    bool _canAnimate;
    bool _isAnimating;
    // The running cycle as two stamps on the game clock: when it plays and when it ends (a cycle starts every
    // few seconds for as long as the room is shown, so it makes no routine).
    float _playAt = float.PositiveInfinity;
    float _endAt = float.PositiveInfinity;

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
        if (_isAnimating)
        {
            var now = Time.Now;
            if (now >= _playAt)
            {
                _playAt = float.PositiveInfinity;
                _endAt = now + AFTER_PLAY;
                PlayAnimation();
            }
            // The next cycle starts on the frame after this one ends.
            if (now >= _endAt) StopCycle();
            return;
        }
        if (!_canAnimate) return;
        _isAnimating = true;
        _playAt = Time.Now + Engine.Random.Range(minWaitTime, maxWaitTime);
    }

    void StopCycle()
    {
        _isAnimating = false;
        _playAt = _endAt = float.PositiveInfinity;
    }

    public override void ResetGameElement()
    {
        _animator?.SetBool(DROP_TRIGGER, false);
        StopCycle();
        _canAnimate = false;
        base.ResetGameElement();
    }
}
