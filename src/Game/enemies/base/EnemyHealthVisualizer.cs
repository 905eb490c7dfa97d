using Engine;
using Engine.Scenes;

/// <summary>The small enemy life bar. Declared with the call the hit feedback makes; the bar needs the UI
/// toolkit and comes with the enemies.</summary>
public class EnemyHealthVisualizer : Component
{
    public void SetPercentage(float pValue)
    {
        Log.InfoOnce("EnemyHealthVisualizer.SetPercentage", "The enemy life bar is not built yet; its fill is not shown.", this);
    }
}
