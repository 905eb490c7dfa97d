/*
 * Checks what happens when something enters a room border's trigger. Level builds three rooms in a
 * row with the hero near the right edge of R2, plus the save, game information and camera objects
 * a crossing uses. Tests configure one border, call its trigger or action handler directly, and
 * read which rooms are active, where the hero stands and what the save slot holds. Timing matters
 * for two effects, the camera blend and the delayed action, so those tests count frames.
 */
using System.Numerics;
using Engine;
using Engine.Cameras;
using Engine.Physics;
using Engine.Scenes;
using Korvath;
using static LevelSection.ExitDirection;

namespace Game.Tests.Core.Rooms;

public class LevelSectionBorderTests
{
    /// <summary>Rooms R1–R3 side by side, each 20 wide with a Left and a Right border; the hero in R2.</summary>
    sealed class Level : IDisposable
    {
        public readonly RoomsFixture F = new();
        public readonly LevelSection[] Rooms;
        public readonly Dictionary<string, LevelSectionBorder> Borders = new();
        public readonly SaveSlot Slot = new(0, GameDifficulty.Normal);
        public readonly SaveLoadManager Saves;
        public readonly GameInformation Info;
        public readonly CameraBrain Brain;
        public readonly Collider HeroCollider;

        public Level()
        {
            // Rooms start at 0, 20 and 40, with borders 1 and 19 further on. R2's are thus at 21
            // and 39, R3's left one at 41 and R1's right one at 19, which gives the arrival
            // positions used below.
            Rooms = [F.Room("R1"), F.Room("R2", 20f), F.Room("R3", 40f)];
            foreach (var room in Rooms)
            {
                var x = room.Transform.Position.X;
                // Keys are the room id plus L or R, so "R2R" is the right border of R2.
                Borders[room.RoomId + "L"] = RoomsFixture.Border(room, Left, new Vector3(x + 1f, 0f, 0f));
                Borders[room.RoomId + "R"] = RoomsFixture.Border(room, Right, new Vector3(x + 19f, 0f, 0f));
            }
            var brainObject = new SceneObject("Brain");
            Brain = brainObject.AddComponent<CameraBrain>();
            // A known value other than zero, so that both the cut to 0 and the later return can be
            // seen.
            Brain.DefaultBlendTime = 0.5f;
            brainObject.AddComponent<VirecamBrainManager>();
            Saves = new SceneObject("SaveLoadManager").AddComponent<SaveLoadManager>();
            Saves.CurrentSaveSlot = Slot;
            Info = new SceneObject("GameInformation").AddComponent<GameInformation>();
            HeroCollider = F.Hero.SceneObject.AddComponent<BoxCollider>();
            F.Hero.CurrentGearState = CharacterSkinState.CharacterGearState.Gun;
            F.Host.Step();
            // Done after the first step, so that all rooms start up while active and are switched
            // off afterwards. The hero is then set half a unit short of R2's right border.
            foreach (var room in Rooms) room.SceneObject.SetActive(room.RoomId == "R2");
            F.Hero.Transform.Position = new Vector3(38.5f, 1.5f, 0f);
        }

        /// <summary>
        /// Null until a crossing has saved, since entries are keyed by scene name and difficulty.
        /// Tests use that null as proof that nothing was written.
        /// </summary>
        public LevelSaveInfo? Entry() => Slot.SavedLevels.FirstOrDefault(e => e.LevelId == SceneManager.ActiveScene.Name + "_NORMAL");

        public string[] ActiveRooms() => Rooms.Where(r => r.SceneObject.ActiveSelf).Select(r => r.RoomId).ToArray();

        public void Dispose() => F.Dispose();
    }

    [Theory]
    // border, invert → target room; the hero arrives at its opposite entry keeping its height
    [InlineData("R2R", false, "R3", 41f)]
    [InlineData("R2R", true, "R1", 1f)]
    [InlineData("R2L", false, "R1", 19f)]
    public void TheHeroCrossingSavesItsTargetRoomAndIsPlacedAtTheOppositeEntry(string border, bool invert, string target, float arrivalX)
    {
        // Going right from R2 leads to R3 and its left border at 41. Inverted, the same border
        // leads back to R1, but the arrival side still follows from the exit side, so the hero
        // appears at R1's left border at 1 and not at 19.
        using var level = new Level();
        var exit = level.Borders[border];
        exit.useDefaults = true;
        exit.invertDefaults = invert;
        // Distinct values for time and scene, so the saved entry can be traced to them and not to
        // defaults.
        TimedGameManager.Instance.TotalTimeSeconds = 42f;
        LoadingState.GoToScene = "TestLevel";

        exit.OnTriggerEnter(level.HeroCollider);

        Assert.Equal([target], level.ActiveRooms());
        Assert.Equal(new Vector3(arrivalX, 1.5f, 0f), level.F.Hero.Transform.Position);
        var entry = level.Entry();
        Assert.NotNull(entry);
        Assert.Equal((target, 42f, (int)CharacterSkinState.CharacterGearState.Gun, 0),
            (entry.LastRoom, entry.LevelTime, entry.PlayerGear, entry.Deaths));
        Assert.Equal("TestLevel", level.Slot.LastLevelPlayed);
        Assert.True(level.Saves.SaveInProgress);
        Assert.Same(level.Rooms.Single(r => r.RoomId == target), LevelSection.CurrentSection);
    }

    [Theory]
    // what goes wrong with the crossing's save → the error it logs
    [InlineData("the save folder cannot be written", "Exception while trying to write to file: ")]
    [InlineData("the save throws", "saving the run at the room border")]
    public void TheHeroCrossesAndArrivesWhenTheSaveFailsOrThrows(string fault, string error)
    {
        using var level = new Level();
        level.F.Host.ExpectError(error);
        // A plain file takes the name of the save folder, so creating or writing anything beneath
        // it fails.
        if (fault == "the save folder cannot be written") File.WriteAllText(Path.Combine(level.F.Host.DataDirectory, "TxdData2"), "");
        else level.Info.CurrentDifficulty = (GameDifficulty)7; // no such difficulty: the slot's look-up throws
        var exit = level.Borders["R2R"];
        exit.gotoRoomId = "R3";

        exit.OnTriggerEnter(level.HeroCollider);

        // A failed save must not stop the crossing: the room switch, the arrival and the blend's
        // return are all checked as in a normal run.
        Assert.True(level.ActiveRooms() is ["R3"], fault);
        Assert.Equal(new Vector3(41f, 1.5f, 0f), level.F.Hero.Transform.Position);
        Assert.Same(level.Rooms[2], LevelSection.CurrentSection);
        level.F.Host.RunFrames(11);
        Assert.Equal(0.5f, level.Brain.DefaultBlendTime);
    }

    [Fact]
    public void ACrossingInCollectibleModeSavesNothingCutsTheCameraAndRestoresTheBlendLater()
    {
        using var level = new Level();
        level.Info.isCollectibleMode = true;
        var exit = level.Borders["R2R"];
        exit.gotoRoomId = "R3";

        // Without the blend cut the camera would glide from one room to the next, so the blend
        // time has to be 0 right after the call.
        exit.OnTriggerEnter(level.HeroCollider);

        Assert.Equal(["R3"], level.ActiveRooms());
        Assert.Null(level.Entry());
        Assert.False(level.Saves.SaveInProgress);
        Assert.Equal(0f, level.Brain.DefaultBlendTime);
        // The cut still holds after nine frames and is over after eleven, which pins the delay
        // without depending on the exact frame.
        level.F.Host.RunFrames(9);
        Assert.Equal(0f, level.Brain.DefaultBlendTime);
        level.F.Host.RunFrames(2);
        Assert.Equal(0.5f, level.Brain.DefaultBlendTime);
    }

    [Theory]
    // destroyed on room exit, answers ShouldProcessExit → destroyed, moved
    [InlineData(true, true, true, false)]
    [InlineData(false, true, false, true)]
    [InlineData(false, false, false, false)]
    public void OtherElementsAreDestroyedCarriedOrLeftWithoutSwitchingRooms(bool destroyOnExit, bool processes, bool destroyed, bool moved)
    {
        // An element marked for destruction is removed, one that answers yes is carried to R3's
        // left border at 41, and one that answers no stays at 38. Height 3 is kept, and in no case
        // does the active room change or a save appear.
        using var level = new Level();
        var crate = RoomsFixture.Child<RefusingElement>(level.Rooms[1], "Crate", new Vector3(38f, 3f, 0f));
        crate.DestroyOnRoomExit = destroyOnExit;
        crate.Processes = processes;
        var exit = level.Borders["R2R"];
        exit.gotoRoomId = "R3";

        exit.OnTriggerEnter(crate.SceneObject.AddComponent<BoxCollider>());
        // Destruction takes effect with the frame, so it is checked after a step.
        level.F.Host.Step();

        Assert.Equal(destroyed, crate.SceneObject.IsDestroyed);
        if (!destroyed) Assert.Equal(moved ? new Vector3(41f, 3f, 0f) : new Vector3(38f, 3f, 0f), crate.Transform.Position);
        Assert.Equal(["R2"], level.ActiveRooms());
        Assert.Null(level.Entry());
    }

    [Theory]
    // level scene index in the list (of three, all active) → loading target and next state
    [InlineData(0, "Level2", "IngameIngameState")]
    [InlineData(2, "MainUI", "MainMenuMainMenuState")]
    public void AnEndOfLevelBorderLoadsTheNextLevelOrTheMenusAndLocksTheControls(int index, string scene, string state)
    {
        using var level = new Level();
        var names = new[] { "Level1", "Level2", "Level3" };
        // The running scene takes the place of one list entry, which sets its index. At index 0
        // the next level is Level2; at index 2 there is none left, so the menus are loaded.
        names[index] = SceneManager.ActiveScene.Name;
        var list = new TessiroDravexLevelList
        {
            levelList = names.Select(n => new TessiroDravexLevel { scenePath = "scenes/" + n + ".scene.json", isActive = true }).ToArray(),
        };
        level.Info.LevelList = list;
        var controls = level.F.Hero.SceneObject.AddComponent<Controls>();
        level.F.Controller.CharacterControls = controls;
        var exit = level.Borders["R2R"];
        exit.endOfLevel = true;
        // Compared again after the trigger, so the test shows that leaving the level does not
        // change the saved room.
        var before = level.Entry()?.LastRoom;

        exit.OnTriggerEnter(level.HeroCollider);

        Assert.Equal((scene, state), (LoadingState.GoToScene, LoadingState.NextState));
        Assert.True(controls.AreControlsLocked);
        Assert.Equal(["R2"], level.ActiveRooms());
        Assert.Equal(before, level.Entry()?.LastRoom);
    }

    [Theory]
    [InlineData(CharacterTriggerActionType.TurnOn, true)]
    [InlineData(CharacterTriggerActionType.TurnOff, false)]
    public void TheTurnOnActionCrossesAfterATenthOfASecondWithoutSaving(CharacterTriggerActionType action, bool crosses)
    {
        using var level = new Level();
        var exit = level.Borders["R2R"];
        exit.gotoRoomId = "R3";

        exit.OnCharacterActionTrigger(action);
        // Five frames are too few for the delay and seven are enough. TurnOff must still be in R2
        // after the same wait.
        level.F.Host.RunFrames(5);
        Assert.Equal(["R2"], level.ActiveRooms());
        level.F.Host.RunFrames(2);

        Assert.Equal(crosses ? ["R3"] : ["R2"], level.ActiveRooms());
        Assert.Null(level.Entry());
        Assert.False(level.Saves.SaveInProgress);
    }

    /// <summary>
    /// Lets a test choose the answer to ShouldProcessExit, on top of what ProbeElement records.
    /// </summary>
    public class RefusingElement : ProbeElement
    {
        public bool Processes = true;
        public override bool ShouldProcessExit() => Processes;
    }
}
