/*
 * Runs two components that fit out the child tiles of their object: one gives each direct child a
 * Saw, the other an UnbreakableWallElement. The scenes mix bare children with ones that already
 * carry the component, which must still end up with exactly one. Each test loads its scene, steps
 * one frame and then inspects the children by index.
 */
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Core.Util;

public class TilemapSetterTests
{
    /// <summary>
    /// T1 starts with a saw that does not hurt the player, so the row also shows that settings on
    /// an existing saw are overwritten.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheKillFloorMakesEveryChildTileAnInvincibleSawThatHurtsAndResetsAsTheFloorSays(bool resetable)
    {
        using var host = TestContent.Host(TestContent.Scene("S", $$"""
            [ { "name": "Floor", "components": [ { "type": "Korvath.TilemapKillFloorSetter", "_resetable": {{(resetable ? "true" : "false")}} } ],
                "children": [ { "name": "T0" }, { "name": "T1", "components": [ { "type": "Saw", "_hurtsPlayer": false } ] },
                  { "name": "T2", "children": [ { "name": "Deeper" } ] } ] } ]
            """));
        host.LoadScene("S");
        host.Step();
        var floor = World.Find("Floor")!.Transform;
        var saws = Enumerable.Range(0, floor.ChildCount).Select(i => floor.GetChild(i).SceneObject.GetComponent<Saw>()).ToList();
        Assert.All(saws, s => Assert.Equal((true, resetable), (s!.HurtsPlayer, s.Resetable)));
        // Only direct children are fitted out; a grandchild stays bare.
        Assert.Null(floor.Find("T2")!.Find("Deeper")!.SceneObject.GetComponent<Saw>());
        Assert.Single(floor.GetChild(1).SceneObject.GetComponents<Saw>());
    }

    [Fact]
    public void TheUnbreakableSetterGivesEachChildOneWall()
    {
        using var host = TestContent.Host(TestContent.Scene("S", """
            [ { "name": "Walls", "components": [ { "type": "Korvath.TilemapUnbreakableSetter" } ],
                "children": [ { "name": "T0" }, { "name": "T1", "components": [ { "type": "UnbreakableWallElement" } ] } ] } ]
            """));
        host.LoadScene("S");
        host.Step();
        var walls = World.Find("Walls")!.Transform;
        // Single fails on none as well as on two, so it covers both the wall added to T0 and the
        // one T1 had.
        Assert.All(Enumerable.Range(0, 2), i => Assert.Single(walls.GetChild(i).SceneObject.GetComponents<UnbreakableWallElement>()));
    }
}
