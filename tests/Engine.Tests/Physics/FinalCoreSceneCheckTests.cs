/*
 * Runs SceneChecker over a throwaway content folder and reads its findings. Check writes a layers
 * file and a one-room scene whose object Part carries the component under test, and Refs builds
 * the reference lists that go into that component. The tests then compare the finding's object
 * path and message, and in the theory its file too, with what the broken field should give.
 */
using SceneCheck;

namespace Engine.Tests.Physics;

/// <summary>The scene check's rules for the final core's ship and its turret.</summary>
public class FinalCoreSceneCheckTests
{
    static SceneCheckResult Check(TempFolder dir, string type, string fields)
    {
        Directory.CreateDirectory(dir.File("settings"));
        Directory.CreateDirectory(dir.File("scenes"));
        File.WriteAllText(dir.File("settings/layers.json"), """{ "layers": { "0": "Default" }, "tags": ["Untagged"], "sortingLayers": ["Default"] }""");
        File.WriteAllText(dir.File("scenes/Room.scene.json"), $$"""
          { "objects": [ { "name": "Room", "children": [ { "name": "Part", "components": [ { "type": "{{type}}", {{fields}} } ] },
            { "name": "A" }, { "name": "B" } ] } ] }
          """);
        return new SceneChecker(dir.Path).Run();
    }

    /// <summary>
    /// The entries repeat one path, so a list of 6 is six references to the same object: the cases
    /// vary the entry count, not the targets.
    /// </summary>
    static string Refs(int count, string path = "Room/A") => string.Join(", ", Enumerable.Repeat($$"""{ "ref": "{{path}}" }""", count));

    /// <summary>
    /// For TurretEnemy, other is the number of timers; for StompableTurret it is a switch, where 1
    /// points the default at Room/B, outside the list of Room/A entries. With single false the main
    /// objective or default point is left out.
    /// </summary>
    [Theory]
    // the component, its fields → the finding (none: nothing to report)
    [InlineData("TurretEnemy", 6, 6, true, null)]
    [InlineData("TurretEnemy", 3, 3, true, "TurretEnemy._objectives holds 3 weak points, at least 4")]
    [InlineData("TurretEnemy", 6, 5, true, "TurretEnemy._spriteTimers holds 5 countdown displays for 6 weak points")]
    [InlineData("TurretEnemy", 4, 4, false, "TurretEnemy._mainObjective is not set")]
    [InlineData("StompableTurret", 7, 0, true, null)]
    [InlineData("StompableTurret", 0, 0, true, "StompableTurret._positionPoints holds no spots")]
    [InlineData("StompableTurret", 7, 0, false, "StompableTurret._defaultPositionPoint is not set")]
    [InlineData("StompableTurret", 7, 1, true, "StompableTurret._defaultPositionPoint ('Room/B') is not one of _positionPoints")]
    public void AShipShortOfWeakPointsOrDisplaysOrATurretWithoutItsSpotsIsReportedByFileObjectAndField(string type, int entries, int other,
        bool single, string? finding)
    {
        using var dir = new TempFolder();
        var fields = type == "TurretEnemy"
            ? $$"""
              "_objectives": [ {{Refs(entries)}} ], "_spriteTimers": [ {{Refs(other)}} ] {{(single ? ", \"_mainObjective\": { \"ref\": \"Room/B\" }" : "")}}
              """
            : $$"""
              "_positionPoints": [ {{Refs(entries)}} ] {{(single ? $", \"_defaultPositionPoint\": {{ \"ref\": \"{(other == 1 ? "Room/B" : "Room/A")}\" }}" : "")}}
              """;
        // Matching on the type name and its dot drops findings about anything else in this bare
        // scene.
        var findings = Check(dir, type, fields).Findings.Where(f => f.Message.Contains(type + ".")).ToList();
        if (finding == null)
        {
            Assert.Empty(findings);
            return;
        }
        // Exactly one: with an empty _positionPoints the default Room/A is not in the list either,
        // yet just the empty list is reported.
        var found = Assert.Single(findings);
        Assert.Equal(("scenes/Room.scene.json", "Room/Part"), (found.File, found.ObjectPath));
        Assert.Contains(finding, found.Message);
    }

    [Fact]
    public void AWeakPointWhoseClipsNeverMakeItLiveIsReported()
    {
        using var dir = new TempFolder();
        // No filter here, so the bare scene itself must bring no finding.
        var found = Assert.Single(Check(dir, "TurretEnemyObjective", "\"_animator\": null").Findings);
        Assert.Equal("Room/Part", found.ObjectPath);
        Assert.Contains("TurretEnemyObjective needs clip events SetCoreActive and SetCoreInactive", found.Message);
    }
}
