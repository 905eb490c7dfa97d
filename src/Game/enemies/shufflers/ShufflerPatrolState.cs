using Engine;

namespace Korvath;

/// <summary>The shuffler's walk: held while frozen, faster while the hero stands in its zone.</summary>
public class ShufflerPatrolState : ShufflerBaseState
{
    public const string STATE_NAME = "ShufflerPatrolState";

    public ShufflerPatrolState(TxFsm pParentMachine) : base(pParentMachine) { }

    public override string GetStateName() => STATE_NAME;

    public override void OnExecute()
    {
        var body = _ai.Runner;
        if (_ai.Freezed)
        {
            // The step that ends the freeze does not move either.
            if (_ai.myTime < Time.Now)
            {
                _ai.Freezed = false;
                body?.ShotBool(false);
            }
            return;
        }
        var hero = _ai.Player;
        var fast = body != null && body.PlayerInActivationZone && hero != null && hero.IsGrounded && !hero.WasGameElementDestroyed && !_ai.AffectedMovement;
        _ai.UpdateSpeed(fast ? _ai.FastSpeed : _ai.NormalSpeed);
        body?.SetAnimatorStatus(fast);
        _ai.Move();
    }
}
