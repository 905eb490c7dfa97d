/*
 * Keeps the head's visibility and the animator flag in step: hidden at start, on leaving the room
 * and on reset, shown on entering it.
 */
using Engine;
using Engine.Animation;

/// <summary>Shows and hides the crab's head; showing it starts the crab's water-lowering sequence.</summary>
public class HeadEvent : BossEventManager
{
    public const string VULNERABLE_BOOL = "Vulnerable";

    [Authored] public CrabHead? head;
    [Authored] protected Animator? _headAnimator;
    [Authored] protected GiantCrab? _boss;

    public override void OnStart() => HideHead();

    public void EnterRoom() => ShowHead();

    public void ExitRoom() => HideHead();

    public void HideHead()
    {
        _headAnimator?.SetBool(VULNERABLE_BOOL, false);
        if (head == null) return;
        head.IsGameElementVisible = false;
        head.GameElementBecameInvisible();
    }

    public void ShowHead()
    {
        _headAnimator?.SetBool(VULNERABLE_BOOL, true);
        if (head != null)
        {
            head.IsGameElementVisible = true;
            head.GameElementBecameVisible();
        }
        // Runs on each ShowHead call, even when no head is assigned, so entering the room is
        // enough to request the sequence.
        _boss?.StartWaterLowerEvent();
    }

    public override void Freeze()
    {
        // Freezing stops the event without touching the head's visibility here, whereas
        // ResetGameElement hides it.
        StopEventExecute();
        base.Freeze();
    }

    /// <summary>The head hidden and the schedule cleared; the stage stays.</summary>
    public override void ResetGameElement()
    {
        HideHead();
        _stoping = false;
        _starting = false;
        _freeze = false;
        _time = 0f;
        StopEventExecute();
    }
}
