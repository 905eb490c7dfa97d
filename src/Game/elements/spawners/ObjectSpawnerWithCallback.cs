using Engine;

namespace Korvath;

/// <summary>
/// A spawner that reports when its group is done and which elements it released. Declared with what the
/// spawner conditions read; releasing objects comes with the spawners themselves, so until then it never
/// finishes and has released nothing.
/// </summary>
public class ObjectSpawnerWithCallback : GameElement
{
    protected bool _isDoneSpawning;
    protected readonly List<GameElement?> _spawnedEnemies = new();

    public bool IsDoneSpawning
    {
        get
        {
            Log.InfoOnce("ObjectSpawnerWithCallback.IsDoneSpawning", "Object spawners are not built yet: a spawner never reports its group done.");
            return _isDoneSpawning;
        }
    }

    public IReadOnlyList<GameElement?> SpawnedEnemies => _spawnedEnemies;
}
