/*
 * Covers rooms as a whole: switching them on and off with the matching event, moving an element
 * from an exit border to an entry of the target room, their place in the level catalogue, the
 * static registry and the per-room statistics. Most tests build rooms and borders through
 * RoomsFixture, step the host once so components start, and then call the room's methods directly.
 * The registry and CurrentSection are static and survive from one world to another, which is why
 * several tests deal with clearing them or with rooms left by another world or scene.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using static LevelSection.ExitDirection;

namespace Game.Tests.Core.Rooms;

public class LevelSectionTests
{
    /// <summary>
    /// Front has no opposite and maps to itself, and a value outside the enum, here 9, gives None
    /// instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(Top, Bottom)]
    [InlineData(Bottom, Top)]
    [InlineData(Left, Right)]
    [InlineData(Right, Left)]
    [InlineData(Front, Front)]
    [InlineData(None, None)]
    [InlineData((LevelSection.ExitDirection)9, None)]
    public void TheEntryIsOnTheOppositeSide(LevelSection.ExitDirection exit, LevelSection.ExitDirection entry) =>
        Assert.Equal(entry, LevelSection.GetEnterDirection(exit));

    [Theory]
    // active, reloading → the one event raised, the log line
    [InlineData(true, false, "entered", "ENTRO A NIVEL 2")]
    [InlineData(true, true, "deathReload", "ENTRO A NIVEL 1")]
    [InlineData(false, false, "exited", "SALGO DE NIVEL 2")]
    [InlineData(false, true, "deathUnload", "SALGO DE NIVEL 1")]
    public void SwitchingRaisesTheEventOfItsCaseAndGatesTheRoomsElements(bool active, bool reloading, string expectedEvent, string logLine)
    {
        // The two flags pick one of four cases, each with a single event: entry and exit for
        // ordinary switching, death reload and death unload for a restore.
        using var f = new RoomsFixture();
        var room = f.Room("R1");
        room.isInSpecialStage = true;
        var element = RoomsFixture.Child<ProbeElement>(room, "Enemy", Vector3.Zero);
        // A persistent element may be exempt from its room's state, so the mark is cleared to make
        // the gating testable.
        element.SetPersistent(false);
        // Starts the room in the opposite state, so the call has a real change to make.
        room.SceneObject.SetActive(!active);
        f.Host.Step();
        var events = new List<string>();
        room.OnLevelSectionEntered += () => events.Add("entered");
        room.OnLevelSectionExited += () => events.Add("exited");
        room.OnLevelSectionDeathReloaded += () => events.Add("deathReload");
        room.OnLevelSectionDeathUnload += () => events.Add("deathUnload");
        using var log = new LogCapture();

        room.SetRoomStatus(active, reloading);
        // Cleared after the switch, so the count covers just the next frame: one update in an
        // active room, none in an inactive one.
        element.Updates = 0;
        f.Host.Step();

        Assert.Equal([expectedEvent], events);
        Assert.Contains(log.Lines, l => l.Message == logLine);
        Assert.Equal(active, room.SceneObject.ActiveSelf);
        Assert.Equal(active, element.OnAnActiveRoom);
        Assert.Equal(active ? 1 : 0, element.Updates);
        // The hero's exit flag follows the room's state in all four cases, reloads included.
        Assert.Equal(!active, f.Hero.wasExitingRoom);
        // Only a plain entry hands the room's special-stage mark to the hero.
        Assert.Equal(active && !reloading, f.Hero.isInSpecialStage);
    }

    [Fact]
    public void ADelayedDeactivationWaitsForTheEndOfTheFrame()
    {
        using var f = new RoomsFixture();
        var room = f.Room("R1");
        f.Host.Step();
        // Straight after the call the room is still active, so code later in the same frame can go
        // on using it. It is off once the frame has been stepped.
        room.DeactivateLevelSection(true, true);
        Assert.True(room.SceneObject.ActiveSelf);
        f.Host.Step();
        Assert.False(room.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AFirstRoomSwitchesItselfOnAndTheActivatorSwitchesOnTheFirstActiveRoom()
    {
        using var f = new RoomsFixture();
        var first = f.Room("R1");
        first.FirstRoom = true;
        var entered = 0;
        // Hooked before the activator exists and before the frame runs, so both entries are
        // counted: one from the room's own first-room switch and one from the activator.
        first.OnLevelSectionEntered += () => entered++;
        new SceneObject("Activator").AddComponent<LevelSectionActivator>();
        f.Host.Step();
        Assert.Equal(2, entered);
    }

    [Theory]
    // exit side, hero start, exit entry point, expected arrival (entry point of the target at (20, 5))
    [InlineData(Right, 9.5f, 2f, 10f, 0f, 20f, 7f)]
    [InlineData(Left, 0.5f, -1f, 0f, 0f, 20f, 4f)]
    [InlineData(Top, 3f, 9.5f, 0f, 10f, 23f, 5f)]
    [InlineData(Bottom, -2f, 0.5f, 0f, 0f, 18f, 5f)]
    public void ACrossingHeroArrivesAtTheOppositeEntryKeepingItsOffsetAlongTheBorder(LevelSection.ExitDirection side,
        float heroX, float heroY, float exitX, float exitY, float arriveX, float arriveY)
    {
        // The offset is taken along the border, across the direction of travel. Leaving right at
        // height 2 from an exit at height 0 gives 5 + 2 = 7 at X 20; leaving through the top at X
        // 3 from an exit at X 0 gives 20 + 3 = 23 at height 5.
        using var f = new RoomsFixture();
        var from = f.Room("R1");
        var to = f.Room("R2", 20f);
        var exit = RoomsFixture.Border(from, side, new Vector3(exitX, exitY, 0f), "R2");
        RoomsFixture.Border(to, LevelSection.GetEnterDirection(side), new Vector3(20f, 5f, 0f));
        // A decoy on the exit's own side. Arriving near (40, 40) would mean the side had not been
        // turned round.
        RoomsFixture.Border(to, side, new Vector3(40f, 40f, 0f));
        // The target is off, as it would be before a visit, so the crossing has to find an
        // inactive room and switch it on.
        to.SceneObject.SetActive(false);
        f.Host.Step();
        // Depth 3 differs from the entry's 0, so the arrival check also shows that the hero's
        // depth is kept.
        f.Hero.Transform.Position = new Vector3(heroX, heroY, 3f);

        from.OnGameElementExitSection(f.Hero, exit, true);

        Assert.Equal(new Vector3(arriveX, arriveY, 3f), f.Hero.Transform.Position);
        Assert.False(from.SceneObject.ActiveSelf);
        Assert.True(to.SceneObject.ActiveSelf);
        Assert.Same(to, LevelSection.CurrentSection);
        Assert.Equal(["RestoreParent", "QuitLadders"], f.Hero.Calls);
    }

    [Theory]
    // use exit id, exit id, ignore position → expected arrival
    [InlineData(false, 0, false, 31f, 2f)]     // the last entry on the opposite side
    [InlineData(true, 1, false, 21f, 2f)]      // the numbered entry on the opposite side
    [InlineData(true, 7, false, 51f, 2f)]      // no numbered one there: any side with that number
    [InlineData(false, 7, false, 31f, 2f)]     // without the id rule the number is not looked at first
    [InlineData(false, 0, true, 30.5f, 0.5f)]  // at the entry border itself
    public void TheEntryIsChosenByDirectionAndNumber(bool useExitId, int exitId, bool ignorePosition, float x, float y)
    {
        // Entry points end up at X 21, 31 and 51, so the arrival X tells which entry was taken.
        // Exit number 1 picks 21, number 7 finds no left entry and takes the top one at 51, and
        // with the id rule off the last left entry at 31 wins.
        using var f = new RoomsFixture();
        var from = f.Room("R1");
        var to = f.Room("R2", 20f);
        var exit = RoomsFixture.Border(from, Right, new Vector3(10f, 0f, 0f), "R2");
        exit.useExitId = useExitId;
        exit.exitId = exitId;
        // When set, neither the entry point at X 31 nor the hero's height of 2 decides the
        // arrival, which lands half a unit from the border's (30, 0) on both axes.
        exit.ignorePosition = ignorePosition;
        var first = RoomsFixture.Border(to, Left, new Vector3(20f, 0f, 0f), entryId: 1);
        var last = RoomsFixture.Border(to, Left, new Vector3(30f, 0f, 0f), entryId: 2);
        var numbered = RoomsFixture.Border(to, Top, new Vector3(50f, 0f, 0f), entryId: 7);
        // The entry point is offset from its border so the three placements differ.
        foreach (var b in new[] { first, last, numbered }) b.EntryPoint.Position += new Vector3(1f, 0f, 0f);
        f.Host.Step();
        f.Hero.Transform.Position = new Vector3(9.5f, 2f, 0f);

        from.OnGameElementExitSection(f.Hero, exit, false);

        Assert.Equal(new Vector3(x, y, 0f), f.Hero.Transform.Position);
    }

    [Fact]
    public void AnEntryMarkedToOverrideThePositionPlacesTheHeroExactlyOnItsPoint()
    {
        using var f = new RoomsFixture();
        var from = f.Room("R1");
        var to = f.Room("R2", 20f);
        var exit = RoomsFixture.Border(from, Right, new Vector3(10f, 0f, 0f), "R2");
        var entry = RoomsFixture.Border(to, Left, new Vector3(20f, 0f, 0f));
        // Y and depth of the hero, 2 and 1, must both give way to the entry point's zeros, unlike
        // in an ordinary crossing.
        entry.overrideCharacterPosition = true;
        f.Host.Step();
        f.Hero.Transform.Position = new Vector3(9.5f, 2f, 1f);
        from.OnGameElementExitSection(f.Hero, exit, false);
        Assert.Equal(new Vector3(20f, 0f, 0f), f.Hero.Transform.Position);
        // The entry that was used is marked, so later code can tell which door led into the room.
        Assert.True(entry.WasDoorToEnterRoom);
    }

    [Theory]
    // border asks to stop, grounded, dashing → stopped
    [InlineData(true, false, false, true)]
    [InlineData(false, false, false, false)]
    [InlineData(true, true, true, true)]
    [InlineData(true, true, false, false)]
    public void AHeroArrivingInTheAirOrDashingIsStoppedWhenTheBorderAsks(bool stop, bool grounded, bool dashing, bool stopped)
    {
        // Two conditions must hold: the border asks, and the hero is in the air or dashing. A
        // grounded hero that is not dashing keeps moving even when asked, and one in the air keeps
        // moving when not asked.
        using var f = new RoomsFixture();
        var from = f.Room("R1");
        var to = f.Room("R2", 20f);
        var exit = RoomsFixture.Border(from, Right, new Vector3(10f, 0f, 0f), "R2");
        RoomsFixture.Border(to, Left, new Vector3(20f, 0f, 0f));
        f.Host.Step();
        // Set after the step, so a frame cannot change the flags before the crossing reads them.
        f.Hero.GroundedFlag = grounded;
        f.Hero._dashing = dashing;
        from.OnGameElementExitSection(f.Hero, exit, stop);
        Assert.Equal(stopped, f.Hero.Calls.Contains("Stop"));
    }

    [Fact]
    public void AnElementThatIsNotTheHeroMovesWithoutSwitchingRooms()
    {
        using var f = new RoomsFixture();
        var from = f.Room("R1");
        var to = f.Room("R2", 20f);
        var exit = RoomsFixture.Border(from, Right, new Vector3(10f, 0f, 0f), "R2");
        RoomsFixture.Border(to, Left, new Vector3(20f, 0f, 0f));
        // Starts one unit above the exit, so its arrival at height 1 shows that the offset rule
        // holds for other elements too, while rooms and the current section stay as they were.
        var crate = RoomsFixture.Child<ProbeElement>(from, "Crate", new Vector3(9f, 1f, 0f));
        f.Host.Step();
        from.OnGameElementExitSection(crate, exit, false);
        Assert.Equal(new Vector3(20f, 1f, 0f), crate.Transform.Position);
        Assert.True(from.SceneObject.ActiveSelf);
        Assert.Same(from, LevelSection.CurrentSection);
    }

    [Fact]
    public void NoMatchingEntryLogsTheErrorAndLeavesTheHeroWhereItIsWithItsRoomOff()
    {
        using var f = new RoomsFixture();
        var from = f.Room("R1");
        // R2 exists but has no borders, so the search for an entry fails after the target room has
        // been found.
        f.Room("R2", 20f);
        var exit = RoomsFixture.Border(from, Right, new Vector3(10f, 0f, 0f), "R2");
        exit.exitId = 4;
        f.Host.Step();
        f.Hero.Transform.Position = new Vector3(9f, 1f, 0f);
        using var log = new LogCapture();
        // Announced before the call that logs it, since the host has to know which error to
        // accept.
        f.Host.ExpectError("Could find an entry point");
        from.OnGameElementExitSection(f.Hero, exit, false);
        Assert.Contains(log.Lines, l => l.Message == "Could find an entry point that math the requested parameter R2");
        Assert.Equal(new Vector3(9f, 1f, 0f), f.Hero.Transform.Position);
        // The hero's room is switched off although the hero was not moved. Anyone changing the
        // order of these steps has to expect this check to fail.
        Assert.False(from.SceneObject.ActiveSelf);
    }

    [Theory]
    // room → next, previous, order id, first, end
    [InlineData("R1", "R2", "", 0, true, false)]
    [InlineData("R2", "R3", "R1", 1, false, false)]
    [InlineData("R3", "", "R2", 2, false, true)]
    [InlineData("Elsewhere", "", "", -1, true, true)]
    public void TheCatalogueGivesTheRoomsPlaceInTheLevel(string id, string next, string previous, int order, bool first, bool end)
    {
        // The listed order is R1, R2, R3. An id that is not in the list gets order -1 and counts
        // as both first and last, having neither a previous nor a next room.
        using var f = new RoomsFixture();
        var room = f.Room(id);
        Assert.Equal((next, previous, order, first, end),
            (room.GetNextSection(), room.GetPrevSection(), room.RoomOrderId, room.IsFirstRoom(), room.IsEndRoom()));
        // The level's index is 0, and asking for the room's index within that level gives the same
        // number as its order id. Asking within level 5 gives -1.
        Assert.Equal((0, order), (room.GetLevelIndex(), room.GetRoomIndex(0)));
        Assert.Equal(-1, room.GetRoomIndex(5));
        Assert.True(room.SectionIsFirst("R1"));
        Assert.True(room.SectionIsLast("R3"));
        // With an unlisted level the lookups give -1, an empty string or false, and do not throw.
        room.LevelId = "Unlisted";
        Assert.Equal((-1, "", false), (room.GetLevelIndex(), room.GetNextSection(), room.SectionIsFirst("R1")));
    }

    [Fact]
    public void NeighbourRoomsAreFoundAmongTheSiblingsByTrimmedLowerCaseNameInactiveOnesToo()
    {
        using var f = new RoomsFixture();
        var r1 = f.Room("R1");
        var r2 = f.Room("R2");
        // Spaces and case both differ from the catalogue's "R2", so a plain comparison of names
        // would miss the sibling.
        r2.SceneObject.Name = " r2 ";
        r2.SceneObject.SetActive(false);
        Assert.Same(r2, r1.GetNextSectionComponent());
        // R1 is first in the catalogue, so there is no name to look for and the result is null.
        Assert.Null(r1.GetPreviousSectionComponent());
    }

    [Fact]
    public void TheRegistryHoldsTheRoomsUnderRoomsInactiveOnesTooAndIsFilledOnDemand()
    {
        using var f = new RoomsFixture();
        f.Room("R1");
        var off = f.Room("R2");
        off.SceneObject.SetActive(false);
        // The first lookup fills the registry, since nothing has done so before. An unknown id
        // gives null instead of an error.
        Assert.Same(off, LevelSection.GetSectionOnScene("R2"));
        Assert.Null(LevelSection.GetSectionOnScene("R9"));
        Assert.Equal(2, LevelSection.Sections!.Count);
        LevelSection.ClearSections();
        // Clearing leaves null and not an empty list, so "not filled yet" stays distinct from
        // "filled, but no rooms".
        Assert.Null(LevelSection.Sections);
    }

    [Fact]
    public void ARoomRegisteredByAnotherWorldStillStandingIsNotTakenForThisScenesRoom()
    {
        // Not in a using, because this world has to stay standing while the second one is opened
        // and is disposed last, in the finally block.
        var other = new RoomsFixture();
        var stale = other.Room("R2");
        // Fills the static registry with the first world's room, which is what makes the next
        // lookup of the same id a trap.
        Assert.Same(stale, LevelSection.GetSectionOnScene("R2"));
        try
        {
            // A second world opened without the loading road, which would have emptied the registry.
            using var host = ElementsFixture.Host();
            // Built by hand under the object name the registry searches, since a fixture is not
            // used for the second world.
            var rooms = new SceneObject(LevelSection.ROOMS_OBJECT_NAME);
            var obj = new SceneObject("R2");
            obj.Transform.SetParent(rooms.Transform);
            var mine = obj.AddComponent<LevelSection>();
            mine.RoomId = "R2";

            Assert.Same(mine, LevelSection.GetSectionOnScene("R2"));
            // The whole registry has to be refilled, so the first world's room is gone from it and
            // not merely passed over.
            Assert.Equal([mine], LevelSection.Sections!);
        }
        finally
        {
            other.Dispose();
        }
    }

    [Fact]
    public void StatisticsCountScaledTimeAndDeathsFromEntryToExit()
    {
        using var f = new RoomsFixture();
        var room = f.Room("R1");
        // Comes before the entry and must not count; neither must the death after RoomExit. Of the
        // three reports the middle one remains, so the expected total is 1.
        room.ReportPlayerDeath();
        room.ReportEntry();
        Assert.Same(room, LevelSection.CurrentSection);
        for (var i = 0; i < 5; i++) f.Host.Step(0.1);
        room.ReportPlayerDeath();
        room.RoomExit();
        room.ReportPlayerDeath();
        // Falls after the exit. The expected time is 5 × 0.1 = 0.5, with a small margin for float
        // rounding; counting this step as well would give 1.0.
        f.Host.Step(0.5);
        Assert.Equal(1, room.DeathsInSection);
        Assert.InRange(room.TimeInSection, 0.49f, 0.51f);
        Assert.Equal("None", room.GetCollectableState());
    }

    [Fact]
    public void WithoutALiveCameraAHeroCrossingDropsAndSwitchesOffEveryActiveRoomCamera()
    {
        using var f = new RoomsFixture();
        var from = f.Room("R1");
        var to = f.Room("R2", 20f);
        var exit = RoomsFixture.Border(from, Right, new Vector3(10f, 0f, 0f), "R2");
        RoomsFixture.Border(to, Left, new Vector3(20f, 0f, 0f));
        // No camera brain is created, so nothing can be live. The priority of 15 is there to be
        // seen dropping to 0.
        var camera = new SceneObject("Cam").AddComponent<Engine.Cameras.VirtualCamera>();
        camera.Priority = 15;
        f.Host.Step();
        from.OnGameElementExitSection(f.Hero, exit, false);
        Assert.Equal((0, false), (camera.Priority, camera.SceneObject.ActiveSelf));
    }

    [Theory]
    [InlineData("Template")]
    [InlineData("Missing")]
    public void ATemplateOrUnknownTargetSwitchesTheHerosRoomOffAndMovesNothing(string target)
    {
        // No room of either name is created, so there is nowhere to arrive. The hero's room is
        // still switched off, while CurrentSection goes on pointing at it.
        using var f = new RoomsFixture();
        var from = f.Room("R1");
        var exit = RoomsFixture.Border(from, Right, new Vector3(10f, 0f, 0f), target);
        f.Host.Step();
        f.Hero.Transform.Position = new Vector3(9f, 1f, 0f);
        from.OnGameElementExitSection(f.Hero, exit, false);
        Assert.Equal(new Vector3(9f, 1f, 0f), f.Hero.Transform.Position);
        Assert.False(from.SceneObject.ActiveSelf);
        Assert.Same(from, LevelSection.CurrentSection);
    }

    [Fact]
    public void TheRoomsOfAnUnloadedSceneLeaveTheRegistry()
    {
        const string rooms = """[ { "name": "R1", "components": [ { "type": "LevelSection" } ] }, { "name": "R2", "components": [ { "type": "LevelSection" } ] } ]""";
        using var host = TestContent.PlainHost(TestContent.Scene("First", rooms), TestContent.Scene("Second"));
        host.LoadScene("First");
        // Fills the registry explicitly, and the next line makes one of its rooms current, so both
        // pieces of static state have something to lose when the scene goes.
        LevelSection.AddSectionsFromScene();
        LevelSection.CurrentSection = LevelSection.Sections![0];
        Assert.Equal(2, LevelSection.Sections.Count);

        // Opened directly, not through the loading road that empties the registry itself.
        host.LoadScene("Second");
        // Here the registry is an empty list and not null: unloading takes the rooms out one by
        // one or together, but does not reset the list as ClearSections does.
        Assert.Empty(LevelSection.Sections!);
        Assert.Null(LevelSection.CurrentSection);
    }
}
