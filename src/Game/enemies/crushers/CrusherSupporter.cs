using Engine;
using Engine.Animation;
using Engine.Scenes;
using Korvath;

/// <summary>A machine beside a crusher that plays its attack when told to; it handles nothing else.</summary>
public class CrusherSupporter : GameElement
{
    public const string ATTACK_TRIGGER = "Attack";
    static readonly int AttackId = Animator.StringToHash(ATTACK_TRIGGER);

    [Authored] protected Animator? _controller;

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.Attack) _controller?.SetTrigger(AttackId);
    }
}
