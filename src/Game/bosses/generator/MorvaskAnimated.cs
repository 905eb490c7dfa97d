using Engine;

/// <summary>The figure whose animation events open and close the generator's guard.</summary>
public class MorvaskAnimated : AnimatedElement
{
    [Authored] protected EnemyEnergyGeneratorController? _generatorController;

    public override void OnStart()
    {
        // The guard follows the animation's timing, which must survive the figure being switched off.
        if (_animator != null) _animator.KeepStateOnDisable = true;
    }

    public void MakeGeneratorVulnerable() => _generatorController?.SetInvencible(false);

    public void MakeGeneratorInvulnerable() => _generatorController?.SetInvencible(true);
}
