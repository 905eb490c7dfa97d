using Engine;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// A trigger zone that sends actions on the character action bus. Declared with what checkpoints call; the
/// actions and their firing come with the level elements.
/// </summary>
public class CharacterTrigger : Component
{
    /// <summary>Re-arms the zone so its once-only actions can fire again.</summary>
    public void ResetActions()
    {
        Log.InfoOnce("CharacterTrigger.ResetActions", "The trigger actions are not built yet; there is nothing to re-arm.", this);
    }
}
