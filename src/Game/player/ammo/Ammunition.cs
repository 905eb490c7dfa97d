using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Scenes;
using Korvath;

/// <summary>
/// The projectile base shared by the hero, enemies and bosses: a pooled object that knows its shooter, its
/// attack power, the layers it affects, the effect it leaves when it ends and whom to tell that it is gone.
/// An optional <see cref="AmmoHitZone"/> gives it a point-blank test at launch and a knock-back at its end.
/// </summary>
public class Ammunition : PoolableObject
{
    /// <summary>The attack power that marks a charged hit.</summary>
    public const float CHARGED_AMMO_POWER = 4.0f;

    const string UNTAGGED = "Untagged";

    [Authored] protected AmmoType _ammoType;
    /// <summary>The mask in force: the layers this projectile affects.</summary>
    [Authored] protected int _collisionLayers;
    [Authored] protected int _collisionLayersFront;
    [Authored] protected int _collisionLayersBack;
    [Authored] protected float _damage;
    [Authored] protected AmmoHitZone? _hitZone;
    protected string _originalTag = "";
    protected GameElement? _ammoSource;
    protected bool _ammoDestructionWasReported;

    // The point-blank results are copied out: a hit may end the flight, and the end reuses the zone's list.
    CastHit[]? _initialContacts;

    public Ammunition() => _ammoDestructionWasReported = true;

    public float Damage => _damage;

    /// <summary>What fired it last.</summary>
    public GameElement? AmmoSource => _ammoSource;

    public AmmoType GetAmmoType => _ammoType;

    public override void OnCreate()
    {
        GameController.onPlayerDead += OnCharacterDead;
        base.OnCreate();
    }

    /// <summary>The hero died: back to the pool at once, flying or not.</summary>
    public void OnCharacterDead()
    {
        // The level's controller clears the event; a projectile of an unloaded scene may still be listed.
        if (!World.Exists(this)) return;
        ReturnToPool();
    }

    public override void Initialize(bool pBack)
    {
        _ammoDestructionWasReported = false;
        _hitZone?.Initialize(_ammoType, pBack ? _collisionLayersBack : _collisionLayersFront);
        _originalTag = SceneObject.Tag;
        base.Initialize(pBack);
    }

    public void SetDebugMode(bool pDebugOn) => _debug = pDebugOn;

    /// <summary>Puts the sprite on the back or front effects layer; the collision mask is always the front one.</summary>
    public virtual void SetBackLayers(bool pBack)
    {
        if (_debug) DebugLogger.Print(_debug, "Setting LayerBack as: " + (pBack ? "True" : "False"));
        _collisionLayers = _collisionLayersFront;
        _hitZone?.SetAffectedLayers(_collisionLayers);
        if (_mainRenderer != null) _mainRenderer.SortingLayerName = pBack ? SORTING_LAYERS_BACK : SORTING_LAYERS_NORMAL;
    }

    /// <summary>The launch: <paramref name="pTime"/> is the lifetime; the speed multiplier is for the kinds that move.</summary>
    public override void ActivateElement(Vector3 pPosition, float pTime, Vector3 pOrientation, GameElement? pSource, float pSpeedMultiplier)
    {
        LaunchPooled(pPosition, pTime, pOrientation, pSource);
        ValidateInitialContacts();
    }

    /// <summary>The launch up to the point-blank test: shooter, collider, hit zone and the pooled activation.</summary>
    protected void LaunchPooled(Vector3 pPosition, float pTime, Vector3 pOrientation, GameElement? pSource)
    {
        _ammoDestructionWasReported = false;
        _ammoSource = pSource;
        if (_collider == null) _collider = GetComponent<Collider>();
        if (_collider != null) _collider.Enabled = true;
        _hitZone?.ActivateZone();
        base.ActivateElement(pPosition, pTime, pOrientation);
    }

    /// <summary>The point-blank test: everything the hit zone finds at launch is touched before the projectile moves.</summary>
    public virtual void ValidateInitialContacts()
    {
        if (_hitZone == null || !_isInUse) return;
        var found = _hitZone.TestShootArea(Transform.Position, _orientation);
        _initialContacts ??= new CastHit[AmmoHitZone.DEFAULT_RESULTS];
        if (_initialContacts.Length < found.Length) _initialContacts = new CastHit[found.Length];
        found.CopyTo(_initialContacts);
        var count = found.Length;
        for (var i = 0; i < count; i++)
        {
            var hit = _initialContacts[i];
            _initialContacts[i] = default;
            if (hit.Collider == null) continue;
            ProcessCollision(hit.Collider.SceneObject, new Vector3(hit.Centroid, 0f));
        }
    }

    public override void ProcessCollision(SceneObject pColl, Vector3 pPosition)
    {
        var affect = ShouldAffectElement(pColl);
        Log.Info("Bullet collision with: " + pColl.Name, this);
        Log.Info("Should affect? " + (affect ? "True" : "False"), this);
        if (!affect) return;
        var element = pColl.GetComponent<GameElement>();
        if (element != null && element != _ammoSource) element.OnHit(_damage, GetOrientation(), _ammoSource, pPosition);
        OnAmmoDestroyed(pPosition, true);
    }

    public virtual bool ShouldAffectElement(SceneObject pObject) => ShouldAffectElement(pObject.Layer);

    /// <summary>Bit <paramref name="pLayer"/> (modulo 32) of the mask in force.</summary>
    public virtual bool ShouldAffectElement(int pLayer) => (_collisionLayers & (1 << pLayer)) != 0;

    /// <summary>The end of a flight: knock-back when seen, the shooter told once, the ending effect for a hit, back to the pool.</summary>
    public virtual void OnAmmoDestroyed(Vector3 pPosition, bool pWasAHit)
    {
        RestoreTag();
        if (_visible && _hitZone != null) _hitZone.OnAmmoDestroyed();
        ReportDestructionOnce();
        if (_endingObjectType != PoolableObjectType.None && pWasAHit)
        {
            Log.Info("Destroy bullet. Ending object: " + _endingObjectType, this);
            Log.Info("Destroy bullet. Current direction: " + _orientation, this);
            PoolManager.ActivateElement(_endingObjectType, pPosition, 1f, _orientation, Vector3.One);
        }
        ReturnToPool();
    }

    public override void ReportLifetimeDestruction()
    {
        if (World.Exists(_ammoSource)) _ammoSource!.AmmoWasDestroyed(this);
        base.ReportLifetimeDestruction();
    }

    public override void ReturnToPool()
    {
        RestoreTag();
        base.ReturnToPool();
    }

    public virtual Vector3 GetOrientation() => _orientation;

    /// <summary>Tells a present shooter that this flight ended, unless it was told already.</summary>
    protected void ReportDestructionOnce()
    {
        if (!World.Exists(_ammoSource) || _ammoDestructionWasReported) return;
        _ammoDestructionWasReported = true;
        _ammoSource!.AmmoWasDestroyed(this);
    }

    protected void RestoreTag()
    {
        if (string.IsNullOrEmpty(_originalTag)) _originalTag = UNTAGGED;
        SceneObject.Tag = _originalTag;
    }

    protected static int LayerNamed(string pName) => Engine.Physics.Layers.NameToLayer(pName);
}
