/*
 * Checks a bridge of tiles that pass a blow on to their neighbours, fall after enough blows and
 * store their fallen state in Preferences. Tests strike a tile by calling ProcessCollision
 * directly, then run frames so that the blow can travel outward. Two things reach beyond a single
 * tile: the short pause between accepted blows, and the stored value, whose key can be the same
 * for two tiles.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;
using Engine.Storage;
using Korvath;

namespace Game.Tests.Elements.Scenery;

public class BridgePlatformTests
{
    // Seven touching tiles from x = 0 to 6 and a second, lone tile far away.
    static string Bridge()
    {
        // Tiles one unit wide stand one unit apart, so their edges meet and they find each other
        // as neighbours. T2 lies two units to the right of the origin and Mirror two units above
        // it; the storage test relies on that equal distance.
        var tiles = string.Join(", ", Enumerable.Range(0, 7).Select(i =>
            $$"""{ "name": "T{{i}}", "position": [{{i}}, 0], "layer": 8, "components": [ { "type": "BoxCollider", "size": [1, 0.5] }, { "type": "Animator" }, { "type": "BridgePlatform" } ] }"""));
        return $$"""
          [ { "name": "Bridge", "children": [ {{tiles}} ] },
            { "name": "Lone", "position": [0, 20], "layer": 8, "components": [ { "type": "BoxCollider", "size": [1, 0.5] }, { "type": "BridgePlatform" } ] },
            { "name": "Mirror", "position": [0, 2], "layer": 8, "components": [ { "type": "BoxCollider", "size": [1, 0.5] }, { "type": "BridgePlatform" } ] },
            { "name": "CrusherBullet", "tag": "Enemy" },
            { "name": "Rock", "tag": "Enemy" } ]
          """;
    }

    static BridgePlatform Tile(int i) => EnemyWorld.Find<BridgePlatform>("Bridge/T" + i);
    static SceneObject Bullet => EnemyWorld.Find<SceneObject>("CrusherBullet");

    [Fact]
    public void OneHitOnTheMiddleTileGivesEveryTileOneBlowOutwardTileByTile()
    {
        using var w = new EnemyWorld(Bridge());
        Assert.Equal(new[] { Tile(2) }, Tile(3).LeftNeighbours);
        Assert.Equal(new[] { Tile(4) }, Tile(3).RightNeighbours);
        Assert.Empty(Tile(0).LeftNeighbours);

        // The struck tile counts its blow at once, while its neighbours wait for the delay.
        Tile(3).ProcessCollision(Bullet, Vector3.Zero);
        Assert.Equal(1, Tile(3).CurrentHits);
        Assert.Equal(0, Tile(2).CurrentHits);
        // 0.07–0.1 s per tile: three tiles out within 0.3 s and not before 0.21 s.
        w.Frames(12);
        Assert.Equal(0, Tile(0).CurrentHits + Tile(6).CurrentHits);
        // At 60 frames a second the first 12 frames are 0.2 s, just short of the earliest arrival,
        // and 19 are about 0.32 s, past the latest. A count of exactly 1 also shows that the blow
        // does not travel back.
        w.Frames(7);
        Assert.All(Enumerable.Range(0, 7), i => Assert.Equal(1, Tile(i).CurrentHits));
        Assert.Equal(0, EnemyWorld.Find<BridgePlatform>("Lone").CurrentHits);
    }

    [Fact]
    public void FiveHitsDropTheWholeBridgeTheHitTileFirstAndTheOuterTilesLast()
    {
        using var w = new EnemyWorld(Bridge());
        for (var hit = 0; hit < 4; hit++)
        {
            Tile(3).ProcessCollision(Bullet, Vector3.Zero);
            // Half a second lets the blow reach both ends and the shared pause run out, so the
            // next one counts in full.
            w.Frames(30);
        }
        Assert.DoesNotContain(Enumerable.Range(0, 7), i => Tile(i).IsFalling);
        Tile(3).ProcessCollision(Bullet, Vector3.Zero);
        var order = new List<int>();
        for (var f = 0; f < 40; f++)
        {
            w.Frames(1);
            // A tile enters the list in the first frame its collider is off. Tiles dropping in the
            // same frame are listed by index, and either end may be last because the delays vary.
            for (var i = 0; i < 7; i++)
                if (!order.Contains(i) && !Tile(i).GetComponent<BoxCollider>()!.Enabled) order.Add(i);
        }
        Assert.Equal(7, order.Count);
        Assert.Equal(3, order[0]);
        Assert.Contains(order[^1], new[] { 0, 6 });
    }

    [Theory]
    // what strikes, frames after the first blow → blows on the hit tile
    [InlineData("CrusherBullet", 3, 1)]
    [InlineData("CrusherBullet", 7, 2)]
    [InlineData("Rock", 7, 1)]
    public void ABlowWithinATenthOfASecondOfAnotherOnAnyBridgeIsIgnored(string second, int frames, int blows)
    {
        using var w = new EnemyWorld(Bridge());
        Tile(3).ProcessCollision(Bullet, Vector3.Zero);
        w.Frames(frames);
        // The guard is shared: the lone tile elsewhere is held off too.
        EnemyWorld.Find<BridgePlatform>("Lone").ProcessCollision(EnemyWorld.Find<SceneObject>(second), Vector3.Zero);
        // The expected number includes the first blow, which went to tile 3, so the lone tile
        // holds one less. The bullet counts after 7 frames (about 0.12 s) but not after 3 (0.05
        // s). The rock comes late enough and still adds nothing, although it has the same tag.
        Assert.Equal(blows - 1, EnemyWorld.Find<BridgePlatform>("Lone").CurrentHits);
    }

    [Fact]
    public void AFallenTileIsStoredWhenTheHeroMovesOnAndStandsAgainAfterItsCheckpointOrAReset()
    {
        using var w = new EnemyWorld(Bridge());
        var tile = Tile(2);
        var key = tile.PreferenceKey;
        Assert.Equal("Bridge-Tile_4", key);
        // Removes any value left under this key, so the 1 read below must come from the checkpoint
        // exit.
        Preferences.DeleteKey(key);
        tile.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOff);
        tile.MidFalling();
        tile.OnCheckpointExit();
        Assert.Equal(1, Preferences.GetInt(key));

        tile.SceneObject.SetActive(false);
        tile.ResetGameElement();
        Assert.Equal(0, Preferences.GetInt(key));
        // Written while the tile is inactive, so activation has to read the stored value to report
        // the tile as fallen.
        Preferences.SetInt(key, 1);
        tile.SceneObject.SetActive(true);
        Assert.True(tile.IsFallenDown);

        // A tile at the same distance from the origin shares the stored value.
        var mirror = EnemyWorld.Find<BridgePlatform>("Mirror");
        Assert.Equal(key, mirror.PreferenceKey);
        // Mirror was active before the value was stored; switching it off and on makes it read the
        // value again.
        mirror.SceneObject.SetActive(false);
        mirror.SceneObject.SetActive(true);
        Assert.True(mirror.IsFallenDown);

        tile.OnCheckpointEnter();
        Assert.False(tile.IsFallenDown);
        Assert.Equal(0, Preferences.GetInt(key));
    }
}
