// CrabArmSpeedDefinition will implement it.
/// <summary>The speeds per stage a hand gives a pattern path when it switches to it.</summary>
public interface ICrabArmSpeeds
{
    float SpeedStage1 { get; }

    float SpeedStage2 { get; }

    float SpeedStage3 { get; }
}
