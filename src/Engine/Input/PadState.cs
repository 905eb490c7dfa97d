/*
 * Holds one pad's connection, name, buttons and axes in arrays of fixed size, indexed by the
 * numbers of GamepadButton and GamepadAxis; Clear and CopyTo rewrite the contents and keep each
 * state's own arrays.
 */
namespace Engine.Input;

/// <summary>One pad's buttons and axes.</summary>
public sealed class PadState
{
    public bool Connected;
    public string Name = "";
    public readonly bool[] Buttons = new bool[InputState.ButtonCount];
    public readonly float[] Axes = new float[InputState.AxisCount];

    public void Clear()
    {
        Connected = false;
        Name = "";
        Array.Clear(Buttons);
        Array.Clear(Axes);
    }

    public void CopyTo(PadState other)
    {
        other.Connected = Connected;
        other.Name = Name;
        Array.Copy(Buttons, other.Buttons, Buttons.Length);
        Array.Copy(Axes, other.Axes, Axes.Length);
    }
}
