using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Korvath;

namespace Engine.Bench;

/// <summary>
/// Ten of one enemy kind, made from the shipped templates, stepping headless in steady play with the hero
/// present and the enemies active; one row per kind. Budget: ten of a kind under 50 µs a frame and 0 bytes.
/// Later enemy issues add their kinds as rows here with the same budget.
/// </summary>
[MemoryDiagnoser]
public class EnemyStepBenchmark
{
    EngineHost _host = null!;
    Bouncer[] _bouncers = [];
    MosquitoCameraSpawner? _spawner;

    [Params("FlyingBomb", "Bouncer", "Bat", "Beehive", "Mosquito", "Kamikaze", "BlowFish", "ShieldEnemy", "DumbShieldEnemy", "WallWalkerCannon", "MultiCannonEnemy")]
    public string Kind { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        var root = ContentStore.FindRoot() ?? throw new InvalidOperationException("content folder not found");
        _host = new EngineHost(new EngineHostOptions { Content = ContentStore.FromFolder(root) });
        new SceneObject("GameController").AddComponent<GameController>();
        new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        new SceneObject("PoolManager").AddComponent<PoolManager>();
        var hero = new SceneObject("character") { Tag = "Player", Layer = Layers.NameToLayer("Character") };
        // Near enough to draw the enemies on, far enough that bees and bouncers chase it without reaching it.
        var far = Kind is "Beehive" or "Bouncer";
        // Shield shooters fire level with themselves: the hero stands in their sight above that line.
        var shielded = Kind is "ShieldEnemy" or "DumbShieldEnemy";
        hero.Transform.Position = new Vector3(far ? -150f : -4f, shielded ? 3f : 0.5f, 0f);
        hero.AddComponent<Body>().BodyType = BodyType.Kinematic;
        hero.AddComponent<BoxCollider>().Size = new Vector2(1f, 2f);
        hero.AddComponent<DravexCharacter>();
        var floor = new SceneObject("Floor") { Layer = 8 };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector2(400f, 1f);

        if (Kind == "Bouncer")
            foreach (var x in new[] { -3f, 30f })
            {
                var wall = new SceneObject("Wall") { Layer = 8 };
                wall.Transform.Position = new Vector3(x, 5f, 0f);
                wall.AddComponent<BoxCollider>().Size = new Vector2(1f, 10f);
            }
        if (Kind == "WallWalkerCannon")
        {
            // One long block for the crawlers to circle.
            var block = new SceneObject("Block") { Layer = 8 };
            block.Transform.Position = new Vector3(13.5f, 1f, 0f);
            block.AddComponent<BoxCollider>().Size = new Vector2(32f, 2f);
        }
        PlaceGunPools();
        if (Kind == "Mosquito") PlaceMosquitoSpawner();
        else
            for (var i = 0; i < 10; i++)
            {
                var y = Kind switch { "FlyingBomb" or "MultiCannonEnemy" => 4f, "WallWalkerCannon" => 2.5f, _ => 0f };
                var enemy = World.Instantiate(Resources.Load<SceneObject>("Enemies/" + Kind)!, new Vector3(i * 3f, y, 0f));
                if (enemy.GetComponent<BlowFish>() is { } fish) SwimBetween(fish, i * 3f, 0.4f);
            }
        _host.RunFrames(2);
        _spawner?.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);

        foreach (var bat in World.FindObjectsOfType<Bat>()) bat.WakeBat();
        foreach (var kamikaze in World.FindObjectsOfType<Kamikaze>()) kamikaze.IsGameElementVisible = true;
        _bouncers = World.FindObjectsOfType<Bouncer>().ToArray();
        if (Kind == "MultiCannonEnemy") new SceneObject("CannonSwitch").AddComponent<GalleryCannonSwitch>().Cannons = World.FindObjectsOfType<MultiCannonEnemyAI>().ToArray();
        // Long enough for hives to release their bees and the spawner to fill its pool.
        for (var i = 0; i < 300; i++) Frame();
    }

    // A fish's end points belong to the scene, as a level authors them.
    static void SwimBetween(BlowFish fish, float x, float y)
    {
        foreach (var (field, at) in new[] { ("_minPoint", x), ("_maxPoint", x + 2f) })
        {
            var point = new SceneObject(field);
            point.Transform.Position = new Vector3(at, y + 1f, 0f);
            FieldCatalog.Find(typeof(BlowFish), field)!.SetValue(fish, point.Transform);
        }
    }

    // The guns' bullets, ricochet sparks and bullet hits, pooled as a level holds them.
    void PlaceGunPools()
    {
        if (Kind is not ("ShieldEnemy" or "DumbShieldEnemy" or "WallWalkerCannon" or "MultiCannonEnemy")) return;
        foreach (var (key, count) in new[] { ("ShieldBullet", 40), ("WallHit1", 4), ("CannonBullet", 80), ("BulletHit", 20) })
            for (var i = 0; i < count; i++) World.Instantiate(Resources.Load<SceneObject>("Pool/" + key)!, new Vector3(0f, -100f, 0f));
    }

    void PlaceMosquitoSpawner()
    {
        var min = new SceneObject("Min");
        min.Transform.Position = new Vector3(-1000f, 0f, 0f);
        var max = new SceneObject("Max");
        max.Transform.Position = new Vector3(1000f, 0f, 0f);
        var view = new SceneObject("View");
        var area = view.AddComponent<BoxCollider>();
        area.Size = new Vector2(10f, 4f);
        area.IsTrigger = true;
        var spawner = view.AddComponent<MosquitoCameraSpawner>();
        // Authored as a level would: ten in the pool, released two at a time, weaving as they charge.
        void Set(string field, object value) => FieldCatalog.Find(typeof(MosquitoCameraSpawner), field)!.SetValue(spawner, value);
        Set("_mosquito", Resources.Load<SceneObject>("Enemies/Mosquito")!);
        Set("_minPoint", min.Transform);
        Set("_maxPoint", max.Transform);
        Set("_activationCollider", area);
        Set("_poolSize", 10);
        Set("_mosquitosPerGroup", 2);
        Set("_timeBetweenMosquitoSpawn", 0.05f);
        Set("_timeBetweenMosquitoGroups", 0.05f);
        Set("_senoidalMovement", true);
        Set("_senoidalMovementSizeMin", 0.5f);
        Set("_senoidalMovementSizeMax", 1f);
        Set("_minAttackSpeed", 1f);
        Set("_maxAttackSpeed", 2f);
        _spawner = spawner;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "frame: 10 of a kind")]
    public void Frame()
    {
        // Bouncers hop while the hero stays in reach, which the game tells them every frame.
        foreach (var b in _bouncers) b.OnCharacterActionTrigger(CharacterTriggerActionType.Attack);
        _host.Step();
    }
}
