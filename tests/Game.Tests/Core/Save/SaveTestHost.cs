using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;

namespace Game.Tests.Core.Save;

/// <summary>A headless host with a save manager over a fresh data folder, and waits on the background writes.</summary>
public sealed class SaveTestHost : IDisposable
{
    public SaveTestHost(params (string path, string text)[] content)
    {
        var files = new Dictionary<string, string>();
        foreach (var (p, t) in content) files[p] = t;
        Host = new EngineHost(new EngineHostOptions { Content = ContentStore.InMemory(files), FailOnErrors = true });
        Manager = SaveLoadManager.Instance;
    }

    public EngineHost Host { get; }
    public SaveLoadManager Manager { get; }

    public string SaveFolder => Path.Combine(Host.DataDirectory, "TxdData2");

    public string SlotFile(int index) => Path.Combine(SaveFolder, "SaveSlots", $"SaveSlot-{index}.bin");

    public string SettingsFile => Path.Combine(SaveFolder, "PlayerSettings.bin");

    /// <summary>Waits (real time) for the running slot write's file write to end, without running a frame.</summary>
    public void WaitForSlotFileWrite()
    {
        var write = Manager.SlotFileWrite;
        Assert.NotNull(write);
        Assert.True(SpinWait.SpinUntil(() => write.IsDone, TimeSpan.FromSeconds(10)), "the file write never ended");
    }

    /// <summary>Runs frames until the condition holds, giving background writes time between frames.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 2000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Thread.Sleep(1);
            Host.Step();
        }
        Assert.Fail("the condition never held");
    }

    /// <summary>Runs frames until no slot write runs.</summary>
    public void FinishSlotWrites() => StepUntil(() => !Manager.SaveInProgress);

    /// <summary>Files under the save folder, relative, with '/' between names, sorted.</summary>
    public string[] SaveFiles() =>
        Directory.Exists(SaveFolder)
            ? Directory.GetFiles(SaveFolder, "*", SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(SaveFolder, f).Replace('\\', '/')).Order(StringComparer.Ordinal).ToArray()
            : [];

    public T Add<T>(string name) where T : Component, new() => new SceneObject(name).AddComponent<T>();

    public void Dispose() => Host.Dispose();
}
