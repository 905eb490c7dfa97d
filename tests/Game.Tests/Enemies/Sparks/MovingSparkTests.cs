/*
 * Runs a spark along a line past two switches and through water, and checks which switches it
 * flips and when the water counts it as an electric source. Line builds the scene, with Switch
 * writing the two switches, and a mover carries the spark at 6 units a second, so 12 units take
 * 120 frames. Both tests depend on that timing: their frame counts are chosen from where the spark
 * is on its way. Changing the speed, the length or the positions means working out those counts
 * again.
 */
using Engine.Animation;
using Korvath;

namespace Game.Tests.Enemies.Sparks;

public class MovingSparkTests
{
    static readonly (string, string)[] Files =
    [
        ("animations/still.clip.json", """{ "frameRate": 1, "loop": true, "tracks": [] }"""),
        ("animations/spark.controller.json", """
            { "parameters": [ { "name": "Underwater", "type": "bool" } ],
              "layers": [ { "name": "Base", "defaultState": "Run", "states": [ { "name": "Run", "clip": "animations/still" } ] } ] }
            """),
    ];

    /// <summary>
    /// The name is also used in the two refs, so each switch shows and hides its own On and Off
    /// children. The box is 0.5 wide: the switch at 3 spans 2.75 to 3.25, and a spark of radius 0.3
    /// touches it from about x = 2.45.
    /// </summary>
    static string Switch(string name, float x) => $$"""
        { "name": "{{name}}", "position": [{{x}}, 0], "components": [ { "type": "BoxCollider", "size": [0.5, 1] },
            { "type": "ToggleSwitch", "_onVisualsGameObject": { "ref": "{{name}}/On" }, "_offVisualsGameObject": { "ref": "{{name}}/Off" } } ],
          "children": [ { "name": "On" }, { "name": "Off" } ] }
        """;

    /// <summary>
    /// A spark run from x = 0 to 12 and back, 2 s a way, past switches at 3 and 9 and through water from 5 to 7
    /// in which an electrified saw stands.
    /// </summary>
    static string Line(bool single) => $$"""
        { "name": "Spark", "tag": "Enemy", "layer": 10, "components": [
            { "type": "Body", "bodyType": "Kinematic", "gravityScale": 0 }, { "type": "CircleCollider", "radius": 0.3, "isTrigger": true },
            { "type": "Animator", "controller": "animations/spark" },
            { "type": "MovingSpark", "_canToggleSwitches": true, "_singleTimeToggle": {{(single ? "true" : "false")}} } ] },
        { "name": "P0", "components": [ { "type": "MovePoint" } ] },
        { "name": "P1", "position": [12, 0], "components": [ { "type": "MovePoint" } ] },
        { "name": "Mover", "components": [ { "type": "MovingElementLogic", "_elementToMove": { "ref": "Spark" }, "_active": true,
            "_speedMode": "Custom", "_customSpeed": 6,
            "_points": [ { "ref": "P0", "component": "MovePoint" }, { "ref": "P1", "component": "MovePoint" } ] } ] },
        {{Switch("S1", 3f)}}, {{Switch("S2", 9f)}},
        { "name": "Water", "tag": "Water", "layer": 4, "position": [6, 0], "components": [ { "type": "BoxCollider", "size": [2, 4], "isTrigger": true },
            { "type": "WaterManager", "_collider": { "ref": "Water", "component": "BoxCollider" } } ] },
        { "name": "SawPoint", "position": [6, -1] },
        { "name": "Saw", "tag": "Enemy", "layer": 10, "position": [6, -1], "components": [
            { "type": "Body", "bodyType": "Kinematic", "gravityScale": 0 }, { "type": "CircleCollider", "radius": 0.3, "isTrigger": true },
            { "type": "Saw" }, { "type": "MovingSawAI", "electrified": true, "pointA": { "ref": "SawPoint" }, "pointB": { "ref": "SawPoint" } } ] }
        """;

    [Theory]
    // single-time → flips of S1 and S2 after one way, then after the way back
    [InlineData(true, 1, 0, 1, 0)]
    [InlineData(false, 1, 1, 2, 2)]
    public void ASparkFlipsTheSwitchesItPassesOnceOrEveryTime(bool single, int s1Out, int s2Out, int s1Back, int s2Back)
    {
        using var w = new EnemyWorld("[" + Line(single) + "]", Files);
        var flips = new Dictionary<string, int> { ["S1"] = 0, ["S2"] = 0 };
        // The keys are copied to an array, so the loop does not enumerate the dictionary the
        // callbacks write to. Each callback captures its own name and so counts for its own
        // switch.
        foreach (var name in flips.Keys.ToArray()) EnemyWorld.Find<ToggleSwitch>(name).InitDelegate(_ => flips[name]++);
        // After 126 frames the spark has reached 12 and come back 0.1 s, to about 11.4, so it has
        // passed both switches once. Another 120 frames bring it past S2 and S1 to the start
        // again.
        w.Frames(126);
        Assert.Equal((s1Out, s2Out), (flips["S1"], flips["S2"]));
        w.Frames(120);
        Assert.Equal((s1Back, s2Back), (flips["S1"], flips["S2"]));
        // With a single toggle the flip of S1 uses it up, which is why S2 stays at 0 even on the
        // way back; without the limit the flag stays false after four flips.
        Assert.Equal(single, EnemyWorld.Find<MovingSpark>("Spark").UsedToggle);
    }

    [Fact]
    public void WaterCountsTheSparkAsASourceOnlyWhileItIsInsideBesideAnElectrifiedSaw()
    {
        using var w = new EnemyWorld("[" + Line(false) + "]", Files);
        var water = EnemyWorld.Find<WaterManager>("Water");
        var spark = EnemyWorld.Find<MovingSpark>("Spark");
        var look = spark.GetComponent<Animator>()!;
        var seen = new List<(int sources, bool underwater)>();
        // The spark is clear of the water at x = 7.3 after about 73 frames and would touch it
        // again on the way back at about frame 167, so 130 frames hold exactly one visit.
        for (var frame = 0; frame < 130; frame++)
        {
            w.Frames(1);
            var entry = (water.ElectrifiedElementsInside, look.GetBool(MovingSpark.UNDERWATER_BOOL));
            // An entry is added when either value changes. If the source count and the underwater
            // flag changed in different frames, an extra pair such as (2, false) would be listed
            // and the comparison below would fail.
            if (seen.Count == 0 || seen[^1] != entry) seen.Add(entry);
        }
        // The saw alone, then the spark with it, then the saw alone again.
        Assert.Equal([(1, false), (2, true), (1, false)], seen.SkipWhile(e => e.sources == 0));
        // The spark is still electrified after leaving, so the count fell because it went out of
        // the water and not because it lost its charge.
        Assert.True(spark.Electrified);
    }
}
