using System.Numerics;

namespace Engine.UI;

/// <summary>What the input mapping hands the UI: a move vector and submit/cancel presses, by named actions.</summary>
public interface IUIActionSource
{
    Vector2 Move { get; }
    bool MoveWentDown { get; }
    bool SubmitDown { get; }
    bool CancelDown { get; }
}
