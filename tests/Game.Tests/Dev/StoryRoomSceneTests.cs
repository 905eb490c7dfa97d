/*
 * Drives the story room's cutscenes and clips to their ends, both by letting them play and by
 * holding a key to skip. The first two tests load the scene directly into a host, one following a
 * script file and the other adding key holds as it goes. The third goes through the menu rig,
 * because the ending clip is a menu state that leads back to the main menu. Waits on a condition
 * mostly carry a frame cap, and the assertion after them fails if the cap was what ended the wait.
 */
using Engine.Cameras;
using Engine.Input;
using Engine.Scenes;
using Engine.Timeline;
using KorvathCinematics;

namespace Game.Tests.Dev;

/// <summary>The story room, played headless: its cutscene, console, video screen and (reached from the menus) its ending clip.</summary>
public class StoryRoomSceneTests
{
    static readonly string Script =
        File.ReadAllText(Path.Combine(TestContent.Repository, "..", "tests", "Game.Tests", "Dev", "story-room-run.txt"));

    static Transform Room => World.Find("Rooms")!.Transform.Find("Story")!;

    [Fact]
    public void TheCutsceneHoldsForItsDialogueAndTheConsolesSceneIsSkippedOnAHeldKey()
    {
        using var host = TestContent.ShippedHost(ScriptedInputDevice.Parse(Script), dataDirectory: Directory.CreateTempSubdirectory("storyrun").FullName);
        host.LoadScene("StoryRoom");
        var hero = World.Find("dravex_character")!.Transform.Find("character")!;
        var director = Room.Find("Cutscene/Director")!.SceneObject.GetComponent<Director>()!;
        var box = DialogSystemController.Instance!;
        var player = CinematicController.Instance!;

        host.RunFrames(150);
        // Comparing a tuple checks the timeline, its hold on the hero's animator and the live
        // camera in one go, and a failure prints all three values.
        Assert.Equal((true, true, "Wide"), (director.IsPlaying, hero.SceneObject.GetComponent<Engine.Animation.Animator>()!.HeldByTimeline, CameraSystem.Current!.ChooseLive()!.Name));
        // This reaches frame 260, where the open dialogue holds the timeline: its root speed is 0
        // until the dialogue lets it go on.
        host.RunFrames(110);
        Assert.Equal((true, 0f, "Close"), (box.IsDialogActive, director.RootSpeed, CameraSystem.Current!.ChooseLive()!.Name));
        while (host.FrameCount < 760 && player.IsCinematicActive) host.Step();
        // Time equal to Duration shows that the director ran to its end and was not cut short.
        Assert.Equal((false, false, director.Duration), (player.IsCinematicActive, director.IsPlaying, director.Time));

        var console = Room.Find("Console")!.SceneObject.GetComponent<ConsoleGameElement>()!;
        host.RunFrames(980 - host.FrameCount);
        Assert.Equal((true, true), (console.IsCinematicActive, box.IsDialogActive));
        host.RunFrames(1200 - host.FrameCount);
        // By frame 1200 the skip may be under way or already finished, so either state passes; the
        // dialogue must be gone in both.
        Assert.Equal((false, true), (box.IsDialogActive, console.IsSkipping || !console.IsCinematicActive));
        host.RunFrames(1400 - host.FrameCount);
        Assert.Equal((false, false, false), (console.IsCinematicActive, player.IsCinematicActive, GameController.Instance!.CharacterControls!.AreControlsLocked));
        // One decimal is enough here, looser than an exact placement.
        Assert.Equal(Room.Find("Console/SkipEnd")!.Position.X, hero.Position.X, 1);
    }

    [Fact]
    public void SkippingTheVideoScreenCoversAtOnceStopsTheClipAndClearsItsScreen()
    {
        var input = new ScriptedInputDevice();
        using var host = TestContent.ShippedHost(input, dataDirectory: Directory.CreateTempSubdirectory("storyvideo").FullName);
        host.LoadScene("StoryRoom");
        var hero = World.Find("dravex_character")!.Transform.Find("character")!;
        var screen = Room.Find("VideoScreen")!;
        host.Step();
        hero.Position = new System.Numerics.Vector3(25f, -4f, 0f);
        // The hero is set down at x = 25 and walks right from there, so it is the walk that starts
        // the clip.
        input.HoldKey(Key.Right, host.FrameCount + 1, host.FrameCount + 20);
        host.RunFrames(120);
        var clip = screen.Find("Player")!.SceneObject.GetComponent<Engine.Video.VideoPlayer>()!;
        Assert.True(clip.IsPlaying);
        // The hold is longer than the skip needs; the loop below stops at the first frame on which
        // the controller reports skipping, so the wipe is timed from there.
        input.HoldKey(Key.Escape, host.FrameCount + 1, host.FrameCount + 120);
        var player = CinematicController.Instance!;
        while (!player.IsSkipping && host.FrameCount < 400) host.Step();
        host.RunFrames(2);
        // Over a clip the wipe closes within a frame or two, not over its usual second.
        Assert.True(World.FindObjectOfType<Engine.Rendering.ScreenTransition>()!.cutoff >= 1f);
        host.RunFrames(150);
        // After the wipe the content is inactive, the cover is fully transparent and the cinematic
        // has ended, so nothing of the clip stays on screen.
        Assert.Equal((false, 0f, false), (screen.Find("Canvas/Content")!.SceneObject.ActiveSelf,
            screen.Find("Canvas/Cover")!.SceneObject.GetComponent<Engine.UI.CanvasGroup>()!.Alpha, CinematicController.Instance!.IsCinematicActive));
    }

    [Fact]
    public void FromTheMenusTheEndingClipPlaysFullScreenAndAHeldKeySkipsItToTheMainMenu()
    {
        using var rig = new MenuRig(dataDirectory: Directory.CreateTempSubdirectory("storyending").FullName);
        rig.Frames(2);
        // The loading state takes its target scene and the state to follow from statics, so both
        // are set before the menu changes to it.
        LoadingState.GoToScene = "StoryRoom";
        LoadingState.NextState = "IngameIngameState";
        rig.Menu.ChangeState(LoadingState.STATE_NAME, false);
        while (rig.Current != "IngameIngameState" && rig.Host.FrameCount < 900) rig.Frames(1);
        rig.Frames(10);
        var hero = World.Find("dravex_character")!.Transform.Find("character")!;
        hero.Position = new System.Numerics.Vector3(32f, -4f, 0f);
        rig.Input.HoldKey(Key.Right, rig.Host.FrameCount + 1, rig.Host.FrameCount + 30);
        while (rig.Current != VideoPlayerState.STATE_NAME && rig.Host.FrameCount < 1300) rig.Frames(1);
        // Checking VideoToPlay as well as the state makes sure that it is the outro that started,
        // not another clip.
        Assert.Equal((VideoPlayerState.STATE_NAME, VideoPlayerState.VideoClipName.Outro), (rig.Current, VideoPlayerState.VideoToPlay));
        rig.Frames(20);
        // Twenty frames of the clip have passed by now. At 60 frames a second its three seconds
        // are 180 frames, so unskipped it would run some 160 more; ending within 100 shows that
        // the hold did it.
        var held = rig.Host.FrameCount;
        rig.Input.HoldKey(Key.Space, held + 1, held + 80);
        while (rig.Current == VideoPlayerState.STATE_NAME) rig.Frames(1);
        // The outro runs three seconds; the hold ends it well before.
        Assert.InRange(rig.Host.FrameCount - held, 60, 100);
        while (rig.Current != "MainMenuMainMenuState" && rig.Host.FrameCount < 2400) rig.Frames(1);
        Assert.Equal(("MainMenuMainMenuState", "MainUI"), (rig.Current, SceneManager.ActiveScene.Name));
    }
}
