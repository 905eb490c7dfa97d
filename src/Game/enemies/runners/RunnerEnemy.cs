using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Routines;

namespace Korvath;

/// <summary>
/// The body of the walking runner family: it remembers where its last hit came from, drives the run, turn
/// and stomp animations, dies 0.1 s after a stomp on its top or at once on a trigger of its destroy layers.
/// </summary>
public class RunnerEnemy : Enemy
{
    public const string MOVE_FAST_BOOL = "MoveFast";
    public const string TURN_TRIGGER = "Turn";
    public const string TURN_COMPLETED_TRIGGER = "TurnCompleted";
    public const string STUMPED_TRIGGER = "Stump";
    public const string RESET_TRIGGER = "Reset";
    const string STUMP_ROUTINE = "StumpRoutine";
    const float STUMP_DEATH_DELAY = 0.1f;

    protected Vector3 _lastHitPosition;
    [Authored] protected int _collisionDestroyMask;

    public Vector3 LastHitPosition => _lastHitPosition;

    public override int GetHP() => 2;

    public override void ActivateElement(Vector3 pPosition)
    {
        _orientation = Vector3.UnitX;
        base.ActivateElement(pPosition);
    }

    public virtual void UpdateMoveFast(bool pValue) => _animationController?.SetBool(MOVE_FAST_BOOL, pValue);

    public virtual void Turn() => _animationController?.SetTrigger(TURN_TRIGGER);

    public virtual void OnTurnCompleted() => _animationController?.SetTrigger(TURN_COMPLETED_TRIGGER);

    public override void OnHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition)
    {
        if (pSource != null) _lastHitPosition = pSource.Transform.Position;
        base.OnHit(pAttackPower, pHitDirection, pSource, pCollPosition);
    }

    /// <summary>A stomp on its top: it stops counting as alive at once, and dies a moment later.</summary>
    public override void Stump()
    {
        _dead = true;
        EnableColliders(false);
        _animationController?.SetTrigger(STUMPED_TRIGGER);
        StartRoutine(STUMP_ROUTINE);
    }

    public IEnumerator StumpRoutine()
    {
        yield return new WaitSeconds(STUMP_DEATH_DELAY);
        Explode(false);
    }

    public override void EnableGameElement(bool pValue)
    {
        if (pValue)
        {
            StopRoutine(STUMP_ROUTINE);
            _animationController?.SetTrigger(RESET_TRIGGER);
        }
        base.EnableGameElement(pValue);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if ((_collisionDestroyMask & (1 << other.SceneObject.Layer)) != 0) Explode(false);
        base.OnTriggerEnter(other);
    }
}
