/*
 * Counts the stomps it receives for a test to check.
 */
using Engine.Scenes;

namespace Game.Tests.Player.Mover;

public sealed class FakeTurret : Component, IMoverStompable
{
    public int Stomps;
    public void StompTurret() => Stomps++;
}
