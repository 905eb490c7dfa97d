using Engine;
using System.Numerics;
using Engine.Input;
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

    protected override float DirectionDeadZone => DEAD_ZONE_VALUE;

    public override GamePlatform GetControllerPlatformForSprites() => GamePlatform.PC;
    public override GamePlatform GetControllerPlatformForInteraction() => GamePlatform.PC;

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

    public override bool GetTopFaceButtonWasPressed() => RawInput.GetKeyDown(Key.H);
    public override bool GetStartWasPressed() => RawInput.GetKeyDown(Key.Escape);
}
