namespace Game.Tests.Enemies.Hazards;

/// <summary>An element in the water that counts the shocks the water gives it.</summary>
public class Bather : GameElement
{
    public int Shocks;

    public override void OnElectrify() => Shocks++;
}
