using Engine;

/// <summary>
/// The final core, the ship fought in turn with Zaber. Declared with what the boss calls: the hand-over
/// (<see cref="Continue"/>), the start state and the phase. The ship itself (its weak points, countdowns,
/// hatch and turret) comes later, so showing it only logs.
/// </summary>
public class TurretEnemy : GameElement
{
    public enum TurretEnemyState
    {
        Normal = 0,
        Hidden = 1,
    }

    public enum TurretEnemyPhase
    {
        Start = 0,
        First = 1,
        Second = 2,
        Last = 3,
    }

    [Authored] protected TurretEnemyPhase _startPhase = TurretEnemyPhase.Start;

    protected TurretEnemyState _currentState = TurretEnemyState.Hidden;
    protected TurretEnemyPhase _currentPhase = TurretEnemyPhase.Start;

    public TurretEnemyPhase CurrentPhase { get => _currentPhase; set => _currentPhase = value; }
    public TurretEnemyState CurrentState => _currentState;

    /// <summary>The boss hands over: a win opens the next phase (the last one only shows again), a loss replays this one.</summary>
    public override void Continue(bool pWin)
    {
        if (pWin && _currentPhase < TurretEnemyPhase.Last) _currentPhase++;
        SetState(TurretEnemyState.Normal);
    }

    public void SetTurretStartState(TurretEnemyState pState, TurretEnemyPhase pPhase)
    {
        SetState(pState);
        _currentPhase = pPhase;
    }

    public void SetState(TurretEnemyState pState)
    {
        _currentState = pState;
        if (pState == TurretEnemyState.Normal)
            Log.InfoOnce("TurretEnemy.Ship", "The final core's ship is not built yet: its phases are not shown.", this);
    }
}
