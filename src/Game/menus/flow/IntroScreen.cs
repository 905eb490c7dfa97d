using System.Collections;
using Engine;
using Engine.Input;
using Engine.Routines;
using Engine.Scenes;
using Engine.UI;
using Korvath;

/// <summary>A stand-alone "press a button" screen: the hint appears after 7.5 s; any press loads the main-menu scene through the loading overlay.</summary>
public class IntroScreen : Component
{
    const float HINT_DELAY_SECONDS = 7.5f;

    [Authored] Label? _hintText = null;

    public override void OnCreate()
    {
        _hintText?.SceneObject.SetActive(false);
        StartRoutine(ShowHintLater());
    }

    IEnumerator ShowHintLater()
    {
        yield return new WaitSeconds(HINT_DELAY_SECONDS);
        _hintText?.SceneObject.SetActive(true);
    }

    public override void OnUpdate()
    {
        var pressed = (PlayerInputManager.Instance?.GetAnyButtonWasPressed() ?? false) || RawInput.AnyKeyDown;
        if (!pressed) return;
        Time.TimeScale = 1f;
        LoadingController.Instance?.LoadScene(Constants.MAIN_MENU_SCENE);
    }
}
