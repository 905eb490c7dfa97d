namespace Engine.Video;

/// <summary>
/// Decoded frames passed from a decoder thread to the drawing thread in a fixed set of reused buffers. The
/// decoder takes a free buffer, fills it and publishes it with its frame number (waiting while none is free);
/// the reader asks for the newest frame not after the one it needs, and frames it skipped go back at once.
/// </summary>
public sealed class FrameRing
{
    readonly object _gate = new();
    readonly Stack<byte[]> _free = new();
    readonly Queue<(int Frame, byte[] Pixels)> _ready = new();
    bool _closed;

    public FrameRing(int frameBytes, int capacity)
    {
        if (frameBytes <= 0 || capacity <= 0) throw new ArgumentOutOfRangeException(nameof(frameBytes));
        FrameBytes = frameBytes;
        for (var i = 0; i < capacity; i++) _free.Push(new byte[frameBytes]);
    }

    public int FrameBytes { get; }

    /// <summary>A free buffer to decode into, or null once closed.</summary>
    public byte[]? Rent()
    {
        lock (_gate)
        {
            while (_free.Count == 0 && !_closed) Monitor.Wait(_gate);
            return _closed ? null : _free.Pop();
        }
    }

    /// <summary>A filled buffer, ready to be shown as that frame.</summary>
    public void Publish(int frame, byte[] pixels)
    {
        lock (_gate)
        {
            if (_closed) return;
            _ready.Enqueue((frame, pixels));
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>
    /// The newest decoded frame numbered at most <paramref name="wanted"/>; earlier ones are freed. False when
    /// none has arrived yet. Hand the buffer back with <see cref="Return"/>.
    /// </summary>
    public bool TryTake(int wanted, out int frame, out byte[] pixels)
    {
        lock (_gate)
        {
            frame = -1;
            pixels = null!;
            while (_ready.Count > 0 && _ready.Peek().Frame <= wanted)
            {
                var next = _ready.Dequeue();
                if (pixels != null) _free.Push(pixels);
                (frame, pixels) = next;
            }
            if (pixels != null) Monitor.PulseAll(_gate);
            return pixels != null;
        }
    }

    public void Return(byte[] pixels)
    {
        lock (_gate)
        {
            _free.Push(pixels);
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Wakes and ends a waiting decoder; later calls do nothing.</summary>
    public void Close()
    {
        lock (_gate)
        {
            _closed = true;
            Monitor.PulseAll(_gate);
        }
    }
}
