using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Korvath;

/// <summary>
/// The straight-flying projectile of the hero, the enemies and the bosses: constant speed in every physics
/// step, an optional range, a sprite turned or mirrored to the flight, a close-range circle test that
/// catches what the trigger contact alone would miss, and the choice of its hit effect.
/// </summary>
public class Bullet : Ammunition
{
    public const int CHARACTER_TRIGGER_COLLIDER_LAYER = 14;
    public const string ACTIVATE_TRIIGER = "Activate";
    public const string RESET_TRIIGER = "Reset";
    const string DISSIPATE_TRIGGER = "DISSIPATE";
    const string ENEMY_LAYER_NAME = "Enemy";
    const float CHARACTER_CIRCLE_RADIUS = 0.25f;
    const float RADIANS_TO_DEGREES = 57.29578f;
    const int CIRCLE_RESULTS = 16;

    public static string ACTIVATE_TRIGGER => ACTIVATE_TRIIGER;
    public static string RESET_TRIGGER => RESET_TRIIGER;

    [Authored] public float bulletSpeed = 25f;
    [Authored] protected Animator? _controller;
    [Authored] protected SpriteRenderer? _sprite;
    [Authored] protected bool _applyRotationAccordingToOrientation = true;
    [Authored] protected bool _flipSpriteAccordingToOrientation = true;
    [Authored] protected bool _isDravexBullet;
    protected readonly List<SceneObject> _affectedElements = new();
    protected Vector3 _shootDirection;
    protected bool _isBulletActive;
    protected float _currentSpeed;
    protected bool _evaluatingDistance;
    protected float _maxTravelDistance;
    protected float _travelDistance;
    bool _fading; // the dissipate animation plays; its end event ends the shot

    readonly CastHit[] _circleHits = new CastHit[CIRCLE_RESULTS];
    readonly List<GameElement> _targetElements = new();

    public bool IsBulletActive { get => _isBulletActive; set => _isBulletActive = value; }
    public float CurrentSpeed { get => _currentSpeed; set => _currentSpeed = value; }
    public bool EvaluatingDistance { get => _evaluatingDistance; set => _evaluatingDistance = value; }
    public float MaxTravelDistance { get => _maxTravelDistance; set => _maxTravelDistance = value; }
    public float TravelDistance { get => _travelDistance; set => _travelDistance = value; }

    /// <summary>The hero's own shot, whose running out of range or lifetime counts as a missed shot.</summary>
    protected virtual bool RecordsMissedShots => false;

    public override void OnCreate()
    {
        if (_colliders == null || _colliders.Length == 0) EnableColliders(false);
        base.OnCreate();
    }

    public override void ActivateElement(Vector3 pPosition, float pTime, Vector3 pOrientation, GameElement? pSource, float pSpeedMultiplier)
    {
        Transform.Position = pPosition;
        _ammoSource = pSource;
        _ammoDestructionWasReported = false;
        _fading = false;
        ClearTrigger(DISSIPATE_TRIGGER);
        _controller?.SetTrigger(ACTIVATE_TRIIGER);
        if (_collider == null)
        {
            _collider = GetComponent<Collider>();
            if (_collider != null) _collider.Enabled = true;
        }
        _isPaused = false;
        _shootDirection = pOrientation;
        _isBulletActive = true;
        _currentSpeed = bulletSpeed * pSpeedMultiplier;
        if (_applyRotationAccordingToOrientation) Transform.Rotation = MathF.Atan2(pOrientation.Y, pOrientation.X) * RADIANS_TO_DEGREES;
        else Transform.LocalScale = pOrientation.X < 0f ? new Vector3(-1f, 1f, 1f) : Vector3.One;

        var byTheHero = IsCurrentCharacter(pSource);
        if (byTheHero)
        {
            // The pooled launch comes first, so a shot that ends in its close-range test goes back to its
            // pool, and one that passes through what it met flies on with its lifetime.
            LaunchPooled(pPosition, pTime, pOrientation, pSource);
        }
        else base.ActivateElement(pPosition, pTime, pOrientation, pSource, pSpeedMultiplier);

        if (_sprite != null && _flipSpriteAccordingToOrientation) _sprite.FlipX = Transform.LocalScale.X <= 0f;

        if (byTheHero)
        {
            if (DoTriggerCharacterBoxcast())
            {
                if (!_isBulletActive || !_isInUse) return;
            }
            else ValidateInitialContacts();
        }
        EnableColliders(true);
    }

    public override void ExecuteFixedUpdate()
    {
        var step = Time.FixedDeltaTime;
        if (_isBulletActive && !_isPaused)
        {
            if (!_evaluatingDistance) Move(_currentSpeed * step);
            else if (_travelDistance >= _maxTravelDistance) EndAmmoDistance();
            else if (_travelDistance + _currentSpeed * step > _maxTravelDistance)
            {
                Move(_maxTravelDistance - _travelDistance);
                _travelDistance = _maxTravelDistance;
            }
            else
            {
                _travelDistance += _currentSpeed * step;
                Move(_currentSpeed * step);
            }
        }
        if (!_watingForDestroy) return;
        if (_timeToDestroy > 0f)
        {
            _timeToDestroy -= step;
            return;
        }
        _watingForDestroy = false;
        if (_isInUse) EndAmmoDistance();
    }

    void Move(float pDistance) => Transform.Position += _orientation * pDistance;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Layer == CHARACTER_TRIGGER_COLLIDER_LAYER)
            other.GetComponentInParent<SinkingPlatforms>()?.HitByBullet();
        base.OnTriggerEnter(other);
    }

    public override void ProcessCollision(SceneObject pColl, Vector3 pPosition)
    {
        if (!_isBulletActive) return;
        _endingObjectType = PoolableObjectType.BulletHit;
        if (!ShouldAffectElement(pColl) || IsOwnObject(pColl) || DoTriggerCharacterBoxcast() || !_isBulletActive) return;

        var target = pColl.GetComponent<GameElement>() ?? pColl.GetComponent<EnemyTopCollider>()?.EnemyReference;
        if (target != null && target != _ammoSource)
        {
            if (_damage != 0f) target.OnHit(_damage, GetOrientation(), _ammoSource, pPosition);
            else if (_isBulletActive) target.ApplyStun(0f, GetOrientation(), _ammoSource, pPosition);
            _endingObjectType = _poolKey == PoolableObjectType.DravexBulletCharged || target is not IAmmoUnbreakableWall
                ? PoolableObjectType.BulletHit
                : PoolableObjectType.BulletAirHit;
        }
        OnAmmoDestroyed(pPosition, true);
    }

    /// <summary>
    /// The close-range test: everything within a 0.25 circle on the front mask is hit, with the current
    /// character as the source. True when something was met and the bullet ended.
    /// </summary>
    public virtual bool DoTriggerCharacterBoxcast()
    {
        var position = Transform.Position;
        var count = Physics2D.CircleCastNonAlloc(new Vector2(position.X, position.Y), CHARACTER_CIRCLE_RADIUS, Vector2.Zero,
            _circleHits, 0f, _collisionLayersFront);
        _endingObjectType = PoolableObjectType.BulletAirHit;
        var end = position;
        var met = false;
        var hero = GameController.Instance?.CurrentCharacter;
        for (var i = 0; i < count; i++)
        {
            var hit = _circleHits[i];
            _circleHits[i] = default;
            var collider = hit.Collider;
            if (collider == null || collider.Transform.IsChildOf(Transform) || !ShouldAffectElement(collider.SceneObject) || !_isBulletActive)
                continue;
            met = true;
            end = new Vector3(hit.Point, 0f);
            _endingObjectType = PoolableObjectType.BulletHit;
            var target = collider.GetComponent<EnemyTopCollider>()?.EnemyReference?.SceneObject ?? collider.SceneObject;
            HitOncePerElement(target, hero, position);
        }
        if (!met) return false;
        OnAmmoDestroyed(end, true);
        return true;
    }

    /// <summary>Hits every element of the object, once for each element they stand for.</summary>
    void HitOncePerElement(SceneObject pTarget, GameElement? pHero, Vector3 pPosition)
    {
        _affectedElements.Clear();
        pTarget.GetComponents(_targetElements);
        foreach (var element in _targetElements)
        {
            var represented = element.GetRepresentedGameElement().SceneObject;
            if (_affectedElements.Contains(represented)) continue;
            element.OnHit(_damage, _shootDirection, pHero, pPosition);
            _affectedElements.Add(represented);
        }
        _targetElements.Clear();
        _affectedElements.Clear();
    }

    public override void OnAmmoDestroyed(Vector3 pPosition, bool pWasAHit)
    {
        _travelDistance = 0f;
        _evaluatingDistance = false;
        _isBulletActive = false;
        RestoreTag();
        if (_visible && _hitZone != null) _hitZone.OnAmmoDestroyed();
        ReportDestructionOnce();
        if (_endingObjectType != PoolableObjectType.None && pWasAHit) DoVisualExplosion(pPosition);
        ReturnToPool();
    }

    public override void ReturnToPool()
    {
        // A bullet returned without ending (the hero's death) must not keep flying, nor keep its range, while free.
        _isBulletActive = false;
        _fading = false;
        _evaluatingDistance = false;
        _travelDistance = 0f;
        var scale = _baseScale;
        scale.X = _orientation.X < 0f ? -MathF.Abs(scale.X) : MathF.Abs(scale.X);
        Transform.LocalScale = scale;
        ClearTrigger(DISSIPATE_TRIGGER);
        _controller?.SetTrigger(RESET_TRIIGER);
        EnableColliders(false);
        base.ReturnToPool();
    }

    /// <summary>The end of range or lifetime: gone without an effect, but the hero's normal shot dissipates first.</summary>
    public void EndAmmoDistance()
    {
        if (_poolKey != PoolableObjectType.DravexBullet)
        {
            OnAmmoDestroyed(Transform.Position, false);
            return;
        }
        if (RecordsMissedShots) RecordMissedShot();
        // Its dissipate animation ends it through DestroyAmmoDistance; until then it can still hit. Without an
        // animation nothing would ever end it, so it ends at once.
        if (_controller == null)
        {
            OnAmmoDestroyed(Transform.Position, false);
            return;
        }
        _isPaused = true;
        _fading = true;
        // The launch's and the last return's triggers are taken only on the way back from dissipating: still
        // set, they would turn the animation straight back to flying, and its end event would never come.
        ClearTrigger(ACTIVATE_TRIIGER);
        ClearTrigger(RESET_TRIIGER);
        _controller.SetTrigger(DISSIPATE_TRIGGER);
    }

    /// <summary>Clears a trigger of the animation the controller has (other shots' animations may lack it).</summary>
    void ClearTrigger(string pTrigger)
    {
        if (_controller != null && _controller.HasParameter(pTrigger)) _controller.ResetTrigger(pTrigger);
    }

    /// <summary>Marks the current level's entry of the save slot in memory; it is written with the slot's next save.</summary>
    protected static void RecordMissedShot()
    {
        var saves = SaveLoadManager.Existing;
        var information = GameInformation.Instance;
        if (saves == null || !saves.HasCurrentSaveSlot || information == null) return;
        var slot = saves.CurrentSaveSlot;
        var level = information.GetCurrentSceneFileName();
        var difficulty = information.CurrentDifficulty;
        // A level without an entry gets one on the first look-up.
        var entry = slot.GetLevel(level, difficulty) ?? slot.GetLevel(level, difficulty);
        if (entry != null) entry.ShotMissed = true;
    }

    public void DestroyAmmo(bool pWasAHit) => OnAmmoDestroyed(Transform.Position, pWasAHit);

    public void DestroyAmmo(Vector3 pPosition, bool pWasAHit) => OnAmmoDestroyed(pPosition, pWasAHit);

    /// <summary>
    /// For the dissipate animation's event: the end of the flight without a hit. Only while the shot fades: an
    /// event of an animation still running after a hit ended the shot (or after it flew again) is ignored.
    /// </summary>
    public void DestroyAmmoDistance()
    {
        if (!_fading || !_isInUse) return;
        OnAmmoDestroyed(Transform.Position, false);
    }

    /// <summary>For an animation event.</summary>
    public void DisableCollider() => EnableColliders(false);

    public void DoVisualExplosion() => DoVisualExplosion(Transform.Position);

    public void DoVisualExplosion(Vector3 pPosition) =>
        PoolManager.ActivateElement(_endingObjectType, pPosition, 1f, _orientation, Vector3.One);

    public void SetMaxDistance(float pDistance)
    {
        _maxTravelDistance = pDistance;
        _travelDistance = 0f;
        _evaluatingDistance = true;
    }

    public void SetHitsEnemies(bool pBulletHitsEnemies)
    {
        var layer = LayerNamed(ENEMY_LAYER_NAME);
        if (layer < 0) return;
        if (pBulletHitsEnemies) _collisionLayers |= 1 << layer;
        else _collisionLayers &= ~(1 << layer);
    }

    public void AddLayerToCollisionLayers(string pLayer)
    {
        var layer = LayerNamed(pLayer);
        if (layer < 0) return;
        _collisionLayers |= 1 << layer;
        Log.Info("This bullet can affect player? " + (ShouldAffectElement(layer) ? "True" : "False"), this);
    }

    public void RemoveLayerFromCollisionLayers(string pLayer)
    {
        var layer = LayerNamed(pLayer);
        if (layer < 0) return;
        _collisionLayers &= ~(1 << layer);
        Log.Info("This bullet can affect layer: " + pLayer + "? " + (ShouldAffectElement(layer) ? "True" : "False"), this);
    }

    public void PrintCollisionLayers(bool pDebug)
    {
        if (pDebug) DebugLogger.Print(pDebug, "Layer Bits:" + _collisionLayers);
    }

    public void IgnoreShooterCollider(Collider pShooterCollider)
    {
        if (_collider != null) Physics2D.IgnoreCollision(_collider, pShooterCollider);
    }

    public override Vector3 GetOrientation() => _orientation;

    static bool IsCurrentCharacter(GameElement? pSource) =>
        pSource != null && pSource == GameController.Instance?.CurrentCharacter;

    bool IsOwnObject(SceneObject pObject)
    {
        if (pObject == SceneObject) return true;
        if (_colliders == null) return false;
        foreach (var collider in _colliders)
        {
            if (collider.SceneObject == pObject) return true;
        }
        return false;
    }
}
