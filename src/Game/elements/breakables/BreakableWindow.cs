using Engine;
using Engine.Scenes;

/// <summary>A breakable window. Windows are not built yet: a stomp on one does nothing and says so once in the log.</summary>
public class BreakableWindow : Component
{
    public virtual void StumpReaction()
    {
        Log.InfoOnce("BreakableWindow.StumpReaction", "BreakableWindow.StumpReaction: not built yet; nothing happens.", this);
    }
}
