/*
 * Measures managed memory allocated per frame in a busy underwater scene built from shipped
 * templates, and requires none. The scene is stocked first, then the shooters are switched on and
 * a long warm-up lets one-off allocations happen. Two measurements follow: one of the firing and
 * chasing enemies, and one with the mines' fuses burning as well. The closing checks show that the
 * enemies were really at work, since an idle scene could pass without proving anything.
 */
using System.Numerics;
using System.Reflection;
using Engine.Content;
using Engine.Physics;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Enemies.Bubbles;

public class WaterEnemyAllocationTests
{
    static void Box(string name, int layer, Vector3 at, Vector2 size, bool trigger = false, string tag = "Untagged")
    {
        var obj = new SceneObject(name) { Layer = layer, Tag = tag };
        obj.Transform.Position = at;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
    }

    static T Spawn<T>(string template, float x, float y) where T : Component =>
        World.Instantiate(Resources.Load<SceneObject>(template)!, new Vector3(x, y, 0f)).GetComponent<T>()!;

    [Fact]
    public void SteadyFramesOfFiringShootersAndTurretsChasingPiranhasAndTickingMinesAllocateNothing()
    {
        using var host = TestContent.ShippedHost();
        new SceneObject("GameController").AddComponent<GameController>();
        var hero = new SceneObject("character") { Tag = "Player", Layer = Layers.NameToLayer("Character") };
        hero.Transform.Position = new Vector3(0f, -8f, 0f);
        hero.AddComponent<Body>().BodyType = BodyType.Kinematic;
        hero.AddComponent<BoxCollider>().Size = new Vector2(1f, 2f);
        hero.AddComponent<SpringHero>();
        var pool = new SceneObject("PoolManager");
        pool.AddComponent<PoolManager>();
        // Death effects are put in the pool beforehand, so that blasting mines can take them from
        // there during the measured frames.
        for (var i = 0; i < 4; i++)
            World.Instantiate(Resources.Load<SceneObject>("Pool/EnemyDeath")!, Vector3.Zero, 0f).Transform.SetParent(pool.Transform, false);
        Box("Pool", 4, Vector3.Zero, new Vector2(60f, 30f), trigger: true, tag: "Water");
        Box("Floor", 8, new Vector3(0f, -0.5f, 0f), new Vector2(60f, 1f));
        var shooters = new[] { Spawn<BubbleShooter>("Enemies/BubbleShooter", -12f, 0f), Spawn<BubbleShooter>("Enemies/BubbleShooter", -6f, 0f) };
        // The field is private, so it is reached by reflection; one lookup serves both turrets.
        var bubble = typeof(BubbleTurret).GetField("_bubble", BindingFlags.NonPublic | BindingFlags.Instance)!;
        for (var i = 0; i < 2; i++)
        {
            // The turrets stand at x = 4 and 7, and each mine is placed 0.45 to the left of its
            // turret and 0.45 above it.
            var turret = Spawn<BubbleTurret>("Enemies/BubbleTurret", 4f + i * 3f, 0f);
            bubble.SetValue(turret, Spawn<BubbleMine>("Enemies/BubbleMine", 3.55f + i * 3f, 0.45f).SceneObject);
        }
        // Placed at x = -3, -1, 1 and 3, below the floor and on the hero's side of it, so the
        // floor does not stand between them and the hero at y = -8.
        var piranhas = Enumerable.Range(0, 4).Select(i => Spawn<MechaPiranha>("Enemies/MechaPiranha", -3f + i * 2f, -5f)).ToArray();
        var mines = Enumerable.Range(0, 3).Select(i => Spawn<Mine>("Enemies/Mine", 15f + i * 1.5f, 0.5f)).ToArray();
        host.RunFrames(2);
        foreach (var shooter in shooters) shooter.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        host.RunFrames(480); // every launcher has fired and reloaded, and every pooled death effect has played

        // The mines are still switched off in this window; their fuses are too short to last
        // through the warm-up.
        Assert.Equal(0, SteadyAllocation.Bytes(() => host.RunFrames(100)));
        foreach (var mine in mines) mine.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        // Lets the work of switching on finish before the counter is read, so the window holds
        // steady ticking alone.
        host.RunFrames(2);
        // The mines' fuses last about as long as one window, so this one is measured once.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The counter belongs to the current thread, so allocations made on other threads would
        // not show in it.
        host.RunFrames(50);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // These checks come after the last reading because their lambdas and queries may allocate
        // themselves.
        Assert.All(mines, m => Assert.True(m.Ticking));
        Assert.All(piranhas, p => Assert.NotEqual(Vector3.Zero, p.ChaseSpeed));
        Assert.Contains(shooters.SelectMany(s => s.Bubbles), b => b.SceneObject.ActiveSelf && !b.IsDead);
    }
}
