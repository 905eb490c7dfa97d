/*
 * Checks how frame time is turned into fixed steps and what Time reports inside and outside them.
 * StepCounter counts both kinds of callback and records the time values visible during each fixed
 * step.
 */
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public class TimeAndStepTests
{
    sealed class StepCounter : Component
    {
        public int Fixed, Updates;
        public readonly List<float> StepTimes = new();
        public readonly List<float> StepDeltas = new();
        public override void OnFixedUpdate()
        {
            Fixed++;
            StepTimes.Add(Time.Now);
            StepDeltas.Add(Time.DeltaTime);
        }
        public override void OnUpdate() => Updates++;
    }

    /// <summary>
    /// Steps equal frames / 60 × scale / 0.02: 30 frames at scale 2 cover 1 s and give 50 steps, so
    /// some frames run two. At scale 0 updates continue without steps.
    /// </summary>
    [Theory]
    [InlineData(1f, 60, 50)]
    [InlineData(0.1f, 60, 5)]
    [InlineData(0f, 60, 0)]
    [InlineData(2f, 30, 50)]
    public void ScaledTimeMakesWholeFixedSteps(float scale, int frames, int steps)
    {
        using var host = TestContent.Host();
        var c = new SceneObject("c").AddComponent<StepCounter>();
        Time.TimeScale = scale;
        host.RunFrames(frames);
        Assert.Equal(frames, c.Updates);
        Assert.Equal(steps, c.Fixed);
        Assert.All(c.StepDeltas, d => Assert.Equal(0.02f, d));
    }

    [Fact]
    public void InsideAStepTimeIsTheStepsOwnTime()
    {
        using var host = TestContent.Host();
        var c = new SceneObject("c").AddComponent<StepCounter>();
        host.RunFrames(6);
        // The first step runs in the second frame, when frame time is about 0.033, yet it must
        // read 0.02.
        Assert.Equal(new[] { 0.02f, 0.04f, 0.06f, 0.08f, 0.1f }, c.StepTimes);
        Assert.Equal(0.1f, Time.Now, 5);
        Assert.Equal(6, Time.FrameCount);
    }

    [Fact]
    public void DeltaTimeIsCappedButRealTimeIsNot()
    {
        using var host = TestContent.Host();
        // A one-second frame advances game time by the 0.3333 cap only, while the unscaled values
        // keep the full second.
        host.Step(1.0);
        Assert.Equal(0.3333f, Time.DeltaTime, 4);
        Assert.Equal(1f, Time.UnscaledDeltaTime, 4);
        Assert.Equal(0.3333f, Time.Now, 4);
        Assert.Equal(1f, Time.RealtimeSinceStartup, 4);
    }
}
