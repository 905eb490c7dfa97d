/*
 * Runs TrashBackgroundSpawner against a pool of six TrashBehaviour pieces, in scenes written as
 * JSON. Each test gives Room the spawner fields it varies, builds an EnemyWorld from the result,
 * runs frames where time matters, and then reads the spawner's counters, its piece list or the
 * host's log. Spawner and InUse search the current scene afresh at each use, so they reflect the
 * state after the last frame that ran.
 */
using Engine;
using Engine.Physics;
using Korvath;

namespace Game.Tests.Elements.Scenery;

public class TrashSpawnerTests
{
    // A spawn line 4 wide at y = 5 over a floor height of 0; a pool of six pieces (without sprites: they warn once).
    static string Room(string spawner)
    {
        var pieces = string.Join(", ", Enumerable.Range(0, 6).Select(i =>
            $$"""{ "name": "Piece{{i}}", "components": [ { "type": "Body", "bodyType": "Kinematic" }, { "type": "SpriteRenderer", "sortingLayer": "Ingame", "sortingOrder": 3 }, { "type": "TrashBehaviour", "_poolKey": "TrashClear1" } ] }"""));
        // The spawner argument lands after a comma as the last fields of the component, so it must
        // hold at least one field and no comma at either end. Line gives the x centre 0 and the
        // height 5; with X_spawn_distance 2 the pieces start between x = -2 and 2.
        return $$"""
          [ { "name": "Pool", "components": [ { "type": "PoolManager" } ], "children": [ {{pieces}} ] },
            { "name": "Room", "children": [
              { "name": "Line", "position": [0, 5] }, { "name": "Floor", "position": [0, 0] },
              { "name": "Trash", "components": [ { "type": "TrashBackgroundSpawner", "position1": { "ref": "Room/Line" }, "position2": { "ref": "Room/Floor" },
                  "X_spawn_distance": 2, "trashType": "TrashClear1", {{spawner}} } ] } ] } ]
          """;
    }

    static TrashBackgroundSpawner Spawner => EnemyWorld.Find<TrashBackgroundSpawner>("Room/Trash");
    static int InUse => Engine.Scenes.World.FindObjectsOfType<TrashBehaviour>().Count(p => !p.IsFree);

    [Fact]
    public void NegativeWaitBoundsServeTheFirstWaitAsTheyAreAndAsAbsoluteValuesAfterwards()
    {
        using var w = new EnemyWorld(Room("\"range1\": -0.5, \"range2\": -0.4"));
        // The first wait is negative, so the first frame already spawns; from then on 0.4–0.5 s.
        Assert.Equal(1, Spawner.Counter);
        Assert.InRange(Spawner.RandomTimer, 0.4f, 0.5f);
        // Forty frames must outlast one wait of at most 0.5 s but not two of at least 0.4 s, which
        // is why the count goes from 1 to exactly 2.
        w.Frames(40);
        Assert.Equal(2, Spawner.Counter);
    }

    [Fact]
    public void AMultiplierOfThreeHandsOutThreePiecesEachAtItsOwnPlaceOnTheLine()
    {
        using var w = new EnemyWorld(Room("\"range1\": -1, \"range2\": -1, \"trashmultiplier\": 3"));
        var pieces = Spawner.TrashElements;
        Assert.Equal(3, pieces.Count);
        Assert.Equal(3, pieces.Select(p => p.Transform.Position.X).Distinct().Count());
        Assert.All(pieces, p => Assert.InRange(p.Transform.Position.X, -2f, 2f));
        // The pieces are authored as Kinematic, so Dynamic here shows that spawning changed the
        // body.
        Assert.All(pieces, p => Assert.Equal(BodyType.Dynamic, p.GetComponent<Body>()!.BodyType));
    }

    [Fact]
    public void PiecesReturnBelowTheFloorHeightAndAllAtOnceWhenTheRoomIsLeft()
    {
        using var w = new EnemyWorld(Room("\"range1\": 0.3, \"range2\": 0.3"));
        w.Frames(19);
        Assert.Equal(1, InUse);
        // About a second to fall five units.
        w.Frames(90);
        // With a spawn every 0.3 s and a fall of about a second, three or four pieces are in the
        // air at once.
        Assert.InRange(InUse, 1, 4);
        // Pieces come back from the pool again and again; each is listed once, so the list stays far shorter than the spawns.
        w.Frames(300);
        Assert.InRange(Spawner.TrashElements.Count, 1, Spawner.Counter / 2);
        Assert.All(Spawner.TrashElements.Where(p => !p.IsFree), p => Assert.True(p.Transform.Position.Y >= 0f));
        // Pool is a root apart from Room in the scene, and InUse reads IsFree rather than the
        // active state, so a zero means the pieces were really handed back.
        EnemyWorld.Find<Engine.Scenes.SceneObject>("Room").SetActive(false);
        Assert.Equal(0, InUse);
        Assert.Empty(Spawner.TrashElements);
    }

    [Fact]
    public void WallTrashIsDrawnInFrontAndDriftsSidewaysFasterEveryFrame()
    {
        using var w = new EnemyWorld(Room("\"range1\": -2, \"range2\": -2, \"isWall\": true, \"trashspeed\": 2"));
        var piece = Spawner.TrashElements.Single();
        // The pieces are authored on Ingame with order 3, so both values come from spawning with
        // isWall.
        Assert.Equal(("Foreground", 10), (piece.sprender!.SortingLayerName, piece.sprender.SortingOrder));
        w.Frames(30);
        var v1 = piece.GetComponent<Body>()!.Velocity.X;
        w.Frames(30);
        // At trashspeed 2, thirty frames add 1 to the sideways speed. The last argument compares
        // to one decimal place and absorbs float error.
        Assert.Equal(v1 + 1f, piece.GetComponent<Body>()!.Velocity.X, 1);
    }

    [Fact]
    public void PiecesWithoutSpritesWarnOnceEachAndASpawnerWithoutAPoolKeyOnceAndSpawnsNothing()
    {
        // The replacement touches only the spawner's trashType; the pieces keep their _poolKey, so
        // the pool is still stocked when nothing is taken from it.
        using var w = new EnemyWorld(Room("\"range1\": -1, \"range2\": 0.1").Replace("\"trashType\": \"TrashClear1\"", "\"trashType\": \"None\""));
        w.Frames(30);
        Assert.Single(w.Host.Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("no trashType"));
        Assert.Equal(0, InUse);

        using var sprites = new EnemyWorld(Room("\"range1\": 0.1, \"range2\": 0.1"));
        sprites.Frames(120);
        // Assert.All passes on an empty sequence, so the Contains check that follows is what
        // proves a warning was logged.
        Assert.All(sprites.Host.Logged.Where(e => e.Message.Contains("has no sprites")).GroupBy(e => e.Message), g => Assert.Single(g));
        Assert.Contains(sprites.Host.Logged, e => e.Message.Contains("has no sprites"));
    }
}
