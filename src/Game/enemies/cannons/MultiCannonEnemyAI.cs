using Engine;
using Engine.Animation;

namespace Korvath;

/// <summary>
/// The multi-barrel cannon's clock: shots on the grid <c>_delayTime</c> + k × <c>_timming</c> of the hero's time
/// alive, while <see cref="CannonEnemyAI.Active"/> (switched by the encounter), allowed, and armed by the
/// indicator light's animation, which shows <c>Active</c> as its "On".
/// </summary>
public class MultiCannonEnemyAI : CannonEnemyAI
{
    public const string INDICATOR_ON_BOOL = "On";

    [Authored] protected Animator? _indicatorAnimator;
    protected bool _shooting;

    public bool Shooting => _shooting;

    public override void OnStart()
    {
        _active = false;
        base.OnStart();
        if (_indicatorAnimator == null)
            Log.ErrorOnce("MultiCannonEnemyAI.NoIndicator." + SceneObject.Path,
                SceneObject.Path + ": MultiCannonEnemyAI._indicatorAnimator is not set; nothing arms the cannon.", this);
    }

    public override void Step()
    {
        if (!_canShoot) return;
        _indicatorAnimator?.SetBool(INDICATOR_ON_BOOL, _active);
        if (!_shooting) return;
        var hero = GameController.Instance?.CurrentCharacter;
        if (hero == null) return;
        var alive = hero.GetAliveTime();
        if (_nextStep > 0f && alive > _nextStep && _active) _cannonEnemy?.Shoot(_lookDirection);
        _nextStep = alive <= _delayTime ? _delayTime : _delayTime + _timming * MathF.Ceiling((alive - _delayTime) / _timming);
    }

    public override void ResetGameElement()
    {
        _canShoot = false;
        _active = false;
        _shooting = false;
        base.ResetGameElement();
    }

    public void EnableShooting() => _shooting = true;

    public void DisableShooting() => _shooting = false;
}
