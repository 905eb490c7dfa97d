/*
 * Builds a tiny level whose legend copies objects out of two source scenes, and checks where the
 * references inside those copies point afterwards. Each test passes its own legend lines and grid
 * to Writer, which puts the files on disk, reads them as a level and returns a scene writer;
 * Write(Frame) then yields the scene JSON that Child walks. The fault cases use the same path and
 * check the position and text of the exception. Each test instance has its own temporary folder,
 * deleted in Dispose.
 */
using System.Text.Json.Nodes;
using LevelBuild;

namespace Game.Tests.Tools;

/// <summary>Objects copied from another scene keep their wiring: refs follow the copies to where they now stand.</summary>
public sealed class LevelCopyTests : IDisposable
{
    readonly string _root = Directory.CreateTempSubdirectory("level-copy").FullName;
    string Level => Path.Combine(_root, "levels", "Tiny");

    /// <summary>
    /// Switch points at a sibling (Door), at its room both as an object and as a component, and at
    /// HUD outside the room, while Door points at its own child. These cover the kinds of reference
    /// a copy has to rewrite or leave alone.
    /// </summary>
    const string Source = """
        { "objects": [
          { "name": "HUD" },
          { "name": "Rooms", "children": [
            { "name": "R1", "position": [64, 0], "components": [ { "type": "LevelSection", "_roomId": "R1" } ], "children": [
              { "name": "CM vcam" },
              { "name": "Switch", "position": [3, 1], "components": [ { "type": "Korvath.ToggleSwitch",
                  "_door": { "ref": "Rooms/R1/Door", "component": "Door" }, "_room": { "ref": "Rooms/R1" }, "_hud": { "ref": "HUD" },
                  "_section": { "ref": "Rooms/R1", "component": "LevelSection" } } ] },
              { "name": "Door", "position": [8, 0, 1], "components": [ { "type": "Door", "_self": { "ref": "Rooms/R1/Door/Frame" } } ],
                "children": [ { "name": "Frame" } ] }
            ] }
          ] }
        ] }
        """;

    /// <summary>
    /// Lamp refers to Rooms/X/Door, which this scene does not contain, so copying Lamp fails unless
    /// a setting replaces the reference.
    /// </summary>
    const string Other = """
        { "objects": [ { "name": "Rooms", "children": [ { "name": "X", "components": [ { "type": "LevelSection" } ], "children": [
          { "name": "Lamp", "components": [ { "type": "Lamp", "_door": { "ref": "Rooms/X/Door" } } ] } ] } ] } ] }
        """;

    /// <summary>
    /// The scene files have to be on disk before LevelSource.Read runs, because the legend's copy
    /// entries are checked against them through sources.Exists. Template names are accepted
    /// unchecked.
    /// </summary>
    LevelSceneWriter Writer(string pLegendLines, string pGrid)
    {
        Directory.CreateDirectory(Path.Combine(_root, "scenes"));
        Directory.CreateDirectory(Level);
        File.WriteAllText(Path.Combine(_root, "scenes", "Src.scene.json"), Source);
        File.WriteAllText(Path.Combine(_root, "scenes", "Other.scene.json"), Other);
        File.WriteAllText(Path.Combine(Level, LevelSource.LEVEL_FILE), """
            scene Tiny
            asset Levels/Tiny
            frame ../frame.json
            legend legend.txt
            tileset sprites/tiles
            backdrop wall
            camera follow
            music event:/Music/Level
            room R1 r1.txt end camera=none
            """);
        File.WriteAllText(Path.Combine(Level, "legend.txt"), "T tile solid top\nC checkpoint\n> border\n" + pLegendLines);
        File.WriteAllText(Path.Combine(Level, "r1.txt"), pGrid);
        var sources = new CopySources(_root);
        return new LevelSceneWriter(LevelSource.Read(Level, _ => true, sources.Exists), "tiny", sources);
    }

    /// <summary>
    /// One instance serves all the tests here, so they rely on Write leaving its argument
    /// unchanged.
    /// </summary>
    static readonly JsonObject Frame = JsonNode.Parse("""{ "objects": [ { "name": "Rooms" }, { "name": "dravex_character" } ] }""")!.AsObject();

    /// <summary>
    /// Follows the names down from the scene's root objects. Single throws when a name is missing
    /// or occurs twice among siblings, so each lookup also checks that the object was placed
    /// exactly once.
    /// </summary>
    static JsonObject Child(JsonObject pScene, params string[] pPath)
    {
        var level = (JsonArray)pScene["objects"]!;
        JsonObject node = null!;
        foreach (var name in pPath)
        {
            node = level.OfType<JsonObject>().Single(o => (string?)o["name"] == name);
            // An object without children gives an empty array, so a further name fails in Single
            // and not on a null.
            level = node["children"] as JsonArray ?? new JsonArray();
        }
        return node;
    }

    [Fact]
    public void SeparateCopiesAreWiredToEachOtherAndToTheirNewRoom()
    {
        var scene = Writer("s copy Src:Rooms/R1/Switch ToggleSwitch._open=true\nd copy Src:Rooms/R1/Door dy=0.5\n", ".C.s.d>\nTTTTTTT\n").Write(Frame);
        var sw = (JsonObject)Child(scene, "Rooms", "R1", "Switch")["components"]![0]!;
        // Door and room resolve to their places in the new level. HUD keeps its path although
        // neither the legend nor Frame provides such an object.
        Assert.Equal(("Rooms/R1/Door", "Rooms/R1", "HUD"), ((string?)sw["_door"]!["ref"], (string?)sw["_room"]!["ref"], (string?)sw["_hud"]!["ref"]));
        Assert.True((bool)sw["_open"]!);
        var door = Child(scene, "Rooms", "R1", "Door");
        Assert.Equal("Rooms/R1/Door/Frame", (string?)door["components"]![0]!["_self"]!["ref"]);
        // The cell's bottom centre (+dy) replaces the position; the depth stays.
        Assert.Equal("[2.5,0.5,1]", door["position"]!.ToJsonString());
        Assert.DoesNotContain(((JsonArray)Child(scene, "Rooms", "R1")["children"]!).OfType<JsonObject>(), o => (string?)o["name"] == "CM vcam");
    }

    [Fact]
    public void ARoomIsCopiedAsAGroupWithoutItsOwnComponentsOrSkippedChildren()
    {
        // The underscore in skip=CM_vcam matches the space in the name "CM vcam". In
        // Door/Door._self the part before the slash is the child's path, followed by the component
        // and its field.
        var scene = Writer("a copy Src:Rooms/R1 name=Arena skip=CM_vcam Door/Door._self={\"ref\":\"Rooms/R1/Switch\"}\n", "aC....>\nTTTTTTT\n").Write(Frame);
        var arena = Child(scene, "Rooms", "R1", "Arena");
        // A setting on a child of the copy is set there, and a ref it writes follows the copy too.
        Assert.Equal("Rooms/R1/Arena/Switch", (string?)Child(scene, "Rooms", "R1", "Arena", "Door")["components"]![0]!["_self"]!["ref"]);
        Assert.Null(arena["components"]);
        Assert.Equal(["Switch", "Door"], ((JsonArray)arena["children"]!).Select(c => (string?)c!["name"]));
        var sw = (JsonObject)Child(scene, "Rooms", "R1", "Arena", "Switch")["components"]![0]!;
        Assert.Equal("Rooms/R1/Arena/Door", (string?)sw["_door"]!["ref"]);
        // The group has no section of its own: what pointed at the copied room points at the room it now stands in.
        Assert.Equal("Rooms/R1", (string?)sw["_room"]!["ref"]);
        Assert.Equal("Rooms/R1", (string?)sw["_section"]!["ref"]);
    }

    [Fact]
    public void ASettingMayWireACopyToWhereACopyOfAnotherSceneNowStands()
    {
        // The setting's reference is a path in the finished level: Other has no Rooms/R1/Door, but
        // the copy made from Src stands there. It also replaces Lamp's own reference, which would
        // otherwise be a fault.
        var scene = Writer("d copy Src:Rooms/R1/Door\nl copy Other:Rooms/X/Lamp Lamp._door={\"ref\":\"Rooms/R1/Door/Frame\"}\n", ".C.d.l>\nTTTTTTT\n").Write(Frame);
        Assert.Equal("Rooms/R1/Door/Frame", (string?)Child(scene, "Rooms", "R1", "Lamp")["components"]![0]!["_door"]!["ref"]);
    }

    /// <summary>
    /// Column 1 is the legend symbol, used for faults of the entry as a whole. Faults in the source
    /// name point into it: in "s copy Src:Rooms/R1/Lever" the scene starts at column 8 and the
    /// object path at column 12.
    /// </summary>
    [Theory]
    [InlineData("l copy Other:Rooms/X/Lamp\n", ".C.l..>", 4, 1, "'Rooms/X/Lamp' refers to 'Rooms/X/Door' in Other, which no legend entry copies")]
    [InlineData("s copy Src:Rooms/R1/Switch\n", ".C.s..>", 4, 1, "'Rooms/R1/Switch' refers to 'Rooms/R1/Door' in Src, which no legend entry copies")]
    [InlineData("s copy Src:Rooms/R1/Lever\n", ".C.s..>", 4, 12, "scene 'Src' has no object 'Rooms/R1/Lever'")]
    [InlineData("s copy Nowhere:Rooms/R1\n", ".C.s..>", 4, 8, "no scene 'Nowhere'")]
    [InlineData("s copy Src:Rooms/R1 skip=Door\n", ".C.s..>", 4, 1, "'Rooms/R1' refers to 'Rooms/R1/Door', which the copy skips")]
    [InlineData("s copy Src:Rooms/R1/Door Lamp._on=true\n", ".C.s..>", 4, 1, "the copied object has no component 'Lamp'")]
    [InlineData("s copy Src:Rooms/R1 Door/Lamp/Light._on=true\n", ".C.s..>", 4, 1, "the copied object has no child 'Door/Lamp'")]
    public void AFaultNamesTheLegendLine(string pLegend, string pRow, int pLine, int pColumn, string pWhat)
    {
        // Reading and writing both run inside the lambda, so a fault raised at either stage is
        // caught here.
        var e = Assert.Throws<LevelSourceException>(() => Writer(pLegend, pRow + "\nTTTTTTT\n").Write(Frame));
        Assert.Equal((Path.Combine(Level, "legend.txt"), pLine, pColumn), (e.File, e.Line, e.Column));
        Assert.EndsWith(pWhat, e.Message);
    }

    public void Dispose()
    {
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }
}
