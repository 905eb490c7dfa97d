using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Engine.Storage;

/// <summary>
/// Typed key-value preferences kept as prefs.json in a folder, read and written through <see cref="SafeFile"/>.
/// Types are strict: a key read as another type gives the caller's default. The file holds each entry as
/// { "type": "int" | "float" | "string", "value": ... }; floats are written round-trip exact.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    enum Kind { Int, Float, String }

    readonly record struct Entry(Kind Kind, int Int, float Float, string? String);

    readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    bool _dirty;

    /// <summary>A store with no file: Save does nothing.</summary>
    public PreferenceStore() { }

    /// <summary>
    /// Loads folder/prefs.json. A damaged file is reported and set aside; its backup is used when good, else
    /// the store starts empty. Never throws for bad data.
    /// </summary>
    public PreferenceStore(string folder)
    {
        FilePath = Path.Combine(folder, FileName);
        var loaded = SafeFile.ReadChecked(FilePath, Decode, out _);
        if (loaded != null)
        {
            foreach (var (key, entry) in loaded) _entries[key] = entry;
        }
    }

    /// <summary>The file behind the store; null for an in-memory store.</summary>
    public string? FilePath { get; }

    public int GetInt(string key, int defaultValue = 0) =>
        _entries.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _entries.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _entries.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.String! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new Entry(Kind.String, 0, 0f, value));
    }

    public bool HasKey(string key) => _entries.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_entries.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        if (_entries.Count == 0) return;
        _entries.Clear();
        _dirty = true;
    }

    /// <summary>
    /// Writes the file when something changed since the last load or save. A failed write is reported once per run and
    /// the changes stay in memory, so the next save tries again.
    /// </summary>
    public void Save()
    {
        if (!_dirty || FilePath == null) return;
        try
        {
            SafeFile.Write(FilePath, Encode());
            _dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.WarningOnce("preferences-unwritable:" + FilePath,
                $"{FilePath} could not be saved ({e.Message}); preferences are kept for this run and each save tries again");
        }
    }

    void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Compare floats by bits so -0 and NaN payloads still count as changes.
        if (_entries.TryGetValue(key, out var old) && old.Kind == entry.Kind && old.Int == entry.Int
            && BitConverter.SingleToInt32Bits(old.Float) == BitConverter.SingleToInt32Bits(entry.Float)
            && old.String == entry.String)
            return;
        _entries[key] = entry;
        _dirty = true;
    }

    byte[] Encode()
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            var keys = new List<string>(_entries.Keys);
            keys.Sort(StringComparer.Ordinal);
            foreach (var key in keys)
            {
                var entry = _entries[key];
                writer.WriteStartObject(key);
                switch (entry.Kind)
                {
                    case Kind.Int:
                        writer.WriteString("type", "int");
                        writer.WriteNumber("value", entry.Int);
                        break;
                    case Kind.Float:
                        writer.WriteString("type", "float");
                        writer.WritePropertyName("value");
                        if (float.IsFinite(entry.Float))
                            writer.WriteRawValue(entry.Float.ToString("R", CultureInfo.InvariantCulture));
                        else // JSON has no number for these
                            writer.WriteStringValue(entry.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        writer.WriteString("type", "string");
                        writer.WriteString("value", entry.String);
                        break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    static List<KeyValuePair<string, Entry>> Decode(byte[] bytes)
    {
        using var document = JsonDocument.Parse(bytes);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new FormatException($"expected an object of entries, found {root.ValueKind}");
        var entries = new List<KeyValuePair<string, Entry>>();
        foreach (var property in root.EnumerateObject())
            entries.Add(new(property.Name, DecodeEntry(property.Name, property.Value)));
        return entries;
    }

    static Entry DecodeEntry(string key, JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object
            || !element.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
            || !element.TryGetProperty("value", out var value))
            throw new FormatException($"entry \"{key}\" is not {{ \"type\": ..., \"value\": ... }}");
        switch (type.GetString())
        {
            case "int":
                if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i))
                    return new Entry(Kind.Int, i, 0f, null);
                break;
            case "float":
                if (value.ValueKind == JsonValueKind.Number
                    && float.TryParse(value.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f)
                    && float.IsFinite(f))
                    return new Entry(Kind.Float, 0, f, null);
                if (value.ValueKind == JsonValueKind.String
                    && value.GetString() is "NaN" or "Infinity" or "-Infinity"
                    && float.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out f))
                    return new Entry(Kind.Float, 0, f, null);
                break;
            case "string":
                if (value.ValueKind == JsonValueKind.String)
                    return new Entry(Kind.String, 0, 0f, value.GetString());
                break;
            default:
                throw new FormatException($"entry \"{key}\" has unknown type \"{type.GetString()}\"");
        }
        throw new FormatException($"entry \"{key}\" of type {type.GetString()} has a bad value {value.GetRawText()}");
    }
}
