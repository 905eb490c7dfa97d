using Engine;
using Engine.Scenes;

/// <summary>Binds a timeline's unbound animation and camera tracks to the hero and the camera brain.</summary>
public class TimelineCinematicReferenceController : Component
{
    /// <summary>Called from an editor-bound event; timelines are not built yet, so there is nothing to bind.</summary>
    public void SetCinematicReference() =>
        Log.InfoOnce("TimelineCinematicReferenceController.SetCinematicReference", "Timelines are not built yet; no timeline track is bound to the hero or the camera.", this);
}
