namespace Engine.Input.Mapping;

/// <summary>Whether an action is read as a button or as an axis.</summary>
public enum InputActionType { Button, Axis }
