using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Scenes;
using Korvath;

/// <summary>
/// The blast area of a projectile: what lies just ahead of the muzzle at launch, and the elements pushed
/// back when the projectile ends. Its result list is kept and reused.
/// </summary>
public class AmmoHitZone : Component
{
    /// <summary>How many results one test keeps.</summary>
    public const int DEFAULT_RESULTS = 20;

    [Authored] AmmoType _ammoType;
    bool _isActive;
    [Authored] int _affectedLayersMask;
    [Authored] float _radius = 1f;
    readonly CastHit[] _hits = new CastHit[DEFAULT_RESULTS];
    readonly CastHit[] _lineHits = new CastHit[DEFAULT_RESULTS];
    BoxCollider? _box;

    public AmmoType AmmoType => _ammoType;
    public bool IsActive => _isActive;
    public int AffectedLayersMask => _affectedLayersMask;
    public float Radius => _radius;

    public override void OnCreate()
    {
        var circle = GetComponent<CircleCollider>();
        if (circle == null) return;
        _radius = circle.Radius;
        var first = GetComponent<Collider>();
        if (first != null) World.DestroyImmediate(first);
    }

    public void Initialize(AmmoType pAmmoType, int pElementsToAffect)
    {
        _ammoType = pAmmoType;
        _affectedLayersMask = pElementsToAffect;
    }

    public void SetAffectedLayers(int pMask) => _affectedLayersMask = pMask;

    public void ActivateZone() => _isActive = true;

    public void ResetHitZone() { }

    public bool IsAnAffectedType(int pLayer) => (_affectedLayersMask & (1 << pLayer)) != 0;

    /// <summary>
    /// The boxes overlapping the zone's own box (when it has one), then, written over them from the first
    /// place on, what the line one unit ahead of <paramref name="pPosition"/> crosses. Without a box the list
    /// is all the places, empty ones included; with one it is as long as the boxes found. Empty places have
    /// no collider.
    /// </summary>
    public ReadOnlySpan<CastHit> TestShootArea(Vector3 pPosition, Vector3 pOrientation)
    {
        if (!World.Exists(_box)) _box = GetComponent<BoxCollider>();
        int length;
        var position = new Vector2(Transform.Position.X, Transform.Position.Y);
        if (_box != null)
        {
            var size = _box.Size;
            length = Physics2D.BoxCastNonAlloc(position, size, 0f, Vector2.Zero, _hits, size.X, _affectedLayersMask);
        }
        else
        {
            Array.Clear(_hits);
            length = _hits.Length;
        }
        var start = new Vector2(pPosition.X, pPosition.Y);
        var end = start + new Vector2(pOrientation.X, pOrientation.Y);
        var crossed = Physics2D.LinecastNonAlloc(start, end, _lineHits, _affectedLayersMask);
        var written = Math.Min(crossed, length);
        for (var i = 0; i < written; i++) _hits[i] = _lineHits[i];
        Array.Clear(_lineHits, 0, crossed);
        return new ReadOnlySpan<CastHit>(_hits, 0, length);
    }

    /// <summary>The knock-back: every element within the radius on the zone's layers, once per collider found.</summary>
    public void OnAmmoDestroyed()
    {
        var position = new Vector2(Transform.Position.X, Transform.Position.Y);
        var count = Physics2D.CircleCastNonAlloc(position, _radius, Vector2.Zero, _hits, _radius, _affectedLayersMask);
        for (var i = 0; i < count; i++)
        {
            var collider = _hits[i].Collider;
            if (collider == null) continue;
            collider.GetComponent<GameElement>()?.ApplyAmmoExplosionIncercia(_ammoType);
        }
    }
}
