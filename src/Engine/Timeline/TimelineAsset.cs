/*
 * Turns timeline JSON into the tracks, clips and markers that a Director plays. Load picks the
 * file and hands its text to Parse, which goes down one level at a time: ReadTrack for a track,
 * then ReadClip or ReadMarker for its entries. A running end time travels by ref from Parse into
 * ReadTrack and becomes the duration when the file gives none. The readers reject bad input by
 * throwing a ContentException that carries a field path such as tracks[0].clips[2].start, and Load
 * turns that into an asset with Problem set. Markers get their signals through AssetTypes, where
 * RegisterAssetTypes puts the loader.
 */
using System.Text.Json;
using Engine.Animation;
using Engine.Content;

namespace Engine.Timeline;

/// <summary>
/// A timeline read from <c>PATH.timeline.json</c> (a content path, or a resource path under resources/):
/// <code>
/// { "duration": 6,
///   "tracks": [
///     { "name": "Hero", "kind": "animation", "clips": [ { "start": 0, "duration": 2, "clip": "animations/hero/run", "speed": 1 } ] },
///     { "name": "Door", "kind": "activation", "clips": [ { "start": 1, "duration": 3 } ] },
///     { "name": "Shots", "kind": "camera", "clips": [ { "start": 0, "duration": 3, "camera": "Cameras/Close" } ] },
///     { "name": "Events", "kind": "signal", "markers": [
///         { "time": 2.5, "signal": "Timelines/Signals/Talk", "emitter": "SomeEmitterKind", "parameter": "Dialogs/Intro" } ] } ] }
/// </code>
/// The duration defaults to the last clip end or marker. A file that cannot be read is logged as an error
/// naming it and the field, and loads as a timeline with no tracks whose <see cref="Problem"/> says why:
/// a director given it stays idle and the rest of the scene loads.
/// </summary>
public sealed class TimelineAsset : IAsset
{
    public const string Suffix = ".timeline.json";

    TimelineAsset(string assetPath, string file, float duration, TrackAsset[] tracks, string? problem)
    {
        AssetPath = assetPath;
        File = file;
        // The part after the last slash: "Timelines/Intro" gives "Intro". Without a slash
        // LastIndexOf returns -1, so the slice starts at 0 and keeps the whole path.
        Name = assetPath[(assetPath.LastIndexOf('/') + 1)..];
        Duration = duration;
        Tracks = tracks;
        Problem = problem;
    }

    public string AssetPath { get; }
    public string Name { get; }

    /// <summary>The content file it was read from (error messages name it).</summary>
    public string File { get; }

    /// <summary>Seconds.</summary>
    public float Duration { get; }

    /// <summary>In file order.</summary>
    public IReadOnlyList<TrackAsset> Tracks { get; }

    /// <summary>Why the file could not be used, or null.</summary>
    public string? Problem { get; }

    /// <summary>
    /// Compares names exactly, case included, and returns null when none matches, as for any name
    /// on an asset with a Problem, which has no tracks. Parse refuses duplicate names, so at most
    /// one track can match; Director relies on this to tie a binding to its track.
    /// </summary>
    public TrackAsset? FindTrack(string name)
    {
        for (var i = 0; i < Tracks.Count; i++)
            if (Tracks[i].Name == name) return Tracks[i];
        return null;
    }

    /// <summary>
    /// Needed before a timeline with markers is read, since ReadMarker asks AssetTypes for each
    /// SignalAsset instead of calling its Load directly.
    /// </summary>
    internal static void RegisterAssetTypes()
    {
        AssetTypes.Register(Load);
        AssetTypes.Register(SignalAsset.Load);
    }

    internal static TimelineAsset? Load(ContentStore store, string path)
    {
        // The content path wins when the same path also exists under the resources folder.
        var file = store.Exists(path + Suffix) ? path + Suffix
            : store.Exists(Resources.Folder + path + Suffix) ? Resources.Folder + path + Suffix : null;
        // Null means no such file, and nothing is logged. A file that exists but is rejected gives
        // a non-null asset instead, so a caller can tell the two apart.
        if (file == null) return null;
        try { return Parse(store, store.ReadText(file), path, file); }
        catch (ContentException e)
        {
            Log.Error(e.Message);
            // Director.Resolve tests Problem before it looks at the tracks or bindings, so the
            // empty track list and zero duration are never played.
            return new TimelineAsset(path, file, 0f, Array.Empty<TrackAsset>(), e.Message);
        }
    }

    internal static TimelineAsset Parse(ContentStore store, string json, string assetPath, string file)
    {
        // The JsonElements handed to the readers are views into this document and die with it, so
        // everything kept in the asset must be converted before this method returns.
        using var doc = ContentJson.Parse(json, file);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new ContentException(file, null, null, "a timeline is a JSON object");
        float? duration = null;
        var tracks = new List<TrackAsset>();
        // Latest clip end or marker time seen so far, raised by ReadTrack. With a clip from 1 to 4
        // and a marker at 2.5 it ends at 4.
        var end = 0f;
        foreach (var p in root.EnumerateObject())
        {
            switch (p.Name)
            {
                case "duration":
                    duration = ContentJson.Number(p.Value, file, "duration");
                    if (duration < 0 || !float.IsFinite(duration.Value)) throw new ContentException(file, null, "duration", "must be 0 or more");
                    break;
                case "tracks":
                    var i = 0;
                    foreach (var t in ContentJson.Array(p.Value, file, "tracks"))
                    {
                        var track = ReadTrack(store, t, file, $"tracks[{i++}]", ref end);
                        // Bindings find tracks by name, so a second track of the same name could
                        // never be reached. The counter has already moved on, hence i - 1 in the
                        // message.
                        if (tracks.Exists(x => x.Name == track.Name))
                            throw new ContentException(file, null, $"tracks[{i - 1}].name", $"two tracks are named '{track.Name}'");
                        tracks.Add(track);
                    }
                    break;
                default: throw new ContentException(file, null, p.Name, "unknown field of a timeline");
            }
        }
        // Chosen only after the loop, so "duration" may stand before or after "tracks". A given
        // duration wins even if it is shorter than the content: 3 with a clip ending at 4 stays 3.
        return new TimelineAsset(assetPath, file, duration ?? end, tracks.ToArray(), null);
    }

    static TrackAsset ReadTrack(ContentStore store, JsonElement e, string file, string where, ref float end)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new ContentException(file, null, where, "a track is {\"name\", \"kind\", \"clips\" or \"markers\"}");
        string? name = null, kind = null;
        // A default element has ValueKind Undefined, which the checks below take as "field
        // absent". An explicit JSON null has another kind and so counts as present. Both are only
        // stored here because reading a clip needs the track kind, which may come later in the
        // object.
        JsonElement clips = default, markers = default;
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "name": name = ContentJson.String(p.Value, file, where + ".name"); break;
                case "kind": kind = ContentJson.String(p.Value, file, where + ".kind"); break;
                case "clips": clips = p.Value; break;
                case "markers": markers = p.Value; break;
                default: throw new ContentException(file, null, where + "." + p.Name, "unknown field of a track");
            }
        }
        if (string.IsNullOrEmpty(name)) throw new ContentException(file, null, where + ".name", "missing");
        var trackKind = kind switch
        {
            "activation" => TrackKind.Activation,
            "animation" => TrackKind.Animation,
            "camera" => TrackKind.Camera,
            "signal" => TrackKind.Signal,
            null => throw new ContentException(file, null, where + ".kind", "missing"),
            _ => throw new ContentException(file, null, where + ".kind", $"unknown track kind '{kind}' (activation, animation, camera, signal)"),
        };
        // Each kind accepts only its own list, and leaving that list out gives an empty track.
        if (trackKind == TrackKind.Signal)
        {
            if (clips.ValueKind != JsonValueKind.Undefined) throw new ContentException(file, null, where + ".clips", "a signal track has markers, not clips");
            var list = new List<SignalEmitter>();
            if (markers.ValueKind != JsonValueKind.Undefined)
            {
                var m = 0;
                foreach (var me in ContentJson.Array(markers, file, where + ".markers"))
                {
                    var marker = ReadMarker(store, me, file, $"{where}.markers[{m++}]");
                    list.Add(marker);
                    end = MathF.Max(end, marker.Time);
                }
            }
            // A stable sort: markers at one time keep their file order.
            var ordered = list.OrderBy(x => x.Time).ToArray();
            return new SignalTrack(name, ordered);
        }
        if (markers.ValueKind != JsonValueKind.Undefined) throw new ContentException(file, null, where + ".markers", "only signal tracks have markers");
        var clipList = new List<TimelineClip>();
        if (clips.ValueKind != JsonValueKind.Undefined)
        {
            var c = 0;
            foreach (var ce in ContentJson.Array(clips, file, where + ".clips"))
            {
                // The index counts file order, before the sort below, so an error points at the
                // entry as written.
                var clip = ReadClip(store, ce, trackKind, file, $"{where}.clips[{c++}]");
                clipList.Add(clip);
                end = MathF.Max(end, clip.End);
            }
        }
        // Start order matters to Director.ApplyCamera, which lets the last matching clip win: with
        // shots at 0 to 3 and 2 to 5, the second is live at 2.5. The sort is stable, so among
        // equal starts the later one in the file wins.
        var sorted = clipList.OrderBy(x => x.Start).ToArray();
        return trackKind switch
        {
            TrackKind.Activation => new ActivationTrack(name, sorted),
            TrackKind.Animation => new AnimationTrack(name, sorted),
            _ => new CameraTrack(name, sorted),
        };
    }

    static TimelineClip ReadClip(ContentStore store, JsonElement e, TrackKind kind, string file, string where)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new ContentException(file, null, where, "a clip is {\"start\", \"duration\", ...}");
        float? start = null, duration = null;
        // Director multiplies the time since the clip's start by this: a clip starting at 1 with
        // speed 2 is sampled at 3 when the timeline is at 2.5.
        var speed = 1f;
        string? clipPath = null, camera = null;
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "start": start = ContentJson.Number(p.Value, file, where + ".start"); break;
                case "duration": duration = ContentJson.Number(p.Value, file, where + ".duration"); break;
                // The kind guards send a field that belongs to another kind of track, such as
                // "speed" on a camera track, to the default case, where it is refused rather than
                // ignored.
                case "clip" when kind == TrackKind.Animation: clipPath = ContentJson.String(p.Value, file, where + ".clip"); break;
                case "speed" when kind == TrackKind.Animation: speed = ContentJson.Number(p.Value, file, where + ".speed"); break;
                case "camera" when kind == TrackKind.Camera: camera = ContentJson.String(p.Value, file, where + ".camera"); break;
                default: throw new ContentException(file, null, where + "." + p.Name, $"unknown field of a clip on a {kind.ToString().ToLowerInvariant()} track");
            }
        }
        // The pattern fails on null, so one test covers a missing field and a bad value. A start
        // of 0 is allowed, while a duration of 0 is not.
        if (start is not { } s || s < 0 || !float.IsFinite(s)) throw new ContentException(file, null, where + ".start", "missing or negative");
        if (duration is not { } d || d <= 0 || !float.IsFinite(d)) throw new ContentException(file, null, where + ".duration", "missing or not positive");
        AnimationClip? animation = null;
        if (kind == TrackKind.Animation)
        {
            if (clipPath == null) throw new ContentException(file, null, where + ".clip", "an animation clip names its clip");
            // Rethrown so that the error names this timeline and field, with the clip's own
            // message inside it; a clip that is not found comes back as null and is refused below.
            try { animation = AnimationClip.Load(store, clipPath); }
            catch (ContentException inner) { throw new ContentException(file, null, where + ".clip", $"clip '{clipPath}' cannot be read: {inner.Message}", inner); }
            if (animation == null) throw new ContentException(file, null, where + ".clip", $"unknown clip '{clipPath}'");
        }
        // Only the presence of the path is checked here. The object is looked up below the
        // director when it builds, since the asset knows no scene.
        if (kind == TrackKind.Camera && string.IsNullOrEmpty(camera))
            throw new ContentException(file, null, where + ".camera", "a camera clip names its virtual camera's object");
        return new TimelineClip(s, d, animation, speed, camera);
    }

    static SignalEmitter ReadMarker(ContentStore store, JsonElement e, string file, string where)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new ContentException(file, null, where, "a marker is {\"time\", \"signal\", ...}");
        var type = typeof(SignalEmitter);
        // Looked up ahead of the loop because the type decides which other fields are legal,
        // wherever "emitter" stands in the object. Without it the marker is a plain SignalEmitter.
        if (e.TryGetProperty("emitter", out var kindEl))
        {
            var kindName = ContentJson.String(kindEl, file, where + ".emitter");
            type = TypeRegistry.Find(kindName, typeof(SignalEmitter), out var problem)
                   ?? throw new ContentException(file, null, where + ".emitter", problem!);
        }
        // nonPublic lets an emitter kind keep its parameterless constructor private or internal.
        var marker = (SignalEmitter)Activator.CreateInstance(type, nonPublic: true)!;
        float? time = null;
        var ctx = new ReadContext(store, file);
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                // Already used above; without this case it would fall through to the default and
                // be looked up as a field of the emitter.
                case "emitter": break;
                case "time": time = ContentJson.Number(p.Value, file, where + ".time"); break;
                case "signal":
                    var signalPath = ContentJson.String(p.Value, file, where + ".signal");
                    SignalAsset? signal;
                    try { signal = (SignalAsset?)AssetTypes.Load(store, typeof(SignalAsset), signalPath); }
                    catch (ContentException inner) { throw new ContentException(file, null, where + ".signal", $"signal '{signalPath}' cannot be read: {inner.Message}", inner); }
                    marker.Asset = signal ?? throw new ContentException(file, null, where + ".signal", $"unknown signal '{signalPath}'");
                    break;
                default:
                    // Any other name must be a field of the emitter type, and its value is
                    // converted to that field's type and set by reflection. "time" and "signal"
                    // are matched first, so a derived kind cannot receive fields of those names
                    // from the file.
                    var f = FieldCatalog.Find(type, p.Name, data: true)
                            ?? throw new ContentException(file, null, where + "." + p.Name, $"unknown field of {type.Name}");
                    var field = where + "." + p.Name;
                    var value = ValueReader.Read(p.Value, f.FieldType, ctx, "", field,
                        _ => throw new ContentException(file, null, field, "markers cannot reference scene objects"));
                    f.SetValue(marker, value);
                    break;
            }
        }
        // Second guard beside the callback above: a reference left pending for later resolution is
        // refused too, as a marker is read without a scene to resolve it in.
        if (ctx.Pending.Count > 0) throw new ContentException(file, null, where, "markers cannot reference scene objects");
        if (time is not { } t || t < 0 || !float.IsFinite(t)) throw new ContentException(file, null, where + ".time", "missing or negative");
        // Asset is declared non-null but starts out null, so this is what upholds that promise
        // when "signal" is absent.
        if (marker.Asset == null) throw new ContentException(file, null, where + ".signal", "a marker names its signal");
        marker.Time = t;
        return marker;
    }

    public override string ToString() => AssetPath;
}
