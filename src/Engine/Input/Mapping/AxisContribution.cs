namespace Engine.Input.Mapping;

/// <summary>Which side of an action's value a binding drives (down and left are the negative side of their axis).</summary>
public enum AxisContribution { Positive, Negative }
