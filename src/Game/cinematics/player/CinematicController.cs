using Engine;
using Engine.Scenes;

namespace KorvathCinematics;

/// <summary>The level's cinematic controller; declared with what the game core reads. The cinematics come later.</summary>
public class CinematicController : Component
{
    static CinematicController? _instance;

    public static CinematicController? Instance => World.Exists(_instance) ? _instance : null;

    /// <summary>A cinematic or a console scene is running.</summary>
    public bool IsCinematicActive { get; set; }

    public override void OnCreate() => _instance = this;

    /// <summary>Aborts the running cinematic; the cinematics are not built yet, so none runs.</summary>
    public void ForceExit() =>
        Log.InfoOnce("CinematicController.ForceExit", "The cinematics are not built yet; there is none to abort.", this);
}
