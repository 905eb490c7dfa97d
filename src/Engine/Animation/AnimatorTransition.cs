namespace Engine.Animation;

/// <summary>
/// A way out of a state (or out of any state): taken when every condition holds and, with an exit time, once
/// the state's normalised time has reached it (within each loop when it is below 1). Transitions cut at once.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(int destination, AnimatorCondition[] conditions, float? exitTime, float offset, bool toSelf)
    {
        Destination = destination;
        Conditions = conditions;
        ExitTime = exitTime;
        Offset = offset;
        CanTransitionToSelf = toSelf;
    }

    /// <summary>Index of the state in its layer.</summary>
    public int Destination { get; }
    public IReadOnlyList<AnimatorCondition> Conditions { get; }
    public float? ExitTime { get; }
    /// <summary>Normalised time the destination starts at.</summary>
    public float Offset { get; }
    /// <summary>For any-state transitions: whether it may restart the state it is already in.</summary>
    public bool CanTransitionToSelf { get; }
    internal AnimatorCondition[] ConditionArray => (AnimatorCondition[])Conditions;
}
