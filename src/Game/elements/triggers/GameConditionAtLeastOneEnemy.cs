using Engine;
using Engine.Scenes;

/// <summary>Met when at least one of its enemies is destroyed.</summary>
public class GameConditionAtLeastOneEnemy : GameCondition
{
    [Authored] Korvath.Enemy?[] _enemies = [];

    public override void Evaluate()
    {
        _conditionAcomplished = false;
        foreach (var enemy in _enemies)
        {
            if (!World.Exists(enemy) || !enemy!.WasGameElementDestroyed) continue;
            _conditionAcomplished = true;
            return;
        }
    }
}
