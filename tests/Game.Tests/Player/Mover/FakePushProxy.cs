/*
 * Hands the mover whichever element the test puts in Reference.
 */
using Engine.Scenes;

namespace Game.Tests.Player.Mover;

public sealed class FakePushProxy : Component, IMoverPushProxy
{
    public GameElement? Reference;
    public GameElement? GameElementReference => Reference;
}
