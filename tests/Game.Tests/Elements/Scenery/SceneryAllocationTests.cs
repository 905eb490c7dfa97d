/*
 * Requires that a room full of moving scenery allocates no managed memory once it runs steadily.
 * `Room` joins JSON parts into one scene, which the test writes to a temporary game folder and
 * loads through a real host. It then starts the lights, the followers and the train's distance
 * checks, runs a warm-up and measures 90 frames. `EnemyWorld` serves only for lookups and the
 * frame length here.
 */
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Elements.Scenery;

public class SceneryAllocationTests
{
    /// <summary>
    /// The name is also the prefix of the child references, so several copies can stand in one
    /// room. `L0` is started by the test, while `L1` belongs to the train.
    /// </summary>
    static string Lights(string name) => $$"""
      { "name": "{{name}}", "components": [ { "type": "FlashingLights", "_timeBetweenFlashes": 0.1,
          "_lights": [ { "ref": "{{name}}/A", "component": "SpriteRenderer" }, { "ref": "{{name}}/B", "component": "SpriteRenderer" }, { "ref": "{{name}}/C", "component": "SpriteRenderer" } ] } ],
        "children": [ { "name": "A", "components": [ { "type": "SpriteRenderer" } ] }, { "name": "B", "components": [ { "type": "SpriteRenderer" } ] },
          { "name": "C", "components": [ { "type": "SpriteRenderer" } ] } ] }
      """;

    static string Room()
    {
        var parts = new List<string> { Lights("L0"), Lights("L1"), """{ "name": "GameController", "components": [ { "type": "GameController" } ] }""",
            """{ "name": "Hero", "position": [0, 0] }""" };
        // Passes of 0.5 to 1.5 s are shorter than the 2 s warm-up, so clouds have restarted before
        // the measuring begins.
        for (var i = 0; i < 6; i++)
            parts.Add($$"""{ "name": "Cloud{{i}}", "components": [ { "type": "CloudMovementScript", "destinationXPosition": 20, "lowRandomSeconds": 0.5, "highRandomSeconds": 1.5 } ] }""");
        for (var i = 0; i < 6; i++)
            parts.Add($$"""{ "name": "Rotator{{i}}", "components": [ { "type": "SimpleRotator", "rotationPerAxis": [0, 0, 90] } ] }""");
        for (var i = 0; i < 4; i++)
            parts.Add($$"""{ "name": "Prompt{{i}}", "components": [ { "type": "UIFollowerGameElement", "_offset": [0, 2], "_followX": true } ] }""");
        // A warning and a gap of 0.3 s, 18 frames each, keep the cycle short enough for several
        // passes in the measured frames. The hero stands at the origin, midway along the track.
        parts.Add("""
          { "name": "Line", "components": [ { "type": "ProbeTrain", "_train": { "ref": "Line/Train" }, "_spawnPoint": { "ref": "Line/Spawn" }, "_endPoint": { "ref": "Line/End" },
              "_loopAfterStart": true, "_startImmediately": true, "_warningTime": 0.3, "_timeBetweenPasses": 0.3, "_speed": 2,
              "_flashingLights": [ { "ref": "L1", "component": "FlashingLights" } ] } ],
            "children": [ { "name": "Spawn", "position": [-150, 0] }, { "name": "End", "position": [150, 0] }, { "name": "Train", "active": false } ] }
          """);
        return "[" + string.Join(", ", parts) + "]";
    }

    [Fact]
    public void SteadyFramesOfChasingLightsDriftingCloudsRotatorsFollowersAndPassingTrainsAllocateNothing()
    {
        // A level keeps its sound manager (the train sets the music's level every frame).
        using var folder = new Game.Tests.Core.Audio.AudioGameFolder();
        // The temporary folder needs its own copy of the layer settings, so the project's file is
        // written into it.
        folder.Write(Engine.Content.LayerSettings.FilePath, File.ReadAllText(Path.Combine(Engine.Content.ContentStore.FindRoot()!, "settings", "layers.json")))
            .Write("scenes/Props.scene.json", "{ \"objects\": " + Room() + " }");
        using var host = folder.Host();
        host.LoadScene("Props");
        host.Step(EnemyWorld.Frame);
        var train = EnemyWorld.Find<ProbeTrain>("Line");
        train.Watch(EnemyWorld.Find<SceneObject>("Hero").Transform);
        EnemyWorld.Find<FlashingLights>("L0").StartFlashing();
        for (var i = 0; i < 4; i++) EnemyWorld.Find<UIFollowerGameElement>("Prompt" + i).OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        // Two seconds of warm-up let one-time costs, such as first use of code and growing
        // buffers, fall outside the measurement.
        for (var i = 0; i < 120; i++) host.Step(EnemyWorld.Frame);
        var passes = 0;
        var bytes = TestSupport.SteadyAllocation.Bytes(() =>
        {
            for (var i = 0; i < 90; i++)
            {
                // A pass is counted when `Passing` turns from false to true, so a pass lasting
                // many frames counts once.
                var was = train.Passing;
                host.Step(EnemyWorld.Frame);
                if (!was && train.Passing) passes++;
            }
        });
        // Guards the zero below: without passes in the measured frames, it would say nothing about
        // the train.
        Assert.True(passes >= 3, $"{passes} passes");
        Assert.Equal(0, bytes);
    }
}
