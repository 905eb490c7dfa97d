/*
 * Reads a clip's JSON into an AnimationClip, checking it on the way. Load answers from the store's
 * asset cache or hands the file's text to Parse. Parse first gathers the top-level fields and only
 * then interprets tracks and events, because frame times need the frame rate wherever it stands in
 * the file. ReadTrack and ReadEvent supply the times from which a missing length is derived. The
 * checks here throw a ContentException carrying the file and a position such as tracks[2].keys[0],
 * which is built up in the "where" arguments.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Content;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>
/// Keyed tracks and events over a length of time, read from animations/NAME.clip.json:
/// <code>
/// { "frameRate": 10, "loop": true, "length": 0.6,
///   "tracks": [ { "property": "sprite", "frames": ["sprites/hero#hero_run_01", ...] },
///               { "path": "Arm", "property": "position", "keys": [[0, [0, 0]], [0.3, [0, 0.1]]] },
///               { "property": "color", "keys": [[0, "#ffffff"], [0.1, "#ff0000ff"]] },
///               { "path": "Flash", "property": "active", "keys": [[0, true], [0.1, false]] },
///               { "component": "BoxCollider", "property": "enabled", "keys": [[0, false]] } ],
///   "events": [ { "time": 0.3, "method": "Shoot", "arg": 2 } ] }
/// </code>
/// "frames" keys a sprite track one frame apart at the frame rate. The length defaults to the end of the
/// last frame, else the last key or event (at least one frame).
/// </summary>
public sealed class AnimationClip : IAsset
{
    public const string Suffix = ".clip.json";

    /// <summary>
    /// Private, so a clip is made only through Parse, which has by then checked the length and
    /// sorted the events.
    /// </summary>
    AnimationClip(string assetPath, float frameRate, bool loop, float length, ClipTrack[] tracks, AnimationEvent[] events)
    {
        AssetPath = assetPath;
        // "animations/hero/run" gives "run"; without a slash LastIndexOf returns -1, the slice
        // starts at 0 and the whole path is the name.
        Name = assetPath[(assetPath.LastIndexOf('/') + 1)..];
        FrameRate = frameRate;
        Loop = loop;
        Length = length;
        Tracks = tracks;
        Events = events;
    }

    /// <summary>
    /// The path as given to Load, without the suffix.
    /// </summary>
    public string AssetPath { get; }
    /// <summary>The file name without folder and suffix ("run").</summary>
    public string Name { get; }
    /// <summary>
    /// Frames per second, 12 when the file gives none. It spaces "frames" entries and sets the
    /// shortest default length; the times in "keys" are seconds and do not depend on it.
    /// </summary>
    public float FrameRate { get; }
    public bool Loop { get; }
    /// <summary>Seconds.</summary>
    public float Length { get; }
    /// <summary>
    /// In file order.
    /// </summary>
    public IReadOnlyList<ClipTrack> Tracks { get; }
    /// <summary>In time order.</summary>
    public IReadOnlyList<AnimationEvent> Events { get; }

    /// <summary>"animations/hero/run" → the clip, or null when there is no such file.</summary>
    public static AnimationClip? Load(ContentStore store, string path)
    {
        var file = path + Suffix;
        // The prefix keeps this entry apart from another kind of asset cached under the same path.
        var key = "clip|" + path;
        if (store.AssetCache.TryGetValue(key, out var cached)) return (AnimationClip?)cached;
        // A missing file is not remembered, so a later call looks for it again. A parse that
        // throws leaves no cache entry either.
        if (!store.Exists(file)) return null;
        var clip = Parse(store, store.ReadText(file), path, file);
        store.AssetCache[key] = clip;
        return clip;
    }

    internal static AnimationClip Parse(ContentStore store, string json, string assetPath, string file)
    {
        using var doc = ContentJson.Parse(json, file);
        var root = doc.RootElement;
        var frameRate = 12f;
        var loop = true;
        // Null means the file gave no length, which is different from a given 0: that one is
        // rejected below.
        float? length = null;
        // A default JsonElement has the kind Undefined, which marks a field that is absent. Tracks
        // and events are both optional, and a clip with neither lasts one frame unless it gives a
        // length.
        JsonElement tracksEl = default, eventsEl = default;
        // If a field is repeated the last one wins. An unknown name throws, so a misspelt field
        // cannot silently fall back to its default.
        foreach (var p in root.EnumerateObject())
        {
            switch (p.Name)
            {
                case "frameRate": frameRate = ContentJson.Number(p.Value, file, "frameRate"); break;
                case "loop": loop = ContentJson.Bool(p.Value, file, "loop"); break;
                case "length": length = ContentJson.Number(p.Value, file, "length"); break;
                case "tracks": tracksEl = p.Value; break;
                case "events": eventsEl = p.Value; break;
                default: throw new ContentException(file, null, p.Name, "unknown field of a clip");
            }
        }
        // Must come before the tracks are read, since ReadTrack and the default length divide by
        // it.
        if (frameRate <= 0) throw new ContentException(file, null, "frameRate", "must be positive");

        var tracks = new List<ClipTrack>();
        var end = 0f;
        if (tracksEl.ValueKind != JsonValueKind.Undefined)
        {
            var i = 0;
            foreach (var t in ContentJson.Array(tracksEl, file, "tracks"))
            {
                var track = ReadTrack(store, t, frameRate, file, $"tracks[{i++}]", out var trackEnd);
                tracks.Add(track);
                end = MathF.Max(end, trackEnd);
            }
        }

        var events = new List<AnimationEvent>();
        if (eventsEl.ValueKind != JsonValueKind.Undefined)
        {
            var i = 0;
            foreach (var e in ContentJson.Array(eventsEl, file, "events"))
            {
                var ev = ReadEvent(e, file, $"events[{i++}]");
                events.Add(ev);
                end = MathF.Max(end, ev.Time);
            }
        }
        // The file may list events in any order. List.Sort is not stable, so events with equal
        // times may change places.
        events.Sort((a, b) => a.Time.CompareTo(b.Time));

        // At rate 10, six sprite frames end at 0.6, which becomes the length; a lone key at 0 ends
        // at 0, so one frame, 0.1, is used. A length given in the file is taken as it is, even
        // when keys or events lie beyond it.
        var len = length ?? MathF.Max(end, 1f / frameRate);
        if (len <= 0) throw new ContentException(file, null, "length", "must be positive");
        return new AnimationClip(assetPath, frameRate, loop, len, tracks.ToArray(), events.ToArray());
    }

    /// <summary>
    /// Reads one track in either of its two forms, "frames" or "keys". The out value is the time
    /// the track reaches, which Parse folds into the default length.
    /// </summary>
    static ClipTrack ReadTrack(ContentStore store, JsonElement e, float frameRate, string file, string where, out float end)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new ContentException(file, null, where, "a track is {\"property\", \"keys\" or \"frames\"}");
        var path = "";
        string? component = null, propertyName = null;
        JsonElement keys = default, frames = default;
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "path": path = ContentJson.String(p.Value, file, where + ".path"); break;
                case "component": component = ContentJson.String(p.Value, file, where + ".component"); break;
                case "property": propertyName = ContentJson.String(p.Value, file, where + ".property"); break;
                case "keys": keys = p.Value; break;
                case "frames": frames = p.Value; break;
                default: throw new ContentException(file, null, where + "." + p.Name, "unknown field of a track");
            }
        }
        // The fields are collected before this point, so the checks that relate property,
        // component, keys and frames do not depend on their order in the file.
        var property = propertyName switch
        {
            "sprite" => ClipProperty.Sprite,
            "position" => ClipProperty.Position,
            "color" => ClipProperty.Color,
            "enabled" => ClipProperty.Enabled,
            "active" => ClipProperty.Active,
            null => throw new ContentException(file, null, where + ".property", "missing"),
            _ => throw new ContentException(file, null, where + ".property", $"unknown property '{propertyName}' (sprite, position, color, enabled, active)"),
        };
        // Component and the enabled property go together: this check and the next reject either
        // one without the other.
        if (property == ClipProperty.Enabled && string.IsNullOrEmpty(component))
            throw new ContentException(file, null, where + ".component", "an enabled track names the component type");
        if (property != ClipProperty.Enabled && component != null)
            throw new ContentException(file, null, where + ".component", "only enabled tracks name a component");

        if (frames.ValueKind != JsonValueKind.Undefined)
        {
            if (property != ClipProperty.Sprite) throw new ContentException(file, null, where + ".frames", "frames are for sprite tracks");
            if (keys.ValueKind != JsonValueKind.Undefined) throw new ContentException(file, null, where, "give keys or frames, not both");
            var sprites = new List<Sprite?>();
            var j = 0;
            foreach (var f in ContentJson.Array(frames, file, where + ".frames"))
                sprites.Add(ReadSprite(store, f, file, $"{where}.frames[{j++}]"));
            if (sprites.Count == 0) throw new ContentException(file, null, where + ".frames", "no frames");
            var times = new float[sprites.Count];
            // Frame k starts at k / frameRate. Six frames at rate 10 start at 0 to 0.5, and the
            // end is 0.6 rather than 0.5, so the last frame is given its full duration.
            for (var k = 0; k < times.Length; k++) times[k] = k / frameRate;
            end = sprites.Count / frameRate;
            return new ClipTrack(path, property, component, times) { Sprites = sprites.ToArray() };
        }
        if (keys.ValueKind == JsonValueKind.Undefined) throw new ContentException(file, null, where, "a track needs keys (or frames)");

        // Only the list that matches the property is filled, one value per time, so index i in it
        // belongs to time i. The others become empty arrays.
        var timeList = new List<float>();
        var spriteList = new List<Sprite?>();
        var positions = new List<Vector3>();
        var colors = new List<Color>();
        var switches = new List<bool>();
        var n = 0;
        foreach (var k in ContentJson.Array(keys, file, where + ".keys"))
        {
            var kw = $"{where}.keys[{n++}]";
            if (k.ValueKind != JsonValueKind.Array || k.GetArrayLength() != 2) throw new ContentException(file, null, kw, "a key is [time, value]");
            var time = ContentJson.Number(k[0], file, kw);
            // Equal times are accepted; only a step backwards is an error.
            if (timeList.Count > 0 && time < timeList[^1]) throw new ContentException(file, null, kw, "keys must be in time order");
            timeList.Add(time);
            var v = k[1];
            switch (property)
            {
                case ClipProperty.Sprite:
                    // A JSON null is kept as a null sprite at that time. Entries of "frames" get
                    // no such treatment and go straight to ReadSprite.
                    spriteList.Add(v.ValueKind == JsonValueKind.Null ? null : ReadSprite(store, v, file, kw));
                    break;
                case ClipProperty.Position:
                    positions.Add(ReadVector(v, file, kw));
                    break;
                case ClipProperty.Color:
                    colors.Add(ReadColor(v, file, kw));
                    break;
                // Enabled and Active are the two properties left, and both take true or false.
                default:
                    switches.Add(ContentJson.Bool(v, file, kw));
                    break;
            }
        }
        if (timeList.Count == 0) throw new ContentException(file, null, where + ".keys", "no keys");
        // The order check makes the last key the latest. Unlike "frames", no extra frame is added
        // after it.
        end = timeList[^1];
        return new ClipTrack(path, property, component, timeList.ToArray())
        {
            Sprites = spriteList.ToArray(),
            Positions = positions.ToArray(),
            Colors = colors.ToArray(),
            Switches = switches.ToArray(),
        };
    }

    /// <summary>
    /// Never returns null: a sprite that is not found, and a ContentException from loading it, are
    /// both reported at the place in the clip that names it, the latter with the first error kept
    /// as the inner exception.
    /// </summary>
    static Sprite ReadSprite(ContentStore store, JsonElement v, string file, string where)
    {
        var path = ContentJson.String(v, file, where);
        Sprite? sprite;
        try { sprite = (Sprite?)AssetTypes.Load(store, typeof(Sprite), path); }
        catch (ContentException e) { throw new ContentException(file, null, where, $"sprite '{path}' cannot be read: {e.Message}", e); }
        return sprite ?? throw new ContentException(file, null, where, $"sprite '{path}' not found");
    }

    static Vector3 ReadVector(JsonElement v, string file, string where)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() is < 2 or > 3) throw new ContentException(file, null, where, "expected [x, y] or [x, y, z]");
        // Two numbers leave z at 0.
        return new Vector3(ContentJson.Number(v[0], file, where), ContentJson.Number(v[1], file, where), v.GetArrayLength() > 2 ? ContentJson.Number(v[2], file, where) : 0f);
    }

    static Color ReadColor(JsonElement v, string file, string where)
    {
        if (v.ValueKind == JsonValueKind.String)
        {
            // Color.Parse knows nothing of the file, so its FormatException is rethrown with the
            // position added.
            try { return Color.Parse(v.GetString()!); }
            catch (FormatException e) { throw new ContentException(file, null, where, e.Message, e); }
        }
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() is < 3 or > 4) throw new ContentException(file, null, where, "expected \"#rrggbb\", \"#rrggbbaa\" or [r, g, b, a]");
        // Three numbers leave alpha at 1.
        return new Color(ContentJson.Number(v[0], file, where), ContentJson.Number(v[1], file, where), ContentJson.Number(v[2], file, where),
            v.GetArrayLength() > 3 ? ContentJson.Number(v[3], file, where) : 1f);
    }

    static AnimationEvent ReadEvent(JsonElement e, string file, string where)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new ContentException(file, null, where, "an event is {\"time\", \"method\", \"arg\"}");
        // Nullable because 0 is a valid event time and must be told apart from a missing one.
        float? time = null;
        string? method = null;
        object? arg = null;
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "time": time = ContentJson.Number(p.Value, file, where + ".time"); break;
                case "method": method = ContentJson.String(p.Value, file, where + ".method"); break;
                case "arg":
                    // Numbers are boxed as double, so "arg": 2 arrives as 2.0 and a cast of the
                    // object straight to int would throw. A null argument gives the same result as
                    // leaving it out, while arrays and objects are refused.
                    arg = p.Value.ValueKind switch
                    {
                        JsonValueKind.Number => p.Value.GetDouble(),
                        JsonValueKind.String => p.Value.GetString(),
                        JsonValueKind.True => true,
                        JsonValueKind.False => false,
                        JsonValueKind.Null => null,
                        _ => throw new ContentException(file, null, where + ".arg", "an event argument is a number, a string or true/false"),
                    };
                    break;
                default: throw new ContentException(file, null, where + "." + p.Name, "unknown field of an event");
            }
        }
        if (time == null) throw new ContentException(file, null, where + ".time", "missing");
        // An empty method name counts as missing.
        if (string.IsNullOrEmpty(method)) throw new ContentException(file, null, where + ".method", "missing");
        return new AnimationEvent(time.Value, method, arg);
    }

    public override string ToString() => AssetPath;
}
