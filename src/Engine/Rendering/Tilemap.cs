using System.Numerics;
using Engine.Content;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// A grid of tiles. The tile set is a sprite sheet: tile n is the sheet's n-th sprite, so switching to another
/// sheet laid out the same way changes every tile's look at once. Cells are whole-number (x, y), y up; cell
/// (0, 0) has its bottom-left corner at the object's origin.
/// In content the cells are rows of characters, top row first: each palette entry is a character followed by
/// a sprite name of the tile set ("#ground_top"); '.' and ' ' are empty; the first character of the last row is
/// the cell at <see cref="origin"/>. Copies made by instantiate start from the authored rows.
/// </summary>
public sealed class Tilemap : Component, IContentChecked
{
    public const int Empty = -1;

    [Authored] public SpriteSheet? tileSet;
    [Authored] public string[] palette = Array.Empty<string>();
    [Authored] public string[] rows = Array.Empty<string>();
    /// <summary>Cell of the first character of the last row (whole numbers).</summary>
    [Authored] public Vector2 origin;
    [Authored] public Vector2 cellSize = Vector2.One;
    [Authored] public Color color = Color.White;
    /// <summary>The integer "properties" parameter of each tile number (a bit set the game defines); missing ones are 0.</summary>
    [Authored] public int[] tileProperties = Array.Empty<int>();

    int[] _cells = Array.Empty<int>();
    int _minX, _minY, _width, _height;
    bool _built;

    /// <summary>Changes whenever a tile, the tile set or the cell size changes (colliders rebuild on it).</summary>
    public int Version { get; private set; }

    public SpriteSheet? TileSet
    {
        get => tileSet;
        set
        {
            if (ReferenceEquals(tileSet, value)) return;
            // The authored rows name sprites of the authored set: read them before it goes.
            Build();
            tileSet = value;
            Version++;
        }
    }

    public Color Color { get => color; set => color = value; }

    public Vector2 CellSize
    {
        get => cellSize;
        set
        {
            cellSize = value;
            Version++;
        }
    }

    /// <summary>The smallest cell rectangle holding every tile: x, y of its bottom-left cell and its size in cells.</summary>
    public (int X, int Y, int Width, int Height) CellBounds
    {
        get
        {
            Build();
            return (_minX, _minY, _width, _height);
        }
    }

    /// <summary>How many cells hold a tile.</summary>
    public int TileCount
    {
        get
        {
            Build();
            var n = 0;
            foreach (var c in _cells)
                if (c != Empty) n++;
            return n;
        }
    }

    /// <summary>The tile number at a cell, or <see cref="Empty"/>.</summary>
    public int GetTile(int x, int y)
    {
        Build();
        x -= _minX;
        y -= _minY;
        return (uint)x < (uint)_width && (uint)y < (uint)_height ? _cells[y * _width + x] : Empty;
    }

    public bool HasTile(int x, int y) => GetTile(x, y) != Empty;

    /// <summary>The sprite a cell shows from the current tile set; null when empty or past the set's end.</summary>
    public Sprite? GetSprite(int x, int y) => SpriteOf(GetTile(x, y));

    internal Sprite? SpriteOf(int tile)
    {
        if (tile < 0 || tileSet == null) return null;
        var list = tileSet.SpriteList;
        return tile < list.Count ? list[tile] : null;
    }

    /// <summary>The "properties" parameter of a tile number: 0 for an empty cell or a tile that has none.</summary>
    public int GetTileProperties(int tile) => (uint)tile < (uint)tileProperties.Length ? tileProperties[tile] : 0;

    /// <summary>Puts a tile number in a cell; <see cref="Empty"/> clears it.</summary>
    public void SetTile(int x, int y, int tile)
    {
        if (tile < Empty) throw new ArgumentOutOfRangeException(nameof(tile), tile, "tile numbers are 0 and up (−1 clears)");
        Build();
        if (tile == Empty && GetTile(x, y) == Empty) return;
        if (tile != Empty) Grow(x, y);
        _cells[(y - _minY) * _width + (x - _minX)] = tile;
        Version++;
    }

    /// <summary>Puts the tile set's sprite of that name in a cell.</summary>
    public void SetTile(int x, int y, string spriteName)
    {
        var index = tileSet?.IndexOf(spriteName) ?? -1;
        if (index < 0) throw new ArgumentException($"the tile set has no sprite '{spriteName}'", nameof(spriteName));
        SetTile(x, y, index);
    }

    public void ClearAllTiles()
    {
        Build();
        _cells = Array.Empty<int>();
        _minX = _minY = _width = _height = 0;
        Version++;
    }

    /// <summary>World position of a cell's centre.</summary>
    public Vector3 CellToWorld(int x, int y) => Transform.TransformPoint(new Vector3((x + 0.5f) * cellSize.X, (y + 0.5f) * cellSize.Y, 0f));

    /// <summary>The cell a world point falls in.</summary>
    public (int X, int Y) WorldToCell(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(world);
        return ((int)MathF.Floor(local.X / cellSize.X), (int)MathF.Floor(local.Y / cellSize.Y));
    }

    void Grow(int x, int y)
    {
        if (_width > 0 && x >= _minX && y >= _minY && x < _minX + _width && y < _minY + _height) return;
        int minX = x, minY = y, maxX = x, maxY = y;
        if (_width > 0)
        {
            minX = Math.Min(minX, _minX);
            minY = Math.Min(minY, _minY);
            maxX = Math.Max(maxX, _minX + _width - 1);
            maxY = Math.Max(maxY, _minY + _height - 1);
        }
        var w = maxX - minX + 1;
        var h = maxY - minY + 1;
        var cells = new int[w * h];
        Array.Fill(cells, Empty);
        for (var cy = 0; cy < _height; cy++)
            for (var cx = 0; cx < _width; cx++)
                cells[(cy + _minY - minY) * w + (cx + _minX - minX)] = _cells[cy * _width + cx];
        _cells = cells;
        _minX = minX;
        _minY = minY;
        _width = w;
        _height = h;
    }

    /// <summary>Reads the authored rows into cells, once.</summary>
    void Build()
    {
        if (_built) return;
        _built = true;
        if (rows.Length == 0) return;
        var keys = ReadPalette(out _);
        var ox = (int)MathF.Round(origin.X);
        var oy = (int)MathF.Round(origin.Y);
        var width = 0;
        foreach (var r in rows) width = Math.Max(width, r.Length);
        _minX = ox;
        _minY = oy;
        _width = width;
        _height = rows.Length;
        _cells = new int[width * rows.Length];
        Array.Fill(_cells, Empty);
        for (var r = 0; r < rows.Length; r++)
        {
            var y = rows.Length - 1 - r;
            var row = rows[r];
            for (var x = 0; x < row.Length; x++)
                if (keys.TryGetValue(row[x], out var tile)) _cells[y * width + x] = tile;
        }
    }

    Dictionary<char, int> ReadPalette(out string? problem)
    {
        problem = null;
        var keys = new Dictionary<char, int>();
        foreach (var entry in palette)
        {
            if (entry.Length < 2) { problem = $"palette entry '{entry}' needs a character and a sprite name"; continue; }
            var key = entry[0];
            var name = entry[1..];
            if (key is '.' or ' ') { problem = $"palette character '{key}' stands for an empty cell"; continue; }
            var index = tileSet?.IndexOf(name) ?? -1;
            if (index < 0) { problem = $"palette entry '{entry}': the tile set has no sprite '{name}'"; continue; }
            if (!keys.TryAdd(key, index)) problem = $"palette character '{key}' is used twice";
        }
        return keys;
    }

    public string? CheckContent(ContentStore store)
    {
        if (tileSet == null) return rows.Length > 0 ? "rows need a tile set" : null;
        if (cellSize.X <= 0 || cellSize.Y <= 0) return "cell size must be positive";
        var keys = ReadPalette(out var problem);
        if (problem != null) return problem;
        for (var r = 0; r < rows.Length; r++)
            foreach (var ch in rows[r])
                if (ch is not ('.' or ' ') && !keys.ContainsKey(ch))
                    return $"rows[{r}]: character '{ch}' is not in the palette";
        return null;
    }
}
