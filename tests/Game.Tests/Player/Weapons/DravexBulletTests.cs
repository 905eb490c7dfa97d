using System.Numerics;
using Engine.Scenes;
using Korvath;
using static Game.Tests.Player.Weapons.WeaponsFixture;
using static Game.Tests.Player.GameLayers;

namespace Game.Tests.Player.Weapons;

/// <summary>The hero stands at the origin and its bullets start at x = 2, flying right.</summary>
public class DravexBulletTests
{
    static readonly Vector3 Muzzle = new(2f, 0f, 0f);
    static readonly Vector2 Small = new(0.2f, 0.2f);

    static HeroShot Fire(WeaponsFixture f, bool charged = false) =>
        f.Fire(charged ? PoolableObjectType.DravexBulletCharged : PoolableObjectType.DravexBullet, Muzzle, Vector3.UnitX);

    [Theory]
    // No wall: the enemy at the muzzle is hit and the bullet ends with its hit effect.
    [InlineData(null, true, false, false)]
    // A wall between the hero and the muzzle: the bullet ends on it, the enemy beyond is safe, the shot missed.
    [InlineData("Untagged", false, false, true)]
    // A breakable wall there is hit itself.
    [InlineData("BreakableWall", false, true, true)]
    public void ABulletEndsAtAWallOnTheLineFromTheHerosCentre(string? wallTag, bool enemyHit, bool wallHit, bool missed)
    {
        using var f = new WeaponsFixture(saveSlot: true);
        var enemy = Box<TargetProbe>("enemy", new Vector2(2f, 0f), Small, GameLayers.Enemy, Constants.ENEMY_TAG);
        var wall = wallTag == null ? null : Box<TargetProbe>("wall", new Vector2(1f, 0f), new Vector2(0.2f, 3f), Platforms, wallTag);

        var shot = Fire(f);

        Assert.False(shot.InUse);
        Assert.Equal(enemyHit, enemy.Hits.Count == 1);
        Assert.Equal(wallHit, wall?.Hits.Count == 1);
        Assert.Equal(missed, ShotMissed);
        // Only a hit on the enemy shows the hit effect; the plain wall ends the shot without one.
        Assert.Equal(enemyHit ? 1 : 0, EffectProbe.Shown.Count(e => e.key == PoolableObjectType.BulletHit));
    }

    [Fact]
    public void AContactWhileAWallLiesBetweenTheHeroAndTheBulletEndsItAtTheWall()
    {
        using var f = new WeaponsFixture(saveSlot: true);
        var shot = f.Fire(PoolableObjectType.DravexBullet, new Vector3(0.5f, 0f, 0f), Vector3.UnitX);
        Assert.True(shot.InUse);
        // The hero moves behind a wall, then the bullet touches an enemy.
        f.Hero.Transform.Position = new Vector3(-3f, 0f, 0f);
        var wall = Box<TargetProbe>("wall", new Vector2(-1f, 0f), new Vector2(0.2f, 3f), Platforms);
        var enemy = Box<TargetProbe>("enemy", new Vector2(1.3f, 0f), Small, GameLayers.Enemy);
        f.Frames(3);

        Assert.False(shot.InUse);
        Assert.Empty(enemy.Hits);
        Assert.Empty(wall.Hits);
    }

    [Theory]
    [InlineData(true, 1, 1, false, true)]
    [InlineData(true, 1, 3, false, false)]
    [InlineData(true, 1, 1, true, false)]
    [InlineData(false, 1, 1, false, false)]
    public void AChargedBulletPassesThroughEnemiesOfOneHitKinds(bool charged, int firstKind, int secondKind, bool secondInvincible, bool fliesOn)
    {
        using var f = new WeaponsFixture();
        var first = Box<ShotEnemyProbe>("first", new Vector2(1.9f, 0f), Small, GameLayers.Enemy);
        var second = Box<ShotEnemyProbe>("second", new Vector2(2.1f, 0f), Small, GameLayers.Enemy);
        first.KindHitPoints = firstKind;
        second.KindHitPoints = secondKind;
        second.SetInvencible(secondInvincible);

        var shot = Fire(f, charged);

        // Each is hit once, though both boxes of the bullet overlap it.
        Assert.Single(first.Hits);
        Assert.Single(second.Hits);
        Assert.Same(f.Hero, first.Hits[0]);
        Assert.Equal(fliesOn, shot.InUse);
        Assert.Equal(fliesOn, shot.IsBulletActive);
        if (!fliesOn) return;
        f.Frames(6);
        Assert.True(shot.Transform.Position.X > 3f);
        Assert.Single(first.Hits);
        // It ends with its lifetime and goes back to its pool.
        f.Frames(60);
        Assert.False(shot.InUse);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void AnEnemyTouchedThroughItsBodyAndAColliderRelayIsHitOnce(bool charged, bool fliesOn)
    {
        using var f = new WeaponsFixture();
        var enemy = Box<ShotEnemyProbe>("enemy", new Vector2(2f, 0f), Small, GameLayers.Enemy, "Enemy");
        var relay = Box<HitColliderElement>("relay", new Vector2(2.05f, 0f), Small, EnemyHit);
        relay.Transform.SetParent(enemy.Transform, true);
        relay.OwnerElement = enemy;

        var shot = Fire(f, charged);

        Assert.Single(enemy.Hits);
        Assert.Equal(fliesOn, shot.InUse);
    }

    [Theory]
    [InlineData(Platforms, "Untagged", true)]
    [InlineData(Platforms, "Enemy", false)]
    [InlineData(Platforms, "BreakableWall", false)]
    [InlineData(EnemyHit, "Untagged", false)]
    public void AShotThatTouchesNothingWorthHittingIsMarkedAsMissed(int layer, string tag, bool missed)
    {
        using var f = new WeaponsFixture(saveSlot: true);
        var thing = Box<TargetProbe>("thing", new Vector2(2f, 0f), Small, layer, tag);

        var shot = Fire(f);

        Assert.Single(thing.Hits);
        Assert.False(shot.InUse);
        Assert.Equal(missed, ShotMissed);
    }

    [Fact]
    public void ABulletThatTouchesNothingOrOnlyAnEnemyBulletFliesOn()
    {
        using var f = new WeaponsFixture(saveSlot: true);
        var enemyShot = f.Template(PoolableObjectType.CannonBullet, false);
        enemyShot.SceneObject.Layer = GameLayers.Enemy;
        enemyShot.Transform.Position = new Vector3(2.1f, 0f, 0f);
        f.Frames(1);

        var shot = Fire(f);
        f.Frames(2);

        Assert.True(shot.InUse);
        Assert.True(shot.Transform.Position.X > 2.5f);
    }
}
