/*
 * Checks that a flying spike's looping sound stops when the spike is disabled, destroyed or its
 * room is switched off, and starts again when that is undone. The test writes a sound bank, loads
 * it, and only then puts a spike inside a room and runs frames. Humming reads the audio device's
 * records of started and stopped voices, so a voice left running or started twice shows up in the
 * count.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Physics;
using Engine.Scenes;
using Game.Tests.Core.Audio;
using Korvath;

namespace Game.Tests.Enemies.Spikes;

public class SpikeHumTests
{
    const string Clip = "audio/spikes.wav";

    /// <summary>The voices of the hum's clip that were started and not stopped.</summary>
    static int Humming(AudioSession s) => s.Device.Started.Count(v => v.Clip == Clip && !s.Device.Stopped.Contains(v.Id));

    [Theory]
    // each way of silencing it, undone again afterwards
    [InlineData("disabled")]
    [InlineData("destroyed")]
    [InlineData("room off")]
    public void TheHumFollowsTheSpikeAndStopsWhenItIsDisabledDestroyedOrItsRoomSwitchesOff(string how)
    {
        using var s = new AudioSession();
        // The loop is copied under a name of its own, so Humming can tell the spike's voice from
        // others by its clip.
        File.Copy(Path.Combine(s.Folder.Root, "audio/loop.wav"), Path.Combine(s.Folder.Root, Clip), true);
        s.Folder.Write("audio/Spikes.bank.json", $$"""
            { "events": [ { "path": "{{SpikePong.FLYING_SPIKES_EVENT}}", "id": "{{AudioGameFolder.Id("spikes")}}",
                "bus": "bus:/Master/SFX/SFX - World", "loop": true, "clips": ["{{Clip}}"] } ] }
            """);
        Assert.True(s.Audio.LoadBank("Spikes"));
        var room = new SceneObject("Room").AddComponent<LevelSection>();
        var spikeObject = new SceneObject("Spike");
        spikeObject.Transform.SetParent(room.Transform);
        spikeObject.Transform.Position = new Vector3(2f, 3f, 0f);
        spikeObject.AddComponent<Body>().BodyType = BodyType.Kinematic;
        var spike = spikeObject.AddComponent<SpikePong>();
        // The spike is built without probes and reports the missing _upPoint, so the error is
        // announced before the frames run.
        s.Host.ExpectError("SpikePong 'Room/Spike': _upPoint");
        s.Frames(2);
        Assert.Equal(1, Humming(s));

        switch (how)
        {
            case "disabled": spikeObject.SetActive(false); break;
            case "destroyed": spike.Explode(false); break;
            default: room.SetRoomStatus(false, false); break;
        }
        s.Frames(2);
        Assert.Equal(0, Humming(s));

        switch (how)
        {
            case "disabled": spikeObject.SetActive(true); break;
            case "destroyed": spike.ResetGameElement(); break;
            default: room.SetRoomStatus(true, false); break;
        }
        // The count has to be exactly 1 again: 0 would mean that the hum did not come back, 2 that
        // a second voice was started beside it.
        s.Frames(2);
        Assert.Equal(1, Humming(s));
    }
}
