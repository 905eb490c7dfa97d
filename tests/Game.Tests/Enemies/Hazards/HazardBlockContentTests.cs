/*
 * Checks the shipped hazard content rather than test-made scenes. One test loads each animator
 * controller and looks for the parameters named for it; the other places the shipped templates
 * around a distant hero, triggers two of them, and watches both the log and the reach of the two
 * presses.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Content;
using Engine.Physics;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Enemies.Hazards;

public class HazardBlockContentTests
{
    /// <summary>
    /// Each parameter string is a space-separated list of name:type pairs. Extra parameters in a
    /// controller are accepted; a missing one or one of another type fails.
    /// </summary>
    [Theory]
    [InlineData("animations/hazards/degrading_platform", "Life:Int Respawn:Trigger Reset:Trigger")]
    [InlineData("animations/hazards/jump_block", "Compressed:Bool Stumped:Bool Reset:Trigger")]
    [InlineData("animations/hazards/jump_block_burst", "Compressed:Bool Stumped:Bool Reset:Trigger")]
    [InlineData("animations/hazards/press", "isHorizontal:Bool hit:Trigger")]
    [InlineData("animations/hazards/rotating_block", "Rotate:Bool Reset:Trigger")]
    [InlineData("animations/hazards/rotating_block_new", "Rotate:Bool")]
    public void TheShippedAnimatorsCarryTheParametersTheirBlocksSet(string controller, string parameters)
    {
        using var host = TestContent.ShippedHost();
        var loaded = AnimatorController.Load(host.Content, controller)!;
        foreach (var p in parameters.Split(' ').Select(p => p.Split(':')))
            Assert.Contains(loaded.Parameters, x => x.Name == p[0] && x.Type.ToString() == p[1]);
    }

    [Fact]
    public void EveryHazardBlockTemplateRunsWithoutAWarningAndTheShippedPressesStrokeToTheirStops()
    {
        using var log = new LogCapture();
        using var host = TestContent.ShippedHost();
        // The controller and the hero are made before the blocks, since a JumpBlock logs an error
        // when it can not find the player. At (100, 100) the hero stays far from the blocks, so
        // the two triggers below are called by hand.
        new SceneObject("GameController").AddComponent<GameController>();
        var holder = new SceneObject("dravex_character");
        var hero = new SceneObject("character") { Tag = "Player", Layer = Layers.NameToLayer("Character") };
        hero.Transform.SetParent(holder.Transform, false);
        hero.Transform.Position = new Vector3(100f, 100f, 0f);
        hero.AddComponent<SpringHero>();
        SceneObject Place(string template, float x, float y, float rotation = 0f) =>
            World.Instantiate(Resources.Load<SceneObject>("Enemies/" + template)!, new Vector3(x, y, 0f), rotation);
        // The position is the centre of the box, so the floor at y -0.5 with height 1 has its top
        // at 0, and the wall at x 16.5 with width 1 has its near face at 16.
        SceneObject Solid(string name, float x, float y, float w, float h)
        {
            var o = new SceneObject(name) { Layer = 8 };
            o.Transform.Position = new Vector3(x, y, 0f);
            o.AddComponent<BoxCollider>().Size = new Vector2(w, h);
            return o;
        }

        var press = Place("HydraulicPress", 0f, 6f);
        var sideways = Place("HydraulicPressSideways", 10f, 2f, 90f);
        Solid("Floor", 0f, -0.5f, 30f, 1f);
        Solid("Wall", 16.5f, 2f, 1f, 4f);
        var platform = Place("DegradingPlatform", -6f, 2f);
        var spring = Place("JumpBlock", -10f, 0f);
        Place("RotatingBlock", -14f, 3f);
        Place("RotatingBlockNew", -18f, 3f);
        host.RunFrames(2);
        platform.GetComponent<DegradingPlatformsTouch>()!.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        spring.GetComponent<JumpBlock>()!.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);

        // Five seconds give the triggered platform and spring time to act, so a warning from their
        // later steps is caught too.
        host.RunFrames(300);

        // The level controller misses the level this bare world lacks; the blocks themselves say nothing.
        Assert.Equal([], log.Warnings.Where(w => !w.StartsWith("Couldnt find a section", StringComparison.Ordinal)));
        // Upright, the head (1 unit tall) comes to rest on the floor; sideways, its face (half a unit out) on the wall.
        var head = press.Transform.Find("Head")!;
        var sideHead = sideways.Transform.Find("Head")!;
        var lowest = float.MaxValue;
        var furthest = float.MinValue;
        // The presses keep cycling, so a single frame could find a head anywhere along its stroke.
        // The extremes over another 300 frames show where it stops.
        for (var i = 0; i < 300; i++)
        {
            host.RunFrames(1);
            lowest = MathF.Min(lowest, head.Position.Y);
            furthest = MathF.Max(furthest, sideHead.Position.X);
        }
        Assert.Equal(0.5f, lowest, 3);
        Assert.True(sideways.GetComponent<HydraulicPress>()!.IsHorizontal);
        // The wall's face at 16 less the half unit from the head's centre to its own face gives
        // 15.5.
        Assert.Equal(15.5f, furthest, 3);
        Assert.Equal(Engine.Rendering.SpriteDrawMode.Tiled, SpriteDrawModeOf(press));
    }

    static Engine.Rendering.SpriteDrawMode SpriteDrawModeOf(SceneObject press) =>
        press.Transform.Find("Arm")!.SceneObject.GetComponent<Engine.Rendering.SpriteRenderer>()!.DrawMode;
}
