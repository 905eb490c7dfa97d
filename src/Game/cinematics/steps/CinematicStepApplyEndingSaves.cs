using Engine;

/// <summary>The ending's save point in a cinematic; it only completes.</summary>
public class CinematicStepApplyEndingSaves : CinematicStep
{
    [Authored] public float _delay = -1f;
}
