using Engine;
using Engine.Scenes;

/// <summary>Names the element a collider belongs to, for casts that find colliders.</summary>
public class GameElementColliderReference : Component
{
    [Authored] protected GameElement? _gameElement;

    public GameElement? AssociatedGameElement { get => _gameElement; set => _gameElement = value; }
}
