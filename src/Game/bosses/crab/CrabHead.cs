using Engine;
using Engine.Animation;
using Engine.Physics;
using Korvath;

/// <summary>
/// The crab's head: while shown it can be hit, and every hit, whatever its power, costs the crab one life;
/// its own hit points never change.
/// </summary>
public class CrabHead : Enemy
{
    [Authored] protected GiantCrab? _boosEvent;
    [Authored] protected Collider? _collider;
    [Authored] protected Animator? _backAnimator;

    public override int GetHP() => Constants.GIANT_CRAB_HP;

    public override void OnStart()
    {
        if (_collider != null) _collider.Enabled = false;
    }

    public override void EnableGameElement(bool pValue)
    {
        _backAnimator?.SetBool(HeadEvent.VULNERABLE_BOOL, false);
        _healthController?.ResetHealth();
        _destroy = !pValue;
    }

    public override void GameElementBecameVisible()
    {
        _backAnimator?.SetBool(HeadEvent.VULNERABLE_BOOL, true);
        _invinsible = false;
        if (_collider != null) _collider.Enabled = true;
        base.GameElementBecameVisible();
    }

    public override void GameElementBecameInvisible()
    {
        _backAnimator?.SetBool(HeadEvent.VULNERABLE_BOOL, false);
        _invinsible = true;
        if (_collider != null) _collider.Enabled = false;
    }

    // Shown and hidden by the head event only, not by the camera.
    public override void OnBecameVisible() { }

    public override void OnBecameInvisible() { }

    /// <summary>One life off the crab per hit while shown; answers whether the crab is beaten.</summary>
    public override bool ApplyHit(float pAttackPower)
    {
        if (_invinsible) return false;
        Log.Info("Doing head hit event! " + pAttackPower, this);
        return _boosEvent != null && _boosEvent.MakeDamage(pAttackPower);
    }

    public override void ResetGameElement()
    {
        Log.Info("RESET CRAB HEAD", this);
        _backAnimator?.SetBool(HeadEvent.VULNERABLE_BOOL, false);
        _healthController?.ResetHealth();
        base.ResetGameElement();
        if (_collider != null) _collider.Enabled = false;
    }
}
