/*
 * Lets a component receive ExecuteEvents.BeginDrag, which Execute delivers only to active, enabled
 * components.
 */
namespace Engine.UI;

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData data);
}
