using System.Collections;
using Engine;
using Engine.Content;
using Engine.Routines;
using Engine.Scenes;

/// <summary>
/// A plain loading overlay for scene loads outside the game-flow machine: shown while the load runs, hidden
/// when it is done. One instance, kept across loads, made from "Utils/LoadingController" on first use.
/// </summary>
public class LoadingController : Component
{
    public const string LOADING_CONTROLLER_PATH = "Utils/LoadingController";

    static readonly PersistentSlot<LoadingController> _slot = new();

    [Authored] SceneObject? _container = null;

    /// <summary>The overlay; made from its stored template when there is none.</summary>
    public static LoadingController? Instance
    {
        get
        {
            var found = _slot.Registered;
            if (found != null) return found;
            var template = Resources.Load<SceneObject>(LOADING_CONTROLLER_PATH);
            if (template == null)
            {
                Log.Error($"The loading overlay \"{LOADING_CONTROLLER_PATH}\" is not in the content.");
                return null;
            }
            World.Instantiate(template);
            return _slot.Registered;
        }
    }

    public override void OnCreate()
    {
        if (!_slot.Claim(this))
        {
            // Gone at once: a second overlay must never show.
            SceneObject.SetActive(false);
            return;
        }
        _container?.SetActive(false);
    }

    public override void OnDestroy() => _slot.Release(this);

    /// <summary>Starts the overlay's load routine for the scene.</summary>
    public void LoadScene(string sceneName)
    {
        if (!SceneManager.Exists(sceneName))
        {
            Log.Error($"The scene \"{sceneName}\" is not in the content; the loading overlay does not load it.", this);
            return;
        }
        StartRoutine(LoadSceneRoutine(sceneName));
    }

    /// <summary>Shows the overlay, replaces the loaded scenes with the named one and hides the overlay once it is in.</summary>
    public IEnumerator LoadSceneRoutine(string sceneName)
    {
        ShowLoadingScreen();
        var load = SceneManager.LoadAsync(sceneName);
        while (!load.IsDone) yield return WaitForEndOfFrame.Instance;
        HideLoadingScreen();
    }

    public void ShowLoadingScreen() => _container?.SetActive(true);

    public void HideLoadingScreen() => _container?.SetActive(false);
}
