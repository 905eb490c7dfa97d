using Engine;
using Engine.Scenes;

namespace Game.Tests.Levels;

/// <summary>Each level's busiest room, its enemies and pick-ups running round the standing hero, allocates nothing.</summary>
public sealed class LevelSteadyPlayTests
{
    [Theory]
    [InlineData("FinalGameLevel1", "R5")]
    [InlineData("FinalGameLevel4", "R9")]
    [InlineData("FinalGameLevel2", "R1")]
    [InlineData("FinalGameLevel3", "R3")]
    [InlineData("FinalGameLevel3", "R8")]
    [InlineData("FinalGameLevel7", "R5")]
    [InlineData("FinalGameLevel5", "R1")]
    [InlineData("FinalGameLevel5", "R7")] // also the power room: a bar on a clock in its pool, its loop sound started each live phase
    [InlineData("FinalGameLevel6", "R8")]
    [InlineData("FinalGameLevel6", "R9")]
    [InlineData("FinalGameLevel8", "R6")]
    [InlineData("FinalGameLevel4", "R7")]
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

        var bytes = SteadyAllocation.Bytes(() => host.RunFrames(120), windows: 5);
        if (bytes == 0) return;
        // Which frames allocate, for the failure message: this row has been seen to allocate ~2 KB a window on
        // rare full-suite runs only.
        var frames = new System.Text.StringBuilder();
        for (var f = 0; f < 240; f++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrames(1);
            var d = GC.GetAllocatedBytesForCurrentThread() - before;
            if (d != 0) frames.Append($" frame {f}: {d} B;");
        }
        Assert.Fail($"{level}/{room} allocated {bytes} B in its least window of 120 frames; then{frames}");
    }
}
