namespace Engine.UI;

/// <summary>A UI event that passes a value (a slider's value, a toggle's state, a field's text).</summary>
public sealed class UIEvent<T>
{
    readonly List<Action<T>> _listeners = new(2);

    public void AddListener(Action<T> a) => _listeners.Add(a);
    public void RemoveListener(Action<T> a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        for (var i = 0; i < _listeners.Count; i++) _listeners[i](value);
    }
}
