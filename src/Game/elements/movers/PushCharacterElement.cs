using System.Numerics;
using Engine;

/// <summary>An extra collider of a moving element that shoves the hero along that element's motion.</summary>
public class PushCharacterElement : GameElement, IMoverPushProxy
{
    [Authored] protected GameElement? _gameElementReference;

    public GameElement? GameElementReference { get => _gameElementReference; set => _gameElementReference = value; }

    public override void OnStart() => _doesPushCharacter = true;

    public override Vector3 GetCurrentMovingDirection() => _gameElementReference?.GetCurrentMovingDirection() ?? Vector3.Zero;
}
