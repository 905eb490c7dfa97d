using Engine.Routines;

namespace Engine.Scenes;

/// <summary>
/// An asynchronous scene load: progress climbs to 0.9 while the file is read, then waits for
/// <see cref="AllowActivation"/>; the swap happens at the end of a later frame and progress becomes 1.
/// </summary>
public sealed class SceneLoadOperation : IYieldInstruction
{
    internal SceneLoadOperation(string name) => SceneName = name;

    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowActivation { get; set; } = true;
    public bool KeepWaiting => !IsDone;

    /// <summary>Set when the file could not be read; the load then ends without a swap.</summary>
    public string? Error { get; internal set; }

    public event Action<SceneLoadOperation>? Completed;

    internal int StartedFrame;
    internal int ReadFrame = -1;
    internal long ReadTicks;
    internal List<SceneObject>? Roots;

    internal void Finish()
    {
        IsDone = true;
        Completed?.Invoke(this);
    }
}
