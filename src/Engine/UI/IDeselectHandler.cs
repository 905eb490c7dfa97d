/*
 * Tells the old selection it lost out, after the new one is stored.
 */
namespace Engine.UI;

public interface IDeselectHandler
{
    void OnDeselect(BaseEventData data);
}
