namespace Engine.Input.Mapping;

/// <summary>
/// The stored map sets, one per controller kind. Pads get the set of their family, chosen from the pad's name.
/// </summary>
public enum MapKind { Keyboard, Mouse, XboxPad, PlayStationPad, NintendoPad, GenericPad, Touch }
