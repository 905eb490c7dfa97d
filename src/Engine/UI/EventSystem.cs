using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Holds the current selection and runs the first enabled input module on its object every frame (phase 4),
/// which turns devices into navigation, submit, cancel and pointer events against the last layout.
/// </summary>
public sealed class EventSystem : Component
{
    static EventSystem? _current;

    [Authored] SceneObject? firstSelected;
    [Authored] bool sendNavigationEvents = true;
    [Authored] float dragThreshold = 10f;

    readonly List<BaseInputModule> _modules = new(2);
    readonly BaseEventData _baseData = new();
    SceneObject? _selected;
    bool _selecting;

    /// <summary>The event system enabled last.</summary>
    public static EventSystem? Current => _current != null && World.Exists(_current) && _current.IsActiveAndEnabled ? _current : null;

    public SceneObject? FirstSelected { get => firstSelected; set => firstSelected = value; }
    public bool SendNavigationEvents { get => sendNavigationEvents; set => sendNavigationEvents = value; }
    /// <summary>Screen pixels a press must move before it becomes a drag.</summary>
    public float DragThreshold { get => dragThreshold; set => dragThreshold = value; }

    /// <summary>The selected object; null when none or when it has been destroyed.</summary>
    public SceneObject? CurrentSelected => _selected != null && !_selected.IsDestroyed ? _selected : null;

    /// <summary>The module that ran this frame.</summary>
    public BaseInputModule? ActiveModule { get; private set; }

    public override void OnEnable() => _current = this;

    public override void OnDisable()
    {
        if (_current == this) _current = null;
    }

    public override void OnStart()
    {
        if (firstSelected != null && _selected == null) SetSelected(firstSelected);
    }

    internal void Register(BaseInputModule m) { if (!_modules.Contains(m)) _modules.Add(m); }
    internal void Unregister(BaseInputModule m) => _modules.Remove(m);

    /// <summary>Selects an object (null clears), sending deselect to the old one and select to the new.</summary>
    public void SetSelected(SceneObject? obj)
    {
        if (_selecting || obj == _selected) return;
        _selecting = true;
        try
        {
            _baseData.Reset();
            _baseData.EventSystem = this;
            var old = _selected;
            _selected = obj;
            if (old != null) ExecuteEvents.Execute(old, (BaseEventData)_baseData, ExecuteEvents.Deselect);
            if (obj != null) ExecuteEvents.Execute(obj, (BaseEventData)_baseData, ExecuteEvents.Select);
        }
        finally { _selecting = false; }
    }

    public override void OnUpdate()
    {
        if (_selected != null && (_selected.IsDestroyed || !_selected.ActiveInHierarchy)) _selected = null;
        ActiveModule = null;
        for (var i = 0; i < _modules.Count; i++)
        {
            if (!_modules[i].IsActiveAndEnabled) continue;
            ActiveModule = _modules[i];
            _modules[i].Process(this);
            break;
        }
    }

    /// <summary>Sends a move to the selection (selecting the first selectable when there is none).</summary>
    public void SendMove(AxisEventData data)
    {
        if (!sendNavigationEvents) return;
        data.EventSystem = this;
        if (CurrentSelected == null)
        {
            var first = firstSelected ?? FirstInteractable();
            if (first != null) SetSelected(first);
            return;
        }
        ExecuteEvents.Execute(CurrentSelected, data, ExecuteEvents.Move);
    }

    /// <summary>Sends submit to the selection, or its nearest ancestor that takes it.</summary>
    public SceneObject? SendSubmit()
    {
        if (!sendNavigationEvents || CurrentSelected == null) return null;
        _baseData.Reset();
        _baseData.EventSystem = this;
        return ExecuteEvents.ExecuteHierarchy(CurrentSelected, _baseData, ExecuteEvents.Submit);
    }

    /// <summary>Sends cancel to the selection, or its nearest ancestor that takes it.</summary>
    public SceneObject? SendCancel()
    {
        if (!sendNavigationEvents || CurrentSelected == null) return null;
        _baseData.Reset();
        _baseData.EventSystem = this;
        return ExecuteEvents.ExecuteHierarchy(CurrentSelected, _baseData, ExecuteEvents.Cancel);
    }

    static SceneObject? FirstInteractable()
    {
        var all = Selectable.AllSelectables;
        for (var i = 0; i < all.Count; i++)
            if (all[i].IsInteractable() && all[i].Navigation != NavigationMode.None) return all[i].SceneObject;
        return null;
    }
}
