using System.Collections;
using Engine;
using Engine.Routines;

/// <summary>As the object switch, except that after a delay it completes at once and switches a while later whatever the cinematic does.</summary>
public class CinematicStepAsyncEnableObject : CinematicStepEnableObject
{
    [Authored] public float _awaitSeconds = -1f;

    protected override void AfterDelay()
    {
        CompleteStep();
        // Not kept: neither a reset nor a skip stops the switch.
        StartRoutine(SwitchLater());
    }

    IEnumerator SwitchLater()
    {
        if (_awaitSeconds < 0f) yield return null;
        else yield return new WaitSeconds(_awaitSeconds);
        Switch(_activate);
    }
}
