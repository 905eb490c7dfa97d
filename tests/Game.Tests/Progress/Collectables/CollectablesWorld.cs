using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;
using Game.Tests.Core.Levels;
using Game.Tests.Player;

namespace Game.Tests.Progress.Collectables;

/// <summary>
/// A level "C" of a level list naming its collectables "c-1" … "c-5": the level controller with a HUD holding the
/// collectable display, the grenade scrap, a room "Room1" with two gallery pieces "LifeA" (x 5) and "LifeB"
/// (x 8), and a save zone at x 20 (waiting for the ground when asked; the bare hero is never grounded). The save manager, game information and collectable manager are made before
/// the level loads and outlive it; the hero stands bare at the origin with a kinematic body so the zone sees it.
/// </summary>
public sealed class CollectablesWorld : IDisposable
{
    public const string Level = "C";
    public static readonly string[] LevelIds = ["c-1", "c-2", "c-3", "c-4", "c-5"];

    const string Layers = """
        { "layers": { "0": "Default", "8": "Platforms", "11": "Character", "14": "CharacterTriggerColliders" },
          "tags": [ "Untagged", "Player", "Collectable" ],
          "sortingLayers": [ "Default", "Effects", "Foreground" ] }
        """;

    const string LifeController = """
        { "parameters": [ { "name": "PreCollect", "type": "trigger" }, { "name": "Collect", "type": "trigger" },
                          { "name": "Reset", "type": "trigger" }, { "name": "Ghost", "type": "bool" } ],
          "layers": [ { "name": "Base", "defaultState": "Idle", "states": [ { "name": "Idle" } ] } ] }
        """;

    /// <summary>A gallery piece with every part it needs, less the fields named in <paramref name="without"/>.</summary>
    public static string Life(string name, string id, float x, params string[] without)
    {
        var path = "Rooms/Room1/" + name;
        var fields = new List<string> { "\"_type\": \"Life\"", $"\"_collectableId\": \"{id}\"" };
        if (!without.Contains("_animator")) fields.Add($$"""
            "_animator": { "ref": "{{path}}", "component": "Animator" }
            """);
        if (!without.Contains("_lifeVisuals")) fields.Add($$"""
            "_lifeVisuals": { "ref": "{{path}}/Body", "component": "SpriteRenderer" }
            """);
        if (!without.Contains("MovementCurve")) fields.Add("\"MovementCurve\": { \"keys\": [[0, 0, 1, 1], [1, 1, 1, 1]] }");
        return $$"""
            { "name": "{{name}}", "tag": "Collectable", "position": [{{x}}, 1],
              "components": [ { "type": "Animator", "controller": "animations/test/life" },
                              { "type": "Collectable", {{string.Join(", ", fields)}} } ],
              "children": [ { "name": "Body", "components": [ { "type": "SpriteRenderer" } ] } ] }
            """;
    }

    static string Scene(string roomObjects, bool zoneOnGround) => $$"""
        [ { "name": "GameController", "components": [ { "type": "GameController", "hudController": { "ref": "HUD", "component": "HudController" } } ] },
          { "name": "HUD", "components": [ { "type": "HudController", "_collectableVisualsHandler": { "ref": "HUD/Collectable", "component": "CollectableVisualsHandler" } } ],
            "children": [ { "name": "Collectable", "components": [ { "type": "CollectableVisualsHandler" } ] } ] },
          { "name": "Grenades", "components": [ { "type": "GrenadeController" } ] },
          { "name": "Rooms", "children": [ { "name": "Room1", "components": [ { "type": "LevelSection", "_roomId": "Room1", "_levelId": "C" } ],
              "children": [ {{roomObjects}} ] } ] },
          { "name": "Zone", "position": [20, 1], "layer": 14,
            "components": [ { "type": "BoxCollider", "size": [2, 4], "isTrigger": true }, { "type": "CollectableSaveTrigger", "_executeOnGrounded": {{(zoneOnGround ? "true" : "false")}} } ] } ]
        """;

    readonly Func<HeroBuilder, TestHero>? _hero;

    /// <param name="hero">builds the hero from the bare builder on the level's host; a plain test hero without it</param>
    public CollectablesWorld(bool saveManager = true, string? roomObjects = null, bool zoneOnGround = false, Func<HeroBuilder, TestHero>? hero = null)
    {
        _hero = hero;
        Host = TestContent.PlainHost(
            (Engine.Content.LayerSettings.FilePath, Layers),
            ("animations/test/life.controller.json", LifeController),
            TestContent.Scene("Boot"),
            TestContent.Scene(Level, Scene(roomObjects ?? Life("LifeA", "c-1", 5f) + ", " + Life("LifeB", "c-2", 8f), zoneOnGround)));
        Host.LoadScene("Boot");
        var list = new TessiroDravexLevelList { levelList = [LevelListFixture.Level("Other"), LevelListFixture.Level(Level)] };
        list.levelList[0].collectableIds.AddRange(["o-1", "o-2", "o-3"]);
        list.levelList[1].collectableIds.AddRange(LevelIds);
        Info = new SceneObject("GameInformation").AddComponent<GameInformation>();
        Info.LevelList = list;
        Manager = new SceneObject("PersistentCollectableManager").AddComponent<PersistentCollectableManager>();
        if (saveManager) Saves = SaveLoadManager.Instance;
        Load();
    }

    public EngineHost Host { get; }
    public GameInformation Info { get; }
    public PersistentCollectableManager Manager { get; }
    public SaveLoadManager? Saves { get; }
    public TestHero Hero { get; private set; } = null!;

    /// <summary>The level (again), with the hero at the origin.</summary>
    public void Load()
    {
        Host.LoadScene(Level);
        var builder = new HeroBuilder().OnHost(Host).Bare();
        Hero = _hero?.Invoke(builder) ?? builder.Build().Hero;
        Hero.SceneObject.AddComponent<Body>().BodyType = BodyType.Kinematic;
        Hero.SceneObject.AddComponent<BoxCollider>().Size = new Vector2(1f, 2f);
        Host.Step();
    }

    public static Collectable Life(string name) => Object(name).GetComponent<Collectable>()!;

    public static SceneObject Object(string name) => World.Find("Rooms")!.Transform.Find("Room1/" + name)!.SceneObject;

    public static bool Ghost(string name) => Object(name).GetComponent<Animator>()!.GetBool(Collectable.GHOST_BOOL);

    public void Touch(Collectable c) => Hero.ProcessCollision(c.SceneObject, c.Transform.Position);

    /// <summary>Stores ids in the slot in memory, as a save of an earlier visit left them.</summary>
    public void Store(params string[] ids)
    {
        foreach (var id in ids) Saves!.CurrentSaveSlot.CollectablesUnlocked.Add(new CollectableSaveInfo(id, true));
    }

    public string[] Stored() => Saves!.CurrentSaveSlot.CollectablesUnlocked.Select(r => r.CollectableId!).ToArray();

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
