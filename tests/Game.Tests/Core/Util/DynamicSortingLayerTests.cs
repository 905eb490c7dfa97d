/*
 * Checks which renderers a DynamicSortingLayer zone moves to the Effects layer when the hero
 * enters, and which return to Background when he leaves, under different switches. The scene holds
 * one sprite, one tilemap and one sorting group wired to the zone. The trigger methods are called
 * directly, and the layers are compared as three-letter strings.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Tests.Core.Util;

public class DynamicSortingLayerTests
{
    // The zone's box is 4 high around y 0, so its line is at y 1.
    static string Zone(string switches) => $$"""
    [ { "name": "Sprite", "components": [ { "type": "SpriteRenderer", "sortingLayer": "Background" } ] },
      { "name": "Map", "components": [ { "type": "Tilemap" }, { "type": "TilemapRenderer", "sortingLayer": "Background" } ] },
      { "name": "Group", "components": [ { "type": "SortingGroup", "sortingLayer": "Background" } ] },
      { "name": "Zone", "components": [ { "type": "BoxCollider", "size": [4, 4], "isTrigger": true },
        { "type": "Enviroment.DynamicSortingLayer", "sortingLayer": "Effects", "originalSortingLayer": "Background",
          "spriteRenderer": { "ref": "Sprite", "component": "SpriteRenderer" }, "objectWithSprites": { "ref": "Group" },
          "tilemap": [ { "ref": "Map", "component": "TilemapRenderer" } ] {{switches}} } ] } ]
    """;

    /// <summary>
    /// Gives the first letter of each layer name in the order sprite, tilemap, group. EEB means
    /// that the sprite and the tilemap are on Effects and the group is still on Background.
    /// </summary>
    static string Layers() =>
        $"{World.Find("Sprite")!.GetComponent<SpriteRenderer>()!.SortingLayerName[0]}"
        + $"{World.Find("Map")!.GetComponent<TilemapRenderer>()!.SortingLayerName[0]}"
        + $"{World.Find("Group")!.GetComponent<SortingGroup>()!.SortingLayerName[0]}";

    // (switches, hero's y) → sprite, tilemap and group layers (B or E) inside, then after leaving at the same height
    [Theory]
    [InlineData("", 0f, "EEB", "BBB")]
    [InlineData("", 1.5f, "BEB", "BBB")]
    [InlineData(", \"usingTilemap\": true", 0f, "BEB", "BBB")]
    [InlineData(", \"usingTilemap\": true, \"usingBoth\": true", 0f, "EEB", "BBB")]
    [InlineData(", \"useMultipleSprites\": true", 0f, "EEE", "EBB")]
    [InlineData(", \"UpToEnter\": true", 0f, "BEB", "BBB")]
    [InlineData(", \"dontChangeOnExit\": true", 0f, "EEB", "EEB")]
    public void TheHeroBelowTheLineMovesTheSpritesAndAnyEntryMovesTheTilemaps(string switches, float heroY, string inside, string after)
    {
        // The switches are spliced in after the last field, so each text brings its own leading
        // comma and an empty one leaves the JSON valid.
        using var host = TestContent.Host(TestContent.Scene("S", Zone(switches)));
        host.LoadScene("S");
        host.Step();
        var zone = World.FindObjectOfType<Enviroment.DynamicSortingLayer>()!;
        var hero = new SceneObject("hero") { Tag = "Player" };
        // At 0 the hero is below the line at y 1 and at 1.5 above it, which keeps the sprite on
        // Background while the tilemap still moves.
        hero.Transform.Position = new Vector3(0, heroY, 0);
        var collider = hero.AddComponent<BoxCollider>();
        zone.OnTriggerEnter(collider);
        var seen = Layers();
        zone.OnTriggerExit(collider);
        // With useMultipleSprites the exit returns the tilemap and the group but leaves the sprite
        // on Effects, hence EBB.
        Assert.Equal((inside, after), (seen, Layers()));
    }
}
