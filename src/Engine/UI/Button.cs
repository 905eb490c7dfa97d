using Engine.Scenes;

namespace Engine.UI;

/// <summary>A selectable that raises its click event on a pointer click or a submit while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    [Authored] SceneEvent onClick = new();

    public SceneEvent OnClick => onClick;

    /// <summary>Clicks the button from code (ignores interactable, as a programmatic press should).</summary>
    public void Invoke() => onClick.Invoke();

    public void OnPointerClick(PointerEventData data)
    {
        if (IsInteractable()) onClick.Invoke();
    }

    public void OnSubmit(BaseEventData data)
    {
        if (!IsInteractable()) return;
        onClick.Invoke();
        data.Use();
    }
}
