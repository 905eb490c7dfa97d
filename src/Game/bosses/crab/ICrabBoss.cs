// GiantCrab will implement it.
/// <summary>The crab controller as its hands see it: the stage that picks a pattern's speed, and the water cycle a slam starts.</summary>
public interface ICrabBoss
{
    int Stage { get; set; }

    void StartWaterEvent();
}
