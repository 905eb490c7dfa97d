/*
 * Runs opening and closing through its own two routines in place of the base's, so no camera glide
 * or screen switch takes place. Opening takes the hero, closes the door and sends the first Next
 * after 1.6 seconds. The show's end and the exit input both come back through ClosePresentation,
 * which rewinds the show and frees the hero after 0.5 seconds.
 */
using System.Collections;
using Engine;
using Engine.Routines;

/// <summary>A presentation terminal that closes a door behind the hero first; the door stays closed afterwards.</summary>
public class DoorSlideShowRemoteController : SlideShowRemoteController
{
    const float DOOR_WAIT = 1.6f;
    const float CLOSE_WAIT = 0.5f;

    [Authored] public bool _changeVolume = true;
    [Authored] public Door? _door;
    readonly WaitSeconds _doorWait = new(DOOR_WAIT);
    readonly WaitSeconds _closeWait = new(CLOSE_WAIT);

    protected override void ZoneEntered()
    {
        if (!_forceEnter || _presentationActive) return;
        // Entering only takes the hero: no door, no music, no first slide.
        Hero?.EnterPresentationController(CharacterPosition, true);
        // Being active makes the base's OnUpdate read the paging input, so the player's own Next
        // brings the first slide.
        _presentationActive = true;
        if (_show != null) _show.OnPresentationOver = _close;
    }

    public override void OpenPresentation()
    {
        if (_show == null) return;
        _hint?.ShowHint(false);
        _inTransition = true;
        IS_ON_SLIDESHOW = true;
        Hero?.EnterPresentationController(CharacterPosition, false);
        _presentationActive = true;
        _show.OnPresentationOver = _close;
        var audio = AudioManager.Instance;
        // Read before the music is muted, because DoorClosing restores this value.
        _previewsVolume = audio?.CurrentMusicVolume ?? 0f;
        if (_changeVolume) audio?.ChangeMusicVolume(0f);
        _door?.Close();
        StartRoutine(DoorOpening());
    }

    IEnumerator DoorOpening()
    {
        yield return _doorWait;
        _show?.OnActionEnter(SlideShow.SlideShowControllerAction.Next);
        _inTransition = false;
    }

    public override void ClosePresentation() => StartRoutine(DoorClosing());

    IEnumerator DoorClosing()
    {
        yield return _closeWait;
        // Rewinds the show here, since this class's OpenPresentation does not reset it.
        _show?.OnActionEnter(SlideShow.SlideShowControllerAction.Reset);
        _inTransition = true;
        if (_changeVolume) AudioManager.Instance?.ChangeMusicVolume(_previewsVolume);
        Hero?.ExitPresentationController();
        _presentationActive = false;
        _inTransition = false;
        IS_ON_SLIDESHOW = false;
    }
}
