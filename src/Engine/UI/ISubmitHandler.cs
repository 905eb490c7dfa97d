/*
 * Receives submit on the selection, or its nearest ancestor handling it.
 */
namespace Engine.UI;

public interface ISubmitHandler
{
    void OnSubmit(BaseEventData data);
}
