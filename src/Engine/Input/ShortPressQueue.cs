namespace Engine.Input;

/// <summary>
/// Keeps key presses that start and end between two polls. The platform hands over the keys it saw pressed since
/// the last poll; one that is no longer down is reported held for one frame. When the key was reported held in
/// the previous frame, it is reported one frame later, so the press still shows as a new press.
/// </summary>
public sealed class ShortPressQueue
{
    readonly bool[] _pending = new bool[InputState.KeyCount];
    readonly bool[] _reported = new bool[InputState.KeyCount];
    readonly int[] _queue = new int[InputState.KeyCount];
    int _count;

    /// <summary>A key the platform saw pressed since the last poll (any key number; unknown ones are dropped).</summary>
    public void Pressed(int key)
    {
        if (key <= 0 || key >= InputState.KeyCount || _pending[key]) return;
        _pending[key] = true;
        _queue[_count++] = key;
    }

    /// <summary>Call after the held keys are written to <paramref name="state"/>; adds the short presses.</summary>
    public void Apply(InputState state)
    {
        var keep = 0;
        for (var i = 0; i < _count; i++)
        {
            var k = _queue[i];
            if (state.Keys[k]) { _pending[k] = false; continue; }
            if (_reported[k]) { _queue[keep++] = k; continue; }
            state.Keys[k] = true;
            _pending[k] = false;
        }
        _count = keep;
        Array.Copy(state.Keys, _reported, InputState.KeyCount);
    }
}
