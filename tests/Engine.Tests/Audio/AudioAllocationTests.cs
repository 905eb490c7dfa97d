/*
 * Holds the audio system to zero bytes allocated per frame once warm. One test keeps looping,
 * layered, placed and paused sounds changing; the other fires overlapping one-shots. Each runs its
 * frame loop once unmeasured, so that first-use allocations are over, then measures a longer run
 * of the same loop.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Scenes;

namespace Engine.Tests.Audio;

public class AudioAllocationTests
{
    [Fact]
    public void SteadyFramesOfPlayingLayeredPlacedAndPausedSoundAllocateNothing()
    {
        using var folder = AudioFolder.Standard().Write("scenes/S.scene.json", """
        { "objects": [ { "name": "Ears", "components": [ { "type": "AudioListener" } ] },
                       { "name": "Source", "position": [3, 0], "components": [ { "type": "EventEmitter", "eventReference": { "path": "event:/Far" } } ] },
                       { "name": "Player", "components": [ { "type": "ClipPlayer", "clip": "audio/one.wav", "loop": true } ] } ] }
        """);
        using var host = folder.Host(new RecordingAudioDevice());
        var audio = AudioSystem.Current;
        audio.LoadBank("Main");
        host.LoadScene("S");
        var emitter = World.Find("Source")!.GetComponent<EventEmitter>()!;
        emitter.Play();
        World.Find("Player")!.GetComponent<ClipPlayer>()!.Play();
        var song = audio.CreateInstance("event:/Song")!;
        song.Start();
        for (var i = 0; i < 8; i++) audio.CreateInstance("event:/Hum")!.Start();
        var world = audio.GetBus("bus:/Master/SFX/World")!;

        // Progress sweeps its 0 to 2 key range, Death steps from 0 to 0.9, the emitter crosses the
        // distance of 2 where its fade begins, and the bus is paused for 5 frames in every 20.
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                song.SetParameter("Progress", i % 3);
                audio.SetGlobalParameter("Death", (i % 10) / 10f);
                emitter.Transform.Position = new Vector3(i % 5, 0, 0);
                world.Paused = i % 20 < 5;
                host.Step();
            }
        }

        // Twenty frames are one whole pause cycle, so both pausing and resuming have run before
        // counting starts.
        Frames(20);
        Assert.Equal(0, SteadyAllocation.Bytes(() => Frames(100)));
    }

    [Fact]
    public void PlacedOneShotsFiredAndReleasedAllocateNothingOnceWarm()
    {
        using var folder = AudioFolder.Standard();
        using var host = folder.Host(new NullAudioDevice());
        var audio = AudioSystem.Current;
        audio.LoadBank("Main");

        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                // Overlapping shots: a new one every 10 frames, each half a second long.
                if (i % 10 == 0)
                {
                    var shot = audio.CreateInstance("event:/Shot")!;
                    shot.Set3DPosition(new Vector3(i % 7, 0, 0));
                    shot.Start();
                    shot.Release();
                }
                host.Step();
            }
        }

        // A shot lasts 30 frames, so about three overlap; 120 frames start 12 shots, enough for
        // ended ones to be reused.
        Frames(120);
        Assert.Equal(0, SteadyAllocation.Bytes(() => Frames(300)));
    }
}
