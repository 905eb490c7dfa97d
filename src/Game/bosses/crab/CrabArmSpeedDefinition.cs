using Engine;
using Engine.Scenes;

/// <summary>The speeds a hand gives this pattern path in each stage of the fight (units per second).</summary>
public class CrabArmSpeedDefinition : Component
{
    [Authored] protected float _speedStage1 = 9f;
    [Authored] protected float _speedStage2 = 13f;
    [Authored] protected float _speedStage3 = 17f;

    public float SpeedStage1 => _speedStage1;
    public float SpeedStage2 => _speedStage2;
    public float SpeedStage3 => _speedStage3;
}
