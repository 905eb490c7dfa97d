/*
 * Reads typed values out of JSON and turns mismatches into ContentException. Parse produces the
 * document; the typed readers then check an element's kind before fetching its value, so a quoted
 * "1" is refused as a number. Show supplies the offending text for their messages.
 */
using System.Text.Json;
using Engine.Content;

namespace Engine.Animation;

/// <summary>Strict reading helpers for the animation files: every mismatch names the file and the field.</summary>
internal static class ContentJson
{
    /// <summary>
    /// The caller owns the returned document; its elements stop being readable once it is disposed.
    /// </summary>
    public static JsonDocument Parse(string json, string file)
    {
        try { return JsonDocument.Parse(json); }
        catch (JsonException e) { throw new ContentException(file, null, null, "malformed JSON: " + e.Message, e); }
    }

    public static float Number(JsonElement v, string file, string field) =>
        v.ValueKind == JsonValueKind.Number ? v.GetSingle() : throw new ContentException(file, null, field, $"expected a number, found {Show(v)}");

    /// <summary>
    /// TryGetInt32 also refuses fractions and values outside the int range, so 1.5 and 3000000000
    /// fail as a string does.
    /// </summary>
    public static int Integer(JsonElement v, string file, string field) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : throw new ContentException(file, null, field, $"expected an integer, found {Show(v)}");

    public static bool Bool(JsonElement v, string file, string field) =>
        v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : throw new ContentException(file, null, field, $"expected true or false, found {Show(v)}");

    public static string String(JsonElement v, string file, string field) =>
        v.ValueKind == JsonValueKind.String ? v.GetString()! : throw new ContentException(file, null, field, $"expected a string, found {Show(v)}");

    public static JsonElement.ArrayEnumerator Array(JsonElement v, string file, string field) =>
        v.ValueKind == JsonValueKind.Array ? v.EnumerateArray() : throw new ContentException(file, null, field, $"expected an array, found {Show(v)}");

    static string Show(JsonElement e)
    {
        var raw = e.GetRawText();
        // Caps the quoted text at 40 characters plus an ellipsis, so a large object cannot flood
        // the message.
        return raw.Length > 40 ? raw[..40] + "…" : raw;
    }
}
