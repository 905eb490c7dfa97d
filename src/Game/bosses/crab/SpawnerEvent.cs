using Engine;
using Engine.Routines;
using Engine.Scenes;
using Korvath;

/// <summary>
/// The torpedo stage of the giant crab: four rows of launchers, one per side of the arena (right 0, left 1,
/// up 2, down 3). While the arena is flooded it fires volleys from the launchers nearest the hero: in stage 1
/// one torpedo from each side in a shuffled order, later a cluster of five from one side, never the same side
/// twice running. Each launcher shows a laser line when it fires.
/// </summary>
public class SpawnerEvent : BossEventManager
{
    public const float FIRST_STAGE_SPAWN_TIME = 2.5f;
    public const float SECOND_STAGE_SPAWN_TIME = 2.5f;
    public const float THIRD_STAGE_SPAWN_TIME = 2.0f;
    public const int NUMBER_OF_PATTERNS = 11;
    public const float TIME_BETWEEN_VOLLEY_SHOTS = 0.1f;
    public const int SIDES = 4;
    const int CLUSTER_SIZE = 5;

    /// <summary>The fixed patterns: per pattern, the (side, index) pairs fired at once, in order.</summary>
    static readonly (int side, int index)[][] Patterns =
    [
        Row(2, 0, 1, 2, 4, 5, 6, 7, 8),
        Row(3, 0, 1, 2, 4, 5, 6, 7, 8),
        Row(0, 0, 1, 3),
        Row(1, 0, 1, 3),
        [.. Row(2, 3, 4), .. Row(3, 3, 4)],
        Row(0, 0, 1, 3, 4),
        Row(1, 0, 1, 3, 4),
        Row(1, 1, 2, 3),
        Row(0, 1, 2, 3),
        [.. Row(0, 4, 3, 2), .. Row(2, 0, 1, 2, 3, 4)],
        [.. Row(1, 4, 3, 2), .. Row(3, 0, 1, 2, 3, 4)],
    ];

    static (int, int)[] Row(int pSide, params int[] pIndices) => pIndices.Select(i => (pSide, i)).ToArray();

    static readonly WaitSeconds VolleyWait = new(TIME_BETWEEN_VOLLEY_SHOTS);

    [Authored] protected List<ObjectSpawner?> _upSpawners = new();
    [Authored] protected List<ObjectSpawner?> _downSpawners = new();
    [Authored] protected List<ObjectSpawner?> _leftSpawners = new();
    [Authored] protected List<ObjectSpawner?> _rightSpawners = new();
    [Authored] protected SceneObject? _laserVisual;
    protected bool _spawning;
    protected float _timeToNextSpawn;
    protected MainCharacter? _player;
    protected LaserVisual?[] _rightSpawnersLasers = [];
    protected LaserVisual?[] _leftSpawnersLasers = [];
    protected LaserVisual?[] _upSpawnersLasers = [];
    protected LaserVisual?[] _downSpawnersLasers = [];
    protected float _timeBetweenSpawns = 4f;
    protected int _lastPattern = -1;
    protected int _sideCount;
    protected Routine? _createMissileRoutine;

    readonly (int side, int index)[] _volley = new (int, int)[CLUSTER_SIZE];
    readonly RoutineBodies<VolleyBody> _volleys;

    public SpawnerEvent() => _volleys = new RoutineBodies<VolleyBody>(() => new VolleyBody(this));

    public List<ObjectSpawner?> UpSpawners => _upSpawners;
    public List<ObjectSpawner?> DownSpawners => _downSpawners;
    public List<ObjectSpawner?> LeftSpawners => _leftSpawners;
    public List<ObjectSpawner?> RightSpawners => _rightSpawners;
    public bool Spawning => _spawning;
    public float TimeBetweenSpawns => _timeBetweenSpawns;
    public int LastPattern => _lastPattern;
    public int SideCount { get => _sideCount; set => _sideCount = value; }

    /// <summary>The volley last planned, in firing order: (side, index) pairs.</summary>
    public ReadOnlySpan<(int side, int index)> LastVolley => _volley.AsSpan(0, _volleyCount);

    int _volleyCount;

    List<ObjectSpawner?> Side(int pSide) => pSide switch
    {
        0 => _rightSpawners,
        1 => _leftSpawners,
        2 => _upSpawners,
        _ => _downSpawners,
    };

    LaserVisual?[] Lasers(int pSide) => pSide switch
    {
        0 => _rightSpawnersLasers,
        1 => _leftSpawnersLasers,
        2 => _upSpawnersLasers,
        _ => _downSpawnersLasers,
    };

    public override void OnStart()
    {
        _rightSpawnersLasers = MakeLasers(_rightSpawners);
        _leftSpawnersLasers = MakeLasers(_leftSpawners);
        _upSpawnersLasers = MakeLasers(_upSpawners);
        _downSpawnersLasers = MakeLasers(_downSpawners);
        _timeToNextSpawn = Time.Now + _timeBetweenSpawns;
        _player = GameController.Instance?.CurrentCharacter;
    }

    LaserVisual?[] MakeLasers(List<ObjectSpawner?> pRow)
    {
        var lasers = new LaserVisual?[pRow.Count];
        if (_laserVisual == null) return lasers;
        for (var i = 0; i < pRow.Count; i++)
        {
            var spawner = pRow[i];
            if (spawner == null) continue;
            var laser = World.Instantiate(_laserVisual, spawner.Transform.Position, spawner.Transform.Rotation, spawner.Transform);
            laser.SetActive(true);
            lasers[i] = laser.GetComponent<LaserVisual>();
        }
        return lasers;
    }

    public void StartSpawning()
    {
        _spawning = true;
        _timeToNextSpawn = Time.Now + _timeBetweenSpawns;
    }

    public void StopSpawning() => _spawning = false;

    public override void ConfigureStage()
    {
        SetStageInterval();
        _timeToNextSpawn = Time.Now + _timeBetweenSpawns;
    }

    void SetStageInterval()
    {
        switch (_stage)
        {
            case 1: _timeBetweenSpawns = FIRST_STAGE_SPAWN_TIME; break;
            case 2: _timeBetweenSpawns = SECOND_STAGE_SPAWN_TIME; break;
            case 3: _timeBetweenSpawns = THIRD_STAGE_SPAWN_TIME; break;
        }
    }

    public override void ExecuteUpdate()
    {
        if (!_freeze && _spawning && _timeToNextSpawn < Time.Now)
        {
            SetStageInterval();
            _timeToNextSpawn = Time.Now + _timeBetweenSpawns;
            if (_stage == 1) CreateFourMissiles();
            else if (_stage is 2 or 3) CreateCluster();
        }
        base.ExecuteUpdate();
    }

    /// <summary>The side's launcher nearest the hero along the row (not banned; the lower index on a tie); −1 when none.</summary>
    public int FindClosestSpawner(int pSide)
    {
        _player ??= GameController.Instance?.CurrentCharacter;
        var hero = _player != null ? _player.Transform.Position : System.Numerics.Vector3.Zero;
        var row = Side(pSide);
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < row.Count; i++)
        {
            var spawner = row[i];
            if (spawner == null || spawner.isBanned) continue;
            var p = spawner.Transform.Position;
            var distance = pSide < 2 ? MathF.Abs(p.Y - hero.Y) : MathF.Abs(p.X - hero.X);
            if (distance >= bestDistance) continue;
            bestDistance = distance;
            best = i;
        }
        return best;
    }

    /// <summary>One torpedo from each side, nearest the hero, in a shuffled order; a side without launchers is left out.</summary>
    public void CreateFourMissiles()
    {
        _volleyCount = 0;
        for (var side = 0; side < SIDES; side++)
        {
            var count = Side(side).Count;
            if (count == 0)
            {
                Log.ErrorOnce("SpawnerEvent.EmptySide." + SceneObject.Path,
                    "Spawner event '" + SceneObject.Path + "' has no launcher on side " + side + "; its volleys leave that side out", this);
                continue;
            }
            var index = FindClosestSpawner(side);
            // Every launcher of the side is banned: walk to a valid one.
            while (index < 0 || index >= count) index = (int)MathF.Round(index + Engine.Random.Range(-2f, 2f), MidpointRounding.ToEven);
            _volley[_volleyCount++] = (side, index);
        }
        for (var i = 0; i < _volleyCount; i++)
        {
            var j = Engine.Random.Range(0, _volleyCount);
            (_volley[i], _volley[j]) = (_volley[j], _volley[i]);
        }
        StartVolley();
    }

    /// <summary>Five launchers in a run from the nearest one on a side other than the last; repeated where the row is short.</summary>
    public void CreateCluster()
    {
        int side;
        do side = Engine.Random.Range(0, SIDES);
        while (side == _sideCount);
        _sideCount = side;
        var count = Side(side).Count;
        var a = FindClosestSpawner(side);
        var step = Engine.Random.Range(0, 2) == 0 ? 1 : -1;
        var current = a;
        _volleyCount = 0;
        for (var n = 0; n < CLUSTER_SIZE; n++)
        {
            _volley[_volleyCount++] = (side, current);
            var next = current + step;
            if (next < 0 || next >= count)
            {
                step = -step;
                next = a + step;
            }
            current = next;
        }
        var ascending = Engine.Random.Range(0, 2) == 0;
        SortVolley(ascending);
        StartVolley();
    }

    void SortVolley(bool pAscending)
    {
        for (var i = 1; i < _volleyCount; i++)
        {
            var item = _volley[i];
            var j = i - 1;
            while (j >= 0 && (pAscending ? _volley[j].index > item.index : _volley[j].index < item.index))
            {
                _volley[j + 1] = _volley[j];
                j--;
            }
            _volley[j + 1] = item;
        }
    }

    void StartVolley()
    {
        StopRoutine(_createMissileRoutine);
        var body = _volleys.Next();
        body.Count = _volleyCount;
        for (var i = 0; i < _volleyCount; i++) body.Shots[i] = _volley[i];
        _createMissileRoutine = StartRoutine(body);
    }

    /// <summary>Fires one launcher and restarts its laser; a bad side or index, or an empty slot, fires nothing.</summary>
    public void UseSpawner(int pSide, int pIndex)
    {
        if (pIndex < 0 || pSide < 0 || pSide >= SIDES) return;
        var row = Side(pSide);
        if (pIndex >= row.Count) return;
        var spawner = row[pIndex];
        if (spawner == null) return;
        spawner.SpawnObject();
        var lasers = Lasers(pSide);
        if (pIndex < lasers.Length) lasers[pIndex]?.Restart();
    }

    /// <summary>One of the fixed patterns, all at once; asked twice running, the next one fires instead.</summary>
    public void SpawnObjects(int pattern)
    {
        if (pattern == _lastPattern) pattern = (pattern + 1) % NUMBER_OF_PATTERNS;
        if (pattern >= 0 && pattern < NUMBER_OF_PATTERNS)
            foreach (var (side, index) in Patterns[pattern]) UseSpawner(side, index);
        _lastPattern = pattern;
    }

    public override void Freeze()
    {
        StopEventExecute();
        base.Freeze();
    }

    /// <summary>Launchers and lasers back to rest, volleys off; the stage stays.</summary>
    public override void ResetGameElement()
    {
        _spawning = false;
        for (var side = 0; side < SIDES; side++)
        {
            var row = Side(side);
            var lasers = Lasers(side);
            for (var i = 0; i < row.Count; i++)
            {
                row[i]?.ResetGameElement();
                if (i < lasers.Length) lasers[i]?.Hide();
            }
        }
        StopRoutine(_createMissileRoutine);
        _createMissileRoutine = null;
        _stoping = false;
        _starting = false;
        _freeze = false;
        _time = 0f;
        StopEventExecute();
    }

    /// <summary>A volley: each planned launcher in turn, a tenth of a second apart.</summary>
    sealed class VolleyBody(SpawnerEvent owner) : RoutineBody
    {
        public readonly (int side, int index)[] Shots = new (int, int)[CLUSTER_SIZE];
        public int Count;

        protected override bool Step(int step, out object? wait)
        {
            wait = null;
            if (step >= Count) return false;
            owner.UseSpawner(Shots[step].side, Shots[step].index);
            wait = VolleyWait;
            return true;
        }
    }
}
