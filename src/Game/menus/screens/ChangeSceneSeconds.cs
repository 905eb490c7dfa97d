/*
 * Leads two triggers, the timer begun in OnStart and a button press seen in OnUpdate, into the
 * same Ending routine, which hides the listed objects, lets the fade run and then loads the scene
 * named by _sceneName.
 */
using System.Collections;
using Engine;
using Engine.Routines;
using Engine.Scenes;

/// <summary>
/// Moves on to another scene after a set time or at any button, fading the level's HUD to black first.
/// </summary>
public class ChangeSceneSeconds : Component
{
    /// <summary>
    /// Gap in Ending between starting the fade and loading: with _secondsToChange at 10 and no
    /// press, the load comes about 11 seconds after the start.
    /// </summary>
    const float ENDING_SECONDS = 1f;

    [Authored] public float _secondsToChange = 10f;
    [Authored] public string _sceneName = "TutorialsXbox";
    [Authored] public List<SceneObject?> objectsToDisable = new();

    public override void OnStart()
    {
        AudioManager.Instance?.StopMusic();
        StartRoutine(WaitThenEnd());
    }

    public override void OnUpdate()
    {
        if (PlayerInputManager.Instance?.GetAnyButtonWasPressed() ?? false) StartRoutine(Ending());
    }

    IEnumerator WaitThenEnd()
    {
        yield return new WaitSeconds(_secondsToChange);
        StartRoutine(Ending());
    }

    IEnumerator Ending()
    {
        GameController.Instance?.hudController?.FadeToBlack();
        for (var i = 0; i < objectsToDisable.Count; i++) objectsToDisable[i]?.SetActive(false);
        yield return new WaitSeconds(ENDING_SECONDS);
        if (SceneManager.Exists(_sceneName)) SceneManager.Load(_sceneName);
        else Log.Error($"The scene \"{_sceneName}\" to change to is not in the content; nothing is loaded.", this);
    }
}
