using Engine;
using Engine.Scenes;
using Korvath;

namespace InputManagement;

/// <summary>The reader of the Nintendo-style pads.</summary>
public class PlayerInputNintendo : PlayerInputControllerBase
{
    [Authored] public NintendoButtonSpritePair?[] buttonSprites = Array.Empty<NintendoButtonSpritePair?>();

    public override GamePlatform Platform => GamePlatform.Nintendo;

    public override float DeadZoneValue => 0.6f;
}
