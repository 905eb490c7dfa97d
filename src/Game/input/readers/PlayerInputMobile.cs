using Engine;
using Engine.Scenes;
using Korvath;

namespace InputManagement;

/// <summary>The reader of the on-screen touch controls, with a small dead zone for the touch joystick.</summary>
public class PlayerInputMobile : PlayerInputControllerBase
{
    [Authored] public MobileActionSpritePair?[] actionSprites = Array.Empty<MobileActionSpritePair?>();

    public override GamePlatform Platform => GamePlatform.Mobile;

    public override float DeadZoneValue => 0.1f;

    public override GamePlatform GetControllerPlatformForSprites() => GamePlatform.Mobile;

    public override GamePlatform GetControllerPlatformForInteraction() => GamePlatform.Mobile;
}
