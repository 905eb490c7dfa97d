/*
 * Assembles the level the death and respawn tests run in and hands its parts out as fields. The
 * constructor goes in a fixed order: clear the static room state, start the host, create
 * controller, HUD, wipe and room, and last the hero, followed by one step. Stepping and waiting
 * are passed on to the inner HeroWorld, which shares the same host. Dispose puts the global state
 * back, so worlds must not overlap.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Tests.Player;

/// <summary>
/// A headless level: ground at y = 0, the character (<see cref="HeroBuilder.Dressed"/>) standing at x = 0, the
/// level controller with a HUD death counter, the screen wipe, and one room "R1" holding checkpoints A (x = −4),
/// B (x = 4) and C (x = 8), each with an element in its reset list. Frames are 0.02 s of real time.
/// </summary>
public sealed class DeathWorld : IDisposable
{
    public const float Dt = HeroBuilder.Dt;

    readonly HeroWorld<TestHero> _world;
    public readonly EngineHost Host;
    public readonly GameController Controller;
    public readonly KillCounter Deaths;
    public readonly ScreenTransition Wipe;
    public readonly LevelSection Room;
    public readonly Dictionary<string, Checkpoint> Points = new();
    public readonly Dictionary<string, ProbeElement> Elements = new();
    public readonly Sprite Naked = Pose("naked"), Gun = Pose("gun"), Complete = Pose("complete");
    /// <summary>
    /// Saves and Info stay null unless the constructor is given a slot difficulty.
    /// </summary>
    public SaveLoadManager? Saves;
    public GameInformation? Info;

    /// <summary>
    /// With no slotDifficulty the run value is ignored, as there is no GameInformation to hold it.
    /// With wipe false the ScreenTransition exists but has no handler to animate it.
    /// </summary>
    public DeathWorld(GameDifficulty? slotDifficulty = null, GameDifficulty run = GameDifficulty.Normal, bool wipe = true)
    {
        // Room state is static, so sections from an earlier world would otherwise still be
        // registered here.
        LevelSection.ClearSections();
        LevelSection.CurrentSection = null;
        Host = ElementsFixture.Host();
        // SceneObjects are created without naming a host, so the host and its scene have to come
        // first.
        Host.LoadScene("Empty");
        if (slotDifficulty != null)
        {
            Saves = new SceneObject("SaveLoadManager").AddComponent<SaveLoadManager>();
            Saves.CurrentSaveSlot = new SaveSlot(0, slotDifficulty.Value);
            Info = new SceneObject("GameInformation").AddComponent<GameInformation>();
            Info.CurrentDifficulty = run;
        }
        Controller = new SceneObject("GameController").AddComponent<GameController>();
        var hud = new SceneObject("Hud").AddComponent<HudController>();
        Deaths = hud.killCounter = hud.SceneObject.AddComponent<KillCounter>();
        Controller.hudController = hud;
        var wipeObject = new SceneObject("Wipe");
        Wipe = wipeObject.AddComponent<ScreenTransition>();
        if (wipe) wipeObject.AddComponent<AnimatedScreenTransitionHandler>();

        var rooms = new SceneObject(LevelSection.ROOMS_OBJECT_NAME);
        var roomObject = new SceneObject("R1");
        roomObject.Transform.SetParent(rooms.Transform);
        Room = roomObject.AddComponent<LevelSection>();
        Room.RoomId = "R1";
        Room.LevelId = "Level";
        foreach (var (name, x) in new[] { ("A", -4f), ("B", 4f), ("C", 8f) })
        {
            var point = RoomsFixture.Child<Checkpoint>(Room, name, new Vector3(x, 1f, 0f));
            var spawn = new SceneObject(name + "Spawn");
            spawn.Transform.SetParent(point.Transform);
            spawn.Transform.Position = new Vector3(x, 1f, 0f);
            // The spawn point shares the checkpoint's position, so a respawn at B puts the hero at
            // x = 4.
            point.SpawnPoint = spawn.Transform;
            // Turned off so that the reset list holds just the element added by hand below.
            point.DynamicallyAddOverlappingElements = false;
            var element = RoomsFixture.Child<ProbeElement>(Room, name + "Element", new Vector3(x, 5f, 0f));
            point.Elements.Add(element);
            Points[name] = point;
            Elements[name] = element;
        }
        Room.ReportEntry();

        _world = new HeroBuilder().OnHost(Host).Dressed().Build();
        _world.Ground();
        // The hero needs its shadow, animator, death sprites and visual before a test can kill it;
        // the step after this runs with them in place.
        Hero.Author(Shadow, _world.Body, Animator, Naked, Gun, Complete, Visual);
        Host.Step(Dt);
    }

    public TestHero Hero => _world.Hero;
    public SceneObject Shadow => _world.Shadow!;
    public SceneObject Visual => _world.Visual!;
    public SceneObject HurtObject => _world.Hurt!.SceneObject;
    public Animator Animator => _world.Animator!;

    /// <summary>
    /// Tests tell the poses apart by name, so the texture is left null and the size is a token 1 ×
    /// 1.
    /// </summary>
    static Sprite Pose(string name) => new(name, null!, 0, 0, 1, 1, Vector2.Zero, 1f);

    public void Frames(int count) => _world.Frames(count);

    /// <summary>Steps until the condition holds; answers the real seconds it took, or −1.</summary>
    public float Until(Func<bool> condition, float maxSeconds = 5f) => _world.Until(condition, maxSeconds);

    /// <summary>The character touches a checkpoint through the level controller's rule.</summary>
    public void Touch(string name)
    {
        // The hero hears of the checkpoint only if the controller accepts it as new. A name other
        // than A, B or C throws.
        if (Controller.EnterNewCheckPoint(Points[name])) Hero.OnEnterCheckPoint();
    }

    public void Dispose()
    {
        // A test may end in mid-death with the scale at 0.1, which would slow the next world. The
        // section and loading fields are static too and are cleared for the same reason.
        Time.TimeScale = 1f;
        LevelSection.ClearSections();
        LevelSection.CurrentSection = null;
        LoadingState.GoToScene = "";
        LoadingState.NextState = "";
        _world.Dispose();
    }
}
