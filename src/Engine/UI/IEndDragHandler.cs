/*
 * Receives ExecuteEvents.EndDrag; several handlers on one object run in component-list order.
 */
namespace Engine.UI;

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData data);
}
