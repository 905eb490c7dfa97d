using Engine;
using System.Numerics;
using Engine.Input;
using Engine.Input.Mapping;
using Engine.Scenes;
using Korvath;
using Direction = PlayerInputManager.MovementDirection;

namespace InputManagement;

/// <summary>
/// The keyboard-and-mouse reader: no dead zone, a movement vector of whole steps from the four direction
/// holds, and the pause and top-face queries read straight from the Escape and H keys.
/// </summary>
public class PlayerInputPC : PlayerInputBase
{
    public const float DEAD_ZONE_VALUE = 0.0f;

    [Authored] public PCButtonSpritePair?[] buttonSprites = Array.Empty<PCButtonSpritePair?>();
    protected MappedPlayer? player;

    public override void OnCreate() => player = InputMapping.GetPlayer(0);

    bool Down(string action) => player != null && player.GetButtonDown(action);
    bool Held(string action) => player != null && player.GetButton(action);
    bool Up(string action) => player != null && player.GetButtonUp(action);

    public override bool GetAnyButtonWasPressed() => player != null && player.GetAnyButtonDown();
    public override bool GetAnyButtonHold() => player != null && player.GetAnyButton();
    public override GamePlatform GetControllerPlatformForSprites() => GamePlatform.PC;
    public override GamePlatform GetControllerPlatformForInteraction() => GamePlatform.PC;

    public override bool GetDirectionHold(Direction pDirection) => AxisDirections.Held(player, pDirection, DEAD_ZONE_VALUE);
    public override bool GetDirectionWasPressed(Direction pDirection) => AxisDirections.Pressed(player, pDirection, DEAD_ZONE_VALUE);
    public override bool GetDirectionWasReleased(Direction pDirection) => AxisDirections.Released(player, pDirection, DEAD_ZONE_VALUE);

    /// <summary>Opposite holds cancel out; a diagonal is (±1, ±1), not normalised.</summary>
    public override Vector3 GetDirectionVector()
    {
        var v = Vector3.Zero;
        if (GetDirectionHold(Direction.Up)) v.Y += 1f;
        if (GetDirectionHold(Direction.Down)) v.Y -= 1f;
        if (GetDirectionHold(Direction.Left)) v.X -= 1f;
        if (GetDirectionHold(Direction.Right)) v.X += 1f;
        return v;
    }

    public override bool GetConfirmWasPressed() => Down(ActionNames.UISubmit);
    public override bool GetConfirmHold() => Held(ActionNames.UISubmit);
    public override bool GetCancelWasPressed() => Down(ActionNames.UICancel);
    public override bool GetCancelHold() => Held(ActionNames.UICancel);
    public override bool GetAdvanceDialogWasPressed() => Down(ActionNames.AdvanceDialog);
    public override bool GetSkipHold() => Held(ActionNames.UISkipCinematic);
    public override bool GetLeftFaceButtonWasPressed() => Down(ActionNames.Fire);
    public override bool GetTopFaceButtonWasPressed() => RawInput.GetKeyDown(Key.H);
    public override bool GetStartWasPressed() => RawInput.GetKeyDown(Key.Escape);

    public override bool GetPrimaryActionWasPressed() => Down(ActionNames.Fire);
    public override bool GetPrimaryActionHold() => Held(ActionNames.Fire);
    public override bool GetPrimaryActionWasReleased() => Up(ActionNames.Fire);
    public override bool GetSecondaryActionWasPressed() => Down(ActionNames.Grenade);
    public override bool GetSecondaryActionHold() => Held(ActionNames.Grenade);
    public override bool GetSecondaryActionWasReleased() => Up(ActionNames.Grenade);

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
