using System.Globalization;

namespace ArtGen;

/// <summary>
/// The story clips and the title's attract clip as PNG frame sequences (video/NAME/0000.png, ...) with their
/// video.json: the intro (a ship crosses the night towards the rising planet), the outro (the ship climbs into
/// a sunrise) and the attract clip (the hero runs over the rocks, past a bug, for the coins).
/// </summary>
internal static class VideoArt
{
    const int Width = 320, Height = 180, Rate = 10;

    public static void Write(string folder)
    {
        WriteClip(folder, "Intro", 30, Intro);
        WriteClip(folder, "Outro", 30, Outro);
        WriteClip(folder, "Attract", 60, Attract);
    }

    static void WriteClip(string folder, string name, int frames, Func<int, int, Canvas> draw)
    {
        var dir = Path.Combine(folder, name);
        Directory.CreateDirectory(dir);
        for (var f = 0; f < frames; f++)
            File.WriteAllBytes(Path.Combine(dir, f.ToString("D4", CultureInfo.InvariantCulture) + ".png"), PngEncoder.Encode(draw(f, frames)));
        File.WriteAllText(Path.Combine(folder, name + ".video.json"),
            $"{{ \"frames\": \"video/{name}\", \"frameCount\": {frames}, \"frameRate\": {Rate} }}\n");
        Console.WriteLine($"video/{name}: {frames} frames, {Width}x{Height}");
    }

    static Canvas Intro(int f, int count)
    {
        var c = Sky(Pal.Wall0, Pal.Wall2);
        Stars(c, f, 1);
        // The planet rises from below the frame.
        var rise = 150 - f * 2;
        c.FillEllipse(220, rise + 90, 110, 110, Pal.Steel1);
        c.FillEllipse(205, rise + 80, 96, 96, Pal.Steel2);
        c.FillEllipse(250, rise + 50, 18, 10, Pal.Steel1);
        Ship(c, -30 + f * 9, 70 + (f % 4 < 2 ? 0 : 1), 1);
        return c;
    }

    static Canvas Outro(int f, int count)
    {
        var c = Sky(f < 15 ? Pal.Wall2 : Pal.Amber0, Pal.Amber1);
        c.FillEllipse(160, 170 - f, 34, 34, Pal.Amber2);
        c.FillEllipse(160, 170 - f, 24, 24, Pal.Gold3);
        c.Fill(0, 150, Width, 30, Pal.Rock1);
        c.Fill(0, 150, Width, 3, Pal.Rock2);
        for (var x = 0; x < Width; x += 40) c.Fill(x + 10, 146, 18, 4, Pal.Rock2);
        Ship(c, 40 + f * 7, 120 - f * 3, f < 20 ? 1 : 0);
        return c;
    }

    static Canvas Attract(int f, int count)
    {
        var c = Sky(Pal.Wall1, Pal.Wall3);
        Stars(c, f, 0);
        // Far hills, then the ground, scrolling at two speeds.
        for (var i = -1; i < 6; i++)
        {
            var x = i * 70 - (f * 2) % 70;
            c.FillEllipse(x + 35, 140, 45, 30, Pal.Wall2);
        }
        var scroll = (f * 6) % 32;
        for (var x = -32; x < Width + 32; x += 32)
        {
            c.Fill(x - scroll, 140, 32, 40, Pal.Rock2);
            c.Fill(x - scroll, 140, 32, 4, Pal.Moss2);
            c.Fill(x - scroll + 2, 148, 12, 8, Pal.Rock3);
            c.Fill(x - scroll + 31, 140, 1, 40, Pal.Rock1);
        }
        // Coins float ahead and are passed.
        for (var i = 0; i < 4; i++)
        {
            var x = 200 + i * 60 - f * 6;
            if (x < -10 || x > Width + 10) continue;
            c.FillEllipse(x, 104 + (i % 2) * 8, 5, 5, Pal.Gold2);
            c.FillEllipse(x, 104 + (i % 2) * 8, 2, 3, Pal.Gold3);
        }
        // A bug walks the other way.
        var bx = 360 - f * 8;
        if (bx > -20)
        {
            c.FillEllipse(bx, 130, 12, 9, Pal.Bug1);
            c.FillEllipse(bx - 6, 126, 4, 4, Pal.Bug3);
            c.Fill(bx - 10, 137, 4, 3, Pal.Bug0);
            c.Fill(bx + 6, 137, 4, 3, Pal.Bug0);
        }
        // The hero hops over the bug when it comes near.
        var jump = bx is > 60 and < 120 ? 18 - Math.Abs(bx - 90) * 18 / 30 : 0;
        Hero(c, 90, 140 - jump, f);
        return c;
    }

    static Canvas Sky(uint top, uint bottom)
    {
        var c = new Canvas(Width, Height);
        for (var y = 0; y < Height; y++) c.Fill(0, y, Width, 1, y < Height / 2 ? top : bottom);
        for (var y = Height / 2 - 6; y < Height / 2 + 6; y += 2) c.Fill(0, y, Width, 1, top);
        return c;
    }

    // Fixed stars from a small generator; every other frame a few twinkle.
    static void Stars(Canvas c, int f, int drift)
    {
        uint seed = 12345;
        for (var i = 0; i < 60; i++)
        {
            seed = seed * 1103515245 + 12345;
            var x = (int)(seed >> 16) % Width;
            seed = seed * 1103515245 + 12345;
            var y = (int)(seed >> 16) % (Height - 60);
            x = ((x - f * drift) % Width + Width) % Width;
            var bright = (i + f) % 7 == 0 ? Pal.White : Pal.Steel3;
            c.Set(x, y, bright);
        }
    }

    static void Ship(Canvas c, int x, int y, int flame)
    {
        c.Fill(x, y, 26, 6, Pal.Steel3);
        c.Fill(x + 6, y - 4, 12, 4, Pal.Cyan1);
        c.Fill(x + 26, y + 1, 4, 4, Pal.Steel4);
        c.Fill(x + 2, y + 6, 20, 2, Pal.Steel1);
        if (flame > 0)
        {
            c.Fill(x - 6, y + 1, 6, 4, Pal.Amber1);
            c.Fill(x - 9, y + 2, 3, 2, Pal.Amber2);
        }
    }

    static void Hero(Canvas c, int x, int feet, int f)
    {
        var step = f % 4 < 2;
        c.Fill(x - 5, feet - 22, 10, 12, Pal.Suit1);
        c.Fill(x - 5, feet - 22, 10, 2, Pal.Suit2);
        c.FillEllipse(x, feet - 27, 6, 6, Pal.Helm1);
        c.Fill(x + 1, feet - 29, 5, 3, Pal.Cyan1);
        c.Fill(x - 5 + (step ? 0 : 4), feet - 10, 4, 10, Pal.Boot1);
        c.Fill(x + 1 - (step ? 0 : 4), feet - 10, 4, 10, Pal.Boot0);
        c.Fill(x + 5, feet - 19, 6, 3, Pal.Steel2);
    }
}
