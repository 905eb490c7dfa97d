/*
 * Checks the basic contract between an element and a water volume through the element's external
 * trigger callbacks. An element entering a collider tagged "Water" looks for its WaterManager,
 * remembers it and passes its own electricity on; the water in turn shocks those inside. No test
 * here steps the host, so each effect has to happen within the call that causes it.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Elements.Water;

public class WaterTests
{
    /// <summary>
    /// Counts shocks and records collisions in place of the base reactions. Other water tests use
    /// it as well.
    /// </summary>
    public class Swimmer : ProbeElement
    {
        public int Electrocutions;
        public readonly List<SceneObject> Collisions = new();
        public override void OnElectrify() => Electrocutions++;
        public override void ProcessCollision(SceneObject pColl, Vector3 pPosition) => Collisions.Add(pColl);
    }

    /// <summary>
    /// Builds a water without materials or tiles, so these tests also show that electricity works
    /// without any looks to switch.
    /// </summary>
    static (WaterManager water, Collider collider) Water(bool decorative)
    {
        var obj = new SceneObject("Water") { Tag = "Water" };
        var collider = obj.AddComponent<BoxCollider>();
        var water = obj.AddComponent<WaterManager>();
        water.isDecorativeWater = decorative;
        return (water, collider);
    }

    [Fact]
    public void AnElectrifiedElementLeavingDecorativeWaterTakesItsElectricityAlong()
    {
        using var host = ElementsFixture.Host();
        var (water, collider) = Water(decorative: true);
        var e = new SceneObject("E").AddComponent<Swimmer>();
        e.SetElectrified(true);
        e.OnExternalTriggerEnter2D(collider);
        Assert.True(water.IsElectrified);
        // Decorative water takes the electricity but does not count the visitor as inside.
        Assert.False(e.IsInWater);
        Assert.Empty(water.ElementsInside);
        // The element still remembers the water although it was never listed, and so can take its
        // electricity back on leaving.
        e.OnExternalTriggerExit2D(collider);
        Assert.False(water.IsElectrified);
        Assert.Null(e.CurrentWater);
    }

    [Fact]
    public void ElectrifyingAWaterReachesEveryElementInsideAndANewcomerAtOnce()
    {
        using var host = ElementsFixture.Host();
        var (water, collider) = Water(decorative: false);
        var first = new SceneObject("A").AddComponent<Swimmer>();
        first.OnExternalTriggerEnter2D(collider);
        Assert.True(first.IsInWater);
        // The first element is the source, yet it is shocked as well, because the water reaches
        // each element it lists.
        first.ElectrifyOn();
        Assert.Equal(1, first.Electrocutions);
        var second = new SceneObject("B").AddComponent<Swimmer>();
        second.OnExternalTriggerEnter2D(collider);
        Assert.Equal(1, second.Electrocutions);
        // It was the only source, so the water goes dark even though both elements are still
        // inside.
        first.ElectrifyOff();
        Assert.False(water.IsElectrified);
        first.OnExternalTriggerExit2D(collider);
        Assert.False(first.IsInWater);
        Assert.Equal(new[] { second }, water.ElementsInside);
    }

    [Fact]
    public void AWaterTaggedColliderWithoutAWaterIsStillACollision()
    {
        using var host = ElementsFixture.Host();
        var obj = new SceneObject("Puddle") { Tag = "Water" };
        var collider = obj.AddComponent<BoxCollider>();
        var e = new SceneObject("E").AddComponent<Swimmer>();
        e.OnExternalTriggerEnter2D(collider);
        Assert.False(e.IsInWater);
        // The tag alone is not enough to be in water: with no WaterManager the contact is passed
        // on as an ordinary collision.
        Assert.Equal(new[] { obj }, e.Collisions);
        // Leaving without a current water must do nothing; an exception here would fail the test.
        e.WaterOut();
    }
}
