using Engine;
using Engine.Scenes;
using Korvath;

namespace InputManagement;

/// <summary>The reader of the Xbox-style pads.</summary>
public class PlayerInputXbox : PlayerInputControllerBase
{
    [Authored] public XboxButtonSpritePair?[] buttonSprites = Array.Empty<XboxButtonSpritePair?>();

    public override GamePlatform Platform => GamePlatform.Xbox;

    public override float DeadZoneValue => 0.6f;
}
