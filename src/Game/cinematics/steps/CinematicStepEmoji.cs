using Engine;
using Engine.Routines;
using Engine.Scenes;
using Korvath;

/// <summary>The emoji steps: a bubble shown at once or after a delay, sent back by a reset while held.</summary>
public abstract class CinematicStepEmoji : CinematicStep
{
    [Authored] public EmojiType _emojiType = EmojiType.Happy;
    [Authored] public float _timeShown = 1.6f;
    [Authored] public float _height = 1.6f;
    [Authored] public float _sideOffset;
    [Authored] public float _delay = -1f;
    protected EmojiElement? _activeEmojiElement;
    Routine? _routine;

    public override void StartStep()
    {
        if (_delay <= 0f || ForceComplete) Show();
        else _routine = StartDelayedUnguarded(_delay, Show);
    }

    void Show()
    {
        // A delayed call that finds the step over neither shows nor completes.
        if (!StepActive) return;
        if (!ForceComplete) _activeEmojiElement = ShowBubble();
        StartEndDelayRoutine(-1f);
    }

    protected abstract EmojiElement? ShowBubble();

    public override void ResetStep()
    {
        StopRoutine(_routine);
        if (World.Exists(_activeEmojiElement)) _activeEmojiElement!.ReturnToPool();
        _activeEmojiElement = null;
        base.ResetStep();
    }
}
