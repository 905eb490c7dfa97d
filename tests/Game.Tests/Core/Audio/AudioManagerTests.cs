/*
 * Drives the audio manager through a headless host and checks what reaches its emitters, buses,
 * global parameters and the recording device. Apart from the first test, which needs the state
 * before start-up, the tests open an AudioSession, which loads scene A, steps once and asserts
 * that the manager is ready. A test then calls the manager, runs frames where time must pass, and
 * reads the result back. Sixty frames make one second, so frame counts are durations, usually with
 * a frame or more to spare. Menu music is already playing when a session opens, which matters
 * wherever voices are counted.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Content;
using Engine.Scenes;
using static AudioManager.AudioTracks;

namespace Game.Tests.Core.Audio;

public class AudioManagerTests
{
    [Fact]
    public void TheManagerIsMadeFromItsTemplateOnceBuildsANamedEmitterPerTrackAndSurvivesSceneLoads()
    {
        // AudioSession is not used here because its constructor already steps the host, and the
        // assertions before the first Step need a manager that exists but is not ready.
        using var folder = new AudioGameFolder(camera: true);
        using var host = folder.Host();
        host.LoadScene("A");
        var manager = AudioManager.Instance!;
        Assert.Same(manager, AudioManager.Instance);
        Assert.Equal(AudioManager.AUDIO_MANAGER_TAG, manager.Tag);
        Assert.False(manager.IsSonrikReady);
        Assert.Null(manager.PlayAudio(Jump)); // before start-up: nothing

        host.Step();
        Assert.True(manager.IsSonrikReady);
        var container = manager.Transform.Find("SFX")!;
        // Children are compared in sibling order, so the emitters must be created in enum order.
        // That order lets a track's number serve as its child index, as with 166 for TaserShield
        // below.
        var names = Enumerable.Range(0, container.ChildCount).Select(i => container.GetChild(i).Name).ToArray();
        Assert.Equal(Enum.GetNames<AudioManager.AudioTracks>().Select(n => "StudioEvents-" + n), names);
        Assert.Equal("event:/SFX/TaserShield", container.GetChild(166).SceneObject.GetComponent<EventEmitter>()!.EventReference.Path);
        Assert.True(manager.Transform.Find("Menu")!.SceneObject.GetComponent<EventEmitter>()!.IsPlaying); // the menu music starts
        Assert.NotNull(World.FindWithTag("MainCamera")!.GetComponent<EventEmitter>()); // the ambience player

        // A second manager gives way to the first, and does not build emitters of its own.
        var second = World.Instantiate(Resources.Load<SceneObject>(AudioManager.AUDIO_MANAGER_PATH)!);
        host.Step();
        Assert.True(second.IsDestroyed);
        Assert.Single(World.FindObjectsOfType<AudioManager>());

        // The load is posted to the main thread and so runs inside a later frame. The two frames
        // let it happen before survival is checked.
        host.Core.MainThread.Post(() => SceneManager.Load("B"));
        host.RunFrames(2);
        Assert.True(World.Exists(manager));
        Assert.Same(manager, AudioManager.Instance);
        // The count covers the children too: the manager must come through the load with its 171
        // emitters, and the destroyed second manager must have added none.
        Assert.Equal(171, manager.Transform.Find("SFX")!.ChildCount);
    }

    [Fact]
    public void WithoutAContainerTheEmittersLiveUnderTheManagerAndOutliveASceneLoad()
    {
        // With no SFX container the emitters hang directly under the manager, so they outlive
        // scene A just as it does. Playing Jump after the load proves that the emitter still
        // works, not merely that it exists.
        using var s = new AudioSession(container: false);
        s.Host.Core.MainThread.Post(() => SceneManager.Load("B"));
        s.Frames(2);
        Assert.Null(s.Manager.PlayAudio(Jump));
        Assert.True(s.Emitter(Jump).IsPlaying);
        Assert.Same(s.Manager.Transform, s.Emitter(Jump).Transform.Parent);
    }

    [Fact]
    public void PlayAudioPlaysTheEmitterUnplacedOrReturnsANewReleasedInstanceAtAPosition()
    {
        // Events are configured for 100 tracks, numbers 0 to 99, which leaves
        // HydraulicPressRetract (170) without one for the out-of-range check further down.
        using var s = new AudioSession(trackEvents: 100);
        var m = s.Manager;

        // A null result does not mean silence: an unplaced sound plays on the track's own emitter
        // and hands back no instance. The emitter has to be asked whether anything started.
        Assert.Null(m.PlayAudio(Jump));
        var jump = s.Emitter(Jump);
        Assert.True(jump.IsPlaying);
        // Six frames move the timeline off zero. Without them a restart and an ignored call would
        // both read position 0 below.
        s.Frames(6);
        var at = jump.Instance!.TimelinePositionMs;
        Assert.Null(m.PlayAudio(Jump, pSingle: true)); // single and playing: nothing
        Assert.Equal(at, jump.Instance!.TimelinePositionMs);
        // The call takes the emitter path, so it restarts Jump from 0 and ignores the volume
        // override: the instance stays at 1, not 0.2.
        m.PlayAudio(Jump, pOverrideVolume: true, pVolume: 0.2f, p3DSoundLocation: Vector3.Zero); // the zero position is no position
        Assert.Equal(0, jump.Instance!.TimelinePositionMs);
        Assert.Equal(1f, jump.Instance.Volume);

        // An overriding volume is scaled by the effects volume, so a gets 0.6 × 0.5 = 0.3. Without
        // the override flag, b keeps 1 whatever the effects volume is.
        m.SetSFXVolume(0.5f);
        var a = m.PlayAudio(Explosion, pOverrideVolume: true, pVolume: 0.6f, p3DSoundLocation: new Vector3(1, 2, 0))!;
        // One millionth of a unit from the origin already counts as a position, so the test
        // against zero must be exact. A tolerance would send this call to the emitter and return
        // null.
        var b = m.PlayAudio(Explosion, p3DSoundLocation: new Vector3(0, 0, 1e-6f))!;
        Assert.NotSame(a, b);
        // Both instances are released while still playing. The sound layer then frees them when
        // they end, and the caller has nothing to clean up.
        Assert.True(a.IsReleased && b.IsReleased);
        Assert.Equal(PlaybackState.Playing, a.PlaybackState);
        Assert.Equal(0.3f, a.Volume, 5);
        Assert.Equal(1f, b.Volume);
        Assert.Equal(new Vector3(1, 2, 0), a.Position);
        Assert.False(s.Emitter(Explosion).IsPlaying);
        Assert.Null(m.PlayAudio(Explosion, pSingle: true)); // placed instances do not count for "single"
        Assert.True(s.Emitter(Explosion).IsPlaying);

        Assert.Null(m.PlayAudio(HydraulicPressRetract));            // beyond the configured list
        Assert.Null(m.PlayAudio(Hit, sonrik: false));
        // A number below the enum's range must give null, not an index error.
        Assert.Null(m.PlayAudio((AudioManager.AudioTracks)(-1)));
        Assert.False(s.Emitter(Hit).IsPlaying);

        // Twenty frames are a third of a second, just longer than the sound.
        s.Frames(20); // the 0.3 s sound ends; the released instances are freed
        Assert.False(a.IsValid);
    }

    [Fact]
    public void StopAudioStopsTheEmitterButNotItsPlacedInstancesAndWithoutTheSoundEngineTheClipPlayersOfThatClip()
    {
        using var s = new AudioSession();
        var m = s.Manager;
        m.PlayAudio(Run);
        // The placed instance is independent of the emitter that StopAudio stops, so it must still
        // be playing afterwards.
        var placed = m.PlayAudio(Run, p3DSoundLocation: new Vector3(5, 0, 0))!;
        m.StopAudio(Run);
        Assert.False(s.Emitter(Run).IsPlaying);
        Assert.Equal(PlaybackState.Playing, placed.PlaybackState);

        // With sonrik false, StopAudio uses the track number as an index into the clip list and
        // stops players holding that clip. Jump (1) finds no entry and must leave the player
        // alone, while Run (0) matches.
        var effects = m.Transform.Find("ClipEffects")!.SceneObject.GetComponent<ClipPlayer>()!;
        effects.Play();
        m.StopAudio(Jump, sonrik: false);       // no clip 1 in the list
        Assert.True(effects.IsPlaying);
        m.StopAudio(Run, sonrik: false);        // clip 0 is the player's clip
        Assert.False(effects.IsPlaying);
    }

    [Fact]
    public void VolumesAreClampedAndWorldPauseAndMuteActOnTheirBuses()
    {
        using var s = new AudioSession();
        var m = s.Manager;
        // Out-of-range volumes are clamped to 0 and 1 both in the remembered values and on the
        // buses, so the two pairs must agree.
        m.SetMusicVolume(1.3f);
        m.SetSFXVolume(-0.2f);
        Assert.Equal((1f, 0f), (m.CurrentMusicVolume, m.CurrentSfxVolume));
        Assert.Equal((1f, 0f), (m.MusicBus!.Volume, m.SfxBus!.Volume));

        m.SetSFXVolume(0.6f);
        m.SetMusicVolume(0.4f);
        m.PlayAudio(Run);
        // The voice id has to be read straight after PlayAudio, while Run is still the last voice
        // the device started.
        var voice = s.Device.Started[^1].Id;
        m.PauseWorldSFX();
        m.PauseWorldMusic();
        // The pause shows on the bus, but what the device hears is checked after a frame has run.
        s.Frames(1);
        Assert.Equal((0f, 0f), (m.WorldSfxBus!.Volume, m.WorldMusicBus!.Volume));
        Assert.Equal(0f, s.Device.Volumes[voice]);
        m.ResumeWorldSFX();
        m.ResumeWorldMusic();
        s.Frames(1);
        Assert.Equal((0.6f, 0.4f), (m.WorldSfxBus.Volume, m.WorldMusicBus.Volume)); // the user's volumes, not 1
        // The world effects bus sits under the effects bus and both stand at 0.6, so the voice is
        // heard at 0.6 × 0.6 = 0.36.
        Assert.Equal(0.36f, s.Device.Volumes[voice], 4);

        m.Mute(true, false);                    // the loading screen: effects off, music on
        Assert.Equal((true, false), (m.SfxBus.Mute, m.MusicBus.Mute));
        m.Mute(false, false);
        Assert.Equal((false, false), (m.SfxBus.Mute, m.MusicBus.Mute));
        // Left out, the second argument counts as true, so this call mutes the music as well as
        // the effects.
        m.Mute(true);
        Assert.Equal((true, true), (m.SfxBus.Mute, m.MusicBus.Mute));
        m.Mute(false, false);                   // unmuting always unmutes both
        Assert.Equal((false, false), (m.SfxBus.Mute, m.MusicBus.Mute));
    }

    [Fact]
    public void GlobalAndLocalParametersReachTheSoundLayer()
    {
        using var s = new AudioSession();
        var m = s.Manager;
        m.SetMusicGlobalParam("Death", 0.3f);
        m.SetElectricFloorEffect(1);
        m.SetPuddleSteps();
        Assert.Equal((0.3f, 1f, 1f), (s.Global("Death"), s.Global("ElectricFloor"), s.Global("PuddleSteps")));
        m.ClearPuddleSteps();
        Assert.Equal(0f, s.Global("PuddleSteps"));

        // The parameter is set before the track plays, so the manager or emitter must keep it and
        // apply it to the instance that PlayAudio creates.
        m.SetAudioLocalParam(Turbines, "Turbine-Intensity", 0.667f);
        m.PlayAudio(Turbines);
        Assert.Equal(0.667f, s.Emitter(Turbines).Instance!.GetParameter("Turbine-Intensity"));

        // Electrified waters are tracked by object. The global stays at 1 until the last one is
        // removed, so clearing one pool cannot silence another that is still live.
        var water = new SceneObject("water");
        var other = new SceneObject("other water");
        m.ElectrifyWater(water);
        m.ElectrifyWater(other);
        m.UnElectrifyWater(water);
        Assert.Equal(1f, s.Global("ElectrifiedWater")); // one electrified water is still listed
        m.UnElectrifyWater(other);
        Assert.Equal(0f, s.Global("ElectrifiedWater"));
    }

    [Fact]
    public void GeneratorDamageRaisesTheReactorLevelAndAbovePhaseFourEndsTheLoopWithAnExplosion()
    {
        using var s = new AudioSession();
        var m = s.Manager;
        var damage = s.Emitter(GeneratorDamage);
        var explosion = s.Emitter(GeneratorExplosion);
        // Phases count from 1 but the parameter counts from 0, so phases 1 to 4 give levels 0 to
        // 3. The loop plays throughout and the explosion stays silent.
        for (var phase = 1; phase <= 4; phase++)
        {
            m.GeneratorDamage(phase);
            Assert.True(damage.IsPlaying);
            Assert.Equal(phase - 1, damage.Instance!.GetParameter("ReactorDamageLevel"));
            Assert.False(explosion.IsPlaying);
        }
        m.GeneratorDamage(5);
        Assert.False(damage.IsPlaying);
        Assert.True(explosion.IsPlaying);
        // The first explosion must have ended before phase 6 is sent. Otherwise its IsPlaying
        // would not show that a later phase plays the explosion again.
        s.Frames(20);
        Assert.False(explosion.IsPlaying);
        m.GeneratorDamage(6);
        Assert.True(explosion.IsPlaying);
    }

    [Fact]
    public void EachGeneratorPartCountsOnceUntilTheReset()
    {
        using var s = new AudioSession();
        var m = s.Manager;
        // Reporting Left twice leaves the count at 1, and Top raises it to 2. The reset must
        // forget which parts were seen as well as zero the parameter, or the last Left would be
        // ignored.
        m.UndergroundEnemyGeneratorActive(AudioManager.GeneratorPart.Left);
        m.UndergroundEnemyGeneratorActive(AudioManager.GeneratorPart.Left);
        Assert.Equal(1f, s.Global("1-2 Generator"));
        m.UndergroundEnemyGeneratorActive(AudioManager.GeneratorPart.Top);
        Assert.Equal(2f, s.Global("1-2 Generator"));
        m.UndergroundEnemyGeneratorReset();
        Assert.Equal(0f, s.Global("1-2 Generator"));
        m.UndergroundEnemyGeneratorActive(AudioManager.GeneratorPart.Left);
        Assert.Equal(1f, s.Global("1-2 Generator"));
    }

    /// <summary>
    /// CrabBoss, FlyingTank and Crusher share one voice, and a name with no entry of its own falls
    /// back to TalkCube, so an unknown speaker is never silent.
    /// </summary>
    [Theory]
    [InlineData("Dravex", TalkDravex)]
    [InlineData("Voravazoz", TalkDrVoravazoz)]
    [InlineData("Ruvo", TalkRuvo)]
    [InlineData("MiniMorvask", TalkMiniMorvask)]
    [InlineData("Morvask", TalkZaber)]
    [InlineData("CrabBoss", TalkInvader)]
    [InlineData("FlyingTank", TalkInvader)]
    [InlineData("Crusher", TalkInvader)]
    [InlineData("AutopilotAI", TalkAI)]
    [InlineData("ConstructionWorker", TalkCube)]
    [InlineData("Somebody Else", TalkCube)]
    public void AVoiceIsPlayedOnceByTheCharactersTrackAndStoppedWhenTheLineIsDone(string character, AudioManager.AudioTracks track)
    {
        using var s = new AudioSession();
        var voice = s.Emitter(track);
        s.Manager.EnableVoice(character, true);
        Assert.True(voice.IsPlaying);
        s.Frames(5);
        var at = voice.Instance!.TimelinePositionMs;
        s.Manager.EnableVoice(character, true); // a voice already talking is not restarted
        Assert.Equal(at, voice.Instance!.TimelinePositionMs);
        // Numbers 115 to 119 and 161 to 163 are the eight talk tracks. Exactly one of them may be
        // playing, so a name that also set off a second voice would fail here.
        Assert.Single(Enumerable.Range(115, 5).Concat(Enumerable.Range(161, 3)), t => s.Emitter((AudioManager.AudioTracks)t).IsPlaying);
        s.Manager.EnableVoice(character, false);
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void DisableAllVoicesStopsTheFiveNamedVoicesOnly()
    {
        using var s = new AudioSession();
        // "Worker" has no voice of its own and lands on TalkCube, so all eight talk tracks are
        // playing before the stop.
        foreach (var name in new[] { "Dravex", "Voravazoz", "Ruvo", "MiniMorvask", "Morvask", "CrabBoss", "AutopilotAI", "Worker" })
            s.Manager.EnableVoice(name, true);
        s.Manager.DisableAllVoices();
        Assert.All(new[] { TalkDravex, TalkDrVoravazoz, TalkRuvo, TalkMiniMorvask, TalkZaber }, t => Assert.False(s.Emitter(t).IsPlaying));
        Assert.All(new[] { TalkInvader, TalkAI, TalkCube }, t => Assert.True(s.Emitter(t).IsPlaying));
    }

    [Fact]
    public void RainPlayedTwiceLeavesTwoInstancesOfWhichTheStopFadesTheSecond()
    {
        using var s = new AudioSession();
        s.Manager.SetSFXVolume(0.8f);
        // The menu music already counts as playing, so the rain is measured against this baseline
        // and not against zero.
        var playing = s.Audio.PlayingCount;
        s.Manager.PlayRainInGame();
        s.Manager.PlayRainInGame();
        Assert.Equal(playing + 2, s.Audio.PlayingCount);
        // This is the second rain voice. The stop must fade this one, as the manager's reference
        // now points to it, while the first keeps playing and leaves the count at baseline + 1.
        var rain = s.Device.Started[^1];
        Assert.Equal(0.8f * 0.25f * 0.8f, rain.Volume, 4); // sfx × 0.25, under the effects bus at sfx
        s.Manager.StopRainInGame();
        s.Frames(61); // its one-second fade-out
        Assert.Equal(playing + 1, s.Audio.PlayingCount);
        Assert.Contains(rain.Id, s.Device.Stopped);
    }

    [Fact]
    public void TheBossDestructionLoopPlaysOnceAndStops()
    {
        using var s = new AudioSession();
        s.Manager.StartBossDestructionLoop();
        s.Frames(3);
        var at = s.Emitter(BossDefeated).Instance!.TimelinePositionMs;
        // An unchanged timeline position shows that the second start was ignored and the loop was
        // not restarted.
        s.Manager.StartBossDestructionLoop();
        Assert.Equal(at, s.Emitter(BossDefeated).Instance!.TimelinePositionMs);
        s.Manager.StopBossDestructionLoop(withFade: true);
        // No frame runs in between: even with a fade, the emitter stops reporting that it is
        // playing as soon as the call returns.
        Assert.False(s.Emitter(BossDefeated).IsPlaying);
    }

    [Fact]
    public void TheMusicClipPlayerEasesToItsTargetOnScaledTimeAndTheClipPlayerOperationsAct()
    {
        using var s = new AudioSession();
        var m = s.Manager;
        var music = m.Transform.Find("ClipMusic")!.SceneObject.GetComponent<ClipPlayer>()!;
        var effects = m.Transform.Find("ClipEffects")!.SceneObject.GetComponent<ClipPlayer>()!;
        m.PlayMusic();
        Assert.True(music.IsPlaying);

        m.ChangeMusicVolume(0.5f);
        s.Frames(60);
        Assert.Equal(0.9f, music.Volume, 3);   // 0.1 a second
        // At time scale 0 the ease must stand still, so thirty frames leave 0.9 unchanged. The
        // scale goes back to 1 before the reset, which eases on the same clock.
        Time.TimeScale = 0;
        s.Frames(30);
        Assert.Equal(0.9f, music.Volume, 3);
        Time.TimeScale = 1;
        m.ResetMusicVolume();
        // Climbing back from 0.9 takes 60 frames at 0.1 a second. The other 60 show that the
        // volume stops at 1 and does not overshoot.
        s.Frames(120);
        Assert.Equal(1f, music.Volume, 3);

        m.SetSFXVolume(0.7f);
        m.SetMusicVolume(0.6f);
        // An odd volume is set first, so that the reset visibly replaces it with the effects
        // volume of 0.7. The music player gets 0.6 and loses its clip.
        effects.Volume = 0.1f;
        m.ResetAudioSources();
        Assert.Equal((0.7f, 0.6f), (effects.Volume, music.Volume));
        Assert.Null(music.Clip);

        effects.Play();
        var fade = m.FadeTo(effects, 0f, 0.5f);
        Assert.NotNull(fade);
        // Half a second is 30 frames, and the extra one lets the fade land exactly on its target.
        s.Frames(31);
        Assert.Equal(0f, effects.Volume);
        m.FadeInAllAudioSources(0.5f, 0.5f);
        s.Frames(31);
        Assert.Equal(0.5f, effects.Volume);
        effects.Play();
        // The fade lasts 6 frames and 8 are run. The player must then have stopped, not just be
        // playing at volume zero.
        m.FadeOutAllAudioSources(true, 0.1f);
        s.Frames(8);
        Assert.False(effects.IsPlaying);

        var menu = m.Transform.Find("Menu")!.SceneObject.GetComponent<EventEmitter>()!;
        Assert.True(menu.IsPlaying);
        m.FadeOutMusic(true, 0.2f);             // and, once faded, the music stops
        s.Frames(14);
        Assert.False(menu.IsPlaying);
        m.StopAllAudioSources();
        Assert.False(effects.IsPlaying);
    }
}
