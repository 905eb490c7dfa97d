namespace ArtGen;

/// <summary>
/// The hive (closed, hatch opening, open with its bleep light, and the burst-open shell after death) and the
/// bee (two wing beats and the turn). The hive is brown wood banded with gold; the bee amber striped with ink.
/// </summary>
internal static class BeeArt
{
    private const int S = 32;

    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("bees", 8 * S);
        sheet.Add("hive_idle_01", Hive(hatch: 0, light: false, broken: false), 0.5, 0.5);
        sheet.Add("hive_idle_02", Hive(hatch: 0, light: true, broken: false), 0.5, 0.5);
        sheet.Add("hive_open_01", Hive(hatch: 1, light: true, broken: false), 0.5, 0.5);
        sheet.Add("hive_open_02", Hive(hatch: 2, light: true, broken: false), 0.5, 0.5);
        sheet.Add("hive_dead_01", Hive(hatch: 2, light: false, broken: true), 0.5, 0.5);
        sheet.Add("bee_fly_01", Bee(up: true, squeeze: 1.0), 0.5, 0.5);
        sheet.Add("bee_fly_02", Bee(up: false, squeeze: 1.0), 0.5, 0.5);
        sheet.Add("bee_turn_01", Bee(up: true, squeeze: 0.5), 0.5, 0.5);
        return sheet;
    }

    /// <summary>A rounded, banded hive with a dark hatch at the bottom that slides open.</summary>
    private static Canvas Hive(int hatch, bool light, bool broken)
    {
        var c = new Canvas(S, S);
        c.Fill(15, 0, 2, 4, Pal.Wood0);
        for (var band = 0; band < 4; band++)
        {
            var rx = band switch { 0 => 7, 1 => 10, 2 => 11, _ => 9 };
            c.FillEllipse(16, 8 + band * 5, rx, 3.2, band % 2 == 0 ? Pal.Wood2 : Pal.Gold1);
        }
        c.FillEllipse(16, 26, 4, 2 + hatch, hatch == 0 ? Pal.Wood1 : Pal.Ink);
        if (light) c.Fill(15, 12, 2, 2, Pal.Red2);
        if (broken)
        {
            c.Line(9, 6, 20, 18, Pal.Ink);
            c.Line(22, 5, 14, 22, Pal.Ink);
        }
        c.Outline(Pal.Ink);
        return c;
    }

    /// <summary>A small striped body with a stinger behind and glassy wings above. Faces left.</summary>
    private static Canvas Bee(bool up, double squeeze)
    {
        var c = new Canvas(S, S);
        c.FillEllipse(17, up ? 9 : 12, 4 * squeeze, 3, Pal.Cyan2);
        c.FillEllipse(16, 16, 7 * squeeze, 4.5, Pal.Amber1);
        for (var k = -1; k <= 1; k++) c.Line(16 + (int)(k * 3 * squeeze), 12, 16 + (int)(k * 3 * squeeze), 20, Pal.Ink);
        c.Line(16 + (int)(7 * squeeze), 16, 16 + (int)(10 * squeeze), 17, Pal.Ink);
        c.Set(16 - (int)(5 * squeeze), 15, Pal.White);
        c.Outline(Pal.Ink);
        return c;
    }
}
