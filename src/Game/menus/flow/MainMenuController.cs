using Engine;
using Engine.Scenes;

/// <summary>
/// The game-flow machine of the menus. Declared with what the level code calls; its states, views and the
/// input-module switching come with the menus.
/// </summary>
public class MainMenuController : TxFsmSimple
{
    static MainMenuController? _instance;

    /// <summary>Set when the player leaves a level for the main menu from the pause menu.</summary>
    public bool isBackToMenu;

    [Authored] SceneObject?[] _menusAdditionalObjects = [];

    public static MainMenuController? Instance => World.Exists(_instance) ? _instance : null;

    public override void OnCreate() => _instance = this;

    public override void InitializeMachine()
    {
        Log.InfoOnce("MainMenuController.InitializeMachine", "The game-flow states are not built yet; the menu machine stays empty.", this);
    }

    /// <summary>Shows the scenery that belongs only to the menus.</summary>
    public void EnableMenusAdditionalObjects() => SetAdditionalObjects(true);

    /// <summary>Hides the scenery that belongs only to the menus.</summary>
    public void DisableMenusAdditionalObjects() => SetAdditionalObjects(false);

    void SetAdditionalObjects(bool pActive)
    {
        foreach (var obj in _menusAdditionalObjects)
        {
            if (World.Exists(obj)) obj!.SetActive(pActive);
        }
    }

    /// <summary>Switches the user-interface input to menu mode.</summary>
    public void DeactivateControllerRewire()
    {
        Log.Info("DESACTIVANDO CONTROLES", this);
        LogRewireNotBuilt();
    }

    /// <summary>Switches the user-interface input to gameplay mode.</summary>
    public void ActivateControllerRewire()
    {
        Log.Info("ACTIVANDO CONTROLES", this);
        LogRewireNotBuilt();
    }

    void LogRewireNotBuilt()
    {
        Log.InfoOnce("MainMenuController.InputModules", "The input modules and the touch overlay are not built yet; the input mode is not switched.", this);
    }
}
