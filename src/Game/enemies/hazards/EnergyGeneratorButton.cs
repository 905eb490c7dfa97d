using Engine;
using Engine.Scenes;

/// <summary>A generator's floor button. Buttons are not built yet: a stomp on one does nothing and says so once in the log.</summary>
public class EnergyGeneratorButton : Component
{
    static bool _stumpLogged;

    public virtual void StumpReaction()
    {
        if (_stumpLogged) return;
        _stumpLogged = true;
        Log.Info("EnergyGeneratorButton.StumpReaction: not built yet; nothing happens.", this);
    }
}
