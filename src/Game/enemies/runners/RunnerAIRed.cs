namespace Korvath;

/// <summary>The red runner's brain: the plain walk along its platform, blind to the hero.</summary>
public class RunnerAIRed : MovingEnemyAI
{
    protected RunnerEnemy? _runner;

    public override float Speed => _currentSpeed;

    /// <summary>Replaces the walker's start-up: its directions keep their first values until a restart.</summary>
    public override void OnStart()
    {
        _runner = _enemy as RunnerEnemy;
        InitializeMachine();
    }

    public override void InitializeMachine()
    {
        _paused = false;
        _useUpdate = true;
        AddState(new RunnerRedActiveState(this));
    }
}
