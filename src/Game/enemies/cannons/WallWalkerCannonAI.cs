using Engine;

namespace Korvath;

/// <summary>
/// The crawling cannon's shot clock: the first shot a delay after the cannon is first seen, then one every
/// period, along the look direction nearest its up axis; a shot falling due during a corner turn waits for its end.
/// </summary>
public class WallWalkerCannonAI : EnemyAI
{
    [Authored] protected float _delayTime = 3f;
    [Authored] protected float _timming = 3f;
    [Authored] protected bool _setInitialDirection;
    [Authored] protected LookDirection _initialLookDirection = LookDirection.Down;
    protected WallWalkerCannon? _wallWalkerCannonEnemy;
    protected bool _delayedApplied;
    protected float _timeForNNextShoot;

    public float TimeForNextShoot => _timeForNNextShoot;

    public override void OnStart()
    {
        _visible = true;
        _wallWalkerCannonEnemy = _enemy as WallWalkerCannon;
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
        var body = _wallWalkerCannonEnemy;
        if (body != null && body.IsGameElementVisible)
        {
            var now = Time.Now;
            if (!_delayedApplied)
            {
                _timeForNNextShoot += now + _delayTime;
                _delayedApplied = true;
            }
            else if (now >= _timeForNNextShoot && !body.RotatingDown && !body.RotatingFront)
            {
                _timeForNNextShoot = now + _timming;
                body.StartShoot(GeneralFunctions.GetOrientationFromVector3(Transform.Up));
            }
        }
        base.Step();
    }

    public override void ResetGameElement()
    {
        _timeForNNextShoot = 0f;
        _delayedApplied = false;
        base.ResetGameElement();
    }
}
