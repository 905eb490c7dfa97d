using Engine.Scenes;
using Engine.UI;

namespace Engine.Input.Mapping;

/// <summary>
/// An on-screen button of the touch controls: held while a finger (or the mouse) presses it, it holds its action's
/// touch element. A canvas group on its object that is not interactable makes it ignore presses.
/// </summary>
public sealed class TouchButton : Component, IPointerDownHandler, IPointerUpHandler
{
    [Authored] string action = "";

    int _actionId = -1;
    int _pointer = int.MinValue;

    /// <summary>The action's name; setting it releases the button.</summary>
    public string Action
    {
        get => action;
        set
        {
            Release();
            action = value;
            _actionId = -1;
        }
    }

    public bool IsPressed => _pointer != int.MinValue;

    public void OnPointerDown(PointerEventData data)
    {
        if (!IsActiveAndEnabled || IsPressed) return;
        if (SceneObject.GetComponent<CanvasGroup>() is { Interactable: false }) return;
        var id = ActionId();
        if (id < 0) return;
        _pointer = data.PointerId;
        var m = InputMapping.Current;
        m.SetTouchElement(id, 1f);
        m.NoteTouchActivity();
    }

    public void OnPointerUp(PointerEventData data)
    {
        if (data.PointerId == _pointer) Release();
    }

    public override void OnDisable() => Release();

    void Release()
    {
        if (!IsPressed) return;
        _pointer = int.MinValue;
        if (_actionId >= 0 && Hosting.EngineCore.HasCurrent) InputMapping.Current.SetTouchElement(_actionId, 0f);
    }

    int ActionId()
    {
        if (_actionId >= 0) return _actionId;
        _actionId = InputMapping.Current.Actions.IdOf(action);
        if (_actionId < 0) Log.Warning($"touch button {SceneObject.Path}: no action named \"{action}\"");
        return _actionId;
    }
}
