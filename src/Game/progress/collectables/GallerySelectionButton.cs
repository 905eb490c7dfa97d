using Engine;
using Engine.Scenes;
using Engine.UI;

/// <summary>A kind button of the gallery: raises its select event when selected; its click is the button beside it.</summary>
public class GallerySelectionButton : Component, ISelectHandler
{
    [Authored] SceneEvent _selectEvent = new();

    public SceneEvent SelectEvent => _selectEvent;

    public Button? Button => GetComponent<Button>();

    public void OnSelect(BaseEventData data) => _selectEvent.Invoke();
}
