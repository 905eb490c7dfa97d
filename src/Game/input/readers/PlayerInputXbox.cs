/*
 * Turns an action into its Xbox-style glyph through the joystick binding and its cleaned element
 * name, and logs a warning when no binding is found.
 */
using Engine;
using Engine.Input.Mapping;
using Engine.Rendering;
using Engine.Scenes;
using Korvath;

namespace InputManagement;

/// <summary>The reader of the Xbox-style pads.</summary>
public class PlayerInputXbox : PlayerInputControllerBase
{
    [Authored] public XboxButtonSpritePair?[] buttonSprites = Array.Empty<XboxButtonSpritePair?>();

    public override GamePlatform Platform => GamePlatform.Xbox;

    public override float DeadZoneValue => 0.6f;

    public override ActionElementMap? GetButtonFromAction(InputAction pAction)
    {
        var element = FindElementMap(MapOf(ControllerType.Joystick), pAction);
        // Null also comes from a missing joystick map or an action without a mapped id, and the
        // warning repeats on each glyph query.
        if (element == null) Log.Warning("Element not mapped: " + pAction, this);
        return element;
    }

    /// <summary>The glyph-table name of a pad element: blanks and '-' dropped ("D-Pad Up" is DPadUp).</summary>
    public static string CleanElementName(string pName) => Without(pName, " -");

    public override Sprite? GetSpriteForAction(InputAction pAction)
    {
        var element = GetButtonFromAction(pAction);
        if (element == null) return null;
        var name = CleanElementName(element.ElementIdentifierName);
        // A name like "Left Stick X" arrives here as LeftStickX and must equal a member name
        // exactly; without an entry the result is null, unlogged.
        foreach (var pair in buttonSprites)
            if (pair != null && pair.xBoxButtonName.ToString() == name) return pair.xBoxButtonSprite;
        return null;
    }
}
