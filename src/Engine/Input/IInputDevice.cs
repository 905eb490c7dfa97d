namespace Engine.Input;

/// <summary>The seam to the machine's devices: fills the state for the frame that begins.</summary>
public interface IInputDevice
{
    /// <param name="frame">The frame number that begins (1 for the first frame).</param>
    /// <param name="state">Cleared before the call; the device sets what is held now.</param>
    void Poll(int frame, InputState state);
}
