/*
 * Builds small scenes for the generator fight and the generator puzzle in a temporary folder and
 * checks what SceneChecker reports about them. Check wraps the given object JSON in a room, writes
 * it beside a layers file and runs the checker. Each test starts from a complete setup, takes one
 * thing away, and expects either silence or a single finding at the controller's object.
 */
using SceneCheck;

namespace Engine.Tests.Physics;

/// <summary>The scene check's rules for the generator fight's bodies and the generator puzzle's pieces.</summary>
public class GeneratorSceneCheckTests
{
    static SceneCheckResult Check(TempFolder dir, string objects)
    {
        Directory.CreateDirectory(dir.File("settings"));
        Directory.CreateDirectory(dir.File("scenes"));
        File.WriteAllText(dir.File("settings/layers.json"), """{ "layers": { "0": "Default" }, "tags": ["Untagged"], "sortingLayers": ["Default"] }""");
        // The objects text lands inside the children array, so it must be one or more JSON objects
        // joined by commas; their paths then start with Room/.
        File.WriteAllText(dir.File("scenes/Room.scene.json"), "{ \"objects\": [ { \"name\": \"Room\", \"children\": [ " + objects + " ] } ] }");
        return new SceneChecker(dir.Path).Run();
    }

    [Theory]
    // bodies listed, of which the last is a plain object → the finding, or none
    [InlineData(5, false, null)]
    [InlineData(4, false, "EnemyEnergyGeneratorController.generatorBodies holds 4 bodies, it needs 5")]
    [InlineData(5, true, "EnemyEnergyGeneratorController.generatorBodies[4] is not an object with an EnemyEnergyGenerator")]
    public void AFightWithoutFiveGeneratorBodiesIsReported(int bodies, bool lastIsPlain, string? message)
    {
        using var dir = new TempFolder();
        // With lastIsPlain the last body keeps its name but has an empty component list, so its
        // reference still resolves and only its kind is wrong. For 5 bodies that is B4, hence
        // generatorBodies[4] in the expected message.
        var children = string.Join(", ", Enumerable.Range(0, bodies).Select(i =>
            $$"""{ "name": "B{{i}}", "components": [ {{(lastIsPlain && i == bodies - 1 ? "" : "{ \"type\": \"EnemyEnergyGenerator\" }")}} ] }"""));
        var refs = string.Join(", ", Enumerable.Range(0, bodies).Select(i => $$"""{ "ref": "Room/Fight/B{{i}}" }"""));
        var fight = $$"""{ "name": "Fight", "components": [ { "type": "EnemyEnergyGeneratorController", "generatorBodies": [ {{refs}} ] } ], "children": [ {{children}} ] }""";
        var findings = Check(dir, fight).Findings.Where(f => f.Message.Contains("EnemyEnergyGeneratorController")).ToList();
        if (message == null)
        {
            Assert.Empty(findings);
            return;
        }
        var finding = Assert.Single(findings);
        Assert.Contains(message, finding.Message);
        Assert.Equal(("scenes/Room.scene.json", "Room/Fight"), (finding.File, finding.ObjectPath));
    }

    /// <summary>
    /// The fields the puzzle is given in full; the theory leaves out at most one of them.
    /// </summary>
    static readonly string[] PuzzleParts =
        ["stompButton", "leftHatchAnimator", "rightHatchAnimator", "topHatchAnimator", "_leftToggle", "_rightToggle", "_topToggle"];

    [Theory]
    [InlineData(null)]
    [InlineData("stompButton")]
    [InlineData("topHatchAnimator")]
    [InlineData("_rightToggle")]
    public void APuzzleWithoutItsButtonHatchesOrSwitchesIsReported(string? missing)
    {
        using var dir = new TempFolder();
        // A null missing equals no name, so the complete set stays in. The references point at the
        // puzzle object itself, which is enough for a field to count as set.
        var fields = string.Join(", ", PuzzleParts.Where(p => p != missing).Select(p => $$"""  "{{p}}": { "ref": "Room/Puzzle" }"""));
        var puzzle = $$"""{ "name": "Puzzle", "components": [ { "type": "Korvath.EnergyGeneratorController", {{fields}} } ] }""";
        var findings = Check(dir, puzzle).Findings.Where(f => f.Message.Contains("EnergyGeneratorController")).ToList();
        if (missing == null)
        {
            Assert.Empty(findings);
            return;
        }
        var finding = Assert.Single(findings);
        // The scene gives the type with its namespace, while the finding uses the short name. The
        // whole message is compared, so a change of wording breaks this test.
        Assert.Equal("EnergyGeneratorController." + missing + " is not set: the puzzle cannot be solved", finding.Message);
        Assert.Equal(("scenes/Room.scene.json", "Room/Puzzle"), (finding.File, finding.ObjectPath));
    }
}
