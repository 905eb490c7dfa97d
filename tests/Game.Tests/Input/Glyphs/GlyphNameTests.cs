/*
 * Feeds element names through the four families' static cleaning methods and compares the results
 * with the expected glyph keys. A wrong key finds no glyph, so the exact spelling matters.
 */
using InputManagement;

namespace Game.Tests.Input.Glyphs;

/// <summary>How each reader turns an element's name into the name its glyph table is keyed by.</summary>
public class GlyphNameTests
{
    /// <summary>
    /// Cleaning mostly drops spaces and hyphens, but a name that is only a sign needs a word: plain
    /// dropping would turn Nintendo's "- Button" into "Button". Nintendo also looks at the
    /// controller name, in any letter case: "R2" becomes "ZR" on an 8BitDo pad, while "R1" stays
    /// "R1" on a Switch Pro Controller.
    /// </summary>
    [Theory]
    [InlineData("Xbox", "D-Pad Up", null, "DPadUp")]
    [InlineData("Xbox", "Left Shoulder", null, "LeftShoulder")]
    [InlineData("Xbox", "+ Button", null, "+Button")]                   // only the other families drop '+'
    [InlineData("Playstation", "D-Pad Down", null, "DPadDown")]
    [InlineData("Playstation", "+ Button", null, "Button")]
    [InlineData("Playstation", "L1", null, "L1")]
    [InlineData("Nintendo", "+ Button", "Nintendo Switch Pro Controller", "Plus")]
    [InlineData("Nintendo", "- Button", null, "Minus")]
    [InlineData("Nintendo", "Control Pad Left", "Pro Controller", "ControlPadLeft")]
    [InlineData("Nintendo", "R1", "8BitDo SN30 Pro", "R")]
    [InlineData("Nintendo", "R2", "8BitDo SN30 Pro", "ZR")]
    [InlineData("Nintendo", "L1", "8bitdo Lite", "L")]
    [InlineData("Nintendo", "L2", "8BITDO Ultimate", "ZL")]
    [InlineData("Nintendo", "D-Pad Up", "8BitDo SN30 Pro", "ControlPadUp")]
    [InlineData("Nintendo", "D-Pad Right", "8BitDo SN30 Pro", "ControlPadRight")]
    [InlineData("Nintendo", "R3", "8BitDo SN30 Pro", "R3")]              // only the listed names are renamed
    [InlineData("Nintendo", "R1", "Nintendo Switch Pro Controller", "R1")] // and only on those pads: no glyph is keyed R1
    [InlineData("Nintendo", "D-Pad Up", "Nintendo Switch Pro Controller", "DPadUp")]
    [InlineData("PC", ",", null, "Comma")]
    [InlineData("PC", "Up Arrow", null, "UpArrow")]
    [InlineData("PC", "Left Control", null, "LeftControl")]
    [InlineData("PC", "Keypad Minus", null, "KeypadMinus")]
    public void ElementNamesAreCleanedPerFamily(string family, string name, string? controller, string expected)
    {
        // Only Nintendo's method takes the controller name, which may be null. PC is the default
        // arm, so a misspelt family in a row would be cleaned as PC.
        var cleaned = family switch
        {
            "Xbox" => PlayerInputXbox.CleanElementName(name),
            "Playstation" => PlayerInputPlaystation.CleanElementName(name),
            "Nintendo" => PlayerInputNintendo.CleanElementName(name, controller),
            _ => PlayerInputPC.CleanElementName(name),
        };
        Assert.Equal(expected, cleaned);
    }
}
