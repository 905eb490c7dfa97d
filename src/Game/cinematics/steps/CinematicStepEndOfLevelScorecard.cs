/*
 * Shows the level-end scorecard and hands it the action that turns the end trigger on. The step
 * completes without waiting for the player to go on; the trigger is turned on later, by that
 * callback.
 */
using Engine;
using Engine.Routines;
using Korvath;

/// <summary>Opens the level-end scorecard; going on from it turns the level's end trigger on.</summary>
public class CinematicStepEndOfLevelScorecard : CinematicStep
{
    [Authored] public GameElement? _endOfLevelTriggerGO;
    [Authored] public float _delay = -1f;
    [Authored] public bool _showOnlyContinue;
    Routine? _routine;
    readonly Action _onNext;

    /// <summary>
    /// The field is read when the action runs, so a trigger assigned after construction is still
    /// the one used.
    /// </summary>
    public CinematicStepEndOfLevelScorecard() => _onNext = () => _endOfLevelTriggerGO?.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);

    public override void OnStart() => Require(_endOfLevelTriggerGO, nameof(_endOfLevelTriggerGO));

    public override void StartStep()
    {
        if (_delay < 0f || ForceComplete)
        {
            Show();
            StartEndDelayRoutine(-1f);
        }
        else _routine = StartDelayedUnguarded(_delay, () => { Show(); CompleteStep(); });
    }

    void Show() => StandaloneScorecardManager.Instance?.PreShow(_onNext, false, _showOnlyContinue);

    public override void ResetStep()
    {
        // Stops a scorecard that is still waiting; one already opened is not closed here.
        StopRoutine(_routine);
        base.ResetStep();
    }
}
