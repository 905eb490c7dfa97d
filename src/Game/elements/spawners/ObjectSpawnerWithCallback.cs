/*
 * Drives timed releases of template copies from two loops that share a few counters. OnStart
 * checks the authored values, builds the pool and arms the switch-on wait; nothing is released
 * until it has done so. OnUpdate only runs that wait and ends it by setting _spawning.
 * ExecuteFixedUpdate counts _time down, spends _spawnCount and releases through SpawnObject and
 * SpawnRoutine, then lets FadeIn thaw the latest object. ResetGameElement puts the counters back
 * to the start of a group and keeps the built pool.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// A spawner that reports when its group is done and which elements it released (the enemies-with-spawner
/// condition reads both). It releases as <see cref="ObjectSpawner"/> does, but switches on a set time after
/// it is turned on, releases at once, parents its copies where the room needs them and wakes the bouncers it
/// releases.
/// </summary>
public class ObjectSpawnerWithCallback : GameElement
{
    const float START_ON_ENABLE_DELAY = 1f;

    static readonly int OpenId = Animator.StringToHash(ObjectSpawner.OPEN_BOOL);
    static readonly int SpawnEffectId = Animator.StringToHash(ObjectSpawner.SPAWN_EFFECT_TRIGGER);

    [Authored] protected SceneObject?[] _objectsToSpawn = [];
    [Authored] protected int _poolSize;
    [Authored] protected bool _usePool = true;
    [Authored] protected bool _loop;
    [Authored] protected int _objectsPerGroup;
    [Authored] protected float _timeBetweenObjectSpawn;
    [Authored] protected float _timeBetweenObjectGroups;
    [Authored] protected bool _randomIntervals;
    [Authored] protected bool _random;
    [Authored] protected float _timeObjectFreezed = 1f;
    [Authored] protected bool _spawnAtOrigin;
    [Authored] protected Vector3 _spawnDirection = new(1f, 0f, 0f);
    [Authored] protected bool _startSpawning = true;
    [Authored] protected bool _startOnEnable;
    [Authored] protected Animator? _effectAnimator;
    [Authored] protected bool _spawnManagesDirection;
    [Authored] protected float _delayStartTime;
    [Authored] protected bool _useLocalPosition;
    [Authored] protected bool _spawnAsChildren;
    [Authored] protected Transform? _spawnParent;

    protected bool isOff;
    protected bool _isDoneSpawning;
    /// <summary>
    /// Filled by SpawnRoutine in one-group mode only; a looping spawner leaves it empty.
    /// </summary>
    protected readonly List<GameElement?> _spawnedEnemies = new();

    internal readonly SpawnerPool _pool = new();
    /// <summary>
    /// Seconds left before the next release or the next group; a release is due once it is at or
    /// below 0.
    /// </summary>
    protected float _time;
    /// <summary>
    /// Releases left in the current group, counted down from _objectsPerGroup. InTurnIndex derives
    /// the template from it, so changing it also changes which object comes next.
    /// </summary>
    protected int _spawnCount;
    /// <summary>
    /// Freeze time left for _lastObject. It runs down only while _lastObject is set, so the value
    /// given in OnStart stands until the first release replaces it.
    /// </summary>
    protected float _timeToUnfreezeObject;
    protected bool _initiated;
    protected bool _spawning;
    protected GameElement? _lastObject;
    protected SpriteRenderer[]? _lastObjectSprites;
    protected Animator? _animator;

    enum Activation { None, WaitWhileOff, Delay }

    Activation _activation;
    float _activationDue;
    int _activationFrame;
    SceneObject[] _templates = [];
    bool _inert;

    public bool IsDoneSpawning => _isDoneSpawning;

    /// <summary>
    /// This is the live list, not a snapshot: a reset or a new start empties it under whoever holds
    /// it.
    /// </summary>
    public IReadOnlyList<GameElement?> SpawnedEnemies => _spawnedEnemies;

    public int ObjectsPerGroup => _objectsPerGroup;

    public bool IsOff => isOff;
    public bool IsSpawning => _spawning;
    public bool IsInert => _inert;

    public float TimeBetweenObjectSpawn => Draw(_timeBetweenObjectSpawn);

    float TimeBetweenObjectGroups => Draw(_timeBetweenObjectGroups);

    /// <summary>
    /// With random intervals a value of 2 gives something between 1 and 3, and two reads of the
    /// same interval can differ.
    /// </summary>
    float Draw(float pValue) => _randomIntervals ? Engine.Random.Range(0.5f * pValue, 1.5f * pValue) : pValue;

    /// <summary>
    /// Read when the pool is built and again for each unpooled copy, so changing _spawnParent after
    /// OnStart moves no pooled copy.
    /// </summary>
    Transform? CopiesParent => _spawnAsChildren ? (_spawnParent != null ? _spawnParent : Transform) : _centerTransform;

    public override void OnCreate()
    {
        base.OnCreate();
        // The pool is built in OnStart, so there may be nothing to switch off yet.
        if (_pool.Built) _pool.SwitchAllOff(false, null);
    }

    public override void OnStart()
    {
        _animator = GetComponent<Animator>();
        // This has to pass before anything else is set up: Templates relies on there being no
        // empty entry, and InTurnIndex would divide by zero on an empty list.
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
        // Build also runs without pooling, with no copies, because it records the templates'
        // positions as spawn points and switches the templates off.
        _pool.Build(_templates, _poolSize, _usePool, CopiesParent);
        _spawning = _startSpawning;
        isOff = !_startSpawning;
        _isDoneSpawning = false;
        _spawnedEnemies.Clear();
        // Room for a whole group is reserved now, so adding its elements does not grow the list
        // during play.
        if (_spawnedEnemies.Capacity < _objectsPerGroup) _spawnedEnemies.Capacity = _objectsPerGroup;
        StartActivation();
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        switch (pType)
        {
            case CharacterTriggerActionType.TurnOff:
                _spawning = false;
                isOff = true;
                break;
            case CharacterTriggerActionType.Restart:
                ResetGameElement();
                break;
            // A TurnOn while the spawner is already on does not match, so it cannot restart a
            // running delay. Turning on does not refill _spawnCount either; a finished group needs
            // a Restart.
            case CharacterTriggerActionType.TurnOn when isOff:
                isOff = false;
                StartActivation();
                break;
        }
        base.OnCharacterActionTrigger(pType);
    }

    /// <summary>The delayed switch-on: it waits while the spawner is off, then the start delay, then spawning is on.
    /// A switch-off during the delay does not stop it.</summary>
    void StartActivation()
    {
        // OnUpdate compares this frame with the current one, so even a zero delay ends in a later
        // frame.
        _activationFrame = Time.FrameCount;
        if (isOff)
        {
            _activation = Activation.WaitWhileOff;
            return;
        }
        _activation = Activation.Delay;
        _activationDue = Time.Now + _delayStartTime;
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        // A wait resumes in a later frame than the one it began in, however short.
        if (_activation == Activation.None || Time.FrameCount == _activationFrame) return;
        if (_activation == Activation.WaitWhileOff)
        {
            if (isOff) return;
            _activation = Activation.Delay;
            _activationDue = Time.Now + _delayStartTime;
            _activationFrame = Time.FrameCount;
            return;
        }
        if (Time.Now < _activationDue) return;
        _spawning = true;
        _activation = Activation.None;
    }

    // Sequences stop with their object; the switch-on wait does the same.
    public override void OnDisable()
    {
        // Enabling the object again does not resume the wait; only another StartActivation call
        // arms it.
        _activation = Activation.None;
        base.OnDisable();
    }

    /// <summary>Opens the hatch and releases at once.</summary>
    public void SpawnObject()
    {
        if (_animator != null) _animator.SetBool(OpenId, true);
        SpawnRoutine();
    }

    /// <summary>
    /// With pooling, a pool of size 0 or an index outside the templates also counts as reached,
    /// since FreeCopy gives -1 for both.
    /// </summary>
    public bool DidLimitWasReached(int pIndex) => _usePool && _pool.FreeCopy(pIndex) < 0;

    /// <summary>
    /// A pooled copy is not reserved by this call: until it is switched on, the next call returns
    /// the same one. Without pooling each call makes a new copy.
    /// </summary>
    public SceneObject? GetObjectFromPool(int pIndex) => Take(pIndex, out _, out _);

    SceneObject? Take(int pIndex, out GameElement? pElement, out SpriteRenderer[]? pSprites)
    {
        pElement = null;
        pSprites = null;
        if (!_usePool)
        {
            // The cast turns a negative index into a huge number, so one comparison rejects both
            // ends. The pooled path gets the same check inside FreeCopy.
            if ((uint)pIndex >= (uint)_templates.Length) return null;
            return SpawnerPool.FreshCopy(_templates[pIndex], CopiesParent);
        }
        var free = _pool.FreeCopy(pIndex);
        if (free < 0) return null;
        pElement = _pool.Element(pIndex, free);
        pSprites = _pool.Sprites(pIndex, free);
        return _pool.Copy(pIndex, free);
    }

    /// <summary>
    /// Maps the releases already spent to a template index. ExecuteFixedUpdate lowers _spawnCount
    /// before releasing, so with 3 templates and a group of 3 the counts 2, 1, 0 give the indices
    /// 1, 2, 0. The % operator keeps the sign of a negative difference, hence the shift back into
    /// range.
    /// </summary>
    int InTurnIndex()
    {
        var n = _templates.Length;
        var i = (_objectsPerGroup - _spawnCount) % n;
        return i < 0 ? i + n : i;
    }

    public void SpawnRoutine()
    {
        if (_inert || !_pool.Built) return;
        var a = _random ? Engine.Random.Range(0, _templates.Length) : InTurnIndex();
        var obj = Take(a, out var element, out var sprites);
        // No free copy means no release, and the count the caller has already spent is not given
        // back.
        if (obj == null) return;
        var fresh = !_usePool;
        if (fresh) element = SpawnerPool.ElementOf(obj, includeInactive: true);
        // Only copies holding an Enemy play the effect. Inactive objects are searched too, because
        // a pooled copy can still be switched off here.
        if (_effectAnimator != null && obj.GetComponentInChildren<Enemy>(includeInactive: true) != null) _effectAnimator.SetTrigger(SpawnEffectId);
        obj.SetActive(true);
        _lastObject = element;
        if (element != null)
        {
            element.ResetChildElements();
            element.ResetGameElement();
            // The freeze and the zero alpha follow the resets, so they hold whatever the resets
            // have set.
            element.PauseGame(true);
            _lastObjectSprites = fresh ? SpawnerPool.SpritesOf(obj) : sprites;
            SpawnerPool.SetAlpha(_lastObjectSprites!, 0f);
        }
        obj.Transform.Position = _spawnAtOrigin
            ? (_useLocalPosition ? Transform.LocalPosition : Transform.Position)
            : _pool.SpawnPoint(a);
        // The effect is moved after the object, so that CenterPosition is read at the new place.
        if (element != null && _effectAnimator != null) _effectAnimator.Transform.Position = element.CenterPosition;
        // Unlike the lookup used for the fade, this one does not ask for inactive children.
        var spawned = SpawnerPool.ElementOf(obj);
        if (spawned != null)
        {
            spawned.Spawn(_spawnDirection);
            if (!_loop) _spawnedEnemies.Add(spawned);
            var bouncer = spawned.GetComponentInChildren<Bouncer>();
            bouncer?.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        }
        _timeToUnfreezeObject = _timeObjectFreezed;
    }

    public override void ExecuteFixedUpdate()
    {
        base.ExecuteFixedUpdate();
        if (_inert || !_pool.Built) return;
        // An inert spawner has returned above, so it never reports being done. A one-group spawner
        // with _objectsPerGroup at 0 is done on its first step.
        var step = Time.FixedDeltaTime;
        // Done from the step after the last release, whether or not the spawner was switched off since.
        if (!_loop && _spawnCount == 0) _isDoneSpawning = true;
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
                        // SpawnRoutine has just set _timeToUnfreezeObject to the full freeze time,
                        // so the loop wait covers freeze and interval. With an interval of 2 and a
                        // freeze of 1, _time becomes 3; while a copy is free it drops twice a step
                        // within the group, so about 1.5 seconds pass.
                        _time = TimeBetweenObjectSpawn + _timeToUnfreezeObject;
                        if (_spawnCount == 0) _time = TimeBetweenObjectGroups;
                    }
                    else _time -= step;
                }
                // The refill leaves _time at 0, so the next group's first release comes in the
                // following step if a copy is free.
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
                    // One-group mode leaves the freeze time out of the wait and lowers _time once
                    // a step.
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
            // With a freeze of 1 and 0.25 left the alpha is 0.75. A freeze of 0 never divides
            // here, since the release then leaves no time to count.
            var alpha = 1f - _timeToUnfreezeObject / _timeObjectFreezed;
            if (_lastObjectSprites != null)
            {
                SpawnerPool.SetAlpha(_lastObjectSprites, alpha);
                if (_debug) LogFade(alpha);
            }
            _timeToUnfreezeObject -= pStep;
        }
        if (_timeToUnfreezeObject > 0f) return;
        if (_animator != null) _animator.SetBool(OpenId, false);
        // The object may have been destroyed during its fade, in which case it must not be
        // unpaused.
        if (_lastObject != null && World.Exists(_lastObject))
        {
            _lastObject.PauseGame(false);
            _lastObject = null;
            if (_lastObjectSprites != null)
            {
                SpawnerPool.SetAlpha(_lastObjectSprites, 1f);
                if (_debug)
                    foreach (var sprite in _lastObjectSprites) Log.Info("SETTING FLOAT TO: " + sprite.Name, this);
            }
        }
    }

    void LogFade(float pAlpha)
    {
        foreach (var sprite in _lastObjectSprites!)
            if (SpawnerPool.HasAlphaFloat(sprite))
                Log.Info("SETTING FLOAT TO (W FREEZE): " + sprite.Name + " | TimeToUnfreeze: " + _timeToUnfreezeObject + " | Diff: " + pAlpha, this);
    }

    public override void ResetGameElement()
    {
        // Dropping the reference keeps FadeIn from unpausing a copy that is switched off below.
        _lastObject = null;
        isOff = !_startSpawning;
        _isDoneSpawning = false;
        _spawning = _startSpawning;
        _spawnCount = _objectsPerGroup;
        // Needs isOff set first, since it chooses between waiting and the start delay by it. Any
        // wait already running is replaced.
        StartActivation();
        _spawnedEnemies.Clear();
        _time = TimeBetweenObjectSpawn;
        // Only pooled copies are switched off; unpooled ones stay out until their own lifetime
        // ends.
        if (_pool.Built) _pool.SwitchAllOff(false, null);
        _timeToUnfreezeObject = _timeObjectFreezed;
        base.ResetGameElement();
    }
}
