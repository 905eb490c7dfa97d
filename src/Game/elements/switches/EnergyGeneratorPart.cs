using Engine;
using Engine.Animation;

namespace Korvath;

/// <summary>One part of the generator puzzle: its look follows TurnOn and TurnOff, and powering it counts once towards the music.</summary>
public class EnergyGeneratorPart : GameElement
{
    public static readonly int On = Animator.StringToHash("On");
    public static readonly int Off = Animator.StringToHash("Off");

    protected Animator? _animator;
    [Authored] public AudioManager.GeneratorPart generatorPart;

    public override void OnCreate()
    {
        _animator = GetComponent<Animator>();
        base.OnCreate();
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.TurnOff)
        {
            _animator?.SetTrigger(Off);
        }
        else if (pType == CharacterTriggerActionType.TurnOn)
        {
            _animator?.SetTrigger(On);
            AudioManager.Instance?.UndergroundEnemyGeneratorActive(generatorPart);
        }
        base.OnCharacterActionTrigger(pType);
    }
}
