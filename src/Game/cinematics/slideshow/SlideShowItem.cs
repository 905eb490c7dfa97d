using Engine;
using Engine.Scenes;

/// <summary>
/// One step of a presentation terminal's slide show. Declared with what the presentation door calls; the slide
/// shows themselves are not built yet, so activating an item only completes it.
/// </summary>
public class SlideShowItem : Component
{
    /// <summary>Starts the item; the completion (which may be none) runs when it is done.</summary>
    public virtual void ActivateItem(Action? pOnActivateCompleted)
    {
        Log.InfoOnce("SlideShowItem.ActivateItem", "Slide-show items are not built yet; activating one only completes it.", this);
        pOnActivateCompleted?.Invoke();
    }
}
