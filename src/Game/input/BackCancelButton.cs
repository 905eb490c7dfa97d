using Engine.Scenes;
using Engine.UI;

/// <summary>The menus' on-screen back button: each press raises one back request, however long it is held.</summary>
public class BackCancelButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public void OnPointerDown(PointerEventData eventData)
    {
        var input = PlayerInputManager.Instance;
        if (input != null) input.cancelButton = true;
    }

    public void OnPointerUp(PointerEventData eventData) { }
}
