using System.Numerics;
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;

namespace Game.Tests.Dev;

/// <summary>The shipped enemies gallery: every room plays for a while with the hero among its enemies and nothing logs an error.</summary>
public sealed class EnemiesISceneTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("enemiesi").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    // R1 bats, R2 kamikazes, R3 flying bombs, R4 bouncers, R5 hive, R6 blowfish, R7 mosquitoes; the x is inside
    // the room's trigger zones, so its enemies wake up.
    [Theory]
    [InlineData("R1", -28f)]
    [InlineData("R1", 0f)]
    [InlineData("R2", -14f)]
    [InlineData("R3", -9f)]
    [InlineData("R4", -9f)]
    [InlineData("R5", -13f)]
    [InlineData("R6", -12f)]
    [InlineData("R7", -12f)]
    [InlineData("R7", 14f)]
    public void EveryRoomSteps300FramesWithoutAnError(string room, float x)
    {
        using var host = new EngineHost(new EngineHostOptions
        {
            Content = ContentStore.FromFolder(ContentStore.FindRoot()!), DataDirectory = _data, FailOnErrors = true,
        });
        host.LoadScene("EnemiesI");
        host.Step();
        var rooms = World.Find("Rooms")!.Transform;
        var target = rooms.Find(room)!;
        if (room != "R1")
        {
            rooms.Find("R1")!.SceneObject.GetComponent<LevelSection>()!.SetRoomStatus(false, false);
            target.SceneObject.GetComponent<LevelSection>()!.SetRoomStatus(true, false);
        }
        var hero = World.Find("dravex_character")!.Transform.Find("character")!;
        hero.Position = new Vector3(target.Position.X + x, -4f, 0f);
        for (var n = 0; n < 300; n++) host.Step();
        // Still on the room's floor between its borders: nothing threw it out or let it fall through.
        Assert.InRange(hero.Position.X - target.Position.X, -29f, 28f);
        Assert.InRange(hero.Position.Y, -4.1f, 4f);
    }

    [Fact]
    public void TheHeroStartsStandingOnTheFirstRoomsFloor()
    {
        using var host = new EngineHost(new EngineHostOptions
        {
            Content = ContentStore.FromFolder(ContentStore.FindRoot()!), DataDirectory = _data, FailOnErrors = true,
        });
        host.LoadScene("EnemiesI");
        host.RunFrames(60);
        var hero = World.Find("dravex_character")!.Transform.Find("character")!;
        Assert.Equal(-4f, hero.Position.Y, 0.05f);
    }
}
