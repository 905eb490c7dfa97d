using Engine;
using System.Numerics;
using Engine.Animation;
using Engine.Input.Mapping;
using Engine.Rendering;
using Engine.Scenes;
using Korvath;

/// <summary>
/// A reader of one kind of controller: answers every input query of the game from player 0's named actions.
/// The input manager picks the reader of the controller used last.
/// </summary>
public abstract class PlayerInputBase : Component
{
    /// <summary>The glyph of an action: a still image, or an animation controller for an animated glyph.</summary>
    public sealed class VisualActionPair
    {
        public Sprite? sprite;
        public AnimatorController? animatorController;
    }

    /// <summary>One pair per <see cref="InputAction"/>, indexed by the action.</summary>
    [Authored] protected VisualActionPair?[] _actionVisualPairs = Array.Empty<VisualActionPair?>();

    public abstract bool GetAnyButtonWasPressed();
    public abstract GamePlatform GetControllerPlatformForSprites();
    public abstract GamePlatform GetControllerPlatformForInteraction();
    public abstract bool GetDirectionWasPressed(PlayerInputManager.MovementDirection pDirection);
    public abstract bool GetConfirmWasPressed();
    public abstract bool GetAdvanceDialogWasPressed();
    public abstract bool GetConfirmHold();
    public abstract bool GetCancelHold();
    public abstract bool GetSkipHold();
    public abstract bool GetLeftFaceButtonWasPressed();
    public abstract bool GetTopFaceButtonWasPressed();
    public abstract bool GetCancelWasPressed();
    public abstract bool GetStartWasPressed();
    public abstract Vector3 GetDirectionVector();
    public abstract bool GetPrimaryActionWasPressed();
    public abstract bool GetPrimaryActionHold();
    public abstract bool GetPrimaryActionWasReleased();
    public abstract bool GetSecondaryActionWasPressed();
    public abstract bool GetSecondaryActionHold();
    public abstract bool GetSecondaryActionWasReleased();
    public abstract bool GetDirectionHold(PlayerInputManager.MovementDirection pDirection);
    public abstract bool GetDirectionWasReleased(PlayerInputManager.MovementDirection pDirection);
    public abstract bool GetAnyButtonHold();
    public abstract bool GetJumpWasPressed();
    public abstract bool GetJumpHold();
    public abstract bool GetJumpWasReleased();
    public abstract bool GetDashWasPressed();
    public abstract bool GetGrabWasPressed();
    public abstract bool GetGrabWasReleased();
    public abstract bool GetGrabHold();
    public abstract bool GetGrenadeWasPressed();
    public abstract bool GetGrenadeWasReleased();
    public abstract bool GetStompWasPressed();
    public abstract bool GetLeftBumperWasPressed();
    public abstract bool GetRightBumperWasPressed();
    public abstract bool GetZoomInHold();
    public abstract bool GetZoomOutHold();
    public abstract bool GetToggleUIWasPressed();
    public abstract bool GetUINextWasPressed();
    public abstract bool GetGalleryActionOneWasPressed();

    public virtual Sprite? GetSpriteForAction(InputAction pAction) => null;

    /// <summary>The pair stored for the action; none when the table has no entry for it.</summary>
    public virtual VisualActionPair? GetVisualActionPair(InputAction pAction)
    {
        var i = (int)pAction;
        return (uint)i < (uint)_actionVisualPairs.Length ? _actionVisualPairs[i] : null;
    }

    public virtual ActionElementMap? GetButtonFromAction(InputAction pAction) => null;

    public virtual void HighlightButtonForAction(InputAction pAction, bool pHighlight) { }
}
