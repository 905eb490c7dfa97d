/*
 * Checks that a hundred frames of ten flying bats and ten active bees allocate nothing. Two JSON
 * fragments describe the enemies, an AirWorld runs them, and 60 warm-up frames pass before the
 * measured ones. The closing asserts show that the enemies were still alive and active, so the
 * zero can't come from an idle scene.
 */
using Korvath;

namespace Game.Tests.Enemies;

public class AirAllocationTests
{
    static string Bats => string.Join(", ", Enumerable.Range(0, 10).Select(i => $$"""
        { "name": "Bat{{i}}", "tag": "Enemy", "layer": 10, "position": [{{-30 - i}}, {{i * 0.5f}}], "components": [
            { "type": "CircleCollider", "radius": 0.3, "isTrigger": true }, { "type": "SpriteRenderer" },
            { "type": "Bat", "_spriteRenderer": { "ref": "Bat{{i}}", "component": "SpriteRenderer" } } ] }
        """));

    /// <summary>
    /// The template is inactive and both hives refer to it by name.
    /// </summary>
    static string Hives => "{ \"name\": \"BeeTemplate\", \"active\": false, \"tag\": \"Enemy\", \"layer\": 10, \"components\": [ "
        + "{ \"type\": \"CircleCollider\", \"radius\": 0.2, \"isTrigger\": true }, { \"type\": \"Bee\", \"_maxSpeed\": 0.5 } ] }, "
        + string.Join(", ", Enumerable.Range(0, 2).Select(i => $$"""
        { "name": "Hive{{i}}", "tag": "Enemy", "layer": 10, "position": [{{-3 + i}}, 2], "components": [
            { "type": "Beehive", "_beePoolSize": 5, "_startOn": true, "_bee": { "ref": "BeeTemplate" } } ] }
        """));

    [Fact]
    public void SteadyFramesOfFlyingBatsAndPursuingBeesAllocateNothing()
    {
        using var w = new AirWorld("[" + Bats + ", " + Hives + "]", heroX: 30f);
        var bats = Engine.Scenes.World.FindObjectsOfType<Bat>();
        foreach (var bat in bats) bat.WakeBat();
        var hives = Engine.Scenes.World.FindObjectsOfType<Beehive>();
        // Five calls match _beePoolSize, so two hives give 2 x 5 = 10 bees, the sum asserted at
        // the end.
        foreach (var hive in hives)
            for (var i = 0; i < 5; i++) hive.SpawnBee();
        w.Frames(60);
        var allocated = SteadyAllocation.Bytes(() => w.Frames(100));

        Assert.Equal(0, allocated);
        Assert.All(bats, b => Assert.True(b.Flying && !b.IsDead));
        Assert.Equal(10, hives.Sum(h => h.BeePool.Count(b => b.SceneObject.ActiveSelf && !b.IsDead)));
    }
}
