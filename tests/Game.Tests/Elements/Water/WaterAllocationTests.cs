/*
 * Guards the per-frame cost of water and electricity: once a busy scene has settled, twenty more
 * frames must allocate no bytes. The scene has four pools with ten elements each, one pool live
 * and one rising, plus a live piece held by a taser. Contacts come from the physics step here, not
 * from direct calls, so the measurement covers that path too.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Elements.Water;

public class WaterAllocationTests
{
    /// <summary>
    /// Kinematic bodies stay where the test puts them, so the contacts do not change during the
    /// measurement.
    /// </summary>
    static Body Moving(SceneObject obj, Vector2 size, bool trigger = false)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        var body = obj.AddComponent<Body>();
        body.BodyType = BodyType.Kinematic;
        return body;
    }

    [Fact]
    public void SteadyFramesOfFourPoolsARiseAndALiveGroupAllocateNothing()
    {
        using var host = ElementsFixture.Host();
        // The piece is built without an animator or a hero, so both messages are expected when it
        // starts.
        host.ExpectError("Eletrifiable object animator not found!");
        host.ExpectError("Dravex not found!");
        var pools = new List<PoolRig>();
        for (var v = 0; v < 4; v++)
        {
            var pool = new PoolRig("Pool" + v);
            pool.Water.SceneObject.Tag = "Water";
            // Pools are 10 wide and 20 apart, so neighbours never share an element.
            pool.Water.Transform.Position = new Vector3(v * 20, 0, 0);
            pools.Add(pool);
            for (var i = 0; i < 10; i++)
            {
                var obj = new SceneObject($"E{v}.{i}");
                // The ten elements sit from -4.5 to 4.5 around the pool's centre. With a half
                // width of 0.25 they reach 4.75, inside the pool's edge at 5.
                obj.Transform.Position = new Vector3(v * 20 + i - 4.5f, 0, 0);
                Moving(obj, new Vector2(0.5f, 0.5f));
                var e = obj.AddComponent<WaterTests.Swimmer>();
                if (v == 0 && i == 0) e.SetElectrified(true);
            }
        }
        // A rise of 1000 s is still under way while the bytes are counted.
        pools[3].Water.SceneObject.AddComponent<RisingWater>().secondsToFinalize = 1000f;

        var parent = new SceneObject("Parent").Transform;
        parent.SetParent(new SceneObject("Live room").Transform, false);
        var piece = new SceneObject("Piece");
        piece.Transform.SetParent(parent, false);
        // The piece and the taser share a spot well below the pools, so they touch each other and
        // no water.
        piece.Transform.Position = new Vector3(0, -20, 0);
        piece.AddComponent<BoxCollider>().IsTrigger = true;
        piece.AddComponent<Electrifiable>();
        var taser = new SceneObject("Taser") { Tag = "Enemy" };
        taser.Transform.Position = new Vector3(0, -20, 0);
        Moving(taser, Vector2.One);
        taser.AddComponent<Electrify>().Electrifying = true;

        host.RunFrames(30);
        // These checks make sure that the scene is really busy, since an empty one would pass the
        // measurement without proving anything.
        Assert.All(pools, p => Assert.Equal(10, p.Water.ElementsInside.Count));
        Assert.True(pools[0].Water.IsElectrified);
        Assert.True(piece.GetComponent<Electrifiable>()!.Electrified);

        Assert.Equal(0, SteadyAllocation.Bytes(() => host.RunFrames(20)));
    }
}
