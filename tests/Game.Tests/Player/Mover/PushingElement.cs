using System.Numerics;

namespace Game.Tests.Player.Mover;

/// <summary>An element that pushes the character and reports a moving direction.</summary>
public sealed class PushingElement : GameElement
{
    public Vector3 Direction;
    public PushingElement() => _doesPushCharacter = true;
    public override Vector3 GetCurrentMovingDirection() => Direction;
    public GameElement? Armed => _extraImpulseElement;
}
