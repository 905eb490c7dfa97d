/*
 * Runs the raylib audio device on a temporary content folder and checks what its calls return: -1
 * when a clip or voice cannot be had, a positive id for a voice that plays. One test serves
 * machines with and without sound output, branching on IsAvailable after the checks that hold for
 * both.
 */
using Engine.Content;
using Engine.Raylib;

namespace Desktop.Tests;

public class AudioDeviceTests
{
    /// <summary>A short mono 16-bit WAV of a 440 Hz tone.</summary>
    static byte[] Tone(int samples = 4410) => Wav.Mono16(44100, samples, i => (short)(Math.Sin(i * 2 * Math.PI * 440 / 44100) * 8000));

    [Fact]
    public void WithOrWithoutASoundCardEveryCallIsSafeAndAMissingClipNeverPlays()
    {
        using var scratch = new TempFolder();
        scratch.Write("sounds/tone.wav", Tone());
        scratch.Write("sounds/broken.wav", "not a wave");
        using var device = new RaylibAudioDevice(ContentStore.FromFolder(scratch.Path));

        var tone = device.LoadClip("sounds/tone.wav");
        Assert.Equal(-1, device.LoadClip("sounds/missing.wav"));
        Assert.Equal(-1, device.LoadClip("sounds/broken.wav"));
        Assert.Equal(-1, device.Play(-1, 1, 1, false));
        device.Muted = true;
        if (!device.IsAvailable)
        {
            Assert.Equal(-1, tone);
            Assert.Equal(-1, device.Play(0, 1, 1, false));
        }
        else
        {
            Assert.Equal(tone, device.LoadClip("sounds/tone.wav"));
            // More voices of one clip than it has: aliases, then the oldest is taken over.
            var voices = Enumerable.Range(0, RaylibAudioDevice.VoicesPerClip + 2).Select(_ => device.Play(tone, 0.5f, 1.2f, true)).ToArray();
            Assert.All(voices, v => Assert.True(v > 0));
            // Even the two plays beyond VoicesPerClip need ids of their own, so an id kept for a
            // taken-over voice cannot be mistaken for its successor's.
            Assert.Equal(voices.Length, voices.Distinct().Count());
            device.SetVolume(voices[^1], 0.2f);
            device.Stop(voices[^1]);
        }
        // Nothing is asserted from here on: the test fails only if a call throws.
        device.Update();
        device.Stop(12345);
        device.SetPitch(12345, 2);
    }
}
