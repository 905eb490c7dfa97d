using System.Numerics;
using Engine.Input.Mapping;
using Korvath;
using Direction = PlayerInputManager.MovementDirection;

namespace InputManagement;

/// <summary>
/// The reader shared by the console pads and the touch overlay: player 0's actions, with the directions taken
/// from the movement axes past the reader's dead zone. On these controllers the right bumper is a second
/// grenade button.
/// </summary>
public abstract class PlayerInputControllerBase : PlayerInputBase
{
    protected MappedPlayer? player;

    public abstract GamePlatform Platform { get; }

    public abstract float DeadZoneValue { get; }

    public override void OnCreate() => player = InputMapping.GetPlayer(0);

    bool Down(string action) => player != null && player.GetButtonDown(action);
    bool Held(string action) => player != null && player.GetButton(action);
    bool Up(string action) => player != null && player.GetButtonUp(action);

    public override bool GetAnyButtonWasPressed() => player != null && player.GetAnyButtonDown();
    public override bool GetAnyButtonHold() => player != null && player.GetAnyButton();
    public override GamePlatform GetControllerPlatformForSprites() => Platform;
    public override GamePlatform GetControllerPlatformForInteraction() => Platform;

    public override bool GetDirectionHold(Direction pDirection) => AxisDirections.Held(player, pDirection, DeadZoneValue);
    public override bool GetDirectionWasPressed(Direction pDirection) => AxisDirections.Pressed(player, pDirection, DeadZoneValue);
    public override bool GetDirectionWasReleased(Direction pDirection) => AxisDirections.Released(player, pDirection, DeadZoneValue);

    /// <summary>The raw stick values; the dead zone applies to the direction queries only.</summary>
    public override Vector3 GetDirectionVector() => player == null
        ? Vector3.Zero
        : new Vector3(player.GetAxis(ActionNames.MoveHorizontal), player.GetAxis(ActionNames.MoveVertical), 0f);

    public override bool GetConfirmWasPressed() => Down(ActionNames.UISubmit);
    public override bool GetConfirmHold() => Held(ActionNames.UISubmit);
    public override bool GetCancelWasPressed() => Down(ActionNames.UICancel);
    public override bool GetCancelHold() => Held(ActionNames.UICancel);
    public override bool GetAdvanceDialogWasPressed() => Down(ActionNames.AdvanceDialog);
    public override bool GetSkipHold() => Held(ActionNames.UISkipCinematic);
    public override bool GetLeftFaceButtonWasPressed() => Down(ActionNames.Fire);
    public override bool GetTopFaceButtonWasPressed() => Down(ActionNames.Grenade);
    public override bool GetStartWasPressed() => Down(ActionNames.Start);

    public override bool GetPrimaryActionWasPressed() => Down(ActionNames.Fire);
    public override bool GetPrimaryActionHold() => Held(ActionNames.Fire);
    public override bool GetPrimaryActionWasReleased() => Up(ActionNames.Fire);
    public override bool GetSecondaryActionWasPressed() => Down(ActionNames.Grenade) || Down(ActionNames.RightBumper);
    public override bool GetSecondaryActionHold() => Held(ActionNames.Grenade) || Held(ActionNames.RightBumper);
    public override bool GetSecondaryActionWasReleased() => Up(ActionNames.Grenade) || Up(ActionNames.RightBumper);

    public override bool GetJumpWasPressed() => Down(ActionNames.Jump);
    public override bool GetJumpHold() => Held(ActionNames.Jump);
    public override bool GetJumpWasReleased() => Up(ActionNames.Jump);
    public override bool GetDashWasPressed() => Down(ActionNames.Dash);
    public override bool GetGrabWasPressed() => Down(ActionNames.Grab);
    public override bool GetGrabWasReleased() => Up(ActionNames.Grab);
    public override bool GetGrabHold() => Held(ActionNames.Grab);
    public override bool GetGrenadeWasPressed() => Down(ActionNames.Grenade);
    public override bool GetGrenadeWasReleased() => Up(ActionNames.Grenade);
    public override bool GetStompWasPressed() => Down(ActionNames.Stump);
    public override bool GetLeftBumperWasPressed() => Down(ActionNames.LeftBumper);
    public override bool GetRightBumperWasPressed() => Down(ActionNames.RightBumper);
    public override bool GetZoomInHold() => Held(ActionNames.UIZoomIn);
    public override bool GetZoomOutHold() => Held(ActionNames.UIZoomOut);
    public override bool GetToggleUIWasPressed() => Down(ActionNames.UIToggle);
    public override bool GetUINextWasPressed() => Down(ActionNames.UINext);
    public override bool GetGalleryActionOneWasPressed() => Down(ActionNames.UIGalleryActionOne);
}
