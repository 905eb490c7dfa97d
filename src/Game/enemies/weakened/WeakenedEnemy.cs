using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// The fleeing enemy's body: hurt by shots once it runs, killed by a stomp after a short animation, and
/// removed rather than restored at a reset (so nothing may keep it in a spawner's pool).
/// </summary>
public class WeakenedEnemy : Enemy
{
    public const string TURN_TRIGGER = "Turn";
    public const string TURN_COMPLETED_TRIGGER = "TurnCompleted";
    public const string STUMPED_TRIGGER = "Stump";
    public const string RESET_TRIGGER = "Reset";
    const float STUMP_EXPLODE_DELAY = 0.1f;

    [Authored] protected SceneObject? _propObject;

    // The stomp's delay is a due time rather than a routine.
    float _explodeAt = float.NaN;

    public bool Stumped => !float.IsNaN(_explodeAt);

    public override void OnStart()
    {
        if (_propObject != null) World.Instantiate(_propObject, Transform.Position);
    }

    public override void ActivateElement(Vector3 pPosition)
    {
        _orientation = Vector3.UnitX;
        base.ActivateElement(pPosition);
    }

    public virtual void UpdateMoveFast(bool pFast) { }

    public virtual void Turn() => _animationController?.SetTrigger(TURN_TRIGGER);

    public virtual void OnTurnCompleted() => _animationController?.SetTrigger(TURN_COMPLETED_TRIGGER);

    public override void ProcessAmmoHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition)
    {
        if (pSource != this) Ai?.EnemyOnHit();
        base.ProcessAmmoHit(pAttackPower, pHitDirection, pSource, pCollPosition);
    }

    /// <summary>Stomped: dead at once with its colliders off, it bursts a moment later.</summary>
    public override void Stump()
    {
        _dead = true;
        EnableColliders(false);
        _animationController?.SetTrigger(STUMPED_TRIGGER);
        _explodeAt = Time.Now + STUMP_EXPLODE_DELAY;
    }

    /// <summary>The hero's stomp ends in the stomp animation and its burst.</summary>
    public override void HardStump()
    {
        if (_dead) return;
        var achievements = AchievementsManager.Instance;
        if (achievements != null)
        {
            var charged = GameController.Instance?.CurrentCharacter?.PrimaryChargeController?.IsChargedNotLocked ?? false;
            achievements.EnemyStumped(Stumpable, IsFlyingEnemy, IsStun, ReceivedHit, charged);
        }
        Stump();
    }

    public override void ExecuteUpdate()
    {
        if (Stumped && Time.Now >= _explodeAt)
        {
            _explodeAt = float.NaN;
            _destroy = true;
            _destroyed = true;
            Explode(false);
        }
        base.ExecuteUpdate();
    }

    public override void EnableGameElement(bool pValue)
    {
        if (pValue)
        {
            _explodeAt = float.NaN;
            _animationController?.SetTrigger(RESET_TRIGGER);
        }
        base.EnableGameElement(pValue);
    }

    /// <summary>It does not come back: a reset removes it.</summary>
    public override void ResetGameElement() => World.Destroy(SceneObject);
}
