using Engine;
using Engine.Scenes;
using KorvathCinematics;

/// <summary>
/// The per-level controller. This holds its registration, the HUD reference and the game pause with its
/// broadcast; start-up, checkpoints, deaths and players come with the rooms and saves work.
/// </summary>
public class GameController : Component
{
    public const int GAME_TARGET_FRAMERATE = 60;

    public delegate void OnGamePause(bool pPause);

    static GameController? _instance;

    /// <summary>Raised synchronously by <see cref="PauseGame"/>, before the time scale changes.</summary>
    public static event OnGamePause? OnGamePauseChanged;

    [Authored] public HudController? hudController;

    bool _gamePaused;

    public static GameController? Instance => World.Exists(_instance) ? _instance : null;

    public bool IsGamePaused => _gamePaused;

    public override void OnCreate()
    {
        Application.TargetFrameRate = GAME_TARGET_FRAMERATE;
        _instance = this;
    }

    public void PauseGame(bool pPause, bool alterTimeScale)
    {
        Log.Info("Toggle pause game: " + (pPause ? "True" : "False"), this);
        _gamePaused = pPause;
        OnGamePauseChanged?.Invoke(pPause);
        if (!alterTimeScale) return;

        var menu = MainMenuController.Instance;
        if (pPause)
        {
            Time.TimeScale = 0f;
            menu?.DeactivateControllerRewire();
            return;
        }

        Time.TimeScale = 1f;
        var dialog = World.FindObjectOfType<DialogSystemController>();
        if (dialog != null)
        {
            if (dialog.IsDialogActive) return;
            var cinematicRuns = CinematicController.Instance != null && CinematicController.Instance.IsCinematicActive;
            if (!cinematicRuns && menu != null && menu.isBackToMenu)
            {
                menu.isBackToMenu = false;
                return;
            }
        }
        else if (menu != null && menu.isBackToMenu) return;
        menu?.ActivateControllerRewire();
    }
}
