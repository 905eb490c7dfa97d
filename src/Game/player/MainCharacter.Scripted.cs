using System.Collections;
using System.Numerics;
using Engine;
using Engine.Routines;
using Engine.Scenes;
using Korvath;

/// <summary>
/// The character in a script's hands: presentation mode (a script places it and the input dispatcher leaves it
/// alone), the stops that go with the control lock and the final cinematic, its side of a console, the named
/// special animations, and the staff-room sign it stands at.
/// </summary>
public partial class MainCharacter
{
    /// <summary>How long the scripted door entry lets the enter-door move play before it calls back.</summary>
    const float ENTER_DOOR_ROUTINE_TIME = 1f;

    protected bool _isUsingConsole;
    protected StaffRoomTextGameElement? _staffRoomElement;
    readonly WaitSeconds _enterDoorWait = new(ENTER_DOOR_ROUTINE_TIME);

    public bool IsInPresentationMode { get => _isInPresentationMode; set => _isInPresentationMode = value; }

    // ----- presentation mode -----

    /// <summary>A script takes the character and puts it at <paramref name="pPosition"/>, hidden when asked.</summary>
    public void EnterPresentationController(Vector3 pPosition, bool pDisableRenderer)
    {
        EnterPresentation(pDisableRenderer);
        Transform.Position = pPosition;
    }

    /// <summary>A script takes the character where it stands, still shown.</summary>
    public void EnterPresentationController() => EnterPresentation(false);

    /// <summary>As the positioned form, but the character keeps its own height: walks it to a mark on its floor.</summary>
    public void EnterPresentationMoveOnlyX(Vector3 pPosition, bool pDisableRenderer)
    {
        EnterPresentation(pDisableRenderer);
        Transform.Position = new Vector3(pPosition.X, Transform.Position.Y, pPosition.Z);
    }

    void EnterPresentation(bool pDisableRenderer)
    {
        if (pDisableRenderer)
        {
            if (_renderer != null) _renderer.Enabled = false;
            _shadowObject?.SetActive(false);
        }
        _moving = false;
        // The dispatcher stops reporting while the script holds the character, so the release of a held side never
        // arrives: a direction kept here would carry the character on at its slowest run once the script lets go.
        _direction = Vector3.Zero;
        _isInPresentationMode = true;
        // Every running loop, not only the plain one: the dispatcher no longer reports the release that would stop
        // a run under water or on a platform edge, so its loop would play on through the whole scene.
        StopRunAudios();
    }

    /// <summary>The script lets go: shown again (whether or not it was hidden), at <paramref name="pPosition"/> when asked.</summary>
    public void ExitPresentationController(Vector3 pPosition, bool pResetPosition)
    {
        if (_renderer != null) _renderer.Enabled = true;
        _shadowObject?.SetActive(true);
        _isInPresentationMode = false;
        if (pResetPosition) Transform.Position = pPosition;
    }

    public void ExitPresentationController() => ExitPresentationController(Vector3.Zero, false);

    /// <summary>For animation and timeline events: the character stops and stops listening, nothing else.</summary>
    public void DisableInput()
    {
        _moving = false;
        _isInPresentationMode = true;
    }

    /// <summary>For animation and timeline events: freezes or resumes the character's animation.</summary>
    public void PauseAnimator(bool pPause)
    {
        if (_animationController != null) _animationController.Speed = pPause ? 0f : 1f;
    }

    // ----- stops -----

    /// <summary>The control lock stops the character: facing right, no run, look or dash.</summary>
    public void LockMovement()
    {
        _currentLookDirection = LookDirection.Right;
        _dashing = _slidingOnWall = false;
        _lookingDown = _lookingUp = _lookingLeft = _lookingRight = false;
        _moving = false;
        _direction = Vector3.Zero;
        StopRunAudios();
    }

    /// <summary>The final cinematic takes the character facing right, unmirrored; the look flags stay.</summary>
    public void EnterCinematic()
    {
        Log.Info("Locking for cinematic", this);
        _dashing = false;
        _currentLookDirection = LookDirection.Right;
        _slidingOnWall = false;
        _direction = Vector3.Zero;
        Transform.LocalScale = Vector3.One;
        _moving = false;
        StopRunAudios();
    }

    // ----- doors and consoles -----

    /// <summary>A scripted door entry: the enter-door move, then <paramref name="pCallback"/> a second later.</summary>
    public IEnumerator EnterDoorRoutine(Action<MainCharacter> pCallback)
    {
        SetAnimatorTrigger(ENTER_DOOR_TRIGER);
        yield return _enterDoorWait;
        pCallback(this);
    }

    /// <summary>The console's sequence starts: the character operates it.</summary>
    public void StartConsole() => SetAnimatorTrigger(CONSOLE_START_RIGHT);

    /// <summary>The console's screen is over.</summary>
    public void EndConsole() => SetAnimatorTrigger(CONSOLE_END);

    /// <summary>Animation event of the console move: the console in the scenes shows its screen.</summary>
    public void ContinueConsoleAnimation()
    {
        _console = World.FindObjectOfType<ConsoleGameElement>();
        _console?.ShowConsoleScreen();
    }

    /// <summary>Switches both animation controllers (the character's and its clone's) on or off.</summary>
    public void SetAnimatorEnableStatus(bool pEnabled)
    {
        if (_animationController != null) _animationController.Enabled = pEnabled;
        if (_animationControllerClone != null) _animationControllerClone.Enabled = pEnabled;
    }

    // ----- staff-room signs -----

    /// <summary>Remembers the staff-room sign the character now stands at; the sign calls it.</summary>
    public void SetStaffRoomElement(StaffRoomTextGameElement pElement) => _staffRoomElement = pElement;

    public void ClearStaffRoomElement() => _staffRoomElement = null;

    // ----- special animations -----

    /// <summary>Plays a named one-shot move; <paramref name="pCallback"/> runs when it reports completion.</summary>
    public void PlaySpecialAnimation(string pTrigger, Action<MainCharacter> pCallback)
    {
        _onAnimationCompleted = pCallback;
        SetAnimatorTrigger(pTrigger);
    }
}
