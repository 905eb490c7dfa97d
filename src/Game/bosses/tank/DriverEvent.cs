using System.Numerics;
using Engine;
using Korvath;

/// <summary>
/// The tank's weak point: the driver behind an upper and a lower window, one open at a time. Every shot of
/// non-zero power on the open window counts one hit; after two or three the driver moves to the other
/// window, and twelve win the stage through the controller. A stun shot counts nothing and stuns the tank.
/// While it hides (frozen, discharging or rising) shots are ignored.
/// </summary>
public class DriverEvent : BossEventManager
{
    public const int HITS_TO_BUTTON = 12;
    const int MIN_HITS_TO_CHANGE = 2;
    const int MAX_HITS_TO_CHANGE_EXCLUSIVE = 4;

    [Authored] protected DriverWindow? _driverWindowUp;
    [Authored] protected DriverWindow? _driverWindowDown;
    [Authored] protected TankBoss? _boss;
    [Authored] protected HealthController? _healthVisualizer;
    protected int _hitsToChangePosition = MIN_HITS_TO_CHANGE;
    protected int _hits;
    protected bool _upDoorOpen = true;
    protected int _totalHits;
    protected bool _hiding;

    public int TotalHits { get => _totalHits; set => _totalHits = value; }
    public bool Hiding { get => _hiding; set => _hiding = value; }
    public bool UpDoorOpen => _upDoorOpen;
    public int Hits => _hits;
    public int HitsToChangePosition => _hitsToChangePosition;

    /// <summary>The windows sit on the tank's colliders, not on this object: it counts as seen from the start.</summary>
    public override void OnStart()
    {
        ForceVisible();
        DrawHitsToChange();
    }

    void DrawHitsToChange() => _hitsToChangePosition = Engine.Random.Range(MIN_HITS_TO_CHANGE, MAX_HITS_TO_CHANGE_EXCLUSIVE);

    DriverWindow? WindowInUse => _upDoorOpen ? _driverWindowUp : _driverWindowDown;

    public override void ProcessAmmoHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition)
    {
        if (!_hiding && !_freeze)
        {
            if (pAttackPower != 0f)
            {
                _totalHits++;
                _hits++;
                _healthVisualizer?.OnHit();
                WindowInUse?.GetHit();
            }
            else if (_boss != null && !_boss.IsStun)
            {
                _boss.EnableStun(true, false);
            }
        }
        base.ProcessAmmoHit(pAttackPower, pHitDirection, pSource, pCollPosition);
    }

    public override void ExecuteUpdate()
    {
        if (!_freeze && !_hiding)
        {
            if (_totalHits >= HITS_TO_BUTTON)
            {
                Log.Info("Moving on", this);
                DriverIn();
                _totalHits = 0;
                _hits = 0;
                _boss?.Advance();
            }
            else if (_hits >= _hitsToChangePosition && !(_boss?.IsStun ?? false))
            {
                var wasUp = _upDoorOpen;
                _upDoorOpen = !_upDoorOpen;
                if (wasUp)
                {
                    _driverWindowUp?.Hide();
                    _driverWindowDown?.Show();
                }
                else
                {
                    _driverWindowUp?.Show();
                    _driverWindowDown?.Hide();
                }
                _hits = 0;
                DrawHitsToChange();
            }
        }
        base.ExecuteUpdate();
    }

    public void DriverIn()
    {
        _driverWindowUp?.Hide();
        _driverWindowDown?.Hide();
    }

    public void DriverOut()
    {
        if (_upDoorOpen)
        {
            _driverWindowUp?.Show();
            _driverWindowDown?.Hide();
        }
        else
        {
            _driverWindowDown?.Show();
            _driverWindowUp?.Hide();
        }
    }

    /// <summary>The window due opens and the driver stops hiding.</summary>
    public void Show()
    {
        DriverOut();
        _hiding = false;
    }

    public override void Freeze()
    {
        DriverIn();
        _hiding = true;
        base.Freeze();
    }

    /// <summary>The windows stay shut until the controller shows the driver again.</summary>
    public override void Unfreeze() => base.Unfreeze();

    public override void ResetGameElement()
    {
        _driverWindowUp?.ResetWindow();
        _driverWindowDown?.ResetWindow();
        _driverWindowUp?.Show();
        _driverWindowDown?.Hide();
        _hits = 0;
        _upDoorOpen = true;
        _totalHits = 0;
        _hiding = false;
        DrawHitsToChange();
        base.ResetGameElement();
    }
}
