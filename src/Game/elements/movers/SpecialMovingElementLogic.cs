using Engine;

/// <summary>
/// A gate or lift group: any of its switches sends every mover between its points 0 and 1 and stops it there,
/// optionally setting off again by itself once back at point 0. The movers must not loop, or their stopping
/// point becomes a turning point.
/// </summary>
public class SpecialMovingElementLogic : GameElement
{
    [Authored] public List<ToggleSwitch?> toggleSwitches = new();
    [Authored] public bool changeDirectionIfSwitchOn;
    [Authored] public float returningSpeed;
    [Authored] public bool keepReturningSpeed;
    [Authored] public List<MovingElementLogic?> movingElements = new();
    [Authored] public bool restartOnReachingStartingPoint;
    [Authored] public bool resetWater;

    public override void OnCreate()
    {
        foreach (var s in toggleSwitches) s?.InitDelegate(OnSwitchChangeState);
        foreach (var m in movingElements)
            if (m != null) m.OnAPointWasReached = OnAPointReached;
        base.OnCreate();
    }

    public void OnSwitchChangeState(bool value)
    {
        if (changeDirectionIfSwitchOn == value) ChangeDirection(1, 0);
        else ChangeDirection(0, 1);
    }

    public void ChangeDirection(int startPoint, int stoppingPoint)
    {
        foreach (var m in movingElements)
        {
            if (m == null) continue;
            m.StoppingPoint = stoppingPoint;
            m.StartPoint = startPoint;
            m.EndPoint = stoppingPoint;
            m.SetDirection(0);
            m.SpeedMode = MovingElementLogic.MovementSpeed.Custom;
            m.CustomSpeed = returningSpeed;
            m.StartMoving();
        }
    }

    public void OnAPointReached(int point, MovingElementLogic mover)
    {
        if (point != 0 || !restartOnReachingStartingPoint) return;
        mover.StartPoint = 0;
        mover.EndPoint = 0;
        mover.StoppingPoint = 1;
        mover.SetDirection(0);
        if (!keepReturningSpeed)
        {
            mover.SpeedMode = MovingElementLogic.MovementSpeed.Custom;
            mover.CustomSpeed = mover.OriginalSpeed;
        }
        mover.StartMoving();
    }

    public override void ResetGameElement()
    {
        if (resetWater && _isInWater)
        {
            _isInWater = false;
            WaterOut();
        }
        base.ResetGameElement();
    }
}
