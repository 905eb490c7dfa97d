using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;

namespace Game.Tests.Dev;

/// <summary>The shipped test level played the way a player plays it, watched for allocation frame by frame.</summary>
public sealed class TestLevelSteadyPlayTests : IDisposable
{
    const int Cycle = 450;
    const int FirstCycle = 200;
    const int WarmUpCycles = 3;
    const int MeasuredCycles = 8; // 3600 frames: a minute of play

    readonly string _data = Directory.CreateTempSubdirectory("steadyplay").FullName;

    /// <summary>
    /// Over the ditch and past checkpoint B, then every 7.5 s from there: run at the dummies jumping, four shots,
    /// a charged shot, back jumping, and death by the kill key, which brings the hero back at B with the room reset.
    /// </summary>
    static string Script()
    {
        var s = new System.Text.StringBuilder("1-170 key Right\n100-118 key Space\n");
        for (var c = 0; c < WarmUpCycles + MeasuredCycles; c++)
        {
            var b = FirstCycle + c * Cycle;
            s.Append($"{b + 1}-{b + 60} key Right\n{b + 10}-{b + 25} key Space\n");
            for (var shot = 0; shot < 4; shot++) s.Append($"{b + 70 + shot * 15} key X\n");
            s.Append($"{b + 130}-{b + 200} key X\n{b + 210} key X\n");
            s.Append($"{b + 220}-{b + 260} key Left\n{b + 230}-{b + 245} key Space\n{b + 280} key K\n");
        }
        return s.ToString();
    }

    [Fact]
    public void AMinuteOfRunningJumpingShootingDyingAndComingBackAllocatesNothingAfterWarmUp()
    {
        // Errors and warnings are counted rather than kept, so the watch itself allocates nothing.
        var problems = 0;
        void Count(LogEntry e)
        {
            if (e.Level != LogLevel.Info) problems++;
        }
        Log.Logged += Count;
        try
        {
            using var host = new EngineHost(new EngineHostOptions
            {
                Content = ContentStore.FromFolder(ContentStore.FindRoot()!), Input = ScriptedInputDevice.Parse(Script()), DataDirectory = _data,
            });
            host.LoadScene("TestLevel");
            host.RunFrames(FirstCycle + WarmUpCycles * Cycle);
            var hero = World.Find("dravex_character")!.Transform.Find("character")!;
            var dummy = World.Find("Rooms")!.Transform.Find("R1/DummyA")!.SceneObject.GetComponent<SandboxCrate>()!;
            var deaths = GameController.Instance!.GetDeathsSoFar();
            float left = float.MaxValue, right = float.MinValue;
            var breaks = 0;
            var wasBroken = dummy.WasGameElementDestroyed;

            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var f = 0; f < MeasuredCycles * Cycle; f++)
            {
                host.Step();
                left = MathF.Min(left, hero.Position.X);
                right = MathF.Max(right, hero.Position.X);
                if (dummy.WasGameElementDestroyed && !wasBroken) breaks++;
                wasBroken = dummy.WasGameElementDestroyed;
            }
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(0, problems);
            Assert.Equal(deaths + MeasuredCycles, GameController.Instance!.GetDeathsSoFar());
            Assert.True(left < 6f && right > 12f, $"the hero ran between {left} and {right}");
            Assert.Equal(MeasuredCycles, breaks);
            Assert.Equal(0, allocated);
        }
        finally
        {
            Log.Logged -= Count;
        }
    }

    public void Dispose()
    {
        LevelSection.ClearSections();
        LevelSection.CurrentSection = null;
        LoadingState.GoToScene = "";
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
