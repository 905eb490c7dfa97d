using Engine;
using Engine.Input.Mapping;
using Engine.Rendering;
using Engine.Scenes;
using Korvath;

namespace InputManagement;

/// <summary>The reader of the Nintendo-style pads.</summary>
public class PlayerInputNintendo : PlayerInputControllerBase
{
    [Authored] public NintendoButtonSpritePair?[] buttonSprites = Array.Empty<NintendoButtonSpritePair?>();

    public override GamePlatform Platform => GamePlatform.Nintendo;

    public override float DeadZoneValue => 0.6f;

    public override ActionElementMap? GetButtonFromAction(InputAction pAction) =>
        FindElementMap(MapOf(ControllerType.Joystick), pAction);

    /// <summary>
    /// The glyph-table name of a pad element: the minus and plus buttons by name, then blanks, '-' and '+'
    /// dropped. Pads that call themselves 8BitDo report the other family's shoulder and d-pad names, which are
    /// renamed to this family's.
    /// </summary>
    public static string CleanElementName(string pName, string? pControllerName)
    {
        var name = Without(pName.Replace("- Button", "Minus").Replace("+ Button", "Plus"), " -+");
        if (pControllerName == null || !pControllerName.ToLowerInvariant().Contains("8bitdo")) return name;
        return name switch
        {
            "R1" => "R",
            "R2" => "ZR",
            "L1" => "L",
            "L2" => "ZL",
            "DPadUp" => "ControlPadUp",
            "DPadDown" => "ControlPadDown",
            "DPadLeft" => "ControlPadLeft",
            "DPadRight" => "ControlPadRight",
            _ => name,
        };
    }

    public override Sprite? GetSpriteForAction(InputAction pAction)
    {
        var element = GetButtonFromAction(pAction);
        if (element == null) return null;
        var name = CleanElementName(element.ElementIdentifierName, player?.GetLastActiveController()?.Name);
        foreach (var pair in buttonSprites)
            if (pair != null && pair.nintendoButtonName.ToString() == name) return pair.nintendoButtonSprite;
        return null;
    }
}
