/*
 * Tells an object it was selected; SetSelected calls made meanwhile are ignored.
 */
namespace Engine.UI;

public interface ISelectHandler
{
    void OnSelect(BaseEventData data);
}
