/*
 * Tests two of the crab's events: the flood that raises and lowers the water, and the rows of
 * torpedo launchers on four sides. Each test builds a small scene with one of them and drives it
 * directly. Several launcher tests read LastVolley, the side and index of each shot, right after
 * the call, so no frames need to pass. Sides are numbered 0 right, 1 left, 2 up and 3 down, the
 * order in which SpawnerWorld takes its row lengths.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using static Game.Tests.Bosses.Crab.CrabFightWorld;

namespace Game.Tests.Bosses.Crab;

public class CrabWaterAndSpawnerTests
{
    static EnemyWorld WaterWorld() => new("""
      [ { "name": "WaterBody", "position": [3, -12] },
        { "name": "Water", "components": [ { "type": "WaterEvent", "_water": { "ref": "WaterBody" } } ] } ]
      """);

    [Theory]
    // raising?, start height → end height after one frame, still moving
    [InlineData(true, -2.85f, -2.8f, false)]
    [InlineData(true, -3.5f, -3.5f + 5f / 60f, true)]
    [InlineData(false, -11.99f, -12f, false)]
    [InlineData(false, -6f, -6f - 3f / 60f, true)]
    public void TheWaterStopsExactlyAtItsTopAndBottom(bool raising, float start, float end, bool moving)
    {
        using var w = WaterWorld();
        WaterBody.Transform.LocalPosition = new Vector3(3f, start, 0f);
        // One frame raises the water by 5/60 or lowers it by 3/60. From -2.85 that would give
        // about -2.767, past the top, so the height must end at -2.8; from -11.99 it would give
        // -12.04 and must end at -12.
        if (raising) Water.RaiseWater();
        else Water.LowerWater();
        w.Frames(1);
        Assert.Equal(end, WaterBody.Transform.LocalPosition.Y, 4);
        Assert.Equal(3f, WaterBody.Transform.LocalPosition.X);
        Assert.Equal(moving, Water.Raising || Water.Lowering);
        // A reset puts the water down at once, with no frame run, whether it was still moving or
        // had stopped.
        Water.ResetGameElement();
        Assert.Equal(WaterEvent.Y_OF_WATER_DOWN, WaterBody.Transform.LocalPosition.Y);
    }

    static EnemyWorld SpawnerWorld(int right = 5, int left = 5, int up = 9, int down = 9, int[]? banned = null, string side = "R") =>
        new("[ " + SpawnersScene(right, left, up, down, banned, side) + " ]");

    [Theory]
    // side, banned indices, hero position → nearest launcher
    [InlineData(0, new int[0], 30f, 2.2f, 2)]
    [InlineData(0, new int[0], 30f, 1.5f, 1)] // a tie goes to the lower index
    [InlineData(0, new[] { 2 }, 30f, 2.2f, 3)]
    [InlineData(0, new[] { 0, 1, 2, 3, 4 }, 30f, 2f, -1)]
    [InlineData(2, new int[0], 6.4f, 40f, 6)] // the up row measures along x
    public void TheNearestLauncherSkipsBansAndTakesTheLowerIndexOnATie(int side, int[] banned, float x, float y, int nearest)
    {
        using var w = SpawnerWorld(banned: banned, side: side == 0 ? "R" : "U");
        PutHero(w, new Vector2(x, y));
        Assert.Equal(nearest, Launchers.FindClosestSpawner(side));
    }

    [Fact]
    public void FourTorpedoesComeOneFromEachSideEvenWhenASideIsAllBanned()
    {
        using var w = SpawnerWorld(banned: [0, 1, 2, 3, 4], side: "R");
        // Twenty seeds vary the random choice yet keep a failure repeatable. The right row is
        // wholly banned, and its shot must still name a real launcher, 0 to 4.
        for (var seed = 1; seed <= 20; seed++)
        {
            Engine.Random.Seed(seed);
            Launchers.CreateFourMissiles();
            var volley = Launchers.LastVolley.ToArray();
            Assert.Equal([0, 1, 2, 3], volley.Select(v => v.side).Order());
            var right = volley.Single(v => v.side == 0).index;
            Assert.InRange(right, 0, 4);
        }
    }

    [Fact]
    public void ClustersNeverRepeatASideAndStayInsideShortRows()
    {
        using var w = SpawnerWorld(right: 3, left: 2, up: 9, down: 1);
        PutHero(w, new Vector2(0f, 1f));
        // SideCount holds the side of the latest cluster. It is read before the first call too, so
        // even that cluster must pick another side.
        var last = Launchers.SideCount;
        for (var i = 0; i < 40; i++)
        {
            Launchers.CreateCluster();
            var volley = Launchers.LastVolley.ToArray();
            Assert.NotEqual(last, Launchers.SideCount);
            last = Launchers.SideCount;
            var count = new[] { 3, 2, 9, 1 }[last];
            // Five shots come even from a row of one launcher, so indices may repeat there. The
            // sweep must still run in one direction, and only rows of five or more must give five
            // different launchers.
            Assert.Equal(5, volley.Length);
            Assert.All(volley, v => Assert.Equal(last, v.side));
            var indices = volley.Select(v => v.index).ToArray();
            Assert.True(indices.SequenceEqual(indices.Order()) || indices.SequenceEqual(indices.OrderDescending()));
            if (count >= 5) Assert.Equal(5, indices.Distinct().Count());
            Assert.Contains(Launchers.FindClosestSpawner(last), indices);
        }
    }

    [Fact]
    public void AClusterOnAnAllBannedSideFiresTheFirstFourLaunchers()
    {
        using var w = SpawnerWorld(banned: [0, 1, 2, 3, 4, 5, 6, 7, 8], side: "U");
        for (var i = 0; i < 30; i++)
        {
            Launchers.CreateCluster();
            if (Launchers.SideCount != 2) continue;
            // The nearest-launcher search gives -1 when the whole row is banned; the cluster keeps
            // that entry beside launchers 0 to 3, which sorts to these five.
            Assert.Equal([-1, 0, 1, 2, 3], Launchers.LastVolley.ToArray().Select(v => v.index).Order());
            return;
        }
        Assert.Fail("no cluster came from the up row");
    }

    /// <summary>
    /// Asking for 3 twice fires 3, then 4, and 10 wraps round to 0. Asking for 2 and then 5 is no
    /// repeat, so 5 fires as asked; 11 and 12 leave no torpedo directly after the call.
    /// </summary>
    [Theory]
    // first pattern, second pattern → the pattern fired second, launchers then busy
    [InlineData(3, 3, 4, 3 + 4)]
    [InlineData(10, 10, 0, 8 + 8)]
    [InlineData(2, 5, 5, 3 + 4)]
    [InlineData(11, 12, 12, 0)]
    public void AFixedPatternAskedTwiceRunningFiresTheNextOne(int first, int second, int fired, int torpedoes)
    {
        using var w = SpawnerWorld();
        Launchers.SpawnObjects(first);
        Launchers.SpawnObjects(second);
        Assert.Equal(fired, Launchers.LastPattern);
        Assert.Equal(torpedoes, World.FindObjectsOfType<GiantCrabMissile>().Length);
    }

    [Fact]
    public void AVolleyLeavesOutASideWithNoLauncherAndSaysSoOnce()
    {
        using var w = SpawnerWorld(left: 0);
        Launchers.CreateFourMissiles();
        w.Frames(30);
        Launchers.CreateFourMissiles();
        Assert.Equal([0, 2, 3], Launchers.LastVolley.ToArray().Select(v => v.side).Order());
        var error = Assert.Throws<UnexpectedErrorException>(() => w.Host.AssertNoUnexpectedErrors());
        // Both volleys miss side 1, yet the log holds one message, so splitting it gives a single
        // part. Three torpedoes from each volley make the 6 counted below.
        Assert.Single(error.Message.Split("\n---\n"));
        Assert.Contains("Spawner event 'Spawner' has no launcher on side 1", error.Message);
        w.Frames(30);
        Assert.Equal(6, World.FindObjectsOfType<GiantCrabMissile>().Length);
    }

    [Fact]
    public void ATorpedoKeepsItsHitAreaOffOnlyAfterItsFirstActivation()
    {
        using var w = SpawnerWorld();
        Launchers.UseSpawner(0, 0);
        var torpedo = World.FindObjectsOfType<GiantCrabMissile>().Single();
        var box = torpedo.GetComponent<Engine.Physics.BoxCollider>()!;
        // On the first launch the hit area is still off after 12 frames and on by 24; the second
        // launch of the same object finds it on after 2.
        w.Frames(12);
        Assert.False(box.Enabled);
        w.Frames(12);
        Assert.True(box.Enabled);
        var start = torpedo.Transform.Position;
        w.Frames(30);
        Assert.True(torpedo.Transform.Position.Y > start.Y); // flies once the launcher's fade-in is over
        w.Frames(180);
        Assert.True(torpedo.IsDead);
        Launchers.UseSpawner(0, 0);
        Assert.Same(torpedo, World.FindObjectsOfType<GiantCrabMissile>().Single(m => !m.IsDead));
        w.Frames(2);
        Assert.True(box.Enabled);
        w.Frames(60);
        Assert.False(torpedo.IsDead); // its time alive counts again from the new launch
    }
}
