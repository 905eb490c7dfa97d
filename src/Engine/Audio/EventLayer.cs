namespace Engine.Audio;

/// <summary>
/// One sound of an event, played together with the event's other layers. Each start picks one of its clips:
/// by a parameter's rounded value when the layer names one, else in turn. Its gain is its volume times
/// each of its parameter curves.
/// </summary>
public sealed class EventLayer
{
    readonly AudioClip[] _clips;
    readonly ParameterCurve[] _volumeBy;
    int _next;

    internal EventLayer(AudioClip[] clips, float volume, string? pickBy, ParameterCurve[] volumeBy)
    {
        _clips = clips;
        Volume = volume;
        PickBy = pickBy;
        _volumeBy = volumeBy;
    }

    public IReadOnlyList<AudioClip> Clips => _clips;
    public float Volume { get; }
    public string? PickBy { get; }
    public IReadOnlyList<ParameterCurve> VolumeBy => _volumeBy;

    internal AudioClip? Pick(EventInstance instance)
    {
        if (_clips.Length == 0) return null;
        int i;
        if (PickBy != null) i = Math.Clamp((int)MathF.Round(instance.ParameterValue(PickBy), MidpointRounding.ToEven), 0, _clips.Length - 1);
        else
        {
            i = _next;
            _next = (_next + 1) % _clips.Length;
        }
        return _clips[i];
    }

    internal float Gain(EventInstance instance)
    {
        var g = Volume;
        for (var i = 0; i < _volumeBy.Length; i++) g *= _volumeBy[i].Evaluate(instance.ParameterValue(_volumeBy[i].Parameter));
        return g;
    }
}
