/*
 * Builds a small project with one scene and two templates, runs the scene checker over it and
 * compares the findings for a single component on the object Room/Part. Each case supplies the
 * component's type and its extra JSON fields, and the messages expected in order. Only messages
 * that start with the type and a dot are compared, and each is matched by its beginning.
 */
using SceneCheck;

namespace Engine.Tests.Physics;

/// <summary>The scene check's rules for elevator waves, falling trash and the duct darkness.</summary>
public class ScenerySceneCheckTests
{
    static SceneCheckResult Check(TempFolder dir, string objects)
    {
        Directory.CreateDirectory(dir.File("settings"));
        Directory.CreateDirectory(dir.File("scenes"));
        Directory.CreateDirectory(dir.File("resources/Test"));
        File.WriteAllText(dir.File("settings/layers.json"), """{ "layers": { "0": "Default" }, "tags": ["Untagged", "Enemy"], "sortingLayers": ["Default"] }""");
        // Walker has the Enemy tag and a Runner while Crate has neither, so a wave may name Walker
        // but gets the "is no enemy" finding for Crate.
        File.WriteAllText(dir.File("resources/Test/Walker.template.json"), """{ "name": "Walker", "tag": "Enemy", "components": [ { "type": "Runner" } ] }""");
        File.WriteAllText(dir.File("resources/Test/Crate.template.json"), """{ "name": "Crate", "components": [ { "type": "SpriteRenderer" } ] }""");
        File.WriteAllText(dir.File("scenes/Room.scene.json"), "{ \"objects\": [ { \"name\": \"Room\", \"children\": [ " + objects + " ] } ] }");
        return new SceneChecker(dir.Path).Run();
    }

    /// <summary>
    /// The fields follow the type directly, so they must be empty or begin with a comma. With the
    /// doubled $ a single brace stays JSON and only double braces are filled in.
    /// </summary>
    static string Part(string type, string fields) => $$"""{ "name": "Part", "components": [ { "type": "{{type}}" {{fields}} } ] }""";

    /// <summary>
    /// Two points make 0 and 1 the valid fall positions: the first case passes with 1, the second
    /// is reported for 2. Both refer to the part itself, so no further objects are needed.
    /// </summary>
    const string Points = """, "m_fallPoints": [ { "ref": "Room/Part" }, { "ref": "Room/Part" } ]""";

    [Theory]
    // the component and its fields → the start of the finding (none: nothing to report)
    [InlineData("ElevatorWaveManager", Points + """, "m_waves": [ { "m_enemies": [ { "m_enemyPrefab": "Test/Walker", "m_fallPosition": 1 } ] } ]""", null)]
    [InlineData("ElevatorWaveManager", Points + """, "m_waves": [ {}, { "m_enemies": [ {}, { "m_enemyPrefab": "Test/Walker", "m_fallPosition": 2 } ] } ]""",
        "ElevatorWaveManager.m_waves[1].m_enemies[0].m_enemyPrefab is not set|ElevatorWaveManager.m_waves[1].m_enemies[1].m_fallPosition 2 is off the 2 m_fallPoints")]
    [InlineData("ElevatorWaveManager", Points + """, "m_waves": [ { "m_enemies": [ { "m_enemyPrefab": "Test/Crate" } ] } ]""", "ElevatorWaveManager.m_waves[0].m_enemies[0].m_enemyPrefab 'Test/Crate' is no enemy")]
    [InlineData("TrashBackgroundSpawner", "", "TrashBackgroundSpawner.trashType is not set")]
    [InlineData("TrashBackgroundSpawner", """, "trashType": "None" """, "TrashBackgroundSpawner.trashType is not set")]
    [InlineData("TrashBackgroundSpawner", """, "trashType": "TrashClear1" """, null)]
    [InlineData("TrashBehaviour", """, "spr": [] """, "TrashBehaviour.spr holds no sprite")]
    [InlineData("DuctDarknessManager", """, "_outsideDuctTilemaps": [] """, "DuctDarknessManager._outsideDuctTilemaps and _outsideDarknessTilemaps hold no tilemap")]
    [InlineData("DuctDarknessManager", """, "_outsideDarknessTilemaps": [ { "ref": "Room/Part", "component": "Tilemap" } ] """, null)]
    public void BadSceneryDataIsReportedByFileObjectAndField(string type, string fields, string? expected)
    {
        using var dir = new TempFolder();
        var findings = Check(dir, Part(type, fields)).Findings.Where(f => f.Message.StartsWith(type + ".", StringComparison.Ordinal)).ToList();
        // A bar separates several expected findings; null gives an empty list, which demands that
        // nothing was found.
        var wanted = expected?.Split('|') ?? [];
        // Equal counts keep the indexing below in range and catch surplus findings.
        Assert.Equal(wanted.Length, findings.Count);
        for (var i = 0; i < wanted.Length; i++)
        {
            Assert.Equal(("scenes/Room.scene.json", "Room/Part"), (findings[i].File, findings[i].ObjectPath));
            Assert.StartsWith(wanted[i], findings[i].Message);
        }
    }
}
