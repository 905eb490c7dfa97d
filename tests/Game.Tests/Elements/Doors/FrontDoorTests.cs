/*
 * Tests the front door from the first overlap with the hero to the arrival in the next room.
 * DoorsFixture supplies two rooms, a door in each and a hero; the tests call the hero's trigger
 * and animation handlers themselves, so contact and animation ends come exactly when a test wants
 * them. A crossing runs in order: the hero stands in front, the door opens, an up press locks the
 * controls and pauses the hero, the finished animation closes the door, and the room changes
 * later. Timed steps are checked with frame counts on either side of the expected moment.
 */
using System.Numerics;
using Engine.Rendering;
using Korvath;
using static BaseFrontDoor.DoorState;

namespace Game.Tests.Elements.Doors;

public class FrontDoorTests
{
    /// <summary>
    /// The result is overlap area divided by the hero's own area. For a unit hero at (1, 1.5) the
    /// overlap is 0.5 wide and 0.5 high, giving 0.25; a hero 4 wide overlaps the door by 2 × 1 out
    /// of 4, giving 0.5. A hero without area gives 0 rather than a division by zero.
    /// </summary>
    [Theory]
    // hero box (centre, size) against the door's 2 × 3 box at the origin → share of the hero inside
    [InlineData(0f, 0f, 1f, 1f, 1f)]
    [InlineData(1f, 0f, 1f, 1f, 0.5f)]
    [InlineData(1f, 1.5f, 1f, 1f, 0.25f)]
    [InlineData(3f, 0f, 1f, 1f, 0f)]
    [InlineData(5f, 5f, 1f, 1f, 0f)] // apart on both axes: two negative overlaps must not make a positive area
    [InlineData(0f, 0f, 4f, 1f, 0.5f)] // wider than the door
    [InlineData(0f, 0f, 0f, 0f, 0f)]
    public void ContainmentIsTheShareOfTheHerosBoxInsideTheDoorsBox(float x, float y, float w, float h, float expected)
    {
        var door = new Bounds(Vector2.Zero, new Vector2(2f, 3f));
        Assert.Equal(expected, BaseFrontDoor.Containment(door, new Bounds(new Vector2(x, y), new Vector2(w, h))), 5);
    }

    [Theory]
    [InlineData(0.94f, Unlocked, "unlock", "")]
    [InlineData(0.95f, Open, "unlock hint", "open")]
    public void TheDoorOpensWhenNinetyFivePercentOfTheHeroStandsInFrontOfIt(float containment, BaseFrontDoor.DoorState state,
        string shown, string sounds)
    {
        using var w = new DoorsFixture();
        // Walking up opens the door and leaving shuts it again, so the measured step starts from a
        // closed door with the hero already known to it; the sounds of this preparation are then
        // cleared.
        w.WalkUpTo(w.Door);
        w.Leave(w.Door);
        w.Front.Sounds.Clear();

        w.Stand(w.Door, containment);

        Assert.Equal((state, shown, sounds), (w.Door.State, DoorsFixture.Shown(w.Front), string.Join(" ", w.Front.Sounds)));
    }

    /// <summary>
    /// Turning off an open door closes it audibly before locking it, and also switches its area
    /// off; turning on restores both. A hero standing at a locked door causes neither a state
    /// change nor a sound.
    /// </summary>
    [Theory]
    // start, steps → state, state objects shown, sounds, area collider on
    [InlineData(Locked, "stand", Locked, "lock", "", true)]
    [InlineData(Locked, "on", Unlocked, "unlock", "", true)]
    [InlineData(Locked, "on stand", Open, "unlock hint", "open", true)]
    [InlineData(Unlocked, "stand leave", Unlocked, "unlock", "open close", true)]
    [InlineData(Unlocked, "stand step-aside", Unlocked, "unlock", "open close", true)]
    [InlineData(Unlocked, "stand off", Locked, "lock", "open close", false)]
    [InlineData(Unlocked, "stand off on", Unlocked, "unlock", "open close", true)]
    [InlineData(Unlocked, "off stand", Locked, "lock", "", false)]
    public void TheDoorsStatesFollowTheHeroAndTheActions(BaseFrontDoor.DoorState start, string steps,
        BaseFrontDoor.DoorState state, string shown, string sounds, bool colliderOn)
    {
        using var w = new DoorsFixture();
        w.Front.state = start;
        // The fixture has already activated the door as Unlocked, so the start state takes effect
        // only by initializing again.
        w.Front.InitializeDoor();
        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                case "stand": w.WalkUpTo(w.Door); break;
                case "leave": w.Leave(w.Door); break;
                case "step-aside": w.Stand(w.Door, 0.5f); break;
                case "on": w.Door.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn); break;
                case "off": w.Door.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOff); break;
            }
            w.Frames(1);
        }

        Assert.Equal((state, shown, sounds, colliderOn),
            (w.Door.State, DoorsFixture.Shown(w.Front), string.Join(" ", w.Front.Sounds), w.Door.doorCollider!.Enabled));
    }

    [Fact]
    public void OpenTheFrontPartGoesBehindTheHeroAfterTheOpeningTime()
    {
        using var w = new DoorsFixture();
        w.Front.openDoorTime = 0.5f;
        w.Front.frontRenderer!.SortingLayerName = "Effects";
        w.WalkUpTo(w.Door);
        // The opening time of 0.5 s ends between frame 28 and frame 32: the front is still over
        // the hero at the first check and behind at the second.
        w.Frames(28);
        Assert.Equal("Effects", w.Front.frontRenderer.SortingLayerName);
        w.Frames(4);
        Assert.Equal("Ingame", w.Front.frontRenderer.SortingLayerName);
    }

    [Fact]
    public void ADoorClosedWhileStillOpeningKeepsItsFrontAndHidesItsHint()
    {
        using var w = new DoorsFixture();
        w.Front.openDoorTime = 0.5f;
        w.Front.frontRenderer!.SortingLayerName = "Effects";
        w.WalkUpTo(w.Door);
        w.Frames(10);
        // Only half the hero is inside now, so the door closes after 10 frames, before its opening
        // time is up. The 40 frames that follow run past that time, and the front must still not
        // move.
        w.Stand(w.Door, 0.5f);
        w.Frames(40);
        Assert.Equal(("Effects", "unlock"), (w.Front.frontRenderer.SortingLayerName, DoorsFixture.Shown(w.Front)));
    }

    [Fact]
    public void WalkingThroughClosesBehindTheHeroAndAfterTheExitTimeHandsItToTheNextRoomCallingBackOnce()
    {
        using var w = new DoorsFixture();
        w.WalkUpTo(w.Door);
        w.PressUp();

        Assert.True(w.Controls.AreControlsLocked);
        Assert.True(w.Hero.IsPaused);
        // Reports the end of the walk-through animation by hand; this is what closes the door and
        // starts the exit time.
        w.Hero.OnAnimationCompleted();
        w.Hero.OnAnimationCompleted(); // a repeated report must not start a second crossing

        Assert.True(w.Front.ClosedByCharacter);
        // The first sound is the "open" from walking up, so it is skipped.
        Assert.Equal(("Effects", "close"), (w.Front.frontRenderer!.SortingLayerName, string.Join(" ", w.Front.Sounds.Skip(1))));
        // The exit time ends between frame 59 and frame 61; until then the old room stays active
        // and the hero paused.
        w.Frames(59);
        Assert.Equal(["R1"], w.ActiveRooms());
        Assert.True(w.Hero.IsPaused);

        w.Frames(2);
        Assert.Equal(["R2"], w.ActiveRooms());
        Assert.Equal(new Vector3(55f, 0f, 0f), w.Hero.Transform.Position);
        Assert.False(w.Hero.IsPaused);
        // The fixture set a blend of 0.5, so 0 shows that the door made the camera cut.
        Assert.Equal(0f, w.Brain.DefaultBlendTime);
        // The door it came out of shows its front over it and gives the controls back after its opening time.
        Assert.Equal("Effects", w.Arrival.frontRenderer!.SortingLayerName);
        Assert.True(w.Controls.AreControlsLocked);
        // Thirteen more frames cover the arrival door's opening time, after which the controls
        // come back.
        w.Frames(13);
        Assert.False(w.Controls.AreControlsLocked);

        // Input reaches the hero again: a press at the arrival door takes it back the same way.
        w.WalkUpTo(w.Arrival);
        w.PressUp();
        Assert.True(w.Hero.IsPaused);
    }

    [Theory]
    // what happens after the walk-through → whether standing in front opens the door again
    [InlineData("nothing", false)]
    [InlineData("room left and entered again", true)]
    [InlineData("reset", true)]
    public void AfterTheHeroWalkedThroughTheDoorStaysShutUntilItIsEnabledOrResetAgain(string then, bool opens)
    {
        using var w = new DoorsFixture();
        w.Front.overrideExit = true; // the hero stays in the room, in front of the door
        w.WalkUpTo(w.Door);
        w.PressUp();
        w.Hero.OnAnimationCompleted();
        w.Frames(2);
        if (then == "reset") w.Front.ResetGameElement();
        if (then.StartsWith("room"))
        {
            // Switching the room off and on enables the door anew, which lifts the block as a
            // reset does.
            w.R1.SceneObject.SetActive(false);
            w.R1.SceneObject.SetActive(true);
        }

        w.Stand(w.Door, 1f);

        Assert.Equal(opens ? Open : Unlocked, w.Door.State);
    }

    [Fact]
    public void WithOverrideExitPassingSendsTheExitActionsAndTheRoomChangeWaitsForCharacterEntered()
    {
        using var w = new DoorsFixture();
        var probe = new Engine.Scenes.SceneObject("Lift").AddComponent<ActionProbe>();
        w.Front.overrideExit = true;
        // The null entry must be passed over without stopping the action after it.
        w.Front.activationsOnExit = [new SimpleMovementAction { gameElement = probe, actionType = CharacterTriggerActionType.StartMoving },
            null, new SimpleMovementAction { gameElement = probe, actionType = CharacterTriggerActionType.TurnOn }];
        w.WalkUpTo(w.Door);
        w.PressUp();
        w.Hero.OnAnimationCompleted();
        // Three times the 60 or so frames an ordinary exit takes, so a room change that ran on its
        // own would show.
        w.Frames(180);

        Assert.Equal([CharacterTriggerActionType.StartMoving, CharacterTriggerActionType.TurnOn], probe.Heard);
        Assert.Equal(["R1"], w.ActiveRooms());
        Assert.True(w.Hero.IsPaused);
        Assert.True(w.Controls.AreControlsLocked);

        // Finishes the held crossing: the room changes and the hero is released within this call.
        w.Door.OnCharacterActionTrigger(CharacterTriggerActionType.CharacterEntered);
        Assert.Equal(["R2"], w.ActiveRooms());
        Assert.False(w.Hero.IsPaused);
        w.Door.OnCharacterActionTrigger(CharacterTriggerActionType.CharacterEntered); // nobody passing: nothing
        Assert.Equal(["R2"], w.ActiveRooms());
    }

    [Theory]
    [InlineData(Locked)]
    [InlineData(Unlocked)]
    public void AnUpPressAtADoorThatIsNotOpenOnlyStartsTheShortDelay(BaseFrontDoor.DoorState state)
    {
        using var w = new DoorsFixture();
        w.Front.state = state;
        w.Front.InitializeDoor();
        // WalkUpTo is avoided because it sets the containment to 1, which would open the unlocked
        // door before the press.
        w.Hero.OnExtraTriggerEnter2D(w.Door.doorCollider!);
        w.PressUp();
        Assert.Equal(state, w.Door.State);
        Assert.False(w.Controls.AreControlsLocked);
        Assert.False(w.Hero.IsPaused);
        // The delay ends between frame 17 and frame 20, and DisableDoor must then have been called
        // exactly once.
        w.Frames(17);
        Assert.Equal(0, w.Front.Disabled);
        w.Frames(3);
        Assert.Equal(1, w.Front.Disabled);
    }
}
