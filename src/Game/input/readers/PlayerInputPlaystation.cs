/*
 * Finds the glyph of an action on a PlayStation-style pad: the action leads to its joystick
 * binding, the binding's element name is cleaned, and the cleaned name picks the sprite from the
 * authored table.
 */
using Engine;
using Engine.Input.Mapping;
using Engine.Rendering;
using Engine.Scenes;
using Korvath;

namespace InputManagement;

/// <summary>The reader of the PlayStation-style pads.</summary>
public class PlayerInputPlaystation : PlayerInputControllerBase
{
    [Authored] public PlayStationButtonSpritePair?[] buttonSprites = Array.Empty<PlayStationButtonSpritePair?>();

    public override GamePlatform Platform => GamePlatform.Playstation;

    public override float DeadZoneValue => 0.6f;

    public override ActionElementMap? GetButtonFromAction(InputAction pAction) =>
        FindElementMap(MapOf(ControllerType.Joystick), pAction);

    /// <summary>The glyph-table name of a pad element: blanks, '-' and '+' dropped.</summary>
    public static string CleanElementName(string pName) => Without(pName, " -+");

    public override Sprite? GetSpriteForAction(InputAction pAction)
    {
        var element = GetButtonFromAction(pAction);
        if (element == null) return null;
        var name = CleanElementName(element.ElementIdentifierName);
        // The match is exact and case-sensitive against the enum member's name, so renaming a
        // PlaystationButtons member loses its glyph; the first matching entry wins.
        foreach (var pair in buttonSprites)
            if (pair != null && pair.playstationButtonName.ToString() == name) return pair.playStationButtonSprite;
        return null;
    }
}
