using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Turns one kind of input into UI events. The shared part here: pointers (enter, exit, down, up, click,
/// begin drag, drag, end drag, scroll) hit-tested against the UI, and navigation repeat while a direction is held.
/// </summary>
public abstract class BaseInputModule : Component
{
    const float RepeatDelaySeconds = 0.5f;
    const float RepeatIntervalSeconds = 0.1f;
    const float MoveDeadZone = 0.5f;

    readonly Dictionary<int, PointerEventData> _pointers = new();
    readonly List<Graphic> _hits = new(8);
    readonly AxisEventData _axis = new();
    MoveDirection _heldDirection = MoveDirection.None;
    float _nextRepeat;
    EventSystem? _system;

    public override void OnEnable()
    {
        _system = SceneObject.GetComponent<EventSystem>();
        _system?.Register(this);
    }

    public override void OnDisable()
    {
        _system?.Unregister(this);
        foreach (var p in _pointers.Values)
        {
            if (p.PointerEnter != null) ExecuteEvents.Execute(p.PointerEnter, p, ExecuteEvents.PointerExit);
            p.PointerEnter = null;
        }
    }

    internal abstract void Process(EventSystem system);

    /// <summary>The pointer's data, made once per id.</summary>
    protected PointerEventData Pointer(int id, Vector2 position)
    {
        if (!_pointers.TryGetValue(id, out var d))
        {
            d = new PointerEventData { PointerId = id, Position = position };
            _pointers[id] = d;
        }
        return d;
    }

    /// <summary>Runs one pointer for this frame; position in screen pixels, y up.</summary>
    protected void ProcessPointer(EventSystem system, int id, Vector2 position, bool pressed, bool released, Vector2 scroll)
    {
        var d = Pointer(id, position);
        d.EventSystem = system;
        d.Reset();
        d.Delta = position - d.Position;
        d.Position = position;
        d.ScrollDelta = scroll;
        UISystem.Current.Raycast(position, _hits);
        d.Hit = _hits.Count > 0 ? _hits[0] : null;
        var over = d.Hit?.SceneObject;

        var enter = ExecuteEvents.GetHandler<IPointerEnterHandler>(over) ?? ExecuteEvents.GetHandler<IPointerExitHandler>(over);
        if (enter != d.PointerEnter)
        {
            if (d.PointerEnter != null) ExecuteEvents.Execute(d.PointerEnter, d, ExecuteEvents.PointerExit);
            d.PointerEnter = enter;
            if (enter != null) ExecuteEvents.Execute(enter, d, ExecuteEvents.PointerEnter);
        }

        if (pressed)
        {
            d.Pressed = true;
            d.PressPosition = position;
            d.Dragging = false;
            var press = ExecuteEvents.ExecuteHierarchy(over, d, ExecuteEvents.PointerDown)
                ?? ExecuteEvents.GetHandler<IPointerClickHandler>(over);
            // A press on nothing selectable clears the selection, as a click on empty space should.
            if (press == null || press.GetComponent<Selectable>() == null) system.SetSelected(null);
            d.PointerPress = press;
            d.PointerDrag = ExecuteEvents.GetHandler<IDragHandler>(over);
        }

        if (d.Pressed && d.PointerDrag != null)
        {
            if (!d.Dragging && Vector2.Distance(position, d.PressPosition) >= system.DragThreshold)
            {
                d.Dragging = true;
                ExecuteEvents.Execute(d.PointerDrag, d, ExecuteEvents.BeginDrag);
            }
            if (d.Dragging && d.Delta != Vector2.Zero) ExecuteEvents.Execute(d.PointerDrag, d, ExecuteEvents.Drag);
        }

        if (released && d.Pressed)
        {
            if (d.PointerPress != null) ExecuteEvents.Execute(d.PointerPress, d, ExecuteEvents.PointerUp);
            var click = ExecuteEvents.GetHandler<IPointerClickHandler>(over);
            if (click != null && click == d.PointerPress && !d.Dragging)
            {
                d.ClickCount++;
                ExecuteEvents.Execute(click, d, ExecuteEvents.PointerClick);
            }
            if (d.Dragging && d.PointerDrag != null) ExecuteEvents.Execute(d.PointerDrag, d, ExecuteEvents.EndDrag);
            d.Pressed = false;
            d.Dragging = false;
            d.PointerPress = null;
            d.PointerDrag = null;
        }

        if (scroll != Vector2.Zero) ExecuteEvents.ExecuteHierarchy(over, d, ExecuteEvents.Scroll);
    }

    /// <summary>A finger lifted leaves whatever it was over.</summary>
    /// <summary>Each finger is a pointer of its own id: pressed on the frame it appears, released on the frame it is gone.</summary>
    protected void ProcessTouches(EventSystem system, Input.InputSystem input)
    {
        // Screen points are y up; the devices report window pixels, y down.
        var h = Screen.Height;
        var now = input.Current;
        var before = input.Previous;
        for (var i = 0; i < now.TouchCount; i++)
        {
            var t = now.Touches[i];
            ProcessPointer(system, t.Id, new Vector2(t.Position.X, h - t.Position.Y), !HasTouch(before, t.Id), false, Vector2.Zero);
        }
        for (var i = 0; i < before.TouchCount; i++)
        {
            var t = before.Touches[i];
            if (HasTouch(now, t.Id)) continue;
            ProcessPointer(system, t.Id, new Vector2(t.Position.X, h - t.Position.Y), false, true, Vector2.Zero);
            LeavePointer(t.Id);
        }
    }

    static bool HasTouch(Input.InputState s, int id)
    {
        for (var i = 0; i < s.TouchCount; i++) if (s.Touches[i].Id == id) return true;
        return false;
    }

    protected void LeavePointer(int id)
    {
        if (!_pointers.TryGetValue(id, out var d) || d.PointerEnter == null) return;
        ExecuteEvents.Execute(d.PointerEnter, d, ExecuteEvents.PointerExit);
        d.PointerEnter = null;
    }

    /// <summary>
    /// Sends a move for a held direction: at once when it is first held, then after a delay at a steady rate.
    /// </summary>
    protected void ProcessMove(EventSystem system, Vector2 move, bool wentDown)
    {
        var dir = MoveDirection.None;
        if (move.LengthSquared() >= MoveDeadZone * MoveDeadZone)
            dir = MathF.Abs(move.X) > MathF.Abs(move.Y)
                ? (move.X > 0 ? MoveDirection.Right : MoveDirection.Left)
                : (move.Y > 0 ? MoveDirection.Up : MoveDirection.Down);
        var now = Time.UnscaledTime;
        var send = false;
        if (dir == MoveDirection.None) { _heldDirection = dir; return; }
        if (dir != _heldDirection || wentDown) { send = true; _nextRepeat = now + RepeatDelaySeconds; }
        else if (now >= _nextRepeat) { send = true; _nextRepeat = now + RepeatIntervalSeconds; }
        _heldDirection = dir;
        if (!send) return;
        _axis.Reset();
        _axis.MoveDirection = dir;
        _axis.MoveVector = move;
        system.SendMove(_axis);
    }
}
