/*
 * StartStep picks one of two routes to StartEndDelayRoutine: a subscription answered by Stopped,
 * or a flag that lets ExecuteUpdate compare time with duration. A forced completion or missing
 * timeline takes neither and ends at once.
 */
using Engine;
using Engine.Timeline;

/// <summary>Waits until a timeline has reached its end: by polling its time, or by its stopped notification.</summary>
public class CinematicStepWaitForTimeline : CinematicStep
{
    [Authored] public Director? _cinematic;
    [Authored] public bool useOnCompleteEvent;
    bool _startChecking;
    bool _cinematicFinished;
    bool _subscribed;
    /// <summary>
    /// Built once, so subscribing and unsubscribing reuse one delegate instead of allocating
    /// another each time.
    /// </summary>
    readonly Action<Director> _stopped;

    public CinematicStepWaitForTimeline() => _stopped = Stopped;

    public override void OnStart() => Require(_cinematic, nameof(_cinematic));

    public override void StartStep()
    {
        if (ForceComplete || _cinematic == null)
        {
            StartEndDelayRoutine(-1f);
            return;
        }
        if (useOnCompleteEvent)
        {
            _cinematic.Stopped += _stopped;
            _subscribed = true;
        }
        else _startChecking = true;
    }

    void Stopped(Director pDirector)
    {
        // Leaves the event first, so a later stop of the same timeline cannot end this step again.
        Unsubscribe();
        StartEndDelayRoutine(-1f);
    }

    public override void ExecuteUpdate()
    {
        if (!_startChecking || _cinematicFinished || _cinematic == null) return;
        if (_cinematic.Time < _cinematic.Duration) return;
        // Latched because the time may stay at the duration, say 5 of 5, and every further update
        // would start the end routine again.
        _cinematicFinished = true;
        StartEndDelayRoutine(-1f);
    }

    void Unsubscribe()
    {
        if (_subscribed && _cinematic != null) _cinematic.Stopped -= _stopped;
        _subscribed = false;
    }

    public override void ResetStep()
    {
        if (useOnCompleteEvent) Unsubscribe();
        else _startChecking = false;
        _cinematicFinished = false;
        base.ResetStep();
    }
}
