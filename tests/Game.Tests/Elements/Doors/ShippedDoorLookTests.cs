/*
 * Runs doors, lamps and an enemy sign on the controllers, clips and sprite sheet kept in the
 * repository, and checks what a player would see. Host reads those files from disk, adds a scene
 * built from the objects a test passes in, loads it and steps once. Each test then triggers an
 * element, runs enough frames for its clips to play, and reads the sprite, collider or child
 * objects. Because the real content is loaded, renaming a sprite or dropping a clip event can fail
 * these tests without any code change.
 */
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Elements.Doors;

/// <summary>The doors with the shipped sheet, controllers and clips: the clips' events reach the doors and show them.</summary>
public class ShippedDoorLookTests
{
    /// <summary>
    /// Takes the scene objects as JSON without the enclosing brackets, so several are separated by
    /// commas. The caller owns the returned host and must dispose it.
    /// </summary>
    internal static EngineHost Host(string objects)
    {
        var root = Path.Combine(TestContent.Repository, "animations/doors");
        // Files are registered under their repository-relative paths, since the scenes name
        // controllers as "animations/doors/...". Listing the folder means a new JSON file there is
        // picked up without editing this method.
        var files = Directory.GetFiles(root, "*.json")
            .Select(f => "animations/doors/" + Path.GetFileName(f))
            .Append("sprites/sliding_doors.sheet.json")
            .Select(p => (p, File.ReadAllText(Path.Combine(TestContent.Repository, p))))
            .Append(TestContent.Scene("Doors", "[" + objects + "]"))
            .ToArray();
        var host = TestContent.PlainHost(files);
        host.LoadScene("Doors");
        host.Step();
        return host;
    }

    static string Side(string type, string controller) => $$"""
      { "name": "Door", "components": [ { "type": "SpriteRenderer" }, { "type": "Animator", "controller": "animations/doors/{{controller}}" },
          { "type": "BoxCollider", "size": [1, 3] },
          { "type": "{{type}}", "_collider": { "ref": "Door", "component": "BoxCollider" }, "_doorAnimator": { "ref": "Door", "component": "Animator" } } ] }
    """;

    /// <summary>
    /// Adds " blocks" only for an enabled collider, so a disabled and a missing one read the same.
    /// A renderer without a sprite throws here instead of giving a look.
    /// </summary>
    static string Look(SceneObject door) =>
        door.GetComponent<SpriteRenderer>()!.Sprite!.Name + (door.GetComponent<BoxCollider>() is { Enabled: true } ? " blocks" : "");

    [Theory]
    [InlineData("RetractableDoor", "side_door")]
    [InlineData("RetractableDoorToggle", "side_door_toggle")]
    public void ASideDoorsClipsFreeTheWayWhenOpenAndBlockItWhenClosed(string type, string controller)
    {
        using var host = Host(Side(type, controller));
        var obj = World.Find("Door")!;
        var door = obj.GetComponent<GameElement>()!;
        var seen = new List<string> { Look(obj) };
        // Sampling before the action, after TurnOn and after TurnOff proves the full cycle: frame
        // 01 blocking, frame 05 free, then frame 01 blocking again.
        door.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        host.RunFrames(40);
        seen.Add(Look(obj));
        door.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOff);
        host.RunFrames(40);
        seen.Add(Look(obj));
        Assert.Equal(["side_door_01 blocks", "side_door_05", "side_door_01 blocks"], seen);
    }

    [Fact]
    public void TheSlidingLampShowsOpenableLockedAndTheLightsGoOnAndOff()
    {
        // Both door positions refer to the door itself, so opening has no distance to cover and
        // the sprite is what changes.
        using var host = Host("""
          { "name": "Door", "components": [ { "type": "SpriteRenderer" }, { "type": "Animator", "controller": "animations/doors/sliding_door_lamp" },
              { "type": "EnemyDoor", "_doorAnimator": { "ref": "Door", "component": "Animator" }, "_closePosition": { "ref": "Door" }, "_openPosition": { "ref": "Door" },
                "_enemiesToKill": [ null ] } ] },
          { "name": "Lamp", "components": [ { "type": "SpriteRenderer" }, { "type": "Animator", "controller": "animations/doors/door_light" }, { "type": "DoorLightGameElement" } ] }
          """);
        string Sprite(string name) => World.Find(name)!.GetComponent<SpriteRenderer>()!.Sprite!.Name;
        var seen = new List<string> { Sprite("Door") };
        World.Find("Door")!.GetComponent<EnemyDoor>()!.OpenDoor();
        host.RunFrames(2);
        seen.Add(Sprite("Door"));
        host.RunFrames(60);
        seen.Add(Sprite("Door"));
        var lamp = World.Find("Lamp")!.GetComponent<DoorLightGameElement>()!;
        seen.Add(Sprite("Lamp"));
        lamp.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        host.RunFrames(2);
        seen.Add(Sprite("Lamp"));
        lamp.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOff);
        host.RunFrames(2);
        seen.Add(Sprite("Lamp"));
        // The first three entries are the door at the start, 2 frames after OpenDoor and 60 frames
        // later; the last three are the lamp before any action, after TurnOn and after TurnOff.
        Assert.Equal(["sliding_door_lamp_closed", "sliding_door_lamp_locked", "sliding_door_lamp_closed", "door_light_off", "door_light_on_01", "door_light_off"], seen);
    }

    [Fact]
    public void AnEnemySignsClipsSwitchItsSymbolsOnceCleared()
    {
        using var host = Host("""
          { "name": "E", "components": [ { "type": "ActionProbe" } ] },
          { "name": "Sign", "components": [ { "type": "SpriteRenderer" }, { "type": "Animator", "controller": "animations/doors/enemy_sign" },
              { "type": "EnemyDoorSignScript", "is_Enemy_Sign": true, "_animator": { "ref": "Sign", "component": "Animator" },
                "_enemySymbolGameObject": { "ref": "Sign/Enemy" }, "_dravexSymbolGameObject": { "ref": "Sign/Hero" },
                "_enemiesToKill": [ { "ref": "E", "component": "ActionProbe" } ] } ],
            "children": [ { "name": "Enemy" }, { "name": "Hero" } ] }
          """);
        // Lists every active symbol, so comparing with a single name also proves the other one is
        // hidden; both active would give "Enemy Hero".
        string Shown() => string.Join(' ', new[] { "Enemy", "Hero" }.Where(n => World.Find("Sign")!.Transform.Find(n)!.SceneObject.ActiveSelf));
        host.RunFrames(2);
        Assert.Equal("Enemy", Shown());
        World.Find("E")!.GetComponent<ActionProbe>()!.SetDestroyed(true);
        host.RunFrames(40);
        Assert.Equal("Hero", Shown());
    }
}
