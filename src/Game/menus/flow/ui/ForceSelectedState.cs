using Engine.Scenes;
using Engine.UI;

/// <summary>
/// Hover selects: the pointer entering a button selects it (and makes it the control the keyboard takes over
/// from), leaving deselects it. A hover look equal to the selected look is dropped, so hovering never looks
/// like a second selection.
/// </summary>
public class ForceSelectedState : Component, IPointerEnterHandler, IPointerExitHandler
{
    Selectable? selectable;
    Button? button;

    public override void OnStart()
    {
        selectable = GetComponent<Selectable>();
        button = GetComponent<Button>();
        if (button == null) return;
        if (button.Transition == Transition.SpriteSwap && button.HighlightedSprite == button.SelectedSprite) button.HighlightedSprite = null;
    }

    public void OnPointerEnter(PointerEventData data)
    {
        EventSystem.Current?.SetSelected(SceneObject);
        selectable?.OnSelect(data);
        MouseSelectionHandler.Instance?.SetLastMouseSelectedObject(SceneObject);
    }

    public void OnPointerExit(PointerEventData data)
    {
        var pointer = MouseSelectionHandler.Instance;
        if (pointer != null && pointer.ShouldSkipDeselect) pointer.ShouldSkipDeselect = false;
        else EventSystem.Current?.SetSelected(null);
        selectable?.OnDeselect(data);
    }
}
