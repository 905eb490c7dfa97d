using System.Collections;
using Engine;
using Engine.Routines;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// A panel of gallery buttons that selects one of them after the frame's layout (the first interactable one,
/// a given one, or one by position) and then raises its select event, whether or not one matched.
/// </summary>
public class GalleryPanelSelectable : Component
{
    [Authored] SceneEvent _onSelectEvent = new();

    readonly List<Button> _buttons = new();

    public SceneEvent OnSelectEvent => _onSelectEvent;

    public void SelectFirstButton() => StartRoutine(Select(null, -1, 1));

    public void SelectSpecificButton(Selectable pSelectable) => StartRoutine(Select(pSelectable, -1, 1));

    public void SelectIndexButton(int pIndex) => StartRoutine(Select(null, pIndex, 2));

    public bool PanelHasSelectableButtons()
    {
        CollectButtons();
        foreach (var button in _buttons)
        {
            if (button.Interactable) return true;
        }
        return false;
    }

    IEnumerator Select(Selectable? pSpecific, int pIndex, int pFrameEnds)
    {
        for (var i = 0; i < pFrameEnds; i++) yield return WaitForEndOfFrame.Instance;
        CollectButtons();
        for (var i = 0; i < _buttons.Count; i++)
        {
            var button = _buttons[i];
            if (!button.Interactable) continue;
            if (pSpecific != null && button != pSpecific) continue;
            if (pIndex >= 0 && i != pIndex) continue;
            SelectObject(button.SceneObject);
            break;
        }
        _onSelectEvent.Invoke();
    }

    void CollectButtons()
    {
        _buttons.Clear();
        _buttons.AddRange(GetComponentsInChildren<Button>());
    }

    /// <summary>Selects for controller and keyboard use; the pointer handler remembers it either way.</summary>
    internal static void SelectObject(SceneObject? pObject)
    {
        var pointer = MouseSelectionHandler.Instance;
        if (pointer == null || pointer.GetCurrentControlState() == MouseSelectionHandler.ControlState.ControllerOrKeyboard)
            EventSystem.Current?.SetSelected(pObject);
        pointer?.SetLastMouseSelectedObject(pObject);
    }
}
