/*
 * Runs the two movers in turn through callbacks that OnCreate registers. Turning the vertical
 * switch on turns the horizontal one off and sends the vertical mover to point 1; turning it off
 * sends that mover back to 0. Its arrival at 0 launches the horizontal run and turns the
 * horizontal switch on to match. A Restart action stops the horizontal mover and sends the
 * vertical one from 0 to 1.
 */
using Engine;
using Korvath;

/// <summary>
/// Couples a vertical and a horizontal mover, each with its own switch: the horizontal run starts only once
/// the vertical mover is back at its point 0. Any of the four may be absent.
/// </summary>
public class SpecialMovingLogic : GameElement
{
    [Authored] public ToggleSwitch? _verticalSwitch;
    [Authored] public ToggleSwitch? _horizontalSwitch;
    [Authored] public MovingElementLogic? _verticalMovmentLogic;
    [Authored] public MovingElementLogic? _horizontalMovmentLogic;

    public override void OnCreate()
    {
        _verticalSwitch?.InitDelegate(OnVerticalSwitchChangeState);
        _horizontalSwitch?.InitDelegate(OnHorizontalSwitchChangeState);
        if (_verticalMovmentLogic != null) _verticalMovmentLogic.OnAPointWasReached = OnAPointReached;
        base.OnCreate();
    }

    public void OnVerticalSwitchChangeState(bool value)
    {
        if (value && _horizontalMovmentLogic != null) _horizontalSwitch?.TurnOff();
        if (_verticalMovmentLogic == null) return;
        Send(_verticalMovmentLogic, value ? 0 : 1, value ? 1 : 0);
    }

    public void OnHorizontalSwitchChangeState(bool value)
    {
        // Only switching off acts here; the run itself is started by OnAPointReached.
        if (_horizontalMovmentLogic != null && !value) _horizontalMovmentLogic.StopMoving();
    }

    public void OnAPointReached(int point, MovingElementLogic mover)
    {
        if (point != 0 || _horizontalMovmentLogic == null) return;
        Send(_horizontalMovmentLogic, 0, 1);
        _horizontalSwitch?.TurnOn();
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType != CharacterTriggerActionType.Restart) return;
        if (_horizontalMovmentLogic != null)
        {
            _horizontalSwitch?.TurnOff();
            _horizontalMovmentLogic.StopMoving();
        }
        if (_verticalMovmentLogic != null)
        {
            _verticalSwitch?.TurnOff();
            // Sent after TurnOff, so if the switch reports its change, this 0 to 1 route replaces
            // the 1 to 0 route set by the callback.
            Send(_verticalMovmentLogic, 0, 1);
        }
    }

    static void Send(MovingElementLogic mover, int start, int stop)
    {
        // The whole route is written before StartMoving, so the mover does not set off with points
        // left from its previous run.
        mover.StoppingPoint = stop;
        mover.StartPoint = start;
        mover.EndPoint = stop;
        mover.SetDirection(0);
        mover.StartMoving();
    }
}
