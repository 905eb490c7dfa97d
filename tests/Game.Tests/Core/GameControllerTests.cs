/*
 * Checks how GameController starts a level, handles checkpoints and deaths, tracks players, skips
 * rooms and ends a timed run. The nested Level builds a small world of rooms, checkpoints, HUD and
 * save slot, and its first host step is where the controller picks the start room and restores
 * saved values. Anything meant to steer that choice, such as save entries, room ids or collectible
 * mode, therefore has to be set before the step. Results are read from active rooms, the hero's
 * position and call log, the HUD and the probes' reset counts.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Core;

public class GameControllerTests
{
    /// <summary>Three rooms R1–R3 at x = 0, 50, 100, each with checkpoints; the hero under "dravex_character".</summary>
    sealed class Level : IDisposable
    {
        public readonly RoomsFixture F = new();
        public readonly LevelSection[] Rooms;
        public readonly Dictionary<string, Checkpoint> Points = new();
        public readonly SaveLoadManager Saves;
        public readonly GameInformation Info;
        public readonly SaveSlot Slot;
        public readonly HudController Hud;

        public Level(GameDifficulty slotDifficulty, GameDifficulty run = GameDifficulty.Normal, bool withSaves = true)
        {
            var holder = new SceneObject("dravex_character");
            F.Hero.Transform.SetParent(holder.Transform);
            // Lies away from every spawn point, so an x of -5 after the start means the hero was
            // not moved.
            F.Hero.Transform.Position = new Vector3(-5f, 0f, 0f);
            Rooms = [F.Room("R1"), F.Room("R2", 50f), F.Room("R3", 100f)];
            foreach (var (room, names) in new[] { (0, "A B"), (1, "C D"), (2, "E") })
            {
                // Restarts for each room, so spawn points sit at the room's x plus 1, then plus 2:
                // A 1, B 2, C 51, D 52, E 101, all at height 2.
                var i = 0;
                foreach (var name in names.Split(' '))
                {
                    var point = RoomsFixture.Child<Checkpoint>(Rooms[room], name, Rooms[room].Transform.Position);
                    var spawn = new SceneObject(name + "Spawn");
                    spawn.Transform.SetParent(point.Transform);
                    spawn.Transform.Position = Rooms[room].Transform.Position + new Vector3(1f + i++, 2f, 0f);
                    point.SpawnPoint = spawn.Transform;
                    Points[name] = point;
                }
            }
            Hud = new SceneObject("Hud").AddComponent<HudController>();
            Hud.killCounter = Hud.SceneObject.AddComponent<KillCounter>();
            SetHud(F.Controller, Hud);
            Slot = new SaveSlot(0, slotDifficulty);
            // Without saves the field stays null and no manager exists in the scene, but Slot is
            // still created, so helpers can use it either way.
            Saves = withSaves ? new SceneObject("SaveLoadManager").AddComponent<SaveLoadManager>() : null!;
            if (withSaves) Saves.CurrentSaveSlot = Slot;
            Info = new SceneObject("GameInformation").AddComponent<GameInformation>();
            // The run's difficulty is kept apart from the slot's: the run decides the suffix of
            // the level id, the slot the difficulty stored in a new entry.
            Info.CurrentDifficulty = run;
        }

        static void SetHud(GameController controller, HudController hud) => controller.hudController = hud;

        /// <summary>
        /// Adds a saved level to the slot and returns the same object, so a test can see what the
        /// controller writes into it. The defaults of -1 match those of a freshly registered entry.
        /// Deaths come before gear here but after it in the LevelSaveInfo constructor.
        /// </summary>
        public LevelSaveInfo Entry(GameDifficulty run, string lastRoom, GameDifficulty entryDifficulty, float time = -1f,
            int deaths = -1, int gear = -1)
        {
            var entry = new LevelSaveInfo("Level" + SaveSlot.DIFFICULTY_SUFFIXES[(int)run], lastRoom, time, entryDifficulty, gear, deaths);
            Slot.SavedLevels.Add(entry);
            return entry;
        }

        /// <summary>
        /// Keeps the order R1, R2, R3, whatever order the rooms were switched in.
        /// </summary>
        public string[] ActiveRooms() => Rooms.Where(r => r.SceneObject.ActiveSelf).Select(r => r.RoomId).ToArray();

        public void Dispose() => F.Dispose();
    }

    [Theory]
    // entry's last room ("" none, null no entry yet), entry difficulty, collectible room (-1 off) → rooms on, checkpoint, spawn x
    [InlineData(null, GameDifficulty.Normal, -1, "R1 R2 R3", null, -5f)]
    [InlineData("", GameDifficulty.Normal, -1, "R1 R2 R3", null, -5f)]
    [InlineData("R2", GameDifficulty.Normal, -1, "R2", "C", 51f)]
    [InlineData("R3", GameDifficulty.Hard, -1, "R3", "E", 101f)]
    [InlineData("R3", GameDifficulty.Impossible, -1, "R1", "A", 1f)]
    [InlineData("R3", GameDifficulty.TimeTrial, -1, "R1", "A", 1f)]
    [InlineData("R1", GameDifficulty.Normal, 2, "R3", "E", 101f)]
    [InlineData("R9", GameDifficulty.Normal, -1, "R1 R2 R3", null, -5f)]
    public void TheStartRoomComesFromTheCollectibleRoomTheDifficultyOrTheLastRoom(string? lastRoom, GameDifficulty entryDifficulty,
        int collectibleRoom, string activeRooms, string? latest, float spawnX)
    {
        using var level = new Level(GameDifficulty.Normal);
        var entry = lastRoom == null ? null : level.Entry(GameDifficulty.Normal, lastRoom, entryDifficulty);
        if (collectibleRoom >= 0)
        {
            level.Info.isCollectibleMode = true;
            level.Info.collectibleRoom = collectibleRoom;
        }

        level.F.Host.Step();

        Assert.Equal(activeRooms.Split(' '), level.ActiveRooms());
        Assert.Same(latest == null ? null : level.Points[latest], level.F.Controller.LatestCheckpoint);
        Assert.Equal(spawnX, level.F.Hero.Transform.Position.X);
        // For these two difficulties the saved R3 is also overwritten in the entry, not just
        // ignored for this start.
        if (entryDifficulty is GameDifficulty.Impossible or GameDifficulty.TimeTrial) Assert.Equal("R1", entry!.LastRoom);
    }

    [Fact]
    public void AFirstVisitRegistersAnEmptyEntryAndRestoresOnlyTheNakedGear()
    {
        using var level = new Level(GameDifficulty.Hard);
        level.F.Hero.CurrentGearState = CharacterSkinState.CharacterGearState.Gun;
        // Time and deaths start at values a restore would disturb, so finding 7 and 2 afterwards
        // shows that an entry holding -1 leaves them alone.
        TimedGameManager.Instance.TotalTimeSeconds = 7f;
        level.Hud.killCounter!.SetDeaths(2);

        level.F.Host.Step();

        var entry = Assert.Single(level.Slot.SavedLevels);
        // The id takes its suffix from the Normal run while the stored difficulty is the slot's
        // Hard, so the two sources cannot be mixed up unnoticed.
        Assert.Equal(("Level_NORMAL", "", -1f, -1, -1, GameDifficulty.Hard),
            (entry.LevelId, entry.LastRoom, entry.LevelTime, entry.Deaths, entry.PlayerGear, entry.LevelDifficulty));
        Assert.Equal(7f, TimedGameManager.Instance.TotalTimeSeconds);
        Assert.Equal(2, level.Hud.killCounter.DeathCount);
        Assert.Contains("Inventory Naked", level.F.Hero.Calls);
        Assert.Same(level.Rooms[0], LevelSection.CurrentSection);
    }

    [Theory]
    [InlineData("Level", false, 12.5f, 3, "Inventory Complete")]
    [InlineData("Level", true, 12.5f, 3, "Inventory Jetpack")]
    [InlineData("StaffRoom", false, 0f, 0, null)]
    public void AContinuedLevelGetsItsTimeDeathsAndGearBackExceptInTheStaffRoom(string levelId, bool collectible, float time,
        int deaths, string? gearCall)
    {
        using var level = new Level(GameDifficulty.Normal);
        // Must match the id of the entry added below, less its suffix, or the controller would
        // treat the level as a first visit.
        foreach (var room in level.Rooms) room.LevelId = levelId;
        // Differs from the saved Complete gear, so the inventory call reveals its source: the room
        // in collectible mode, the entry otherwise. Time and deaths come from the entry in both
        // cases.
        level.Rooms[0].CollectibleModeGear = (int)CharacterSkinState.CharacterGearState.Jetpack;
        level.Info.isCollectibleMode = collectible;
        level.Slot.SavedLevels.Add(new LevelSaveInfo(levelId + "_NORMAL", "R1", 12.5f, GameDifficulty.Normal,
            (int)CharacterSkinState.CharacterGearState.Complete, 3));

        level.F.Host.Step();

        Assert.Equal(time, TimedGameManager.Instance.TotalTimeSeconds);
        Assert.Equal(deaths, level.Hud.killCounter!.DeathCount);
        if (gearCall == null) Assert.DoesNotContain(level.F.Hero.Calls, c => c.StartsWith("Inventory"));
        else Assert.Contains(gearCall, level.F.Hero.Calls);
    }

    [Fact]
    public void WithoutASaveManagerTheLevelKeepsItsAuthoredRoomsAndWarns()
    {
        using var level = new Level(GameDifficulty.Normal, withSaves: false);
        level.F.Host.Step();
        Assert.Equal(["R1", "R2", "R3"], level.ActiveRooms());
        Assert.Contains(level.F.Host.Logged, e => e.Message == "Couldnt find a section or the save load manager.");
        // The current section is still set to the first room, so code that relies on it works
        // without saves.
        Assert.Same(level.Rooms[0], LevelSection.CurrentSection);
    }

    [Theory]
    // slot difficulty (null: no save manager) → checkpoints reset on death, latest being B; A skips the hard-mode reset
    [InlineData(null, "B")]
    [InlineData(GameDifficulty.Normal, "B")]
    [InlineData(GameDifficulty.Hard, "B")]
    [InlineData(GameDifficulty.Impossible, "")]
    [InlineData(GameDifficulty.TimeTrial, "")]
    public void ADeathResetsTheCheckpointsTheSlotsDifficultyNames(GameDifficulty? slot, string reset)
    {
        using var level = new Level(slot ?? GameDifficulty.Normal, withSaves: slot != null);
        // A second resettable checkpoint in B's room. It separates Hard, which resets the room's
        // checkpoints, from Normal, which resets only the latest.
        var extra = RoomsFixture.Child<Checkpoint>(level.Rooms[0], "Z", Vector3.Zero);
        level.Points["Z"] = extra;
        level.Points["A"].SkipHardModeReset = true;
        var resets = new Dictionary<string, ProbeElement>();
        foreach (var (name, point) in level.Points)
        {
            // The crates all sit in the first room, whichever room their checkpoint is in, so a
            // reset can only be traced through the checkpoint's Elements list.
            resets[name] = RoomsFixture.Child<ProbeElement>(level.Rooms[0], name + "Crate", Vector3.Zero);
            point.Elements.Add(resets[name]);
        }
        level.F.Host.Step();
        var deaths = 0;
        GameController.onPlayerDead += () => deaths++;
        // Comes after the first step, because the start of the level makes its own choice of
        // checkpoint.
        SetLatest(level, level.Points["B"]);

        level.F.Controller.OnCharacterDeath();

        // Hard is worked out here instead of taken from its row: B and Z are reset, A is left out
        // by its skip flag, and C, D and E belong to other rooms. With no save manager the outcome
        // is that of Normal.
        var expected = slot == GameDifficulty.Hard ? "B Z" : reset;
        Assert.Equal(expected, string.Join(' ', resets.Where(r => r.Value.Resets > 0).Select(r => r.Key).Order()));
        Assert.Equal(1, deaths);
    }

    [Fact]
    public void TheHardModeResetKeepsTheLatestCheckpointEvenWhenItSkipsTheReset()
    {
        using var level = new Level(GameDifficulty.Hard);
        var crate = RoomsFixture.Child<ProbeElement>(level.Rooms[1], "Crate", Vector3.Zero);
        var other = RoomsFixture.Child<ProbeElement>(level.Rooms[1], "Other", Vector3.Zero);
        level.Points["D"].Elements.Add(crate);
        level.Points["C"].Elements.Add(other);
        level.Points["C"].SkipHardModeReset = true;
        level.Points["D"].SkipHardModeReset = true;
        level.F.Host.Step();
        SetLatest(level, level.Points["D"]);

        level.F.Controller.OnCharacterDeath();

        // Both checkpoints are in R2 and both skip the reset, so being the latest is the only
        // difference between them. The count of exactly 1 also shows that D is not reset once as
        // the latest and again as part of the room.
        Assert.Equal((1, 0), (crate.Resets, other.Resets));
    }

    /// <summary>Makes a checkpoint the latest one whatever the slot's rule would pick.</summary>
    static void SetLatest(Level level, Checkpoint checkpoint)
    {
        var difficulty = level.Slot.SlotDifficulty;
        // Normal is in force only during the call, so the controller accepts the given checkpoint;
        // the real difficulty is back before the death under test. The assert stops a test whose
        // set-up did not take.
        level.Slot.SlotDifficulty = GameDifficulty.Normal;
        level.F.Controller.EnterNewCheckPoint(checkpoint);
        level.Slot.SlotDifficulty = difficulty;
        Assert.Same(checkpoint, level.F.Controller.LatestCheckpoint);
    }

    [Fact]
    public void PlayerSlotsFillInOrderAndTheLastFilledSlotGivesTheControls()
    {
        using var level = new Level(GameDifficulty.Normal);
        var controller = level.F.Controller;
        // Asked before any player is added, the queries answer with zeros and false instead of
        // failing.
        Assert.Equal((Vector3.Zero, false, Vector2.Zero), (controller.GetMainCharacterPosition(), controller.GetMainCharacterGrounded(),
            controller.GetKorvathPlayersAveragePosition()));

        var players = new List<(KorvathPlayer player, Controls controls)>();
        // One player more than there are slots, to see what happens to the fifth.
        for (var i = 0; i < 5; i++)
        {
            var obj = new SceneObject("P" + i);
            var hero = obj.AddComponent<ProbeCharacter>();
            obj.Transform.Position = new Vector3(i * 2f, 0f, 0f);
            var controls = obj.AddComponent<Controls>();
            var player = obj.AddComponent<KorvathPlayer>();
            player.Assign(hero, controls);
            players.Add((player, controls));
            controller.AddPlayer(player);
        }

        Assert.Same(players[3].player, controller.GetPlayerAtIndex(3));
        Assert.Null(controller.GetPlayerAtIndex(4));
        Assert.Null(controller.GetPlayerAtIndex(-1));
        // The fifth player is not stored and does not take over the controls either, which stay
        // with the fourth, while the current character is that of slot 0.
        Assert.Same(players[3].controls, controller.CharacterControls);
        Assert.Same(players[0].player.CharacterControllerReference, controller.CurrentCharacter);
        // The four stored players stand at x = 0, 2, 4 and 6, which averages 3; counting the fifth
        // at 8 would give 4.
        Assert.Equal(new Vector2(3f, 0f), controller.GetKorvathPlayersAveragePosition());
    }

    [Fact]
    public void TheRoomSkipMovesTheHeroToTheNextRoomsFirstCheckpointAndWarnsInTheLastRoom()
    {
        using var level = new Level(GameDifficulty.Normal);
        // Starts the level in R2, which leaves exactly one room to skip to.
        level.Entry(GameDifficulty.Normal, "R2", GameDifficulty.Normal);
        var player = level.F.Hero.Transform.Parent!.SceneObject.AddComponent<KorvathPlayer>();
        player.Assign(level.F.Hero, null);
        // The player's touch buttons ask the input manager, whose template this in-memory content lacks.
        level.F.Host.ExpectError("PlayerInputManager prefab not found");
        level.F.Host.Step();
        level.F.Controller.AddPlayer(player);

        level.F.Controller.SkipForwardRoom();
        Assert.Equal(["R3"], level.ActiveRooms());
        // This is the spawn point of E, the first checkpoint of R3, and not the room's own
        // position at x = 100.
        Assert.Equal(new Vector3(101f, 2f, 0f), level.F.Hero.Transform.Position);
        Assert.Same(level.Rooms[2], LevelSection.CurrentSection);

        level.F.Controller.SkipForwardRoom();
        Assert.Contains(level.F.Host.Logged, e => e.Message == "Can't find next section");
        // The second pair shows that the hero goes through the fake death and restart even when
        // there is no next room.
        Assert.Equal(["FakeDie", "Restart", "FakeDie", "Restart"], level.F.Hero.Calls.Where(c => c is "FakeDie" or "Restart"));
    }

    [Fact]
    public void AConventionRunShowsZeroAndLocksTheControlsOnceItsTimeIsUp()
    {
        using var level = new Level(GameDifficulty.Normal);
        ConventionModeManager.Instance.SetEnabled(true);
        var controls = level.F.Hero.SceneObject.AddComponent<Controls>();
        // Assigned directly because no player is added here, and adding one is what would
        // otherwise supply the controls.
        level.F.Controller.CharacterControls = controls;
        level.F.Host.Step();
        TimedGameManager.Instance.TotalTimeSeconds = 900f;
        level.F.Host.Step();
        // At exactly 900 s the clock already reads 00:00 but the controls are still free; only
        // going past the limit locks them.
        Assert.Equal(("00:00", false), (level.Hud.TimerText, controls.AreControlsLocked));

        TimedGameManager.Instance.TotalTimeSeconds = 900.5f;
        level.F.Host.Step();
        Assert.True(controls.AreControlsLocked);
        // Unlocking by hand shows that the lock is applied once: the time is still over the limit
        // on the next frame, yet the controls stay open.
        controls.LockControls(false);
        level.F.Host.Step();
        Assert.Equal(("00:00", false), (level.Hud.TimerText, controls.AreControlsLocked));
    }
}
