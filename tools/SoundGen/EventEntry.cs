/*
 * Turns one event into a line of bank JSON, with Json formatting the values and LayerEntry writing
 * its own part. The id is computed from Path, so changing a path also changes the event's id.
 */
using System.Text;

namespace SoundGen;

/// <summary>One event as it goes into a bank file.</summary>
internal sealed class EventEntry
{
    public required string Path { get; init; }
    public required string Bus { get; init; }
    public bool Loop { get; init; }
    public bool Stream { get; init; }
    public double FadeOut { get; init; }
    public (double min, double max)? Range { get; init; }
    public List<(string name, double value)> Parameters { get; } = new();
    public List<LayerEntry> Layers { get; } = new();

    public string ToJson()
    {
        var sb = new StringBuilder();
        sb.Append("{ \"path\": ").Append(Json.Str(Path))
          .Append(", \"id\": ").Append(Json.Str(Hash.StableGuid(Path).ToString("D")))
          .Append(", \"bus\": ").Append(Json.Str(Bus));
        // Optional settings are written only when set; a reader has to take a missing one as its
        // default.
        if (Loop) sb.Append(", \"loop\": true");
        if (Stream) sb.Append(", \"stream\": true");
        if (FadeOut > 0) sb.Append(", \"fadeOut\": ").Append(Json.Num(FadeOut));
        if (Range is { } r) sb.Append(", \"range\": [").Append(Json.Num(r.min)).Append(", ").Append(Json.Num(r.max)).Append(']');
        if (Parameters.Count > 0)
            sb.Append(", \"parameters\": { ").Append(string.Join(", ", Parameters.Select(p => Json.Str(p.name) + ": " + Json.Num(p.value)))).Append(" }");
        // A lone layer with default settings shrinks to a bare clip list. Several layers, a
        // customised one or none at all take the long form.
        if (Layers.Count == 1 && Layers[0].IsPlain)
            sb.Append(", \"clips\": ").Append(Json.Strs(Layers[0].Clips));
        else
            sb.Append(",\n      \"layers\": [\n        ").Append(string.Join(",\n        ", Layers.Select(l => l.ToJson()))).Append(" ]");
        return sb.Append(" }").ToString();
    }
}
