/*
 * Walks the shipped test level with scripted keys and checks its rooms, checkpoints, deaths, guns
 * and hazards. Each test gets a host from Host, loads the level, steps to a chosen frame and reads
 * the state there, so the frame counts are tied to the key scripts beside them. ActiveRooms and
 * RunUntil turn room changes into something to wait for. Rooms and loading targets live in
 * statics, which Dispose clears for the next test.
 */
using Engine;
using Engine.Cameras;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;

namespace Game.Tests.Dev;

/// <summary>The shipped test level, walked by a scripted keyboard.</summary>
public sealed class TestLevelSceneTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so saves do not leak between tests, while two
    /// hosts within one test share the folder.
    /// </summary>
    readonly string _data = Directory.CreateTempSubdirectory("testlevel").FullName;

    EngineHost Host(ScriptedInputDevice input) => TestContent.ShippedHost(input, dataDirectory: _data);

    static string[] ActiveRooms() =>
        World.Find("Rooms")!.GetComponentsInChildren<LevelSection>(true).Where(r => r.SceneObject.ActiveSelf).Select(r => r.RoomId).ToArray();

    static Transform Hero => World.Find("dravex_character")!.Transform.Find("character")!;

    /// <summary>The run the README offers: right held from the start, one full jump over the first room's ditch.</summary>
    static readonly string RunToTheThirdRoom =
        File.ReadAllText(Path.Combine(TestContent.Repository, "..", "tests", "Game.Tests", "Dev", "run-to-third-room.txt"));

    /// <summary>
    /// Steps until the given room is the only active one and returns the steps taken. It gives 0 if
    /// the room is already active and maxFrames + 1 if it never comes, since the last failed check
    /// still counts: 601 for a cap of 600. A range of 1 to 599 therefore rules out both.
    /// </summary>
    static int RunUntil(EngineHost host, string room, int maxFrames)
    {
        var frames = 0;
        while (!ActiveRooms().SequenceEqual([room]) && frames++ < maxFrames) host.Step();
        return frames;
    }

    [Fact]
    public void TheScriptedRunCrossesBothBordersWithACutAndTheNextStartResumesInTheSavedRoom()
    {
        using (var host = Host(ScriptedInputDevice.Parse(RunToTheThirdRoom)))
        {
            host.LoadScene("TestLevel");
            Assert.Equal(["R1"], ActiveRooms());
            var brain = World.FindObjectOfType<CameraBrain>()!;

            Assert.InRange(RunUntil(host, "R2", 600), 1, 599);
            // On entering the room the blend time is 0, so the camera cuts; ten frames later it is
            // back to 1 for ordinary blends.
            Assert.Equal(0f, brain.DefaultBlendTime);
            host.RunFrames(10);
            Assert.Equal(1f, brain.DefaultBlendTime);

            Assert.InRange(RunUntil(host, "R3", 600), 1, 599);
            var entry = World.Find("Rooms")!.Transform.Find("R3/BorderLeft/EntryPoint")!.Position;
            Assert.InRange(Hero.Position.X, entry.X - 0.5f, entry.X + 1.5f);
            Assert.InRange(Hero.Position.Y, -4.05f, -3.95f);
            var saves = SaveLoadManager.Instance;
            Assert.Equal("R3", saves.CurrentSaveSlot.GetLevel("TestLevel", GameDifficulty.Normal)!.LastRoom);
            Assert.Equal(TestLevelDriver.TEST_SAVE_SLOT, saves.CurrentSaveSlotIndex);
            // The next host reads this save from the same folder, so it must be finished before
            // this one is disposed. The sleep gives it real time and the step lets the game move
            // it on.
            while (saves.SaveInProgress) { Thread.Sleep(1); host.Step(); }
        }

        using (var host = Host(new ScriptedInputDevice()))
        {
            host.LoadScene("TestLevel");
            host.RunFrames(5);
            Assert.Equal(["R3"], ActiveRooms());
            var spawn = World.Find("Rooms")!.Transform.Find("R3/CheckpointD/SpawnPoint")!;
            // Exact equality works because this host has no keys scripted: the hero has not left
            // the spawn point.
            Assert.Equal(spawn.Position.X, Hero.Position.X);
            Assert.Same(spawn.Parent!.SceneObject.GetComponent<Checkpoint>(), GameController.Instance!.LatestCheckpoint);
        }
    }

    // The level's two open ends: the first room's left, and the third room's right past the pit (where the run leads).
    [Theory]
    [InlineData("R1", "Left", 0)]
    [InlineData("R3", "Right", 726)]
    public void AtTheLevelsOpenEndsTheHeroIsStoppedInsideItsRoom(string room, string key, int framesToTheRoom)
    {
        // The key stays down through frame 1626, well past the 726 + 300 frames the longer case
        // can take, so the hero is still pushing at the edge when it is checked.
        using var host = Host(ScriptedInputDevice.Parse($"1-1626 key {key}\n226-244 key Space\n"));
        host.LoadScene("TestLevel");
        // For R1 the cap is 0 and the room is already active, so nothing is stepped.
        RunUntil(host, room, framesToTheRoom);
        var bounds = World.Find("Rooms")!.Transform.Find(room + "/Confiner")!.SceneObject.GetComponent<Engine.Physics.BoxCollider>()!.Bounds;
        // Set down beyond the pit, so the spikes do not end the walk to the right edge.
        if (room == "R3") Hero.Position = new System.Numerics.Vector3(bounds.Center.X + 10f, -4f, 0f);
        host.RunFrames(300);
        Assert.Equal([room], ActiveRooms());
        Assert.InRange(Hero.Position.X, bounds.Min.X, bounds.Max.X);
        Assert.InRange(Hero.Position.Y, -4.05f, -3.95f);
        Assert.Equal(0, GameController.Instance!.GetDeathsSoFar());
    }

    [Theory]
    // slot difficulty → where the hero comes back after touching B and dying, and the deaths counted after it
    [InlineData(GameDifficulty.Normal, "CheckpointB", 1)]
    [InlineData(GameDifficulty.Hard, "CheckpointA", 1)]
    [InlineData(GameDifficulty.Impossible, "CheckpointA", 0)]
    [InlineData(GameDifficulty.TimeTrial, "CheckpointB", 1)] // a time-trial run keeps the touched checkpoint
    public void TheKillKeyBringsTheHeroBackWhereTheDifficultySays(GameDifficulty difficulty, string checkpoint, int deaths)
    {
        // The start of the third-room run, over the ditch and past checkpoint B (at x = 5); K on frame 306.
        using var host = Host(ScriptedInputDevice.Parse("1-296 key Right\n226-244 key Space\n306 key K\n"));
        // The slot must be in place before the scene loads, because the level takes its difficulty
        // from it as it starts.
        SaveLoadManager.Instance.CurrentSaveSlot = new SaveSlot(TestLevelDriver.TEST_SAVE_SLOT, difficulty);
        host.LoadScene("TestLevel");
        // Stops one frame before K, so the checks below see the hero alive with checkpoint B
        // touched.
        host.RunFrames(305);
        Assert.Equal(difficulty, GameInformation.Instance!.CurrentDifficulty);
        // B is marked used on all four difficulties, even the two that send the hero back to A, so
        // this mark alone does not decide the return point.
        Assert.True(World.FindObjectsOfType<Checkpoint>().Single(c => c.Name == "CheckpointB").Used);

        // The death: slow motion, the wipe, the placement while covered, the hero shown again.
        host.RunFrames(150);

        var spawn = World.Find("Rooms")!.Transform.Find("R1/" + checkpoint + "/SpawnPoint")!;
        Assert.InRange(Hero.Position.X, spawn.Position.X - 0.5f, spawn.Position.X + 0.5f);
        Assert.Equal(deaths, GameController.Instance!.GetDeathsSoFar());
        Assert.Equal(["R1"], ActiveRooms());
    }

    [Fact]
    public void EscapeQuitsTheTestLevel()
    {
        using var host = Host(ScriptedInputDevice.Parse("30 key Escape\n"));
        host.LoadScene("TestLevel");
        // The key falls on frame 30: after 29 frames nothing has happened, and the very next one
        // must ask to quit.
        host.RunFrames(29);
        Assert.False(Application.QuitRequested);
        host.RunFrames(1);
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void TheHeroShootsTheFirstDummyToPieces()
    {
        // The gun picked up on the way, over the ditch to the dummies at the end of the first room, three presses of Fire.
        using var host = Host(ScriptedInputDevice.Parse("1-316 key Right\n226-244 key Space\n326 key X\n341 key X\n356 key X\n"));
        host.LoadScene("TestLevel");
        // Frame 329 lies between the first press at 326 and the second at 341, so just one bullet
        // is out.
        host.RunFrames(329);
        // Spent bullets stay in the scene marked free, so only those in use are counted.
        var bullets = World.FindObjectsOfType<DravexBullet>().Where(b => !b.IsFree).ToArray();
        var shot = Assert.Single(bullets);
        Assert.True(shot.Transform.Position.X > Hero.Position.X);

        // Runs to frame 389, 33 frames after the last press, by when the dummy is broken and the
        // bullets are free again.
        host.RunFrames(60);
        var dummy = World.Find("Rooms")!.Transform.Find("R1/DummyA")!.SceneObject.GetComponent<SandboxCrate>()!;
        Assert.True(dummy.WasGameElementDestroyed);
        Assert.DoesNotContain(World.FindObjectsOfType<DravexBullet>(), b => !b.IsFree);
    }

    [Fact]
    public void WithTheMagazineGunTheSixthPressFindsItEmptyAndStartsTheReloadBar()
    {
        // The presses fall on frames 326, 341, 356, 371, 386 and 401, after M on 318 has switched
        // guns.
        var script = "1-316 key Right\n226-244 key Space\n318 key M\n" +
                     string.Join("\n", Enumerable.Range(0, 6).Select(i => $"{326 + i * 15} key X")) + "\n";
        using var host = Host(ScriptedInputDevice.Parse(script));
        host.LoadScene("TestLevel");
        // The rounds are the magazine's: hidden while the parallel gun is held.
        var rounds = World.Find("HUD")!.Transform.Find("Rounds")!.SceneObject;
        // One frame before M, so the first gun is still in hand.
        host.RunFrames(317);
        Assert.False(rounds.ActiveInHierarchy);

        // Three shots spend the first three rounds: grey, the two left white.
        host.RunFrames(40);
        Assert.True(rounds.ActiveInHierarchy);
        var images = rounds.GetComponentsInChildren<Engine.UI.Image>();
        Assert.All(images, i => Assert.Equal("hud_round", i.Sprite!.Name));
        // The invariant culture keeps the decimal point, so "0.5" matches on a machine that would
        // write a comma.
        Assert.Equal(["0.5", "0.5", "0.5", "1", "1"], images.Select(i => i.Color.R.ToString(System.Globalization.CultureInfo.InvariantCulture)));

        // Frame 396 lies after the fifth press and before the sixth: the magazine is empty, yet
        // the bar stays hidden until someone fires.
        host.RunFrames(39);
        var bar = World.Find("HUD")!.Transform.Find("ReloadBar")!.SceneObject.GetComponent<Engine.UI.CanvasGroup>()!;
        Assert.Equal(0f, bar.Alpha);

        // Frame 416 is 15 frames past the sixth press, which found no round and started the
        // reload.
        host.RunFrames(20);
        Assert.True(bar.Alpha > 0f);
    }

    [Fact]
    public void AStompOnTheBridgeOverTheDitchBreaksItAndTheHeroFallsThrough()
    {
        // A jump from frame 224 puts the hero in the air over the bridge; Right is let go on 238
        // and the stomp follows on 239.
        using var host = Host(ScriptedInputDevice.Parse("1-238 key Right\n224-230 key Space\n239 key LeftControl\n"));
        host.LoadScene("TestLevel");
        var bridge = World.Find("Rooms")!.Transform.Find("R1/BreakableBridge")!.SceneObject.GetComponent<BreakableFloorElement>()!;
        host.RunFrames(296);
        Assert.True(bridge.WasGameElementDestroyed);
        // The hero walks at about y = -4, so below -5 it has dropped through the bridge.
        Assert.True(Hero.Position.Y < -5f);
    }

    [Fact]
    public void TheSpikesInTheThirdRoomsPitKillTheHeroAndItComesBackAtTheCheckpoint()
    {
        using var host = Host(ScriptedInputDevice.Parse("1-726 key Right\n226-244 key Space\n"));
        host.LoadScene("TestLevel");
        RunUntil(host, "R2", 600);
        RunUntil(host, "R3", 600);
        host.RunFrames(20); // past checkpoint D
        var spawn = World.Find("Rooms")!.Transform.Find("R3/CheckpointD/SpawnPoint")!.Position;
        var pit = World.Find("Rooms")!.Transform.Find("R3/Spikes/Hazard")!.Position;
        // Placed 1.5 above the hazard, the hero falls onto the spikes by itself.
        Hero.Position = pit + new System.Numerics.Vector3(0f, 1.5f, 0f);

        // The death shows first as slow motion, so the wait ends when the time scale leaves 1;
        // after 120 steps without it the next assertion fails.
        var frames = 0;
        while (Time.TimeScale == 1f && frames++ < 120) host.Step();
        Assert.Equal(0.1f, Time.TimeScale, 3);

        host.RunFrames(120);
        Assert.Equal(1, GameController.Instance!.GetDeathsSoFar());
        Assert.Equal(1f, Time.TimeScale);
        // The range reaches far to the right because the script may still be holding Right after
        // the hero comes back.
        Assert.InRange(Hero.Position.X, spawn.X - 0.5f, spawn.X + 12f);
        Assert.Equal(["R3"], ActiveRooms());
    }

    public void Dispose()
    {
        LevelSection.ClearSections();
        LevelSection.CurrentSection = null;
        LoadingState.GoToScene = "";
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
