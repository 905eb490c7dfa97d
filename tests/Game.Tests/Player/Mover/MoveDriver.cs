using System.Numerics;
using Engine.Scenes;

namespace Game.Tests.Player.Mover;

/// <summary>Calls the mover once per physics step with a fixed displacement, as the character does.</summary>
public sealed class MoveDriver : Component
{
    public CharacterController2D? Mover;
    public Vector3 Delta;
    public bool Dashing;

    public override void OnFixedUpdate() => Mover?.move(Delta, Dashing);
}
