using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// Releases copies of its templates in groups: one object after another at a fixed or jittered interval,
/// then a wait and the next group (loop mode), or one group only. A released object is reset, frozen and
/// faded in before it comes alive. Copies come from pools built when the spawner starts, so a release only
/// switches an existing copy on; without pooling each release makes a copy that removes itself after 10 s.
/// </summary>
public class ObjectSpawner : GameElement
{
    public const string OPEN_BOOL = "Open";
    public const string IS_SPAWNER_BOOL = "IsSpawner";
    public const string SPAWN_EFFECT_TRIGGER = "spawn";
    const float START_ON_ENABLE_DELAY = 1f;
    const int MAX_PENDING_RELEASES = 8;

    static readonly int OpenId = Animator.StringToHash(OPEN_BOOL);
    static readonly int IsSpawnerId = Animator.StringToHash(IS_SPAWNER_BOOL);
    static readonly int SpawnEffectId = Animator.StringToHash(SPAWN_EFFECT_TRIGGER);

    [Authored] protected SceneObject?[] _objectsToSpawn = [];
    [Authored] protected int _poolSize;
    [Authored] protected bool _usePool = true;
    [Authored] protected bool _loop = true;
    [Authored] protected int _objectsPerGroup;
    [Authored] protected float _timeBetweenObjectSpawn;
    [Authored] protected float _timeBetweenObjectGroups;
    [Authored] protected bool _randomIntervals;
    [Authored] protected bool _random;
    [Authored] protected float _timeObjectFreezed = 1f;
    [Authored] public float spawnDelayFromAnimation;
    [Authored] protected bool _spawnFromAnimationEvent;
    [Authored] protected bool _spawnAtOrigin;
    [Authored] protected Transform? _spawnPoint;
    [Authored] protected Vector3 _spawnDirection = new(0f, 1f, 0f);
    [Authored] protected bool _startSpawning = true;
    [Authored] protected bool _startOnEnable;
    [Authored] protected Animator? _effectAnimator;
    [Authored] protected bool _animatorSpawner;
    [Authored] public bool isBanned;
    [Authored] protected bool _spawnManagesDirection;

    internal readonly SpawnerPool _pool = new();
    protected float _time;
    protected int _spawnCount;
    protected float _timeToUnfreezeObject;
    protected bool _initiated;
    protected bool _spawning;
    protected GameElement? _lastObject;
    protected SpriteRenderer[]? _lastObjectSprites;
    protected Animator? _animator;

    // Delayed releases and the animator set-up wait, as due instants on the scaled clock; NaN when none.
    readonly float[] _pendingReleases = new float[MAX_PENDING_RELEASES];
    int _pendingCount;
    float _waitingDue = float.NaN;
    SceneObject[] _templates = [];
    bool _inert;

    public bool IsSpawning => _spawning;
    public int SpawnCount => _spawnCount;
    public float TimeToNextRelease => _time;
    public bool IsInert => _inert;
    public int ObjectsPerGroup => _objectsPerGroup;

    /// <summary>The interval between objects of a group, drawn anew on each read when the intervals are random.</summary>
    public float TimeBetweenObjectSpawn => Draw(_timeBetweenObjectSpawn);

    float TimeBetweenObjectGroups => Draw(_timeBetweenObjectGroups);

    float Draw(float pValue) => _randomIntervals ? Engine.Random.Range(0.5f * pValue, 1.5f * pValue) : pValue;

    public override void OnCreate()
    {
        base.OnCreate();
        if (_pool.Built) _pool.SwitchAllOff(false, null);
    }

    public override void OnStart()
    {
        _animator = GetComponent<Animator>();
        if (_animator != null) Waiting();
        var problem = SpawnerChecks.Problem(_objectsToSpawn, _poolSize, _objectsPerGroup);
        if (problem != null)
        {
            _inert = true;
            Log.Error($"{GetType().Name} on '{SceneObject.Path}': {problem}; the spawner stays off", this);
            return;
        }
        _templates = SpawnerChecks.Templates(_objectsToSpawn);
        _spawnCount = _objectsPerGroup;
        _time = _startOnEnable ? START_ON_ENABLE_DELAY : TimeBetweenObjectSpawn;
        _timeToUnfreezeObject = _time + _timeObjectFreezed;
        _initiated = true;
        _pool.Build(_templates, _poolSize, _usePool, Transform.Parent);
        _spawning = _startSpawning;
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.TurnOn) _spawning = true;
        else if (pType == CharacterTriggerActionType.TurnOff) _spawning = false;
        base.OnCharacterActionTrigger(pType);
    }

    /// <summary>Opens the hatch, then releases: by the animation, after the animation delay, or at once.</summary>
    public virtual void SpawnObject()
    {
        if (_animator != null) _animator.SetBool(OpenId, true);
        if (_spawnFromAnimationEvent) return;
        if (spawnDelayFromAnimation > 0f)
        {
            Log.Info("Using delay", this);
            if (_pendingCount < _pendingReleases.Length) _pendingReleases[_pendingCount++] = Time.Now + spawnDelayFromAnimation;
            return;
        }
        SpawnRoutine();
    }

    public virtual void ResetAnimationSpawn() => Waiting();

    /// <summary>Called after each release with the released object's element.</summary>
    public virtual void OnSpawnObject(GameElement pElement) { }

    /// <summary>The animator set-up: after the animation delay, "IsSpawner" follows the setting and "Open" goes off.</summary>
    public void Waiting() => _waitingDue = Time.Now + spawnDelayFromAnimation;

    /// <summary>Whether pool <paramref name="pIndex"/> has no free copy; never without pooling.</summary>
    public bool DidLimitWasReached(int pIndex) => _usePool && _pool.FreeCopy(pIndex) < 0;

    /// <summary>Whether the object is a copy this spawner's pool keeps.</summary>
    public bool HoldsInPool(SceneObject pObject) => _pool.Built && _pool.Holds(pObject);

    /// <summary>The first free copy of pool <paramref name="pIndex"/>, or a fresh copy without pooling.</summary>
    public SceneObject? GetObjectFromPool(int pIndex) => Take(pIndex, out _, out _);

    SceneObject? Take(int pIndex, out GameElement? pElement, out SpriteRenderer[]? pSprites)
    {
        pElement = null;
        pSprites = null;
        if (!_usePool)
        {
            if ((uint)pIndex >= (uint)_templates.Length) return null;
            return SpawnerPool.FreshCopy(_templates[pIndex], Transform.Parent);
        }
        var free = _pool.FreeCopy(pIndex);
        if (free < 0) return null;
        pElement = _pool.Element(pIndex, free);
        pSprites = _pool.Sprites(pIndex, free);
        return _pool.Copy(pIndex, free);
    }

    /// <summary>The template a group step takes in turn.</summary>
    int InTurnIndex()
    {
        var n = _templates.Length;
        var i = (_objectsPerGroup - _spawnCount) % n;
        return i < 0 ? i + n : i;
    }

    /// <summary>The release: a copy of the next template, switched on, reset, frozen and placed.</summary>
    public void SpawnRoutine()
    {
        if (_inert || !_pool.Built) return;
        if (_animatorSpawner && _animator != null) _animator.SetBool(OpenId, true);
        var a = _random ? Engine.Random.Range(0, _templates.Length) : InTurnIndex();
        var obj = Take(a, out var element, out var sprites);
        if (obj == null) return;
        var fresh = !_usePool;
        if (fresh) element = SpawnerPool.ElementOf(obj, includeInactive: true);
        if (_effectAnimator != null && element != null) _effectAnimator.SetTrigger(SpawnEffectId);
        obj.SetActive(true);
        _lastObject = element;
        if (element != null)
        {
            element.ResetChildElements();
            element.ResetGameElement();
            element.PauseGame(true);
            _lastObjectSprites = fresh ? SpawnerPool.SpritesOf(obj) : sprites;
            SpawnerPool.SetAlpha(_lastObjectSprites!, 0f);
        }
        obj.Transform.Position = _spawnAtOrigin
            ? (_spawnPoint != null ? _spawnPoint.Position : Transform.Position)
            : _pool.SpawnPoint(a);
        if (element != null && _effectAnimator != null) _effectAnimator.Transform.Position = element.CenterPosition;
        var own = obj.GetComponent<GameElement>();
        if (own != null)
        {
            own.Spawn(_spawnDirection);
            OnSpawnObject(own);
        }
        _timeToUnfreezeObject = _timeObjectFreezed;
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        var now = Time.Now;
        if (!float.IsNaN(_waitingDue) && now >= _waitingDue)
        {
            _waitingDue = float.NaN;
            if (_animator != null)
            {
                _animator.SetBool(IsSpawnerId, _animatorSpawner);
                _animator.SetBool(OpenId, false);
            }
        }
        for (var i = 0; i < _pendingCount;)
        {
            if (now < _pendingReleases[i])
            {
                i++;
                continue;
            }
            _pendingReleases[i] = _pendingReleases[--_pendingCount];
            SpawnRoutine();
        }
    }

    // Routines stop with their object; the waits here do the same.
    public override void OnDisable()
    {
        _pendingCount = 0;
        _waitingDue = float.NaN;
        base.OnDisable();
    }

    public override void ExecuteFixedUpdate()
    {
        base.ExecuteFixedUpdate();
        if (_inert || !_pool.Built) return;
        var step = Time.FixedDeltaTime;
        if (_spawning)
        {
            var k = InTurnIndex();
            if (_loop)
            {
                if (_spawnCount >= 1 && !DidLimitWasReached(k))
                {
                    if (_time <= 0f)
                    {
                        _spawnCount -= 1;
                        SpawnObject();
                        _time = TimeBetweenObjectSpawn + _timeToUnfreezeObject;
                        if (_spawnCount == 0) _time = TimeBetweenObjectGroups;
                    }
                    else _time -= step;
                }
                // Kept as level data expects: within a group the wait also runs down here, so twice a step.
                if (_spawnCount == 0 && _time <= 0f)
                {
                    _time = 0f;
                    _spawnCount = _objectsPerGroup;
                }
                else if (!DidLimitWasReached(k)) _time -= step;
            }
            else if (_spawnCount >= 1 && !DidLimitWasReached(k))
            {
                if (_time <= 0f)
                {
                    _spawnCount -= 1;
                    SpawnObject();
                    _time = TimeBetweenObjectSpawn;
                }
                else _time -= step;
            }
        }
        FadeIn(step);
    }

    void FadeIn(float pStep)
    {
        if (_timeToUnfreezeObject > 0f && _lastObject != null)
        {
            if (_lastObjectSprites != null) SpawnerPool.SetAlpha(_lastObjectSprites, 1f - _timeToUnfreezeObject / _timeObjectFreezed);
            _timeToUnfreezeObject -= pStep;
        }
        if (_timeToUnfreezeObject > 0f) return;
        if (_animator != null && !_animatorSpawner) _animator.SetBool(OpenId, false);
        if (_lastObject != null && World.Exists(_lastObject) && _lastObject.SceneObject.ActiveInHierarchy)
        {
            _lastObject.PauseGame(false);
            _lastObject = null;
            if (_lastObjectSprites != null) SpawnerPool.SetAlpha(_lastObjectSprites, 1f);
        }
    }

    public override void ResetGameElement()
    {
        _pendingCount = 0;
        _lastObject = null;
        _spawning = _startSpawning;
        _spawnCount = _objectsPerGroup;
        if (!_inert) _time = TimeBetweenObjectSpawn;
        if (_pool.Built)
        {
            _pool.SwitchAllOff(true, Transform.Parent);
            _pool.RereadTemplates(_templates);
        }
        _initiated = false;
        _timeToUnfreezeObject = _timeObjectFreezed;
        _effectAnimator?.Rebind();
        base.ResetGameElement();
    }
}
