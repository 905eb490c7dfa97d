/*
 * Checks that ResetGameElement undoes a death: placement, hit points and the running of the AI
 * return to their starting state. Each test builds its own EnemyWorld from JSON, finds the parts
 * by scene path, spoils their state and then resets. The lookups go through static calls, so they
 * have to come after the world is built and before it is disposed.
 */
using System.Numerics;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Enemies.Base;

public class EnemyResetTests
{
    /// <summary>
    /// The enemy starts at (1, 2) + (1, 1) = (2, 3) in the world. A placement taken in world space
    /// returns there wherever the platform has gone; one taken in parent space follows it to (2, 3)
    /// + (5, 1) = (7, 4).
    /// </summary>
    [Theory]
    // captured in parent space → where the reset puts the enemy after the parent moved by (5, 1)
    [InlineData(false, 2f, 3f)]
    [InlineData(true, 7f, 4f)]
    public void AResetPutsTheEnemyBackInTheSpaceItsPlacementWasTakenIn(bool local, float x, float y)
    {
        using var w = new EnemyWorld($$"""
            [ { "name": "Platform", "position": [1, 2], "children": [
                { "name": "Enemy", "position": [1, 1], "rotation": 30, "scale": [2, 1], "components": [
                    { "type": "ProbedEnemy", "hitPoints": 2, "_resetToLocalPosition": {{(local ? "true" : "false")}} } ] } ] } ]
            """);
        var enemy = EnemyWorld.Find<ProbedEnemy>("Platform/Enemy");
        var platform = EnemyWorld.Find<SceneObject>("Platform").Transform;
        enemy.ForceVisible();
        enemy.OnHit(2f, Vector3.UnitX, w.Hero, Vector3.Zero);
        // The parent has to move before the reset, because with a platform that stayed put both
        // cases would end at (2, 3).
        platform.Position += new Vector3(5f, 1f, 0f);
        enemy.Transform.Position = new Vector3(-9f, -9f, 0f);
        enemy.Transform.Rotation = 0f;
        enemy.Transform.LocalScale = Vector3.One;

        enemy.ResetGameElement();

        Assert.Equal(new Vector3(x, y, 0f), enemy.Transform.Position);
        Assert.Equal((30f, new Vector3(2f, 1f, 1f)), (enemy.Transform.Rotation, enemy.Transform.LocalScale));
        Assert.Equal((false, 2f), (enemy.IsDead, enemy.Hp));
        Assert.False(enemy.WasGameElementDestroyed);
    }

    [Fact]
    public void AResetRestartsTheAIAndTurnsItBackOn()
    {
        using var w = new EnemyWorld("""
            [ { "name": "Enemy", "components": [ { "type": "ProbedEnemy" }, { "type": "CountingAI" } ] } ]
            """);
        var enemy = EnemyWorld.Find<ProbedEnemy>("Enemy");
        var ai = EnemyWorld.Find<CountingAI>("Enemy");
        // The assert after the stump proves that the AI really is disabled, so the checks after
        // the reset cannot pass on an AI that was left untouched.
        ai.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOff);
        enemy.HardStump();
        Assert.False(ai.Enabled);

        enemy.ResetGameElement();

        Assert.True(ai.Enabled);
        Assert.True(ai.DoUpdate);
    }
}
