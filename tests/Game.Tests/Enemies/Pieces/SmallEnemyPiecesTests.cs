/*
 * Covers two small enemies that take hits in their own way: how long a stun from a charged shot
 * lasts, and which position a training target stores. Each test builds the same two-enemy scene,
 * makes the enemy visible, calls OnHit directly and reads the state it leaves.
 */
using System.Numerics;
using Korvath;

namespace Game.Tests.Enemies.Pieces;

public class SmallEnemyPiecesTests
{
    static EnemyWorld World() => new("""
        [ { "name": "Spawnable", "layer": 10, "components": [ { "type": "BoxCollider", "size": [1, 1], "isTrigger": true }, { "type": "SpawnableEnemy" } ] },
          { "name": "Target", "layer": 10, "position": [4, 0], "components": [ { "type": "BoxCollider", "size": [1, 1], "isTrigger": true },
              { "type": "TrainingTargetEnemy", "_hitOrientation": [0, 1, 0] } ] } ]
        """);

    [Theory]
    // kind → still stunned 3 s after a charged shot (the bare spawnable enemy never counts its stun down)
    [InlineData("Spawnable", true)]
    [InlineData("Target", false)]
    public void OnlyTheSpawnableEnemysStunNeverEnds(string name, bool stunned)
    {
        using var w = World();
        var enemy = EnemyWorld.Find<Enemy>(name);
        enemy.ForceVisible();
        enemy.OnHit(Constants.CHARGE_SHOT_POWER, Vector3.UnitX, w.Hero, enemy.Transform.Position);
        Assert.True(enemy.IsStun);
        // Three seconds, enough for the training target to count its stun down to the end.
        w.Frames(180);
        Assert.Equal(stunned, enemy.IsStun);
    }

    [Fact]
    public void ATrainingTargetRemembersWhereTheShooterStoodNotWhereTheShotStruck()
    {
        using var w = World();
        var target = EnemyWorld.Find<TrainingTargetEnemy>("Target");
        target.ForceVisible();
        // The shooter is put well away from the impact point at (3.5, 0.2), so the two positions
        // cannot be confused.
        w.Hero.Transform.Position = new Vector3(-6f, 1f, 0f);
        target.OnHit(1f, Vector3.UnitX, w.Hero, new Vector3(3.5f, 0.2f, 0f));
        Assert.Equal(new Vector3(-6f, 1f, 0f), target.LastHitPosition);
        Assert.True(target.IsDead);
    }
}
