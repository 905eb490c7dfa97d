/*
 * Checks that a TilemapCollider merges a tilemap's cells into few boxes, and that physics queries,
 * triggers and contacts use that shape. Map builds the object in code from text rows, where '#' is
 * a wall tile and '.' an empty cell. The tests then read Boxes, query Physics2D or let a box fall
 * onto the map. One also edits the Tilemap and expects the very next query to see the new shape.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Rendering;

public class TilemapColliderTests
{
    static TilemapCollider Map(Hosting.EngineHost host, Vector2 at, params string[] rows)
    {
        var o = new SceneObject("map");
        o.Transform.Position = new Vector3(at, 0);
        // Inactive while it is assembled, so the tile set, palette and rows are in place when
        // activation at the end enables the components.
        o.SetActive(false);
        var map = o.AddComponent<Tilemap>();
        map.tileSet = SpriteSheet.LoadSheet(host.Content, "sprites/s");
        map.palette = new[] { "#wall" };
        map.rows = rows;
        var c = o.AddComponent<TilemapCollider>();
        o.SetActive(true);
        return c;
    }

    // Rows top first; boxes as x,y,w,h in cells from the bottom-left.
    [Theory]
    [InlineData(new[] { "####" }, "0,0,4,1")]
    [InlineData(new[] { "####", "####" }, "0,0,4,2")]
    [InlineData(new[] { "#..#", "####" }, "0,0,4,1 0,1,1,1 3,1,1,1")]
    [InlineData(new[] { "##", "##", ".#" }, "1,0,1,3 0,1,1,2")]
    [InlineData(new[] { "#.#.#" }, "0,0,1,1 2,0,1,1 4,0,1,1")]
    [InlineData(new[] { "..." }, "")]
    public void NeighbouringCellsMergeIntoFewBoxes(string[] rows, string expected)
    {
        // The expected boxes start at the lowest, leftmost free cell, widen to the right first and
        // then grow upwards. For "##", "##", ".#" the cell (1,0) cannot widen and grows to height
        // 3; column 0 then gets its own box of height 2.
        using var host = RenderFixture.Host();
        var c = Map(host, Vector2.Zero, rows);
        Assert.Equal(expected, string.Join(" ", c.Boxes.Select(b => $"{b.X},{b.Y},{b.W},{b.H}")));
    }

    [Fact]
    public void QueriesHitTheMergedShapeWhereTheTilesAre()
    {
        using var host = RenderFixture.Host();
        var c = Map(host, new Vector2(-2, -3), "#..#", "####");
        host.Step();
        var down = Physics2D.Raycast(new Vector2(-0.5f, 5), -Vector2.UnitY);
        // Cells span x −2..2; the floor row's top is at y −2, the posts' at −1.
        Assert.Same(c, down.Collider);
        Assert.Equal(-2f, down.Point.Y, 4);
        // This ray ends at y = -1.5, between the tops of the posts and the floor, so it would hit
        // only if the gap were filled.
        var gap = Physics2D.Raycast(new Vector2(-0.5f, 5), -Vector2.UnitY, 6.5f);
        Assert.Null(gap.Collider);
        var post = Physics2D.Raycast(new Vector2(-1.5f, 5), -Vector2.UnitY);
        Assert.Equal(-1f, post.Point.Y, 4);
        Assert.Single(c.Boxes, b => b.W == 4);
    }

    [Fact]
    public void TilesSetAtRunTimeChangeTheShape()
    {
        using var host = RenderFixture.Host();
        var c = Map(host, Vector2.Zero, "#.#");
        host.Step();
        Assert.Null(Physics2D.OverlapPoint(new Vector2(1.5f, 0.5f)));
        var map = c.GetComponent<Tilemap>()!;
        // Arguments are x, y and palette index. No frame runs before the next query, so the
        // collider has to follow the edit by then.
        map.SetTile(1, 0, 0);
        Assert.Same(c, Physics2D.OverlapPoint(new Vector2(1.5f, 0.5f)));
        Assert.Equal("0,0,3,1", string.Join(" ", c.Boxes.Select(b => $"{b.X},{b.Y},{b.W},{b.H}")));
        map.SetTile(0, 0, Tilemap.Empty);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.5f, 0.5f)));
    }

    sealed class Touches : Component
    {
        public readonly List<string> Seen = new();
        public override void OnTriggerEnter(Collider other) => Seen.Add("enter");
        public override void OnTriggerExit(Collider other) => Seen.Add("exit");
        public override void OnContactEnter(Contact contact) => Seen.Add("contact");
    }

    [Theory]
    [InlineData(true, "enter")]
    [InlineData(false, "contact")]
    public void TheTriggerSwitchTurnsTheFloorIntoAZone(bool trigger, string expected)
    {
        using var host = RenderFixture.Host();
        var floor = Map(host, new Vector2(-5, -1), "##########");
        floor.IsTrigger = trigger;
        // The floor's top is at y = 0 and the box's underside starts at 0.35, so it has to fall
        // before anything is noted.
        var ball = PhysicsFixtureBox(new Vector2(0, 0.6f));
        var touches = ball.SceneObject.AddComponent<Touches>();
        host.RunFrames(30);
        // Only the first event counts. If nothing touched, this is null and the assertion fails.
        Assert.Equal(expected, touches.Seen.FirstOrDefault());
    }

    static BoxCollider PhysicsFixtureBox(Vector2 at)
    {
        var o = new SceneObject("ball");
        o.Transform.Position = new Vector3(at, 0);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector2(0.5f, 0.5f);
        o.AddComponent<Body>().BodyType = BodyType.Dynamic;
        return box;
    }
}
