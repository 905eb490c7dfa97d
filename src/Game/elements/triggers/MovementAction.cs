using Engine;

namespace Korvath;

/// <summary>One action of a trigger: when it fires, what it sends, and the condition that gates it.</summary>
public class MovementAction
{
    [Authored] public TriggerType triggerType = TriggerType.Enter;
    [Authored] public CharacterTriggerActionType actionType = CharacterTriggerActionType.StartMoving;
    [Authored] public GameCondition? condition;
    [Authored] public bool isNegativeCondition;

    // Run-time: a copied trigger starts with its once-only actions armed.
    bool _wasCalled;

    /// <summary>The once-only action has been sent since the trigger was last reset.</summary>
    public bool WasCalled { get => _wasCalled; set => _wasCalled = value; }

    /// <summary>No condition passes; otherwise the condition's answer, inverted for a negative condition.</summary>
    public bool IsConditionAccomplished() => ConditionRule.Passes(condition, isNegativeCondition);
}
