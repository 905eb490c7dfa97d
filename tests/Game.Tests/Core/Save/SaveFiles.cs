using Engine.Hosting;

namespace Game.Tests.Core.Save;

public static class SaveFiles
{
    /// <summary>
    /// Steps the host until no save write is on its way to the disk. A write finishes on the disk's own time,
    /// so a measurement of steady frames waits for it first rather than catching its ending by chance.
    /// </summary>
    public static void WaitIdle(EngineHost host)
    {
        for (var i = 0; i < 2000 && SaveLoadManager.Existing is { WritesInProgress: true }; i++)
        {
            Thread.Sleep(1);
            host.Step();
        }
    }
}
