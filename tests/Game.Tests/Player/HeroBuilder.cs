using System.Numerics;
using Engine.Animation;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Korvath;
using Gear = CharacterSkinState.CharacterGearState;
using Item = Inventory.InventoryItem;

namespace Game.Tests.Player;

/// <summary>
/// Builds a headless world around the character: a host naming the game's layers (<see cref="GameLayers.Table"/>)
/// in a loaded scene, unless the test brings its own host; a level controller, unless the world has one; and
/// the character object "character" on the character layer with the player tag. By default the character is
/// a 1 × 2 body with the real mover, its feet at the given point, meeting platforms, one-way platforms, enemy
/// hit boxes and character triggers, and moved by its own steps. The options add what a group of tests needs.
/// </summary>
public sealed class HeroBuilder
{
    /// <summary>The real seconds of a frame of the built worlds: one physics step each.</summary>
    public const float Dt = 0.02f;

    /// <summary>The hurt box's shapes standing and ducked.</summary>
    public static readonly Vector2 NormalOffset = new(0f, 0f), NormalSize = new(0.8f, 1.8f);
    public static readonly Vector2 DuckedOffset = new(0f, -0.4f), DuckedSize = new(0.8f, 1f);

    /// <summary>The camera rig with its shake triggers, for worlds made with one.</summary>
    const string RigScene = """
    [ { "name": "Rig", "components": [
          { "type": "Animator", "controller": "animations/rig/rig" },
          { "type": "GameCamera", "_controller": { "ref": "Rig", "component": "Animator" }, "_cameraPivot": { "ref": "Rig/Pivot" } } ],
        "children": [ { "name": "Pivot", "position": [0, 2] } ] } ]
    """;

    float _feetX, _feetY;
    EngineHost? _host;
    string _scene = "Empty";
    bool _cameraRig, _hurtBox, _dressed, _movedByTest, _bare, _underPlayer;
    Gear? _gear;
    CharacterDataAsset? _data;
    Item[]? _items;

    /// <summary>Where the feet stand (a bare character's object stands there).</summary>
    public HeroBuilder At(float feetX = 0f, float feetY = 0f)
    {
        (_feetX, _feetY) = (feetX, feetY);
        return this;
    }

    /// <summary>A host the test made, its scene already loaded.</summary>
    public HeroBuilder OnHost(EngineHost host)
    {
        _host = host;
        return this;
    }

    /// <summary>The name of the (empty) scene the built host loads.</summary>
    public HeroBuilder InScene(string scene)
    {
        _scene = scene;
        return this;
    }

    /// <summary>The built host's scene holds the camera rig with its shake triggers.</summary>
    public HeroBuilder WithCameraRig()
    {
        _cameraRig = true;
        return this;
    }

    /// <summary>A trigger hurt box on a child "hurt", shaped by the character standing and ducked.</summary>
    public HeroBuilder WithHurtBox()
    {
        _hurtBox = true;
        return this;
    }

    /// <summary>
    /// What a level's character object carries: a kinematic body, its sprite, animator and health, a shadow
    /// with a sprite, an invulnerable visual, and the hurt box with the element that hands its hits to the character.
    /// </summary>
    public HeroBuilder Dressed()
    {
        _dressed = _hurtBox = true;
        return this;
    }

    public HeroBuilder WithGear(Gear gear)
    {
        _gear = gear;
        return this;
    }

    /// <summary>The tuning asset, loaded as the character's preferences.</summary>
    public HeroBuilder WithData(CharacterDataAsset? data)
    {
        _data = data;
        return this;
    }

    /// <summary>An inventory on the character holding the items.</summary>
    public HeroBuilder WithItems(params Item[] items)
    {
        _items = items;
        return this;
    }

    /// <summary>
    /// The mover is the test's to call: the character, added before it, is not handed it, and the world
    /// records the objects the mover reports touching.
    /// </summary>
    public HeroBuilder MovedByTest()
    {
        _movedByTest = true;
        return this;
    }

    /// <summary>
    /// The character is the child of a player object "player" (its <see cref="KorvathPlayer"/> names it, without
    /// controls) and has a kinematic body, so triggers reach it as in a level.
    /// </summary>
    public HeroBuilder UnderPlayer()
    {
        _underPlayer = true;
        return this;
    }

    /// <summary>No body and no mover: the character only stands for the level's current one.</summary>
    public HeroBuilder Bare()
    {
        _bare = true;
        return this;
    }

    public HeroWorld<TestHero> Build() => Build<TestHero>();

    public HeroWorld<T> Build<T>() where T : MainCharacter, new()
    {
        var host = _host ?? NewHost();
        if (World.FindObjectOfType<GameController>() == null) new SceneObject("GameController").AddComponent<GameController>();
        var obj = new SceneObject("character") { Layer = GameLayers.Character, Tag = Constants.PLAYER_TAG };
        if (_bare)
        {
            obj.Transform.Position = new Vector3(_feetX, _feetY, 0f);
            return new HeroWorld<T>(host, obj.AddComponent<T>(), null, null);
        }

        obj.Transform.Position = new Vector3(_feetX, _feetY + 1f, 0f);
        KorvathPlayer? player = null;
        if (_underPlayer)
        {
            // The player object looks for the input manager every frame; these worlds have none.
            host.ExpectError("PlayerInputManager prefab not found");
            var playerObject = new SceneObject("player");
            obj.Transform.SetParent(playerObject.Transform, true);
            player = playerObject.AddComponent<KorvathPlayer>();
        }
        if (_dressed || _underPlayer) obj.AddComponent<Body>().BodyType = BodyType.Kinematic;
        var body = obj.AddComponent<BoxCollider>();
        body.Size = new Vector2(1f, 2f);
        var early = _movedByTest ? obj.AddComponent<T>() : null;
        var mover = obj.AddComponent<CharacterController2D>();
        mover.frontPlatformMask = 1 << GameLayers.Platforms;
        mover.oneWayPlatformMaskFront = 1 << GameLayers.OneWay;
        mover.enemyHitColliderMask = 1 << GameLayers.EnemyHit;
        mover.triggerMask = 1 << GameLayers.CharacterTriggers;
        mover.SetPlatformLayersCollision(false);
        mover.SetTriggerLayersCollision(false);

        SceneObject? shadow = null, visual = null;
        Animator? animator = null;
        if (_dressed)
        {
            obj.AddComponent<SpriteRenderer>();
            animator = obj.AddComponent<Animator>();
            obj.AddComponent<CharacterHealthController>();
            shadow = Child(obj, "shadow");
            shadow.AddComponent<SpriteRenderer>();
            visual = Child(obj, "invulnerable");
        }
        BoxCollider? hurt = null;
        if (_hurtBox)
        {
            hurt = Child(obj, "hurt").AddComponent<BoxCollider>();
            hurt.IsTrigger = true;
            hurt.Offset = NormalOffset;
            hurt.Size = NormalSize;
        }

        var hero = early ?? obj.AddComponent<T>();
        if (_dressed) hurt!.AddComponent<HurtColliderElement>().OwnerElement = hero;
        if (!_movedByTest) hero.PhysicsController = mover;
        player?.Assign(hero, null);
        if (hurt != null)
        {
            hero.HurtBox = hurt;
            hero.SetHurtBoxShapes(NormalOffset, NormalSize, DuckedOffset, DuckedSize);
        }
        if (_gear != null) hero.CurrentGearState = _gear.Value;
        if (_data != null)
        {
            hero.CharacterData = _data;
            hero.LoadPrefData();
        }
        Inventory? inventory = null;
        if (_items != null)
        {
            inventory = obj.AddComponent<Inventory>();
            foreach (var i in _items) inventory.AddItem(i);
        }
        return new HeroWorld<T>(host, hero, mover, body)
        {
            Touched = _movedByTest ? Recording(mover) : null,
            Hurt = hurt, Shadow = shadow, Visual = visual, Animator = animator, Inventory = inventory,
        };
    }

    EngineHost NewHost()
    {
        var files = new List<(string, string)> { TestContent.Scene(_scene, _cameraRig ? RigScene : "[]") };
        files.Add(GameLayers.File);
        if (_cameraRig) files.AddRange(Camera.CameraFixture.RigFiles);
        var host = TestContent.PlainHost(files.ToArray());
        host.LoadScene(_scene);
        return host;
    }

    static List<SceneObject> Recording(CharacterController2D mover)
    {
        var touched = new List<SceneObject>();
        mover.onControllerCollidedEvent += touched.Add;
        return touched;
    }

    static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }
}
