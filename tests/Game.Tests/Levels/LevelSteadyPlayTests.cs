using Engine;
using Engine.Scenes;

namespace Game.Tests.Levels;

/// <summary>Each level's busiest room, its enemies and pick-ups running round the standing hero, allocates nothing.</summary>
public sealed class LevelSteadyPlayTests
{
    [Theory]
    [InlineData("FinalGameLevel1", "R5")]
    [InlineData("FinalGameLevel2", "R1")]
    [InlineData("FinalGameLevel7", "R5")]
    [InlineData("FinalGameLevel5", "R1")]
    [InlineData("FinalGameLevel5", "R7")] // also the power room: a bar on a clock in its pool, its loop sound started each live phase
    public void TheBusiestRoomStepsWithoutAllocating(string level, string room)
    {
        using var host = TestContent.ShippedHost();
        host.LoadScene(level);
        host.RunFrames(5);
        var rooms = World.Find("Rooms")!.Transform;
        var target = rooms.Find(room)!;
        rooms.GetChild(0).SceneObject.GetComponent<LevelSection>()!.SetRoomStatus(false, false);
        target.SceneObject.GetComponent<LevelSection>()!.SetRoomStatus(true, false);
        World.Find("dravex_character")!.Transform.Find("character")!.Position =
            target.SceneObject.GetComponentInChildren<Checkpoint>()!.Transform.Find("SpawnPoint")!.Position;
        host.RunFrames(120);

        Assert.Equal(0, SteadyAllocation.Bytes(() => host.RunFrames(120)));
    }
}
