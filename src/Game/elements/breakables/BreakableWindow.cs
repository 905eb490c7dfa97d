using Engine;
using Engine.Scenes;

/// <summary>A breakable window. Windows are not built yet: a stomp on one does nothing and says so once in the log.</summary>
public class BreakableWindow : Component
{
    static bool _stumpLogged;

    public virtual void StumpReaction()
    {
        if (_stumpLogged) return;
        _stumpLogged = true;
        Log.Info("BreakableWindow.StumpReaction: not built yet; nothing happens.", this);
    }
}
