using Engine;
using Engine.Scenes;

/// <summary>The older level singleton: lists of the level's elements and shared-pool spawners, its size and a brick count.</summary>
public class Level : Component
{
    static Level? _instance;

    [Authored] public List<GameElement?> elements = new();
    [Authored] public List<Spawner?> spawners = new();
    [Authored] public float width;
    [Authored] public float height;

    /// <summary>The level created last, while it exists.</summary>
    public static Level? Instance => World.Exists(_instance) ? _instance : null;

    public float NumberOfDestroyedBricks { get; set; }

    public override void OnCreate() => _instance = this;
}
