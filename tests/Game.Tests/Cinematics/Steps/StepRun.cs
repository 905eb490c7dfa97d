using Engine.Hosting;
using Engine.Scenes;

namespace Game.Tests.Cinematics.Steps;

/// <summary>Runs one step alone in 1/60 s frames and says in which frame it completed.</summary>
public static class StepRun
{
    public const int Never = -1;

    /// <summary>Frames stepped until the step completed (0: inside its start), <see cref="Never"/> within the limit. A reset at <paramref name="resetAt"/> frames stands for a reset while waiting.</summary>
    public static int FramesToComplete(EngineHost host, CinematicStep step, bool forced = false, int resetAt = -1, int limit = 150)
    {
        var done = false;
        step.ForceComplete = forced;
        step.ExecuteStep(() => done = true);
        for (var frame = 0; frame <= limit; frame++)
        {
            if (done) return frame;
            if (frame == resetAt) step.ResetStep();
            host.Step();
        }
        return Never;
    }

    public static T Make<T>(string name = "Step") where T : CinematicStep, new() => new SceneObject(name).AddComponent<T>();
}
