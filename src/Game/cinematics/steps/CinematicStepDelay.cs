using Engine;

/// <summary>Waits its delay in unpaused scaled time (tested before adding, so a delay of 0 completes in the first update).</summary>
public class CinematicStepDelay : CinematicStep
{
    [Authored] public float _delay;
    float _currentTime;

    public override void StartStep() => _currentTime = 0f;

    public override void ExecuteUpdate()
    {
        if (_delay <= _currentTime || ForceComplete) CompleteStep();
        else _currentTime += Time.DeltaTime;
    }
}
