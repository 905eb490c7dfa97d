/*
 * Moves a bomb along a quadratic curve by elapsed time and ends the flight when it meets ground or
 * the hero. SetParabelPoints supplies the curve and speed; ExecuteUpdate then advances _time,
 * places the bomb and works out _goingUp. ProcessCollision reads that flag to let one-way
 * platforms pass, and BurstPoint reads it to choose the bullets' height. A landing runs Burst and
 * then Explode, while touching the hero explodes without bullets. Once _dead is set, movement and
 * contacts are both ignored.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// A bomb that flies a three-point curve (on past its target, falling ever faster), rises through one-way
/// platforms, bursts into two bullets skimming left and right where it lands, and kills the hero it touches.
/// Shots do nothing to it.
/// </summary>
public class LobberBomb : Enemy
{
    public const int LOBBERBOMB_HP = 1;
    public const float BULLETLIFETIME = 3f;
    public const float BULLETSPAWNALTITUD = 0.4f;
    public const string ENEMY_AMMO_TAG = "EnemyAmmo";
    const float BULLET_SIDE_OFFSET = 0.2f;
    const float GROUND_RAY_LIFT = 1f;
    const float GROUND_RAY_LENGTH = 2f;

    public static PoolableObjectType BulletType => PoolableObjectType.CannonBulletHitsEnemies;

    [Authored] protected SpriteRenderer? _image;
    [Authored] protected float _bulletSpeedMultiplier = 1f;
    [Authored] protected int _groundCollisionMask;

    protected float _time;
    protected float _movementSpeed = 1f;
    protected Vector3 _position1;
    /// <summary>
    /// The control point: it bends the curve toward itself, but the bomb passes through _position1
    /// and _position3 only, unless the three lie on one line.
    /// </summary>
    protected Vector3 _position2;
    protected Vector3 _position3;
    protected bool _goingUp;

    public SpriteRenderer? Image => _image;
    public bool GoingUp => _goingUp;

    public override int GetHP() => LOBBERBOMB_HP;

    public override void OnStart() => _goingUp = true;

    /// <summary>
    /// Restarts the flight clock without moving the bomb; the next ExecuteUpdate does that. The
    /// curve parameter is seconds times shootSpeed, so a speed of 0.5 brings the bomb to position3
    /// after 2 s.
    /// </summary>
    public void SetParabelPoints(Vector3 position1, Vector3 position2, Vector3 position3, float shootSpeed)
    {
        _position1 = position1;
        _position2 = position2;
        _position3 = position3;
        _movementSpeed = shootSpeed;
        _time = 0f;
    }

    /// <summary>The point of the curve at parameter <paramref name="t"/>; beyond 1 it runs on past the target.</summary>
    public Vector3 CurvePoint(float t) => (1f - t) * (1f - t) * _position1 + 2f * t * (1f - t) * _position2 + t * t * _position3;

    public override void ExecuteUpdate()
    {
        if (!_dead)
        {
            _time += Time.DeltaTime;
            var old = Transform.Position;
            var next = CurvePoint(_time * _movementSpeed);
            Transform.Position = next;
            // The comparison is strict: level flight, or a frame without movement, counts as
            // falling, and one-way platforms then stop the bomb.
            _goingUp = old.Y < next.Y;
        }
        base.ExecuteUpdate();
    }

    public override void ProcessAmmoHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition) { }

    public override bool ApplyHit(float pAttackPower) => false;

    public override void ProcessCollision(SceneObject pColl, Vector3 pPosition)
    {
        if (_dead) return;
        var layer = pColl.Layer;
        if (layer == Layers.NameToLayer(Constants.PLATFORM_LAYER) || (layer == Layers.NameToLayer(Constants.ONE_WAY_PLATFORM_LAYER) && !_goingUp))
        {
            Burst();
            Explode(false);
            return;
        }
        if (layer == Layers.NameToLayer(Constants.CHARACTER_LAYER))
        {
            Explode(false);
            var hero = pColl.GetComponentInChildren<MainCharacter>();
            // The hero may be on the touched object or below it; failing that, a hurt collider
            // names him as its owner. The bomb has exploded by now even if neither search finds
            // him.
            if (hero == null && pColl.GetComponent<HurtColliderElement>() is { OwnerElement: MainCharacter owner }) hero = owner;
            hero?.ExecuteExternalDead();
        }
    }

    /// <summary>Where the two bullets start: on the ground found below, or the bomb's own place.</summary>
    public Vector3 BurstPoint()
    {
        var position = Transform.Position;
        var down = -Transform.Up;
        // The ray starts 1 above the bomb, so it can also meet a surface the bomb has sunk into.
        // For an upright bomb at height 5 it runs from 6 to 4, and ground at 4.8 puts the bullets
        // at 5.2.
        var hit = Physics2D.Raycast(new Vector2(position.X, position.Y + GROUND_RAY_LIFT), new Vector2(down.X, down.Y), GROUND_RAY_LENGTH,
            _groundCollisionMask);
        if (hit.Collider == null) return position;
        // A bomb stopped while rising ignores the height of the hit and fires from 0.2 below
        // itself.
        if (_goingUp) return position - new Vector3(0f, BULLETSPAWNALTITUD * 0.5f, 0f);
        return new Vector3(hit.Point.X, hit.Point.Y + BULLETSPAWNALTITUD, 0f);
    }

    void Burst()
    {
        var at = BurstPoint();
        Fire(at + new Vector3(BULLET_SIDE_OFFSET, 0f, 0f), Transform.Right);
        Fire(at - new Vector3(BULLET_SIDE_OFFSET, 0f, 0f), -Transform.Right);
    }

    void Fire(Vector3 pPosition, Vector3 pOrientation)
    {
        var bullet = PoolManager.Instance.GetItem(BulletType);
        if (bullet == null)
        {
            Log.ErrorOnce("LobberBomb.NoBullets", $"{SceneObject.Path}: the pool holds no {BulletType} template; the bomb bursts without bullets", this);
            return;
        }
        // Set at each launch, since a pooled bullet may come back with another tag.
        bullet.SceneObject.Tag = ENEMY_AMMO_TAG;
        bullet.ActivateElement(pPosition, BULLETLIFETIME, pOrientation, this, _bulletSpeedMultiplier);
    }

    /// <summary>
    /// Keeps the curve points and speed, so a flight from a new place needs SetParabelPoints as
    /// well.
    /// </summary>
    public override void ResetGameElement()
    {
        _time = 0f;
        _goingUp = true;
        _dead = false;
        base.ResetGameElement();
    }
}
