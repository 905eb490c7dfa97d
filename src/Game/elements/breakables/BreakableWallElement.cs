using Engine;
using Engine.Scenes;

/// <summary>A breakable wall. Walls are not built yet: a stomp on one does nothing and says so once in the log.</summary>
public class BreakableWallElement : DestructableGameElement
{
    public virtual void StumpReaction()
    {
        Log.InfoOnce("BreakableWallElement.StumpReaction", "BreakableWallElement.StumpReaction: not built yet; nothing happens.", this);
    }
}
