namespace LevelBuild;

/// <summary>What one grid character stands for, as the level's legend names it.</summary>
public sealed class LegendEntry
{
    public required char Symbol { get; init; }
    public required LegendKind Kind { get; init; }
    /// <summary>The legend file and line the entry was read from, for faults found while writing the scene.</summary>
    public string File { get; init; } = "";
    public int Line { get; init; }
    /// <summary>The tile layer for a tile; the template path for a template or collectable; the scene of a copy.</summary>
    public string Target { get; init; } = "";
    /// <summary>The tile's sprite name in the level's tile set.</summary>
    public string Sprite { get; init; } = "";
    /// <summary>A copy's object path in its scene.</summary>
    public string SourcePath { get; init; } = "";
    /// <summary>Direct children of a copied object left out (names compare with '_' for a space, as in the path).</summary>
    public List<string> Skip { get; } = new();
    /// <summary>Component.field = JSON value, written as the template's overrides on its root (set on the component of a copy).</summary>
    public List<(string Component, string Field, string Json)> Settings { get; } = new();
    public float Dx { get; set; }
    public float Dy { get; set; }
    public string Name { get; set; } = "";
    /// <summary>A checkpoint's look direction.</summary>
    public string Look { get; set; } = "Right";
    /// <summary>The reward a collectable unlocks.</summary>
    public string Reward { get; set; } = "";
}
