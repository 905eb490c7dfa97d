/*
 * Guards the shipped final arena against memory allocations per frame while its weak points run
 * and count down.
 */
using Engine;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Bosses.FinalCore;

public sealed class FinalFightAllocationTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("final-alloc").FullName;

    public void Dispose()
    {
        // A file still held in the folder must not fail a test that has passed.
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    [Fact]
    public void TheShippedShipsRunningPointAndCountdownsAllocateNothingInSteadyFrames()
    {
        using var host = TestContent.ShippedHost(dataDirectory: _data);
        LevelSection.ClearSections();
        LevelSection.CurrentSection = null;
        host.LoadScene("BossFinal");
        var core = World.FindObjectOfType<TurretEnemy>()!;
        host.RunFrames(5);
        core.SetTurretStartState(TurretEnemy.TurretEnemyState.Normal, TurretEnemy.TurretEnemyPhase.Last);
        host.RunFrames(120);
        var moved = core.RunningObjective;
        void Run() => host.RunFrames(200);
        // A first run outside the measurement absorbs one-time allocations.
        Run();
        Assert.Equal(0, SteadyAllocation.Bytes(Run));
        // A changed running point shows the ship was really at work, so the zero isn't that of an
        // idle scene.
        Assert.NotEqual(moved, core.RunningObjective);
        Assert.Equal(TurretEnemy.TurretEnemyState.Normal, core.CurrentState);
    }
}
