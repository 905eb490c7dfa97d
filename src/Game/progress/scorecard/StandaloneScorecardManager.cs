using Engine;
using Engine.Scenes;

/// <summary>The level-end scorecard. Declared with what the level code calls; the scorecard itself comes later.</summary>
public class StandaloneScorecardManager : Component
{
    static StandaloneScorecardManager? _instance;

    public static StandaloneScorecardManager? Instance => World.Exists(_instance) ? _instance : null;

    public override void OnCreate() => _instance = this;

    /// <summary>The scorecard is on screen; it is not built yet, so never.</summary>
    public bool Visible => false;

    /// <summary>The scorecard has been shown in this level; it is not built yet, so never.</summary>
    public bool HasShownScorecard => false;

    /// <summary>Would show the scorecard and run <paramref name="pOnNextLevelButtonPressed"/> when the player goes on.</summary>
    public void PreShow(Action? pOnNextLevelButtonPressed, bool pFromTimer, bool pShowOnlyContinue)
    {
        Log.InfoOnce("StandaloneScorecardManager.PreShow", "The scorecard is not built yet; it is not shown.", this);
    }
}
