namespace Engine.Input.Mapping;

/// <summary>The part of a pad axis a binding reads: the whole axis, or only its positive or negative half.</summary>
public enum AxisRange { Full, Positive, Negative }
