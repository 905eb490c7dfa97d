/*
 * Steps thirty respawning floor pieces, with walls and windows beside them, through 120 warm-up
 * frames and then 120 measured ones, and compares the thread's allocated bytes before and after.
 */
using static Game.Tests.Elements.Breakables.BreakablesWorld;

namespace Game.Tests.Elements.Breakables;

public class BreakablesAllocationTests
{
    [Fact]
    public void ThirtyPiecesSteppedOnTremblingDroppingAndComingBackBesideIdleWallsAndWindowsAllocateNothing()
    {
        var objects = new List<string>();
        // Respawn times run from 0.5 s (i = 0) to 0.9 s (i = 4) and repeat, so the pieces come
        // back on different frames.
        for (var i = 0; i < 30; i++)
            objects.Add(Floor($"P{i}", i, 0, $$""", "_shouldRespawn": true, "_timeToRespawn": {{0.5f + i % 5 * 0.1f}}"""));
        for (var i = 0; i < 4; i++)
        {
            objects.Add($$"""{ "name": "W{{i}}", "position": [{{i * 2}}, 5], "components": [ { "type": "BoxCollider", "size": [1, 2] }, { "type": "BreakableWallElement" } ] }""");
            objects.Add($$"""{ "name": "G{{i}}", "position": [{{i * 2}}, 9], "components": [ { "type": "BoxCollider", "size": [1, 2] }, { "type": "BreakableWindow" } ] }""");
        }
        // The windows are given no tiles, and the host fails on errors, so the missing topTile has
        // to be announced before the load.
        using var w = new BreakablesWorld("[" + string.Join(", ", objects) + "]",
            beforeLoad: h => h.ExpectError("field 'BreakableWindow.topTile': not set"));
        var pieces = Enumerable.Range(0, 30).Select(i => Find<BreakableFloorElement>($"P{i}")).ToArray();
        void Frame()
        {
            // The mover reports every piece stood on every step.
            foreach (var p in pieces) p.OnCharacterStepInto(false);
            w.Frames(1);
        }
        for (var i = 0; i < 120; i++) Frame();

        var before = GC.GetAllocatedBytesForCurrentThread();
        var drops = 0;
        for (var i = 0; i < 120; i++)
        {
            Frame();
            // This adds one per piece for each frame it is dropping. A plain loop keeps the
            // counting itself free of allocation.
            for (var k = 0; k < pieces.Length; k++) drops += pieces[k].Dropping ? 1 : 0;
        }
        var grown = GC.GetAllocatedBytesForCurrentThread() - before;

        // Without this check, zero growth could also come from pieces that never moved.
        Assert.True(drops > 0, "pieces drop within the frames measured");
        Assert.Equal(0, grown);
    }
}
