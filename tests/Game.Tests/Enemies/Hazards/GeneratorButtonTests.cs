/*
 * Exercises a stompable button that pops back up by itself after a two-second countdown. The scene
 * is built from JSON, then Pressable looks the button up in that world and counts both of its
 * events in a Journal, so a test can tell one event from several. Tests stomp with StumpReaction,
 * step the world's clock and compare the counts with the state that Looks reads. The test that
 * gets the world from Pressable owns it and disposes it.
 */
using Engine.Animation;
using Engine.Physics;
using Engine.Scenes;

namespace Game.Tests.Enemies.Hazards;

public class GeneratorButtonTests
{
    /// <summary>
    /// Up starts active with an enabled collider and Down starts hidden with a disabled one, so the
    /// scene opens in the released look, (true, false, true, false) in Looks.
    /// </summary>
    const string Button = """
      { "name": "Button", "tag": "EnergyGeneratorButton", "components": [
          { "type": "EnergyGeneratorButton", "timeAvailable": 2,
            "unpressedButton": { "ref": "Button/Up" }, "pressedButton": { "ref": "Button/Down" },
            "unpressedCollider": { "ref": "Button/Up", "component": "BoxCollider" },
            "pressedCollider": { "ref": "Button/Down", "component": "BoxCollider" } } ],
        "children": [
          { "name": "Up", "components": [ { "type": "BoxCollider", "size": [1, 0.5] } ] },
          { "name": "Down", "active": false, "components": [ { "type": "BoxCollider", "size": [1, 0.25], "enabled": false },
              { "type": "Animator", "controller": "animations/test/button" } ] } ] }
    """;

    sealed class Journal
    {
        public int Pressed, Reset;
    }

    static (ReactorRoomWorld world, EnergyGeneratorButton button, Journal journal) Pressable()
    {
        var world = new ReactorRoomWorld("[ " + Button + " ]");
        var button = ReactorRoomWorld.Find<EnergyGeneratorButton>("Button");
        var journal = new Journal();
        button.OnButtonPressed += () => journal.Pressed++;
        button.OnButtonReset += () => journal.Reset++;
        return (world, button, journal);
    }

    /// <summary>
    /// Collider flags are read apart from the active flags, because hiding an object does not by
    /// itself clear its collider's own Enabled.
    /// </summary>
    static (bool up, bool down, bool upCollider, bool downCollider) Looks()
    {
        var up = ReactorRoomWorld.Find<SceneObject>("Button/Up");
        var down = ReactorRoomWorld.Find<SceneObject>("Button/Down");
        return (up.ActiveSelf, down.ActiveSelf, up.GetComponent<BoxCollider>()!.Enabled, down.GetComponent<BoxCollider>()!.Enabled);
    }

    /// <summary>
    /// The stomps come at 0 s and 1.5 s. The button is still down at 1.9 s and up at 2.1 s, so the
    /// second stomp neither counts nor restarts the countdown, which would then have lasted until
    /// 3.5 s.
    /// </summary>
    [Fact]
    public void AStompPressesItOnceAndItPopsUpOnceWhenItsOwnTimeRunsOut()
    {
        var (world, button, journal) = Pressable();
        using var _ = world;
        button.StumpReaction();
        Assert.Equal((false, true, false, true), Looks());
        Assert.Equal(0.5f, ReactorRoomWorld.Find<Animator>("Button/Down").GetFloat(EnergyGeneratorButton.Speed));
        world.Seconds(1.5);
        button.StumpReaction();
        Assert.Equal((1, 0), (journal.Pressed, journal.Reset));

        world.Seconds(0.4);
        Assert.True(button.IsPressed);
        world.Seconds(0.2);
        Assert.False(button.IsPressed);
        Assert.Equal((true, false, true, false), Looks());
        world.Seconds(3);
        Assert.Equal((1, 1), (journal.Pressed, journal.Reset));
    }

    /// <summary>
    /// The manual reset comes at 1 s, and the 3 s wait runs past the old end at 2 s, so a countdown
    /// left running would show up as a reset event.
    /// </summary>
    [Fact]
    public void TheGeneratorsResetRaisesNothingAndAPressAfterItCountsAgain()
    {
        var (world, button, journal) = Pressable();
        using var _ = world;
        button.StumpReaction();
        world.Seconds(1);
        button.ResetButton();
        Assert.Equal((true, false, true, false), Looks());
        Assert.Equal(0f, button.Timer);
        world.Seconds(3);
        Assert.Equal((1, 0), (journal.Pressed, journal.Reset));

        button.StumpReaction();
        world.Seconds(2.1);
        Assert.Equal((2, 1), (journal.Pressed, journal.Reset));
    }

    [Fact]
    public void TheCountdownRunsWhileTheElementIsPausedAndStandsWithTheGameClock()
    {
        var (world, button, journal) = Pressable();
        using var _ = world;
        button.StumpReaction();
        button.PauseGame(true);
        world.Seconds(2.1);
        Assert.Equal(1, journal.Reset);

        button.PauseGame(false);
        button.StumpReaction();
        // The time scale is static and outlives this world, so the finally block must restore it
        // or later tests would run with a stopped clock.
        Engine.Time.TimeScale = 0f;
        try
        {
            world.Seconds(3);
            Assert.True(button.IsPressed);
        }
        finally { Engine.Time.TimeScale = 1f; }
    }
}
