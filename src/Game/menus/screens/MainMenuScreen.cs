using Engine;
using Engine.Input;
using Engine.Scenes;
using Korvath;

/// <summary>A stand-alone menu: Escape quits; its two buttons load the pitch and demo scenes through the loading overlay.</summary>
public class MainMenuScreen : Component
{
    public override void OnUpdate()
    {
        if (RawInput.GetKeyDown(Key.Escape)) Application.Quit();
    }

    public void OnPitchButtonPressed() => LoadingController.Instance?.LoadScene(Constants.PITCH_SCENE);

    public void OnDemoButtonPressed() => LoadingController.Instance?.LoadScene(Constants.DEMO_SCENE);
}
