/*
 * Receives ExecuteEvents.PointerEnter, with the same event data instance passed to each handler on
 * the object.
 */
namespace Engine.UI;

public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData data);
}
