/*
 * Writes a one-scene project into a temporary folder, runs the scene checker over it and compares
 * what it reports about one prop placed under the object Room. Each case gives the prop as raw
 * JSON together with the text its single finding must contain, or null when the prop is complete.
 * The findings are read after the folder has been disposed, so the check has to finish inside the
 * helper.
 */
using SceneCheck;

namespace Engine.Tests.Physics;

/// <summary>The scene check's rules for alarm lights and staff-room signs and titles.</summary>
public class SceneryPropsSceneCheckTests
{
    static IReadOnlyList<SceneFinding> Check(string objects)
    {
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir.File("settings"));
        Directory.CreateDirectory(dir.File("scenes"));
        File.WriteAllText(dir.File("settings/layers.json"), """{ "layers": { "0": "Default" }, "tags": ["Untagged"], "sortingLayers": ["Default"] }""");
        File.WriteAllText(dir.File("scenes/Room.scene.json"), "{ \"objects\": [ { \"name\": \"Room\", \"children\": [ " + objects + " ] } ] }");
        return new SceneChecker(dir.Path).Run().Findings;
    }

    /// <summary>
    /// The label is disabled, yet the last case expects no finding: a WorldLabel that is switched
    /// off still satisfies the title rule.
    /// </summary>
    const string Label = """{ "name": "L", "components": [ { "type": "WorldLabel", "enabled": false } ] }""";

    [Theory]
    // the prop → the field named (none: nothing to report)
    [InlineData("""{ "name": "Part", "components": [ { "type": "FlashingLights" } ] }""", "FlashingLights._lights")]
    [InlineData("""{ "name": "Part", "components": [ { "type": "FlashingLights", "_lights": [ { "ref": "Room/Part/L", "component": "SpriteRenderer" } ] } ], "children": [ { "name": "L", "components": [ { "type": "SpriteRenderer" } ] } ] }""", null)]
    [InlineData("""{ "name": "Part", "components": [ { "type": "StaffRoomTextGameElement", "_textMeshProTexts": [] } ] }""", "StaffRoomTextGameElement._textMeshProTexts")]
    [InlineData("""{ "name": "Part", "components": [ { "type": "StaffRoomTitleRotation" } ] }""", "StaffRoomTitleRotation has no WorldLabel")]
    [InlineData("""{ "name": "Part", "components": [ { "type": "StaffRoomTitleRotation" } ], "children": [ """ + Label + " ] }", null)]
    public void APropWithoutItsLightsOrLabelsIsReportedByFileObjectAndField(string objects, string? field)
    {
        // Narrowed by message text to these components, so a finding from another rule does not
        // upset the count.
        var findings = Check(objects).Where(f => f.Message.Contains("FlashingLights") || f.Message.Contains("StaffRoom")).ToList();
        if (field == null)
        {
            Assert.Empty(findings);
            return;
        }
        // Exactly one is required, so reporting the same gap twice fails as well.
        var finding = Assert.Single(findings);
        Assert.Contains(field, finding.Message);
        Assert.Equal("Room/Part", finding.ObjectPath);
        Assert.EndsWith("Room.scene.json", finding.File);
    }
}
