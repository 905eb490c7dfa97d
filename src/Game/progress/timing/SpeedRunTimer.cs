using Engine;
using Engine.Scenes;

/// <summary>
/// The level's speed-run clock. Declared with what the loading screen, the pause menu, the death counter and the presentation door call;
/// the clock and its display are not built yet and no scene holds one, so <see cref="Instance"/> is none.
/// </summary>
public class SpeedRunTimer : Component
{
    static SpeedRunTimer? _instance;

    /// <summary>Set when a load ends: the hero's first movement in the next level starts the clock.</summary>
    public static bool AwaitingLevelStart;

    /// <summary>The level's clock when one exists.</summary>
    public static SpeedRunTimer? Instance => World.Exists(_instance) ? _instance : null;

    public override void OnCreate() => _instance = this;

    /// <summary>Holds or releases the clock.</summary>
    public void PauseTimer(bool pPause) =>
        Log.InfoOnce("SpeedRunTimer.PauseTimer", "The speed-run clock is not built yet; pausing it does nothing.", this);

    /// <summary>Stops and zeroes the clock.</summary>
    public void ResetTimer() =>
        Log.InfoOnce("SpeedRunTimer.ResetTimer", "The speed-run clock is not built yet; resetting it does nothing.", this);

    /// <summary>Starts the clock and ends the wait for the level's start.</summary>
    public void StartTimer()
    {
        AwaitingLevelStart = false;
        Log.InfoOnce("SpeedRunTimer.StartTimer", "The speed-run clock is not built yet; starting it does nothing.", this);
    }

    /// <summary>Called on every death; the death penalty adds nothing.</summary>
    public void AddDeathSecondsToTimer() { }
}
