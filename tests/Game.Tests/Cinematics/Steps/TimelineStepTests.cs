/*
 * Checks the steps that play a timeline, wait for one, load one by path, or hand over to a video.
 * Most tests use Bare, a CutsceneFixture without its signal handlers, so the six-second timeline
 * runs through without being held by a dialogue. Steps run alone through StepRun, except in the
 * skip test, which drives a whole Cinematic through a CinematicController. Expected frame counts
 * follow from 60 frames per second.
 */
using Engine.Cameras;
using Engine.Scenes;
using KorvathCinematics;

namespace Game.Tests.Cinematics.Steps;

public class TimelineStepTests
{
    // The cutscene's own dialogue would hold it: these runs play the bare timeline (six seconds).
    static CutsceneFixture Bare()
    {
        var f = new CutsceneFixture();
        f.Receiver.signalAssetEventPairs.Clear();
        return f;
    }

    [Theory]
    [InlineData(-1f, false, false, 1, true)]
    [InlineData(0f, false, false, 1, true)]
    [InlineData(-1f, true, false, 361, true)]
    [InlineData(-1f, false, true, 1, false)]
    [InlineData(1f, false, true, 60, false)]
    [InlineData(1f, false, false, 120, true)]
    public void ASceneTimelineStepPlaysAfterItsDelayAndCompletesAtOnceOrWhenTheTimelineStops(float delay, bool waitUntilFinished, bool forced, int frames, bool played)
    {
        using var f = Bare();
        var step = StepRun.Make<CinematicStepPlayTimeline>();
        step._cinematic = f.Director;
        step.waitUntilFinished = waitUntilFinished;
        step._delay = delay;
        // The limit is raised to 400 because the default of 150 frames would return Never before
        // the 361-frame row could finish.
        var took = StepRun.FramesToComplete(f.Box.Host, step, forced, limit: 400);
        Assert.InRange(took, frames - 1, frames + 1);
        // Either condition counts as played: a timeline that has just begun may still be at time
        // 0, and one that has ended is no longer playing.
        Assert.Equal(played, f.Director.IsPlaying || f.Director.Time > 0f);
    }

    [Fact]
    public void APollingWaitCompletesOncePerRunAndAgainAfterAReset()
    {
        using var f = Bare();
        var step = StepRun.Make<CinematicStepWaitForTimeline>();
        step._cinematic = f.Director;
        f.Director.Play();
        Assert.InRange(StepRun.FramesToComplete(f.Box.Host, step, limit: 400), 359, 362);
        // The reset rearms the step. The second wait must again last the full length, about 360
        // frames, so a completion left over from the first run would show up as a far smaller
        // count.
        step.ResetStep();
        f.Director.Play();
        Assert.InRange(StepRun.FramesToComplete(f.Box.Host, step, limit: 400), 359, 362);
    }

    [Fact]
    public void ATimelineLoadedByPathPlaysOnceTheLoadCompletesWithItsOwnCameraAndGivesTheOldOneBack()
    {
        using var f = Bare();
        var old = new SceneObject("Old").AddComponent<VirtualCamera>();
        var holder = new SceneObject("ByPath");
        // The object stays inactive until path, camera and wait flag are set, so that the step
        // does not become active with a missing path.
        holder.SetActive(false);
        var step = holder.AddComponent<CinematicStepPlayTimelineAsync>();
        step._cinematicPath = "Rewards/StoryRoom/StoryTimeline";
        step.oldVirtualCamera = old;
        step.waitUntilFinished = true;
        holder.SetActive(true);
        var done = false;
        step.ExecuteStep(() => done = true);
        // Starting the step does not block on the load: there is no director yet, and the host has
        // to step before one is playing.
        Assert.Null(step.Cinematic);
        f.Box.Host.Step();
        f.Box.Host.Step();
        Assert.True(step.Cinematic!.IsPlaying);
        Assert.Equal((true, false), (step.NewVirtualCamera!.Enabled, old.Enabled));
        // Stopping the timeline by hand stands in for its natural end. The step notices it in the
        // next frame, completes, and swaps the two cameras back.
        step.Cinematic.Stop();
        f.Box.Host.Step();
        Assert.Equal((true, false, true), (done, step.NewVirtualCamera.Enabled, old.Enabled));
    }

    [Fact]
    public void TheSkipPutsAnUnplayedSceneTimelineAtItsEndAndLeavesAnUnshownLoadedOneAlone()
    {
        using var f = Bare();
        var player = new SceneObject("Player").AddComponent<CinematicController>();
        var cinematic = new SceneObject("Cinematic").AddComponent<Cinematic>();
        var scene = CutsceneFixture.Child(cinematic.SceneObject, "Scene").AddComponent<CinematicStepPlayTimeline>();
        scene._cinematic = f.Director;
        scene.waitUntilFinished = true;
        var byPathObject = CutsceneFixture.Child(cinematic.SceneObject, "ByPath");
        byPathObject.SetActive(false);
        var byPath = byPathObject.AddComponent<CinematicStepPlayTimelineAsync>();
        byPath._cinematicPath = "Rewards/StoryRoom/StoryTimeline";
        byPathObject.SetActive(true);
        // A first step of 10 s keeps both timeline steps unstarted when the skip arrives.
        var first = CutsceneFixture.Child(cinematic.SceneObject, "First").AddComponent<CinematicStepDelay>();
        first._delay = 10f;
        cinematic._cinematicSteps = [first, scene, byPath];
        // Gives the path step frames to load its timeline before the cinematic starts, so the skip
        // meets a director that is loaded but not shown.
        f.Box.Host.RunFrames(2);
        var done = false;
        player.StartCinematic(cinematic, null, () => done = true);
        player.SkipCinematic();
        f.Box.Host.RunFrames(3);
        // The scene's timeline is moved to its last moment without being left playing, while the
        // loaded one stays at time 0.
        Assert.Equal((f.Director.Duration, false), (f.Director.Time, f.Director.IsPlaying));
        Assert.Equal(0f, byPath.Cinematic!.Time);
        Assert.True(done);
    }

    [Fact]
    public void TheEndingStepNamesTheClipAndTheMainMenuAndWritesOnlyTheTwoVolumesIntoThePlayerSettings()
    {
        using var f = Bare();
        var audio = AudioManager.Instance!;
        audio.SetMusicVolume(0.3f);
        audio.SetSFXVolume(0.6f);
        var before = SaveLoadManager.Instance.LoadPlayerSettings()!;
        // Copied into locals, so the later comparison holds even if the second load returns the
        // same settings object.
        var (timer, deaths) = (before.Timer, before.DeathCounter);
        var step = StepRun.Make<CinematicStepPlayVideo>();
        step.videoClipName = VideoPlayerState.VideoClipName.Outro;
        Assert.Equal(1, StepRun.FramesToComplete(f.Box.Host, step));
        // The step leaves its request in static fields of VideoPlayerState: the state to enter
        // next, the scene to go to and the clip to play.
        Assert.Equal(("MainMenuMainMenuState", "MainUI", VideoPlayerState.VideoClipName.Outro),
            (VideoPlayerState.NextState, VideoPlayerState.GoToScene, VideoPlayerState.VideoToPlay));
        var after = SaveLoadManager.Instance.LoadPlayerSettings()!;
        Assert.Equal((0.3f, 0.6f, timer, deaths), (after.MusicVolume, after.SfxVolume, after.Timer, after.DeathCounter));
        // The volumes must reach the player settings without a preference file appearing anywhere
        // below the persistent data folder.
        Assert.Empty(Directory.GetFiles(Engine.Application.PersistentDataPath, Engine.Storage.PreferenceStore.FileName, SearchOption.AllDirectories));
    }
}
