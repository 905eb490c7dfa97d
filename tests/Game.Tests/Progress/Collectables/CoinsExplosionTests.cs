/*
 * Checks that CoinsExplosion throws nothing while Initialize has given it null, and the asked
 * number of copies once it has a coin. Both calls ask for 3, so finding 3 thrown bodies and not 6
 * shows that the first made none. The closing Initialize(null) drops the coin, which would
 * otherwise stay set for later tests.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;

namespace Game.Tests.Progress.Collectables;

public class CoinsExplosionTests
{
    [Fact]
    public void TheBurstThrowsCopiesOfTheCoinUpwardAndDoesNothingWithoutOne()
    {
        using var host = TestContent.PlainHost(TestContent.Scene("A"));
        host.LoadScene("A");
        var coin = new SceneObject("Coin");
        coin.AddComponent<Body>();
        CoinsExplosion.Initialize(null);
        CoinsExplosion.ExplodeCoins(3, Vector3.Zero, 1f);
        CoinsExplosion.Initialize(coin);
        CoinsExplosion.ExplodeCoins(3, new Vector3(2f, 1f, 0f), 1f);
        // A coin left to fall as the thrown ones do, without the throw.
        var dropped = new SceneObject("Dropped").AddComponent<Body>();
        dropped.GravityScale = 2f;
        host.RunFrames(3);

        var thrown = World.FindObjectsOfType<Body>().Where(b => b.SceneObject != coin && b != dropped).ToArray();
        Assert.Equal(3, thrown.Length);
        Assert.All(thrown, b => Assert.Equal((2f, true), (b.GravityScale, b.Velocity.Y > dropped.Velocity.Y)));
        CoinsExplosion.Initialize(null);
    }
}
