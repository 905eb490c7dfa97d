using Engine;
using System.Numerics;
using Engine.Animation;
using Engine.Input.Mapping;
using Engine.Rendering;
using Engine.Scenes;
using InputManagement;
using Korvath;
using Direction = PlayerInputManager.MovementDirection;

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

    protected MappedPlayer? player;

    /// <summary>How far a movement axis must go before the direction queries count it.</summary>
    protected abstract float DirectionDeadZone { get; }

    public override void OnCreate() => player = InputMapping.GetPlayer(0);

    protected bool Down(string action) => player != null && player.GetButtonDown(action);
    protected bool Held(string action) => player != null && player.GetButton(action);
    protected bool Up(string action) => player != null && player.GetButtonUp(action);

    public abstract GamePlatform GetControllerPlatformForSprites();
    public abstract GamePlatform GetControllerPlatformForInteraction();
    public abstract Vector3 GetDirectionVector();

    // Every reader answers from player 0's actions; a reader overrides only where its controller differs.
    public virtual bool GetAnyButtonWasPressed() => player != null && player.GetAnyButtonDown();
    public virtual bool GetAnyButtonHold() => player != null && player.GetAnyButton();

    public virtual bool GetDirectionHold(Direction pDirection) => AxisDirections.Held(player, pDirection, DirectionDeadZone);
    public virtual bool GetDirectionWasPressed(Direction pDirection) => AxisDirections.Pressed(player, pDirection, DirectionDeadZone);
    public virtual bool GetDirectionWasReleased(Direction pDirection) => AxisDirections.Released(player, pDirection, DirectionDeadZone);

    public virtual bool GetConfirmWasPressed() => Down(ActionNames.UISubmit);
    public virtual bool GetConfirmHold() => Held(ActionNames.UISubmit);
    public virtual bool GetCancelWasPressed() => Down(ActionNames.UICancel);
    public virtual bool GetCancelHold() => Held(ActionNames.UICancel);
    public virtual bool GetAdvanceDialogWasPressed() => Down(ActionNames.AdvanceDialog);
    public virtual bool GetSkipHold() => Held(ActionNames.UISkipCinematic);
    public virtual bool GetLeftFaceButtonWasPressed() => Down(ActionNames.Fire);
    public virtual bool GetTopFaceButtonWasPressed() => Down(ActionNames.Grenade);
    public virtual bool GetStartWasPressed() => Down(ActionNames.Start);

    public virtual bool GetPrimaryActionWasPressed() => Down(ActionNames.Fire);
    public virtual bool GetPrimaryActionHold() => Held(ActionNames.Fire);
    public virtual bool GetPrimaryActionWasReleased() => Up(ActionNames.Fire);
    public virtual bool GetSecondaryActionWasPressed() => Down(ActionNames.Grenade);
    public virtual bool GetSecondaryActionHold() => Held(ActionNames.Grenade);
    public virtual bool GetSecondaryActionWasReleased() => Up(ActionNames.Grenade);

    public virtual bool GetJumpWasPressed() => Down(ActionNames.Jump);
    public virtual bool GetJumpHold() => Held(ActionNames.Jump);
    public virtual bool GetJumpWasReleased() => Up(ActionNames.Jump);
    public virtual bool GetDashWasPressed() => Down(ActionNames.Dash);
    public virtual bool GetGrabWasPressed() => Down(ActionNames.Grab);
    public virtual bool GetGrabWasReleased() => Up(ActionNames.Grab);
    public virtual bool GetGrabHold() => Held(ActionNames.Grab);
    public virtual bool GetGrenadeWasPressed() => Down(ActionNames.Grenade);
    public virtual bool GetGrenadeWasReleased() => Up(ActionNames.Grenade);
    public virtual bool GetStompWasPressed() => Down(ActionNames.Stump);
    public virtual bool GetLeftBumperWasPressed() => Down(ActionNames.LeftBumper);
    public virtual bool GetRightBumperWasPressed() => Down(ActionNames.RightBumper);
    public virtual bool GetZoomInHold() => Held(ActionNames.UIZoomIn);
    public virtual bool GetZoomOutHold() => Held(ActionNames.UIZoomOut);
    public virtual bool GetToggleUIWasPressed() => Down(ActionNames.UIToggle);
    public virtual bool GetUINextWasPressed() => Down(ActionNames.UINext);
    public virtual bool GetGalleryActionOneWasPressed() => Down(ActionNames.UIGalleryActionOne);

    public virtual Sprite? GetSpriteForAction(InputAction pAction) => null;

    /// <summary>The pair stored for the action; none when the table has no entry for it.</summary>
    public virtual VisualActionPair? GetVisualActionPair(InputAction pAction)
    {
        var i = (int)pAction;
        return (uint)i < (uint)_actionVisualPairs.Length ? _actionVisualPairs[i] : null;
    }

    /// <summary>The binding that shows as the action's button on this reader's controller; none when nothing is bound.</summary>
    public virtual ActionElementMap? GetButtonFromAction(InputAction pAction) => null;

    /// <summary>Player 0's map of a controller type (controller 0, category 0, layout 0); none without one.</summary>
    protected ControllerMap? MapOf(ControllerType pType) => player?.GetMap(pType, 0, 0, 0);

    /// <summary>
    /// The first binding of the action's mapped id on the side it drives: down and left are the negative half of
    /// their shared axis, everything else the positive one. None without a map or a binding.
    /// </summary>
    public static ActionElementMap? FindElementMap(ControllerMap? pMap, InputAction pAction)
    {
        if (pMap == null) return null;
        var id = PlayerInputManager.GetActionIDFromInputAction(pAction);
        if (id < 0) return null;
        var side = pAction is InputAction.MoveDown or InputAction.MoveLeft ? AxisContribution.Negative : AxisContribution.Positive;
        return pMap.FirstElementMapWithAction(id, side);
    }

    /// <summary>Drops every character of <paramref name="pDropped"/> from an element name.</summary>
    protected static string Without(string pName, string pDropped)
    {
        if (pName.AsSpan().IndexOfAny(pDropped) < 0) return pName;
        var sb = new System.Text.StringBuilder(pName.Length);
        foreach (var ch in pName)
            if (pDropped.IndexOf(ch) < 0) sb.Append(ch);
        return sb.ToString();
    }

    public virtual void HighlightButtonForAction(InputAction pAction, bool pHighlight) { }
}
