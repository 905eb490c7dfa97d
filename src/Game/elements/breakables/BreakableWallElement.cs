using Engine;
using Engine.Scenes;

/// <summary>A breakable wall. Walls are not built yet: a stomp on one does nothing and says so once in the log.</summary>
public class BreakableWallElement : DestructableGameElement
{
    static bool _stumpLogged;

    public virtual void StumpReaction()
    {
        if (_stumpLogged) return;
        _stumpLogged = true;
        Log.Info("BreakableWallElement.StumpReaction: not built yet; nothing happens.", this);
    }
}
