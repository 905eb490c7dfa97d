using System.Numerics;
using Engine;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// Background trash that keeps falling from a line in the scenery, at random waits drawn anew for each
/// spawn; wall trash is also blown sideways. Pieces come from the level's pool and go back when they fall
/// below a height, when the room is left or on a reset.
/// </summary>
public class TrashBackgroundSpawner : GameElement
{
    [Authored] public Transform? position1;
    [Authored] public float X_spawn_distance;
    [Authored] public Transform? position2;
    [Authored] public PoolableObjectType trashType;
    [Authored] public float range1;
    [Authored] public float range2;
    [Authored] public int trashmultiplier = 1;
    [Authored] public bool isWall;
    [Authored] public float trashspeed;
    [Authored] public TrashBackgroundType _backgroundType = TrashBackgroundType.Regular;
    [Authored] public int ObjectsToSpawn;

    float timerSpawn;
    float randomTimer;
    int counter;
    // Each piece handed out is listed once: pieces come back from the pool again and again.
    readonly List<TrashBehaviour> _trashElements = new();

    public IReadOnlyList<TrashBehaviour> TrashElements => _trashElements;
    public int Counter => counter;
    public float RandomTimer => randomTimer;
    public float BottomHeight => position2 != null ? position2.Position.Y : float.NegativeInfinity;

    public override void OnStart()
    {
        if (isWall) _backgroundType = TrashBackgroundType.Wall;
        ObjectsToSpawn *= trashmultiplier;
        randomTimer = Engine.Random.Range(range1, range2);
        if (trashType == PoolableObjectType.None)
            Log.Warning($"Trash spawner '{SceneObject.Path}' has no trashType (pool key): it spawns nothing", this);
    }

    public override void ExecuteUpdate()
    {
        if (timerSpawn >= randomTimer)
        {
            counter++;
            range1 = MathF.Abs(range1);
            range2 = MathF.Abs(range2);
            randomTimer = Engine.Random.Range(range1, range2);
            timerSpawn = 0f;
            Spawn();
        }
        else timerSpawn += Time.DeltaTime;
    }

    void Spawn()
    {
        if (trashType == PoolableObjectType.None || position1 == null) return;
        var line = position1.Position;
        for (var i = 0; i < trashmultiplier; i++)
        {
            var x = Engine.Random.Range(line.X - X_spawn_distance, line.X + X_spawn_distance);
            if (PoolManager.Instance.GetItem(trashType) is not TrashBehaviour piece)
            {
                Log.WarningOnce("trash-pool:" + SceneObject.Path,
                    $"Trash spawner '{SceneObject.Path}': the pool has no free trash piece (TrashBehaviour) under {trashType}", this);
                return;
            }
            piece.ActivateElement(new Vector3(x, line.Y, 0f));
            piece.tbs = this;
            piece.isWall = isWall;
            piece.SertRenderingDetails(_backgroundType);
            if (!_trashElements.Contains(piece)) _trashElements.Add(piece);
        }
    }

    public override void ResetGameElement()
    {
        ReturnPieces();
        base.ResetGameElement();
    }

    public override void OnDisable()
    {
        ReturnPieces();
        base.OnDisable();
    }

    void ReturnPieces()
    {
        foreach (var piece in _trashElements)
            if (World.Exists(piece) && !piece.IsFree) piece.ReturnToPool();
        _trashElements.Clear();
    }
}
