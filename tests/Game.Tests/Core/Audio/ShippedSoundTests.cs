/*
 * Checks sound from the content down to the audio output. The first test runs the shipped content
 * against a recording device, which lists the voices started and their volumes, so it can tell a
 * silent layer from a missing one. The second writes a small sandbox scene to a temporary game
 * folder and drives it with a scripted key.
 */
using Engine.Audio;
using Engine.Input;
using Engine.Scenes;

namespace Game.Tests.Core.Audio;

public class ShippedSoundTests
{
    [Fact]
    public void TheShippedTemplateAndBanksGiveEveryTrackAPlayableEventAndLayeredMusic()
    {
        var device = new RecordingAudioDevice();
        using var host = TestContent.ShippedHost(audio: device);
        var manager = AudioManager.Instance!;
        host.Step();
        Assert.True(manager.IsSonrikReady);
        var audio = AudioSystem.Current;
        Assert.All(new[] { "Master", "Master.strings", "Music", "SFX" }, b => Assert.True(audio.IsBankLoaded(b)));

        // Each enum value needs an object named after it with an emitter on it. A new track
        // without one fails on the lookup, before either message below can name it.
        foreach (var track in Enum.GetValues<AudioManager.AudioTracks>())
        {
            var emitter = World.Find("StudioEvents-" + track)!.GetComponent<EventEmitter>()!;
            var e = audio.GetEvent(emitter.EventReference);
            Assert.True(e != null, $"no event for {track}");
            Assert.True(e!.Length > 0, $"{track} is silent");
        }
        Assert.NotNull(audio.GetEvent("event:/SFX/BossEnd Ambience-Credits"));
        // The test never asks for this clip; it is already playing after the start and one step.
        Assert.Contains(device.Started, v => v.Clip == "audio/music/menu_theme.wav");

        // The level music's stages are layers that the parameters bring in.
        manager.StartLevelMusic(EventReference.FromPath("event:/Music/Level"));
        // Single also fails if the lead started twice. The layer plays from the beginning at
        // volume 0, and the stage only raises the volume of that same voice.
        var lead = device.Started.Single(v => v.Clip == "audio/music/level_lead.wav");
        Assert.Equal(0f, device.Volumes[lead.Id]);
        manager.MusicProgressTransition(2, 0);
        host.Step();
        Assert.True(device.Volumes[lead.Id] > 0.5f);
    }

    [Fact]
    public void TheSandboxStartsTheLevelMusicAndPlaysATrackOnItsKey()
    {
        using var folder = new AudioGameFolder();
        folder.Write("scenes/Sandbox.scene.json", """
        { "objects": [ { "name": "Sound", "components": [ { "type": "SandboxAudio", "music": { "path": "event:/Music/Level" }, "key": "K", "track": "Hit" } ] } ] }
        """);
        // The hold has to begin after the first three frames and within the next four, because the
        // hit is checked silent between the two runs.
        var input = new ScriptedInputDevice().HoldKey(Key.K, 5, 6);
        using var host = folder.Host(input: input);
        host.LoadScene("Sandbox");
        host.RunFrames(3);
        var manager = AudioManager.Instance!;
        Assert.True(manager.CurrentLevelMusicIsPlaying());
        var hit = World.Find("StudioEvents-Hit")!.GetComponent<EventEmitter>()!;
        Assert.False(hit.IsPlaying);
        host.RunFrames(4);
        Assert.True(hit.IsPlaying);
    }
}
