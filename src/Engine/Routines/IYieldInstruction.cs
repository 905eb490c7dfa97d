namespace Engine.Routines;

/// <summary>Something a routine can wait on that says itself when it is done (asynchronous loads).</summary>
public interface IYieldInstruction
{
    bool KeepWaiting { get; }
}
