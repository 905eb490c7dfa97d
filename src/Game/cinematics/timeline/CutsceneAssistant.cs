using Engine;
using Engine.Scenes;

/// <summary>The helper beside a timeline that tells steps when its timeline can be driven; declared, as timelines are not built yet.</summary>
public class CutsceneAssistant : Component
{
    /// <summary>True once the timeline is ready; always true while timelines are not built, so a step waiting on it goes on.</summary>
    public bool IsTimelineReady
    {
        get
        {
            Log.InfoOnce("CutsceneAssistant.IsTimelineReady", "Timelines are not built yet; a step waiting for one goes on at once.", this);
            return true;
        }
    }
}
