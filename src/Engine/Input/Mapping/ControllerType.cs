namespace Engine.Input.Mapping;

/// <summary>The kinds of controller a player's input can come from.</summary>
public enum ControllerType { Keyboard, Mouse, Joystick, Custom }

/// <summary>Which side of an action's value a binding drives (down and left are the negative side of their axis).</summary>
public enum AxisContribution { Positive, Negative }

/// <summary>The part of a pad axis a binding reads: the whole axis, or only its positive or negative half.</summary>
public enum AxisRange { Full, Positive, Negative }

/// <summary>Whether an action is read as a button or as an axis.</summary>
public enum InputActionType { Button, Axis }

/// <summary>
/// The stored map sets, one per controller kind. Pads get the set of their family, chosen from the pad's name.
/// </summary>
public enum MapKind { Keyboard, Mouse, XboxPad, PlayStationPad, NintendoPad, GenericPad, Touch }
