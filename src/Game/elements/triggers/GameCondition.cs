using Engine;
using Korvath;

/// <summary>
/// A watched fact of the level with a latched yes/no answer. While evaluating, each frame it re-checks the
/// fact until the answer is yes, and afterwards only with continuous testing, so a met condition stays met
/// when the fact turns back. A one-time condition answers no for good once an action it gated has fired,
/// until it is reset. Kinds set the raw result in <see cref="Evaluate"/>.
/// </summary>
public class GameCondition : GameElement
{
    protected bool _evaluating;
    protected bool _conditionAcomplished;
    [Authored] protected bool _associatedWithATrigger;
    [Authored] protected bool _onTimeTrigger;
    [Authored] protected bool _continuousTesting;
    [Authored] protected bool _isANegativeCondition;
    protected bool _wasConditionTriggered;

    /// <summary>The last result, inverted for a negative condition.</summary>
    public bool ConditionAcomplished => _isANegativeCondition ? !_conditionAcomplished : _conditionAcomplished;

    /// <summary>The answer every reader uses: a spent one-time condition answers false.</summary>
    public bool IsConditionAccomplished() => !(_onTimeTrigger && _wasConditionTriggered) && ConditionAcomplished;

    /// <summary>Called each time an action that this condition let through fires, before it is sent.</summary>
    public void ActionWasTriggered() => _wasConditionTriggered = true;

    public bool IsEvaluating => _evaluating;

    /// <summary>Sets the raw result; empty in the base.</summary>
    public virtual void Evaluate() { }

    public override void OnEnable()
    {
        base.OnEnable();
        if (!_associatedWithATrigger) _evaluating = true;
    }

    public override void OnDisable()
    {
        base.OnDisable();
        _evaluating = false;
    }

    public override void ExecuteUpdate()
    {
        if (_evaluating)
        {
            if (!ConditionAcomplished) Evaluate();
            else if (_continuousTesting) Evaluate();
        }
        base.ExecuteUpdate();
    }

    /// <summary>Back to not met and not spent; whether it evaluates is kept.</summary>
    public override void ResetGameElement()
    {
        _conditionAcomplished = false;
        _wasConditionTriggered = false;
        base.ResetGameElement();
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.StartEvaluating) _evaluating = true;
        base.OnCharacterActionTrigger(pType);
    }
}
