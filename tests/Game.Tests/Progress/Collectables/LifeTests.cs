/*
 * Follows a collectable piece through its life: contact registers it, a death drops it, a save
 * zone stores it, and a later load shows it as a ghost. The tests build a CollectablesWorld, make
 * contact through Touch or by moving the hero, run frames, and then read the manager's counts, the
 * stored ids and the piece itself. Three counts matter in order: registered (lost by a death),
 * soft-saved (kept in memory) and stored (in the save slot). The remaining tests cover the slot
 * file, warnings for missing parts and allocations while following.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;

namespace Game.Tests.Progress.Collectables;

/// <summary>The gallery piece: picked up once, following the hero, lost by a death, stored at a save zone, a ghost later.</summary>
public class LifeTests
{
    /// <summary>
    /// Computed from the hero's present position, so it has to be read after the frames have run: a
    /// hero at (-3, 0, 0) gives (-3, 2.5, 0).
    /// </summary>
    static Vector3 FollowPoint(CollectablesWorld w) => w.Hero.Transform.Position + new Vector3(0f, 2.5f, 0f);

    [Fact]
    public void TwoContactsRegisterItOnceAndItFollowsTheHero()
    {
        using var w = new CollectablesWorld();
        var life = CollectablesWorld.Life("LifeA");
        w.Touch(life);
        w.Touch(life);
        w.Hero.Transform.Position = new Vector3(-3f, 0f, 0f);
        w.Frames(120);

        Assert.Equal(1, w.Manager.GetRegisteredCollectablesNumber());
        Assert.True(Vector3.Distance(FollowPoint(w), life.Transform.Position) < 0.25f, life.Transform.Position.ToString());
        Assert.Equal("Foreground", CollectablesWorld.Object("LifeA/Body").GetComponent<Engine.Rendering.SpriteRenderer>()!.SortingLayerName);
        w.Manager.SoftSaveRegisteredPersistentCollectables();
        Assert.Equal(1, w.Manager.GetSavedCollectablesNumber());
    }

    [Fact]
    public void ADeathBeforeTheZoneLosesItAndTheResetPutsItBackToBePickedUpAgain()
    {
        using var w = new CollectablesWorld();
        var life = CollectablesWorld.Life("LifeA");
        w.Touch(life);
        w.Frames(30);
        w.Hero.Die();
        // Two frames are enough for the loss to show; the time scale is still slowed by the death
        // at this point and is checked further down.
        w.Frames(2);
        Assert.Equal(0, w.Manager.GetRegisteredCollectablesNumber());
        // The respawn puts the slowed time back before the level's reset.
        w.Frames(60);
        Assert.Equal(1f, Time.TimeScale);

        life.ResetGameElement();
        w.Frames(30);
        // The comparison is exact: the reset puts the piece on its scene position at once and
        // stops it following, or the 30 frames would have drawn it to the hero.
        Assert.Equal(new Vector3(5f, 1f, 0f), life.Transform.Position);
        Assert.True(life.SceneObject.ActiveSelf);
        w.Touch(life);
        Assert.Equal(1, w.Manager.GetRegisteredCollectablesNumber());
    }

    [Fact]
    public void CarriedIntoTheZoneItIsStoredAndFliesToTheHeroWhilePlayHoldsThenGoes()
    {
        using var w = new CollectablesWorld();
        var life = CollectablesWorld.Life("LifeA");
        w.Touch(life);
        w.Frames(30);
        // The zone stands around x = 20, so moving the hero there is what sets off the save.
        w.Hero.Transform.Position = new Vector3(20f, 0f, 0f);
        w.Frames(2);

        // The id is in the slot while the piece is still flying, so storing does not wait for the
        // arrival.
        Assert.Equal(["c-1"], w.Stored());
        var controller = GameController.Instance!;
        Assert.True(controller.IsGamePaused);
        Assert.Equal(0f, Time.TimeScale);
        // The time scale is 0 during these frames, so the flight has to advance on unscaled time.
        // It ends 0.5 above the hero, not at the 2.5 of the follow point, and play is still held
        // on arrival.
        w.Frames(65);
        Assert.Equal(w.Hero.Transform.Position + new Vector3(0f, 0.5f, 0f), life.Transform.Position);
        Assert.True(controller.IsGamePaused);

        w.Frames(70);
        Assert.False(controller.IsGamePaused);
        Assert.Equal(1f, Time.TimeScale);
        w.Frames(65);
        Assert.True(life.SceneObject.IsDestroyed);
        Assert.Equal("1/5", w.Manager.GetTotalCollectableStringForLevel(CollectablesWorld.Level));
    }

    [Fact]
    public void AZoneThatWaitsForTheGroundKeepsThePieceAtOnceAndStoresItWhenTheHeroLeaves()
    {
        using var w = new CollectablesWorld(zoneOnGround: true);
        w.Touch(CollectablesWorld.Life("LifeA"));
        w.Hero.Transform.Position = new Vector3(20f, 0f, 0f);
        w.Frames(3);
        // Registered, soft-saved, stored: inside the zone the piece has left the registered list,
        // where a death would take it, but has not reached the slot.
        Assert.Equal((0, 1, 0), (w.Manager.GetRegisteredCollectablesNumber(), w.Manager.GetSavedCollectablesNumber(), w.Stored().Length));

        // x = 30 is outside the zone, and leaving it moves the soft-saved piece into the slot,
        // which empties the soft list.
        w.Hero.Transform.Position = new Vector3(30f, 0f, 0f);
        w.Frames(3);
        Assert.Equal((0, "c-1"), (w.Manager.GetSavedCollectablesNumber(), string.Join(' ', w.Stored())));
    }

    [Fact]
    public void TheStoredPieceIsAGhostAfterContinueAndItsRoomReportsIt()
    {
        using var w = new CollectablesWorld();
        w.Store("c-1");
        // Loading makes new pieces, so they are looked up afterwards. With c-1 alone in the slot,
        // LifeA becomes a ghost and LifeB does not.
        w.Load();

        Assert.Equal((true, true, false, false),
            (CollectablesWorld.Life("LifeA").IsGhost, CollectablesWorld.Ghost("LifeA"), CollectablesWorld.Life("LifeB").IsGhost, CollectablesWorld.Ghost("LifeB")));
        // The room's piece is the last under it, LifeB: not stored on entry, stored by the exit.
        var room = World.Find("Rooms")!.GetComponentInChildren<LevelSection>()!;
        room.ReportEntry();
        w.Store("c-2");
        room.RoomExit();
        Assert.Equal((true, "Collected"), (room.SectionHasCollectable, room.GetCollectableState()));
    }

    [Fact]
    public void AHardSaveChangesTheSlotInMemoryAndTheFileComesWithTheNextSlotSave()
    {
        using var w = new CollectablesWorld();
        w.Manager.RegisterCollectPersistentCollectable("c", "c-3", false, null);
        w.Manager.SoftSaveRegisteredPersistentCollectables();
        w.Manager.HardSaveRegisteredPersistentCollectables();
        var file = Path.Combine(SaveLoadManager.SaveFolder, SaveLoadManager.SAVE_SLOTS_FOLDER,
            SaveLoadManager.SAVE_SLOT_FILE_PREFIX + w.Saves!.CurrentSaveSlot.SlotIndex + SaveLoadManager.FILE_EXTENSION);
        Assert.False(File.Exists(file));

        w.Saves.Save(w.Saves.CurrentSaveSlot, false);
        // The slot is written in the background, so reading it back before the writes are finished
        // could miss the file or the new id.
        while (w.Saves.WritesInProgress) { Thread.Sleep(1); w.Host.Step(); }
        var read = w.Saves.LoadSaveSlot(w.Saves.CurrentSaveSlot.SlotIndex, false)!;
        Assert.Equal(["c-3"], read.CollectablesUnlocked.Select(r => r.CollectableId));
    }

    // Missing part → the field named in the warning.
    [Theory]
    [InlineData("_animator")]
    [InlineData("_lifeVisuals")]
    [InlineData("MovementCurve")]
    public void APieceWithoutAPartItNeedsIsReportedWithItsObjectAndField(string field)
    {
        // Single also fails when the same gap is reported twice. The message must carry the full
        // scene path, so that the faulty object can be found among others of its kind.
        using var w = new CollectablesWorld(roomObjects: CollectablesWorld.Life("LifeA", "c-1", 5f, field));
        Assert.Single(w.Host.Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("Rooms/Room1/LifeA", StringComparison.Ordinal)
                                          && e.Message.Contains("Collectable." + field, StringComparison.Ordinal));
    }

    [Fact]
    public void FollowingPiecesAllocateNothingInASteadyFrame()
    {
        using var w = new CollectablesWorld();
        w.Touch(CollectablesWorld.Life("LifeA"));
        w.Touch(CollectablesWorld.Life("LifeB"));
        var frame = 0;
        void Walk(int n)
        {
            for (var i = 0; i < n; i++, frame++)
            {
                // A walk back and forth over 120 frames: x climbs from 0 to 5.9 in frames 0 to 59,
                // is 6 at frame 60 and falls to 0.1 at frame 119.
                w.Hero.Transform.Position = new Vector3(frame % 120 < 60 ? frame % 60 * 0.1f : 6f - frame % 60 * 0.1f, 0f, 0f);
                w.Host.Step();
            }
        }
        // Two full rounds let first-time allocations happen before measuring. The frame counter is
        // shared, so the measured walk carries on at frame 240, where x is 0 again, without a
        // jump.
        Walk(240);
        Assert.Equal(0, SteadyAllocation.Bytes(() => Walk(100)));
    }
}
