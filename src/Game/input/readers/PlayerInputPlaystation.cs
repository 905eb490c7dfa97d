using Engine;
using Engine.Scenes;
using Korvath;

namespace InputManagement;

/// <summary>The reader of the PlayStation-style pads.</summary>
public class PlayerInputPlaystation : PlayerInputControllerBase
{
    [Authored] public PlayStationButtonSpritePair?[] buttonSprites = Array.Empty<PlayStationButtonSpritePair?>();

    public override GamePlatform Platform => GamePlatform.Playstation;

    public override float DeadZoneValue => 0.6f;
}
