namespace Engine.Rendering;

/// <summary>
/// The wipe with a wide soft edge: a pixel of grey g is clear while the cut-off is at or below g − fall-off and
/// covered from g + fall-off on, so the cut-off runs from −fall-off (nothing) to 1 (everything but the softest
/// edge of the whitest grey).
/// </summary>
public sealed class SoftScreenTransition : ScreenTransition
{
    public SoftScreenTransition() => materialEffect = "transition_soft";

    protected override float LowestCutoff => -MathF.Max(0f, falloff);

    protected override float DrawnCutoff => Mathf.Clamp(cutoff, LowestCutoff, 1f);
}
