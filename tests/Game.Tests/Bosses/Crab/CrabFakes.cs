using Engine;
using Engine.Scenes;

namespace Game.Tests.Bosses.Crab;

/// <summary>A crab controller that holds a stage and counts the water cycles a slam starts.</summary>
public class FakeCrab : GameElement, ICrabBoss
{
    [Authored] public int stage;
    public int WaterStarts;

    public int Stage { get => stage; set => stage = value; }

    public void StartWaterEvent() => WaterStarts++;
}

/// <summary>A hands event that records what a hand tells it.</summary>
public class FakeHandsEvent : GameElement, ICrabHandsEvent
{
    public int ShieldsBroken, Freezes;
    public float? FloorY;

    public void ShieldDestroyed() => ShieldsBroken++;

    public void SetHandPositionY(float pY) => FloorY = pY;

    public void Freeze() => Freezes++;
}

/// <summary>The stage speeds of a pattern path.</summary>
public class FakeSpeeds : Component, ICrabArmSpeeds
{
    public float SpeedStage1 => 9f;
    public float SpeedStage2 => 13f;
    public float SpeedStage3 => 17f;
}
