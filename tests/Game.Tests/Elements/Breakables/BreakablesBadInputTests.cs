/*
 * Loads scenes whose content lacks something a breakable needs, a window's tile or a pool key, and
 * checks both the report and the break that follows. The expected error is registered through
 * beforeLoad, because the host fails on errors and the window's is raised as the scene loads. Each
 * test then finds one matching entry in the log and sees the object destroyed all the same.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Korvath;
using static Game.Tests.Elements.Breakables.BreakablesWorld;

namespace Game.Tests.Elements.Breakables;

public class BreakablesBadInputTests
{
    /// <summary>
    /// Each row supplies one tile more than the row before, so the field reported moves from
    /// topTile to baseTile to innerTile.
    /// </summary>
    [Theory]
    // height, tiles given → the field reported
    [InlineData("TwoTiles", "", "topTile")]
    [InlineData("TwoTiles", """, "topTile": { "ref": "Room/Bare/T" }""", "baseTile")]
    [InlineData("ThreeTiles", """, "topTile": { "ref": "Room/Bare/T" }, "baseTile": { "ref": "Room/Bare/T" }""", "innerTile")]
    public void AWindowWithoutItsTilesIsReportedByFileObjectAndFieldAndStillBreaks(string height, string tiles, string field)
    {
        var expected = $"scenes/B.scene.json: object 'Room/Bare', field 'BreakableWindow.{field}': not set";
        // The tiles text brings its own leading comma, so an empty one still leaves valid JSON.
        // Child T exists only as something for the refs to point at.
        using var w = new BreakablesWorld($$"""
          [ { "name": "Room", "children": [ { "name": "Bare", "components": [ { "type": "BoxCollider", "size": [1, 2] },
              { "type": "BreakableWindow", "height": "{{height}}" {{tiles}} } ], "children": [ { "name": "T" } ] } ] } ]
        """, beforeLoad: h => h.ExpectError(expected));
        Assert.Single(w.Host.Logged, e => e.Level == LogLevel.Error && e.Message.StartsWith(expected, StringComparison.Ordinal));

        var window = Find<BreakableWindow>("Room/Bare");
        window.OnHit(1f, Vector3.UnitX, null, Vector3.Zero);
        Assert.True(window.WasGameElementDestroyed);
    }

    [Fact]
    public void APoolKeyTheLevelLacksIsReportedOnceAndOnlyItsEffectIsSkipped()
    {
        const string expected = "scenes/B.scene.json: object 'Walls/A' (BreakableWallElement): the level's pool manager has no key BreakableFloor";
        // The shared pools are left out because they hold the BreakableFloor key; this scene's own
        // manager has EnemyHit alone.
        using var w = new BreakablesWorld("""
          [ { "name": "PoolManager", "components": [ { "type": "PoolManager" } ], "children": [
                { "name": "EnemyHit", "components": [ { "type": "ParticlePoolObject", "_poolKey": "EnemyHit" } ] } ] },
            { "name": "Walls", "children": [
              { "name": "A", "components": [ { "type": "BoxCollider", "size": [1, 1] }, { "type": "BreakableWallElement" } ] },
              { "name": "B", "components": [ { "type": "BoxCollider", "size": [1, 1] }, { "type": "BreakableWallElement" } ] } ] } ]
        """, pools: false, beforeLoad: h => h.ExpectError(expected));
        var a = Find<BreakableWallElement>("Walls/A");
        var b = Find<BreakableWallElement>("Walls/B");

        // A breaks first, so the one message names A although B lacks the same key.
        a.OnHit(1f, Vector3.UnitX, null, Vector3.Zero);
        b.StumpReaction();
        w.Frames(2);

        Assert.True(a.WasGameElementDestroyed && b.WasGameElementDestroyed);
        Assert.Single(w.Host.Logged, e => e.Level == LogLevel.Error);
        // The one effect comes from the shot at A, which shows that the missing debris does not
        // cancel the hit effect; B's stomp takes none.
        Assert.Equal(1, EffectsInUse(PoolableObjectType.EnemyHit));
    }
}
