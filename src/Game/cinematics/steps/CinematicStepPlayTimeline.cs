/*
 * Activates and starts a director, then ends through the end delay or waits for the director's
 * Stopped event. StartStep reaches Play directly or after the delay; Play subscribes, and Stopped
 * unsubscribes and ends the step. A forced step never reaches Play and only spends the end delay.
 */
using Engine;
using Engine.Routines;
using Engine.Timeline;

/// <summary>Plays a timeline placed in the scene, and completes at once or when it has stopped.</summary>
public class CinematicStepPlayTimeline : CinematicStep
{
    [Authored] public Director? _cinematic;
    [Authored] public bool waitUntilFinished;
    [Authored] public float _delay = -1f;
    Routine? _routine;
    bool _subscribed;
    readonly Action<Director> _stopped;
    readonly Action _play;

    public CinematicStepPlayTimeline()
    {
        _stopped = Stopped;
        _play = Play;
    }

    public Director? Cinematic => _cinematic;

    public override void OnStart() => Require(_cinematic, nameof(_cinematic));

    public override void StartStep()
    {
        if (_delay <= 0f && !ForceComplete) Play();
        else if (ForceComplete) StartEndDelayRoutine(_delay);
        else _routine = StartDelayed(_delay, _play);
    }

    void Play()
    {
        var director = _cinematic;
        if (director == null)
        {
            StartEndDelayRoutine(_delay);
            return;
        }
        director.SceneObject.SetActive(true);
        director.Play();
        // A director that is not playing by now may raise no further stop, so waiting for one
        // could hold the cinematic; the step ends through the other branch.
        if (waitUntilFinished && director.IsPlaying)
        {
            director.Stopped += _stopped;
            _subscribed = true;
        }
        else StartEndDelayRoutine(_delay);
    }

    void Stopped(Director pDirector)
    {
        Unsubscribe();
        StartEndDelayRoutine(_delay);
    }

    void Unsubscribe()
    {
        // Stopped and ResetStep both come here; the flag makes a second call do nothing.
        if (_subscribed && _cinematic != null) _cinematic.Stopped -= _stopped;
        _subscribed = false;
    }

    public override void ResetStep()
    {
        _cinematic?.Stop();
        StopRoutine(_routine);
        Unsubscribe();
        base.ResetStep();
    }
}
