/*
 * Drives a SlideShow from a trigger zone. The trigger callbacks track whether the hero is inside,
 * OnUpdate turns presses into open, page and close calls, and the Opening and Closing routines do
 * the timed work. OnUpdate reads nothing while _inTransition is set, and _presentationActive
 * decides between the open key and the paging keys. The show reports its end through
 * OnPresentationOver, which holds _close, so that end and the exit input share one path.
 * Subclasses replace the zone hooks and the open and close methods but work on the same protected
 * fields.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Input;
using Engine.Physics;
using Engine.Routines;
using Engine.Scenes;
using Direction = PlayerInputManager.MovementDirection;

/// <summary>
/// A presentation terminal: the hero steps into its zone and presses up; the hero is placed at the terminal and
/// hidden, the music fades out, the camera glides to the screen, and the player pages with next, previous and
/// reset until the exit input or the show's end closes it and gives camera, music and hero back. Input is read
/// every frame, also while the game is paused; the waits run in scaled time.
/// </summary>
public class SlideShowRemoteController : Component
{
    public const string TURN_ON = "TurnOn";
    public const string TURN_OFF = "TurnOff";
    const float OPEN_WAIT = 1.1f;
    const float SCREEN_WAIT = 0.5f;
    const float CLOSE_WAIT = 0.5f;
    const float GLIDE_PRECISION = 0.00001f;

    /// <summary>Some presentation is opening, open or closing.</summary>
    public static bool IS_ON_SLIDESHOW;

    [Authored] public SlideShow? _show;
    [Authored] public Animator? _computerAnimator;
    [Authored] public Transform? _characterPosition;
    [Authored] public Transform? _cameraTransformPosition;
    [Authored] public bool _forceEnd;
    [Authored] public bool _forceEnter;
    [Authored] public bool _adjustCamera;
    [Authored] public SceneObject? _dravexViewingScreen;
    [Authored] public Curve? _cameraMovementCurve;
    [Authored] public float _cameraMovementTime = 0.5f;
    [Authored] public PresentationScreen? _screen;
    [Authored] public bool _canGoBack = true;
    [Authored] public InteractionHint? _hint;
    protected bool _playerIsIn;
    protected bool _presentationActive;
    protected bool _inTransition;
    /// <summary>
    /// The music volume found at opening, kept until closing puts it back.
    /// </summary>
    protected float _previewsVolume;
    /// <summary>
    /// Bound once to the virtual ClosePresentation, so a subclass's override is what the show calls
    /// at its end.
    /// </summary>
    protected readonly Action _close;
    readonly WaitSeconds _openWait = new(OPEN_WAIT);
    readonly WaitSeconds _screenWait = new(SCREEN_WAIT);
    readonly WaitSeconds _closeWait = new(CLOSE_WAIT);

    public SlideShowRemoteController() => _close = ClosePresentation;

    public bool PresentationActive => _presentationActive;
    public bool InTransition => _inTransition;
    public bool PlayerIsIn => _playerIsIn;

    public override void OnCreate()
    {
        if (_computerAnimator == null) _computerAnimator = GetComponent<Animator>();
        _dravexViewingScreen?.SetActive(false);
    }

    public override void OnStart()
    {
        if (_show == null) Log.Error($"{SceneObject.Path}: {GetType().Name}._show is not set; the terminal does nothing", this);
    }

    public override void OnUpdate()
    {
        // A press made during a transition is dropped, not kept for later.
        if (_inTransition || _show == null) return;
        if (_presentationActive)
        {
            ReadPresentationInput();
            return;
        }
        if (_playerIsIn && ReadsOpenInput && (RawInput.GetKeyDown(Key.W) || (Input?.GetDirectionWasPressed(Direction.Up) ?? false)))
            OpenPresentation();
    }

    protected virtual bool ReadsOpenInput => true;

    static PlayerInputManager? Input => PlayerInputManager.Instance;

    void ReadPresentationInput()
    {
        var input = Input;
        // With _forceEnd the exit input is ignored, and the presentation closes only when the show
        // reports its end.
        if ((RawInput.GetKeyDown(Key.Escape) || (input?.GetStartWasPressed() ?? false)) && !_forceEnd) ClosePresentation();
        if (input?.GetTopFaceButtonWasPressed() ?? false) OnResetButtonPressed();
        if (RawInput.GetKeyDown(Key.D) || (input != null && (input.GetDirectionWasPressed(Direction.Right) || input.GetConfirmWasPressed())))
            OnNextButtonPressed();
        var back = RawInput.GetKeyDown(Key.A) || (input != null && (input.GetDirectionWasPressed(Direction.Left) || input.GetCancelWasPressed()));
        if (input != null && input.cancelButton)
        {
            // Consumes the flag so that the next frame does not read it again; key, direction and
            // flag merge into a single step back.
            input.cancelButton = false;
            back = true;
        }
        if (back) OnPrevButtonPressed();
    }

    public void OnNextButtonPressed() => _show?.OnActionEnter(SlideShow.SlideShowControllerAction.Next);

    public void OnPrevButtonPressed()
    {
        if (_canGoBack) _show?.OnActionEnter(SlideShow.SlideShowControllerAction.Prev);
    }

    public void OnResetButtonPressed() => _show?.OnActionEnter(SlideShow.SlideShowControllerAction.Reset);

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Korvath.Constants.PLAYER_TAG)) return;
        _playerIsIn = true;
        ZoneEntered();
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(Korvath.Constants.PLAYER_TAG)) return;
        _playerIsIn = false;
        ZoneLeft();
    }

    protected virtual void ZoneEntered()
    {
        if (_forceEnter && !_presentationActive) OpenPresentation();
    }

    protected virtual void ZoneLeft() { }

    protected static MainCharacter? Hero => GameController.Instance?.CurrentCharacter;

    /// <summary>
    /// Uses the authored mark, else the hero's present position, else the origin when there is no
    /// hero.
    /// </summary>
    protected Vector3 CharacterPosition => _characterPosition?.Position ?? Hero?.Transform.Position ?? Vector3.Zero;

    public virtual void OpenPresentation()
    {
        if (_show == null) return;
        _hint?.ShowHint(false);
        IS_ON_SLIDESHOW = true;
        // Rewinds the show so that the Next sent by Opening activates the first item, wherever the
        // last run stopped.
        _show.ResetSlideShow();
        _inTransition = true;
        _dravexViewingScreen?.SetActive(true);
        _computerAnimator?.SetTrigger(TURN_ON);
        Hero?.EnterPresentationController(CharacterPosition, true);
        _presentationActive = true;
        // Must be set before the first Next, because a show with no items reports its end during
        // that very call.
        _show.OnPresentationOver = _close;
        StartRoutine(Opening(_openWait));
    }

    /// <summary>The shared end of an opening: music out, camera to the screen, screen on, first slide.</summary>
    protected IEnumerator Opening(WaitSeconds? firstWait)
    {
        // A null wait skips this pause and goes straight to the music.
        if (firstWait != null) yield return firstWait;
        var audio = AudioManager.Instance;
        // Read before muting, because Closing restores it; without an audio manager it is 0.
        _previewsVolume = audio?.CurrentMusicVolume ?? 0f;
        audio?.ChangeMusicVolume(0f);
        if (_adjustCamera && KorvathCameraFollow.Instance is { } camera)
        {
            camera.EnableCinematicMode(true);
            // Without an authored camera mark the target is the camera's own position, so Glide
            // ends without waiting a frame.
            yield return Glide(camera, _cameraTransformPosition?.Position ?? camera.Transform.Position);
        }
        _screen?.TurnOn();
        yield return _screenWait;
        _show?.OnActionEnter(SlideShow.SlideShowControllerAction.Next);
        // Released only after the first Next is sent; from then on the show itself ignores actions
        // while an item activates.
        _inTransition = false;
    }

    public virtual void ClosePresentation() => StartRoutine(Closing(true));

    protected IEnumerator Closing(bool withHero)
    {
        _screen?.TurnOff();
        // Marks the show over and hides the item objects before the wait, so the slides are gone
        // while the screen turns off.
        _show?.EndPresentation();
        yield return _closeWait;
        _inTransition = true;
        AudioManager.Instance?.ChangeMusicVolume(_previewsVolume);
        if (_adjustCamera && KorvathCameraFollow.Instance is { } camera)
        {
            // The glide back finishes before cinematic mode is switched off, so this routine no
            // longer moves the camera once the mode changes.
            yield return Glide(camera, camera.FixedCameraPosition);
            camera.EnableCinematicMode(false);
        }
        // A caller passing false, whose hero was never taken, leaves the hero and the viewing
        // screen alone.
        if (withHero)
        {
            _dravexViewingScreen?.SetActive(false);
            Hero?.ExitPresentationController(CharacterPosition, true);
        }
        _computerAnimator?.SetTrigger(TURN_OFF);
        _presentationActive = false;
        _inTransition = false;
        IS_ON_SLIDESHOW = false;
    }

    IEnumerator Glide(KorvathCameraFollow camera, Vector3 target)
    {
        var start = camera.Transform.Position;
        var elapsed = 0f;
        // Compares squared distance with squared precision, which needs no square root. A camera
        // already on its mark skips the loop, and one destroyed during the glide ends it.
        while (World.Exists(camera) && Vector3.DistanceSquared(camera.Transform.Position, target) > GLIDE_PRECISION * GLIDE_PRECISION)
        {
            yield return null;
            elapsed += Time.DeltaTime;
            // A movement time of zero or less puts the camera on its mark after one frame. With
            // 0.5 seconds and no curve, 0.25 elapsed puts it halfway.
            var done = _cameraMovementTime <= 0f || elapsed >= _cameraMovementTime;
            // A curve that ends short of 1 would glide for ever: the end of the time puts the camera on its mark.
            camera.Transform.Position = done ? target : start + (target - start) * SlideMotion.Progress(_cameraMovementCurve, elapsed, _cameraMovementTime);
        }
    }
}
