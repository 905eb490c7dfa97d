/*
 * Checks which achievement counters go up when an enemy explodes or is stomped, depending on its
 * state. Each row loads one enemy beside an AchievementsManager, sets four flags on the enemy,
 * performs the action and, two frames later, compares the counters as one string of id:count
 * pairs.
 */
using Korvath;
using Game.Tests.Progress.Achievements;

namespace Game.Tests.Enemies.Base;

public class EnemyAchievementTests
{
    /// <summary>
    /// Starts with a comma because it's appended after the enemy's objects.
    /// </summary>
    const string Manager = """, { "name": "AchievementsManager", "components": [ { "type": "AchievementsManager" } ] }""";

    const string Probed = """{ "name": "Foe", "components": [ { "type": "ProbedEnemy" } ] }""";

    // A bomb that finds the hero and has its four spawn points and a bullet pool, so its blast fires cleanly.
    const string Bomb = """
        { "name": "Dravex", "tag": "Player", "layer": 11, "position": [30, 0], "components": [ { "type": "ShockedHero" } ] },
        { "name": "Foe", "components": [ { "type": "FlyingBomb", "_spawnPositions": [ { "ref": "Foe/P0" }, { "ref": "Foe/P1" }, { "ref": "Foe/P2" }, { "ref": "Foe/P3" } ] } ],
          "children": [ { "name": "P0" }, { "name": "P1" }, { "name": "P2" }, { "name": "P3" } ] },
        { "name": "Bullet", "components": [ { "type": "ProbeBullet", "_poolKey": "CannonBullet" } ] },
        { "name": "Spark", "components": [ { "type": "ParticlePoolObject", "_poolKey": "WallHit1" } ] }
        """;

    /// <summary>
    /// Compare the rows: a stunned death gives 35 and 38, and a stomp adds 39. Flying adds 18,
    /// while an earlier hit adds 31. A stomp on an enemy that isn't stompable counts 21 alone, and
    /// the bomb gets 18 and 39 without 35 and 38.
    /// </summary>
    [Theory]
    // enemy, stompable, flying, stunned, hit, what the hero does → the achievements counted
    [InlineData("ProbedEnemy", true, false, true, false, "explode", "35:1 38:1")]
    [InlineData("ProbedEnemy", true, false, false, false, "explode", "")]
    [InlineData("ProbedEnemy", true, true, true, false, "stomp", "18:1 35:1 38:1 39:1")]
    [InlineData("ProbedEnemy", true, false, true, true, "stomp", "31:1 35:1 38:1 39:1")]
    [InlineData("ProbedEnemy", false, false, false, false, "stomp", "21:1")]
    [InlineData("FlyingBomb", true, true, true, false, "stomp", "18:1 39:1")]
    public void DeathsAndStompsOfEnemiesReachTheAchievements(string kind, bool stompable, bool flying, bool stunned, bool hit, string action, string counted)
    {
        using var world = new EnemyWorld("[" + (kind == "FlyingBomb" ? Bomb : Probed) + Manager + "]", AchievementFixture.Definitions(5));
        // Looked up by the base type, so the same steps serve both kinds of enemy.
        var enemy = EnemyWorld.Find<Enemy>("Foe");
        var manager = AchievementsManager.Instance!;
        (enemy.Stumpable, enemy.IsFlyingEnemy, enemy.IsStun, enemy.ReceivedHit) = (stompable, flying, stunned, hit);

        // The flags must be set before this, since they decide what is counted.
        if (action == "explode") enemy.Explode(false);
        else enemy.HardStump();
        world.Frames(2);

        Assert.Equal(counted, AchievementFixture.Counted(manager));
    }
}
