namespace Engine.Input.Mapping;

/// <summary>
/// The family words in the names pads report on the desktop (the names of the community controller database:
/// "PS4 Controller", "Sony DualSense Wireless", "Joy-Con (L)", "Mayflash GameCube Controller"). The family rules
/// test these besides their own words, so a pad that says its family gets that family's reader, glyphs and map.
/// </summary>
public static class PadNames
{
    static readonly string[] PlayStationWords = { "PS2", "PS3", "PS4", "PS5", "DualShock", "DualSense" };
    static readonly string[] NintendoWords = { "Switch", "Joy-Con", "Wii", "GameCube" };

    /// <summary>"PS2" to "PS5", "DualShock" or "DualSense", in any case.</summary>
    public static bool SaysPlayStation(string name) => Any(name, PlayStationWords, StringComparison.OrdinalIgnoreCase);

    /// <summary>"Switch", "Joy-Con", "Wii" or "GameCube", as the names write them (or in any case).</summary>
    public static bool SaysNintendo(string name, bool anyCase = false) =>
        Any(name, NintendoWords, anyCase ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);

    static bool Any(string name, string[] words, StringComparison comparison)
    {
        foreach (var w in words)
            if (name.Contains(w, comparison)) return true;
        return false;
    }
}
