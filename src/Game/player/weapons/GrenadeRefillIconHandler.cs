using Engine;
using Engine.Scenes;

/// <summary>The HUD's refill icon: shown while the grenade scrap is not full, after each refresh that shows grenades.</summary>
public class GrenadeRefillIconHandler : Component
{
    [Authored] public SceneObject? grenadeIconGO;

    readonly GrenadeController.RefreshedGrenadeEvent _refreshHandler;

    public GrenadeRefillIconHandler() => _refreshHandler = RefreshShowGrenadeIcon;

    public override void OnEnable() => GrenadeController.OnRefreshedGrenadeUI += _refreshHandler;

    public override void OnDisable() => GrenadeController.OnRefreshedGrenadeUI -= _refreshHandler;

    public void RefreshShowGrenadeIcon()
    {
        var controller = GrenadeController.Instance;
        if (controller == null || !World.Exists(grenadeIconGO)) return;
        var show = controller.CurrentGrenadeScrap < GrenadeController.MAX_NUMBER_OF_GRENADE_SCRAP;
        if (grenadeIconGO!.ActiveSelf != show) grenadeIconGO.SetActive(show);
    }
}
