using Engine;
using Engine.Scenes;
using Korvath;

/// <summary>Met when its spawners have finished, or have finished and everything they released is down.</summary>
public class GameConditionEnemiesWithSpawner : GameCondition
{
    public enum SpawnerConditionType
    {
        AllSpawnersFinished = 0,
        AllEnemiesDead = 1,
    }

    [Authored] ObjectSpawnerWithCallback?[] _objectSpawners = [];
    [Authored] SpawnerConditionType _conditionType = SpawnerConditionType.AllSpawnersFinished;

    EmptyEntryWarnings? _emptyEntries;

    public override void Evaluate()
    {
        if (_conditionType is not (SpawnerConditionType.AllSpawnersFinished or SpawnerConditionType.AllEnemiesDead))
        {
            _conditionAcomplished = true;
            return;
        }
        for (var i = 0; i < _objectSpawners.Length; i++)
        {
            var spawner = _objectSpawners[i];
            // The list must be full; a missing spawner is reported and left out rather than stopping the level.
            if (!World.Exists(spawner))
            {
                (_emptyEntries ??= new EmptyEntryWarnings()).Report(this, "_objectSpawners", i);
                continue;
            }
            var done = spawner!.IsDoneSpawning && (_conditionType == SpawnerConditionType.AllSpawnersFinished || CheckAllEnemiesDead(spawner));
            if (done) continue;
            _conditionAcomplished = false;
            return;
        }
        _conditionAcomplished = true;
    }

    /// <summary>Every present element the spawner released is activated (destroyed).</summary>
    public bool CheckAllEnemiesDead(ObjectSpawnerWithCallback pSpawner)
    {
        var spawned = pSpawner.SpawnedEnemies;
        for (var i = 0; i < spawned.Count; i++)
        {
            var element = spawned[i];
            if (World.Exists(element) && !element!.ShouldActivateTriggers()) return false;
        }
        return true;
    }
}
