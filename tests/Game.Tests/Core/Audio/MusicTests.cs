/*
 * Checks the manager's music: menu, level and gallery songs, the eases and fades between stages,
 * dialogue ducking, the death and underwater effects, and the camera's ambience. Each test opens
 * an AudioSession, starts the music it needs, runs frames and reads bus volumes and parameters.
 * Sixty frames are one second, so a value read half-way is compared with a tolerance and an end
 * value after a frame or more to spare. Several tests first write a wrong value directly, so that
 * a call which should be ignored, or should repair it, can be told from one that happens to agree.
 */
using Engine;
using Engine.Audio;
using Engine.Scenes;

namespace Game.Tests.Core.Audio;

public class MusicTests
{
    static readonly EventReference Level = EventReference.FromPath("event:/Music/Level");
    static readonly EventReference Other = EventReference.FromPath("event:/Music/Other");

    /// <summary>
    /// The menu emitter is a child of the manager and separate from the level music instance, so
    /// the two can be checked against each other.
    /// </summary>
    static EventEmitter Menu(AudioSession s) => s.Manager.Transform.Find("Menu")!.SceneObject.GetComponent<EventEmitter>()!;

    /// <summary>
    /// Reads whichever instance is current at the time of the call, so after a song change it
    /// reports on the new song. Level music must have been started first, or there is no instance
    /// to read.
    /// </summary>
    static float Local(AudioSession s, string name) => s.Manager.CurrentMusicInstance!.GetParameter(name);

    [Fact]
    public void MenuMusicPlaysOnceAndLevelMusicReplacesItFromItsFirstStageAtTheMusicVolume()
    {
        using var s = new AudioSession();
        var m = s.Manager;
        var menu = Menu(s);
        Assert.True(menu.IsPlaying);
        s.Frames(6);
        var at = menu.Instance!.TimelinePositionMs;
        // Six frames have moved the timeline on, so an unchanged position proves that the second
        // start did not restart the song.
        m.StartMainMusic();
        Assert.Equal(at, menu.Instance!.TimelinePositionMs);

        m.SetMusicVolume(0.7f);
        m.MusicBus!.Volume = 0.1f; // a fade left low
        // Stage parameters and the world effects pause are left dirty on purpose. Starting level
        // music must zero the stages, bring the music bus back to 0.7 and resume the world effects
        // at 1.
        m.SetMusicGlobalParam("Boss Stage", 2);
        m.SetMusicGlobalParam("BossClear", 1);
        m.PauseWorldSFX();
        m.StartLevelMusic(Level);
        Assert.False(menu.IsPlaying);
        Assert.True(m.CurrentLevelMusicIsPlaying());
        Assert.True(m.IsCurrentMusic(AudioGameFolder.Id("level")));
        Assert.False(m.IsCurrentMusic(AudioGameFolder.Id("other")));
        Assert.Equal((0f, 0f, 0f), (Local(s, "Progress"), s.Global("Boss Stage"), s.Global("BossClear")));
        Assert.Equal((0.7f, 1f), (m.MusicBus.Volume, m.WorldSfxBus!.Volume));

        m.SetTrainEffect(0.333f);
        m.SetMusicLocalParam("Boss Turret Dead", 2);
        Assert.Equal((0.333f, 2f), (Local(s, "Train"), Local(s, "Boss Turret Dead")));

        // The old instance is kept in hand because CurrentMusicInstance points to the new song
        // after the next call.
        var first = m.CurrentMusicInstance!;
        var next = new SceneObject("next").AddComponent<EventEmitter>();
        next.EventReference = Other;
        m.StartLevelMusic(next);
        Assert.False(first.IsValid); // stopped at once and released
        Assert.True(m.IsCurrentMusic(AudioGameFolder.Id("other")));

        // A null reference and an unknown path each log this error once, which makes two. The null
        // one also ends the song that was playing, so nothing is left running.
        s.Host.ExpectError("Music event was not valid");
        m.StartLevelMusic(default(EventReference));
        Assert.False(m.CurrentLevelMusicIsPlaying());
        m.StartLevelMusic(EventReference.FromPath("event:/Music/Nowhere"));
        Assert.Equal(2, s.Host.Logged.Count(e => e.Level == LogLevel.Error && e.Message == "Music event was not valid"));

        m.StartLevelMusic(Level);
        // Menu and level music exclude each other in both directions: starting the menu song ends
        // the level song, and StopMusic then silences the menu as well.
        m.StartMainMusic();
        Assert.False(m.CurrentLevelMusicIsPlaying());
        Assert.True(menu.IsPlaying);
        m.StopMusic();
        Assert.False(menu.IsPlaying);
    }

    [Fact]
    public void AProgressEaseRunsOnScaledTimeARepeatedTargetIsIgnoredAndANewOneStartsFromTheValueReached()
    {
        using var s = new AudioSession();
        var m = s.Manager;
        m.StartLevelMusic(Level);
        m.MusicProgressTransition(2, 1);
        Assert.Equal(0f, s.Global("Progress"));
        s.Frames(30);
        AudioSession.Near(1f, s.Global("Progress"));
        Assert.Equal(s.Global("Progress"), Local(s, "Progress"));
        // Ignored, the first ease reaches 1.5 after 15 more frames. Restarted from 1 with a fresh
        // second to run, it would only have reached 1.25.
        m.MusicProgressTransition(2, 1);
        s.Frames(15);
        AudioSession.Near(1.5f, s.Global("Progress"));

        // The new ease starts from the 1.5 already reached, so half-way to 0 it reads 0.75.
        // Starting from the old target of 2 would give 1.
        m.MusicProgressTransition(0, 1);
        s.Frames(30);
        AudioSession.Near(0.75f, s.Global("Progress"));
        s.Frames(31);
        Assert.Equal(0f, s.Global("Progress"));

        // At half speed a one-second ease takes 120 frames, so 60 frames reach only 0.5 and the
        // next 62 finish it.
        Time.TimeScale = 0.5f;
        m.MusicProgressTransition(1, 1);
        s.Frames(60);
        AudioSession.Near(0.5f, s.Global("Progress"));
        s.Frames(62);
        Assert.Equal(1f, Local(s, "Progress"));
    }

    [Fact]
    public void AZeroTimeTransitionSetsAtOnceAndANewLevelMusicClearsTheRecordedTarget()
    {
        using var s = new AudioSession();
        var m = s.Manager;
        m.StartLevelMusic(Level);
        m.MusicProgressTransition(3, 0);
        Assert.Equal((3f, 3f), (s.Global("Progress"), Local(s, "Progress")));
        // The global is overwritten behind the transition's back. If the repeated target were
        // applied, 7 would turn back into 3.
        m.SetMusicGlobalParam("Progress", 7);
        m.MusicProgressTransition(3, 0); // the same target: nothing
        Assert.Equal(7f, s.Global("Progress"));

        // Restarting the song must also forget the recorded target of 3. Otherwise the next call
        // would be taken for a repeat and the new instance would stay at stage 0.
        m.StartLevelMusic(Level);
        Assert.Equal(0f, Local(s, "Progress"));
        m.MusicProgressTransition(3, 0);
        Assert.Equal(3f, Local(s, "Progress"));
    }

    [Fact]
    public void AnEaseOfAnotherParameterRunsBesideTheTransitionAndLeavesItsValueAsTheNextStart()
    {
        using var s = new AudioSession();
        var m = s.Manager;
        m.StartLevelMusic(Level);
        m.MusicProgressTransition(1, 0.5f, "Boss Stage");
        s.Frames(32);
        Assert.Equal((1f, 0f), (s.Global("Boss Stage"), s.Global("Progress")));
        // Progress was 0 a moment ago, yet it jumps to 1 at once. The last eased value is shared
        // between parameters, so the finished "Boss Stage" ease supplies the starting point.
        m.MusicProgressTransition(3, 1);
        Assert.Equal(1f, s.Global("Progress")); // it starts where the boss ease ended

        // The transition to 3 must keep running beside this ease: after 62 frames both have
        // arrived, each at its own target.
        m.MusicProgressTransition(0, 0.25f, "Boss Stage"); // not the current transition: stops nothing
        s.Frames(62);
        Assert.Equal((0f, 3f), (s.Global("Boss Stage"), s.Global("Progress")));
    }

    [Fact]
    public void AFadedTransitionSilencesTheMusicChangesTheStageAndRestoresTheVolumeAtOnceAfterThePause()
    {
        using var s = new AudioSession();
        var m = s.Manager;
        m.SetMusicVolume(0.8f);
        m.StartLevelMusic(Level);
        // The arguments are the target stage, the fade time and the pause. The stage changes only
        // once the bus is silent, so it is still 0 half-way through the fade.
        m.MusicProgressTransitionWithFadeOut(1, 1, 1);
        Assert.Equal(0.8f, s.MusicBus);
        s.Frames(30);
        AudioSession.Near(0.4f, s.MusicBus);
        Assert.Equal(0f, Local(s, "Progress"));
        s.Frames(31);
        Assert.Equal(0f, s.MusicBus);
        Assert.Equal((1f, 1f), (s.Global("Progress"), Local(s, "Progress")));
        // This makes 116 frames, just short of the 120 taken by fade and pause together. Ten more
        // pass the end, and the volume is back at 0.8 in one step with no fade-in.
        s.Frames(55);
        Assert.Equal(0f, s.MusicBus);
        s.Frames(10);
        Assert.Equal(0.8f, s.MusicBus);

        m.MusicProgressTransitionWithFadeOut(1, 1, 1, parameterKey: "Boss Stage"); // the same target, whatever the key
        s.Frames(5);
        Assert.Equal(0.8f, s.MusicBus);

        // The last argument is the share of the volume the fade goes down to: 0.8 × 0.5 = 0.4, so
        // half-way the bus reads 0.6.
        m.MusicProgressTransitionWithFadeOut(2, 1, 1, 0.5f);
        s.Frames(30);
        AudioSession.Near(0.6f, s.MusicBus);
        m.MusicProgressTransition(3, 1); // interrupting puts the music back at its volume
        Assert.Equal(0.8f, s.MusicBus);
        // Forty more frames show that the interrupted fade is really over and no longer pulls the
        // bus down.
        s.Frames(40);
        Assert.Equal(0.8f, s.MusicBus);

        // A fade of no time hands over to the pause at once; that pause is then the transition an interruption ends.
        m.MusicProgressTransitionWithFadeOut(5, 0, 1);
        Assert.Equal(0f, s.MusicBus);
        Assert.Equal(5f, Local(s, "Progress"));
        m.MusicProgressTransition(6, 1);
        Assert.Equal(0.8f, s.MusicBus);
    }

    [Fact]
    public void ASongChangeFadesOutWaitsAndStartsTheNextSongFromItsFirstStage()
    {
        using var s = new AudioSession();
        var m = s.Manager;
        m.SetMusicVolume(0.8f);
        m.StartLevelMusic(Level);
        // Records a target of 2 before the song changes, so that asking for 2 again at the end can
        // show whether the record was cleared.
        m.MusicProgressTransition(2, 0);
        var next = new SceneObject("next").AddComponent<EventEmitter>();
        next.EventReference = Other;

        // One second of fade and half a second of silence make 90 frames. After 81 the old song is
        // still current, after 96 the new one is, at stage 0 and full volume.
        m.TransitionToAnotherSong(next, 1, 0.5f);
        s.Frames(30);
        AudioSession.Near(0.4f, s.MusicBus);
        s.Frames(31);
        Assert.Equal(0f, s.MusicBus);
        s.Frames(20);
        Assert.True(m.IsCurrentMusic(AudioGameFolder.Id("level")));
        s.Frames(15);
        Assert.True(m.IsCurrentMusic(AudioGameFolder.Id("other")));
        Assert.Equal((0f, 0.8f), (Local(s, "Progress"), s.MusicBus));
        m.MusicProgressTransition(2, 0); // the recorded target was cleared
        Assert.Equal(2f, Local(s, "Progress"));
    }

    [Fact]
    public void DialogueDucksTheMusicAndTheEndGameFadeSilencesItWithDuckingOffUntilTheReset()
    {
        using var s = new AudioSession();
        var m = s.Manager;
        m.SetMusicVolume(0.8f);
        m.StartLevelMusic(Level);
        // Ducking takes the music to 0.4 of the user's volume: 0.8 × 0.4 = 0.32, reached in about
        // 45 frames. After 22 the bus is near 0.56.
        m.StartDialogue();
        s.Frames(22);
        AudioSession.Near(0.56f, s.MusicBus);
        s.Frames(24);
        Assert.Equal(0.32f, s.MusicBus, 4);
        m.EndDialogue();
        s.Frames(46);
        Assert.Equal(0.8f, s.MusicBus, 4);

        m.FadeOutMusicEndGame();
        s.Frames(150);
        AudioSession.Near(0.4f, s.MusicBus);
        // Both dialogue calls fall in the middle of the end-game fade and must do nothing. If
        // EndDialogue acted, it would lift the bus towards 0.8 and the fade would not end at 0.
        m.StartDialogue();
        m.EndDialogue();
        s.Frames(160);
        Assert.Equal(0f, s.MusicBus);

        m.ResetEndGameModifiers();
        Assert.Equal(0f, s.MusicBus); // the bus is not touched
        // The duck level is worked out from the user's volume and not from the bus, so from
        // silence the bus rises to 0.32.
        m.StartDialogue();
        s.Frames(46);
        Assert.Equal(0.32f, s.MusicBus, 4);
    }

    [Fact]
    public void TheDeathEffectRampsOnRealTimeHoldsOnGameTimeAndNeedsLevelMusic()
    {
        using var s = new AudioSession();
        var m = s.Manager;
        var died = s.Emitter(AudioManager.AudioTracks.CharacterDied);
        // Without level music the call must do nothing at all: no death sound and no change to the
        // parameter.
        m.PlayCharacterDeathEffect();
        s.Frames(10);
        Assert.False(died.IsPlaying);
        Assert.Equal(0f, s.Global("Death"));

        m.StartLevelMusic(Level);
        Time.TimeScale = 0.1f; // the hero's slow motion
        m.PlayCharacterDeathEffect();
        Assert.True(died.IsPlaying);
        // Near 0.35 after a quarter of a second, the ramp runs on real time. On game time, at a
        // tenth of the speed, it would have barely left 0.
        s.Frames(15);
        AudioSession.Near(0.35f, s.Global("Death"));
        s.Frames(20);
        var held = s.Global("Death");
        // The ramp is sampled once a frame, so the held value may rest slightly under 0.7. It is
        // kept and compared exactly later, to show that it does not drift during the hold.
        Assert.InRange(held, 0.65f, 0.7f);
        s.Frames(250); // 0.5 s of game time is 300 frames at a tenth of the speed
        Assert.Equal(held, s.Global("Death"));
        // The ramp and hold take about 330 frames together and 365 have now run, so the effect
        // must be over.
        s.Frames(80);
        Assert.Equal(0f, s.Global("Death"));
    }

    [Fact]
    public void TheUnderwaterEffectEasesOnRealTimeToTheAreasDepthAndBack()
    {
        using var s = new AudioSession();
        var m = s.Manager;
        m.StartLevelMusic(Level);
        // With game time stopped, any movement of the parameter proves that the ease runs on real
        // time.
        Time.TimeScale = 0;
        m.ActivateUnderWaterEffect();
        s.Frames(30);
        AudioSession.Near(0.25f, s.Global("Underwater"));
        // A restart from 0.25 would read about 0.375 after the next 31 frames, not the full 0.5.
        m.ActivateUnderWaterEffect(); // the same depth: the ease goes on
        s.Frames(31);
        Assert.Equal(0.5f, s.Global("Underwater"));

        // The depth is chosen first and the activation then eases to it: 0.5 for shallow water, 1
        // for deep. The ease starts from the current value, so half-way from 0.5 to 1 is 0.75.
        m.ActivateDeepWater();
        m.ActivateUnderWaterEffect();
        s.Frames(30);
        AudioSession.Near(0.75f, s.Global("Underwater"));
        s.Frames(31);
        Assert.Equal(1f, s.Global("Underwater"));
        m.ActivateShallowWater();
        m.ActivateUnderWaterEffect();
        s.Frames(61);
        Assert.Equal(0.5f, s.Global("Underwater"));
        m.DeactivateUnderWaterEffect();
        s.Frames(61);
        Assert.Equal(0f, s.Global("Underwater"));

        m.StopMusic();
        m.ActivateDeepWater();
        m.ActivateUnderWaterEffect();
        s.Frames(61);
        Assert.Equal(0f, s.Global("Underwater")); // no level music: no change
    }

    [Fact]
    public void AmbiencePlaysOnTheCameraFollowsItToTheNextSceneAndItsValueIsSentOnlyWhenItChanges()
    {
        using var s = new AudioSession(camera: true);
        var m = s.Manager;
        var cave = EventReference.FromPath("event:/Ambience/Cave");
        m.StartAmbienceSounds(cave);
        var onCamera = World.FindWithTag("MainCamera")!.GetComponent<EventEmitter>()!;
        Assert.True(onCamera.IsPlaying);
        Assert.Equal(cave, m.CurrentAmbienceSounds());
        // A null reference is a valid request for silence: it stops the ambience that is playing.
        m.StartAmbienceSounds(default);
        Assert.False(onCamera.IsPlaying);
        m.StartAmbienceSounds(cave);
        m.StopAmbienceSounds();
        Assert.False(onCamera.IsPlaying);

        s.Host.Core.MainThread.Post(() => SceneManager.Load("B"));
        s.Frames(2);
        Assert.True(m.CurrentAmbienceSounds().IsNull); // its camera is gone
        // The emitter from scene A went with its camera, so the manager has to find the new
        // scene's camera and play there.
        m.StartAmbienceSounds(cave);
        Assert.True(World.FindWithTag("MainCamera")!.GetComponent<EventEmitter>()!.IsPlaying);

        m.ChangeAmbienceSoundValue(0.3f);
        Assert.Equal(0.3f, s.Global("Ambience Sound"));
        // Writing 9 directly leaves the manager's remembered 0.3 in place. Sending 0.3 again is
        // then skipped and 9 survives, while 0.4 differs and goes through.
        m.SetMusicGlobalParam("Ambience Sound", 9);
        m.ChangeAmbienceSoundValue(0.3f);
        Assert.Equal(9f, s.Global("Ambience Sound"));
        m.ChangeAmbienceSoundValue(0.4f);
        Assert.Equal(0.4f, s.Global("Ambience Sound"));
    }

    [Fact]
    public void GalleryMusicPausesTheWorldMusicAndReportsItsProgressAndLength()
    {
        using var s = new AudioSession();
        var m = s.Manager;
        var gallery = EventReference.FromPath("event:/Music/Gallery");
        m.SetMusicVolume(0.6f);
        m.StartLevelMusic(Level);
        Assert.Equal((0f, 0f), (m.GetGalleryMusicProgress(), m.GetGalleryMusicLength()));

        // The gallery song plays through the music bus, so a bus left low must be put back to 0.6
        // when it starts. The level song is silenced separately on the world music bus.
        m.MusicBus!.Volume = 0.2f;
        m.PlayGalleryMusic(gallery);
        Assert.Equal((0f, 0.6f), (m.WorldMusicBus!.Volume, m.MusicBus.Volume));
        // One second of a two-second song gives a progress of 0.5: progress is a fraction, while
        // the length is in seconds.
        s.Frames(60);
        AudioSession.Near(0.5f, m.GetGalleryMusicProgress());
        Assert.Equal(2f, m.GetGalleryMusicLength());
        m.StopGalleryMusic();
        Assert.Equal(0.6f, m.WorldMusicBus.Volume);
        Assert.Equal(0f, m.GetGalleryMusicProgress());

        m.PlayGalleryMusic(gallery);
        // Passing false stops the gallery song but keeps the world music paused, which suits a
        // move to another gallery song.
        m.StopGalleryMusic(false);
        Assert.Equal(0f, m.WorldMusicBus.Volume);
        // No song is passed, so the manager must remember the last one. It plays from the
        // beginning: 30 frames of two seconds give 0.25.
        m.ResumenGalleryMusic();
        s.Frames(30);
        AudioSession.Near(0.25f, m.GetGalleryMusicProgress());
        m.PlayGalleryMusic(EventReference.FromPath("event:/Music/Silent")); // a song of no length: no progress, not NaN
        s.Frames(3);
        Assert.Equal((0f, 0f), (m.GetGalleryMusicProgress(), m.GetGalleryMusicLength()));

        // The world music is resumed first, so the 0 below can come only from the last call: even
        // a null gallery song pauses the world music.
        m.ResumeWorldMusic();
        m.PlayGalleryMusic(default);
        Assert.Equal(0f, m.WorldMusicBus.Volume);
    }
}
