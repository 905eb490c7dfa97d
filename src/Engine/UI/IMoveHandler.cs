/*
 * Receives moves on the selected object itself; ancestors are not tried.
 */
namespace Engine.UI;

public interface IMoveHandler
{
    void OnMove(AxisEventData data);
}
