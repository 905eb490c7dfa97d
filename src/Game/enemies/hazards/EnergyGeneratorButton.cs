using Engine;
using Engine.Scenes;

/// <summary>A generator's floor button. Buttons are not built yet: a stomp on one does nothing and says so once in the log.</summary>
public class EnergyGeneratorButton : Component
{
    public virtual void StumpReaction()
    {
        Log.InfoOnce("EnergyGeneratorButton.StumpReaction", "EnergyGeneratorButton.StumpReaction: not built yet; nothing happens.", this);
    }
}
