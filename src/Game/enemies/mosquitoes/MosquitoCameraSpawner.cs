/*
 * Times releases of mosquitoes from the edges of the camera's view and hands each one over already
 * told to charge. OnStart checks the settings and, with _usePool, fills _pool with inactive
 * copies; otherwise each release builds its own copy. OnCharacterActionTrigger opens and closes
 * the zone, ExecuteUpdate spends _spawnCount against _time while it is open, and SpawnMosquito
 * picks a copy and places it with SpawnX and SpawnY. ResetGameElement closes the zone again, so
 * releases wait for the next TurnOn.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// Releases mosquitoes already charging just outside the left or right edge of the view, in groups, from
/// an initial delay after the hero comes in until its condition (its enemies killed) is met.
/// </summary>
public class MosquitoCameraSpawner : GameElement
{
    public const float DRAVEXYPOSITIONFIX = 0.4f;
    public const float SPACEOUTOFVIEWPORT = 3f;
    const string NO_PLAYER = "bat can not find player";

    [Authored] protected float _timeBetweenMosquitoGroups;
    [Authored] protected int _mosquitosPerGroup;
    [Authored] protected float _timeBetweenMosquitoSpawn;
    [Authored] protected SceneObject? _mosquito;
    [Authored] protected Transform? _minPoint;
    [Authored] protected Transform? _maxPoint;
    [Authored] protected int _poolSize;
    [Authored] protected bool _loop = true;
    [Authored] protected bool _senoidalMovement;
    [Authored] protected float _senoidalMovementSizeMin, _senoidalMovementSizeMax;
    [Authored] protected float _maxAttackSpeed, _minAttackSpeed;
    [Authored] protected float _verticalMovementSpeed = 1f;
    [Authored] protected bool _spawnAtRight = true;
    [Authored] protected bool _spawnAtLeft = true;
    [Authored] protected bool _randomY = true;
    [Authored] protected bool _fixedY;
    [Authored] protected Transform? _spawnPoint;
    [Authored] protected BoxCollider? _activationCollider;
    [Authored] protected BoxCollider? _spawnBounds;
    [Authored] protected float _initDelay;
    [Authored] protected bool _usePool = true;
    [Authored] protected GameConditionEnemies? _conditionToDeactivate;

    protected Mosquito[] _pool = [];
    protected bool _characterInTrigger;
    protected SceneObject? _player;
    /// <summary>
    /// A release waits until Time.Now is past this value, so 0 means no wait.
    /// </summary>
    protected float _time;
    /// <summary>
    /// Releases left in the current group; one is used up even when the pool has no free copy.
    /// </summary>
    protected int _spawnCount;

    public IReadOnlyList<Mosquito> Pool => _pool;
    public bool CharacterInTrigger => _characterInTrigger;
    public float NextReleaseTime => _time;

    public override void OnCreate()
    {
        _characterInTrigger = false;
        _time = 0f;
        base.OnCreate();
    }

    public override void OnStart()
    {
        _spawnCount = _mosquitosPerGroup;
        _player = MosquitoSetup.FindHero();
        if (_player == null) Log.Error(NO_PLAYER, this);
        if (_randomY && _spawnBounds == null && _activationCollider == null)
            Log.Error($"MosquitoCameraSpawner '{SceneObject.Path}': _spawnBounds and _activationCollider are missing; the hero's height is used", this);
        if (!_randomY && _fixedY && _spawnPoint == null)
            Log.Error($"MosquitoCameraSpawner '{SceneObject.Path}': _spawnPoint is missing; the hero's height is used", this);
        // Without a pool the size is passed as 1, so that CheckPool goes on to check the template.
        var poolSize = _usePool ? _poolSize : 1;
        if (!MosquitoSetup.CheckPool(this, _mosquito, ref poolSize))
        {
            // An empty pool with _usePool on makes SpawnMosquito return without a release, so a
            // missing template is not instantiated later.
            _usePool = true;
            _poolSize = 0;
            return;
        }
        MosquitoSetup.CheckCorridor(this, _minPoint, _maxPoint);
        if (!_usePool) return;
        _pool = new Mosquito[_poolSize];
        for (var i = 0; i < _poolSize; i++) _pool[i] = MakeCopy(false);
    }

    /// <summary>A copy under the spawner at the template's own placement taken relative to it, set up.</summary>
    Mosquito MakeCopy(bool pActive)
    {
        var copy = World.Instantiate(_mosquito!, Transform);
        copy.Transform.LocalPosition = _mosquito!.Transform.LocalPosition;
        // Active before Init, so its creation (run on activation) does not undo the set-up.
        copy.SetActive(true);
        var mosquito = copy.GetComponent<Mosquito>()!;
        // Sine size and top speed are drawn here once, so a pooled copy keeps them over its
        // releases, while an unpooled one gets new values each time.
        mosquito.Init(true, _player, MosquitoSetup.MinX(_minPoint), MosquitoSetup.MaxX(_maxPoint), _senoidalMovement,
            Engine.Random.Range(_senoidalMovementSizeMin, _senoidalMovementSizeMax),
            Engine.Random.Range(_minAttackSpeed, _maxAttackSpeed), _verticalMovementSpeed);
        if (!pActive) copy.SetActive(false);
        return mosquito;
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.TurnOff) _characterInTrigger = false;
        else if (pType == CharacterTriggerActionType.TurnOn && !_characterInTrigger)
        {
            _characterInTrigger = true;
            _time = Time.Now + _initDelay;
        }
        base.OnCharacterActionTrigger(pType);
    }

    public override void ExecuteUpdate()
    {
        // Stops new releases only; mosquitoes already flying go on by their own update.
        if (_conditionToDeactivate != null && _conditionToDeactivate.IsConditionAccomplished()) return;
        if (_characterInTrigger)
        {
            var now = Time.Now;
            if (_loop)
            {
                // With a group of 2, _timeBetweenMosquitoGroups 1 and _timeBetweenMosquitoSpawn 4,
                // releases come at about 0 and 1 counted from the first, the count is refilled at
                // about 5 and the next release follows a frame later.
                if (_time < now && _spawnCount > 0)
                {
                    _spawnCount--;
                    SpawnMosquito();
                    // The two intervals are used the other way round from the fixed-point spawner.
                    _time = now + (_spawnCount > 0 ? _timeBetweenMosquitoGroups : _timeBetweenMosquitoSpawn);
                }
                if (_spawnCount == 0 && _time < now)
                {
                    _time = 0f;
                    _spawnCount = _mosquitosPerGroup;
                }
            }
            else if (_time < now && _spawnCount > 0)
            {
                // Without _loop the count is refilled only by ResetGameElement, so one group flies
                // and then no more.
                _spawnCount--;
                SpawnMosquito();
                _time = now + _timeBetweenMosquitoSpawn;
            }
        }
        base.ExecuteUpdate();
    }

    public virtual void SpawnMosquito()
    {
        Mosquito? mosquito = null;
        if (_usePool)
        {
            for (var i = 0; i < _pool.Length && mosquito == null; i++)
                if (!_pool[i].SceneObject.ActiveSelf || _pool[i].IsDead) mosquito = _pool[i];
            if (mosquito == null) return;
            mosquito.SceneObject.SetActive(true);
            // The reset has to come before InitAttack and the position are set below, since it
            // clears the one and calls ResetPosition for the other.
            mosquito.ResetGameElement();
        }
        else
        {
            mosquito = MakeCopy(true);
            // Nobody reuses a copy made per release, so it goes away once it leaves the corridor.
            mosquito.DestroyWhenOutside = true;
        }
        mosquito.InitAttack = true;
        // Must be set before the mosquito's next update, which takes its direction and the start
        // of its sine path from here. A point outside the corridor can make the first charge frame
        // end the flight again.
        mosquito.Transform.Position = new Vector3(SpawnX(), SpawnY(), 0f);
    }

    /// <summary>
    /// The point lies three units beyond the edge: a right edge at X 12 gives 15. With neither side
    /// allowed the result is world X 0, whatever the camera shows.
    /// </summary>
    float SpawnX()
    {
        bool right;
        if (_spawnAtLeft && _spawnAtRight) right = Engine.Random.Range(1, 10) < 6;
        else if (_spawnAtRight) right = true;
        else if (_spawnAtLeft) right = false;
        else return 0f;
        var view = Camera.Main;
        if (view == null)
        {
            Log.WarningOnce("MosquitoCameraSpawner.NoCamera", "MosquitoCameraSpawner: no main camera; mosquitoes appear at the spawner");
            return Transform.Position.X;
        }
        return right
            ? view.ViewportToWorldPoint(new Vector3(1f, 1f, 1f)).X + SPACEOUTOFVIEWPORT
            : view.ViewportToWorldPoint(new Vector3(0f, 1f, 1f)).X - SPACEOUTOFVIEWPORT;
    }

    /// <summary>
    /// _randomY wins over _fixedY. A choice whose bounds or point is missing falls through to the
    /// hero's Y plus 0.4, so 2.4 for a hero at 2, or to the spawner's own Y plus 0.4 when there is
    /// no hero.
    /// </summary>
    float SpawnY()
    {
        if (_randomY)
        {
            _spawnBounds ??= _activationCollider;
            if (_spawnBounds != null)
            {
                var bounds = _spawnBounds.Bounds;
                return Engine.Random.Range(bounds.Min.Y, bounds.Max.Y);
            }
        }
        else if (_fixedY && _spawnPoint != null)
        {
            return _spawnPoint.Position.Y;
        }
        return (_player != null ? _player.Transform.Position.Y : Transform.Position.Y) + DRAVEXYPOSITIONFIX;
    }

    public override void ResetGameElement()
    {
        _characterInTrigger = false;
        _spawnCount = _mosquitosPerGroup;
        _time = 0f;
        foreach (var mosquito in _pool)
        {
            mosquito.ResetGameElement();
            mosquito.SceneObject.SetActive(false);
        }
        base.ResetGameElement();
    }
}
