/*
 * Opens the rooftop scene, switches from its first room to R6 by hand, then requires zero
 * allocated bytes over 120 frames.
 */
using Engine;
using Engine.Scenes;

namespace Game.Tests.Levels;

/// <summary>The rooftop's busiest room, the ship's arena with the core's phase running round the standing hero, allocates nothing.</summary>
public sealed class Level8SteadyPlayTests
{
    [Fact]
    public void TheShipsArenaStepsWithoutAllocating()
    {
        using var host = TestContent.ShippedHost();
        host.LoadScene("FinalGameLevel8");
        host.RunFrames(5);
        var rooms = World.Find("Rooms")!.Transform;
        var arena = rooms.Find("R6")!;
        rooms.GetChild(0).SceneObject.GetComponent<LevelSection>()!.SetRoomStatus(false, false);
        arena.SceneObject.GetComponent<LevelSection>()!.SetRoomStatus(true, false);
        // Moves the child that carries the hero's position, not its root, to the arena
        // checkpoint's spawn point.
        World.Find("dravex_character")!.Transform.Find("character")!.Position =
            arena.SceneObject.GetComponentInChildren<Checkpoint>()!.Transform.Find("SpawnPoint")!.Position;
        // These 240 frames run outside the measurement, so allocations made while the arena starts
        // up don't count.
        host.RunFrames(240);

        Assert.Equal(0, SteadyAllocation.Bytes(() => host.RunFrames(120)));
    }
}
