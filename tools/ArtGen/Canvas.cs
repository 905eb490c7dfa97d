namespace ArtGen;

/// <summary>
/// ARGB pixel buffer (0xAARRGGBB). Only fully transparent (0) or fully opaque colours are ever stored,
/// which keeps sprite edges crisp under any blend mode.
/// </summary>
internal sealed class Canvas
{
    private readonly uint[] _pixels;

    public Canvas(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        _pixels = new uint[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public ReadOnlySpan<uint> Pixels => _pixels;

    public bool InBounds(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height;

    public uint Get(int x, int y) => InBounds(x, y) ? _pixels[y * Width + x] : 0u;

    public bool IsOpaque(int x, int y) => Get(x, y) != 0u;

    /// <summary>Writes are clipped, so art can never leak outside its sprite rectangle.</summary>
    public void Set(int x, int y, uint color)
    {
        if (color != 0u && color >> 24 != 0xFFu)
        {
            throw new ArgumentException($"Colour {color:X8} is partly transparent.", nameof(color));
        }

        if (InBounds(x, y))
        {
            _pixels[y * Width + x] = color;
        }
    }

    public void Fill(int x, int y, int w, int h, uint color)
    {
        for (var yy = y; yy < y + h; yy++)
        {
            for (var xx = x; xx < x + w; xx++)
            {
                Set(xx, yy, color);
            }
        }
    }

    /// <summary>Fills pixels whose centres fall inside the ellipse.</summary>
    public void FillEllipse(double cx, double cy, double rx, double ry, uint color)
    {
        var x0 = (int)Math.Floor(cx - rx);
        var x1 = (int)Math.Ceiling(cx + rx);
        var y0 = (int)Math.Floor(cy - ry);
        var y1 = (int)Math.Ceiling(cy + ry);
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var u = (x + 0.5 - cx) / rx;
                var v = (y + 0.5 - cy) / ry;
                if (u * u + v * v <= 1.0)
                {
                    Set(x, y, color);
                }
            }
        }
    }

    public void Line(int x0, int y0, int x1, int y1, uint color)
    {
        var dx = Math.Abs(x1 - x0);
        var dy = -Math.Abs(y1 - y0);
        var sx = x0 < x1 ? 1 : -1;
        var sy = y0 < y1 ? 1 : -1;
        var err = dx + dy;
        while (true)
        {
            Set(x0, y0, color);
            if (x0 == x1 && y0 == y1)
            {
                return;
            }

            var e2 = 2 * err;
            if (e2 >= dy)
            {
                err += dy;
                x0 += sx;
            }

            if (e2 <= dx)
            {
                err += dx;
                y0 += sy;
            }
        }
    }

    /// <summary>Paints every transparent pixel that touches an opaque one (4-neighbourhood).</summary>
    public void Outline(uint color)
    {
        var snapshot = (uint[])_pixels.Clone();
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                if (snapshot[y * Width + x] != 0u)
                {
                    continue;
                }

                if (Opaque(snapshot, x - 1, y) || Opaque(snapshot, x + 1, y) ||
                    Opaque(snapshot, x, y - 1) || Opaque(snapshot, x, y + 1))
                {
                    _pixels[y * Width + x] = color;
                }
            }
        }
    }

    /// <summary>Copies the opaque pixels of <paramref name="source"/> with its top-left at (dx, dy).</summary>
    public void Blit(Canvas source, int dx, int dy)
    {
        for (var y = 0; y < source.Height; y++)
        {
            for (var x = 0; x < source.Width; x++)
            {
                var c = source.Get(x, y);
                if (c != 0u)
                {
                    Set(dx + x, dy + y, c);
                }
            }
        }
    }

    /// <summary>
    /// A copy turned by <paramref name="eighths"/> of a full turn about (px, py), nearest pixel (clockwise
    /// positive on screen, y down). Pixels turned outside are lost. Only eighth turns, so no runtime trigonometry
    /// is needed and the output stays byte-identical everywhere.
    /// </summary>
    public Canvas Rotated(int eighths, double px, double py)
    {
        var result = new Canvas(Width, Height);
        var (sin, cos) = EighthSinCos(eighths);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                // Inverse map: where in the source does this pixel's centre come from?
                var dx = x + 0.5 - px;
                var dy = y + 0.5 - py;
                var sx = cos * dx - sin * dy + px;
                var sy = sin * dx + cos * dy + py;
                var c = Get((int)Math.Floor(sx), (int)Math.Floor(sy));
                if (c != 0u)
                {
                    result.Set(x, y, c);
                }
            }
        }

        return result;
    }

    private static (double Sin, double Cos) EighthSinCos(int eighths)
    {
        var h = Math.Sqrt(0.5);
        return (((eighths % 8) + 8) % 8) switch
        {
            0 => (0, 1),
            1 => (h, h),
            2 => (1, 0),
            3 => (h, -h),
            4 => (0, -1),
            5 => (-h, -h),
            6 => (-1, 0),
            _ => (-h, h),
        };
    }

    /// <summary>A copy with every colour passed through <paramref name="map"/> (transparent stays transparent).</summary>
    public Canvas Recoloured(Func<uint, uint> map)
    {
        var result = new Canvas(Width, Height);
        for (var i = 0; i < _pixels.Length; i++)
        {
            result._pixels[i] = _pixels[i] == 0u ? 0u : map(_pixels[i]);
        }

        return result;
    }

    private bool Opaque(uint[] pixels, int x, int y) => InBounds(x, y) && pixels[y * Width + x] != 0u;
}
