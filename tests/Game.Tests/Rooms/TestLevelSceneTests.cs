/*
 * Plays the shipped test level with scripted keys and checks room changes, saving, resuming and
 * respawning. Keys are tied to frame numbers, so the frame counts in the tests and in the input
 * script must be changed together. Every host of one test uses the same temporary data directory,
 * which lets a second host resume from what the first one saved. Dispose resets the static level
 * state and removes that directory.
 */
using Engine;
using Engine.Cameras;
using Engine.Content;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;

namespace Game.Tests.Rooms;

/// <summary>The shipped test level, walked by a scripted keyboard.</summary>
public sealed class TestLevelSceneTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("testlevel").FullName;

    /// <summary>
    /// With FailOnErrors set, an unexpected logged error fails the test even where no assertion
    /// looks for it.
    /// </summary>
    EngineHost Host(ScriptedInputDevice input) => new(new EngineHostOptions
    {
        Content = ContentStore.FromFolder(ContentStore.FindRoot()!), FailOnErrors = true, Input = input, DataDirectory = _data,
    });

    /// <summary>
    /// The search includes inactive sections and then filters on each room's own active flag, so
    /// the result lists just the rooms switched on.
    /// </summary>
    static string[] ActiveRooms() =>
        World.Find("Rooms")!.GetComponentsInChildren<LevelSection>(true).Where(r => r.SceneObject.ActiveSelf).Select(r => r.RoomId).ToArray();

    static Transform Hero => World.Find("dravex_character")!.Transform.Find("character")!;

    [Fact]
    public void WalkingRightCrossesIntoTheSecondRoomWithACutAndTheNextStartResumesThere()
    {
        using (var host = Host(new ScriptedInputDevice().HoldKey(Key.Right, 1, 400)))
        {
            host.LoadScene("TestLevel");
            Assert.Equal(["R1"], ActiveRooms());
            var brain = World.FindObjectOfType<CameraBrain>()!;
            var frames = 0;
            while (ActiveRooms().SequenceEqual(["R1"]) && frames++ < 400) host.Step();

            Assert.Equal(["R2"], ActiveRooms());
            // A blend time of zero at the crossing makes the camera cut to the new room; ten
            // frames later it is back at 1 for ordinary blends.
            Assert.Equal(0f, brain.DefaultBlendTime);
            host.RunFrames(10);
            Assert.Equal(1f, brain.DefaultBlendTime);
            var saves = SaveLoadManager.Instance;
            var entry = saves.CurrentSaveSlot.GetLevel("TestLevel", GameDifficulty.Normal)!;
            Assert.Equal("R2", entry.LastRoom);
            Assert.Equal(TestLevelDriver.TEST_SAVE_SLOT, saves.CurrentSaveSlotIndex);
            // The save finishes while frames keep running. Disposing the host earlier could leave
            // the second one without a complete save to resume from.
            while (saves.SaveInProgress) { Thread.Sleep(1); host.Step(); }
        }

        using (var host = Host(new ScriptedInputDevice()))
        {
            host.LoadScene("TestLevel");
            host.Step();
            Assert.Equal(["R2"], ActiveRooms());
            var spawn = World.Find("Rooms")!.Transform.Find("R2/CheckpointC/SpawnPoint")!;
            Assert.Equal(spawn.Position, Hero.Position);
            Assert.Same(spawn.Parent!.SceneObject.GetComponent<Checkpoint>(), GameController.Instance!.LatestCheckpoint);
        }
    }

    [Theory]
    // slot difficulty → where the body comes back after touching B and dying, and the deaths counted after it
    [InlineData(GameDifficulty.Normal, "CheckpointB", 1)]
    [InlineData(GameDifficulty.Hard, "CheckpointA", 1)]
    [InlineData(GameDifficulty.Impossible, "CheckpointA", 0)]
    [InlineData(GameDifficulty.TimeTrial, "CheckpointA", 1)]
    public void TheKillKeyBringsTheBodyBackWhereTheDifficultySays(GameDifficulty difficulty, string checkpoint, int deaths)
    {
        // Right for 170 frames passes checkpoint B (at x = 5); K on frame 180.
        using var host = Host(new ScriptedInputDevice().HoldKey(Key.Right, 1, 170).HoldKey(Key.K, 180, 180));
        // The slot is put in place before the scene loads, so the level starts with this
        // difficulty.
        SaveLoadManager.Instance.CurrentSaveSlot = new SaveSlot(TestLevelDriver.TEST_SAVE_SLOT, difficulty);
        host.LoadScene("TestLevel");
        host.RunFrames(179);
        // Single fails unless checkpoint B has been used. Without this check, a respawn at A could
        // just mean that B was never reached.
        Assert.Equal("CheckpointB", World.FindObjectsOfType<Checkpoint>().Single(c => c.Used && c.Name == "CheckpointB").Name);

        // The first of these five frames is frame 180, where K is pressed; the rest leave time for
        // the death and the respawn.
        host.RunFrames(5);

        var spawn = World.Find("Rooms")!.Transform.Find("R1/" + checkpoint + "/SpawnPoint")!;
        Assert.Equal(spawn.Position.X, Hero.Position.X);
        Assert.Equal(deaths, GameController.Instance!.GetDeathsSoFar());
        Assert.Equal(["R1"], ActiveRooms());
    }

    public void Dispose()
    {
        // These values are static and survive the host, so without the reset the next test would
        // start with this level's sections and target scene.
        LevelSection.ClearSections();
        LevelSection.CurrentSection = null;
        LoadingState.GoToScene = "";
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
