/*
 * Writes one layer as a JSON object, naming a setting only when it differs from its default.
 */
using System.Text;

namespace SoundGen;

/// <summary>One layer of an event.</summary>
internal sealed class LayerEntry
{
    public required string[] Clips { get; init; }
    public double Volume { get; init; } = 1;
    public string? PickBy { get; init; }
    public List<(string parameter, (double at, double gain)[] keys)> VolumeBy { get; } = new();

    /// <summary>
    /// EventEntry uses this to pick the bare clip list, which has no room for these settings. A new
    /// setting must be tested here too, or a single-layer event would silently lose it.
    /// </summary>
    public bool IsPlain => Volume == 1 && PickBy == null && VolumeBy.Count == 0;

    public string ToJson()
    {
        var sb = new StringBuilder("{ \"clips\": ").Append(Json.Strs(Clips));
        if (Volume != 1) sb.Append(", \"volume\": ").Append(Json.Num(Volume));
        if (PickBy != null) sb.Append(", \"pickBy\": ").Append(Json.Str(PickBy));
        if (VolumeBy.Count > 0)
            sb.Append(", \"volumeBy\": [").Append(string.Join(", ", VolumeBy.Select(c =>
                "{ \"parameter\": " + Json.Str(c.parameter) + ", \"keys\": [" +
                string.Join(", ", c.keys.Select(k => "[" + Json.Num(k.at) + ", " + Json.Num(k.gain) + "]")) + "] }"))).Append(']');
        return sb.Append(" }").ToString();
    }
}
