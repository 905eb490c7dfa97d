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
    ShootActivatedSpikyRocket[] _rockets = [];
    MosquitoCameraSpawner? _spawner;

    [Params("FlyingBomb", "Bouncer", "Bat", "Beehive", "Mosquito", "Kamikaze", "BlowFish",
        "Lobber", "CoveredBulletShooter", "BlockCharger", "BubbleShooter", "BubbleTurret", "MechaPiranha", "Mine",
        "BlockSnake", "Hopper",
        "CaveWorm", "LadderProtector", "RollingRock", "RunnerRed", "RunnerTaser", "Shuffler",
        "ShieldEnemy", "DumbShieldEnemy", "WallWalkerCannon", "MultiCannonEnemy",
        "SpikePong", "SpinningSpikes", "MovingSaw", "Grinder", "MovingSpark",
        "UFO", "FlyingShip", "WallWalker", "ShieldedSpider",
        "Crusher",
        "UpDownMissileShooter", "ShootActivatedSpikyRocket", "WeakenedEnemy", "Stalactite", "Turbines",
        "Squeezer", "SqueezerMiniBoss", "SinkingPlatform", "SideMovingActivatedPlatform")]
    public string Kind { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        var root = ContentStore.FindRoot() ?? throw new InvalidOperationException("content folder not found");
        _host = new EngineHost(new EngineHostOptions { Content = ContentStore.FromFolder(root) });
        new SceneObject("GameController").AddComponent<GameController>();
        new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        var pools = new SceneObject("PoolManager");
        pools.AddComponent<PoolManager>();
        // An enemy that dies takes its death puff from the pool, as in a level.
        for (var i = 0; i < 3; i++) World.Instantiate(Resources.Load<SceneObject>("Pool/EnemyDeath")!, pools.Transform);
        var hero = new SceneObject("character") { Tag = "Player", Layer = Layers.NameToLayer("Character") };
        // Near enough to draw the enemies on, far enough that bees and bouncers chase it without reaching it.
        var far = Kind is "Beehive" or "Bouncer";
        // Shield shooters fire level with themselves: the hero stands in their sight above that line.
        var shielded = Kind is "ShieldEnemy" or "DumbShieldEnemy";
        // Squeezers patrol with the hero high above all their zones, so they keep walking.
        var squeezers = Kind is "Squeezer" or "SqueezerMiniBoss";
        hero.Transform.Position = new Vector3(far ? -150f : -4f, shielded ? 3f : squeezers ? 60f : 0.5f, 0f);
        hero.AddComponent<Body>().BodyType = BodyType.Kinematic;
        hero.AddComponent<BoxCollider>().Size = new Vector2(1f, 2f);
        DravexCharacter dravex = Kind == "Hopper" ? hero.AddComponent<GroundedHero>() : hero.AddComponent<DravexCharacter>();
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
        // Each rock rolls to and fro in a bay of its own.
        if (Kind == "RollingRock")
            for (var k = 0; k <= 10; k++) Solid(-1.5f + k * 3f, 2f, new Vector2(0.4f, 4f));
        // Each hopper in a closed pen of its own, so it leaps, slides, climbs and falls there for ever instead
        // of piling onto the others at the hero's spot.
        if (Kind == "Hopper")
        {
            for (var k = 0; k <= 10; k++) Solid(-1.5f + k * 3f, 1.5f, new Vector2(0.4f, 3f));
            Solid(13.5f, 3.25f, new Vector2(31f, 0.5f));
        }
        // Spike balls bounce for ever in a closed box.
        if (Kind == "SpikePong")
        {
            Solid(13.5f, 12.5f, new Vector2(40f, 1f));
            Solid(-4.5f, 6f, new Vector2(1f, 14f));
            Solid(31.5f, 6f, new Vector2(1f, 14f));
        }
        // Each fleeing enemy runs to and fro in a pen of its own.
        if (Kind == "WeakenedEnemy")
            for (var k = 0; k <= 10; k++) Solid(-1.5f + k * 3f, 1.5f, new Vector2(0.4f, 3f));
        // Each wall walker crawls round a block of its own.
        if (Kind == "WallWalker")
            for (var k = 0; k < 10; k++) Solid(k * 3f, 2.5f, new Vector2(1.5f, 1.5f));
        StageMachines(hero, floor);
        if (Kind is "BubbleShooter" or "BubbleTurret" or "MechaPiranha" or "Mine") PlaceWaterRoom();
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
                var y = Kind switch
                {
                    "FlyingBomb" or "MultiCannonEnemy" or "SpikePong" or "SpinningSpikes" => 4f, "CaveWorm" => -1f, "LadderProtector" => 3f,
                    "WallWalkerCannon" => 2.5f, "UFO" => 5f, "FlyingShip" => 4f, "WallWalker" => 3.75f, "ShieldedSpider" => 0.5f,
                    // The launchers' paths pass the hero's height, so the nearest fires at it; the stalactites hang out of reach.
                    "UpDownMissileShooter" => 3f, "ShootActivatedSpikyRocket" => 0.5f, "Stalactite" => 6f, "Turbines" => 0.25f,
                    "Squeezer" => 4f, "SqueezerMiniBoss" => 5f, "SinkingPlatform" => 2f, "SideMovingActivatedPlatform" => 3f + i, _ => 0f,
                };
                var enemy = World.Instantiate(Resources.Load<SceneObject>("Enemies/" + Kind)!, new Vector3(i * 3f, y, 0f));
                if (enemy.GetComponent<BlowFish>() is { } fish) SwimBetween(fish, i * 3f, 0.4f);
                if (enemy.GetComponent<BubbleTurret>() is { } turret) GiveMine(turret);
                if (enemy.GetComponent<MechaPiranha>() is not null) enemy.Transform.Position += new Vector3(0f, 2f, 0f);
            }
        _host.RunFrames(2);
        // Enemies that reach the hero (bats, bombs, bees) would kill it over and over: a steady frame has it standing.
        dravex.ToggleInvulnerable(true, false);
        // The hero is in the worms' area and the shufflers' zones, and the runners walk off screen too.
        foreach (var worm in World.FindObjectsOfType<CaveWorm>()) worm.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        foreach (var shuffler in World.FindObjectsOfType<Shuffler>()) shuffler.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        if (Kind is "RunnerRed" or "RunnerTaser" or "Shuffler")
            foreach (var ai in World.FindObjectsOfType<MovingEnemyAI>()) ai.PlayEvenIfIsNotVisible = true;
        _spawner?.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);

        foreach (var bat in World.FindObjectsOfType<Bat>()) bat.WakeBat();
        foreach (var lobber in World.FindObjectsOfType<Lobber>()) lobber.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        foreach (var shooter in World.FindObjectsOfType<CoveredBulletShooter>()) shooter.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        foreach (var kamikaze in World.FindObjectsOfType<Kamikaze>()) kamikaze.IsGameElementVisible = true;
        _bouncers = World.FindObjectsOfType<Bouncer>().ToArray();
        // Rockets are shot up again whenever they land, and proof against the shots; the hero stands in every turbine's column.
        _rockets = World.FindObjectsOfType<ShootActivatedSpikyRocket>().ToArray();
        foreach (var rocket in _rockets) rocket.Invulnerable = true;
        foreach (var turbine in World.FindObjectsOfType<Turbines>()) turbine.OnCharacterActionTrigger(CharacterTriggerActionType.StartMoving);
        if (Kind == "MultiCannonEnemy") new SceneObject("CannonSwitch").AddComponent<GalleryCannonSwitch>().Cannons = World.FindObjectsOfType<MultiCannonEnemyAI>().ToArray();
        foreach (var shooter in World.FindObjectsOfType<BubbleShooter>()) shooter.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        // Snakes crawl for ever once touched, as a cyclic remote one does; hoppers have the hero in their area.
        foreach (var snake in World.FindObjectsOfType<BlockSnakeManager>())
        {
            FieldCatalog.Find(typeof(BlockSnakeManager), "_cyclic")!.SetValue(snake, true);
            FieldCatalog.Find(typeof(BlockSnakeManager), "_isRemote")!.SetValue(snake, true);
            snake.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        }
        foreach (var hopper in World.FindObjectsOfType<Hopper>()) hopper.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        // Squeezers patrol high over the floor, sinking platforms bob at rest and side platforms fly on in rows of their own.
        foreach (var platform in World.FindObjectsOfType<SideMovingActivatedPlatform>()) platform.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        // Each crusher's start plays a cinematic with no steps, which ends at once and sets it rolling.
        if (Kind == "Crusher")
        {
            var intro = new SceneObject("Intro").AddComponent<KorvathCinematics.Cinematic>();
            foreach (var crusher in World.FindObjectsOfType<Crusher>())
            {
                FieldCatalog.Find(typeof(Crusher), "_cinematic")!.SetValue(crusher, intro);
                crusher.OnCharacterActionTrigger(CharacterTriggerActionType.StartMoving);
            }
        }
        // Long enough for hives to release their bees, the spawner to fill its pool and the worms to make their warnings.
        for (var i = 0; i < (Kind == "CaveWorm" ? 1500 : 300); i++) Frame();
    }

    static void Solid(float x, float y, Vector2 size)
    {
        var solid = new SceneObject("Solid") { Layer = 8 };
        solid.Transform.Position = new Vector3(x, y, 0f);
        solid.AddComponent<BoxCollider>().Size = size;
    }

    // Steady play of the machines: lobbers throw up at a hero high above (whom the bombs pass) and their bombs
    // burst on a thick ceiling (fast as they fly by then), the skimming bullets running out in the open; shooters burst at a hero beyond their
    // bullets' reach; chargers see the hero past the end of their floor and push against its ledge.
    void StageMachines(SceneObject hero, SceneObject floor)
    {
        void Pool(string template, int count)
        {
            var pool = World.FindObjectOfType<PoolManager>()!.Transform;
            for (var i = 0; i < count; i++) World.Instantiate(Resources.Load<SceneObject>("Pool/" + template)!, new Vector3(0f, -50f, 0f)).Transform.SetParent(pool, false);
        }
        switch (Kind)
        {
            case "Lobber":
                hero.Transform.Position = new Vector3(-4f, 40f, 0f);
                hero.GetComponent<BoxCollider>()!.Enabled = false;
                var ceiling = new SceneObject("Ceiling") { Layer = 8 };
                ceiling.Transform.Position = new Vector3(0f, 50f, 0f);
                ceiling.AddComponent<BoxCollider>().Size = new Vector2(400f, 10f);
                Pool("CannonBulletHitsEnemies", 4);
                Pool("EnemyDeath", 4);
                break;
            case "CoveredBulletShooter":
                hero.Transform.Position = new Vector3(-150f, 0.5f, 0f);
                Pool("CoveredBulletShooterBullet", 4);
                break;
            // The saucers' volleys and the puffs their bullets end in.
            case "UFO":
                Pool("SlowBullet", 40);
                Pool("BulletHit", 16);
                break;
            // The shots that send the rockets up again show their hit puffs from the pool.
            case "ShootActivatedSpikyRocket":
                Pool("EnemyHit", 4);
                break;
            case "BlockCharger":
                floor.Transform.Position = new Vector3(198f, -0.5f, 0f);
                break;
            // Crushers roll on for as long as the run lasts, firing shells whose impacts come from the pool.
            case "Crusher":
                floor.Transform.Position = new Vector3(499_990f, -0.5f, 0f);
                floor.GetComponent<BoxCollider>()!.Size = new Vector2(1_000_000f, 1f);
                World.Instantiate(Resources.Load<SceneObject>("Cinematics/CinematicController")!);
                Pool("CrusherBulletHit", 12);
                break;
        }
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

    // Water over the whole floor, and the death effects the launchers' mines show as they go, so every
    // pooled effect has played before the measured frames.
    static void PlaceWaterRoom()
    {
        var water = new SceneObject("Water") { Layer = 4, Tag = "Water" };
        water.Transform.Position = new Vector3(0f, 10f, 0f);
        var volume = water.AddComponent<BoxCollider>();
        volume.Size = new Vector2(400f, 21f);
        volume.IsTrigger = true;
        var pool = World.FindObjectOfType<PoolManager>()!.Transform;
        for (var i = 0; i < 12; i++) World.Instantiate(Resources.Load<SceneObject>("Pool/EnemyDeath")!, Vector3.Zero).Transform.SetParent(pool, false);
    }

    // A turret's mine belongs to the scene beside it, at its muzzle.
    static void GiveMine(BubbleTurret turret)
    {
        var muzzle = turret.Transform.Find("ShootPoint")!.Position;
        var mine = World.Instantiate(Resources.Load<SceneObject>("Enemies/BubbleMine")!, muzzle);
        FieldCatalog.Find(typeof(BubbleTurret), "_bubble")!.SetValue(turret, mine);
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
        foreach (var r in _rockets)
            if (!r.InFlight) r.OnHit(1f, Vector3.UnitX, null, r.Transform.Position);
        _host.Step();
    }
}
