/*
 * Tests doors that depend on enemies or switches being dealt with: EnemyDoor, which is told to
 * open or evaluates by itself, and EnemyControlledDoor, which raises a body. World builds a scene
 * from a short word list such as "Dead On", and each test then commands the door, steps frames and
 * compares state, sounds and look. Because reading sounds or triggers clears them, each check
 * covers only what happened since the one before.
 */
using Engine.Animation;
using Engine.Rendering;
using static Game.Tests.Elements.Doors.DoorScenes;

namespace Game.Tests.Elements.Doors;

public class EnemyDoorTests
{
    /// <summary>
    /// Alive and Dead are written alike; World destroys Dead after loading. On starts switched on,
    /// while Off leaves the field out.
    /// </summary>
    const string Things = """
      { "name": "Alive", "components": [ { "type": "ActionProbe" } ] },
      { "name": "Dead", "components": [ { "type": "ActionProbe" } ] },
      { "name": "On", "components": [ { "type": "ToggleSwitch", "_initialState": true } ] },
      { "name": "Off", "components": [ { "type": "ToggleSwitch" } ] }
    """;

    /// <summary>
    /// Turns "Dead null" into a reference to the Dead probe followed by a JSON null. An empty
    /// string gives no entries, so the door gets an empty list.
    /// </summary>
    static string List(string entries) => string.Join(", ", entries.Split(' ', StringSplitOptions.RemoveEmptyEntries)
        .Select(e => e == "null" ? "null" : Ref(e, e is "On" or "Off" ? "ToggleSwitch" : "ActionProbe")));

    /// <summary>
    /// Extra fields are pasted straight after the locked object's field, so they must begin with a
    /// comma.
    /// </summary>
    static DoorWorld World(string entries, string fields = "")
    {
        var w = new DoorWorld($$"""[ {{Things}}, {{Sliding("EnemyDoor", $", \"_enemiesToKill\": [ {List(entries)} ], \"_lockedGameObject\": {{ \"ref\": \"Door/Locked\" }} {fields}")}} ]""");
        DoorWorld.Find<ActionProbe>("Dead").SetDestroyed(true);
        return w;
    }

    [Theory]
    // the door's list → what TurnOn does: the door's state, the sounds, the look asked for
    [InlineData("", "open DoorOpen")]
    [InlineData("Dead", "open DoorOpen")]
    [InlineData("On", "open DoorOpen")]
    [InlineData("Dead On", "open DoorOpen")]
    [InlineData("Alive", "closed DoorLocked Locked")]
    [InlineData("Off", "closed DoorLocked Locked")]
    [InlineData("null", "closed DoorLocked Locked")]
    [InlineData("Dead null", "closed DoorLocked Locked")]
    public void ItOpensOnlyWhenEveryEntryIsThereAndDoneAndOtherwiseShowsLocked(string entries, string outcome)
    {
        using var w = World(entries);
        var door = DoorWorld.Find<EnemyDoor>("Door");
        var animator = DoorWorld.Find<Animator>("Door");
        // Clears a Locked trigger left over from loading, so the later read shows only what TurnOn
        // caused.
        DoorWorld.TakeTriggers(animator, "Locked");
        door.OnCharacterActionTrigger(Korvath.CharacterTriggerActionType.TurnOn);
        w.Frames(1);
        var locked = DoorWorld.TakeTriggers(animator, "Locked");
        // Empty parts are dropped, so an open door with no Locked trigger reads "open DoorOpen"
        // without a trailing space.
        Assert.Equal(outcome, string.Join(' ', new[] { door.Open ? "open" : "closed", w.Heard(), locked }.Where(s => s.Length > 0)));
    }

    /// <summary>
    /// No command is sent here. A door not shown as openable asks for Closed whatever its state; an
    /// openable one asks only when its state disagrees with its list, so a finished list with the
    /// door already open asks for nothing.
    /// </summary>
    [Theory]
    // shown as openable, list, starts open → the look asked for each frame
    [InlineData(false, "", true, "Closed")]
    [InlineData(false, "", false, "Closed")]
    [InlineData(true, "", false, "Open")]
    [InlineData(true, "", true, "")]
    [InlineData(true, "Alive", false, "")]
    [InlineData(true, "Alive", true, "Closed")]
    public void ItsLookIsAskedForEveryFrameWhileItsCaseHolds(bool openable, string entries, bool open, string look)
    {
        using var w = World(entries, $", \"_showDoorAsOpenable\": {(openable ? "true" : "false")}, \"_initOpen\": {(open ? "true" : "false")}");
        var animator = DoorWorld.Find<Animator>("Door");
        // The triggers are emptied before each of the three frames, so a look asked for only once
        // would fail on the second pass.
        for (var frame = 0; frame < 3; frame++)
        {
            DoorWorld.TakeTriggers(animator, "Open", "Closed");
            w.Frames(1);
            Assert.Equal(look, DoorWorld.TakeTriggers(animator, "Open", "Closed"));
        }
    }

    [Fact]
    public void AnEvaluatingDoorHoldsItselfShutUntilTheKillsThenOpensOnceAndAResetStopsIt()
    {
        using var w = World("Alive", ", \"_startEvaluating\": true");
        var door = DoorWorld.Find<EnemyDoor>("Door");
        var locked = DoorWorld.Object("Door/Locked");
        // The opening does not last: one frame of evaluation with a living enemy shuts the door
        // again.
        door.OpenDoor();
        w.Frames(1);
        Assert.Equal((false, "DoorLocked", true), (door.Open, w.Heard(), locked.ActiveSelf));
        DoorWorld.Find<ActionProbe>("Alive").SetDestroyed(true);
        w.Frames(1);
        Assert.Equal((true, "DoorOpen", false), (door.Open, w.Heard(), locked.ActiveSelf));
        DoorWorld.Find<ActionProbe>("Alive").SetDestroyed(false);
        w.Frames(2);
        Assert.True(door.Open); // no longer evaluating: a revived enemy does not shut it
        door.ResetGameElement();
        Assert.Equal((false, true), (door.Open, locked.ActiveSelf));
        // The probe is alive again and evaluation with a living enemy sounded DoorLocked earlier,
        // so silence shows that the reset did not restart it.
        w.Frames(2);
        Assert.Equal("", w.Heard());
    }

    [Fact]
    public void AnEnemyControlledDoorStaysShutWithItsLockedLookWhileAnEnemyLivesAndOpensWhenAllAreGone()
    {
        // The names after the # are sprites of the sheet that DoorWorld writes.
        const string Sprites = """
          "_openSprite": "sprites/doortest#open_look", "_lockedSprite": "sprites/doortest#locked_look"
        """;
        using var w = new DoorWorld($$"""
          [ { "name": "E1", "components": [ { "type": "Enemy" } ] }, { "name": "E2", "components": [ { "type": "Enemy" } ] },
            {{Controlled($", \"_enemiesToKill\": [ {Ref("E1", "Enemy")}, {Ref("E2", "Enemy")} ], {Sprites}")}} ]
          """);
        var door = DoorWorld.Find<EnemyControlledDoor>("Door");
        var renderer = DoorWorld.Find<SpriteRenderer>("Door");
        w.Frames(1);
        Assert.Equal("open_look", renderer.Sprite!.Name);
        door.OnCharacterActionTrigger(Korvath.CharacterTriggerActionType.EvaluateEnemies);
        // TurnOn alone does not lift the body: after 70 frames it is still at height 0 because
        // both enemies live.
        door.OnCharacterActionTrigger(Korvath.CharacterTriggerActionType.TurnOn);
        w.Frames(70);
        Assert.Equal((0f, "locked_look"), (DoorWorld.At("Door/Body").Y, renderer.Sprite!.Name));
        DoorWorld.Find<Korvath.Enemy>("E1").EnableGameElement(false);
        w.Frames(5);
        // One of two enemies is gone, which is not enough to end the evaluation.
        Assert.True(door.IsEvaluating);
        DoorWorld.Find<Korvath.Enemy>("E2").EnableGameElement(false);
        w.Frames(70);
        // With the second enemy disabled the body rises to 3, evaluation ends by itself and no
        // door track has played.
        Assert.Equal((3f, "open_look", false, ""), (DoorWorld.At("Door/Body").Y, renderer.Sprite!.Name, door.IsEvaluating, w.Heard()));
    }
}
