namespace LevelBuild;

/// <summary>What one grid character stands for, as the level's legend names it.</summary>
public sealed class LegendEntry
{
    public required char Symbol { get; init; }
    public required LegendKind Kind { get; init; }
    /// <summary>The tile layer for a tile; the template path for a template or collectable.</summary>
    public string Target { get; init; } = "";
    /// <summary>The tile's sprite name in the level's tile set.</summary>
    public string Sprite { get; init; } = "";
    /// <summary>Component.field = JSON value, written as the template's overrides on its root.</summary>
    public List<(string Component, string Field, string Json)> Settings { get; } = new();
    public float Dx { get; set; }
    public float Dy { get; set; }
    public string Name { get; set; } = "";
    /// <summary>A checkpoint's look direction.</summary>
    public string Look { get; set; } = "Right";
    /// <summary>The reward a collectable unlocks.</summary>
    public string Reward { get; set; } = "";
}
