namespace ArtGen;

/// <summary>
/// Two block enemies. The snake block: a riveted steel crate with a glowing amber seam, whose appear frames
/// build it from its corners and whose disappear frames crumble it back to them. The hopper: a squat
/// armoured rock-green jumper on thick legs; idle breathes, the attack frame crouches, the move frame
/// stretches it in the air, the cover frame pulls its head under a gold shell plate, the hit frame whitens
/// it, and the death frames crack and smoke it.
/// </summary>
internal static class EnemiesIIBlocksArt
{
    private const int S = 32;
    private const int HopperW = 48;
    private const int HopperH = 40;

    public static SpriteSheet[] Build() => [SnakeBlocks(), Hopper()];

    private static SpriteSheet SnakeBlocks()
    {
        var sheet = new SpriteSheet("block_snake", 8 * S);
        sheet.Add("snake_block_on_01", Block(3, glow: false), 0.5, 0.5);
        sheet.Add("snake_block_on_02", Block(3, glow: true), 0.5, 0.5);
        for (var i = 0; i < 3; i++) sheet.Add($"snake_block_appear_{i + 1:00}", Block(i, glow: i == 2), 0.5, 0.5);
        for (var i = 0; i < 3; i++) sheet.Add($"snake_block_disappear_{i + 1:00}", Block(2 - i, glow: false, cracked: true), 0.5, 0.5);
        return sheet;
    }

    /// <summary>Stage 0 is the four corners alone, 3 the whole block.</summary>
    private static Canvas Block(int stage, bool glow, bool cracked = false)
    {
        var c = new Canvas(S, S);
        var corner = 6 + stage * 3;
        for (var cx = 0; cx < 2; cx++)
            for (var cy = 0; cy < 2; cy++)
            {
                var x = cx == 0 ? 1 : S - 1 - corner;
                var y = cy == 0 ? 1 : S - 1 - corner;
                c.Fill(x, y, corner, corner, Pal.Steel1);
                c.Fill(x + 1, y + 1, corner - 2, corner - 2, Pal.Steel2);
            }
        if (stage >= 2)
        {
            c.Fill(1, 1, S - 2, S - 2, Pal.Steel1);
            c.Fill(3, 3, S - 6, S - 6, Pal.Steel2);
            c.Fill(3, 3, S - 6, 2, Pal.Steel3);
            // The seam across the middle.
            c.Fill(4, 15, S - 8, 2, glow ? Pal.Amber2 : Pal.Amber1);
            if (stage == 3 || glow) c.Fill(6, 15, 4, 2, Pal.White);
        }
        foreach (var (rx, ry) in new[] { (4, 4), (27, 4), (4, 27), (27, 27) })
            if (c.IsOpaque(rx, ry)) c.Set(rx, ry, Pal.Steel4);
        if (cracked)
        {
            c.Line(8, 6, 14, 14, Pal.Steel0);
            c.Line(14, 14, 11, 24, Pal.Steel0);
            c.Line(22, 8, 18, 18, Pal.Steel0);
        }
        c.Outline(Pal.Ink);
        return c;
    }

    private static SpriteSheet Hopper()
    {
        var sheet = new SpriteSheet("hopper", 8 * HopperW);
        for (var i = 0; i < 2; i++) sheet.Add($"hopper_idle_{i + 1:00}", Body(squash: i, stretch: false, cover: false, hit: false, cracks: 0), 0.5, 0.0);
        sheet.Add("hopper_attack_01", Body(squash: 3, stretch: false, cover: false, hit: false, cracks: 0), 0.5, 0.0);
        sheet.Add("hopper_move_01", Body(squash: 0, stretch: true, cover: false, hit: false, cracks: 0), 0.5, 0.0);
        sheet.Add("hopper_cover_01", Body(squash: 1, stretch: false, cover: true, hit: false, cracks: 0), 0.5, 0.0);
        sheet.Add("hopper_hit_01", Body(squash: 0, stretch: false, cover: false, hit: true, cracks: 0), 0.5, 0.0);
        for (var i = 0; i < 3; i++) sheet.Add($"hopper_death_{i + 1:00}", Body(squash: 0, stretch: true, cover: false, hit: false, cracks: i + 1), 0.5, 0.0);
        return sheet;
    }

    private static Canvas Body(int squash, bool stretch, bool cover, bool hit, int cracks)
    {
        var c = new Canvas(HopperW, HopperH);
        uint Tone(uint colour) => hit ? Pal.White : colour;
        var legLength = stretch ? 12 : 8 - squash;
        var bodyBottom = HopperH - 2 - legLength;
        // Thick legs, bent outwards.
        for (var side = -1; side <= 1; side += 2)
        {
            var hip = 24 + side * 9;
            var foot = 24 + side * (stretch ? 10 : 14);
            for (var w = 0; w < 4; w++) c.Line(hip + w * side, bodyBottom, foot + w * side, HopperH - 3, Tone(Pal.Rock1));
            c.Fill(foot - 3 + (side > 0 ? 1 : 0), HopperH - 3, 7, 3, Tone(Pal.Rock0));
        }
        var bodyRy = stretch ? 10.0 : 8.5 - squash * 0.6;
        var cy = bodyBottom - bodyRy + 3;
        c.FillEllipse(24, cy, 17, bodyRy, Tone(Pal.Moss0));
        c.FillEllipse(23, cy - 1, 14.5, bodyRy - 2, Tone(Pal.Moss1));
        c.FillEllipse(20, cy - 4, 6, 2, Tone(Pal.Moss2));
        // Armour bands over the back.
        for (var b = 0; b < 3; b++) c.Line(28 + b * 4, (int)(cy - bodyRy + 3), 26 + b * 4, (int)(cy + bodyRy - 3), Tone(Pal.Rock2));
        if (cover)
        {
            // The shell plate comes down over the face.
            c.FillEllipse(14, cy, 9, bodyRy + 1, Tone(Pal.Gold1));
            c.FillEllipse(13, cy - 1, 6.5, bodyRy - 1, Tone(Pal.Gold2));
            c.Line(9, (int)cy - 3, 17, (int)cy - 3, Tone(Pal.Gold0));
        }
        else
        {
            // Face to the right (the unmirrored side): an eye and a jaw.
            c.FillEllipse(34, cy - 3, 2.5, 2.5, Pal.White);
            c.Set(35, (int)cy - 3, hit ? Pal.Red1 : Pal.Ink);
            c.Line(31, (int)cy + 3, 39, (int)cy + 2, Tone(Pal.Moss0));
        }
        if (cracks > 0)
        {
            c.Line(18, (int)cy - 6, 22, (int)cy + 2, Pal.Ink);
            if (cracks > 1) c.Line(28, (int)cy - 7, 25, (int)cy + 4, Pal.Ink);
            for (var p = 0; p < cracks * 2; p++) c.FillEllipse(14 + p * 5, 5 - (p % 2) * 2, 2.5, 2, Pal.Rock3);
        }
        c.Outline(Pal.Ink);
        return c;
    }
}
