using Engine;
using System.Numerics;
using Engine.Input;
using Engine.Input.Mapping;
using Engine.Rendering;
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

    /// <summary>The key bound to the action, else the mouse button; each map that has none is reported.</summary>
    public override ActionElementMap? GetButtonFromAction(InputAction pAction)
    {
        var element = FindElementMap(MapOf(ControllerType.Keyboard), pAction);
        if (element != null) return element;
        Log.Warning("Element not mapped to keyboard: " + pAction, this);
        element = FindElementMap(MapOf(ControllerType.Mouse), pAction);
        if (element == null) Log.Warning("Element not mapped to keyboard: " + pAction, this);
        return element;
    }

    /// <summary>The glyph-table name of a key: blanks and '-' dropped, and the comma key by name.</summary>
    public static string CleanElementName(string pName)
    {
        var name = Without(pName, " -");
        return name == "," ? "Comma" : name;
    }

    public override Sprite? GetSpriteForAction(InputAction pAction)
    {
        var element = GetButtonFromAction(pAction);
        if (element == null) return null;
        var name = CleanElementName(element.ElementIdentifierName);
        foreach (var pair in buttonSprites)
            if (pair != null && pair.pcButtonName.ToString() == name) return pair.pcButtonSprite;
        return null;
    }
}
