using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Scenes;
using Korvath;

/// <summary>
/// A floor piece that trembles and drops (or vanishes) a moment after it is stood on, stomped, sent StartMoving
/// or touched by a neighbour; shots, grenades and stomps destroy it outright. A broken piece is gone (no
/// collider, nothing drawn) until it is reset; a dropped one can come back by itself.
/// </summary>
public class BreakableFloorElement : DestructableGameElement, IMoverBreakableFloor
{
    public enum BreakType
    {
        Fall = 0,
        Disappear = 1,
        Trigger = 2,
    }

    public const float TIME_TO_ACTIVATE = 0.1f;
    const int TREMBLE_ROUNDS = 10;
    const float TREMBLE_WAIT = 0.01f;
    static readonly float[] TrembleMoves = [0.03f, -0.03f, -0.03f, 0.03f];

    readonly List<Engine.Rendering.SpriteRenderer> _floorRenderers = new();
    protected bool _falling;

    /// <summary>The piece has been set off and is on its way down.</summary>
    public bool Falling { get => _falling; set => _falling = value; }

    [Authored] protected BreakType _breakFloorType = BreakType.Fall;
    [Authored] protected bool _needsStumpToDestroy;
    [Authored] protected bool _customWaitTime;
    [Authored] protected float _customWaitTimeValue = 0.1f;
    [Authored] protected bool _randomDelay;
    [Authored] protected float _minDelayTime;
    [Authored] protected float _maxDelayTime = 1f;
    [Authored] protected float _downSpeed = 5f;
    [Authored] protected bool _hasparticles = true;
    [Authored] protected SceneObject? _particlefalling;
    [Authored] protected Transform? particleposition;
    [Authored] protected bool _shouldRespawn;
    [Authored] protected float _timeToRespawn = 3f;
    protected float _waitTime = TIME_TO_ACTIVATE;
    protected float _currentTime;
    protected bool _initSequence;
    protected bool _startDropping;
    protected bool _cantremble = true;
    protected float _runTimeDownSpeed;
    protected Vector3 _initialPosition;
    protected float _initialRotation;
    protected Body? _rigidBody;

    // The tremble: the next of its moves (-1 when still) and when it may be made.
    int _trembleMove = -1;
    float _nextTrembleAt;
    float _respawnAt = float.NaN;

    public float MinDelayTime { get => _minDelayTime; set => _minDelayTime = value; }
    public float MaxDelayTime { get => _maxDelayTime; set => _maxDelayTime = value; }
    public BreakType BreakFloorType { get => _breakFloorType; set => _breakFloorType = value; }
    public bool CustomWaitTime { get => _customWaitTime; set => _customWaitTime = value; }
    public bool RandomDelay { get => _randomDelay; set => _randomDelay = value; }
    public float CustomWaitTimeValue { get => _customWaitTimeValue; set => _customWaitTimeValue = value; }
    public float DownSpeed { get => _downSpeed; set => _downSpeed = value; }
    public bool NeedsStumpToDestroy { get => _needsStumpToDestroy; set => _needsStumpToDestroy = value; }

    /// <summary>The break is under way (trembling, waiting or dropping).</summary>
    public bool BreakStarted => _initSequence;

    /// <summary>The piece has left its rest and falls with its body.</summary>
    public bool Dropping => _startDropping;

    /// <summary>The delay of the current break.</summary>
    public float WaitTime => _waitTime;

    /// <summary>The gravity scale the current break drops with.</summary>
    public float RunTimeDownSpeed => _runTimeDownSpeed;

    /// <summary>The piece moves away under the character once it breaks (it is not one that vanishes).</summary>
    public bool FallsWhenBroken => _breakFloorType != BreakType.Disappear;

    public override void OnCreate()
    {
        _rigidBody = GetComponent<Body>();
        _initialPosition = Transform.Position;
        _initialRotation = Transform.Rotation;
        if (_rigidBody != null)
        {
            _rigidBody.BodyType = BodyType.Kinematic;
            _rigidBody.GravityScale = _downSpeed;
        }
        base.OnCreate();
    }

    public void OnCharacterStepInto(bool pIsStumping)
    {
        if (_breakFloorType != BreakType.Trigger) ActivateElement(pIsStumping);
    }

    /// <summary>Sets the piece off; without a stomp a piece that needs one only counts as set off.</summary>
    public virtual void ActivateElement(bool pIsStumping)
    {
        _falling = true;
        _runTimeDownSpeed = _downSpeed;
        if (_breakFloorType == BreakType.Trigger)
            _waitTime = _randomDelay ? Engine.Random.Range(_minDelayTime, _maxDelayTime) : _customWaitTimeValue;
        else
            _waitTime = _customWaitTime ? _customWaitTimeValue : TIME_TO_ACTIVATE;
        if (_needsStumpToDestroy)
        {
            if (pIsStumping) _initSequence = true;
        }
        else
        {
            if (pIsStumping) _runTimeDownSpeed *= 2f;
            _initSequence = true;
        }
        if (_rigidBody != null) _rigidBody.GravityScale = _runTimeDownSpeed;
    }

    public override void OnFixedUpdate()
    {
        // The drop's own return; a piece destroyed meanwhile waits for an outside reset.
        if (!float.IsNaN(_respawnAt) && !_destroy && Time.Now >= _respawnAt)
        {
            _respawnAt = float.NaN;
            ResetGameElement();
            return;
        }
        base.OnFixedUpdate();
    }

    public override void ExecuteFixedUpdate()
    {
        if (_trembleMove >= 0) Tremble();
        if (!_initSequence) return;
        if (_cantremble)
        {
            _cantremble = false;
            StartTremble();
        }
        _currentTime += Time.DeltaTime;
        if (_currentTime < _waitTime) return;
        if (_breakFloorType == BreakType.Disappear)
        {
            SceneObject.SetActive(false);
            return;
        }
        if (!_startDropping)
        {
            _startDropping = true;
            BreakableEffects.Sound(AudioManager.AudioTracks.WeakFloor, Transform.Position);
            if (_shouldRespawn) _respawnAt = Time.Now + _timeToRespawn;
        }
        if (_rigidBody != null)
        {
            _rigidBody.BodyType = BodyType.Dynamic;
            _rigidBody.GravityScale = _runTimeDownSpeed;
        }
    }

    void StartTremble()
    {
        if (_hasparticles && _particlefalling != null)
        {
            var at = particleposition != null ? particleposition.Position : Transform.Position;
            World.Instantiate(_particlefalling, at, 0f, Transform);
        }
        _trembleMove = 0;
        _nextTrembleAt = Time.Now;
        Tremble();
    }

    void Tremble()
    {
        if (Time.Now < _nextTrembleAt) return;
        var local = Transform.LocalPosition;
        local.X += TrembleMoves[_trembleMove % TrembleMoves.Length];
        Transform.LocalPosition = local;
        _trembleMove++;
        _nextTrembleAt = Time.Now + TREMBLE_WAIT;
        if (_trembleMove >= TREMBLE_ROUNDS * TrembleMoves.Length) _trembleMove = -1;
    }

    public override void ProcessCollision(SceneObject pColl, Vector3 pPosition)
    {
        if (pColl.CompareTag(Constants.BREAKABLE_PLATFORM_TAG)) ActivateElement(false);
        if (_falling && pColl.CompareTag(Constants.ENEMY_TAG)) pColl.GetComponent<Korvath.Enemy>()?.Explode(false);
    }

    public override void OnContactStay(Contact contact)
    {
        base.OnContactStay(contact);
        if (!_falling || !contact.Object.CompareTag(Constants.STALACTITE_TAG)) return;
        var stalactite = contact.Object.GetComponent<Stalactite>();
        if (stalactite != null && !stalactite.falling) stalactite.DoFall();
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.StartMoving) ActivateElement(false);
        base.OnCharacterActionTrigger(pType);
    }

    public override void ProcessAmmoHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition)
    {
        var own = Transform.Position;
        BreakableEffects.Show(PoolableObjectType.EnemyHit, own, this);
        BreakableEffects.Particle(ParticlesEffectType.BreakableWall, own);
        base.ProcessAmmoHit(pAttackPower, pHitDirection, pSource, pCollPosition);
        BreakableEffects.Sound(AudioManager.AudioTracks.PlayerBulletToWall);
    }

    public virtual void StumpReaction()
    {
        ApplyHit(1f);
        BreakableEffects.Particle(ParticlesEffectType.BreakableWall, Transform.Position);
    }

    public override void Explode(bool pExtraPoints)
    {
        base.Explode(pExtraPoints);
        EnableColliders(false);
        ShowRenderers(false);
    }

    public override void ResetGameElement()
    {
        _cantremble = true;
        _trembleMove = -1;
        _respawnAt = float.NaN;
        _initSequence = false;
        _falling = false;
        Transform.Position = _initialPosition;
        Transform.Rotation = _initialRotation;
        SceneObject.SetActive(true);
        _currentTime = 0f;
        if (_rigidBody != null)
        {
            _rigidBody.BodyType = BodyType.Kinematic;
            _rigidBody.Velocity = Vector2.Zero;
            _rigidBody.AngularVelocity = 0f;
        }
        // Cleared with or without a body, so every break plays its sound and schedules its return.
        _startDropping = false;
        base.ResetGameElement();
        EnableColliders(true);
        ShowRenderers(true);
    }

    void ShowRenderers(bool pShow)
    {
        _floorRenderers.Clear();
        SceneObject.GetComponentsInChildren(_floorRenderers, includeInactive: true);
        foreach (var r in _floorRenderers) r.Enabled = pShow;
    }
}
