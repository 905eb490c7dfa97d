using Engine.Hosting;

namespace Engine.Tests.Physics;

internal static class PhysicsSteps
{
    /// <summary>Runs frames until the given number of physics steps has passed.</summary>
    public static void StepPhysics(this EngineHost host, int steps = 1)
    {
        var target = host.Core.Clock.StepCount + steps;
        while (host.Core.Clock.StepCount < target) host.Step();
    }
}
