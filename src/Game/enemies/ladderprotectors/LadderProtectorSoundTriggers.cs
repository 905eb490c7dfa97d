using Engine;
using Engine.Scenes;

namespace Korvath;

/// <summary>Lets the climbing animation on a child object play its protector's step sound.</summary>
public class LadderProtectorSoundTriggers : Component
{
    protected LadderProtector? _protector;

    public override void OnStart() => _protector = GetComponentInParent<LadderProtector>();

    public void PlayStepSound() => _protector?.PlayStepSound();
}
