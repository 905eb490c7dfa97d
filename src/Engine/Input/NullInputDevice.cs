namespace Engine.Input;

/// <summary>No devices: nothing is ever held.</summary>
public sealed class NullInputDevice : IInputDevice
{
    public void Poll(int frame, InputState state) { }
}
