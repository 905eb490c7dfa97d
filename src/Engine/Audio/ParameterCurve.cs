namespace Engine.Audio;

/// <summary>
/// Maps a parameter's value to a gain by straight lines between keys; values outside the keys take the
/// nearest key's gain. Layers multiply their volume by it, which is how parameters mix music stages.
/// </summary>
public sealed class ParameterCurve
{
    readonly float[] _at;
    readonly float[] _gain;

    public ParameterCurve(string parameter, IReadOnlyList<(float at, float gain)> keys)
    {
        if (keys.Count == 0) throw new ArgumentException("a curve needs at least one key", nameof(keys));
        Parameter = parameter;
        _at = new float[keys.Count];
        _gain = new float[keys.Count];
        for (var i = 0; i < keys.Count; i++)
        {
            if (i > 0 && keys[i].at < keys[i - 1].at) throw new ArgumentException("curve keys must rise", nameof(keys));
            _at[i] = keys[i].at;
            _gain[i] = keys[i].gain;
        }
    }

    public string Parameter { get; }

    public float Evaluate(float value)
    {
        if (value <= _at[0]) return _gain[0];
        var last = _at.Length - 1;
        if (value >= _at[last]) return _gain[last];
        var i = 1;
        while (_at[i] < value) i++;
        var span = _at[i] - _at[i - 1];
        var t = span > 0f ? (value - _at[i - 1]) / span : 1f;
        return _gain[i - 1] + (_gain[i] - _gain[i - 1]) * t;
    }
}
