/*
 * Checks the shipped belt and stumper animator controllers through a host that serves the real
 * content. One test loads a controller and compares its parameters with a list of names and types;
 * the other plays the stumper's controller on a bare object and records which sprite shows after
 * each trigger.
 */
using Engine.Animation;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Tests.Elements.Movers;

public class MachineryContentTests
{
    [Theory]
    [InlineData("animations/machinery/belt", "Speed:Float")]
    [InlineData("animations/machinery/stumper", "Hit:Trigger TurnOff:Trigger TurnOn:Trigger")]
    public void TheShippedAnimatorsCarryTheParametersTheirElementsSet(string controller, string parameters)
    {
        using var host = TestContent.ShippedHost();
        var loaded = AnimatorController.Load(host.Content, controller)!;
        // "Hit:Trigger TurnOff:Trigger" becomes the pairs [Hit, Trigger] and [TurnOff, Trigger].
        // Parameters the controller has beyond the list do not fail the test.
        var names = parameters.Split(' ').Select(p => p.Split(':')).ToArray();
        foreach (var p in names)
            Assert.Contains(loaded.Parameters, x => x.Name == p[0] && x.Type.ToString() == p[1]);
    }

    [Fact]
    public void TheStumperLampLightsOnTurnOnFlashesOnHitAndGoesOutOnTurnOff()
    {
        using var host = TestContent.ShippedHost();
        var obj = new SceneObject("Block");
        var sprite = obj.AddComponent<SpriteRenderer>();
        var animator = obj.AddComponent<Animator>();
        animator.Controller = AnimatorController.Load(host.Content, "animations/machinery/stumper");
        var seen = new List<string>();
        // Appends one sprite name per call, so the expected string has one word per Run. A null
        // trigger just lets time pass.
        void Run(string? trigger, int frames)
        {
            if (trigger != null) animator.SetTrigger(trigger);
            host.RunFrames(frames);
            seen.Add(sprite.Sprite!.Name);
        }
        Run(null, 2);
        Run("TurnOn", 2);
        Run("Hit", 2);
        // Without a trigger, thirty frames let the hit flash end and the lamp return to its lit
        // sprite.
        Run(null, 30);
        Run("TurnOff", 2);
        // Normal mode skips TurnOn after the first cycle: a hit from rest still flashes.
        Run("Hit", 2);
        Assert.Equal("stumper_piston_off stumper_piston_on_01 stumper_piston_hit stumper_piston_on_01 stumper_piston_off stumper_piston_hit", string.Join(" ", seen));
    }
}
