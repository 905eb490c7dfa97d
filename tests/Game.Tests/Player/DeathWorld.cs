using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Player;

/// <summary>The character with a hand on the fields that the level content would author.</summary>
public class DeathHero : MainCharacter
{
    public SpriteRenderer? Body => _renderer;
    public bool Destroyed => _destroy;
    public bool MachinePaused => _paused;
    public bool Invulnerable => _invinsible;
    public bool StompFalling { set => _stumpingDownwards = value; }
    public bool Stomping { set => _stumping = value; }
    public bool UnderWaterFlag { set => _underWater = value; }
    public float StunSeconds => _stunCurrentTime;
    public bool DebugInvulnerable { set => _debugInvulnerability = value; }

    public void Author(SceneObject shadow, Collider body, Animator animator, Sprite naked, Sprite gun, Sprite complete, SceneObject visual)
    {
        _shadowObject = shadow;
        _collider = body;
        _animationController = animator;
        _nakedDeadPose = naked;
        _gunDeadPose = gun;
        _completeDeadPose = complete;
        _invulnerableVisual = visual;
    }
}

/// <summary>An enemy as the character reads it.</summary>
public class ProbeEnemy : GameElement, IHeroContactEnemy
{
    public bool IsDead { get; set; }
    public bool Stumpable { get; set; }
    public bool HurtsPlayer { get; set; } = true;
    public bool KillOnlyIfPlayerIsGrounded { get; set; }
    public float AttackPower { get; set; } = 1f;
    public bool IsFlyingEnemy => false;
    public bool IsStun => false;
    public bool ReceivedHit => false;
}

/// <summary>
/// A headless level: ground at y = 0, the character standing at x = 0 with its sprite, shadow, animator and
/// hurt box, the level controller with a HUD death counter, the screen wipe, and one room "R1" holding
/// checkpoints A (x = −4), B (x = 4) and C (x = 8), each with an element in its reset list. Frames are
/// 0.02 s of real time.
/// </summary>
public sealed class DeathWorld : IDisposable
{
    public const float Dt = 0.02f;

    public readonly EngineHost Host;
    public readonly DeathHero Hero;
    public readonly GameController Controller;
    public readonly KillCounter Deaths;
    public readonly ScreenTransition Wipe;
    public readonly LevelSection Room;
    public readonly Dictionary<string, Checkpoint> Points = new();
    public readonly Dictionary<string, ProbeElement> Elements = new();
    public readonly SceneObject Shadow, Visual, HurtObject;
    public readonly Animator Animator;
    public readonly Sprite Naked = Pose("naked"), Gun = Pose("gun"), Complete = Pose("complete");
    public SaveLoadManager? Saves;
    public GameInformation? Info;

    public DeathWorld(GameDifficulty? slotDifficulty = null, GameDifficulty run = GameDifficulty.Normal, bool wipe = true)
    {
        LevelSection.ClearSections();
        LevelSection.CurrentSection = null;
        Host = ElementsFixture.Host();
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
            point.SpawnPoint = spawn.Transform;
            point.DynamicallyAddOverlappingElements = false;
            var element = RoomsFixture.Child<ProbeElement>(Room, name + "Element", new Vector3(x, 5f, 0f));
            point.Elements.Add(element);
            Points[name] = point;
            Elements[name] = element;
        }
        Room.ReportEntry();

        var ground = new SceneObject("ground") { Layer = 8 };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector2(100f, 1f);

        var obj = new SceneObject("character") { Layer = 11, Tag = Constants.PLAYER_TAG };
        obj.Transform.Position = new Vector3(0f, 1f, 0f);
        obj.AddComponent<Body>().BodyType = BodyType.Kinematic;
        var body = obj.AddComponent<BoxCollider>();
        body.Size = new Vector2(1f, 2f);
        var mover = obj.AddComponent<CharacterController2D>();
        mover.frontPlatformMask = 1 << 8;
        mover.SetPlatformLayersCollision(false);
        obj.AddComponent<SpriteRenderer>();
        Animator = obj.AddComponent<Animator>();
        obj.AddComponent<CharacterHealthController>();
        Shadow = Child(obj, "shadow");
        Shadow.AddComponent<SpriteRenderer>();
        Visual = Child(obj, "invulnerable");
        HurtObject = Child(obj, "hurt");
        var hurt = HurtObject.AddComponent<BoxCollider>();
        hurt.IsTrigger = true;

        Hero = obj.AddComponent<DeathHero>();
        HurtObject.AddComponent<HurtColliderElement>().OwnerElement = Hero;
        Hero.PhysicsController = mover;
        Hero.HurtBox = hurt;
        Hero.Author(Shadow, body, Animator, Naked, Gun, Complete, Visual);
        Host.Step(Dt);
    }

    static Sprite Pose(string name) => new(name, null!, 0, 0, 1, 1, Vector2.Zero, 1f);

    static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Host.Step(Dt);
    }

    /// <summary>Steps until the condition holds; answers the real seconds it took, or −1.</summary>
    public float Until(Func<bool> condition, float maxSeconds = 5f)
    {
        var t = 0f;
        while (!condition())
        {
            if (t > maxSeconds) return -1f;
            Host.Step(Dt);
            t += Dt;
        }
        return t;
    }

    /// <summary>The character touches a checkpoint through the level controller's rule.</summary>
    public void Touch(string name)
    {
        if (Controller.EnterNewCheckPoint(Points[name])) Hero.OnEnterCheckPoint();
    }

    public void Dispose()
    {
        Time.TimeScale = 1f;
        LevelSection.ClearSections();
        LevelSection.CurrentSection = null;
        LoadingState.GoToScene = "";
        LoadingState.NextState = "";
        Host.Dispose();
    }
}
