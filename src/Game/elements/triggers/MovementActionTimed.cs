using Engine;

namespace Korvath;

/// <summary>One step of a timed trigger: after a delay, an action to its own targets, then a wait.</summary>
public class MovementActionTimed
{
    [Authored] public CharacterTriggerActionType actionType = CharacterTriggerActionType.StartMoving;
    [Authored] public GameCondition? condition;
    [Authored] public bool isNegativeCondition;
    [Authored] public float initialDelay;
    [Authored] public List<GameElement?> itemsToAffect = new();
    [Authored] public float timeUntilNextAction;

    public bool IsConditionAccomplished() => ConditionRule.Passes(condition, isNegativeCondition);
}
