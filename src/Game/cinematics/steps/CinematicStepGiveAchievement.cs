/*
 * Unlocks one achievement, at once or after a delay, then completes. A reset stops an unlock that
 * is still waiting but does not take back one already given.
 */
using Engine;
using Engine.Routines;

/// <summary>Unlocks an achievement (also during a skip) when the manager exists.</summary>
public class CinematicStepGiveAchievement : CinematicStep
{
    [Authored] public AchievementIDs _achievementID = AchievementIDs.ACHIEVEMENT_01;
    [Authored] public float _delay = -1f;
    Routine? _routine;

    public override void StartStep()
    {
        // A forced start ignores the delay, so the unlock does not wait on a routine.
        if (_delay < 0f || ForceComplete)
        {
            Give();
            StartEndDelayRoutine(-1f);
        }
        else _routine = StartDelayed(_delay, () => { Give(); CompleteStep(); });
    }

    void Give() => AchievementsManager.Instance?.UnlockAchievement(_achievementID);

    public override void ResetStep()
    {
        StopRoutine(_routine);
        base.ResetStep();
    }
}
