using Engine;
using Engine.Animation;

/// <summary>Kept for scenes that still hold it: it completes at once and plays nothing.</summary>
public class CinematicStepPlayAnimation : CinematicStep
{
    [Authored] public Animator? _animator;
    [Authored] public string _string = "";
}
