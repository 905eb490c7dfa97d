namespace Engine.Text;

/// <summary>
/// Progressive reveal of a label's characters: so many per second (times a speed factor), with inline
/// event tags raised once each, in order, as the reveal reaches them, and a completion notice once.
/// Skipping to the end raises the events not yet reached, then completes.
/// </summary>
public sealed class TextReveal
{
    IReadOnlyList<TextEvent> _events = Array.Empty<TextEvent>();
    int _total;
    int _nextEvent;
    double _shown;

    public float CharactersPerSecond { get; set; } = 30f;
    /// <summary>Multiplies the rate (a "read faster" button).</summary>
    public float SpeedFactor { get; set; } = 1f;
    public bool IsRevealing { get; private set; }
    public int VisibleCount => IsRevealing ? Reached : _total;

    // Frame times are not exact in binary: 1/60 s at 60 per second must still show one character.
    int Reached => (int)Math.Min(_total, Math.Floor(_shown + 1e-4));

    /// <summary>Raised with the tag's name and info when the reveal reaches it.</summary>
    public event Action<string, string>? CustomEvent;
    public event Action? RevealCompleted;

    public void RemoveAllRevealCompleted() => RevealCompleted = null;

    /// <summary>Starts from the first character (events at index 0 fire on the first advance).</summary>
    public void Start(int total, IReadOnlyList<TextEvent> events)
    {
        _total = total;
        _events = events;
        _nextEvent = 0;
        _shown = 0;
        IsRevealing = true;
    }

    /// <summary>Shows everything at once with no reveal running.</summary>
    public void ShowAll(int total)
    {
        _total = total;
        IsRevealing = false;
    }

    public void Advance(float seconds)
    {
        if (!IsRevealing) return;
        _shown += seconds * CharactersPerSecond * SpeedFactor;
        Raise(Reached);
        if (Reached >= _total) Complete();
    }

    public void SkipToEnd()
    {
        if (!IsRevealing) return;
        _shown = _total;
        Raise(_total);
        Complete();
    }

    void Raise(int reached)
    {
        // An event sits before the character at its index, so it fires once that many are shown.
        while (_nextEvent < _events.Count && _events[_nextEvent].CharIndex <= reached)
        {
            var e = _events[_nextEvent++];
            CustomEvent?.Invoke(e.Name, e.Info);
            if (!IsRevealing) return;
        }
    }

    void Complete()
    {
        if (!IsRevealing) return;
        IsRevealing = false;
        RevealCompleted?.Invoke();
    }
}
