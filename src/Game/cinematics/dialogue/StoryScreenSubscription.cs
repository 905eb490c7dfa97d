using Engine.Animation;

/// <summary>
/// The notifications a story screen answers, each firing one trigger on its animation: subscribed once while
/// the screen is enabled (also when the event manager comes up after the screen), removed when disabled.
/// </summary>
sealed class StoryScreenSubscription
{
    public readonly record struct Entry(Action<DialogEventManager, Action> Add, Action<DialogEventManager, Action> Remove, string Trigger);

    readonly Entry[] _entries;
    readonly Action[] _handlers;
    DialogEventManager? _subscribedTo;

    public StoryScreenSubscription(Func<Animator?> animator, params Entry[] entries)
    {
        _entries = entries;
        _handlers = new Action[entries.Length];
        for (var i = 0; i < entries.Length; i++)
        {
            var trigger = entries[i].Trigger;
            _handlers[i] = () => animator()?.SetTrigger(trigger);
        }
    }

    public bool IsSubscribed => _subscribedTo != null;

    public void Subscribe()
    {
        if (_subscribedTo != null) return;
        var manager = DialogEventManager.Instance;
        if (manager == null) return;
        for (var i = 0; i < _entries.Length; i++) _entries[i].Add(manager, _handlers[i]);
        _subscribedTo = manager;
    }

    public void Unsubscribe()
    {
        var manager = _subscribedTo;
        if (manager == null) return;
        for (var i = 0; i < _entries.Length; i++) _entries[i].Remove(manager, _handlers[i]);
        _subscribedTo = null;
    }
}
