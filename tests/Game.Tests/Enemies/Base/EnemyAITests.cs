/*
 * Checks when an enemy's AI steps, what blocks its sight, and that a hit on it is passed to its
 * enemy. Each test puts a ProbedEnemy and a CountingAI on one object in a fresh EnemyWorld, sets
 * their state directly and then reads the step count, the sight result or the hit points.
 */
using System.Numerics;
using Korvath;

namespace Game.Tests.Enemies.Base;

public class EnemyAITests
{
    /// <summary>
    /// The first row opens all gates and each later row closes one. The sixth still steps, because
    /// acting off screen makes up for not being visible.
    /// </summary>
    [Theory]
    // AI on, enemy dead, stunned, visible, acts off screen, switched on → steps
    [InlineData(true, false, false, true, false, true, true)]
    [InlineData(false, false, false, true, false, true, false)]
    [InlineData(true, true, false, true, false, true, false)]
    [InlineData(true, false, true, true, false, true, false)]
    [InlineData(true, false, false, false, false, true, false)]
    [InlineData(true, false, false, false, true, true, true)]
    [InlineData(true, false, false, true, false, false, false)]
    public void TheMachineStepsOnlyWhenEveryGateIsOpen(bool on, bool dead, bool stunned, bool visible, bool offScreen, bool switchedOn, bool steps)
    {
        using var w = new EnemyWorld($$"""
            [ { "name": "Enemy", "components": [ { "type": "ProbedEnemy", "hitPoints": 3 },
                { "type": "CountingAI", "_playEvenIfIsNotVisible": {{(offScreen ? "true" : "false")}} } ] } ]
            """);
        var enemy = EnemyWorld.Find<ProbedEnemy>("Enemy");
        var ai = EnemyWorld.Find<CountingAI>("Enemy");
        ai.AIActive = on;
        if (visible) ai.ForceVisible();
        // A switch of its own, separate from AIActive: either one alone stops the steps.
        if (!switchedOn) ai.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOff);
        if (stunned) enemy.EnableStun(true, false);
        if (dead) enemy.MarkDead();

        w.Frames(5);

        // Only whether the AI stepped counts, not in how many of the five frames.
        Assert.Equal(steps, ai.Steps > 0);
    }

    [Fact]
    public void TurnOffHoldsTheMachineUntilTurnOnAndARestartGivesBackItsStartingSwitch()
    {
        using var w = new EnemyWorld("""
            [ { "name": "Enemy", "components": [ { "type": "ProbedEnemy" }, { "type": "CountingAI", "_startDoingUpdate": false } ] } ]
            """);
        var ai = EnemyWorld.Find<CountingAI>("Enemy");
        // Opens the visibility gate, so that the switch alone explains the zero steps.
        ai.ForceVisible();
        w.Frames(3);
        Assert.Equal(0, ai.Steps);
        ai.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        w.Frames(3);
        Assert.True(ai.Steps > 0);
        // Goes back to the authored _startDoingUpdate, false here, and so undoes the TurnOn.
        ai.RestartAI();
        Assert.False(ai.DoUpdate);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheLineOfSightIsCutByPlatformsOnly(bool wallBetween, bool visible)
    {
        // The crate on layer 10 stands in the way in both rows, so the visible row shows that
        // other layers don't block. The wall's fragment brings its own leading comma.
        var wall = wallBetween ? """, { "name": "Wall", "layer": 8, "position": [50, 50], "components": [ { "type": "BoxCollider", "size": [1, 8] } ] }""" : "";
        using var w = new EnemyWorld($$"""
            [ { "name": "Enemy", "position": [40, 50], "components": [ { "type": "ProbedEnemy" }, { "type": "CountingAI" } ] },
              { "name": "Crate", "layer": 10, "position": [45, 50], "components": [ { "type": "BoxCollider", "size": [1, 8] } ] } {{wall}} ]
            """);
        Assert.Equal(visible, EnemyWorld.Find<CountingAI>("Enemy").IsPlayerVisible(w.Hero));
    }

    [Fact]
    public void AHitOnTheAIReachesItsEnemy()
    {
        using var w = new EnemyWorld("""[ { "name": "Enemy", "components": [ { "type": "ProbedEnemy", "hitPoints": 2 }, { "type": "CountingAI" } ] } ]""");
        var enemy = EnemyWorld.Find<ProbedEnemy>("Enemy");
        // An enemy off screen ignores ammunition, so without this the hit would take nothing.
        enemy.ForceVisible();
        // The AI is hit, yet the enemy loses the point: 2 - 1 = 1.
        EnemyWorld.Find<CountingAI>("Enemy").OnHit(1f, Vector3.UnitX, w.Hero, Vector3.Zero);
        Assert.Equal(1f, enemy.Hp);
    }
}
