using Engine;
using Engine.Scenes;
using Korvath;

/// <summary>
/// A one-at-a-time spawner over the shared pools: it puts out an object of its pool key at its own position
/// when none of its objects is out, or the one out has gone back to its pool.
/// </summary>
public class Spawner : Component
{
    [Authored] protected PoolableObjectType _spawnObjectType;
    protected PoolableObject? _spawnElement;

    public PoolableObjectType SpawnObjectType => _spawnObjectType;

    /// <summary>The object put out last, while it exists.</summary>
    public PoolableObject? SpawnElement => World.Exists(_spawnElement) ? _spawnElement : null;

    public void SpwanElement()
    {
        if (World.Exists(_spawnElement) && !_spawnElement!.IsFree) return;
        var pool = PoolManager.Instance;
        // A key the level's pools lack is a content fault: reported once, and the spawn is skipped.
        if (!pool.HasTemplate(_spawnObjectType))
        {
            Log.ErrorOnce("Spawner.MissingKey." + _spawnObjectType + "." + SceneObject.Path,
                $"Spawner on '{SceneObject.Path}': the pool manager holds no {_spawnObjectType} objects (_spawnObjectType); nothing is spawned", this);
            return;
        }
        var item = pool.GetItem(_spawnObjectType);
        if (item == null) return;
        item.ActivateElement(Transform.Position);
        _spawnElement = item;
    }
}
