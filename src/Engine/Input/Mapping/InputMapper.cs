namespace Engine.Input.Mapping;

/// <summary>
/// Interactive rebinding: <see cref="Start"/> listens on a map's controller kind for the next element that goes
/// down (a key, a mouse button, a pad button, or a pad stick or trigger pushed past <see cref="AxisThreshold"/>),
/// then binds it to the action (replacing the given binding, or adding one) and raises <see cref="InputMapped"/>.
/// Without input for <see cref="TimeoutSeconds"/> of real time it stops and raises <see cref="TimedOut"/>.
/// Inputs already held when listening starts are not taken. The caller saves the maps when it wants them kept.
/// </summary>
public sealed class InputMapper
{
    public const float AxisThreshold = 0.7f;

    readonly List<ActionElementMap> _conflicts = new();
    MappingSystem? _system;

    public float TimeoutSeconds { get; set; } = 5f;
    public bool IsListening => _system != null;
    public ControllerMap? Map { get; private set; }
    public int ActionId { get; private set; } = -1;
    public AxisContribution Contribution { get; private set; }
    /// <summary>The binding the next input replaces; null to add a binding.</summary>
    public ActionElementMap? Replacing { get; private set; }
    /// <summary>Real seconds left before the time-out while listening.</summary>
    public float TimeRemaining { get; private set; }

    public event Action<InputMappedEventArgs>? InputMapped;
    public event Action? TimedOut;

    /// <summary>Listens on the running engine's mapping.</summary>
    public void Start(ControllerMap map, int actionId, AxisContribution contribution, ActionElementMap? replace = null) =>
        Start(InputMapping.Current, map, actionId, contribution, replace);

    public void Start(MappingSystem system, ControllerMap map, int actionId, AxisContribution contribution, ActionElementMap? replace = null)
    {
        if (system.Actions.Get(actionId) == null) throw new ArgumentException($"no action with id {actionId}", nameof(actionId));
        if (replace != null && map.GetElementMap(replace.Id) != replace)
            throw new ArgumentException("the binding to replace is not in this map", nameof(replace));
        Stop();
        _system = system;
        Map = map;
        ActionId = actionId;
        Contribution = contribution;
        Replacing = replace;
        TimeRemaining = TimeoutSeconds;
        system.AddMapper(this);
    }

    public void Stop()
    {
        _system?.RemoveMapper(this);
        _system = null;
    }

    internal void Update(MappingSystem system, InputState now, InputState prev)
    {
        var map = Map!;
        if (Find(system, map, now, prev) is { } element)
        {
            Bind(map, element);
            return;
        }
        TimeRemaining -= Time.UnscaledDeltaTime;
        if (TimeRemaining > 0f) return;
        Stop();
        TimedOut?.Invoke();
    }

    void Bind(ControllerMap map, InputElement element)
    {
        Stop();
        ActionElementMap bound;
        var replaced = Replacing != null && map.ReplaceElementMap(Replacing.Id, element, Contribution);
        bound = replaced ? Replacing! : map.AddElementMap(ActionId, element, Contribution);
        _conflicts.Clear();
        foreach (var m in map.ElementMaps)
            if (m != bound && m.ActionId != ActionId && Overlaps(m.Element, element)) _conflicts.Add(m);
        InputMapped?.Invoke(new InputMappedEventArgs(map, bound, _conflicts.ToArray(), replaced));
    }

    static bool Overlaps(InputElement a, InputElement b) =>
        a.Kind == b.Kind && a.Index == b.Index
        && (a.Range == b.Range || a.Range == AxisRange.Full || b.Range == AxisRange.Full);

    static InputElement? Find(MappingSystem system, ControllerMap map, InputState now, InputState prev)
    {
        switch (map.ControllerType)
        {
            case ControllerType.Keyboard:
                for (var i = 1; i < InputState.KeyCount; i++)
                    if (now.Keys[i] && !prev.Keys[i] && Enum.IsDefined((Key)i)) return InputElement.FromKey((Key)i);
                return null;
            case ControllerType.Mouse:
                for (var i = 0; i < now.MouseButtons.Length; i++)
                    if (now.MouseButtons[i] && !prev.MouseButtons[i]) return InputElement.FromMouse((MouseButton)i);
                return null;
            case ControllerType.Joystick:
                for (var p = 0; p < InputState.MaxGamepads; p++)
                {
                    var pad = now.Pads[p];
                    if (!pad.Connected || system.PadMapKind(p) != map.Kind) continue;
                    var before = prev.Pads[p];
                    for (var a = 0; a < pad.Axes.Length; a++)
                    {
                        var v = pad.Axes[a];
                        if (Math.Abs(v) < AxisThreshold || Math.Abs(before.Axes[a]) >= AxisThreshold) continue;
                        var axis = (GamepadAxis)a;
                        var range = axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger ? AxisRange.Full
                            : v > 0 ? AxisRange.Positive : AxisRange.Negative;
                        return InputElement.FromAxis(axis, range);
                    }
                    for (var b = 0; b < pad.Buttons.Length; b++)
                    {
                        if (!pad.Buttons[b] || before.Buttons[b]) continue;
                        // Pads with analogue triggers report them as buttons too; those bind by their axis (above).
                        if (b == (int)GamepadButton.LeftTrigger && pad.Axes[(int)GamepadAxis.LeftTrigger] > 0f) continue;
                        if (b == (int)GamepadButton.RightTrigger && pad.Axes[(int)GamepadAxis.RightTrigger] > 0f) continue;
                        return InputElement.FromButton((GamepadButton)b);
                    }
                }
                return null;
            default:
                return null;
        }
    }
}
