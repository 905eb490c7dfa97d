namespace Engine.Input.Mapping;

/// <summary>
/// A numbered player's actions: button held, went down or up this frame, axis value now and last frame. Values
/// are set once per frame right after the devices are polled. Only player 0 reads devices; the others are empty.
/// </summary>
public sealed class MappedPlayer
{
    /// <summary>An action value at or beyond this (either sign) counts as held.</summary>
    public const float ButtonThreshold = 0.5f;

    readonly MappingSystem? _system;
    readonly InputActionTable _actions;
    internal readonly float[] Now;
    internal readonly float[] Prev;

    internal MappedPlayer(int id, MappingSystem? system, InputActionTable actions)
    {
        Id = id;
        _system = system;
        _actions = actions;
        Now = new float[actions.IdLimit];
        Prev = new float[actions.IdLimit];
    }

    public int Id { get; }

    public float GetAxis(int actionId) => (uint)actionId < (uint)Now.Length ? Now[actionId] : 0f;
    public float GetAxisPrev(int actionId) => (uint)actionId < (uint)Prev.Length ? Prev[actionId] : 0f;
    public bool GetButton(int actionId) => Held(Now, actionId);
    public bool GetButtonDown(int actionId) => Held(Now, actionId) && !Held(Prev, actionId);
    public bool GetButtonUp(int actionId) => !Held(Now, actionId) && Held(Prev, actionId);
    public bool GetButtonPrev(int actionId) => Held(Prev, actionId);

    public float GetAxis(string action) => GetAxis(Resolve(action));
    public float GetAxisPrev(string action) => GetAxisPrev(Resolve(action));
    public bool GetButton(string action) => GetButton(Resolve(action));
    public bool GetButtonDown(string action) => GetButtonDown(Resolve(action));
    public bool GetButtonUp(string action) => GetButtonUp(Resolve(action));
    public bool GetButtonPrev(string action) => GetButtonPrev(Resolve(action));

    /// <summary>Any button action held this frame (the axes do not count).</summary>
    public bool GetAnyButton()
    {
        for (var i = 0; i < Now.Length; i++) if (_actions.IsButton(i) && Held(Now, i)) return true;
        return false;
    }

    /// <summary>Any button action went down this frame.</summary>
    public bool GetAnyButtonDown()
    {
        for (var i = 0; i < Now.Length; i++) if (_actions.IsButton(i) && Held(Now, i) && !Held(Prev, i)) return true;
        return false;
    }

    /// <summary>The controller that gave the latest input; null until one has been used (always null for players other than 0).</summary>
    public Controller? GetLastActiveController() => _system?.LastActiveController;

    /// <summary>
    /// The map for a controller: the keyboard's, the mouse's, the touch controls' (Custom) or the map of pad
    /// <paramref name="controllerId"/>'s family. Category and layout 0 are the only ones; others, and players
    /// other than 0, give null.
    /// </summary>
    public ControllerMap? GetMap(ControllerType type, int controllerId = 0, int category = 0, int layout = 0)
    {
        if (_system == null || category != 0 || layout != 0) return null;
        return type switch
        {
            ControllerType.Keyboard => _system.GetMap(MapKind.Keyboard),
            ControllerType.Mouse => _system.GetMap(MapKind.Mouse),
            ControllerType.Custom => _system.GetMap(MapKind.Touch),
            ControllerType.Joystick when controllerId is >= 0 and < InputState.MaxGamepads => _system.GetMap(_system.PadMapKind(controllerId)),
            _ => null,
        };
    }

    /// <summary>The map of a controller kind (player 0 only; null for the others).</summary>
    public ControllerMap? GetMap(MapKind kind) => _system?.GetMap(kind);

    /// <summary>The connected pads, in slot order (a list the system reuses).</summary>
    public IReadOnlyList<Controller> Joysticks => _system?.ConnectedJoysticks ?? Array.Empty<Controller>();

    static bool Held(float[] values, int id) => (uint)id < (uint)values.Length && Math.Abs(values[id]) >= ButtonThreshold;

    int Resolve(string action)
    {
        var id = _actions.IdOf(action);
        if (id < 0) _system?.WarnUnknownAction(action);
        return id;
    }
}
