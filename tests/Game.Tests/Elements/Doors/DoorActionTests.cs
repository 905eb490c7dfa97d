/*
 * Checks what the door kinds do when they are switched, powered, reset or closed. Scene builds a
 * door of the wanted kind and starting state, a DoorWorld runs it, and Outcome boils the result
 * down to a short text that the rows can compare. The frame counts rest on 60 frames a second: the
 * markers lie 3 units apart and the speed is 3, so a full slide takes 60 frames.
 */
using Engine.Animation;
using Engine.Physics;
using Korvath;
using static Game.Tests.Elements.Doors.DoorScenes;

namespace Game.Tests.Elements.Doors;

public class DoorActionTests
{
    /// <summary>
    /// The light has no open state, so the flag is dropped for it. The other kinds receive it as
    /// _initOpen, with the leading comma the builders need.
    /// </summary>
    static string Scene(string kind, bool open) => kind switch
    {
        "BaseDoor" or "EnemyDoor" => Sliding(kind, $", \"_initOpen\": {(open ? "true" : "false")}"),
        "EnemyControlledDoor" => Controlled($", \"_initOpen\": {(open ? "true" : "false")}"),
        "Light" => Light,
        _ => Side(kind, $", \"_initOpen\": {(open ? "true" : "false")}"),
    };

    /// <summary>"open" or "closed" as the door shows it (a sliding body's place, a side door's state and look), then the sounds heard.</summary>
    static string Outcome(DoorWorld w, string kind)
    {
        string state;
        switch (kind)
        {
            case "Light":
                // For a light the state is the list of triggers set since they were last taken,
                // which is empty when the action was ignored.
                state = DoorWorld.TakeTriggers(DoorWorld.Find<Animator>("Door"), "On", "Off");
                break;
            case "RetractableDoor" or "RetractableDoorToggle":
                var open = kind == "RetractableDoor" ? DoorWorld.Find<RetractableDoor>("Door").Open : DoorWorld.Find<RetractableDoorToggle>("Door").Open;
                // The door's own state and its animator's "Open" flag are read separately, because
                // they can disagree. A toggled RetractableDoorToggle that began closed gives "open
                // (looks closed)".
                var looks = DoorWorld.Find<Animator>("Door").GetBool("Open");
                state = (open ? "open" : "closed") + (looks != open ? " (looks " + (looks ? "open)" : "closed)") : "");
                break;
            default:
                var y = DoorWorld.At("Door/Body").Y;
                // Exact comparison is intended: the body has to stop on the marker itself, and a
                // place just short of it or beyond it reads as "between".
                state = y == 3f ? "open" : y == 0f ? "closed" : "between";
                break;
        }
        var heard = w.Heard();
        return heard.Length > 0 ? state + " " + heard : state;
    }

    [Theory]
    // kind, starts open, action → what shows a little over a second later and what was heard
    [InlineData("BaseDoor", false, "TurnOn", "open DoorOpen")]
    [InlineData("BaseDoor", true, "TurnOff", "closed DoorClose")]
    [InlineData("BaseDoor", true, "TurnOn", "open")]
    [InlineData("BaseDoor", false, "Toggle", "closed")]
    [InlineData("EnemyDoor", false, "TurnOn", "open DoorOpen")]
    [InlineData("EnemyControlledDoor", false, "TurnOn", "open")]
    [InlineData("EnemyControlledDoor", true, "TurnOff", "closed")]
    [InlineData("RetractableDoor", false, "TurnOn", "open SideDoorOpen")]
    [InlineData("RetractableDoor", true, "TurnOff", "closed SideDoorClose")]
    [InlineData("RetractableDoor", false, "Toggle", "closed")]
    [InlineData("RetractableDoorToggle", false, "TurnOn", "open")]
    [InlineData("RetractableDoorToggle", true, "TurnOff", "closed")]
    [InlineData("RetractableDoorToggle", false, "Toggle", "open (looks closed)")]
    [InlineData("RetractableDoorToggle", true, "Toggle", "closed (looks open)")]
    [InlineData("Light", false, "TurnOn", "On")]
    [InlineData("Light", false, "TurnOff", "Off")]
    [InlineData("Light", false, "Toggle", "")]
    public void EachDoorAnswersItsActionsAndIgnoresTheRest(string kind, bool open, string action, string outcome)
    {
        using var w = new DoorWorld($"[ {Scene(kind, open)} ]");
        // Triggers already set while the scene started are taken and thrown away, so the outcome
        // holds those caused by the action alone.
        if (kind == "Light") DoorWorld.TakeTriggers(DoorWorld.Find<Animator>("Door"), "On", "Off");
        DoorWorld.Find<GameElement>("Door").OnCharacterActionTrigger(Enum.Parse<CharacterTriggerActionType>(action));
        // 70 frames leave 10 to spare after a full slide of 60.
        w.Frames(70);
        Assert.Equal(outcome, Outcome(w, kind));
    }

    [Fact]
    public void ASlidingBodyMovesAtItsSpeedStopsOnTheMarkerAndAResetPutsItBackAtOnce()
    {
        using var w = new DoorWorld($"[ {Sliding("BaseDoor")} ]");
        var door = DoorWorld.Find<BaseDoor>("Door");
        door.OpenDoor();
        w.Frames(30);
        // 30 frames are half a second, and at speed 3 that makes 1.5 units.
        Assert.Equal(1.5f, DoorWorld.At("Door/Body").Y, 3);
        w.Frames(40);
        // Without the stop, 70 frames would carry the body to 3.5.
        Assert.Equal(3f, DoorWorld.At("Door/Body").Y);
        door.ResetGameElement();
        // No frame is run after the reset, so the body must jump back within the call instead of
        // sliding.
        Assert.Equal((false, 0f), (door.Open, DoorWorld.At("Door/Body").Y));
    }

    [Theory]
    // under power: kind, inverted, charge → open
    [InlineData("RetractableDoor", false, 1f, true)]
    [InlineData("RetractableDoorToggle", false, 1f, true)]
    [InlineData("RetractableDoorToggle", false, 0f, false)]
    [InlineData("RetractableDoorToggle", true, 1f, false)]
    [InlineData("RetractableDoorToggle", true, 0f, true)]
    public void PowerOpensASideDoorOrWhenInvertedClosesIt(string kind, bool inverted, float charge, bool open)
    {
        // The door starts in the opposite of the expected state, so a charge that is ignored fails
        // the row. With inversion, charge 1 closes and charge 0 opens.
        var fields = $", \"_initOpen\": {(open ? "false" : "true")}" + (inverted ? ", \"_invertReactorDoor\": true" : "");
        using var w = new DoorWorld($"[ {Side(kind, fields)} ]");
        DoorWorld.Find<GameElement>("Door").SetCharge(charge);
        w.Frames(2);
        // Just the beginning is compared, because a sound or a "looks" note may follow the state.
        Assert.StartsWith(open ? "open" : "closed", Outcome(w, kind));
    }

    [Fact]
    public void AClosedSideDoorBlocksAgainOnItsOwnAndItsClipsFreeTheWay()
    {
        using var w = new DoorWorld($"[ {Side("RetractableDoor")} ]");
        var door = DoorWorld.Find<RetractableDoor>("Door");
        var collider = DoorWorld.Find<BoxCollider>("Door");
        door.OpenDoor();
        w.Frames(1);
        Assert.True(collider.Enabled); // until the opening clip says so
        door.DisableCollider();
        w.Frames(1);
        Assert.False(collider.Enabled);
        door.CloseDoor();
        // Nothing here turns the collider back on, so within these 20 frames the closed door has
        // to do it by itself.
        w.Frames(20);
        Assert.True(collider.Enabled);
    }
}
