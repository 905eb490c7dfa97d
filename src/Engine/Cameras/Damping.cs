/*
 * Turns a remaining distance into this frame's step by exponential decay; callers add the step to
 * their current value.
 */
using System.Numerics;

namespace Engine.Cameras;

/// <summary>Frame-rate independent damping: after <c>time</c> seconds about 1 % of a distance is left.</summary>
public static class Damping
{
    const float LogNegligibleResidual = 4.605170186f; // ln(100)

    public static float Damp(float distance, float time, float deltaTime)
    {
        // Tested before deltaTime, so an undamped move completes even in a zero-length frame.
        if (time <= 0f) return distance;
        if (deltaTime <= 0f) return 0f;
        // With time 1 and deltaTime 0.5 the factor is 1 - e^-2.303 = 0.9, so 10 moves 9.
        return distance * (1f - MathF.Exp(-LogNegligibleResidual * deltaTime / time));
    }

    public static Vector3 Damp(Vector3 distance, float time, float deltaTime)
    {
        if (time <= 0f) return distance;
        if (deltaTime <= 0f) return Vector3.Zero;
        return distance * (1f - MathF.Exp(-LogNegligibleResidual * deltaTime / time));
    }
}
