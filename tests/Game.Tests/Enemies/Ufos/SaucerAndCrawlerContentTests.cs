using System.Numerics;
using System.Reflection;
using Engine;
using Engine.Content;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Enemies.Ufos;

/// <summary>
/// The shipped saucer, ship, wall walkers (with and without laser) and shielded spider in view of the camera:
/// they act by their own clips, and steady frames of the saucer, the ship, both walkers and the spider allocate nothing.
/// </summary>
public class SaucerAndCrawlerContentTests
{
    sealed class Gallery : IDisposable
    {
        public readonly LogCapture Log = new();
        public readonly Engine.Hosting.EngineHost Host = TestContent.ShippedHost();

        public Gallery()
        {
            new SceneObject("GameController").AddComponent<GameController>();
            var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
            camera.Transform.Position = new Vector3(0f, 0f, -10f);
            camera.AddComponent<Engine.Rendering.Camera>().OrthographicSize = 8f;
            var pools = new SceneObject("PoolManager");
            pools.AddComponent<PoolManager>();
            // The saucer's bullets and the puffs they end in, as a level pools them.
            foreach (var key in new[] { "SlowBullet", "BulletHit" })
                for (var i = 0; i < 8; i++) World.Instantiate(Resources.Load<SceneObject>("Pool/" + key)!, pools.Transform);
            Solid(new Vector3(-8f, -3f, 0f), new Vector2(2f, 2f));
            Solid(new Vector3(8f, -3f, 0f), new Vector2(2f, 2f));
        }

        static void Solid(Vector3 at, Vector2 size)
        {
            var o = new SceneObject("Block") { Layer = 8 };
            o.Transform.Position = at;
            o.AddComponent<BoxCollider>().Size = size;
        }

        public T Place<T>(string template, float x, float y) where T : class =>
            World.Instantiate(Resources.Load<SceneObject>("Enemies/" + template)!, new Vector3(x, y, 0f)).GetComponentInChildren<T>()!;

        public void Dispose()
        {
            Host.Dispose();
            Log.Dispose();
        }
    }

    [Fact]
    public void TheShippedKindsActByTheirOwnClipsAndSteadyCrawlingAndHoppingAllocateNothing()
    {
        using var g = new Gallery();
        var saucer = g.Place<UFO>("UFO", 0f, 4f);
        var ship = g.Place<FlyingShipAI>("FlyingShip", 0f, 0f);
        var walker = g.Place<WallWalker>("WallWalker", -8f, -1.5f);
        var laserWalker = g.Place<WallWalker>("WallWalkerLaser", 8f, -1.5f);
        var spider = g.Place<ShieldedSpider>("ShieldedSpider", 0f, -6f);
        var body = spider.GetComponent<SpriteRenderer>()!;
        g.Host.RunFrames(2);
        var shipStart = ship.Transform.Position;
        var spiderStart = spider.Transform.Position;
        var volleys = 0;
        var turned = new HashSet<int>();
        var flipped = false;
        for (var i = 0; i < 900; i++)
        {
            var shooting = saucer.Shooting;
            g.Host.RunFrames(1);
            if (!shooting && saucer.Shooting) volleys++;
            turned.Add((int)MathF.Round(walker.Transform.Rotation));
            flipped |= body.FlipX;
        }
        Assert.True(volleys >= 2);
        Assert.Equal(3, saucer.Bullets.Count);
        Assert.NotEqual(shipStart, ship.Transform.Position);
        Assert.True(turned.Count > 4);
        Assert.NotEqual(0f, laserWalker.Transform.Rotation);
        Assert.NotEqual(spiderStart.X, spider.Transform.Position.X);
        Assert.True(flipped);

        // Every window holds a stop of the saucer and a switch-on of the walker's laser, so the saucer's hum and
        // the laser's buzz, both looping sounds, are restarted in each.
        // Ten seconds more first, so the one-shot sounds have been made as many at once as they will overlap.
        var laser = laserWalker.Laser!;
        g.Host.RunFrames(600);
        var stops = 0;
        var beams = 0;
        Assert.Equal(0, SteadyAllocation.Bytes(() =>
        {
            for (var i = 0; i < 400; i++)
            {
                var shooting = saucer.Shooting;
                var beaming = laser.Shooting;
                g.Host.RunFrames(1);
                if (!shooting && saucer.Shooting) stops++;
                if (!beaming && laser.Shooting) beams++;
            }
        }));
        Assert.True(stops >= 3);
        Assert.True(beams >= 3);
        Assert.Equal([], g.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    [Theory]
    // template, the part's type, the field left out → the error it logs
    [InlineData("UFO", typeof(UFO), "_logic", "has no _logic")]
    [InlineData("WallWalker", typeof(WallWalker), "_downPoint", "lacks a probe point")]
    [InlineData("WallWalkerLaser", typeof(WallWalker), "_pointRight", "lacks a probe point")]
    public void AKindMissingItsPathOrAProbePointSaysSoAndPlaysOnWithoutIt(string template, Type type, string field, string error)
    {
        using var g = new Gallery();
        var made = World.Instantiate(Resources.Load<SceneObject>("Enemies/" + template)!, new Vector3(-8f, -1.5f, 0f));
        var part = made.GetComponentsInChildren<Component>().First(type.IsInstanceOfType);
        type.GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(part, null);
        g.Host.ExpectError(error);
        g.Host.RunFrames(300);
        Assert.False(((Enemy)part).IsDead);
        Assert.Contains(g.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(error, StringComparison.Ordinal));
    }
}
