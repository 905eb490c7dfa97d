using System.Numerics;
using System.Reflection;
using Engine.Content;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Enemies;

/// <summary>
/// Ten of a kind made from the shipped templates, with their animations, sounds and pooled effects, in steady
/// play with the hero present: once warm, a frame allocates nothing.
/// </summary>
public class ShippedEnemiesAllocationTests
{
    [Theory]
    [InlineData("FlyingBomb")]
    [InlineData("Bouncer")]
    [InlineData("Bat")]
    [InlineData("Beehive")]
    [InlineData("Kamikaze")]
    [InlineData("BlowFish")]
    [InlineData("UpDownMissileShooter")]
    [InlineData("WeakenedEnemy")]
    [InlineData("Squeezer")]
    [InlineData("SqueezerMiniBoss")]
    [InlineData("SideMovingActivatedPlatform")]
    public void TenOfAKindStepWithoutAllocating(string kind)
    {
        // Not a failing-on-errors host: that one keeps every log line, and the kinds' information lines would grow its list.
        using var host = new EngineHost(new EngineHostOptions { Content = ContentStore.FromFolder(ContentStore.FindRoot()!) });
        new SceneObject("GameController").AddComponent<GameController>();
        // A view wide enough to hold the hero and every enemy, which act only while on screen.
        new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Engine.Rendering.Camera>().OrthographicSize = 100f;
        var pools = new SceneObject("PoolManager");
        pools.AddComponent<PoolManager>();
        for (var i = 0; i < 3; i++) World.Instantiate(Resources.Load<SceneObject>("Pool/EnemyDeath")!, pools.Transform);
        var hero = new SceneObject("character") { Tag = "Player", Layer = Layers.NameToLayer("Character") };
        // Far enough that nothing reaches the hero within the frames counted.
        hero.Transform.Position = new Vector3(-150f, 0.5f, 0f);
        hero.AddComponent<Body>().BodyType = BodyType.Kinematic;
        hero.AddComponent<BoxCollider>().Size = new Vector2(1f, 2f);
        var dravex = hero.AddComponent<DravexCharacter>();
        var floor = new SceneObject("Floor") { Layer = 8 };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector2(200f, 1f);
        var wall = new SceneObject("Wall") { Layer = 8 };
        wall.Transform.Position = new Vector3(-3f, 5f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector2(1f, 10f);
        for (var i = 0; i < 10; i++)
        {
            // Squeezers hang as high above the floor as their probes expect; platforms fly clear of it.
            var y = kind switch { "FlyingBomb" => 4f, "Squeezer" => 4f, "SqueezerMiniBoss" => 5f, "SideMovingActivatedPlatform" => 3f + i, _ => 0f };
            var enemy = World.Instantiate(Resources.Load<SceneObject>("Enemies/" + kind)!, new Vector3(i * 3f, y, 0f));
            if (enemy.GetComponent<BlowFish>() is { } fish) SwimBetween(fish, i * 3f);
        }
        host.RunFrames(2);
        foreach (var bat in World.FindObjectsOfType<Bat>()) bat.WakeBat();
        foreach (var kamikaze in World.FindObjectsOfType<Kamikaze>()) kamikaze.IsGameElementVisible = true;
        foreach (var platform in World.FindObjectsOfType<SideMovingActivatedPlatform>()) platform.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        var bouncers = World.FindObjectsOfType<Bouncer>().ToArray();
        void Frames(int n)
        {
            for (var f = 0; f < n; f++)
            {
                foreach (var b in bouncers) b.OnCharacterActionTrigger(CharacterTriggerActionType.Attack);
                host.Step();
            }
        }
        // Long enough for the hives to release their bees and the bouncers to hop up to the wall.
        Frames(900);
        var enemies = World.FindObjectsOfType<Enemy>().ToArray();
        var at = enemies.Select(e => e.Transform.Position).ToArray();
        var allocated = SteadyAllocation.Bytes(() => Frames(600));
        if (allocated != 0)
        {
            // Which frames allocate, for the failure message: the hives' row has been seen to allocate on a rare
            // full-suite run only.
            var frames = new System.Text.StringBuilder();
            for (var f = 0; f < 600 && frames.Length < 2000; f++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                Frames(1);
                var d = GC.GetAllocatedBytesForCurrentThread() - before;
                if (d != 0) frames.Append($" frame {f}: {d} B;");
            }
            Assert.Fail($"{kind} allocated {allocated} B in its least window of 600 frames; then{frames}");
        }
        Assert.False(dravex.WasGameElementDestroyed);
        Assert.Contains(enemies, e => !e.IsDead && Vector3.Distance(e.Transform.Position, at[Array.IndexOf(enemies, e)]) > 0.01f);
    }

    static void SwimBetween(BlowFish fish, float x)
    {
        foreach (var (field, end) in new[] { ("_minPoint", x), ("_maxPoint", x + 2f) })
        {
            var point = new SceneObject(field);
            point.Transform.Position = new Vector3(end, 1.4f, 0f);
            typeof(BlowFish).GetField(field, BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(fish, point.Transform);
        }
    }
}
