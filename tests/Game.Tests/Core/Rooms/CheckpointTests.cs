/*
 * Drives checkpoints with no running game loop beyond single steps: a small level of two rooms is
 * built, a checkpoint is touched by calling its trigger handler directly, and the outcome is read
 * from the controller, the hero's recorded calls and probe elements. One half covers touching,
 * where difficulty, one-time use and list membership decide what happens. The other covers
 * ResetCheckpoint, which resets listed elements, switches rooms and turns or re-equips the hero.
 * LevelSection.CurrentSection is static, so the room-switch test sets it by hand before restoring.
 * A test disposes its Level at the end, which disposes the fixture.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Core.Rooms;

public class CheckpointTests
{
    /// <summary>Two rooms: R1 with checkpoints A and B, R2 with C and D.</summary>
    sealed class Level : IDisposable
    {
        /// <summary>
        /// Must be initialised before the constructor body, because rooms and checkpoints are all
        /// created through it.
        /// </summary>
        public readonly RoomsFixture F = new();
        public readonly LevelSection R1, R2;
        public readonly Checkpoint A, B, C, D;

        /// <summary>
        /// R2 is placed at 50 so the two rooms stand apart. The closing step runs one frame, so the
        /// new components have gone through their start-up before a test touches them.
        /// </summary>
        public Level()
        {
            R1 = F.Room("R1");
            R2 = F.Room("R2", 50f);
            A = Point(R1, "A");
            B = Point(R1, "B");
            C = Point(R2, "C");
            D = Point(R2, "D");
            F.Host.Step();
        }

        /// <summary>
        /// The checkpoint sits at its room's own position. A and B therefore share a spot, which
        /// does no harm because tests call the trigger handler instead of moving bodies into it.
        /// </summary>
        static Checkpoint Point(LevelSection room, string name)
        {
            var checkpoint = RoomsFixture.Child<Checkpoint>(room, name, room.Transform.Position);
            checkpoint.SceneObject.AddComponent<BoxCollider>();
            return checkpoint;
        }

        /// <summary>
        /// Creates both managers that the difficulty rule consults. The slot's difficulty and the
        /// run's are separate arguments because they may disagree, as with a Hard slot played as a
        /// TimeTrial run.
        /// </summary>
        public void Slot(GameDifficulty slot, GameDifficulty run)
        {
            new SceneObject("SaveLoadManager").AddComponent<SaveLoadManager>().CurrentSaveSlot = new SaveSlot(0, slot) { SlotDifficulty = slot };
            new SceneObject("GameInformation").AddComponent<GameInformation>().CurrentDifficulty = run;
        }

        /// <summary>
        /// Single throws on an unknown or doubled name, so a typing error in a theory row fails
        /// loudly instead of testing the wrong checkpoint.
        /// </summary>
        public Checkpoint ByName(string name) => new[] { A, B, C, D }.Single(c => c.Name == name);

        /// <summary>
        /// Reuses a collider the other object already has and adds a box only when there is none,
        /// so touching with the same hero twice does not pile up colliders.
        /// </summary>
        public void Touch(Checkpoint checkpoint, Component other) =>
            checkpoint.OnTriggerEnter(other.GetComponent<Collider>() ?? other.SceneObject.AddComponent<BoxCollider>());

        public void Dispose() => F.Dispose();
    }

    /// <summary>
    /// Touching D on a Hard slot and Hard run falls back to C, the first checkpoint of D's room,
    /// unless D is forced. Impossible falls back to A, the first of the level, and forcing changes
    /// nothing there. A TimeTrial run takes the touched checkpoint whatever the slot says, while a
    /// TimeTrial slot with a Normal run goes back to A.
    /// </summary>
    [Theory]
    // slot difficulty, run difficulty (or null: no save manager), touched, forced on hard → latest
    [InlineData(null, GameDifficulty.Normal, "D", false, "D")]
    [InlineData(GameDifficulty.Normal, GameDifficulty.Normal, "D", false, "D")]
    [InlineData(GameDifficulty.Hard, GameDifficulty.Hard, "D", false, "C")]
    [InlineData(GameDifficulty.Hard, GameDifficulty.Hard, "D", true, "D")]
    [InlineData(GameDifficulty.Impossible, GameDifficulty.Impossible, "D", false, "A")]
    [InlineData(GameDifficulty.Impossible, GameDifficulty.Impossible, "D", true, "A")]
    [InlineData(GameDifficulty.TimeTrial, GameDifficulty.Normal, "D", false, "A")]
    [InlineData(GameDifficulty.Hard, GameDifficulty.TimeTrial, "D", false, "D")]
    [InlineData(GameDifficulty.Impossible, GameDifficulty.TimeTrial, "B", false, "B")]
    public void TheDifficultyDecidesWhichCheckpointBecomesTheLatest(GameDifficulty? slot, GameDifficulty run, string touched,
        bool forced, string expected)
    {
        using var level = new Level();
        // With a null slot neither manager is created, so the run value of that row goes unused
        // and the touched checkpoint must win.
        if (slot != null) level.Slot(slot.Value, run);
        var checkpoint = level.ByName(touched);
        checkpoint.ForceEnterHardMode = forced;

        level.Touch(checkpoint, level.F.Hero);

        Assert.Same(level.ByName(expected), level.F.Controller.LatestCheckpoint);
        // The mark goes on the checkpoint that was touched, even when a different one became the
        // latest, and the hero takes exactly one snapshot in either case.
        Assert.True(checkpoint.Used);
        Assert.Equal(["Snapshot"], level.F.Hero.Calls);
    }

    [Fact]
    public void AUsedOneTimeCheckpointIsRefusedWithoutASnapshotAndStaysUsed()
    {
        using var level = new Level();
        level.A.OnTimeUsage = true;
        level.Touch(level.A, level.F.Hero);
        // Moving the latest checkpoint on to B is what makes the refusal visible: had the second
        // touch of A been accepted, the latest would change back to A.
        level.Touch(level.B, level.F.Hero);
        // Drops the snapshots of the first two touches, so an entry found later can come from the
        // refused touch alone.
        level.F.Hero.Calls.Clear();

        level.Touch(level.A, level.F.Hero);

        Assert.Same(level.B, level.F.Controller.LatestCheckpoint);
        Assert.Empty(level.F.Hero.Calls);
        Assert.True(level.A.Used);
    }

    [Fact]
    public void ANewLatestCheckpointTellsTheOldListToExitAndItsOwnToEnter()
    {
        using var level = new Level();
        var first = RoomsFixture.Child<CheckpointProbe>(level.R1, "InA", Vector3.Zero);
        var second = RoomsFixture.Child<CheckpointProbe>(level.R1, "InB", Vector3.Zero);
        level.A.Elements.Add(first);
        level.B.Elements.Add(second);
        // The first touch has no earlier checkpoint to leave, so it yields just "enter" for A's
        // list. The second sends "exit" to A's list and "enter" to B's.
        level.Touch(level.A, level.F.Hero);
        level.Touch(level.B, level.F.Hero);
        Assert.Equal(["enter", "exit"], first.Log);
        Assert.Equal(["enter"], second.Log);
    }

    [Fact]
    public void AResettableElementTouchingTwoCheckpointsJoinsOnlyTheFirstList()
    {
        using var level = new Level();
        var crate = RoomsFixture.Child<ProbeElement>(level.R1, "Crate", Vector3.Zero);
        var fixedOne = RoomsFixture.Child<ProbeElement>(level.R1, "Fixed", Vector3.Zero);
        fixedOne.Resetable = false;
        // Three reasons for staying off a list are tried in turn: the crate already joined A when
        // it reaches B, the fixed element is not resettable, and the last one meets B with dynamic
        // adding switched off. B must therefore end up empty.
        level.Touch(level.A, crate);
        level.Touch(level.B, crate);
        level.Touch(level.A, fixedOne);
        level.B.DynamicallyAddOverlappingElements = false;
        var other = RoomsFixture.Child<ProbeElement>(level.R1, "Other", Vector3.Zero);
        level.Touch(level.B, other);
        Assert.Equal([crate], level.A.Elements);
        Assert.Empty(level.B.Elements);
        // A refused element must not be flagged as added.
        Assert.False(other.AddedToCheckPoint);
    }

    [Theory]
    // listed as "keep when dead", destroyed → resets
    [InlineData(true, true, 0)]
    [InlineData(true, false, 1)]
    [InlineData(false, true, 1)]
    [InlineData(false, false, 1)]
    public void TheRestoreResetsEachListedElementOnceUnlessItIsKeptDead(bool keptWhenDead, bool destroyed, int resets)
    {
        // The target varies by row, the plain element is a control that is reset once in each row,
        // and the bystander is named in the keep-dead list but not in Elements, so it must stay at
        // zero.
        using var level = new Level();
        var target = RoomsFixture.Child<ProbeElement>(level.R1, "Target", Vector3.Zero);
        var plain = RoomsFixture.Child<ProbeElement>(level.R1, "Plain", Vector3.Zero);
        var bystander = RoomsFixture.Child<ProbeElement>(level.R1, "Bystander", Vector3.Zero);
        level.A.Elements.AddRange([target, plain]);
        level.A.DontResetIfDeadObjects = keptWhenDead ? [target, bystander] : [bystander];
        target.EnableGameElement(!destroyed);
        bystander.EnableGameElement(false);
        // Zeroed after the elements are enabled and disabled, so the counts below belong to
        // ResetCheckpoint alone.
        target.Resets = plain.Resets = bystander.Resets = 0;

        level.A.ResetCheckpoint();

        Assert.Equal((resets, 1, 0), (target.Resets, plain.Resets, bystander.Resets));
        // A destroyed target comes back to life through its reset, so it is still destroyed only
        // in the row where it was kept dead.
        Assert.Equal(destroyed && keptWhenDead, target.WasGameElementDestroyed);
    }

    [Fact]
    public void AnEmptyEntryOfTheListWarnsWithItsPositionAndTheRestStillReset()
    {
        using var level = new Level();
        var plain = RoomsFixture.Child<ProbeElement>(level.R1, "Plain", Vector3.Zero);
        // The null comes first, so the warning must name position 0 and the loop must carry on to
        // the plain element behind it.
        level.A.Elements.AddRange([null, plain]);
        using var log = new LogCapture();
        level.A.ResetCheckpoint();
        Assert.Contains(log.Lines, l => l.Message == "Checkpoint trying to reset a null object on position 0");
        Assert.Equal(1, plain.Resets);
        // The restore only warns about the null entry; removing it is left to this separate call.
        level.A.ClearNulls();
        Assert.Equal([plain], level.A.Elements);
    }

    [Theory]
    // checkpoint of R1 or R2, the hero's current room → events of R1, events of R2
    [InlineData("A", "R1", "unload reload", "")]
    [InlineData("C", "R1", "unload", "reload")]
    public void TheRestoreSwitchesTheCurrentRoomOffAndTheCheckpointsRoomOnForADeathReload(string point, string current,
        string r1Events, string r2Events)
    {
        using var level = new Level();
        // All four events of both rooms go into the logs, so a plain entered or exited event
        // raised by mistake would show up in the joined string.
        var log = new Dictionary<LevelSection, List<string>> { [level.R1] = new(), [level.R2] = new() };
        foreach (var (room, list) in log)
        {
            room.OnLevelSectionDeathUnload += () => list.Add("unload");
            room.OnLevelSectionDeathReloaded += () => list.Add("reload");
            room.OnLevelSectionEntered += () => list.Add("entered");
            room.OnLevelSectionExited += () => list.Add("exited");
        }
        // Stands for the room the hero died in. Restoring at A with R1 current unloads and reloads
        // the same room in that order; restoring at C unloads R1 and reloads R2.
        LevelSection.CurrentSection = current == "R1" ? level.R1 : level.R2;

        level.ByName(point).ResetCheckpoint();

        Assert.Equal(r1Events, string.Join(' ', log[level.R1]));
        Assert.Equal(r2Events, string.Join(' ', log[level.R2]));
        Assert.Equal(point == "A", level.R1.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(LookDirection.Left, "Left")]
    [InlineData(LookDirection.Right, "Right")]
    [InlineData(LookDirection.Up, "Right")]
    [InlineData(LookDirection.Unset, "Right")]
    public void TheRestoreTurnsTheHeroLeftOnlyForALeftCheckpoint(LookDirection direction, string call)
    {
        using var level = new Level();
        level.A.Direction = direction;
        level.A.ResetCheckpoint();
        // Comparing the whole call list also proves that a restore takes no new snapshot.
        Assert.Equal([call], level.F.Hero.Calls);
    }

    [Theory]
    [InlineData(false, CharacterSkinState.CharacterGearState.Complete)]
    [InlineData(true, CharacterSkinState.CharacterGearState.Gun)]
    public void TheRestoreSetsTheHerosGearOnlyWhenAsked(bool change, CharacterSkinState.CharacterGearState expected)
    {
        using var level = new Level();
        // The starting gear differs from the one the checkpoint holds, so an unasked change would
        // be noticed.
        level.F.Hero.CurrentGearState = CharacterSkinState.CharacterGearState.Complete;
        level.A.ChangeCharacterState = change;
        level.A.CharacterStateReset = CharacterSkinState.CharacterGearState.Gun;
        level.A.ResetCheckpoint();
        Assert.Equal(expected, level.F.Hero.CurrentGearState);
    }

    [Fact]
    public void ACheckpointTakesTheIdsOfItsOutermostRoomAndOutsideAnyRoomKeepsThemEmpty()
    {
        using var level = new Level();
        Assert.Equal(("Level", "R1"), (level.A.LevelID, level.A.RoomID));
        // Inner is nested inside R2 with an id of its own, so the checkpoint below it tells
        // whether the nearest or the outermost room is used; the answer must be R2.
        var inner = RoomsFixture.Child<LevelSection>(level.R2, "Inner", Vector3.Zero);
        inner.RoomId = "Inner";
        var nested = RoomsFixture.Child<Checkpoint>(inner, "Nested", Vector3.Zero);
        Assert.Equal("R2", nested.RoomID);
        // With no room above it, both ids must be empty strings and not null.
        var loose = new SceneObject("Loose").AddComponent<Checkpoint>();
        Assert.Equal(("", ""), (loose.LevelID, loose.RoomID));
    }

    [Fact]
    public void FillingTheListTakesResettableElementsBelowTheParentOnceAndSkipsOptedOutOnes()
    {
        using var level = new Level();
        var kept = RoomsFixture.Child<ProbeElement>(level.R1, "Kept", Vector3.Zero);
        var optedOut = RoomsFixture.Child<ProbeElement>(level.R1, "OptedOut", Vector3.Zero);
        optedOut.DontAutoGetCheckpoint = true;
        var fixedOne = RoomsFixture.Child<ProbeElement>(level.R1, "Fixed", Vector3.Zero);
        fixedOne.Resetable = false;
        var hidden = RoomsFixture.Child<ProbeElement>(kept, "Hidden", Vector3.Zero);
        hidden.SceneObject.SetActive(false);
        var elsewhere = RoomsFixture.Child<ProbeElement>(level.R2, "Elsewhere", Vector3.Zero);
        // The list starts with a null and an element that the fill will find again, to show that
        // empty entries are dropped and present ones are not doubled.
        level.A.Elements.AddRange([null, kept]);
        level.A.GetGameElements = true;

        level.A.FillResetList();

        // Hidden is both inactive and a grandchild of the room, yet it is collected. The
        // opted-out, non-resettable and other-room elements are not, and the request flag is
        // cleared afterwards.
        Assert.Equal([kept, hidden], level.A.Elements);
        Assert.False(level.A.GetGameElements);
        Assert.DoesNotContain(elsewhere, level.A.Elements);
    }
}

/// <summary>
/// Records the two checkpoint notifications in order, so a test can compare the whole sequence.
/// </summary>
public class CheckpointProbe : GameElement
{
    public readonly List<string> Log = new();
    public override void OnCheckpointEnter() => Log.Add("enter");
    public override void OnCheckpointExit() => Log.Add("exit");
}
