/*
 * Tests the two openings without a door leaf: a hole leading to the next room and a layer door
 * that switches planes within one room. Both finish inside the up press, with no animation end to
 * report and no frames to wait, so the tests check rooms, position and locks straight after
 * PressUp. Captured log lines confirm which path ran.
 */
using System.Numerics;
using Korvath;

namespace Game.Tests.Elements.Doors;

public class OpeningTests
{
    [Fact]
    public void AHoleTakesTheHeroThroughAtOnceAndGivesItsInputBack()
    {
        using var w = new DoorsFixture(o => o.AddComponent<FrontDoorHole>());
        using var log = new LogCapture();
        var hole = (FrontDoorHole)w.Door;
        // A hole is open from the start, before the hero comes near.
        Assert.Equal(BaseFrontDoor.DoorState.Open, hole.State);

        w.WalkUpTo(hole);
        Assert.True(hole.hintObject!.ActiveSelf);
        w.PressUp();

        Assert.Equal(["R2"], w.ActiveRooms());
        Assert.Equal(new Vector3(55f, 0f, 0f), w.Hero.Transform.Position);
        Assert.Contains(log.Lines, l => l.Message == "Pass door through animation");
        Assert.Equal(0.5f, w.Brain.DefaultBlendTime); // no camera cut of its own
        // The pass completes inside the up press: the hero must not stay paused, entering or locked.
        Assert.False(w.Hero.IsPaused);
        Assert.False(w.Controls.AreControlsLocked);
        w.WalkUpTo(w.Arrival);
        w.PressUp();
        Assert.True(w.Hero.IsPaused);
    }

    [Fact]
    public void AHoleIsOpenAgainAfterAResetAndPutsItsFrontOverTheHeroItLetIn()
    {
        using var w = new DoorsFixture(o => o.AddComponent<FrontDoorHole>());
        var hole = (FrontDoorHole)w.Door;
        // Locked is set first so that the reset has something to undo.
        hole.State = BaseFrontDoor.DoorState.Locked;
        hole.ResetGameElement();
        Assert.Equal((BaseFrontDoor.DoorState.Open, "Ingame"), (hole.State, hole.frontRenderer!.SortingLayerName));

        // The flag is used once: InitializeDoor puts the front over the hero and clears it.
        hole.WasDoorToEnterRoom = true;
        hole.InitializeDoor();
        Assert.Equal(("Effects", false), (hole.frontRenderer.SortingLayerName, hole.WasDoorToEnterRoom));
    }

    [Fact]
    public void ALayerDoorMovesTheHeroBetweenThePlanesOfTheSameRoomEachPress()
    {
        using var w = new DoorsFixture(o => o.AddComponent<FrontDoorLayer>());
        using var log = new LogCapture();
        w.WalkUpTo(w.Door);

        // The first press sends the hero to the back plane and the second brings it forward,
        // without walking up again.
        foreach (var onBack in new[] { true, false })
        {
            w.PressUp();
            Assert.Equal((onBack, false, false), (w.Hero.IsOnBack, w.Hero.IsPaused, w.Controls.AreControlsLocked));
        }

        Assert.Equal(["R1"], w.ActiveRooms());
        Assert.Equal(new Vector3(5f, 0f, 0f), w.Hero.Transform.Position);
        Assert.Equal(2, log.Lines.Count(l => l.Message == "Pressed up"));
        Assert.Equal(2, log.Lines.Count(l => l.Message == "Toggling back layer from character"));
    }
}
