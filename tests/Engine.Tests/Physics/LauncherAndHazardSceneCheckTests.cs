/*
 * Checks the findings SceneChecker gives for unset fields on launchers, missiles and hazards, and
 * for spawners that would copy a fleeing enemy. Check writes the layers file, the room scene and,
 * when asked, an enemy template into a temporary folder and runs the checker. The first theory
 * puts one component on Part and expects one unset field to be named; the second feeds a spawner
 * three kinds of entry.
 */
using SceneCheck;

namespace Engine.Tests.Physics;

/// <summary>The scene check's rules for the launcher, the missile, the rocket, the stalactite, the turbine and the fleeing enemy.</summary>
public class LauncherAndHazardSceneCheckTests
{
    static SceneCheckResult Check(TempFolder dir, string objects, string? template = null)
    {
        Directory.CreateDirectory(dir.File("settings"));
        Directory.CreateDirectory(dir.File("scenes"));
        Directory.CreateDirectory(dir.File("resources/Enemies"));
        File.WriteAllText(dir.File("settings/layers.json"), """{ "layers": { "0": "Default" }, "tags": ["Untagged"], "sortingLayers": ["Default"] }""");
        File.WriteAllText(dir.File("scenes/Room.scene.json"), "{ \"objects\": [ { \"name\": \"Room\", \"children\": [ " + objects + " ] } ] }");
        // The entry "Enemies/Fleeing" is this path without the resources folder and the
        // .template.json ending.
        if (template != null) File.WriteAllText(dir.File("resources/Enemies/Fleeing.template.json"), template);
        return new SceneChecker(dir.Path).Run();
    }

    /// <summary>
    /// The fields follow the type directly, so a non-empty text must begin with its own comma.
    /// </summary>
    static string Part(string type, string fields = "") =>
        $$"""{ "name": "Part", "components": [ { "type": "{{type}}" {{fields}} } ] }""";

    /// <summary>
    /// Refers to Part itself, which is enough for a field to count as set. It is a constant because
    /// attribute arguments, and the interpolated strings in them, must be constant.
    /// </summary>
    const string Given = "{ \"ref\": \"Room/Part\" }";

    /// <summary>
    /// Each reported case leaves out one field the rule asks for. A curve with an empty key list
    /// counts as set, and the missile path names no file in the folder, so these cases test
    /// presence and not content.
    /// </summary>
    [Theory]
    // the component, its fields → the finding's field (none: nothing to report)
    [InlineData("UpDownMissileShooter", $", \"_missile\": \"Enemies/Missile\", \"_rightPoint\": {Given}", "UpDownMissileShooter._logic")]
    [InlineData("UpDownMissileShooter", $", \"_logic\": {Given}, \"_rightPoint\": {Given}", "UpDownMissileShooter._missile")]
    [InlineData("UpDownMissileShooter", $", \"_logic\": {Given}, \"_rightPoint\": {Given}, \"_missile\": \"Enemies/Missile\"", null)]
    [InlineData("Missile", $", \"_hitZone\": {Given}", "Missile._speedCurve")]
    [InlineData("ShootActivatedSpikyRocket", $", \"_upAcceleration\": {{ \"keys\": [] }}, \"_upPoint\": {Given}", "ShootActivatedSpikyRocket._downPoint")]
    [InlineData("Stalactite", "", "Stalactite._sinkCollisionEventsDelegate")]
    [InlineData("Turbines", $", \"_boxCollider\": {Given}, \"_forceCurve\": {{ \"keys\": [] }}", "Turbines._maxSpeedCurve")]
    [InlineData("ShootTriggerEvent", "", "ShootTriggerEvent._missileShooter")]
    public void AMissingPathPointRelayCurveOrMissileIsReportedByFileObjectAndField(string type, string fields, string? field)
    {
        using var dir = new TempFolder();
        var findings = Check(dir, Part(type, fields)).Findings.Where(f => f.Message.Contains(type + ".")).ToList();
        if (field == null)
        {
            Assert.Empty(findings);
            return;
        }
        var finding = Assert.Single(findings);
        Assert.Equal("scenes/Room.scene.json", finding.File);
        Assert.Equal("Room/Part", finding.ObjectPath);
        // StartsWith leaves the rest of the message free, so an explanation after "is not set" may
        // change.
        Assert.StartsWith(field + " is not set", finding.Message);
    }

    [Theory]
    // what the spawner copies → reported
    [InlineData("\"Enemies/Fleeing\"", true)]
    [InlineData("{ \"ref\": \"Room/Loose\" }", true)]
    [InlineData("{ \"ref\": \"Room/Other\" }", false)]
    public void ASpawnerThatWouldCopyAFleeingEnemyIsReported(string entry, bool reported)
    {
        using var dir = new TempFolder();
        // The WeakenedEnemy sits on a child, here and in Loose, so the rule has to look below the
        // root of what is copied.
        const string fleeing = """{ "name": "Fleeing", "children": [ { "name": "Body", "components": [ { "type": "WeakenedEnemy" } ] } ] }""";
        // Loose and Other are both inactive scene objects; they differ in what they carry, so
        // being inactive alone is not what gets reported.
        var objects = $$"""
            { "name": "Loose", "active": false, "children": [ { "name": "Body", "components": [ { "type": "WeakenedEnemy" } ] } ] },
            { "name": "Other", "active": false, "components": [ { "type": "Something" } ] },
            { "name": "Spawner", "components": [ { "type": "ObjectSpawner", "_objectsToSpawn": [ {{entry}} ] } ] }
            """;
        var findings = Check(dir, objects, fleeing).Findings.Where(f => f.Message.Contains("fleeing enemy")).ToList();
        Assert.Equal(reported, findings.Count == 1);
        if (reported) Assert.Equal("Room/Spawner", findings[0].ObjectPath);
    }
}
