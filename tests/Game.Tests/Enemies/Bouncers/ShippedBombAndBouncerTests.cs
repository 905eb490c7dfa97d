/*
 * Checks shipped content against the enemy code that uses it. One test loads each animator
 * controller and looks for the parameters by name and type. The other builds a small scene from
 * the shipped templates, sends the bouncer into a jump, ends both bombs with a hard stump and then
 * reads the captured warnings. The game controller, hero and floor are created before the enemies,
 * and two frames run before the first action.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Content;
using Engine.Physics;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Enemies.Bouncers;

public class ShippedBombAndBouncerTests
{
    [Theory]
    [InlineData("animations/enemies/flying_bomb", "Pursuing:Bool Explode:Trigger Reset:Trigger")]
    [InlineData("animations/enemies/bouncer", "Turn:Trigger Jump:Trigger Reset:Trigger Protect:Bool")]
    public void TheShippedAnimatorsCarryTheParametersTheirEnemiesSet(string controller, string parameters)
    {
        using var host = TestContent.ShippedHost();
        var loaded = AnimatorController.Load(host.Content, controller)!;
        // Each entry splits at its colon: "Jump:Trigger" gives p[0] = "Jump" and p[1] = "Trigger".
        // Further parameters in the controller do not fail the test.
        foreach (var p in parameters.Split(' ').Select(p => p.Split(':')))
            Assert.Contains(loaded.Parameters, x => x.Name == p[0] && x.Type.ToString() == p[1]);
    }

    [Fact]
    public void TheShippedTemplatesHopDashAndBlowUpWithoutAWarning()
    {
        // Opened before the host, so warnings raised while the host starts are captured too.
        using var log = new LogCapture();
        using var host = TestContent.ShippedHost();
        new SceneObject("GameController").AddComponent<GameController>();
        var hero = new SceneObject("character") { Tag = "Player", Layer = Layers.NameToLayer("Character") };
        hero.Transform.Position = new Vector3(-3f, 0.5f, 0f);
        hero.AddComponent<SpringHero>();
        var floor = new SceneObject("Floor") { Layer = 8 };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        // Centred at y = -0.5 and 1 high, the floor has its top at y = 0, the height the bouncer
        // is placed at.
        floor.AddComponent<BoxCollider>().Size = new Vector2(30f, 1f);
        SceneObject Place(string template, float x, float y) =>
            World.Instantiate(Resources.Load<SceneObject>("Enemies/" + template)!, new Vector3(x, y, 0f));
        var bouncer = Place("Bouncer", 2f, 0f).GetComponent<Bouncer>()!;
        var four = Place("FlyingBomb", 4f, 4f).GetComponent<FlyingBomb>()!;
        var eight = Place("FlyingBomb8", 8f, 4f).GetComponent<FlyingBomb>()!;
        host.RunFrames(2);

        bouncer.OnCharacterActionTrigger(CharacterTriggerActionType.Attack);
        var highest = 0f;
        // The peak is sampled frame by frame because the bouncer must be back on the ground by the
        // time of the later checks.
        for (var i = 0; i < 30; i++)
        {
            host.RunFrames(1);
            highest = MathF.Max(highest, bouncer.Transform.Position.Y);
        }
        host.RunFrames(90);
        Assert.True(highest > 1f);
        Assert.True(bouncer.Grounded);
        // The hero is at x = -3, left of the enemies, so moving towards it takes X below the
        // starting 2 and 4.
        Assert.True(bouncer.Transform.Position.X < 2f);
        Assert.True(four.Transform.Position.X < 4f);
        four.HardStump();
        eight.HardStump();
        host.RunFrames(70);
        Assert.True(four.IsDead && eight.IsDead);

        // The scene has no pool manager, so warnings with that prefix are let through, as are
        // those about sections; one with any other text fails.
        Assert.Equal([], log.Warnings.Where(w => !w.StartsWith("Couldnt find a section", StringComparison.Ordinal)
            && !w.StartsWith("The pool manager does not contain", StringComparison.Ordinal)));
    }
}
