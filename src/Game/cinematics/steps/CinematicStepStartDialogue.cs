using Engine;
using Engine.Routines;
using Engine.Timeline;

/// <summary>
/// Runs a dialogue, holding the cinematic until it ends unless told otherwise, and holding a timeline meanwhile
/// when asked; a play-once dialogue is passed over on later runs.
/// </summary>
public class CinematicStepStartDialogue : CinematicStep
{
    [Authored] public Dialog? dialog;
    [Authored] public bool holdCinematic = true;
    [Authored] public bool pauseTimeline;
    [Authored] public Director? timeline;
    [Authored] public float _delay = -1f;
    [Authored] public bool _playOnce;
    bool _played;
    bool _subscribed;
    Routine? _routine;
    readonly Action _finish;

    public CinematicStepStartDialogue() => _finish = Finish;

    public override void OnStart() => Require(dialog, nameof(dialog));

    public override void StartStep()
    {
        if (ForceComplete || (_playOnce && _played))
        {
            Finish();
            return;
        }
        if (_delay < 0f) Begin();
        else _routine = StartDelayed(_delay, Begin);
    }

    void Begin()
    {
        _played = true;
        var box = DialogSystemController.Instance;
        if (box == null || dialog == null || !box.CanActivateDialogues)
        {
            // No dialogue will start, so no end would ever come: the step goes on now instead of holding the cinematic.
            Finish();
            return;
        }
        box.OnDialogFinished += _finish;
        _subscribed = true;
        SetTimelineSpeed(0f);
        box.StartDialog(dialog);
        if (!holdCinematic) Finish();
    }

    void SetTimelineSpeed(float speed)
    {
        if (pauseTimeline && timeline != null && timeline.GraphValid) timeline.RootSpeed = speed;
    }

    void Finish()
    {
        SetTimelineSpeed(1f);
        if (_subscribed && DialogSystemController.Instance is { } box) box.OnDialogFinished -= _finish;
        _subscribed = false;
        StartEndDelayRoutine(-1f);
    }

    public override void ResetStep()
    {
        StopRoutine(_routine);
        base.ResetStep();
    }
}
