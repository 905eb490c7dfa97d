/*
 * Fills a pool at start and releases from it on a timer while the hero is in the zone. OnStart
 * orders the authored ranges, looks up the hero and sets up each copy before switching it off.
 * OnCharacterActionTrigger flips _characterInTrigger; ExecuteUpdate reads it, spends _spawnCount
 * against _time and calls SpawnMosquito. From there the mosquito steers itself and becomes free
 * for reuse by going inactive or dying.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// Owns a pool of mosquitoes and, while the hero is in its zone (TurnOn … TurnOff), releases them in
/// groups from a fixed point; each then aligns with the hero and charges on its own.
/// </summary>
public class MosquitoSpawner : GameElement
{
    const string NO_PLAYER = "MosquitoSpawner can not find player";

    [Authored] protected float _timeBetweenMosquitoSpawn;
    [Authored] protected SceneObject? _mosquito;
    [Authored] protected bool _upward;
    [Authored] protected SceneObject? _spawnPoint;
    [Authored] protected Transform? _minPoint;
    [Authored] protected Transform? _maxPoint;
    [Authored] protected int _poolSize;
    [Authored] protected bool _loop;
    [Authored] protected int _mosquitosPerGroup;
    /// <summary>
    /// An int, so this pause takes whole numbers only, unlike _timeBetweenMosquitoSpawn.
    /// </summary>
    [Authored] protected int _timeBetweenMosquitoGroups;
    [Authored] protected bool _senoidalMovement;
    [Authored] protected float _senoidalMovementSizeMin, _senoidalMovementSizeMax;
    [Authored] protected float _maxAttackSpeed, _minAttackSpeed;
    [Authored] protected float _verticalMovementSpeed = 1f;
    [Authored] protected bool _changeSpawnElementRenderingLayer;
    [Authored] protected string _newRenderingLayer = "";

    /// <summary>
    /// Stays empty when CheckPool fails; the loops over it then do nothing.
    /// </summary>
    protected Mosquito[] _pool = [];
    protected bool _characterInTrigger;
    protected SceneObject? _player;
    /// <summary>
    /// TurnOn does not touch it: after a reset the first release comes without a delay, and a hero
    /// who leaves and returns still waits out the running interval.
    /// </summary>
    protected float _time;
    protected int _spawnCount;

    public IReadOnlyList<Mosquito> Pool => _pool;
    public bool CharacterInTrigger => _characterInTrigger;
    public int SpawnCount => _spawnCount;

    public override void OnCreate()
    {
        _characterInTrigger = false;
        _time = 0f;
        base.OnCreate();
    }

    public override void OnStart()
    {
        // The authored limits may come in either order; the random draws below get the smaller one
        // first.
        if (_senoidalMovementSizeMin > _senoidalMovementSizeMax)
            (_senoidalMovementSizeMin, _senoidalMovementSizeMax) = (_senoidalMovementSizeMax, _senoidalMovementSizeMin);
        if (_maxAttackSpeed < _minAttackSpeed) (_maxAttackSpeed, _minAttackSpeed) = (_minAttackSpeed, _maxAttackSpeed);
        _spawnCount = _mosquitosPerGroup;
        _player = MosquitoSetup.FindHero();
        if (_player == null) Log.Error(NO_PLAYER, this);
        // CheckPool writes 0 into _poolSize when it logs an error, and SpawnMosquito tests that
        // field before it looks for a copy.
        if (!MosquitoSetup.CheckPool(this, _mosquito, ref _poolSize)) return;
        if (_spawnPoint == null) Log.Error($"MosquitoSpawner '{SceneObject.Path}': _spawnPoint is missing; its own position is used", this);
        MosquitoSetup.CheckCorridor(this, _minPoint, _maxPoint);
        _pool = new Mosquito[_poolSize];
        var at = SpawnPosition;
        for (var i = 0; i < _poolSize; i++)
        {
            var copy = World.Instantiate(_mosquito!, at, 0f, Transform);
            // Active before Init, so its creation (run on activation) does not undo the set-up.
            copy.SetActive(true);
            var mosquito = copy.GetComponent<Mosquito>()!;
            // Sine size and top speed are drawn once per copy, so each keeps its own pace over its
            // releases.
            mosquito.Init(_upward, _player, MosquitoSetup.MinX(_minPoint), MosquitoSetup.MaxX(_maxPoint), _senoidalMovement,
                Engine.Random.Range(_senoidalMovementSizeMin, _senoidalMovementSizeMax),
                Engine.Random.Range(_minAttackSpeed, _maxAttackSpeed), _verticalMovementSpeed);
            if (_changeSpawnElementRenderingLayer) mosquito.ChangeSpritesRenderingLayer(_newRenderingLayer);
            copy.SetActive(false);
            _pool[i] = mosquito;
        }
    }

    Vector3 SpawnPosition => _spawnPoint != null ? _spawnPoint.Transform.Position : Transform.Position;

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.TurnOn) _characterInTrigger = true;
        else if (pType == CharacterTriggerActionType.TurnOff) _characterInTrigger = false;
        base.OnCharacterActionTrigger(pType);
    }

    public override void ExecuteUpdate()
    {
        if (_characterInTrigger)
        {
            var now = Time.Now;
            if (_loop)
            {
                // With a group of 2, _timeBetweenMosquitoSpawn 1 and _timeBetweenMosquitoGroups 4,
                // releases come at about 0 and 1, the refill at about 5 and the next release one
                // frame later.
                if (_time < now && _spawnCount > 0)
                {
                    _spawnCount--;
                    SpawnMosquito();
                    _time = now + (_spawnCount == 0 ? _timeBetweenMosquitoGroups : _timeBetweenMosquitoSpawn);
                }
                if (_spawnCount == 0 && _time < now)
                {
                    _time = 0f;
                    _spawnCount = _mosquitosPerGroup;
                }
            }
            else if (_time < now && _spawnCount > 0)
            {
                // Only ResetGameElement refills the count on this path, so a spawner without _loop
                // gives one group.
                _spawnCount--;
                SpawnMosquito();
                _time = now + _timeBetweenMosquitoSpawn;
            }
        }
        base.ExecuteUpdate();
    }

    /// <summary>The first free copy, in pool order, goes back to its start and flies from the spawn point; none free, none flies.</summary>
    public virtual void SpawnMosquito()
    {
        if (_poolSize <= 0) return;
        for (var i = 0; i < _pool.Length; i++)
        {
            var mosquito = _pool[i];
            if (mosquito.SceneObject.ActiveSelf && !mosquito.IsDead) continue;
            mosquito.SceneObject.SetActive(true);
            // The reset comes before the position is set because it calls ResetPosition. The
            // direction taken next is provisional: the mosquito looks for the hero again when its
            // charge starts.
            mosquito.ResetGameElement();
            mosquito.RefreshLookAtPlayer();
            mosquito.Transform.Position = SpawnPosition;
            return;
        }
    }

    public override void ResetGameElement()
    {
        _characterInTrigger = false;
        _spawnCount = _mosquitosPerGroup;
        _time = 0f;
        // Switching the copies off is enough here, as SpawnMosquito resets each one before it
        // flies again.
        foreach (var mosquito in _pool) mosquito.SceneObject.SetActive(false);
        base.ResetGameElement();
    }
}
