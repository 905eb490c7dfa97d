using System.Numerics;
using Engine.Scenes;

namespace Game.Tests.Player.Mover;

/// <summary>Moves its object by a fixed amount every physics step.</summary>
public sealed class Conveyor : Component
{
    public Vector3 Step;

    public override void OnFixedUpdate() => Transform.Position += Step;
}
