/*
 * Plays the SceneryI gallery with the hero placed beside its props and checks what they do over a
 * set number of frames. The usual path is Load, one step, then GalleryScene.Enter with a room and
 * an x within it, followed by a loop that steps the host and records what changes. Rooms, hero and
 * props are reached through the static GalleryScene and World, so Load has to come first. Objects
 * are looked up by name, so renaming one in the scene breaks its test.
 */
using Engine.Hosting;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Dev;

/// <summary>The shipped scenery gallery: every room plays with the hero among its props, each room keeps to its own, and the props work on the shipped art.</summary>
public sealed class SceneryISceneTests : IDisposable
{
    /// <summary>
    /// Each test case runs on a new instance of the class, so it starts with an empty data
    /// directory that no other test writes to.
    /// </summary>
    readonly string _data = Directory.CreateTempSubdirectory("sceneryi").FullName;

    public void Dispose()
    {
        // An IOException while deleting must not turn a passed test into a failed one; other
        // exceptions still come through.
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    EngineHost Load() => GalleryScene.Load("SceneryI", _data);

    // R1 props, R2 scientists, R3 the staff room, R4 small props, R5 trains, R6 the wreck: each walked across.
    [Theory]
    [InlineData("R1", -18f)]
    [InlineData("R1", 12f)]
    [InlineData("R2", -10f)]
    [InlineData("R2", 14f)]
    [InlineData("R3", -6f)]
    [InlineData("R4", -16f)]
    [InlineData("R5", -14f)]
    [InlineData("R5", 10f)]
    [InlineData("R6", -8f)]
    [InlineData("R6", 17f)]
    [InlineData("R7", -11f)]
    [InlineData("R7", 8f)]
    public void EveryRoomSteps300FramesWithoutAnError(string room, float x)
    {
        using var host = Load();
        host.Step();
        var target = GalleryScene.Enter(room, x, -3.5f);
        for (var n = 0; n < 300; n++) host.Step();
        // The height is checked in world units, and the sideways position from the room's own, so
        // that one range fits rooms at different places in the level.
        Assert.InRange(GalleryScene.Hero.Position.Y, -4.2f, 4f);
        Assert.InRange(GalleryScene.Hero.Position.X - target.Position.X, -28f, 28f);
    }

    [Fact]
    public void EachRoomsZonesAndCheckpointKeepToTheRoom()
    {
        using var host = Load();
        // The helper hands over each room with its checkpoint. The type test also matches derived
        // classes, but a type missing from the list goes unchecked, so a new prop with a reset of
        // its own has to be added to it.
        GalleryScene.EachRoomKeepsToItself((room, checkpoint) =>
        {
            // The props with a reset of their own come back with their checkpoint.
            foreach (var element in room.SceneObject.GetComponentsInChildren<GameElement>(true))
                if (element is EffectGameElement or GunMachine or AnimatorResetElement or ExplosionController or PassingTrainController
                    or ScientistUnderwater or BridgeMadScientist or Enemy or MovingElementLogic or AnimatedElement)
                    Assert.True(checkpoint.Elements.Contains(element), element.SceneObject.Path + " is not reset by its checkpoint");
        });
    }

    [Fact]
    public void EveryTriggerTheHeroMustMeetIsOnALayerHeMeets()
    {
        using var host = Load();
        host.Step();
        GalleryScene.AllOnTheHerosLayers(World.Find("Rooms")!.GetComponentsInChildren<CharacterTrigger>(true).Select(t => t.SceneObject));
    }

    [Fact]
    public void TheAlarmLightsChaseOneByOneOnceTheHeroComes()
    {
        using var host = Load();
        host.Step();
        GalleryScene.Enter("R1", 12f, -3.5f);
        var lights = GalleryScene.Rooms.Find("R1")!.Find("AlarmLights")!.SceneObject.GetComponent<FlashingLights>()!;
        var seen = new List<int>();
        for (var n = 0; n < 300; n++)
        {
            host.Step();
            var bright = lights.BrightLight;
            // A negative value means no light is bright and is skipped. Only changes are kept, so
            // frames reading -1, 0, 0, 1, 1, 2 leave 0, 1, 2.
            if (bright >= 0 && (seen.Count == 0 || seen[^1] != bright)) seen.Add(bright);
        }
        // 5 s at one light per 0.666 s.
        Assert.Equal(new[] { 0, 1, 2, 0, 1, 2, 0 }, seen.Take(7));
        // StopFlashing must put the lights out at once, and the step after it shows that the next
        // update does not light them again.
        lights.StopFlashing();
        Assert.Equal(-1, lights.BrightLight);
        host.Step();
        Assert.Equal(-1, lights.BrightLight);
    }

    [Fact]
    public void TheTrainWarnsThenPassesShakingAndFadingTheTrainLevel()
    {
        using var host = Load();
        host.Step();
        GalleryScene.Enter("R5", -14f, -3.5f);
        var line = GalleryScene.Rooms.Find("R5")!.Find("TrainLine")!;
        var controller = line.SceneObject.GetComponent<PassingTrainController>()!;
        var train = line.Find("Train")!.SceneObject;
        var lights = GalleryScene.Rooms.Find("R5")!.Find("TrainLights")!.SceneObject.GetComponent<FlashingLights>()!;
        var levels = new HashSet<float>();
        var shown = false;
        for (var n = 0; n < 600; n++)
        {
            host.Step();
            shown |= train.ActiveSelf;
            // The level is gathered only while the train passes, so values left over before or
            // after it do not count.
            if (controller.Passing) levels.Add(controller.LastTrainEffect);
            // The room's first warning too: the lights starting after the train do not put it out.
            if (controller.Warning) Assert.True(lights.Flashing, $"frame {n}");
        }
        Assert.True(shown);
        // The set compares floats exactly, so 0.666 has to be a level the controller really sets,
        // not one it only comes near.
        Assert.Contains(0.666f, levels);
        // After the 600 frames the train may be showing only if it is passing at that moment.
        Assert.False(train.ActiveSelf && !controller.Passing);
    }

    [Fact]
    public void TheScientistRunsItsPathAndStartsOver()
    {
        using var host = Load();
        host.Step();
        GalleryScene.Enter("R2", 14f, -3.5f);
        var runner = GalleryScene.Rooms.Find("R2")!.Find("Runner")!.SceneObject.GetComponent<RunningScientist>()!;
        var codes = new List<int>();
        for (var n = 0; n < 600; n++)
        {
            host.Step();
            // Only changes of direction are kept, so however many frames a stretch takes it adds
            // one code. The fourth code equals the first, which shows the path starting over.
            if (codes.Count == 0 || codes[^1] != runner.direction) codes.Add(runner.direction);
        }
        Assert.Equal(new[] { RunningScientist.WaitingFacingOne, RunningScientist.Right, RunningScientist.Up, RunningScientist.WaitingFacingOne }, codes.Take(4));
    }

    [Fact]
    public void TheSpiderWalkingIntoTheRemoverIsExploded()
    {
        using var host = Load();
        host.Step();
        GalleryScene.Enter("R4", 17f, -3.5f);
        var spider = GalleryScene.Rooms.Find("R4")!.SceneObject.GetComponentsInChildren<Enemy>(true).Single();
        // The walk has no fixed length, so the loop ends as soon as the spider is destroyed and
        // gives up after 900 frames, 15 seconds.
        var frames = 0;
        while (!spider.WasGameElementDestroyed && frames++ < 900) host.Step();
        Assert.True(spider.WasGameElementDestroyed);
    }

    [Fact]
    public void TheSparkDeletesItselfAndTheShipsFallOnTheCue()
    {
        using var host = Load();
        host.Step();
        GalleryScene.Enter("R4", 15f, -3.5f);
        var spark = GalleryScene.Rooms.Find("R4")!.Find("Spark")!.SceneObject;
        for (var n = 0; n < 120; n++) host.Step();
        Assert.True(spark.IsDestroyed);
        host.Step();
        // The hero moves on to the wreck room by hand: the old room is switched off, then the new
        // one on, and the ship's height is read before the hero is put near the cue.
        GalleryScene.Rooms.Find("R4")!.SceneObject.GetComponent<LevelSection>()!.SetRoomStatus(false, false);
        GalleryScene.Rooms.Find("R6")!.SceneObject.GetComponent<LevelSection>()!.SetRoomStatus(true, false);
        var ship = GalleryScene.Rooms.Find("R6")!.Find("Ship0")!;
        var top = ship.Position.Y;
        GalleryScene.Hero.Position = new System.Numerics.Vector3(GalleryScene.Rooms.Find("R6")!.Position.X + 5f, -3.5f, 0f);
        for (var n = 0; n < 300; n++) host.Step();
        // A drop of more than 2 units counts as falling.
        Assert.True(ship.Position.Y < top - 2f, $"ship at {ship.Position.Y}, from {top}");
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void InADeveloperBuildF7InTheWreckRoomDropsTheShips(bool developer, bool fall)
    {
        // IsEditor is static and outlives the host. The finally block puts it back even when an
        // assertion fails, and runs after the host is disposed, so later tests see the value they
        // expect.
        var saved = Engine.Application.IsEditor;
        try
        {
            var input = new Engine.Input.ScriptedInputDevice();
            // The host is built here because this test needs its own input device and developer
            // flag, which Load does not take.
            using var host = new EngineHost(new EngineHostOptions
            {
                Content = Engine.Content.ContentStore.FromFolder(Engine.Content.ContentStore.FindRoot()!), DataDirectory = _data,
                FailOnErrors = true, Input = input, Developer = developer,
            });
            host.LoadScene("SceneryI");
            host.Step();
            // Away from the cue's own zone.
            GalleryScene.Enter("R6", -20f, -3.5f);
            var ship = GalleryScene.Rooms.Find("R6")!.Find("Ship0")!;
            var top = ship.Position.Y;
            host.RunFrames(30);
            // The key is scripted while the host runs, so its frames are counted from the current
            // one: the press falls on the next two frames.
            input.HoldKey(Engine.Input.Key.F7, host.FrameCount + 1, host.FrameCount + 2);
            host.RunFrames(300);
            // Both cases wait equally long; without the developer flag the ship must not have
            // fallen by then.
            Assert.Equal(fall, ship.Position.Y < top - 2f);
        }
        finally { Engine.Application.IsEditor = saved; }
    }

    [Fact]
    public void TheScrapKeyThrowsPiecesThatClearThemselvesAway()
    {
        using var host = Load();
        host.Step();
        GalleryScene.Enter("R6", 17f, -3.5f);
        var seen = 0;
        for (var n = 0; n < 30; n++)
        {
            host.Step();
            // The pieces come and go, so the most seen at once in the 30 frames is kept rather
            // than the number left at the end.
            seen = Math.Max(seen, World.FindObjectsOfType<DeleteEffect>().Length);
        }
        Assert.InRange(seen, 1, 5);
        // No piece may outlast these further 200 frames.
        for (var n = 0; n < 200; n++) host.Step();
        Assert.Empty(World.FindObjectsOfType<DeleteEffect>());
    }

    [Fact]
    public void TheMonitorShowsTheViewItFlicksTo()
    {
        using var host = Load();
        host.Step();
        GalleryScene.Enter("R1", 1f, -3.5f);
        var monitor = GalleryScene.Rooms.Find("R1")!.Find("Monitor")!.SceneObject;
        var views = new HashSet<string>();
        for (var n = 0; n < 180; n++)
        {
            host.Step();
            // Change is called on every frame, and the animator must already be in the state
            // matching Cam when it is read, with no step between.
            monitor.GetComponent<GunMonitorControl>()!.Change();
            views.Add(monitor.GetComponent<Engine.Rendering.SpriteRenderer>()!.Sprite!.Name);
            var cam = monitor.GetComponent<Engine.Animation.Animator>()!.GetInteger("Cam");
            Assert.True(monitor.GetComponent<Engine.Animation.Animator>()!.GetCurrentStateInfo(0).IsName("view" + cam));
        }
        // The test asks only for more than one view, not for a certain order or for all of them.
        Assert.True(views.Count > 1);
    }

    [Fact]
    public void TheAnimatedPropShowsItsNextViewEachTimeTheHeroComes()
    {
        using var host = Load();
        host.Step();
        GalleryScene.Enter("R7", 10f, -3.5f);
        var prop = GalleryScene.Rooms.Find("R7")!.Find("AnimatedProp")!.SceneObject;
        var animator = prop.GetComponent<Engine.Animation.Animator>()!;
        var room = GalleryScene.Rooms.Find("R7")!.Position.X;
        for (var visit = 1; visit <= 2; visit++)
        {
            // Each visit takes the hero 7 units away and back, with 20 frames at each spot so that
            // leaving and coming are both noticed. Cam counts the visits: the first ends in view1,
            // the second in view2.
            GalleryScene.Hero.Position = new System.Numerics.Vector3(room + 17f, -3.5f, 0f);
            for (var n = 0; n < 20; n++) host.Step();
            GalleryScene.Hero.Position = new System.Numerics.Vector3(room + 10f, -3.5f, 0f);
            for (var n = 0; n < 20; n++) host.Step();
            Assert.Equal(visit, animator.GetInteger("Cam"));
            Assert.True(animator.GetCurrentStateInfo(0).IsName("view" + visit));
        }
    }
}
