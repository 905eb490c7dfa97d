using Engine;

namespace Korvath;

/// <summary>
/// The wall cannon's beat: shots fall on <c>_delayTime</c> + k × <c>_timming</c> seconds of the character's
/// time since its last respawn, so cannons of one timing fire in step and a respawn restarts them; beats
/// that passed unseen are not made up.
/// </summary>
public class CannonEnemyAI : EnemyAI
{
    [Authored] protected float _delayTime = 1f;
    [Authored] protected float _timming = 1f;
    [Authored] protected bool _setInitialDirection;
    [Authored] protected LookDirection _initialLookDirection = LookDirection.Down;
    [Authored] protected bool _canShoot = true;
    protected CannonEnemy? _cannonEnemy;
    protected bool _canShootOnRestart;
    protected float _nextStep = -1f;
    [Authored] protected bool _active = true;

    public bool CanShoot { get => _canShoot; set => _canShoot = value; }
    public bool Active { get => _active; set => _active = value; }
    public float NextStep => _nextStep;

    /// <summary>The start-up: the firing switch to come back to, the body, and the machine.</summary>
    public override void OnStart()
    {
        _canShootOnRestart = _canShoot;
        _cannonEnemy = _enemy as CannonEnemy;
        InitializeMachine();
    }

    public override void InitializeMachine()
    {
        _lookDirection = _setInitialDirection ? _initialLookDirection
            : Transform.LocalScale.X < 0f ? LookDirection.Left : LookDirection.Right;
        _useUpdate = true;
        _paused = false;
        base.InitializeMachine();
    }

    public override void Step()
    {
        if (_canShoot)
        {
            var hero = GameController.Instance?.CurrentCharacter;
            if (hero != null)
            {
                var t = hero.GetAliveTime();
                if (_nextStep > 0f && t > _nextStep) _cannonEnemy?.Shoot(_lookDirection);
                _nextStep = t <= _delayTime ? _delayTime : _delayTime + _timming * MathF.Ceiling((t - _delayTime) / _timming);
            }
        }
        base.Step();
    }

    /// <summary>TurnOn and TurnOff switch the firing only; the machine's own switch is left alone.</summary>
    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.TurnOn) _canShoot = true;
        else if (pType == CharacterTriggerActionType.TurnOff) _canShoot = false;
    }

    public void ManualShooting() => _cannonEnemy?.Shoot(_lookDirection);

    public void OverrideLookDirection(LookDirection pLookDirection) => _lookDirection = pLookDirection;

    public override void ResetGameElement()
    {
        _nextStep = 0f;
        _canShoot = _canShootOnRestart;
        base.ResetGameElement();
    }
}
