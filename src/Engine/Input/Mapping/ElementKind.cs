namespace Engine.Input.Mapping;

/// <summary>What sort of physical (or on-screen) control an element is.</summary>
public enum ElementKind { Key, MouseButton, PadButton, PadAxis, Touch }
