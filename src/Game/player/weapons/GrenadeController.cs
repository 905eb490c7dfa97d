using Engine;
using Engine.Scenes;

/// <summary>The level's grenade-scrap counter. Declared with what the hero calls on a gear change.</summary>
public class GrenadeController : Component
{
    static GrenadeController? _instance;

    public static GrenadeController? Instance => World.Exists(_instance) ? _instance : null;

    public override void OnCreate()
    {
        if (!World.Exists(_instance)) _instance = this;
    }

    /// <summary>Would show the grenades available on the HUD.</summary>
    public void RefreshUI()
    {
        Log.InfoOnce("GrenadeController.RefreshUI", "The grenade HUD is not built yet; nothing is refreshed.", this);
    }
}
