using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;

namespace Game.Tests.Menus.Flow;

/// <summary>The shipped menu scene "MainUI" on a headless host with scripted keys, one 1/60 s frame at a time.</summary>
public sealed class MenuRig : IDisposable
{
    /// <summary>The developers' list: the test level first (its rooms, rewards and collectables), then the game's levels 2 to 8.</summary>
    public const string DevelopmentLevels = "Levels/DevelopmentLevelList";

    /// <param name="levelList">A level list asset to put on the menu's GameInformation in place of the game's own.</param>
    public MenuRig(string scene = "MainUI", bool developer = false, string? dataDirectory = null, string? levelList = null)
    {
        ResetFlow();
        Input = new ScriptedInputDevice();
        Host = new EngineHost(new EngineHostOptions
        {
            Content = ContentStore.FromFolder(ContentStore.FindRoot()!), FailOnErrors = true, Input = Input, Developer = developer, DataDirectory = dataDirectory,
        });
        if (scene.Length > 0) Host.LoadScene(scene);
        if (levelList != null) UseLevelList(levelList);
    }

    /// <summary>The flow's class-wide values outlive a host; each run through the menus starts from their initial values.</summary>
    public static void ResetFlow()
    {
        MainMenuController.FRONT_INDEX = 10;
        LoadingState.GoToScene = "";
        LoadingState.NextState = "";
        VideoPlayerState.GoToScene = "";
        VideoPlayerState.NextState = "";
        VideoPlayerState.VideoToPlay = VideoPlayerState.VideoClipName.Intro;
        SpeedRunTimer.AwaitingLevelStart = false;
    }

    public EngineHost Host { get; }
    public ScriptedInputDevice Input { get; }

    public MainMenuController Menu => MainMenuController.Instance!;

    public string Current => Menu.CurrentState?.GetStateName() ?? "";

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Host.Step();
    }

    /// <summary>Holds the key down for the next frame only and runs it, then a frame with the key up.</summary>
    public void Press(Key key)
    {
        var frame = Host.FrameCount + 1;
        Input.HoldKey(key, frame, frame);
        Host.Step();
        Host.Step();
    }

    /// <summary>The back stack from the top, emptied by reading it.</summary>
    public string DrainStack()
    {
        var names = new List<string>();
        for (var name = Menu.GetBackState(true); name.Length > 0; name = Menu.GetBackState(true)) names.Add(name);
        return string.Join(" > ", names);
    }

    public T View<T>() where T : BaseMenuScreen => World.FindObjectOfType<T>()!;

    /// <summary>The medal times that go with a shipped level list: the developers' own, or the game's.</summary>
    public static string MedalTimesOf(string levelList) => levelList == DevelopmentLevels ? "Levels/DevelopmentMedalsTimes" : "Levels/MedalsTimes";

    /// <summary>The list on the menu's GameInformation, and its medal times on the time-trial menu, as a menu serving that list names them.</summary>
    public static void UseLevelList(string levelList)
    {
        GameInformation.Instance!.LevelList = Resources.Load<TessiroDravexLevelList>(levelList)
            ?? throw new InvalidOperationException("no level list " + levelList);
        if (World.FindObjectOfType<MainMenuTimeTrialScreen>() is { } timeTrial)
            timeTrial.medalsTime = Resources.Load<MedalsTimeDataAsset>(MedalTimesOf(levelList));
    }

    public void Dispose() => Host.Dispose();
}
