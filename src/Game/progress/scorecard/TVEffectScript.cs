using Engine;
using Engine.Scenes;

/// <summary>On the scorecard's television frame: the end of its switch-on clip shows the scorecard.</summary>
public class TVEffectScript : Component
{
    [Authored] bool _scorecardEffect = false;

    /// <summary>Called by the switch-on clip's last event.</summary>
    public void ShowScorecardElements()
    {
        if (_scorecardEffect) StandaloneScorecardManager.Instance?.Show();
    }
}
