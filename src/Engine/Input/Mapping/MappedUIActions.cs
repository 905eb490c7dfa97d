using System.Numerics;
using Engine.UI;

namespace Engine.Input.Mapping;

/// <summary>Player 0's menu actions for the UI's mapped input module: the table's two navigation axes, submit and cancel.</summary>
public sealed class MappedUIActions : IUIActionSource
{
    readonly MappedPlayer _player;
    readonly MenuActions _menu;

    public MappedUIActions(MappedPlayer player, MenuActions menu)
    {
        _player = player;
        _menu = menu;
    }

    public Vector2 Move => new(_player.GetAxis(_menu.Horizontal), _player.GetAxis(_menu.Vertical));
    public bool MoveWentDown => _player.GetButtonDown(_menu.Horizontal) || _player.GetButtonDown(_menu.Vertical);
    public bool SubmitDown => _player.GetButtonDown(_menu.Submit);
    public bool CancelDown => _player.GetButtonDown(_menu.Cancel);
}
