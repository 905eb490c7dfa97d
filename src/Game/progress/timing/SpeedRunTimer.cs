using Engine.Scenes;

/// <summary>The level's speed-run clock. Declared for the flag the loading screen sets; the clock itself is not built yet.</summary>
public class SpeedRunTimer : Component
{
    /// <summary>Set when a load ends: the hero's first movement in the next level starts the clock.</summary>
    public static bool AwaitingLevelStart;
}
