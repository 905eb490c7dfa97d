/*
 * StartStep chooses when SetTrigger runs: once a timeline is ready, at once, after the step has
 * completed, or after a delay that the step waits out. SetTrigger then chooses the animator,
 * either the authored one or the hero's. A forced step still fires its trigger, without any wait.
 */
using System.Collections;
using Engine;
using Engine.Animation;
using Engine.Routines;

/// <summary>Fires an animation trigger on an animator or the hero's, after a delay or once a timeline is ready.</summary>
public class CinematicStepSetAnimatorTrigger : CinematicStep
{
    const string RESET_TRIGGER = "Reset";

    [Authored] public Animator? animator;
    [Authored] public string triggerName = "";
    [Authored] public bool onlyDelayAction;
    [Authored] public bool waitForTimeline;
    [Authored] public CutsceneAssistant? cutsceneAssistant;
    [Authored] public bool useMainCharactersAnimator;
    [Authored] public bool turnOnRootMotion;
    [Authored] public float _delay = -1f;
    Routine? _routine;

    public override void StartStep()
    {
        // This case comes first, so _delay and onlyDelayAction have no effect while waiting for a
        // timeline. A null cutsceneAssistant counts as ready.
        if (waitForTimeline && !ForceComplete) _routine = StartRoutine(WaitForTimeline());
        else if (_delay < 0f || ForceComplete)
        {
            SetTrigger();
            StartEndDelayRoutine(-1f);
        }
        else if (onlyDelayAction)
        {
            // Completes before the trigger: with a delay of 2, the cinematic goes on at 0 and the
            // trigger fires at 2.
            CompleteStep();
            _routine = StartDelayedUnguarded(_delay, SetTrigger);
        }
        else _routine = StartDelayed(_delay, () => { SetTrigger(); CompleteStep(); });
    }

    IEnumerator WaitForTimeline()
    {
        while (cutsceneAssistant != null && !cutsceneAssistant.IsTimelineReady) yield return null;
        // The step may have ended while the loop was waiting.
        if (!StepActive) yield break;
        SetTrigger();
        CompleteStep();
    }

    void SetTrigger()
    {
        if (!useMainCharactersAnimator)
        {
            animator?.SetTrigger(triggerName);
            return;
        }
        var hero = GameController.Instance?.CurrentCharacter?.AnimationController;
        if (hero == null) return;
        // Applies to the hero only; the authored animator has already returned above.
        if (turnOnRootMotion) hero.ApplyRootMotion = true;
        hero.SetTrigger(triggerName);
        if (turnOnRootMotion && triggerName == RESET_TRIGGER)
        {
            // Back to the default pose now, not on the next animation update.
            hero.Rebind();
            hero.Update(0f);
        }
    }

    public override void ResetStep()
    {
        StopRoutine(_routine);
        base.ResetStep();
    }
}
