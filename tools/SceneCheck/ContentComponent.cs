using System.Text.Json;

namespace SceneCheck;

/// <summary>A component as a content file writes it: its type name and its field values.</summary>
internal sealed class ContentComponent
{
    public string Type = "";
    public readonly Dictionary<string, JsonElement> Fields = new(StringComparer.Ordinal);

    public ContentComponent Copy()
    {
        var c = new ContentComponent { Type = Type };
        foreach (var (k, v) in Fields) c.Fields[k] = v;
        return c;
    }

    public bool Flag(string field) => Fields.TryGetValue(field, out var v) && v.ValueKind == JsonValueKind.True;
}
