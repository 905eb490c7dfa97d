/*
 * Runs the shipped bar, reactor and button templates in a ReactorRoomWorld, so that a wrong sprite
 * name, clip event, gauge path or collider order in the content makes a test fail. Files gathers
 * the content, World places one template in a scene and runs its first frame, and the tests then
 * step time and compare sprites, gauges and colliders with what a player should see.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.Enemies.Hazards;

/// <summary>The shipped bar, reactor and button templates with their sheet, controllers and clips.</summary>
public class ShippedReactorRoomTests
{
    /// <summary>
    /// Each entry serves both as the path read from the repository and as the key in the in-memory
    /// content, so it stays relative with forward slashes. Files added to the electric folder are
    /// picked up by themselves; sheets and templates must be listed.
    /// </summary>
    static readonly string[] Files = Directory.GetFiles(Path.Combine(TestContent.Repository, "animations/electric"), "*.json")
        .Select(f => "animations/electric/" + Path.GetFileName(f))
        .Concat(["sprites/reactor.sheet.json", "resources/Enemies/ElectricBar.template.json",
            "resources/Enemies/ElectricityReactor.template.json", "resources/Enemies/EnergyGeneratorButton.template.json"])
        .ToArray();

    static ReactorRoomWorld World(string objects) => new("[ " + objects + " ]", true, Files);

    static string Sprite(string path) => ReactorRoomWorld.Find<SpriteRenderer>(path).Sprite!.Name;

    /// <summary>
    /// The samples fall at about 0, 0.7, 1.2 and 2.2 s. The second accepts the dark sprite as well
    /// as the warning, and the third reduces any numbered live sprite to one word, so the exact
    /// animation frame does not matter.
    /// </summary>
    [Fact]
    public void ATimedBarShowsDarkThenItsWarningThenLiveAndItsClipsReachItsSoundCalls()
    {
        using var world = World("""{ "template": "Enemies/ElectricBar", "name": "Bar" }""");
        var seen = new List<string> { Sprite("Bar") };
        world.Seconds(0.7);
        seen.Add(Sprite("Bar"));
        world.Seconds(0.5);
        seen.Add(Sprite("Bar").StartsWith("electric_bar_on_", StringComparison.Ordinal) ? "live" : Sprite("Bar"));
        world.Seconds(1.0);
        seen.Add(Sprite("Bar"));
        Assert.Equal("electric_bar_off", seen[0]);
        Assert.Contains(seen[1], new[] { "electric_bar_warning", "electric_bar_off" });
        Assert.Equal(["live", "electric_bar_off"], seen[2..]);
        // An event naming no method of the bar would be reported against it.
        Assert.DoesNotContain(world.Host.Logged, l => l.Level >= Engine.LogLevel.Warning && l.Message.Contains("Bar", StringComparison.Ordinal));
    }

    [Fact]
    public void TheReactorsGaugesFillWithItsShownCharge()
    {
        using var world = World("""{ "template": "Enemies/ElectricityReactor", "name": "Reactor" }""");
        var reactor = ReactorRoomWorld.Find<ElectricityReactor>("Reactor");
        var center = ReactorRoomWorld.Find<Image>("Reactor/Gauges/Center/Fill");
        var lateral = ReactorRoomWorld.Find<Image>("Reactor/Gauges/Lateral/Fill");
        Assert.Equal((0f, 0f), (center.FillAmount, lateral.FillAmount));
        reactor.OnHit(1f, Vector3.Zero, null, Vector3.Zero);
        // Eighteen frames are ample: 0.25 at two a second takes eight frames to climb, and the
        // gauges follow one frame later.
        world.Seconds(0.3);
        Assert.Equal(0.25f, reactor.Charge, 4);
        Assert.Equal((0.25f, 0.25f), (center.FillAmount, lateral.FillAmount));
    }

    [Fact]
    public void TheButtonsCountdownLastsItsAvailableTime()
    {
        using var world = World("""{ "template": "Enemies/EnergyGeneratorButton", "name": "Button" }""");
        var button = ReactorRoomWorld.Find<EnergyGeneratorButton>("Button");
        button.StumpReaction();
        var pressed = button.GetComponents<Engine.Physics.BoxCollider>();
        // The colliders swap inside StumpReaction, before any frame runs. The order in the
        // template matters: index 0 is the raised button, index 1 the pressed one.
        Assert.Equal((false, true), (pressed[0].Enabled, pressed[1].Enabled));
        world.Frames(1);
        Assert.Equal("generator_button_down_01", Sprite("Button/Pressed"));
        // A speed of 1/6 stretches the countdown over six seconds: the last sprite shows at 5.5 s,
        // and by 6.1 s the button is up again.
        Assert.Equal(1f / 6f, ReactorRoomWorld.Find<Animator>("Button/Pressed").GetFloat(EnergyGeneratorButton.Speed), 5);
        world.Seconds(5.5);
        Assert.Equal("generator_button_down_04", Sprite("Button/Pressed"));
        world.Seconds(0.6);
        Assert.False(ReactorRoomWorld.Find<SceneObject>("Button/Pressed").ActiveSelf);
        Assert.True(ReactorRoomWorld.Find<SceneObject>("Button/Unpressed").ActiveSelf);
        // The stomp finds the button on the object whose collider it lands on.
        var colliders = button.GetComponents<Engine.Physics.BoxCollider>();
        Assert.Equal((true, false), (colliders[0].Enabled, colliders[1].Enabled));
        Assert.Equal("EnergyGeneratorButton", button.SceneObject.Tag);
    }
}
