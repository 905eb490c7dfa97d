using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Scenes;
using Korvath;

/// <summary>
/// A blast zone: the grenade's, and the one the mines, bombs and missiles set off. At the blast every element
/// it reaches gets a grenade hit and the explosion push, found either by a circle query at that moment or from
/// the objects its trigger holds.
/// </summary>
public class GrenadeHitZone : Component
{
    const int DEFAULT_RESULTS = 20;

    readonly List<SceneObject> _affectedElements = new(DEFAULT_RESULTS);
    [Authored] bool _raycastValidation;
    [Authored] AmmoType _ammoType;
    bool _isActive;
    [Authored] int _affectedLayersMask;
    [Authored] float _radius = 1.75f;
    CastHit[] _hits = new CastHit[DEFAULT_RESULTS];
    string? _explodeMessage;

    public bool RayRastValidation { get => _raycastValidation; set => _raycastValidation = value; }
    public AmmoType AmmoType => _ammoType;
    public bool IsActive => _isActive;
    public int AffectedLayersMask => _affectedLayersMask;
    public float Radius => _radius;

    /// <summary>The objects the trigger holds now, an object listed once per entry.</summary>
    public IReadOnlyList<SceneObject> AffectedElements => _affectedElements;

    public override void OnCreate()
    {
        var circle = GetComponent<CircleCollider>();
        if (circle != null) _radius = circle.Radius;
    }

    public void Initialize(AmmoType pAmmoType, int pElementsToAffect)
    {
        _ammoType = pAmmoType;
        _affectedLayersMask = pElementsToAffect;
        _isActive = true;
    }

    public void ActivateZone() => _isActive = true;

    public void ResetHitZone() => _affectedElements.Clear();

    public bool IsAnAffectedType(int pLayer) => (_affectedLayersMask & (1 << (pLayer & 31))) != 0;

    bool Listens(Collider pOther) => _isActive && !_raycastValidation && IsAnAffectedType(pOther.SceneObject.Layer);

    public override void OnTriggerEnter(Collider other)
    {
        if (Listens(other)) _affectedElements.Add(other.SceneObject);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (Listens(other)) _affectedElements.Remove(other.SceneObject);
    }

    public void Explode(float pDamage, Vector3 pHitDirection, GameElement? pSource) =>
        Explode(pDamage, pHitDirection, pSource, Transform.Position);

    /// <summary>The blast; targets are found around the zone, the hits are reported at <paramref name="pPosition"/>.</summary>
    public void Explode(float pDamage, Vector3 pHitDirection, GameElement? pSource, Vector3 pPosition)
    {
        if (_raycastValidation)
        {
            var count = Query();
            for (var i = 0; i < count; i++)
            {
                var collider = _hits[i].Collider;
                if (collider == null) continue;
                var element = collider.GetComponent<GameElement>();
                if (element == null)
                {
                    Log.Info("GameElement does not exist on " + collider.SceneObject.Name, this);
                    continue;
                }
                Hit(element, pDamage, pHitDirection, pSource, pPosition);
            }
        }
        else
        {
            // A hit may end an element and its exit shorten the list; the walk reads the length each time.
            for (var i = 0; i < _affectedElements.Count; i++)
            {
                var obj = _affectedElements[i];
                if (!World.Exists(obj)) continue;
                var element = obj.GetComponent<GameElement>();
                if (element == null) continue;
                Log.Info(_explodeMessage ??= "Grenade explode: " + Name, this);
                Hit(element, pDamage, pHitDirection, pSource, pPosition);
            }
        }
        ResetHitZone();
    }

    void Hit(GameElement pElement, float pDamage, Vector3 pHitDirection, GameElement? pSource, Vector3 pPosition)
    {
        pElement.OnGrenadeHit(pDamage, pHitDirection, pSource, pPosition);
        pElement.ApplyAmmoExplosionIncercia(_ammoType);
    }

    // Every collider in the circle: the result list grows when a query fills it, so none is left out.
    int Query()
    {
        var centre = new Vector2(Transform.Position.X, Transform.Position.Y);
        while (true)
        {
            Array.Clear(_hits);
            var count = Physics2D.CircleCastNonAlloc(centre, _radius, Vector2.Zero, _hits, _radius, _affectedLayersMask);
            if (count < _hits.Length) return count;
            _hits = new CastHit[_hits.Length * 2];
        }
    }
}
