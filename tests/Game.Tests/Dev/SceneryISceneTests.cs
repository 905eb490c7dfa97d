using Engine.Hosting;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Dev;

/// <summary>The shipped scenery gallery: every room plays with the hero among its props, each room keeps to its own, and the props work on the shipped art.</summary>
public sealed class SceneryISceneTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("sceneryi").FullName;

    public void Dispose()
    {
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
    public void EveryRoomSteps300FramesWithoutAnError(string room, float x)
    {
        using var host = Load();
        host.Step();
        var target = GalleryScene.Enter(room, x, -3.5f);
        for (var n = 0; n < 300; n++) host.Step();
        Assert.InRange(GalleryScene.Hero.Position.Y, -4.2f, 4f);
        Assert.InRange(GalleryScene.Hero.Position.X - target.Position.X, -28f, 28f);
    }

    [Fact]
    public void EachRoomsZonesAndCheckpointKeepToTheRoom()
    {
        using var host = Load();
        GalleryScene.EachRoomKeepsToItself((room, checkpoint) =>
        {
            foreach (var element in room.SceneObject.GetComponentsInChildren<GameElement>(true))
                if (element is not LevelSectionBorder && element.GetType().Name is not ("StaffRoomTextGameElement" or "StaffRoomTitleRotation" or "EnableObjectElement"
                    or "ScientistTrainAnimatorSwitch" or "RunningScientist" or "TrainGameElement"))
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
            if (bright >= 0 && (seen.Count == 0 || seen[^1] != bright)) seen.Add(bright);
        }
        // 5 s at one light per 0.666 s.
        Assert.Equal(new[] { 0, 1, 2, 0, 1, 2, 0 }, seen.Take(7));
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
        var levels = new HashSet<float>();
        var shown = false;
        for (var n = 0; n < 600; n++)
        {
            host.Step();
            shown |= train.ActiveSelf;
            if (controller.Passing) levels.Add(controller.LastTrainEffect);
        }
        Assert.True(shown);
        Assert.Contains(0.666f, levels);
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
            if (codes.Count == 0 || codes[^1] != runner.direction) codes.Add(runner.direction);
        }
        Assert.Equal(new[] { RunningScientist.WaitingFacingOne, RunningScientist.Right, RunningScientist.Up, RunningScientist.WaitingFacingOne }, codes.Take(4));
    }
}
