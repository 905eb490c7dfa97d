/*
 * Receives ExecuteEvents.Scroll; sent through ExecuteHierarchy, it stops at the nearest object
 * with an active handler.
 */
namespace Engine.UI;

public interface IScrollHandler
{
    void OnScroll(PointerEventData data);
}
