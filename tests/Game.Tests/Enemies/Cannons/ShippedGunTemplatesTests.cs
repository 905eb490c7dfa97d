/*
 * Places the shipped enemy templates in a small hand-built level and plays them together, so that
 * their real assets and settings are tested and not values made up for a test. Managers, hero,
 * ground and pooled objects are set up first, then the enemies are placed and made visible, and
 * only then do frames run. The checks follow one timeline, so moving one or changing a frame count
 * alters what the later ones see.
 */
using System.Numerics;
using Engine.Content;
using Engine.Physics;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Enemies.Cannons;

public class ShippedGunTemplatesTests
{
    /// <summary>
    /// Counts the objects in use at this moment, not those fired so far, so a bullet that has gone
    /// back to the pool no longer counts.
    /// </summary>
    static int Flying(PoolableObjectType pKey) => World.FindObjectsOfType<PoolableObject>().Count(p => p.PoolKey == pKey && !p.IsFree);

    [Fact]
    public void TheShippedShieldShootersAndCannonsFireTurnBackShotsAndRoundCorners()
    {
        // Opened before the host, so warnings from loading the templates reach the final check as
        // well.
        using var log = new LogCapture();
        using var host = TestContent.ShippedHost();
        new SceneObject("GameController").AddComponent<GameController>();
        new SceneObject("PoolManager").AddComponent<PoolManager>();
        var hero = new SceneObject("character") { Tag = "Player", Layer = Layers.NameToLayer("Character") };
        // Above the shield shooters' line of fire, inside their sight.
        hero.Transform.Position = new Vector3(4f, 3f, 0f);
        hero.AddComponent<Body>().BodyType = BodyType.Kinematic;
        hero.AddComponent<BoxCollider>().Size = new Vector2(1f, 2f);
        hero.AddComponent<TriggerHero>();
        // The floor's top is at y = 0. The block spans x from 19 to 21 with its top at y = 2, just
        // below the crawler's start at (19.5, 2.5).
        var floor = new SceneObject("Floor") { Layer = 8 };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector2(60f, 1f);
        var block = new SceneObject("Block") { Layer = 8 };
        block.Transform.Position = new Vector3(20f, 1f, 0f);
        block.AddComponent<BoxCollider>().Size = new Vector2(2f, 2f);
        foreach (var (key, count) in new[] { ("ShieldBullet", 8), ("WallHit1", 2), ("CannonBullet", 8), ("BulletHit", 4) })
            for (var i = 0; i < count; i++) World.Instantiate(Resources.Load<SceneObject>("Pool/" + key)!, new Vector3(0f, -50f, 0f));
        SceneObject Place(string template, float x, float y) =>
            World.Instantiate(Resources.Load<SceneObject>("Enemies/" + template)!, new Vector3(x, y, 0f));
        var shield = Place("ShieldEnemy", 0f, 0f).GetComponent<ShieldEnemy>()!;
        var turret = Place("DumbShieldEnemy", 8f, 0f).GetComponent<DumbShieldEnemy>()!;
        var crawler = Place("WallWalkerCannon", 19.5f, 2.5f).GetComponent<WallWalkerCannon>()!;
        var pod = Place("MultiCannonEnemy", 12f, 7f).GetComponent<MultiCannonEnemyAI>()!;
        var gallerySwitch = new SceneObject("CannonSwitch").AddComponent<GalleryCannonSwitch>();
        gallerySwitch.Cannons = [pod];
        // Body and AI are separate game elements, so each is made visible on its own.
        foreach (var element in new GameElement[] { shield, shield.Ai!, turret, turret.Ai!, crawler, crawler.Ai!, pod, pod.Enemy! }) element.ForceVisible();
        hero.GetComponent<TriggerHero>()!.ResetAliveTime();

        host.RunFrames(150);
        Assert.True(Flying(PoolableObjectType.ShieldBullet) >= 2);
        host.RunFrames(150);

        Assert.True(Flying(PoolableObjectType.CannonBullet) >= 2);
        Assert.True(pod.Shooting);
        // Over the block's top, round its corner, down its side and onto the floor beyond.
        Assert.True(crawler.Transform.Position.X > 21f && crawler.Transform.Position.Y < 1f);
        // Leaving the top turns it one way and meeting the floor turns it back, so it ends
        // upright.
        Assert.Equal(0f, crawler.Transform.Rotation, 3);
        // Shut between bursts, the gunner's face turns a shot back.
        for (var i = 0; i < 300 && shield.IsShieldOpen; i++) host.RunFrames(1);
        Assert.False(shield.IsShieldOpen);
        // The shot's direction takes its sign from the enemy's scale. A blocked shot shows as 3
        // hit points and one wall effect in use.
        shield.OnHit(1f, new Vector3(shield.Transform.LocalScale.X, 0f, 0f), null, shield.Transform.Position);
        Assert.Equal(3f, shield.CurrentHp);
        Assert.Equal(1, Flying(PoolableObjectType.WallHit1));

        Assert.Equal([], log.Warnings.Where(w => !w.StartsWith("Couldnt find a section", StringComparison.Ordinal)));
    }
}
