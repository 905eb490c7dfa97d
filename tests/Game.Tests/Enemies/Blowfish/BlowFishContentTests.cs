/*
 * Checks that the shipped blowfish assets fit the BlowFish code: the animator has the triggers,
 * the turn clip calls back into the fish, and a burst draws on the shipped bullet prefab. The
 * second test builds by hand what a scene would provide, namely the controller, hero, pool and end
 * points, before it runs a frame. SetPoint fills in the private end point fields by reflection.
 */
using System.Numerics;
using System.Reflection;
using Engine.Animation;
using Engine.Content;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Enemies.Blowfish;

public class BlowFishContentTests
{
    [Fact]
    public void TheShippedAnimatorCarriesTheFishTriggers()
    {
        using var host = TestContent.ShippedHost();
        var loaded = AnimatorController.Load(host.Content, "animations/enemies/blowfish")!;
        // Both name and type are compared, so a parameter of the right name but another type fails
        // too.
        foreach (var name in new[] { "Turn", "Change", "Explode", "Reset" })
            Assert.Contains(loaded.Parameters, p => p.Name == name && p.Type == AnimatorParameterType.Trigger);
    }

    // The end points belong to the scene (they must not move with the fish), so the test sets them as a scene would.
    static void SetPoint(BlowFish fish, string field, float x, float y)
    {
        var point = new SceneObject(field);
        point.Transform.Position = new Vector3(x, y, 0f);
        // The field is found by its name as text, so renaming it in BlowFish still compiles and
        // only fails here at run time.
        typeof(BlowFish).GetField(field, BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(fish, point.Transform);
    }

    [Fact]
    public void TheShippedFishTurnsThroughItsClipAndBurstsFromTheShippedPool()
    {
        using var host = TestContent.ShippedHost();
        new SceneObject("GameController").AddComponent<GameController>();
        var hero = new SceneObject("character") { Tag = "Player", Layer = Layers.NameToLayer("Character") };
        hero.Transform.Position = new Vector3(100f, 100f, 0f);
        hero.AddComponent<SpringHero>();
        var pool = new SceneObject("PoolManager");
        pool.AddComponent<PoolManager>();
        // Four bullets are exactly one burst, matching the count checked at the end.
        for (var i = 0; i < 4; i++)
            World.Instantiate(Resources.Load<SceneObject>("Pool/BlowfishBullet")!, Vector3.Zero, 0f).Transform.SetParent(pool.Transform, false);
        var obj = World.Instantiate(Resources.Load<SceneObject>("Enemies/BlowFish")!, Vector3.Zero, 0f);
        var fish = obj.GetComponent<BlowFish>()!;
        // Set before the first frame runs, so the fish has its path when it starts to move.
        SetPoint(fish, "_minPoint", 0f, 0f);
        SetPoint(fish, "_maxPoint", 2f, 0f);
        var image = obj.Transform.Find("Image")!.SceneObject.GetComponent<SpriteRenderer>()!;
        host.RunFrames(2);
        Assert.True(image.FlipX);

        // Stepping singly stops on the frame in which the fish turns round. The cap of 600 frames,
        // ten seconds, keeps a stuck fish from hanging the test; it would then fail on FlipX
        // below.
        var frames = 0;
        while (fish.Forward && frames++ < 600) host.RunFrames(1);
        host.RunFrames(20);
        Assert.False(image.FlipX); // the turn clip's callback faced it back

        fish.ForceVisible();
        fish.OnHit(2f, Vector3.UnitX, null, fish.Transform.Position);
        // Power 2 dooms the fish at once, and the fuse is about a second, so 70 frames leave time
        // for the burst.
        host.RunFrames(70);
        Assert.True(fish.IsDead);
        Assert.Equal(4, fish.Bullets.Count);
        Assert.All(fish.Bullets, b => Assert.Equal("EnemyAmmo", b.SceneObject.Tag));
    }
}
