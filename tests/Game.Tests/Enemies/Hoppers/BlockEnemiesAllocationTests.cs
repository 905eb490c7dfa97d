/*
 * Runs five crawling block snakes and five leaping hoppers in one scene and requires that three
 * seconds of play allocate no managed memory. The JSON builders give each enemy its own index,
 * which sets its name, its place and the references to its children. The test wakes them all, lets
 * them run in, measures, and only then asserts, so that neither set-up nor assertions enter the
 * count.
 */
using Korvath;

namespace Game.Tests.Enemies.Hoppers;

public class BlockEnemiesAllocationTests
{
    /// <summary>
    /// The collider is referenced by its id within the template, not by a scene path, since all
    /// copies carry the same names.
    /// </summary>
    const string BlockTemplate = """
        { "name": "Block", "components": [ { "type": "BlockSnake", "_hurtsPlayer": false, "_blockCollider": { "ref": "#col", "component": "BoxCollider" } } ],
          "children": [ { "id": "col", "name": "Collider", "layer": 8, "components": [ { "type": "BoxCollider", "size": [1, 1] } ] } ] }
        """;

    const string Controller = """
        { "parameters": [ { "name": "grounded", "type": "bool" }, { "name": "v_speed", "type": "float" }, { "name": "cover", "type": "bool" } ],
          "layers": [ { "name": "Base", "states": [ { "name": "Idle" } ] } ] }
        """;

    /// <summary>
    /// Snakes start 12 apart and their route is 8 wide, so S0 covers x 0.5 to 8.5 and S1 starts at
    /// 12.5: they never meet, and at height 10 they stay clear of the floor.
    /// </summary>
    static string Snake(int i) => $$"""
        { "name": "S{{i}}", "layer": 14, "position": [{{i * 12}}, 10], "components": [ { "type": "BoxCollider", "size": [1, 1], "isTrigger": true },
            { "type": "BlockSnakeManager", "_hurtsPlayer": false, "_block": "Test/Block", "_playerLayerMask": {{StandingWorld.Character}}, "_cyclic": true, "_isRemote": true,
              "_boxCollider": { "ref": "S{{i}}", "component": "BoxCollider" }, "_points": [ { "ref": "S{{i}}/A" }, { "ref": "S{{i}}/B" }, { "ref": "S{{i}}/C" } ] } ],
          "children": [ { "name": "A", "position": [0.5, 0.5] }, { "name": "B", "position": [8.5, 0.5] }, { "name": "C", "position": [8.5, 4.5] } ] }
        """;

    /// <summary>
    /// The short idle and waiting times, 0.3 s together, let leaps recur within the measured 180
    /// frames.
    /// </summary>
    static string Hopper(int i) => $$"""
        { "name": "H{{i}}", "tag": "Enemy", "layer": 10, "position": [{{i * 3}}, 0], "components": [
            { "type": "Body", "bodyType": "Kinematic", "gravityScale": 0 }, { "type": "BoxCollider", "size": [1.2, 1.2], "offset": [0, 0.6] },
            { "type": "Animator", "controller": "animations/test/hopper" },
            { "type": "Hopper", "_groundCollisionMask": {{StandingWorld.Platforms}}, "_timeIdleAfterJump": 0.2, "_timeWaitingBeforeJump": 0.1,
              "_downPoints": [ { "ref": "H{{i}}/D" } ], "_upPoints": [ { "ref": "H{{i}}/U" } ], "_rightPoint": { "ref": "H{{i}}/R" } } ],
          "children": [ { "name": "D", "position": [0, 0.1] }, { "name": "U", "position": [0, 1.2] }, { "name": "R", "position": [0.6, 0.6] } ] }
        """;

    [Fact]
    public void SteadyFramesOfCrawlingSnakesAndLeapingHoppersAllocateNothing()
    {
        var objects = string.Join(", ", Enumerable.Range(0, 5).Select(Snake).Concat(Enumerable.Range(0, 5).Select(Hopper)));
        using var w = new StandingWorld($$"""
            [ { "name": "Floor", "layer": 8, "position": [0, -0.5], "components": [ { "type": "BoxCollider", "size": [80, 1] } ] }, {{objects}} ]
            """, [("resources/Test/Block.template.json", BlockTemplate), ("animations/test/hopper.controller.json", Controller)]);
        w.PlaceHero(-6f, 0f);
        var snakes = Engine.Scenes.World.FindObjectsOfType<BlockSnakeManager>();
        var hoppers = Engine.Scenes.World.FindObjectsOfType<Hopper>();
        foreach (var s in snakes) s.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        foreach (var h in hoppers) h.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        // Three seconds of run-in keep one-time work, such as the first leaps, out of the
        // measurement.
        w.Frames(180);

        var leaping = 0;
        // The delegate is created before Bytes is entered, and the body only steps and counts.
        var allocated = SteadyAllocation.Bytes(() =>
        {
            for (var f = 0; f < 180; f++)
            {
                w.Frames(1);
                foreach (var h in hoppers) if (h.IsJumping) leaping++;
            }
        });

        Assert.Equal(0, allocated);
        // Zero bytes would prove nothing if the enemies stood still, so these checks confirm that
        // hoppers leapt and snakes crawled.
        Assert.True(leaping > 0);
        Assert.All(snakes, s => Assert.True(s.IsMoving));
        Assert.Contains(snakes[0].Blocks, b => b.IsMoving);
    }
}
