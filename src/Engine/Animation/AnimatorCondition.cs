namespace Engine.Animation;

/// <summary>One condition of a transition on a parameter (by its index in the controller).</summary>
public readonly record struct AnimatorCondition(int Parameter, ConditionMode Mode, float Threshold);
