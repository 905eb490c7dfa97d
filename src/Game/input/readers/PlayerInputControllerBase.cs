using System.Numerics;
using Korvath;

namespace InputManagement;

/// <summary>
/// The reader shared by the console pads and the touch overlay: player 0's actions, with the directions taken
/// from the movement axes past the reader's dead zone. On these controllers the right bumper is a second
/// grenade button.
/// </summary>
public abstract class PlayerInputControllerBase : PlayerInputBase
{
    public abstract GamePlatform Platform { get; }

    public abstract float DeadZoneValue { get; }

    protected override float DirectionDeadZone => DeadZoneValue;

    public override GamePlatform GetControllerPlatformForSprites() => Platform;
    public override GamePlatform GetControllerPlatformForInteraction() => Platform;

    /// <summary>The raw stick values; the dead zone applies to the direction queries only.</summary>
    public override Vector3 GetDirectionVector() => player == null
        ? Vector3.Zero
        : new Vector3(player.GetAxis(ActionNames.MoveHorizontal), player.GetAxis(ActionNames.MoveVertical), 0f);

    public override bool GetSecondaryActionWasPressed() => Down(ActionNames.Grenade) || Down(ActionNames.RightBumper);
    public override bool GetSecondaryActionHold() => Held(ActionNames.Grenade) || Held(ActionNames.RightBumper);
    public override bool GetSecondaryActionWasReleased() => Up(ActionNames.Grenade) || Up(ActionNames.RightBumper);
}
