/*
 * Checks how an enemy answers ammunition, grenades, stomps and instant kills. Each test loads one
 * ProbedEnemy with a CountingAI, usually makes it visible, calls the hit method directly and reads
 * the result without running a frame. Hit points, stun, pooled effects in use and the AI's hit
 * count together show which path the hit took.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Enemies.Base;

public class EnemyHitTests
{
    /// <summary>
    /// The extra fields follow hitPoints directly, so a non-empty string must begin with a comma.
    /// </summary>
    static EnemyWorld World(string fields, int hp = 3) => new($$"""
        [ { "name": "Enemy", "tag": "Enemy", "components": [ { "type": "ProbedEnemy", "hitPoints": {{hp}} {{fields}} }, { "type": "CountingAI" } ] } ]
        """);

    /// <summary>
    /// Power 0 stuns and takes nothing, while power 1 takes a point without stunning. An
    /// _invinsible enemy ignores both but dies at 10000; an _invulnerable one survives even that,
    /// yet still shows the effect and tells its AI. A hit from the enemy itself is ignored, and one
    /// from another element hurts without telling the AI.
    /// </summary>
    [Theory]
    // power, what the enemy is, source → hit points left, stunned, hit effect shown, the AI told
    [InlineData(0f, "", "hero", 3f, true, true, true)]
    [InlineData(1f, "", "hero", 2f, false, true, true)]
    [InlineData(1f, "", "other", 2f, false, true, false)]
    [InlineData(10000f, "", "hero", 0f, false, false, false)]
    [InlineData(0f, """, "_canStun": false""", "hero", 3f, false, true, true)]
    [InlineData(1f, """, "_invinsible": true""", "hero", 3f, false, false, false)]
    [InlineData(0f, """, "_invinsible": true""", "hero", 3f, false, false, false)]
    [InlineData(10000f, """, "_invinsible": true""", "hero", 0f, false, false, false)]
    [InlineData(1f, """, "_invulnerable": true""", "hero", 3f, false, true, true)]
    [InlineData(10000f, """, "_invulnerable": true""", "hero", 3f, false, true, true)]
    [InlineData(1f, "", "itself", 3f, false, false, false)]
    public void AHitTakesPointsStunsOrIsIgnoredByWhatTheEnemyIs(float power, string fields, string source, float left, bool stunned,
        bool effect, bool aiTold)
    {
        using var w = World(fields);
        var enemy = EnemyWorld.Find<ProbedEnemy>("Enemy");
        var ai = EnemyWorld.Find<CountingAI>("Enemy");
        enemy.ForceVisible();
        // The last case makes a new element that is neither the hero nor the enemy under test.
        GameElement from = source switch { "hero" => w.Hero, "itself" => enemy, _ => new SceneObject("Crate").AddComponent<ProbedEnemy>() };

        enemy.OnHit(power, Vector3.UnitX, from, Vector3.Zero);

        Assert.Equal(left, enemy.Hp);
        Assert.Equal(stunned, enemy.IsStun);
        Assert.Equal(effect, EnemyWorld.EffectsInUse(PoolableObjectType.EnemyHit) == 1);
        Assert.Equal(aiTold, ai.Hits == 1);
        // Death goes with zero points, which only the two rows with 0 left reach.
        Assert.Equal(left == 0f, enemy.IsDead);
    }

    [Fact]
    public void AnEnemyOffScreenIsNotHitByAmmunition()
    {
        // ForceVisible is left out on purpose; the same hit on a visible enemy would leave 2
        // points.
        using var w = World("");
        var enemy = EnemyWorld.Find<ProbedEnemy>("Enemy");
        enemy.OnHit(1f, Vector3.UnitX, w.Hero, Vector3.Zero);
        Assert.Equal(3f, enemy.Hp);
    }

    [Fact]
    public void AKillingHitShowsTheDeathOnlyAndLeavesItsLeftoverBehind()
    {
        // No hitPoints are given, and the default is low enough for one hit of power 1 to kill.
        using var w = new EnemyWorld("""
            [ { "name": "Enemy", "tag": "Enemy", "position": [3, 1], "components": [
                { "type": "ProbedEnemy", "_objectOnDeath": "Scrap" }, { "type": "CountingAI" } ] } ]
            """, ("resources/Scrap.template.json", """{ "name": "Scrap" }"""));
        var enemy = EnemyWorld.Find<ProbedEnemy>("Enemy");
        var ai = EnemyWorld.Find<CountingAI>("Enemy");
        enemy.ForceVisible();

        enemy.OnHit(1f, Vector3.UnitX, w.Hero, Vector3.Zero);

        Assert.True(enemy.IsDead);
        Assert.Equal((0, 1), (EnemyWorld.EffectsInUse(PoolableObjectType.EnemyHit), EnemyWorld.EffectsInUse(PoolableObjectType.EnemyDeath)));
        // The killing hit isn't reported to the AI, which is disabled instead.
        Assert.Equal(0, ai.Hits);
        Assert.False(ai.Enabled);
        Assert.True(enemy.WasGameElementDestroyed);
        // Single also fails on a second leftover, and matching by prefix allows for a suffix on
        // the spawned object's name.
        var scrap = SceneManager.ActiveScene.RootObjects.Single(o => o.Name.StartsWith("Scrap", StringComparison.Ordinal));
        Assert.Equal(new Vector3(3f, 1f, 0f), scrap.Transform.Position);
    }

    /// <summary>
    /// The last row differs from ammunition: power 0 from a grenade doesn't stun.
    /// </summary>
    [Theory]
    // invincible, hit points, power → killed
    [InlineData(false, 5, 1f, false)]
    [InlineData(false, 1, 1f, true)]
    [InlineData(true, 1, 1f, false)]
    [InlineData(false, 5, 0f, false)]
    public void AGrenadeHurtsWithoutStunOrEffectUnlessInvincible(bool invincible, int hp, float power, bool killed)
    {
        using var w = World($$""", "_invinsible": {{(invincible ? "true" : "false")}}""", hp);
        var enemy = EnemyWorld.Find<ProbedEnemy>("Enemy");
        var ai = EnemyWorld.Find<CountingAI>("Enemy");
        enemy.ForceVisible();

        // The source is null, so a grenade hit has to work without one.
        enemy.OnGrenadeHit(power, Vector3.UnitX, null, Vector3.Zero);

        Assert.Equal(killed, enemy.IsDead);
        Assert.False(enemy.IsStun);
        Assert.Equal(0, EnemyWorld.EffectsInUse(PoolableObjectType.EnemyHit));
        Assert.Equal(invincible ? 0 : 1, ai.Hits);
        // For example 5 - 1 = 4; the Max keeps the expected value from going below zero.
        Assert.Equal(invincible ? hp : Math.Max(0f, hp - power), enemy.Hp);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AStompKillsWhateverItsHitPointsUnlessInvincible(bool invincible, bool killed)
    {
        // Twenty points show that a stomp doesn't count them down. The enemy isn't made visible
        // either, so a stomp doesn't depend on that.
        using var w = World($$""", "_invinsible": {{(invincible ? "true" : "false")}}""", 20);
        var enemy = EnemyWorld.Find<ProbedEnemy>("Enemy");
        enemy.HardStump();
        Assert.Equal(killed, enemy.IsDead);
        Assert.Equal(killed ? 1 : 0, EnemyWorld.EffectsInUse(PoolableObjectType.EnemyDeath));
    }

    [Fact]
    public void ASilentInstaKillIsForgottenAtTheReset()
    {
        using var w = World(""", "_invinsible": true""");
        var enemy = EnemyWorld.Find<ProbedEnemy>("Enemy");
        // Kills although the enemy is invincible and was never made visible. The final true asks
        // for silence, which SkipsDeathSound then reports.
        enemy.ProcessAmmoHitInstaKill(Enemy.INSTA_KILL_POWER, Vector3.Zero, w.Hero, Vector3.Zero, true);
        Assert.True(enemy.IsDead);
        Assert.True(enemy.SkipsDeathSound);

        // The reset has to clear the silence along with the death, or the next death would be
        // silent too.
        enemy.ResetGameElement();

        Assert.False(enemy.IsDead);
        Assert.False(enemy.SkipsDeathSound);
        Assert.Equal(3f, enemy.Hp);
    }

    [Fact]
    public void AHitWhileStunnedIsRemembered()
    {
        using var w = World("");
        var enemy = EnemyWorld.Find<ProbedEnemy>("Enemy");
        enemy.ForceVisible();
        // Power 0 only stuns, so the second hit meets an enemy that is already stunned. The order
        // matters, as ReceivedHit is about that second hit.
        enemy.OnHit(0f, Vector3.UnitX, w.Hero, Vector3.Zero);
        enemy.OnHit(1f, Vector3.UnitX, w.Hero, Vector3.Zero);
        Assert.True(enemy.ReceivedHit);
        Assert.True(enemy.UnderFire);
    }
}
