/*
 * Counts the sounds the audio device starts to show that a live bar's loop is not started twice,
 * and that it can start again after a stop.
 */
namespace Game.Tests.Enemies.Hazards;

public class ElectricBarSoundTests
{
    [Fact]
    public void TheLiveLoopStartsOnceUntilStoppedAndTheSwitchSoundPlaysEachTime()
    {
        using var s = new AudioSession();
        s.Host.ExpectError("can not find player");
        var bar = new Engine.Scenes.SceneObject("Bar").AddComponent<ElectricBar>();
        // Away from the origin, which the audio manager takes for "no position".
        bar.Transform.Position = new System.Numerics.Vector3(3f, 1f, 0f);
        s.Host.Step();
        var started = s.Device.Started.Count;

        bar.TurnOnAudio();
        bar.ElectrifiedAudio();
        bar.ElectrifiedAudio();
        // Three calls but two starts: the second ElectrifiedAudio finds the loop already running.
        Assert.Equal(started + 2, s.Device.Started.Count);

        bar.TurnOffAudio();
        bar.TurnOffAudio();
        bar.ElectrifiedAudio();
        Assert.Equal(started + 3, s.Device.Started.Count);
    }
}
