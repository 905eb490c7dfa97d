/*
 * Turns the JSON of one sound bank into plain data that AudioSystem.LoadBank then registers.
 * Control follows the nesting of the file: Read takes buses and parameters first, then hands
 * events to ReadEvent, which goes through ReadLayer and ReadCurve, while small helpers check
 * clips, numbers and booleans. Nothing is kept between calls; the methods fill the Bank or
 * definition being built and pass file, where and field down so that a failure can name its place.
 * The first problem ends the read with an exception, and as LoadBank registers nothing until Read
 * has returned, a rejected bank adds no buses, parameters or events.
 */
using System.Text.Json;
using Engine.Content;

namespace Engine.Audio;

/// <summary>
/// Reads a bank file (audio/NAME.bank.json) strictly: an unknown field, a missing sound file, an unknown bus
/// or a repeated path or id is a <see cref="ContentException"/> naming the file, the event and the field.
/// </summary>
/// <remarks>
/// <code>
/// { "buses": ["bus:/Master", "bus:/Master/SFX"],
///   "parameters": { "Death": 0 },
///   "events": [ { "path": "event:/SFX/Jump", "id": "…guid…", "bus": "bus:/Master/SFX",
///                 "volume": 1, "pitch": 1, "loop": false, "stream": false, "fadeOut": 0, "range": [8, 30],
///                 "parameters": { "Progress": 0 },
///                 "clips": ["audio/sfx/jump.wav"]  or
///                 "layers": [ { "clips": [...], "volume": 1, "pickBy": "PuddleSteps",
///                               "volumeBy": [ { "parameter": "Progress", "keys": [[0, 0], [1, 1]] } ] } ] } ] }
/// </code>
/// </remarks>
internal static class BankReader
{
    /// <summary>
    /// Bank files may hold comments and trailing commas, which the parser would refuse by default.
    /// </summary>
    static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// What Read hands back. Its strings and numbers are copied out of the JSON, so it stays usable
    /// after the document is disposed.
    /// </summary>
    internal sealed class Bank
    {
        /// <summary>
        /// Order matters: a parent stands before its children, because LoadBank walks this list
        /// once and looks the parent up in its dictionary as it goes.
        /// </summary>
        public readonly List<string> Buses = new();
        /// <summary>
        /// Defaults by parameter name, case-sensitive like the dictionaries in AudioSystem.
        /// LoadBank copies them over the defaults it already holds, so for a shared name the bank
        /// loaded later wins.
        /// </summary>
        public readonly Dictionary<string, float> Parameters = new(StringComparer.Ordinal);
        public readonly List<EventDefinition> Events = new();
    }

    /// <param name="knownBus">whether a bus path is already loaded</param>
    /// <param name="knownEvent">whether an event path or id is already loaded</param>
    public static Bank Read(ContentStore store, string file, Func<string, bool> knownBus, Func<string, Guid, bool> knownEvent)
    {
        // LoadBank catches ContentException and IOException but not JsonException, so a syntax
        // error has to be converted here or it would escape to the game.
        JsonDocument doc;
        try { doc = JsonDocument.Parse(store.ReadText(file), Options); }
        catch (JsonException e) { throw new ContentException(file, null, null, "malformed JSON: " + e.Message, e); }
        using (doc)
        {
            var bank = new Bank();
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new ContentException(file, null, null, "a bank is an object with \"buses\", \"parameters\" and \"events\"");
            // This pass handles buses and parameters and rejects unknown names. Events are left
            // for afterwards, so an event can name a bus of this bank even when "events" is
            // written above "buses" in the file.
            foreach (var p in root.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "buses": ReadBuses(p.Value, file, bank, knownBus); break;
                    case "parameters": ReadParameters(p.Value, file, null, "parameters", bank.Parameters); break;
                    case "events": break;
                    default: throw new ContentException(file, null, p.Name, "unknown field of a bank");
                }
            }
            if (root.TryGetProperty("events", out var events))
            {
                if (events.ValueKind != JsonValueKind.Array) throw new ContentException(file, null, "events", "expected an array");
                // These two sets catch repeats inside this file, while knownEvent catches clashes
                // with banks loaded earlier. Path and id must each be unique on their own, since
                // LoadBank indexes events by both and a repeat would replace the earlier entry.
                var paths = new HashSet<string>(StringComparer.Ordinal);
                var ids = new HashSet<Guid>();
                var i = 0;
                foreach (var e in events.EnumerateArray())
                {
                    // The index names the event in errors until its path is known: "events[2]" is
                    // the third one.
                    var d = ReadEvent(e, store, file, $"events[{i++}]", bank, knownBus);
                    if (!paths.Add(d.Path) || !ids.Add(d.Id) || knownEvent(d.Path, d.Id))
                        throw new ContentException(file, d.Path, null, "an event with this path or id is already loaded");
                    bank.Events.Add(d);
                }
            }
            return bank;
        }
    }

    /// <summary>
    /// Checks bus paths in file order and appends them to the bank. A parent counts as present when
    /// an earlier bank loaded it or when it stands higher in this same array, so
    /// ["bus:/Master/SFX", "bus:/Master"] fails on its first entry if Master is not loaded yet.
    /// </summary>
    static void ReadBuses(JsonElement e, string file, Bank bank, Func<string, bool> knownBus)
    {
        if (e.ValueKind != JsonValueKind.Array) throw new ContentException(file, null, "buses", "expected an array of bus paths");
        foreach (var b in e.EnumerateArray())
        {
            var path = b.ValueKind == JsonValueKind.String ? b.GetString()! : throw new ContentException(file, null, "buses", "expected a bus path");
            // "bus:/" is 5 characters, so a longer path has at least one character of name. A
            // trailing slash is refused because ParentOf cuts at the last slash and would return
            // the bus's own name as its parent.
            if (!path.StartsWith("bus:/", StringComparison.Ordinal) || path.Length <= 5 || path.EndsWith('/'))
                throw new ContentException(file, path, "buses", "a bus path is \"bus:/Name/…\"");
            if (knownBus(path) || bank.Buses.Contains(path)) throw new ContentException(file, path, "buses", "this bus is already loaded");
            var parent = ParentOf(path);
            if (parent != null && !knownBus(parent) && !bank.Buses.Contains(parent))
                throw new ContentException(file, path, "buses", $"its parent '{parent}' is not loaded before it");
            bank.Buses.Add(path);
        }
    }

    /// <summary>"bus:/Master/SFX" → "bus:/Master"; a top-level bus has none.</summary>
    internal static string? ParentOf(string busPath)
    {
        // The slash of "bus:/" is at index 4. For "bus:/Master" the last slash is that one, so
        // there is no parent; for "bus:/Master/SFX" it is at 11, and the first 11 characters are
        // "bus:/Master".
        var slash = busPath.LastIndexOf('/');
        return slash <= 4 ? null : busPath[..slash];
    }

    /// <summary>
    /// Serves both the bank's global parameters, where there is no event to name and where is null,
    /// and an event's own. A name given twice keeps its last value.
    /// </summary>
    static void ReadParameters(JsonElement e, string file, string? where, string field, Dictionary<string, float> into)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new ContentException(file, where, field, "expected { \"name\": default, … }");
        foreach (var p in e.EnumerateObject())
            into[p.Name] = Number(p.Value, file, where, field + "." + p.Name);
    }

    /// <summary>
    /// Builds one event. Path, id and bus are required; optional fields that are absent leave the
    /// value EventDefinition starts with.
    /// </summary>
    static EventDefinition ReadEvent(JsonElement e, ContentStore store, string file, string where, Bank bank, Func<string, bool> knownBus)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new ContentException(file, where, null, "expected an event object");
        var d = new EventDefinition();
        // The path is fetched ahead of the other fields, wherever it stands in the object, so that
        // errors found in the loop below can name the event by path instead of by index.
        if (e.TryGetProperty("path", out var path) && path.ValueKind == JsonValueKind.String) d.Path = path.GetString()!;
        if (!d.Path.StartsWith("event:/", StringComparison.Ordinal) || d.Path.Length <= 7)
            throw new ContentException(file, where, "path", "an event needs a path \"event:/…\"");
        where = d.Path;
        bool hasId = false, hasBus = false, hasClips = false, hasLayers = false;
        var layers = new List<EventLayer>();
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                // Already read above; the case is here so that the default branch does not reject
                // it as unknown.
                case "path": break;
                case "id":
                    if (p.Value.ValueKind != JsonValueKind.String || !Guid.TryParse(p.Value.GetString(), out d.Id) || d.Id == Guid.Empty)
                        throw new ContentException(file, where, "id", "expected a GUID");
                    hasId = true;
                    break;
                case "bus":
                    d.Bus = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : "";
                    // LoadBank indexes its bus dictionary with this path without a further check,
                    // so an unknown bus has to be stopped here.
                    if (!knownBus(d.Bus) && !bank.Buses.Contains(d.Bus)) throw new ContentException(file, where, "bus", $"unknown bus '{d.Bus}'");
                    hasBus = true;
                    break;
                case "volume": d.Volume = NonNegative(p.Value, file, where, "volume"); break;
                case "pitch":
                    d.Pitch = Number(p.Value, file, where, "pitch");
                    if (d.Pitch <= 0f) throw new ContentException(file, where, "pitch", "must be above 0");
                    break;
                case "loop": d.Loop = Bool(p.Value, file, where, "loop"); break;
                case "stream": d.Stream = Bool(p.Value, file, where, "stream"); break;
                case "fadeOut": d.FadeOut = NonNegative(p.Value, file, where, "fadeOut"); break;
                case "range":
                    // The length is checked before the two elements are indexed.
                    if (p.Value.ValueKind != JsonValueKind.Array || p.Value.GetArrayLength() != 2)
                        throw new ContentException(file, where, "range", "expected [minDistance, maxDistance]");
                    d.MinDistance = NonNegative(p.Value[0], file, where, "range");
                    d.MaxDistance = NonNegative(p.Value[1], file, where, "range");
                    // The two must differ so that there is a band to fade over. With [8, 30],
                    // AudioSystem.Attenuation gives 1 up to 8, 0 from 30, and 1 - 11 / 22 = 0.5 at
                    // a distance of 19.
                    if (d.MaxDistance <= d.MinDistance) throw new ContentException(file, where, "range", "the maximum distance must be above the minimum");
                    break;
                case "parameters": ReadParameters(p.Value, file, where, "parameters", d.Parameters); break;
                case "clips":
                    // "clips" is the short form of a single layer at gain 1, with no picking
                    // parameter and no volume curves.
                    layers.Add(new EventLayer(Clips(p.Value, store, file, where, "clips"), 1f, null, Array.Empty<ParameterCurve>()));
                    hasClips = true;
                    break;
                case "layers":
                    if (p.Value.ValueKind != JsonValueKind.Array) throw new ContentException(file, where, "layers", "expected an array of layers");
                    var i = 0;
                    foreach (var l in p.Value.EnumerateArray()) layers.Add(ReadLayer(l, store, file, where, $"layers[{i++}]"));
                    hasLayers = true;
                    break;
                default: throw new ContentException(file, where, p.Name, "unknown field of an event");
            }
        }
        if (!hasId) throw new ContentException(file, where, "id", "an event needs an id");
        if (!hasBus) throw new ContentException(file, where, "bus", "an event needs a bus");
        // Both forms add to the same list, so without this check an event giving both would get
        // the short form's layer mixed in with the others.
        if (hasClips && hasLayers) throw new ContentException(file, where, "layers", "give either \"clips\" or \"layers\"");
        d.Layers = layers.ToArray();
        return d;
    }

    /// <summary>
    /// Reads one entry of "layers". Here where stays the event's path and field carries the
    /// position, so nested errors read like "layers[0].volumeBy[1].keys".
    /// </summary>
    static EventLayer ReadLayer(JsonElement e, ContentStore store, string file, string where, string field)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new ContentException(file, where, field, "expected a layer object");
        // Null marks the field as absent and is tested after the loop, as fields can come in any
        // order.
        AudioClip[]? clips = null;
        var volume = 1f;
        string? pickBy = null;
        var curves = new List<ParameterCurve>();
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "clips": clips = Clips(p.Value, store, file, where, field + ".clips"); break;
                case "volume": volume = NonNegative(p.Value, file, where, field + ".volume"); break;
                case "pickBy":
                    pickBy = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : null;
                    // Leaving "pickBy" out is fine and keeps null, but once written it must be a
                    // non-empty string.
                    if (string.IsNullOrEmpty(pickBy)) throw new ContentException(file, where, field + ".pickBy", "expected a parameter name");
                    break;
                case "volumeBy":
                    if (p.Value.ValueKind != JsonValueKind.Array) throw new ContentException(file, where, field + ".volumeBy", "expected an array of curves");
                    var i = 0;
                    foreach (var c in p.Value.EnumerateArray()) curves.Add(ReadCurve(c, file, where, $"{field}.volumeBy[{i++}]"));
                    break;
                default: throw new ContentException(file, where, field + "." + p.Name, "unknown field of a layer");
            }
        }
        if (clips == null) throw new ContentException(file, where, field + ".clips", "a layer needs clips");
        return new EventLayer(clips, volume, pickBy, curves.ToArray());
    }

    /// <summary>
    /// Reads one curve of [value, gain] pairs. The value may be negative, as a parameter can be;
    /// the gain may not.
    /// </summary>
    static ParameterCurve ReadCurve(JsonElement e, string file, string where, string field)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new ContentException(file, where, field, "expected { \"parameter\": name, \"keys\": [[value, gain], …] }");
        string? parameter = null;
        var keys = new List<(float, float)>();
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "parameter": parameter = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : null; break;
                case "keys":
                    if (p.Value.ValueKind != JsonValueKind.Array) throw new ContentException(file, where, field + ".keys", "expected [[value, gain], …]");
                    foreach (var k in p.Value.EnumerateArray())
                    {
                        if (k.ValueKind != JsonValueKind.Array || k.GetArrayLength() != 2)
                            throw new ContentException(file, where, field + ".keys", "a key is [value, gain]");
                        keys.Add((Number(k[0], file, where, field + ".keys"), NonNegative(k[1], file, where, field + ".keys")));
                    }
                    break;
                default: throw new ContentException(file, where, field + "." + p.Name, "unknown field of a curve");
            }
        }
        if (string.IsNullOrEmpty(parameter)) throw new ContentException(file, where, field + ".parameter", "a curve needs a parameter");
        if (keys.Count == 0) throw new ContentException(file, where, field + ".keys", "a curve needs keys");
        // Compares neighbours, so the keys must already be in order in the file; they are not
        // sorted here. [[0, 0], [1, 1]] passes and [[1, 1], [0, 0]] fails at i = 1. Equal
        // neighbouring values are accepted.
        for (var i = 1; i < keys.Count; i++)
            if (keys[i].Item1 < keys[i - 1].Item1) throw new ContentException(file, where, field + ".keys", "key values must rise");
        return new ParameterCurve(parameter, keys);
    }

    /// <summary>
    /// Loads the sounds through the asset loader that AudioClip registers, which reads their
    /// lengths. Handing them to the sound device is a separate step, done by AudioSystem.ClipId.
    /// </summary>
    static AudioClip[] Clips(JsonElement e, ContentStore store, string file, string where, string field)
    {
        if (e.ValueKind != JsonValueKind.Array) throw new ContentException(file, where, field, "expected an array of sound file paths");
        var list = new List<AudioClip>();
        foreach (var c in e.EnumerateArray())
        {
            var path = c.ValueKind == JsonValueKind.String ? c.GetString()! : throw new ContentException(file, where, field, "expected a sound file path");
            AudioClip? clip;
            // An unreadable sound throws an error naming the sound file. It is wrapped again so
            // that the message points to the bank, event and field that asked for it, with the
            // first error kept as the inner one.
            try { clip = (AudioClip?)AssetTypes.Load(store, typeof(AudioClip), path); }
            catch (ContentException inner) { throw new ContentException(file, where, field, $"'{path}': {inner.Problem}", inner); }
            // A sound that does not exist comes back as null rather than as an exception, so it
            // needs its own error.
            list.Add(clip ?? throw new ContentException(file, where, field, $"sound file '{path}' not found"));
        }
        return list.ToArray();
    }

    /// <summary>
    /// Quoted numbers such as "1" are refused, not converted. The kind is tested first because
    /// GetSingle on another kind throws InvalidOperationException, which LoadBank does not catch.
    /// </summary>
    static float Number(JsonElement e, string file, string? where, string field) =>
        e.ValueKind == JsonValueKind.Number ? e.GetSingle() : throw new ContentException(file, where, field, "expected a number");

    /// <summary>
    /// For gains, fade times and distances. Zero is allowed, which is why pitch does its own
    /// stricter check.
    /// </summary>
    static float NonNegative(JsonElement e, string file, string? where, string field)
    {
        var v = Number(e, file, where, field);
        return v >= 0f ? v : throw new ContentException(file, where, field, "cannot be negative");
    }

    /// <summary>
    /// Accepts the JSON literals true and false; 0, 1 and "true" are errors.
    /// </summary>
    static bool Bool(JsonElement e, string file, string? where, string field) =>
        e.ValueKind is JsonValueKind.True or JsonValueKind.False ? e.GetBoolean() : throw new ContentException(file, where, field, "expected true or false");
}
