using Engine.Animation;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Gear = CharacterSkinState.CharacterGearState;
using Item = Inventory.InventoryItem;

namespace Game.Tests.Player.Gears;

/// <summary>
/// Sheets with the same sprite names: the clips' own sheet "hero" (Idle_001, Run_001), the gun sheet (Idle_001
/// only) with a grab variant, and the jetpack sheet (Idle_001, Run_001) with no grab variant. A controller whose
/// base state "Idle" shows hero#Idle_001 and carries the skin; its upper layer rests in "empty" while "Busy" is
/// clear, and its state "Busy" carries a skin of its own that draws the gun gear with the jetpack's Idle_001.
/// </summary>
public static class GearFixture
{
    const string TwoSprites = """
    { "texture": "t.png", "sprites": [ { "name": "Idle_001", "x": 0, "y": 0, "w": 8, "h": 8 }, { "name": "Run_001", "x": 8, "y": 0, "w": 8, "h": 8 } ] }
    """;
    const string IdleOnly = """
    { "texture": "t.png", "sprites": [ { "name": "Idle_001", "x": 0, "y": 0, "w": 8, "h": 8 } ] }
    """;

    public const string SpriteStates = """
    [ { "state": "Gun", "sprites": ["sprites/hero_gun#Idle_001"], "specialsGrabSprites": ["sprites/hero_gun_grab#Idle_001"] },
      { "state": "Jetpack", "sprites": ["sprites/hero_jetpack#Idle_001", "sprites/hero_jetpack#Run_001"] } ]
    """;

    // The character sets its animator flags every physics step, so the controller has them all.
    static readonly string HeroFlags = string.Join(", ", new[]
    {
        MainCharacter.ON_SIDE_LADDER_BOOL, MainCharacter.LOOKING_DOWN_BOOL, MainCharacter.LOOKING_UP_BOOL,
        MainCharacter.LOOKING_SIDES_BOOL, MainCharacter.MOVING_BOOL, MainCharacter.GROUNDED_BOOL, MainCharacter.DOWN_BOOL,
        MainCharacter.SLIDING_BOOL, MainCharacter.DASH_BOOL, MainCharacter.STUMPING_BOOL, MainCharacter.UNDER_WATER_BOOL,
        MainCharacter.ON_LADDER_BOOL, MainCharacter.MOVING_LADDER_BOOL, MainCharacter.ON_SHOOTING_LOOP_BOOL,
        MainCharacter.ON_FENCE_BOOL, MainCharacter.ON_FENCE_MOVING_LEFT_BOOL, MainCharacter.ON_FENCE_MOVING_RIGHT_BOOL,
    }.Select(n => $"{{ \"name\": \"{n}\", \"type\": \"bool\" }}"));

    const string Controller = """
    { "parameters": [ { "name": "Busy", "type": "bool" }, HERO_FLAGS ],
      "layers": [
        { "name": "Base", "states": [ { "name": "Idle", "clip": "animations/hero/idle",
            "behaviours": [ { "type": "CharacterSkinState.CharacterMachineState", "spriteStates": SPRITE_STATES } ] } ] },
        { "name": "Upper", "defaultState": "empty", "states": [
            { "name": "empty", "transitions": [ { "to": "Busy", "when": ["Busy"] } ] },
            { "name": "Busy", "transitions": [ { "to": "empty", "when": ["!Busy"] } ],
              "behaviours": [ { "type": "CharacterSkinState.CharacterMachineState",
                                "spriteStates": [ { "state": "Gun", "sprites": ["sprites/hero_jetpack#Idle_001"] } ] } ] } ] } ] }
    """;

    public static EngineHost Host(string scene = "Empty") => TestContent.PlainHost(
        TestContent.Scene(scene),
        ("sprites/hero.sheet.json", TwoSprites),
        ("sprites/hero_gun.sheet.json", IdleOnly),
        ("sprites/hero_gun_grab.sheet.json", IdleOnly),
        ("sprites/hero_jetpack.sheet.json", TwoSprites),
        ("animations/hero/idle.clip.json", """{ "frameRate": 10, "tracks": [ { "property": "sprite", "frames": ["sprites/hero#Idle_001"] } ] }"""),
        ("animations/hero/hero.controller.json", Controller.Replace("SPRITE_STATES", SpriteStates).Replace("HERO_FLAGS", HeroFlags)));

    public static Sprite? Sprite(EngineHost host, string path) => path.Length == 0 ? null : SpriteSheet.LoadSprite(host.Content, path);

    /// <summary>The skin behaviour of the base state, read from the controller file.</summary>
    public static CharacterSkinState.CharacterMachineState SkinOfIdle(EngineHost host)
    {
        var animator = new SceneObject("skin").AddComponent<Animator>();
        animator.Controller = AnimatorController.Load(host.Content, "animations/hero/hero");
        return animator.GetBehaviour<CharacterSkinState.CharacterMachineState>()!;
    }

    /// <summary>A level with the animated, skinned character "character", holding the given items.</summary>
    public static (SkinnedHero hero, SpriteRenderer renderer, Animator animator, Inventory inventory) SkinnedLevel(EngineHost host, params Item[] items)
    {
        host.LoadScene("Empty");
        new SceneObject("GameController").AddComponent<GameController>();
        var obj = new SceneObject("character");
        var renderer = obj.AddComponent<SpriteRenderer>();
        var animator = obj.AddComponent<Animator>();
        animator.Controller = AnimatorController.Load(host.Content, "animations/hero/hero");
        var inventory = obj.AddComponent<Inventory>();
        foreach (var i in items) inventory.AddItem(i);
        var hero = obj.AddComponent<SkinnedHero>();
        hero.Animator = animator;
        return (hero, renderer, animator, inventory);
    }

    public static Item[] Items(string list) =>
        list.Length == 0 ? [] : list.Split(',').Select(s => Enum.Parse<Item>(s.Trim())).ToArray();

    public static string Show(IEnumerable<Item> items) => string.Join(",", items.Order());

    public static Gear Parse(string gear) => Enum.Parse<Gear>(gear);
}
