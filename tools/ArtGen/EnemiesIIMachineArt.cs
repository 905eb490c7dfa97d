namespace ArtGen;

/// <summary>
/// Three machine enemies of the second gallery, one sheet each:
/// the lobber, a squat tracked mortar whose tube lobs round bombs (sleep, idle, move, throw, turn, hit, death,
/// the bomb and the burst bullets); the covered shooter, a dome turret whose shutters slide open over a gun eye
/// (closed, opening, open, burst, hit, death and its bullet); the block charger, a tall slab of a machine
/// with a separate shield half for its lower and its upper front (idle, charge, hit, death, both shield halves).
/// </summary>
internal static class EnemiesIIMachineArt
{
    private const int S = 32;

    public static SpriteSheet[] Build() => [Lobber(), CoveredShooter(), Charger()];

    // ----- lobber -----

    private static SpriteSheet Lobber()
    {
        var sheet = new SpriteSheet("lobber", 8 * S);
        sheet.Add("lobber_sleep_01", LobberBody(tube: 0, tread: 0, hit: false, asleep: true), 0.5, 0.0);
        for (var i = 0; i < 2; i++) sheet.Add($"lobber_idle_{i + 1:00}", LobberBody(tube: i, tread: 0, hit: false, asleep: false), 0.5, 0.0);
        for (var i = 0; i < 2; i++) sheet.Add($"lobber_move_{i + 1:00}", LobberBody(tube: 0, tread: i, hit: false, asleep: false), 0.5, 0.0);
        for (var i = 0; i < 3; i++) sheet.Add($"lobber_attack_{i + 1:00}", LobberBody(tube: 2 + i, tread: 0, hit: false, asleep: false), 0.5, 0.0);
        sheet.Add("lobber_turn_01", LobberTurn(), 0.5, 0.0);
        sheet.Add("lobber_hit_01", LobberBody(tube: 0, tread: 0, hit: true, asleep: false), 0.5, 0.0);
        for (var i = 0; i < 3; i++) sheet.Add($"lobber_death_{i + 1:00}", Wreck(i, Pal.Moss1, Pal.Steel1), 0.5, 0.0);
        for (var i = 0; i < 2; i++) sheet.Add($"lobber_bomb_{i + 1:00}", Bomb(i), 0.5, 0.5);
        for (var i = 0; i < 2; i++) sheet.Add($"lobber_bullet_{i + 1:00}", Pellet(i, Pal.Amber1, Pal.Amber2), 0.5, 0.5);
        return sheet;
    }

    // tube: 0..1 idle sway, 2..4 the throw (recoil, fire, settle)
    private static Canvas LobberBody(int tube, int tread, bool hit, bool asleep)
    {
        var c = new Canvas(S, S);
        uint Tone(uint colour) => hit ? Pal.White : colour;
        // Treads with their wheels rolling.
        c.Fill(4, 25, 24, 6, Tone(Pal.Steel0));
        for (var k = 0; k < 4; k++) c.FillEllipse(7 + k * 6 + (tread == 1 ? 1 : 0), 28, 2, 2, Tone(Pal.Steel2));
        // Hull.
        c.Fill(6, 17, 20, 8, Tone(Pal.Moss1));
        c.Fill(7, 18, 18, 2, Tone(Pal.Moss2));
        // Mortar tube angled up and forward (to the right).
        var recoil = tube == 2 ? 2 : tube == 4 ? 1 : 0;
        var lean = tube == 1 ? 1 : 0;
        for (var k = 0; k < 9; k++)
        {
            var x = 15 + k - recoil + lean;
            var y = 17 - k;
            c.Fill(x, y, 4, 3, Tone(Pal.Steel1));
        }
        c.Fill(23 - recoil + lean, 6, 5, 3, Tone(Pal.Steel2));
        if (tube == 3)
        {
            c.FillEllipse(27, 5, 3, 3, Pal.Amber2);
            c.Set(27, 5, Pal.White);
        }
        // Sensor eye, shut while it sleeps.
        c.Fill(9, 20, 4, 2, asleep ? Tone(Pal.Steel0) : Tone(Pal.Red1));
        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas LobberTurn()
    {
        var c = new Canvas(S, S);
        c.Fill(6, 25, 20, 6, Pal.Steel0);
        c.Fill(8, 17, 16, 8, Pal.Moss1);
        // The tube points straight up, half-way through the turn.
        c.Fill(14, 5, 4, 12, Pal.Steel1);
        c.Fill(13, 4, 6, 2, Pal.Steel2);
        c.Fill(14, 20, 4, 2, Pal.Red1);
        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas Bomb(int step)
    {
        var c = new Canvas(16, 16);
        c.FillEllipse(8, 9, 5, 5, Pal.Steel0);
        c.FillEllipse(7, 8, 3, 3, Pal.Steel1);
        c.Set(6, 7, Pal.Steel3);
        c.Line(10, 4, 12, 2, Pal.Wood2);
        c.Set(13, 1, step == 0 ? Pal.Amber2 : Pal.Red2);
        if (step == 1) c.Set(12, 1, Pal.White);
        c.Outline(Pal.Ink);
        return c;
    }

    // ----- covered shooter -----

    private static SpriteSheet CoveredShooter()
    {
        var sheet = new SpriteSheet("covered_shooter", 8 * S);
        sheet.Add("covered_shooter_closed_01", Dome(open: 0, flash: false, hit: false), 0.5, 0.0);
        for (var i = 0; i < 3; i++) sheet.Add($"covered_shooter_open_{i + 1:00}", Dome(open: i + 1, flash: false, hit: false), 0.5, 0.0);
        for (var i = 0; i < 2; i++) sheet.Add($"covered_shooter_attack_{i + 1:00}", Dome(open: 3, flash: i == 1, hit: false), 0.5, 0.0);
        sheet.Add("covered_shooter_hit_01", Dome(open: 3, flash: false, hit: true), 0.5, 0.0);
        for (var i = 0; i < 3; i++) sheet.Add($"covered_shooter_death_{i + 1:00}", Wreck(i, Pal.Steel2, Pal.Bug1), 0.5, 0.0);
        for (var i = 0; i < 2; i++) sheet.Add($"covered_shooter_bullet_{i + 1:00}", Pellet(i, Pal.Bug2, Pal.Bug3), 0.5, 0.5);
        return sheet;
    }

    // open: 0 shut … 3 fully open
    private static Canvas Dome(int open, bool flash, bool hit)
    {
        var c = new Canvas(S, S);
        uint Tone(uint colour) => hit ? Pal.White : colour;
        // Base plate bolted to the floor.
        c.Fill(3, 27, 26, 5, Tone(Pal.Steel0));
        c.Fill(5, 28, 22, 1, Tone(Pal.Steel2));
        // The gun eye inside the dome.
        c.FillEllipse(16, 19, 10, 9, Tone(Pal.Bug0));
        c.FillEllipse(16, 19, 4, 4, Tone(Pal.Bug2));
        c.FillEllipse(16, 19, 1.8, 1.8, flash ? Pal.White : Tone(Pal.Bug3));
        // Two shutters meet in the middle when shut and slide aside as it opens.
        var gap = open * 3;
        c.Fill(5, 10, 11 - gap, 17, Tone(Pal.Steel1));
        c.Fill(16 + gap, 10, 11 - gap, 17, Tone(Pal.Steel1));
        c.Fill(5, 10, 11 - gap, 2, Tone(Pal.Steel3));
        c.Fill(16 + gap, 10, 11 - gap, 2, Tone(Pal.Steel3));
        if (flash)
            for (var k = 0; k < 8; k++)
            {
                var t = k * Math.PI / 4;
                c.Set(16 + (int)Math.Round(Math.Cos(t) * 6), 19 + (int)Math.Round(Math.Sin(t) * 6), Pal.Bug3);
            }
        c.Outline(Pal.Ink);
        return c;
    }

    // ----- block charger -----

    private const int CW = 48;
    private const int CH = 80;

    private static SpriteSheet Charger()
    {
        var sheet = new SpriteSheet("block_charger", 8 * CW);
        for (var i = 0; i < 2; i++) sheet.Add($"block_charger_idle_{i + 1:00}", Block(step: i, lean: false, hit: false), 0.5, 0.0);
        for (var i = 0; i < 2; i++) sheet.Add($"block_charger_move_{i + 1:00}", Block(step: i, lean: true, hit: false), 0.5, 0.0);
        sheet.Add("block_charger_hit_01", Block(step: 0, lean: false, hit: true), 0.5, 0.0);
        for (var i = 0; i < 3; i++) sheet.Add($"block_charger_death_{i + 1:00}", BlockWreck(i), 0.5, 0.0);
        sheet.Add("block_charger_shield_upper", ShieldHalf(upper: true), 0.5, 0.5);
        sheet.Add("block_charger_shield_lower", ShieldHalf(upper: false), 0.5, 0.5);
        return sheet;
    }

    private static Canvas Block(int step, bool lean, bool hit)
    {
        var c = new Canvas(CW, CH);
        uint Tone(uint colour) => hit ? Pal.White : colour;
        var shift = lean ? 2 : 0;
        // Two stubby feet, stepping.
        c.Fill(10 + (step == 1 ? 1 : 0), 72, 10, 8, Tone(Pal.Steel0));
        c.Fill(28 - (step == 1 ? 1 : 0), 72, 10, 8, Tone(Pal.Steel0));
        // The slab body, riveted.
        c.Fill(8 + shift, 8, 32, 64, Tone(Pal.Rock1));
        c.Fill(10 + shift, 10, 28, 60, Tone(Pal.Rock2));
        for (var y = 14; y < 68; y += 12)
        {
            c.Set(12 + shift, y, Tone(Pal.Rock4));
            c.Set(35 + shift, y, Tone(Pal.Rock4));
        }
        // A visor slit across the middle, where the shield halves meet.
        c.Fill(16 + shift, 36, 20, 4, Tone(Pal.Ink));
        c.Fill(27 + shift, 37, 6, 2, Tone(Pal.Red1));
        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas BlockWreck(int step)
    {
        var c = new Canvas(CW, CH);
        var drop = step * 10;
        c.Fill(8, 40 + drop, 14, 16, Pal.Rock1);
        c.Fill(26, 48 + drop / 2, 14, 18, Pal.Rock2);
        c.Fill(14, 66, 20, 14, Pal.Rock1);
        if (step < 2) c.FillEllipse(24, 40, 10 - step * 3, 10 - step * 3, Pal.Amber1);
        c.Outline(Pal.Ink);
        return c;
    }

    // The shield half: a gold plate covering one half of the front, brighter at its outer edge.
    private static Canvas ShieldHalf(bool upper)
    {
        var c = new Canvas(12, 40);
        c.Fill(1, 1, 10, 38, Pal.Gold1);
        c.Fill(8, 2, 2, 36, Pal.Gold2);
        c.Fill(2, upper ? 2 : 35, 8, 2, Pal.Gold3);
        for (var y = 6; y < 36; y += 8) c.Set(5, y, Pal.Gold0);
        c.Outline(Pal.Ink);
        return c;
    }

    // ----- shared -----

    private static Canvas Wreck(int step, uint body, uint dark)
    {
        var c = new Canvas(S, S);
        var spread = step * 3;
        c.Fill(6 - spread, 22, 8, 6, body);
        c.Fill(18 + spread, 21, 8, 7, dark);
        c.Fill(11, 26, 10, 6, Pal.Steel0);
        if (step < 2) c.FillEllipse(16, 20, 7 - step * 2, 6 - step * 2, Pal.Amber1);
        if (step == 0) c.FillEllipse(16, 20, 3, 3, Pal.White);
        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas Pellet(int step, uint outer, uint inner)
    {
        var c = new Canvas(12, 12);
        c.FillEllipse(6, 6, step == 0 ? 4 : 3.5, step == 0 ? 4 : 3.5, outer);
        c.FillEllipse(5.5, 5.5, 2, 2, inner);
        c.Set(5, 5, Pal.White);
        c.Outline(Pal.Ink);
        return c;
    }
}
