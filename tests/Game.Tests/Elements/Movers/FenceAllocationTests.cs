/*
 * Runs five shuttling fences together with a tilemap band, a traversable platform and a snap area,
 * and asserts that steady frames allocate nothing. The local Frames method repeats the held
 * request and steps the world, first as warm-up and then under measurement. The closing checks
 * prove that the scene was really busy, since an idle one would pass the allocation check for
 * free.
 */
using static Game.Tests.Elements.Movers.FenceScenes;

namespace Game.Tests.Elements.Movers;

public class FenceAllocationTests
{
    [Fact]
    public void ShuttlingFencesABandATraversablePlatformAndAnArmedSnapAreaAllocateNothingInSteadyFrames()
    {
        var objects = new List<string>();
        for (var f = 0; f < 5; f++)
        {
            // A shuttle: held left and right, the fence turns back on each end marker, over and over.
            objects.Add(Fence(name: "Fence" + f, y: 3 * f));
            objects.Add(Marker($"A{f}", 0, 3 * f, "canGoRight stopsComingFromRight"));
            objects.Add(Marker($"M{f}", 2, 3 * f, "canGoRight canGoLeft"));
            objects.Add(Marker($"B{f}", 4, 3 * f, "canGoLeft stopsComingFromLeft"));
        }
        objects.Add("""
          { "name": "Band", "components": [ { "type": "MovingTilemaps", "_tilemapGroups": [ { "ref": "Band/G0" }, { "ref": "Band/G1" } ] } ],
            "children": [ { "name": "G0", "components": [ { "type": "Tilemap" } ] }, { "name": "G1", "position": [26, 0], "components": [ { "type": "Tilemap" } ] } ] },
          { "name": "Ledge", "position": [0, -30], "components": [ { "type": "BoxCollider", "size": [3, 0.25] }, { "type": "TraversablePlatform" } ] },
          { "name": "Hatch", "position": [100, 0], "components": [ { "type": "BoxCollider", "size": [2, 2], "isTrigger": true }, { "type": "ElementSnapArea" } ] }
        """);
        using var world = new FenceWorld("[ " + string.Join(", ", objects) + " ]");
        var fences = Enumerable.Range(0, 5).Select(f => FenceWorld.Find<MovingFence>("Fence" + f)).ToArray();
        var moving = 0;
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                // The arguments are up, left, down, right. Left and right are held at once, so the
                // markers alone decide which way the fence goes.
                foreach (var fence in fences) fence.MoveInDirection(false, true, false, true);
                world.Steps(1);
                if (fences[0].IsMoving) moving++;
            }
        }
        Frames(120);

        var bytes = SteadyAllocation.Bytes(() => Frames(60));

        Assert.Equal(0, bytes);
        // Only the first fence is counted. 300 is 120 warm-up steps plus 3 × 60, so the figure
        // depends on SteadyAllocation.Bytes running its callback three times.
        Assert.Equal(300, moving); // the held request turns it on each end marker without a rest
        Assert.InRange(FenceWorld.At("Fence0").X, 0f, 4f);
        Assert.Same(FenceWorld.Find<ElementSnapArea>("Hatch"), world.Hero._snapElement);
    }
}
