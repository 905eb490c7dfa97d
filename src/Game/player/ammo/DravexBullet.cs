using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Korvath;

/// <summary>
/// The hero's shot. Its close-range test, at launch and at every contact, first looks for a wall on the line
/// from the hero's centre to the bullet and ends there (a muzzle inside or behind a wall hits nothing beyond
/// it); then it hits everything its hit and hurt boxes overlap, once per element. A charged shot passes
/// through enemies of one-hit kinds, and a test that touched nothing worth hitting marks the level's entry
/// as a missed shot.
/// </summary>
public class DravexBullet : Bullet
{
    /// <summary>Objects on this layer always count as a target for the missed-shot rule.</summary>
    public const int ENEMY_LAYER = 21;
    const string ENEMY_LAYER_NAME = "Enemy";
    const string ENEMY_HIT_COLLIDER_LAYER_NAME = "EnemyHitCollider";
    const string ZABER_TAG = "Zaber";
    const float END_SHAKE_TIME = 0.2f;
    const int CAST_RESULTS = 16;

    [Authored] protected int _hitColliderMask = 0;
    [Authored] protected int _hurtColliderMask = 0;
    [Authored] protected BoxCollider? _hitCollider = null;
    [Authored] protected BoxCollider? _hurtColliderCollider = null;
    [Authored] protected bool _chargedShot = false;
    CharacterController2D.CharacterRaycastOrigins _bounds;

    readonly CastHit[] _castResults = new CastHit[CAST_RESULTS];
    readonly List<CastHit> _hits = new();
    readonly List<CastHit> _sideHits = new();
    readonly List<bool> _passed = new();
    readonly List<GameElement> _targetComponents = new();
    int _enemyLayer = -1;
    int _enemyHitColliderLayer = -1;

    protected override bool RecordsMissedShots => true;

    public bool IsChargedShot => _chargedShot;

    public override void OnCreate()
    {
        _enemyLayer = LayerNamed(ENEMY_LAYER_NAME);
        _enemyHitColliderLayer = LayerNamed(ENEMY_HIT_COLLIDER_LAYER_NAME);
        base.OnCreate();
    }

    /// <summary>The hit zone's point-blank test is not used: the close-range test stands for it.</summary>
    public override void ValidateInitialContacts() { }

    public override bool ShouldAffectElement(SceneObject pObject)
    {
        var bit = 1 << pObject.Layer;
        return ((_hitColliderMask & bit) != 0 || (_hurtColliderMask & bit) != 0) && !IsEnemyAmmo(pObject);
    }

    /// <summary>Hero shots never hit bullets, nor the collider relays of enemy bullets.</summary>
    public static bool IsEnemyAmmo(SceneObject pObject)
    {
        if (pObject.GetComponent<Bullet>() != null) return true;
        var relay = pObject.GetComponent<HitColliderElement>();
        if (relay == null) return false;
        var represented = relay.GetRepresentedGameElement().SceneObject;
        return represented.Layer == LayerNamed(Constants.ENEMYAMMO_LAYER) && represented.GetComponent<Bullet>() != null;
    }

    public override bool DoTriggerCharacterBoxcast()
    {
        _affectedElements.Clear();
        if (CheckWallCollision()) return true;

        _hits.Clear();
        if (_hitCollider != null)
        {
            var box = _hitCollider.Bounds;
            AddHits(_hits, _hitColliderMask, box.Center, box.Size, Vector2.Zero, 0f);
        }
        if (_hurtColliderCollider != null)
        {
            var box = _hurtColliderCollider.Bounds;
            AddHits(_hits, _hurtColliderMask, box.Center, box.Size, Vector2.Zero, 0f);
        }

        var end = Transform.Position;
        _endingObjectType = PoolableObjectType.BulletAirHit;
        _passed.Clear();
        _affectedElements.Clear();
        if (_hits.Count == 0) return false;

        ValidateMissedShot(_hits);
        for (var i = 0; i < _hits.Count; i++)
        {
            var entry = _hits[i];
            var collider = entry.Collider;
            if (collider == null || IsOwnCollider(collider) || !ShouldAffectElement(collider.SceneObject) || !_isBulletActive) continue;
            var enemy = EnemyOf(collider.SceneObject);
            var point = new Vector3(entry.Point, 0f);
            if (enemy != null && enemy.GetHP() == 1 && !enemy.GetInvencible())
            {
                _passed.Add(_chargedShot);
                if (!_chargedShot) end = point;
            }
            else
            {
                _passed.Add(false);
                end = point;
            }
            _endingObjectType = PoolableObjectType.BulletHit;
            ProcessCollisionOnHit(entry);
        }
        _hits.Clear();
        if (_passed.Count == 0) return false;
        // A charged shot whose every target was a one-hit enemy flies on through them.
        if (_passed.Contains(false)) OnAmmoDestroyed(end, true);
        return true;
    }

    /// <summary>
    /// A wall between the hero's centre and the bullet ends the bullet there. What the hurt box's side rays
    /// meet before the wall is hit (the end then shows no hit effect); else a breakable or enemy wall is hit.
    /// </summary>
    public bool CheckWallCollision()
    {
        var hero = GameController.Instance?.CurrentCharacter;
        if (hero == null || _hitCollider == null) return false;
        var centre = hero.CenterPosition;
        var origin = new Vector2(centre.X, centre.Y);
        var nearest = _hitCollider.Bounds.ClosestPoint(origin);
        var toBullet = nearest - origin;
        var distance = toBullet.Length();
        var direction = distance <= 0.00001f ? Vector2.Zero : toBullet / distance;
        var wall = FirstForeignHit(Physics2D.RaycastNonAlloc(origin, direction, _castResults, distance, _hitColliderMask));
        if (wall.Collider == null) return false;

        _sideHits.Clear();
        var hurt = _hurtColliderCollider ?? _hitCollider;
        var hurtBox = hurt.Bounds;
        var near = hurtBox.ClosestPoint(origin);
        var side = origin.X > near.X ? -Vector2.UnitX : Vector2.UnitX;
        var wasEnabled = hurt.Enabled;
        hurt.Enabled = true;
        _bounds.topLeft = new Vector3(hurtBox.Min.X, hurtBox.Max.Y, 0f);
        _bounds.bottomRight = new Vector3(hurtBox.Max.X, hurtBox.Min.Y, 0f);
        _bounds.bottomLeft = new Vector3(hurtBox.Min.X, hurtBox.Min.Y, 0f);
        var sideDistance = Vector2.Distance(origin, near);
        AddHitsWitLinear(_sideHits, _hurtColliderMask, origin, side, sideDistance);
        AddHitsWitLinear(_sideHits, _hurtColliderMask, new Vector2(origin.X, _bounds.topLeft.Y), side, sideDistance);
        AddHitsWitLinear(_sideHits, _hurtColliderMask, new Vector2(origin.X, _bounds.bottomLeft.Y), side, sideDistance);

        var beforeWall = false;
        for (var i = 0; i < _sideHits.Count; i++)
        {
            if (_sideHits[i].Distance < wall.Distance) beforeWall = true;
        }
        var wasAHit = false;
        if (beforeWall)
        {
            for (var i = 0; i < _sideHits.Count; i++) ProcessCollisionOnHit(_sideHits[i]);
        }
        else if (IsBreakableOrEnemy(wall.Collider.SceneObject))
        {
            ProcessCollisionOnHit(wall);
            wasAHit = true;
        }
        hurt.Enabled = wasEnabled;
        if (_sideHits.Count == 0) ValidateMissedShot(_sideHits);
        _sideHits.Clear();
        OnAmmoDestroyed(new Vector3(wall.Point, 0f), wasAHit);
        return true;
    }

    /// <summary>Appends what a box cast meets, the bullet's own colliders left out.</summary>
    public List<CastHit> AddHits(List<CastHit> pCurrentListOfHits, int pMask, Vector2 pOrigin, Vector2 pSize, Vector2 pDirection, float pDistance)
    {
        var count = Physics2D.BoxCastNonAlloc(pOrigin, pSize, 0f, pDirection, _castResults, pDistance, pMask);
        return Append(pCurrentListOfHits, count);
    }

    /// <summary>Appends what a ray meets, the bullet's own colliders left out.</summary>
    public List<CastHit> AddHitsWitLinear(List<CastHit> pCurrentListOfHits, int pMask, Vector2 pOrigin, Vector2 pDirection, float pDistance)
    {
        var count = Physics2D.RaycastNonAlloc(pOrigin, pDirection, _castResults, pDistance, pMask);
        return Append(pCurrentListOfHits, count);
    }

    List<CastHit> Append(List<CastHit> pList, int pCount)
    {
        for (var i = 0; i < pCount; i++)
        {
            var hit = _castResults[i];
            _castResults[i] = default;
            if (hit.Collider != null && !IsOwnCollider(hit.Collider)) pList.Add(hit);
        }
        return pList;
    }

    CastHit FirstForeignHit(int pCount)
    {
        var first = default(CastHit);
        for (var i = 0; i < pCount; i++)
        {
            var hit = _castResults[i];
            _castResults[i] = default;
            if (first.Collider == null && hit.Collider != null && !IsOwnCollider(hit.Collider)) first = hit;
        }
        return first;
    }

    /// <summary>Hits every element of the target once for each element they stand for; an enemy's state machine is left out.</summary>
    public void ProcessCollisionOnHit(CastHit pHit)
    {
        if (pHit.Collider == null) return;
        var target = pHit.Collider.SceneObject;
        var enemy = target.GetComponent<EnemyTopCollider>()?.EnemyReference;
        if (World.Exists(enemy)) target = enemy!.SceneObject;
        var hero = GameController.Instance?.CurrentCharacter;
        target.GetComponents(_targetComponents);
        for (var i = 0; i < _targetComponents.Count; i++)
        {
            var element = _targetComponents[i];
            if (element is Korvath.EnemyAI) continue;
            var represented = element.GetRepresentedGameElement().SceneObject;
            if (_affectedElements.Contains(represented)) continue;
            element.OnHit(_damage, _shootDirection, hero, Transform.Position);
            _affectedElements.Add(represented);
        }
        _targetComponents.Clear();
    }

    /// <summary>Records a missed shot unless one of the entries counts as a target.</summary>
    public void ValidateMissedShot(List<CastHit> pHit)
    {
        for (var i = 0; i < pHit.Count; i++)
        {
            var obj = pHit[i].Collider?.SceneObject;
            if (obj != null && CountsAsTarget(obj)) return;
        }
        RecordMissedShot();
    }

    bool CountsAsTarget(SceneObject pObject)
    {
        if (pObject.Layer == ENEMY_LAYER) return true;
        if (pObject.GetComponent<Tilemap>() != null || pObject.GetComponent<TilemapCollider>() != null
            || pObject.GetComponent<HitColliderElement>() != null) return false;
        var tag = pObject.Tag;
        return tag == Constants.ENEMY_TAG || tag == Constants.BREAKABLE_WALL || tag == Constants.BREAKABLE_FLOOR_TAG
            || tag == Constants.BREAKABLE_PLATFORM_TAG || tag == ZABER_TAG || !_isBulletActive
            || pObject.GetComponent<IShotSwitch>() != null || pObject.GetComponent<LevelSectionBorder>() != null;
    }

    static bool IsBreakableOrEnemy(SceneObject pObject)
    {
        var tag = pObject.Tag;
        return tag == Constants.ENEMY_TAG || tag == Constants.BREAKABLE_FLOOR_TAG || tag == Constants.BREAKABLE_WALL;
    }

    Korvath.Enemy? EnemyOf(SceneObject pObject)
    {
        if (pObject.Layer == _enemyLayer) return pObject.GetComponent<Korvath.Enemy>();
        if (pObject.Layer == _enemyHitColliderLayer) return pObject.GetComponentInParent<Korvath.Enemy>();
        return null;
    }

    bool IsOwnCollider(Collider pCollider) => pCollider.SceneObject == SceneObject || pCollider.Transform.IsChildOf(Transform);

    public override void OnAmmoDestroyed(Vector3 pPosition, bool pWasAHit)
    {
        if (_chargedShot) CameraShakeManager.Instance?.ShakeCamera(CamShakeType.VerySoft, END_SHAKE_TIME);
        base.OnAmmoDestroyed(pPosition, pWasAHit);
    }
}
