/*
 * Runs the shipped animators and prefabs instead of probes, to catch content that no longer fits
 * the enemy code. The first test looks only for the named triggers in each controller. The second
 * puts a hero, a bat and a hive into one scene, turns the bat on and steps the host, then checks
 * the flight, the bees and the log.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Content;
using Engine.Physics;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Enemies.Bees;

public class AirContentTests
{
    /// <summary>
    /// The type is checked as well as the name, since a bool or a number of the same name would not
    /// work as a trigger.
    /// </summary>
    [Theory]
    [InlineData("animations/enemies/bat", "WakeRight WakeLeft Turn ResetMovement")]
    [InlineData("animations/enemies/bee", "Turn")]
    [InlineData("animations/enemies/hive", "Spawn Reset")]
    public void TheShippedAnimatorsCarryTheTriggersTheirEnemiesSet(string controller, string triggers)
    {
        using var host = TestContent.ShippedHost();
        var loaded = AnimatorController.Load(host.Content, controller)!;
        foreach (var name in triggers.Split(' '))
            Assert.Contains(loaded.Parameters, p => p.Name == name && p.Type == AnimatorParameterType.Trigger);
    }

    [Fact]
    public void TheShippedBatAndHiveWakeReleaseAndFlyThroughTheirOwnAnimations()
    {
        // Capturing starts before the host exists, so messages from loading the content are
        // checked too.
        using var log = new LogCapture();
        using var host = TestContent.ShippedHost();
        new SceneObject("GameController").AddComponent<GameController>();
        new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Engine.Rendering.Camera>();
        var hero = new SceneObject("character") { Tag = "Player", Layer = Layers.NameToLayer("Character") };
        hero.Transform.Position = new Vector3(-4f, -2f, 0f);
        var heroComponent = hero.AddComponent<AirHero>();
        var bat = World.Instantiate(Resources.Load<SceneObject>("Enemies/Bat")!, new Vector3(4f, 2f, 0f)).GetComponent<Bat>()!;
        var hive = World.Instantiate(Resources.Load<SceneObject>("Enemies/Beehive")!, new Vector3(2f, 3f, 0f)).GetComponent<Beehive>()!;
        host.Step();
        bat.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        // Four seconds cover one release, due after three, and its animation. The test calls
        // neither WakeBat nor SpawnBee, so flight and bees must come from the shipped content
        // itself.
        for (var i = 0; i < 60 * 4; i++) host.Step();
        Assert.True(bat.Flying);
        Assert.True(bat.Transform.Position.X < 4f);
        Assert.Equal(3, hive.BeePool.Count);
        Assert.Contains(hive.BeePool, b => b.SceneObject.ActiveSelf && !b.IsDead);
        // Warnings about missing sections are left out by their opening words; any other warning
        // fails the test, and so does an error.
        Assert.Equal([], log.Warnings.Where(w => !w.StartsWith("Couldnt find a section", StringComparison.Ordinal)));
        Assert.DoesNotContain(log.Lines, l => l.Level == Engine.LogLevel.Error);
    }
}
