/*
 * Checks a water volume's state in detail: how many electrified sources it counts, whom it lists,
 * how it scans for elements already inside, and what a reset or unload does. PoolRig builds a
 * complete pool whose two looks can be told apart, and other water tests use it too. Surface and
 * sound follow the count of sources, while tiles and ripple follow the latest on or off call, so
 * the tests read them separately. The "ElectrifiedWater" sound value is shared by the volumes,
 * which is why some tests use two pools.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Elements.Water;

/// <summary>A pool with both surface looks, both tile sets and a ripple child, built in code.</summary>
public sealed class PoolRig
{
    /// <summary>
    /// Opens the inherited references that scene content would otherwise fill in.
    /// </summary>
    public sealed class Pool : WaterManager
    {
        public void Wire(Collider collider, Material normal, Material electrified, SceneObject normalTiles, SceneObject electrifiedTiles)
        {
            _collider = collider;
            _normalMaterial = normal;
            _electrifiedMaterial = electrified;
            _normalTiles = normalTiles;
            _electrifiedTiles = electrifiedTiles;
        }
    }

    /// <summary>
    /// The two heights only have to differ: they mark which material the surface shows.
    /// </summary>
    public const float NormalHeight = 0.01f, ElectrifiedHeight = 0.03f;

    public PoolRig(string name = "Pool", bool decorative = false)
    {
        var obj = new SceneObject(name);
        Collider = obj.AddComponent<BoxCollider>();
        // The box reaches 5 units each way, so objects left at the origin overlap the pool.
        Collider.Size = new Vector2(10, 10);
        Collider.IsTrigger = true;
        Surface = obj.AddComponent<SpriteRenderer>();
        var ripple = new SceneObject("Ripple");
        ripple.Transform.SetParent(obj.Transform, false);
        ripple.AddComponent<SpriteRenderer>().materialEffect = "water";
        Ripple = ripple.AddComponent<WaterDistortShaderManager>();
        // Both tile sets are roots of their own and not children of the pool, so switching them
        // does not depend on the pool's hierarchy.
        NormalTiles = new SceneObject(name + " tiles");
        ElectrifiedTiles = new SceneObject(name + " live tiles");
        Water = obj.AddComponent<Pool>();
        Water.isDecorativeWater = decorative;
        // Wiring happens before the caller's first step, so the water already has its references
        // when it starts.
        Water.Wire(Collider, Look(NormalHeight), Look(ElectrifiedHeight), NormalTiles, ElectrifiedTiles);
    }

    static Material Look(float height)
    {
        var m = new Material("water");
        m.SetFloat("_HeightModifier", height);
        return m;
    }

    public Pool Water { get; }
    public BoxCollider Collider { get; }
    public SpriteRenderer Surface { get; }
    public WaterDistortShaderManager Ripple { get; }
    public SceneObject NormalTiles { get; }
    public SceneObject ElectrifiedTiles { get; }

    /// <summary>
    /// Exact comparison works because the constant is written to the material and read back without
    /// any arithmetic.
    /// </summary>
    public bool SurfaceLive => Surface.Material.GetFloat("_HeightModifier") == ElectrifiedHeight;
    /// <summary>
    /// Needs both halves of the swap, so it is also false when the two sets are active together.
    /// </summary>
    public bool TilesLive => ElectrifiedTiles.ActiveSelf && !NormalTiles.ActiveSelf;
}

public class WaterVolumeTests
{
    /// <summary>
    /// The flag is set before the element enters any water, so an electrified swimmer counts as a
    /// source from its entry on.
    /// </summary>
    static WaterTests.Swimmer Swimmer(string name = "E", bool electrified = false)
    {
        var e = new SceneObject(name).AddComponent<WaterTests.Swimmer>();
        e.SetElectrified(electrified);
        return e;
    }

    /// <summary>
    /// In "++-" the count goes 1, 2, 1: surface and sound stay live, but the last call was off, so
    /// tiles and ripple are back to normal. In "+--+" it goes 1, 0, 0, 1; a count that fell below
    /// zero would end at 0 instead.
    /// </summary>
    [Theory]
    // sources switched on (+) and off (−) in turn → count; surface and sound follow the count, tiles and ripple the last call
    [InlineData("+", 1, true, 1f, true, 15f)]
    [InlineData("++-", 1, true, 1f, false, 1f)]
    [InlineData("+-", 0, false, 0f, false, 1f)]
    [InlineData("-", 0, false, 0f, false, 1f)]
    [InlineData("+--+", 1, true, 1f, true, 15f)]
    public void TheCountDrivesSurfaceAndSoundWhileTilesAndRippleFollowTheLastCall(string calls, int count, bool surfaceLive,
        float sound, bool tilesLive, float rippleSpeed)
    {
        using var s = new AudioSession();
        var pool = new PoolRig();
        s.Host.Step();
        foreach (var c in calls)
        {
            if (c == '+') pool.Water.ElectrifiedOn();
            else pool.Water.ElectrifiedOff();
        }
        Assert.Equal(count, pool.Water.ElectrifiedElementsInside);
        Assert.Equal(surfaceLive, pool.SurfaceLive);
        Assert.Equal(sound, s.Global("ElectrifiedWater"));
        Assert.Equal(tilesLive, pool.TilesLive);
        // Rules out both tile sets being hidden, which TilesLive alone would report as not live.
        Assert.Equal(!tilesLive, pool.NormalTiles.ActiveSelf);
        Assert.Equal(rippleSpeed, pool.Ripple.SineSpeed);
    }

    /// <summary>
    /// The first shock comes from the pool turning live with the element inside, the second from
    /// entering again. The list must not grow, or a later shock would reach the element twice.
    /// </summary>
    [Fact]
    public void AnElementEnteringTwiceIsListedOnceButShockedOnEachEntryWhileLive()
    {
        using var host = ElementsFixture.Host();
        var pool = new PoolRig();
        var e = Swimmer();
        e.WaterIn(pool.Water);
        pool.Water.ElectrifiedOn();
        Assert.Equal(1, e.Electrocutions);
        e.WaterIn(pool.Water);
        Assert.Equal(new[] { e }, pool.Water.ElementsInside);
        Assert.Equal(2, e.Electrocutions);
        Assert.True(e.IsInWater);
    }

    /// <summary>
    /// The count goes to 2 as A and B enter and back to 1 when A leaves, so B alone keeps the pool
    /// live.
    /// </summary>
    [Fact]
    public void TwoSourcesInsideOneLeavingKeepsTheWaterLiveForThoseInside()
    {
        using var host = ElementsFixture.Host();
        var pool = new PoolRig();
        var a = Swimmer("A", electrified: true);
        var b = Swimmer("B", electrified: true);
        var swimmer = Swimmer("C");
        swimmer.WaterIn(pool.Water);
        a.WaterIn(pool.Water);
        b.WaterIn(pool.Water);
        a.WaterOut();
        Assert.Equal(1, pool.Water.ElectrifiedElementsInside);
        Assert.True(pool.SurfaceLive);
        // A's exit was the latest call and it was an off call, so the tiles look normal while the
        // surface is still live.
        Assert.False(pool.TilesLive);
        Swimmer("D").WaterIn(pool.Water);
        Assert.Equal(1, pool.Water.ElementsInside.Count(x => x.Name == "D"));
        // B switches off without leaving, which lowers the count to 0 just as an exit would.
        b.ElectrifyOff();
        Assert.False(pool.Water.IsElectrified);
        Assert.False(pool.SurfaceLive);
    }

    [Fact]
    public void DecorativeWaterListsNobodyYetAnElectrifiedVisitorLightsItAndTakesTheLightAlongWhenItLeaves()
    {
        using var s = new AudioSession();
        var pool = new PoolRig(decorative: true);
        s.Host.Step();
        var visitor = Swimmer("Visitor");
        visitor.WaterIn(pool.Water);
        Assert.Empty(pool.Water.ElementsInside);
        Assert.False(visitor.IsInWater);

        var spark = Swimmer("Spark", electrified: true);
        spark.WaterIn(pool.Water);
        // The visitor overlaps live water but is not on the list, so no shock reaches it.
        Assert.Equal(0, visitor.Electrocutions);
        Assert.True(pool.SurfaceLive);
        Assert.Equal(1f, s.Global("ElectrifiedWater"));
        // Remembered by the spark without counting as inside, so leaving switches the water back.
        spark.WaterOut();
        Assert.False(pool.SurfaceLive);
        Assert.Equal(0f, s.Global("ElectrifiedWater"));
        Assert.Null(spark.CurrentWater);
    }

    /// <summary>
    /// The elements overlap the pool at the origin without any call to enter, so only the scan in
    /// the first step can list them.
    /// </summary>
    [Fact]
    public void TheFirstScanRegistersOnlyTheFirstTwentyContactsAndNeverAHitCollider()
    {
        using var host = ElementsFixture.Host();
        var pool = new PoolRig();
        var made = new List<WaterTests.Swimmer>();
        for (var i = 0; i < 25; i++)
        {
            // The third element carries the skipped name and falls within the first twenty
            // contacts, so it uses up one of them.
            var obj = new SceneObject(i == 2 ? "HitCollider" : "E" + i);
            obj.AddComponent<BoxCollider>();
            made.Add(obj.AddComponent<WaterTests.Swimmer>());
        }
        new SceneObject("Rock").AddComponent<BoxCollider>();
        host.Step();
        Assert.True(pool.Water.FirstScanDone);
        var inside = pool.Water.ElementsInside;
        // Twenty contacts less the skipped one leave 19; the last five elements and the rock lie
        // beyond the limit.
        Assert.Equal(19, inside.Count);
        Assert.DoesNotContain(inside, e => e.Name == "HitCollider");
        Assert.All(inside, e => Assert.InRange(made.IndexOf((WaterTests.Swimmer)e), 0, 19));
        Assert.All(inside, e => Assert.Same(pool.Water, ((WaterTests.Swimmer)e).CurrentWater));
        // A second step must not pick up the elements that were left over, since the scan runs
        // once.
        host.Step();
        Assert.Equal(19, pool.Water.ElementsInside.Count);
    }

    /// <summary>
    /// The element overlaps the pool just as in the scan test, so only the decorative flag keeps it
    /// from being found.
    /// </summary>
    [Fact]
    public void DecorativeWaterScansNobody()
    {
        using var host = ElementsFixture.Host();
        var pool = new PoolRig(decorative: true);
        var obj = new SceneObject("E");
        obj.AddComponent<BoxCollider>();
        var e = obj.AddComponent<WaterTests.Swimmer>();
        host.RunFrames(2);
        Assert.False(pool.Water.FirstScanDone);
        Assert.Null(e.CurrentWater);
    }

    [Fact]
    public void AResetOfOneVolumeClearsTheWaterSoundOfEveryVolumeAndScansAgain()
    {
        using var s = new AudioSession();
        var first = new PoolRig("First");
        var second = new PoolRig("Second");
        s.Host.Step();
        first.Water.ElectrifiedOn();
        second.Water.ElectrifiedOn();
        Swimmer().WaterIn(first.Water);
        // The reset empties the list and restores the normal look of the first pool at once, with
        // no step needed.
        first.Water.ResetGameElement();
        Assert.Equal(0f, s.Global("ElectrifiedWater"));
        Assert.Empty(first.Water.ElementsInside);
        Assert.False(first.SurfaceLive);
        Assert.False(first.TilesLive);
        // The other volume keeps its own look and count: only the shared sound state is cleared.
        Assert.True(second.SurfaceLive);
        Assert.Equal(1, second.Water.ElectrifiedElementsInside);
        // The reset also clears the scan mark, so elements already in place are looked for again
        // on the next step.
        Assert.False(first.Water.FirstScanDone);
        s.Host.Step();
        Assert.True(first.Water.FirstScanDone);
    }

    /// <summary>
    /// Destroying the quiet pool must not silence the live one; the sound is cleared only when the
    /// live pool goes. The step after each Destroy lets the removal take effect before the value is
    /// read.
    /// </summary>
    [Fact]
    public void AVolumeUnloadedWhileLiveLeavesTheWaterSound()
    {
        using var s = new AudioSession();
        var pool = new PoolRig();
        var quiet = new PoolRig("Quiet");
        s.Host.Step();
        pool.Water.ElectrifiedOn();
        World.Destroy(quiet.Water.SceneObject);
        s.Host.Step();
        Assert.Equal(1f, s.Global("ElectrifiedWater"));
        World.Destroy(pool.Water.SceneObject);
        s.Host.Step();
        Assert.Equal(0f, s.Global("ElectrifiedWater"));
    }
}
