using Engine;
using Engine.Scenes;

/// <summary>Met when every listed condition answers yes; the members evaluate by themselves, this only reads them.</summary>
public class GameConditionMultiple : GameCondition
{
    [Authored] GameCondition?[] _conditionsList = [];

    public override void Evaluate()
    {
        foreach (var condition in _conditionsList)
        {
            if (!World.Exists(condition) || condition!.IsConditionAccomplished()) continue;
            _conditionAcomplished = false;
            return;
        }
        _conditionAcomplished = true;
    }
}
