/*
 * Tests four small platform helpers in a FenceWorld built from inline JSON: the one-way ledge, the
 * sensor that drops a stalactite, the sliding tilemap band and the forklift marker. Each test
 * loads its objects, sets the state the helper reads, such as the hero's up force or a falling
 * flag, and then steps the world before checking the outcome. The band tests share one scene
 * template and differ only in the direction substituted into it.
 */
using System.Numerics;
using Engine.Physics;

namespace Game.Tests.Elements.Movers;

public class PlatformHelperTests
{
    [Theory]
    // the hero's up force → the platform's layer
    [InlineData(0.02f, "TraversablePlatforms")]
    [InlineData(3f, "TraversablePlatforms")]
    [InlineData(0.019f, "Platforms")]
    [InlineData(-4f, "Platforms")]
    public void ATraversablePlatformIsSolidUnlessTheHeroRises(float upForce, string layer)
    {
        // The rows pin the threshold from both sides: an up force of 0.02 already makes the ledge
        // traversable, while 0.019 leaves it solid.
        using var world = new FenceWorld("""[ { "name": "Ledge", "components": [ { "type": "BoxCollider", "size": [3, 0.25] }, { "type": "TraversablePlatform" } ] } ]""");
        world.Hero.UpForce = upForce;
        world.Steps(1);
        Assert.Equal(layer, Layers.LayerToName(FenceWorld.Object("Ledge").Layer));
    }

    [Theory]
    // tag of what stays in the sensor, floor falling, stalactite falling → the stalactite is dropped
    [InlineData("BreakablePlatform", true, false, true)]
    [InlineData("BreakablePlatform", false, false, false)]
    [InlineData("BreakablePlatform", true, true, false)]
    [InlineData("Untagged", true, false, false)]
    public void AStalactiteDropsWhenTheBreakableFloorUnderItsSensorFalls(string tag, bool floorFalling, bool stalactiteFalling, bool dropped)
    {
        // The sensor hangs 1 below a stalactite at height 1, so it sits at height 0 inside the 2
        // by 1 floor and the two overlap from the start.
        using var world = new FenceWorld($$"""
          [ { "name": "Stalactite", "position": [0, 1], "components": [ { "type": "StalactiteProbe" } ],
              "children": [ { "name": "Sensor", "position": [0, -1], "components": [ { "type": "BoxCollider", "size": [1, 1], "isTrigger": true }, { "type": "StalactitePlatform" } ] } ] },
            { "name": "Floor", "tag": "{{tag}}", "components": [ { "type": "Body", "bodyType": "Kinematic" }, { "type": "BoxCollider", "size": [2, 1] }, { "type": "BreakableFloorElement" } ] } ]
        """);
        var stalactite = FenceWorld.Find<StalactiteProbe>("Stalactite");
        stalactite.falling = stalactiteFalling;
        // Both falling flags are set before the first step, so the sensor's contact callbacks only
        // ever see the combination named by the row.
        FenceWorld.Find<BreakableFloorElement>("Floor").Falling = floorFalling;
        world.Steps(3);
        Assert.Equal(dropped, stalactite.Falls > 0);
    }

    /// <summary>
    /// DIR is a placeholder that each test replaces with a direction name. The groups start 26
    /// apart, at 0, 26 and 52, the spacing a recycled group must restore.
    /// </summary>
    const string Band = """
      [ { "name": "Band", "components": [ { "type": "MovingTilemaps", "_movementDirection": "DIR",
            "_tilemapGroups": [ { "ref": "Band/G0" }, { "ref": "Band/G1" }, { "ref": "Band/G2" } ] } ],
          "children": [ { "name": "G0", "components": [ { "type": "Tilemap" } ] }, { "name": "G1", "position": [26, 0], "components": [ { "type": "Tilemap" } ] },
                        { "name": "G2", "position": [52, 0], "components": [ { "type": "Tilemap" } ] } ] },
        { "name": "Forklift", "position": [3, 3], "components": [ { "type": "ForkliftPlatform" } ] } ]
    """;

    [Fact]
    public void ALeftBandRecyclesItsFirstGroupEvery5Point2SecondsPuttingIt26UnitsBehindTheLast()
    {
        using var world = new FenceWorld(Band.Replace("DIR", "Left"));
        var band = FenceWorld.Find<MovingTilemaps>("Band");
        var g0 = FenceWorld.Object("Band/G0").Transform;
        // The clock starts at one step instead of zero, so it includes a step of sliding before
        // the loop.
        var elapsed = FenceWorld.Step;
        for (var recycles = 1; recycles <= 2; recycles++)
        {
            var first = band.TilemapGroups[0];
            // A recycle is recognised by another group taking the first place in the list, so the
            // time is measured to within one frame, which is also the tolerance below.
            while (band.TilemapGroups[0] == first)
            {
                world.Host.Step(1.0 / 60);
                elapsed += 1.0 / 60;
            }
            Assert.Equal(5.2 * recycles, elapsed, 1.0 / 60);
            // After a recycle the group just moved is last, and the one that used to be last is
            // second from the end.
            var last = band.TilemapGroups[^2];
            Assert.Equal(26f, band.TilemapGroups[^1].Position.X - last.Position.X, 3);
        }
        // Two recycles turn G0 G1 G2 into G1 G2 G0 and then G2 G0 G1.
        Assert.Equal(new[] { "G2", "G0", "G1" }, band.TilemapGroups.Select(g => g.SceneObject.Name));
        Assert.Equal(new Vector3(3f, 3f, 0f), FenceWorld.At("Forklift")); // a marker only
    }

    [Theory]
    [InlineData("Right", 1f, 0f)]
    [InlineData("Up", 0f, 1f)]
    [InlineData("Down", 0f, -1f)]
    public void OtherBandsSlideWithoutRecycling(string direction, float x, float y)
    {
        using var world = new FenceWorld(Band.Replace("DIR", direction));
        var band = FenceWorld.Find<MovingTilemaps>("Band");
        // 360 frames are 6 s, longer than the 5.2 s after which a left band recycles, so an
        // unchanged order shows that these directions do not recycle.
        for (var i = 0; i < 360; i++) world.Host.Step(1.0 / 60);
        Assert.Equal(new[] { "G0", "G1", "G2" }, band.TilemapGroups.Select(g => g.SceneObject.Name));
        // G1 starts at x 26, so subtracting that leaves only the distance slid: about 5 units a
        // second over 6 s.
        var moved = FenceWorld.At("Band/G1") - new Vector3(26f, 0f, 0f);
        Assert.Equal(x * 30.1f, moved.X, 1);
        Assert.Equal(y * 30.1f, moved.Y, 1);
    }
}
