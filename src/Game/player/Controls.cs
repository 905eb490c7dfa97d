using Engine;
using Engine.Scenes;

/// <summary>
/// The hero's control lock. Declared with what the game core calls; the per-frame input poll comes with the
/// player input work.
/// </summary>
public class Controls : Component
{
    bool _lockControls;

    public bool AreControlsLocked => _lockControls;

    /// <summary>Takes the hero away from the player (or gives it back) and switches the menus' input mode with it.</summary>
    public void LockControls(bool pLock)
    {
        _lockControls = pLock;
        var menu = MainMenuController.Instance;
        if (pLock)
        {
            menu?.DeactivateControllerRewire();
            return;
        }
        if (menu != null && !menu.isBackToMenu) menu.ActivateControllerRewire();
    }
}
