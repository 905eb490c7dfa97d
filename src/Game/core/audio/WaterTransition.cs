using Engine;
using Engine.Scenes;

/// <summary>Marks how deep the water of an area is: the next dive eases the underwater layer to that depth.</summary>
public class WaterTransition : Component
{
    public enum WaterLevel
    {
        Shallow = 0,
        Deep = 1,
    }

    [Authored] WaterLevel CurrentWaterLevel = WaterLevel.Shallow;

    public override void OnFixedUpdate()
    {
        var manager = AudioManager.Instance;
        if (manager == null) return;
        if (CurrentWaterLevel == WaterLevel.Deep) manager.ActivateDeepWater();
        else manager.ActivateShallowWater();
    }
}
