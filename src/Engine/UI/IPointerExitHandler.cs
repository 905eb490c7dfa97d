/*
 * Receives ExecuteEvents.PointerExit; Execute skips destroyed or inactive objects, so cleanup
 * cannot rely on it alone.
 */
namespace Engine.UI;

public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData data);
}
