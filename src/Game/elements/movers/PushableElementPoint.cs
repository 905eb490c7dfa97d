using Engine;
using Engine.Scenes;

/// <summary>A goal point of the turret puzzle: the objective at its end is where turret bullets fly.</summary>
public class PushableElementPoint : Component
{
    [Authored] TurretEnemyObjective? _goalPosition;

    public TurretEnemyObjective? GoalPosition { get => _goalPosition; set => _goalPosition = value; }
}
