using Engine;
using Engine.Scenes;
using Korvath;

/// <summary>
/// Met when every listed element is activated (an enemy destroyed, a switch on); empty entries are skipped.
/// It starts only by being enabled: it ignores StartEvaluating, and Restart clears its result.
/// </summary>
public class GameConditionEnemies : GameCondition
{
    [Authored] GameElement?[] _enemiesToKill = [];

    public override void Evaluate()
    {
        foreach (var element in _enemiesToKill)
        {
            if (!World.Exists(element)) continue;
            if (element!.ShouldActivateTriggers()) continue;
            _conditionAcomplished = false;
            return;
        }
        _conditionAcomplished = true;
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.Restart) _conditionAcomplished = false;
    }
}
