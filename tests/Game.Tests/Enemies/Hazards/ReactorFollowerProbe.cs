namespace Game.Tests.Enemies.Hazards;

/// <summary>An element that keeps the last charge pushed into it.</summary>
public class ReactorFollowerProbe : GameElement
{
    public float Last = -1f;

    public override void SetCharge(float charge) => Last = charge;
}
