using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// The launcher's missile: flies straight along x the way its x scale points, faster along its speed curve,
/// and blows up on the first platform or character it touches; a hero it touches dies at once.
/// </summary>
public class Missile : Enemy
{
    [Authored] protected float _maxSpeed = 3f;
    [Authored] protected Curve? _speedCurve;
    [Authored] protected float _timeToMaxSpeed = 1f;
    [Authored] protected GrenadeHitZone? _hitZone;
    [Authored] protected int _explosionCollisionLayers;
    [Authored] protected AmmoType _ammoType;
    [Authored] protected int _damage = 3;
    protected float _time;

    public float FlightTime => _time;

    public override int GetHP() => Constants.MISSILE_HP;

    public override void OnStart()
    {
        if (_hitZone != null) _hitZone.Initialize(_ammoType, _explosionCollisionLayers);
        else Log.Error(SceneObject.Path + ": Missile._hitZone is missing; it explodes without a blast.", this);
        if (_speedCurve == null) Log.Error(SceneObject.Path + ": Missile._speedCurve is missing; it does not move.", this);
    }

    /// <summary>Tuned per frame, like the launcher's animation: the step is not scaled by the frame time.</summary>
    public override void ExecuteUpdate()
    {
        if (!_dead)
        {
            var t = _time;
            _time += Time.DeltaTime;
            var step = _speedCurve != null ? _maxSpeed * _speedCurve.Evaluate(t / _timeToMaxSpeed) : 0f;
            var sign = Transform.LocalScale.X < 0f ? -1f : 1f;
            Transform.Position += new Vector3(sign * step, 0f, 0f);
        }
        base.ExecuteUpdate();
    }

    public override void ProcessCollision(SceneObject pColl, Vector3 pPosition)
    {
        if (!_dead)
        {
            var layer = pColl.Layer;
            if (layer == Layers.NameToLayer(Constants.PLATFORM_LAYER)) Blast();
            else if (layer == Layers.NameToLayer(Constants.CHARACTER_LAYER))
            {
                Blast();
                var hero = pColl.GetComponentInChildren<DravexCharacter>();
                hero?.ExecuteExternalDead();
            }
        }
        base.ProcessCollision(pColl, pPosition);
    }

    void Blast()
    {
        _hitZone?.Explode(_damage, Transform.Up, this);
        Explode(false);
    }

    public override void ResetGameElement()
    {
        _time = 0f;
        base.ResetGameElement();
    }
}
