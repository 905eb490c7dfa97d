/*
 * Holds one layer's states and any-state transitions as data fixed at construction, exposed
 * publicly as read-only lists and inside the engine as raw arrays.
 */
namespace Engine.Animation;

/// <summary>A layer of a controller: its states, the one it starts in, any-state transitions and its default weight.</summary>
public sealed class AnimatorLayer
{
    internal AnimatorLayer(string name, float weight, AnimatorState[] states, int defaultState, AnimatorTransition[] anyState)
    {
        Name = name;
        Weight = weight;
        States = states;
        DefaultState = defaultState;
        AnyStateTransitions = anyState;
    }

    public string Name { get; }
    public float Weight { get; }
    public IReadOnlyList<AnimatorState> States { get; }
    public int DefaultState { get; }
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions { get; }
    /// <summary>
    /// The cast holds because the constructor, the one place States is set, stores an AnimatorState
    /// array.
    /// </summary>
    internal AnimatorState[] StateArray => (AnimatorState[])States;
    internal AnimatorTransition[] AnyArray => (AnimatorTransition[])AnyStateTransitions;

    /// <summary>
    /// Matches the short or the full-path hash; the lowest index wins, and -1 means no match.
    /// </summary>
    public int FindState(int hash)
    {
        for (var i = 0; i < States.Count; i++)
            if (States[i].NameHash == hash || States[i].FullPathHash == hash) return i;
        return -1;
    }
}
