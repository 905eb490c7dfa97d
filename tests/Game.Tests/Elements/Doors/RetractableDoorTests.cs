/*
 * Tests the side doors: RetractableDoor, with its delayed close, its charge and its condition, and
 * RetractableDoorToggle, with its waiting time. Most tests send a command, step a chosen number of
 * frames and compare one line from State, which joins the door's state, its collider and the
 * sounds heard. The close delay is 0.2 s, or 12 frames of a sixtieth, and the frame counts are
 * picked around it.
 */
using Engine.Animation;
using Engine.Physics;
using Korvath;
using static Game.Tests.Elements.Doors.DoorScenes;

namespace Game.Tests.Elements.Doors;

public class RetractableDoorTests
{
    static DoorWorld Open(string fields = "") => new($"[ {Side("RetractableDoor", ", \"_initOpen\": true" + fields)} ]");

    /// <summary>
    /// Looks the door up on each use, so a DoorWorld must have been created first.
    /// </summary>
    static RetractableDoor Door => DoorWorld.Find<RetractableDoor>("Door");

    /// <summary>
    /// Calls Heard, which uses sounds up: a closing sound appears in the first State after it and
    /// is gone from the next.
    /// </summary>
    static string State(DoorWorld w) =>
        (Door.Open ? "open" : "closed") + (DoorWorld.Find<BoxCollider>("Door").Enabled ? " blocks" : "") + (w.Heard() is { Length: > 0 } h ? " " + h : "");

    [Theory]
    // closes at once, paused for this many seconds right after TurnOff → the door at 0.15 s, at 0.25 s of real time, and on the first frame after the pause
    [InlineData(false, 0.0, "open", "closed blocks SideDoorClose", "closed blocks")]
    [InlineData(false, 0.5, "open", "open", "closed blocks SideDoorClose")]
    [InlineData(true, 0.0, "closed blocks", "closed blocks", "closed blocks")]
    public void TurnOffClosesAFifthOfASecondOfRealTimeLaterEvenAcrossAPause(bool atOnce, double pause, string early, string late, string afterPause)
    {
        using var w = Open(atOnce ? ", \"_closeInmediatly\": true" : "");
        // With the collider off beforehand, " blocks" appears only once closing has switched it on
        // again.
        Door.DisableCollider();
        Door.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOff);
        if (pause > 0) w.Pause(true);
        // Nine frames stay under the 0.2 s delay and the next six pass it. In the paused case the
        // door is still open then, and it closes on the first frame after the pause.
        w.Frames(9, 1.0 / 60); // 0.15 s
        Assert.Equal(early, State(w));
        w.Frames(6, 1.0 / 60); // 0.25 s
        Assert.Equal(late, State(w));
        // The 15 frames above already ran paused, so a value of 0.5 adds 30 and makes 45 paused
        // frames in all.
        w.Frames((int)(pause * 60));
        if (pause > 0) w.Pause(false);
        w.Frames(1);
        Assert.Equal(afterPause, State(w));
    }

    [Fact]
    public void ChargeZeroClosesAtOnceWithoutTheClosingSound()
    {
        using var w = Open();
        Door.DisableCollider();
        Door.SetCharge(0f);
        Assert.False(Door.Open);
        // Well past the delay, so a late closing sound would be heard here.
        w.Frames(30);
        Assert.Equal("closed blocks", State(w));
    }

    [Fact]
    public void TurnOnWithinTheDelayCancelsThePendingClose()
    {
        using var w = Open();
        Door.DisableCollider();
        Door.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOff);
        // Six frames are 0.1 s, half the delay; the 30 after TurnOn run past the moment the close
        // was due.
        w.Frames(6);
        Door.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        w.Frames(30);
        Assert.Equal(("open", false), (State(w), Door.IsClosePending));
        Assert.True(DoorWorld.Find<Animator>("Door").GetBool("Open"));
    }

    [Fact]
    public void ADoorUnderAConditionShowsItsLockedObjectUntilItHoldsThenOpensByItself()
    {
        using var w = new DoorWorld($$"""
          [ { "name": "Fact", "components": [ { "type": "FactCondition", "_continuousTesting": true } ] },
            {{Side("RetractableDoor", ", \"_automaticallyOpens\": true, \"_condition\": { \"ref\": \"Fact\", \"component\": \"FactCondition\" }, \"_lockedGameObject\": { \"ref\": \"Door/Locked\" }")}} ]
          """);
        var locked = DoorWorld.Object("Door/Locked");
        // The condition does not hold yet, so the command leaves the door shut and shows the
        // locked object.
        Door.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        w.Frames(2);
        Assert.Equal(("closed blocks", true), (State(w), locked.ActiveSelf));
        DoorWorld.Find<FactCondition>("Fact").fact = true;
        w.Frames(3);
        Assert.Equal(("open blocks SideDoorOpen", false), (State(w), locked.ActiveSelf));
        DoorWorld.Find<FactCondition>("Fact").fact = false;
        w.Frames(2);
        // Called by hand, as the small test controller has no closing clip to report its end.
        Door.CloseCompleted();
        Assert.Equal(("closed blocks", true), (State(w), locked.ActiveSelf));
        Door.ResetGameElement();
        Assert.Equal(("closed blocks", false), (State(w), Door.IsClosePending));
    }

    [Theory]
    // waiting time, also waits when closing, commands → frames until the animator shows each command
    [InlineData(0.5f, false, "TurnOn TurnOff TurnOn TurnOff", "1 1 0 1")]
    [InlineData(0.5f, true, "TurnOn TurnOff TurnOn", "30 30 30")]
    [InlineData(0f, false, "TurnOn TurnOff TurnOn", "0 1 0")]
    public void AToggleDoorWaitsAsItsSettingSays(float wait, bool alsoInClose, string commands, string frames)
    {
        // The invariant culture keeps 0.5 written with a point; a decimal comma would break the
        // JSON.
        using var w = new DoorWorld($"[ {Side("RetractableDoorToggle", $", \"_closeDoorTime\": {wait.ToString(System.Globalization.CultureInfo.InvariantCulture)}, \"_alsoWaitInClose\": {(alsoInClose ? "true" : "false")}")} ]");
        var door = DoorWorld.Find<RetractableDoorToggle>("Door");
        var animator = DoorWorld.Find<Animator>("Door");
        var collider = DoorWorld.Find<BoxCollider>("Door");
        var seen = new List<string>();
        foreach (var command in commands.Split(' '))
        {
            door.OnCharacterActionTrigger(Enum.Parse<CharacterTriggerActionType>(command));
            var n = 0;
            // The door's own state changes with the command while the animator may follow later,
            // and the loop counts that lag: a wait of 0.5 s shows as 30 frames. The cap of 100
            // turns an animator that never follows into a failed comparison instead of an endless
            // loop.
            while (animator.GetBool("Open") != door.Open && n < 100)
            {
                w.Frames(1);
                n++;
            }
            seen.Add(n.ToString());
            Assert.Equal(door.Open, collider.Enabled);
            // Longer than the longest wait of 30 frames, so each command starts from a settled
            // door.
            w.Frames(40);
        }
        Assert.Equal(frames, string.Join(' ', seen));
        Assert.Equal("", w.Heard()); // its clips play its sounds
    }
}
