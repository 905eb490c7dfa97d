/*
 * Records the stomp flag of each step onto it and answers FallsWhenBroken from a settable field.
 */
using Engine.Scenes;

namespace Game.Tests.Player.Mover;

public sealed class FakeBreakableFloor : Component, IMoverBreakableFloor
{
    public bool Falls;
    public readonly List<bool> StepsInto = new();
    public bool FallsWhenBroken => Falls;
    public void OnCharacterStepInto(bool pIsStumping) => StepsInto.Add(pIsStumping);
}
