using Engine.Routines;

/// <summary>A zone that runs its presentation by itself while the hero stands in it; the hero keeps playing.</summary>
public class AutoSingleSlideRemoteController : SlideShowRemoteController
{
    protected override bool ReadsOpenInput => false;

    public override void OnUpdate() { }

    protected override void ZoneEntered() => OpenPresentation();

    protected override void ZoneLeft() => ClosePresentation();

    public override void OpenPresentation()
    {
        if (_show == null) return;
        _hint?.ShowHint(false);
        IS_ON_SLIDESHOW = true;
        _show.ResetSlideShow();
        _inTransition = true;
        _computerAnimator?.SetTrigger(TURN_ON);
        _presentationActive = true;
        _show.OnPresentationOver = _close;
        StartRoutine(Opening(null));
    }

    public override void ClosePresentation() => StartRoutine(Closing(false));
}
