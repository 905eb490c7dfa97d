using Engine.Scenes;
using Engine.UI;

/// <summary>Reports navigation moves over its control (left and right on an options row).</summary>
public class NavMovementEventDelegate : Component, IMoveHandler
{
    Action<MoveDirection>? _onNavigationMoved;

    public Action<MoveDirection>? OnNavigationMoved { set => _onNavigationMoved = value; }

    public void OnMove(AxisEventData data) => _onNavigationMoved?.Invoke(data.MoveDirection);
}
