/*
 * Receives cancel on the selection, or its nearest ancestor handling it.
 */
namespace Engine.UI;

public interface ICancelHandler
{
    void OnCancel(BaseEventData data);
}
