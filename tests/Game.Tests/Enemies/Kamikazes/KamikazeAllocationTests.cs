/*
 * Requires that 100 frames of ten kamikazes, five diving and five patrolling, allocate no managed
 * memory. All are built from one JSON pattern, and the first five are then woken by hand. A long
 * run-in comes before the measurement, and the final checks confirm that both groups were doing
 * what was meant to be measured.
 */
using System.Numerics;
using Korvath;

namespace Game.Tests.Enemies.Kamikazes;

public class KamikazeAllocationTests
{
    static string Kamikaze(int i) => $$"""
        { "name": "K{{i}}", "tag": "Enemy", "layer": 10, "position": [{{i * 3}}, 0], "components": [
            { "type": "BoxCollider", "size": [0.6, 0.8], "offset": [0, 0.4], "isTrigger": true }, { "type": "Animator" },
            { "type": "Kamikaze", "_groundCollisionMask": 256, "_kamikazeSpeedCurve": { "keys": [[0, 0, 0, 0], [1, 1, 0, 0]] },
              "_raycastPoint": { "ref": "K{{i}}/Eye" }, "_groundRaycastPositions": [ { "ref": "K{{i}}/Foot" } ] } ],
          "children": [ { "name": "Eye", "position": [0.3, 1] }, { "name": "Foot", "position": [0, 0] } ] }
        """;

    [Fact]
    public void SteadyFramesOfPatrollingAndDivingKamikazesAllocateNothing()
    {
        var kamikazes = string.Join(", ", Enumerable.Range(0, 10).Select(Kamikaze));
        using var w = new FlyerWorld($$"""
            [ { "name": "Floor", "layer": 8, "position": [0, -0.5], "components": [ { "type": "BoxCollider", "size": [400, 1] } ] }, {{kamikazes}} ]
            """);
        // The hero is far to the left on a floor without walls, so the dives have nothing to
        // explode against.
        w.Hero.Transform.Position = new Vector3(-50f, 0f, 0f);
        var all = Enumerable.Range(0, 10).Select(i => FlyerWorld.Find<Kamikaze>($"K{i}")).ToArray();
        for (var i = 0; i < 5; i++)
        {
            all[i].IsGameElementVisible = true;
            all[i].OnHit(1f, Vector3.UnitX, null, all[i].Transform.Position);
            // The animator has no controller here, so the test makes this call itself.
            all[i].Warning();
        }
        w.Frames(180); // past the hit effects' one second, whose return to the pool is not steady play

        var before = GC.GetAllocatedBytesForCurrentThread();
        w.Frames(100);
        // The counter is read before any assertion, because the assertions allocate too.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.All(all.Take(5), k => Assert.True(k.IsDiving && !k.IsDead));
        Assert.All(all.Skip(5), k => Assert.False(k.IsDiving || k.IsWarning));
    }
}
