/*
 * Receives ExecuteEvents.Drag; Execute reports an exception thrown here and still calls the
 * object's remaining handlers.
 */
namespace Engine.UI;

public interface IDragHandler
{
    void OnDrag(PointerEventData data);
}
