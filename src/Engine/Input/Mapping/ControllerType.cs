namespace Engine.Input.Mapping;

/// <summary>The kinds of controller a player's input can come from.</summary>
public enum ControllerType { Keyboard, Mouse, Joystick, Custom }
