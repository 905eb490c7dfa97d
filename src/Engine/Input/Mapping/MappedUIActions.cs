using System.Numerics;
using Engine.UI;

namespace Engine.Input.Mapping;

/// <summary>Player 0's menu actions for the UI's mapped input module: "UIHorizontal"/"UIVertical", "UISubmit", "UICancel".</summary>
public sealed class MappedUIActions : IUIActionSource
{
    readonly MappedPlayer _player;

    public MappedUIActions(MappedPlayer player)
    {
        _player = player;
    }

    public Vector2 Move => new(_player.GetAxis(InputActions.UIHorizontal), _player.GetAxis(InputActions.UIVertical));
    public bool MoveWentDown => _player.GetButtonDown(InputActions.UIHorizontal) || _player.GetButtonDown(InputActions.UIVertical);
    public bool SubmitDown => _player.GetButtonDown(InputActions.UISubmit);
    public bool CancelDown => _player.GetButtonDown(InputActions.UICancel);
}
