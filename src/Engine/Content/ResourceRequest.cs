using Engine.Routines;

namespace Engine.Content;

/// <summary>An asynchronous resource load; done in a later frame than the one that asked.</summary>
public sealed class ResourceRequest<T> : IYieldInstruction where T : class
{
    readonly int _askedFrame;
    Action<T?>? _completed;

    internal ResourceRequest(int frame) => _askedFrame = frame;

    public bool IsDone { get; private set; }
    public T? Asset { get; private set; }
    public float Progress => IsDone ? 1f : 0f;
    public bool KeepWaiting => !IsDone;

    /// <summary>Called when the load completes (at once when it already has).</summary>
    public event Action<T?> Completed
    {
        add
        {
            if (IsDone) value(Asset);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    internal void Complete(T? asset)
    {
        Asset = asset;
        IsDone = true;
        _completed?.Invoke(asset);
        _completed = null;
    }

    public override string ToString() => $"load of {typeof(T).Name} (asked in frame {_askedFrame})";
}
