namespace Engine.Input.Mapping;

/// <summary>
/// A device a player's input comes from: the keyboard ("Keyboard"), the mouse ("Mouse"), a pad (named as the pad
/// reports itself) or the on-screen touch controls (custom controller "Default", hardware "Touch").
/// </summary>
public sealed class Controller
{
    internal Controller(int id, ControllerType type, string name, string hardwareName)
    {
        Id = id;
        Type = type;
        Name = name;
        HardwareName = hardwareName;
    }

    /// <summary>The pad slot for a joystick; 0 for the others.</summary>
    public int Id { get; }
    public ControllerType Type { get; }
    public string Name { get; internal set; }
    public string HardwareName { get; internal set; }
    /// <summary>False for a pad slot with nothing plugged in.</summary>
    public bool IsConnected { get; internal set; }

    public override string ToString() => $"{Type} {Id} \"{Name}\"";
}
