/*
 * Answers the game's questions about input by passing each one to the reader of the controller
 * used last. A call goes through CurrentInput, which turns the last active controller into a
 * GamePlatform, uses that as an index into _possibleInputs, and gives null when the slot is out of
 * range or its reader no longer exists. Yes-or-no questions share the Ask helpers, while the
 * platform and vector queries repeat the same check inline because their fallback is not false.
 * With no controller used yet, or before OnCreate has set _player, the PC slot answers.
 */
using System.Numerics;
using Korvath;

public partial class PlayerInputManager
{
    // Each query resolves the reader, answers false (PC, the zero vector) without one, and otherwise resolves
    // it again and forwards: nothing is cached between queries, so a controller change counts at once.

    bool Ask(Func<PlayerInputBase, bool> query) => CurrentInput != null && CurrentInput is { } reader && query(reader);

    /// <summary>
    /// Takes the direction as an argument so that the lambdas passed in can stay static; capturing
    /// it instead would allocate a closure on each call. The second read of CurrentInput is tested
    /// as well, so the reader that is called is never null.
    /// </summary>
    bool Ask(MovementDirection d, Func<PlayerInputBase, MovementDirection, bool> query) =>
        CurrentInput != null && CurrentInput is { } reader && query(reader, d);

    public bool GetAnyButtonWasPressed() => Ask(static r => r.GetAnyButtonWasPressed());
    /// <summary>
    /// The reader names the platform itself, so the answer need not equal its slot.
    /// ControllerDependentSprite enters touch mode only on Mobile, so the PC fallback keeps a
    /// prompt out of it.
    /// </summary>
    public GamePlatform GetControllerPlatformForSprites() =>
        CurrentInput != null && CurrentInput is { } reader ? reader.GetControllerPlatformForSprites() : GamePlatform.PC;
    public GamePlatform GetControllerPlatformForInteraction() =>
        CurrentInput != null && CurrentInput is { } reader ? reader.GetControllerPlatformForInteraction() : GamePlatform.PC;
    public bool GetDirectionWasPressed(MovementDirection pDirection) => Ask(pDirection, static (r, d) => r.GetDirectionWasPressed(d));
    public bool GetConfirmWasPressed() => Ask(static r => r.GetConfirmWasPressed());
    public bool GetAdvanceDialogWasPressed() => Ask(static r => r.GetAdvanceDialogWasPressed());
    public bool GetConfirmHold() => Ask(static r => r.GetConfirmHold());
    public bool GetCancelHold() => Ask(static r => r.GetCancelHold());
    public bool GetSkipHold() => Ask(static r => r.GetSkipHold());
    public bool GetLeftFaceButtonWasPressed() => Ask(static r => r.GetLeftFaceButtonWasPressed());
    public bool GetTopFaceButtonWasPressed() => Ask(static r => r.GetTopFaceButtonWasPressed());
    public bool GetCancelWasPressed() => Ask(static r => r.GetCancelWasPressed());
    public bool GetStartWasPressed() => Ask(static r => r.GetStartWasPressed());
    /// <summary>
    /// Zero can mean a centred stick or no reader at all; callers can't tell which.
    /// </summary>
    public Vector3 GetDirectionVector() =>
        CurrentInput != null && CurrentInput is { } reader ? reader.GetDirectionVector() : Vector3.Zero;
    public bool GetPrimaryActionWasPressed() => Ask(static r => r.GetPrimaryActionWasPressed());
    public bool GetPrimaryActionHold() => Ask(static r => r.GetPrimaryActionHold());
    /// <summary>
    /// Asks the reader current at this moment, so after a change of controller in mid-hold it may
    /// not be the one that reported the press.
    /// </summary>
    public bool GetPrimaryActionWasReleased() => Ask(static r => r.GetPrimaryActionWasReleased());
    public bool GetSecondaryActionWasPressed() => Ask(static r => r.GetSecondaryActionWasPressed());
    public bool GetSecondaryActionHold() => Ask(static r => r.GetSecondaryActionHold());
    public bool GetSecondaryActionWasReleased() => Ask(static r => r.GetSecondaryActionWasReleased());
    public bool GetDirectionHold(MovementDirection pDirection) => Ask(pDirection, static (r, d) => r.GetDirectionHold(d));
    public bool GetDirectionWasReleased(MovementDirection pDirection) => Ask(pDirection, static (r, d) => r.GetDirectionWasReleased(d));
    public bool GetAnyButtonHold() => Ask(static r => r.GetAnyButtonHold());
    /// <summary>
    /// Forwards to the same reader method as GetAnyButtonHold, so it is a hold query and not a
    /// press query.
    /// </summary>
    public bool GetAnyButton() => Ask(static r => r.GetAnyButtonHold());
    public bool GetJumpWasPressed() => Ask(static r => r.GetJumpWasPressed());
    public bool GetJumpHold() => Ask(static r => r.GetJumpHold());
    public bool GetJumpWasReleased() => Ask(static r => r.GetJumpWasReleased());
    public bool GetDashWasPressed() => Ask(static r => r.GetDashWasPressed());
    public bool GetGrabWasPressed() => Ask(static r => r.GetGrabWasPressed());
    public bool GetGrabWasReleased() => Ask(static r => r.GetGrabWasReleased());
    /// <summary>
    /// Despite the past tense, this forwards to the reader's GetGrabHold.
    /// </summary>
    public bool GetGrabWasHold() => Ask(static r => r.GetGrabHold());
    public bool GetGrenadeWasPressed() => Ask(static r => r.GetGrenadeWasPressed());
    public bool GetGrenadeWasReleased() => Ask(static r => r.GetGrenadeWasReleased());
    /// <summary>
    /// The chord check of ControllerDependentSprite asks the Mobile reader directly, so a change
    /// made here does not reach it.
    /// </summary>
    public bool GetStompWasPressed() => Ask(static r => r.GetStompWasPressed());
    public bool GetLeftBumperWasPressed() => Ask(static r => r.GetLeftBumperWasPressed());
    public bool GetRightBumperWasPressed() => Ask(static r => r.GetRightBumperWasPressed());
    public bool GetZoomInHold() => Ask(static r => r.GetZoomInHold());
    public bool GetZoomOutHold() => Ask(static r => r.GetZoomOutHold());
    public bool GetToggleUIWasPressed() => Ask(static r => r.GetToggleUIWasPressed());
    public bool GetUINextWasPressed() => Ask(static r => r.GetUINextWasPressed());
    public bool GetGalleryActionOneWasPressed() => Ask(static r => r.GetGalleryActionOneWasPressed());

    /// <summary>The glyph pair of an action from the current reader; none without a reader.</summary>
    public PlayerInputBase.VisualActionPair? GetVisualActionPair(InputAction pAction) => CurrentInput?.GetVisualActionPair(pAction);
}
