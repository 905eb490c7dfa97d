/*
 * Reads a controller file into checked, index-linked data that animators play from. Load answers
 * from the store's cache or hands the text to Parse, which reads the parameters and then each
 * layer through ReadLayer; that reads its states first, then the transitions with their
 * conditions. Names of parameters and states become positions in their lists, so those lists must
 * keep their order once read. An unknown or unfit entry throws a ContentException with its place
 * in the file, such as layers[0].states[2].clip, and nothing is cached. The result is shared
 * through the cache, so play state is kept in the Animator.
 */
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Engine.Content;

namespace Engine.Animation;

/// <summary>
/// Parameters and layers of states, read from animations/NAME.controller.json:
/// <code>
/// { "parameters": [ { "name": "Run", "type": "bool" }, { "name": "Jump", "type": "trigger" },
///                   { "name": "Dir", "type": "int", "default": 1 }, { "name": "Speed", "type": "float", "default": 1 } ],
///   "layers": [ { "name": "Base", "defaultState": "Idle", "weight": 1,
///     "states": [ { "name": "Idle", "clip": "animations/hero/idle", "speed": 1, "speedParameter": "Speed", "tag": "Ground",
///                   "behaviours": [ { "type": "SomeBehaviour", "field": 2 } ],
///                   "transitions": [ { "to": "Run", "when": ["Run"] },
///                                    { "to": "Shoot", "when": ["Dir > 0", "!Run"], "exitTime": 0.5, "offset": 0 } ] } ],
///     "anyState": [ { "to": "Hit", "when": ["Hit"], "toSelf": false } ] } ] }
/// </code>
/// A condition is "Name" (trigger set or bool true), "!Name" (bool false), or "Name op number" with op one of
/// &gt; &lt; == != (ints and floats). The first layer is always at full weight; the default state is the first unless named.
/// </summary>
public sealed class AnimatorController : IAsset
{
    /// <summary>
    /// Callers give paths without it: Load adds it to find the file.
    /// </summary>
    public const string Suffix = ".controller.json";

    /// <summary>
    /// Parameter id to position in Parameters, so a lookup per frame needs no name search.
    /// </summary>
    readonly Dictionary<int, int> _parameterById = new();

    /// <summary>
    /// Private, so a controller comes from Parse with its names already checked. Clips are gathered
    /// in the order the states first use them.
    /// </summary>
    AnimatorController(string assetPath, AnimatorParameter[] parameters, AnimatorLayer[] layers)
    {
        AssetPath = assetPath;
        Parameters = parameters;
        Layers = layers;
        for (var i = 0; i < parameters.Length; i++) _parameterById[parameters[i].Id] = i;
        var clips = new List<AnimationClip>();
        foreach (var l in layers)
            foreach (var s in l.States)
                if (s.Clip != null && !clips.Contains(s.Clip)) clips.Add(s.Clip);
        Clips = clips;
    }

    public string AssetPath { get; }
    public IReadOnlyList<AnimatorParameter> Parameters { get; }
    public IReadOnlyList<AnimatorLayer> Layers { get; }
    /// <summary>Every clip the states play, once each.</summary>
    public IReadOnlyList<AnimationClip> Clips { get; }

    /// <summary>Index of a parameter by id, or −1.</summary>
    public int ParameterIndex(int id) => _parameterById.TryGetValue(id, out var i) ? i : -1;

    /// <summary>"animations/hero/hero" → the controller, or null when there is no such file.</summary>
    public static AnimatorController? Load(ContentStore store, string path)
    {
        var file = path + Suffix;
        // The prefix keeps the entry apart from other assets cached under the same path.
        var key = "controller|" + path;
        if (store.AssetCache.TryGetValue(key, out var cached)) return (AnimatorController?)cached;
        // A missing file is not cached, so a later call looks again.
        if (!store.Exists(file)) return null;
        var c = Parse(store, store.ReadText(file), path, file);
        // Reached only when Parse succeeds; a bad file throws on each Load.
        store.AssetCache[key] = c;
        return c;
    }

    /// <summary>
    /// assetPath names the controller in messages at play time; file, with the suffix, is what load
    /// errors report.
    /// </summary>
    internal static AnimatorController Parse(ContentStore store, string json, string assetPath, string file)
    {
        // The elements are views into this document, so all reading must end before it is disposed
        // on return.
        using var doc = ContentJson.Parse(json, file);
        var parameters = new List<AnimatorParameter>();
        JsonElement layersEl = default;
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            switch (p.Name)
            {
                case "parameters":
                    var i = 0;
                    foreach (var e in ContentJson.Array(p.Value, file, "parameters")) parameters.Add(ReadParameter(e, file, $"parameters[{i++}]"));
                    break;
                // Kept for after the loop: states and conditions look parameters up, and the file
                // may list those after the layers.
                case "layers": layersEl = p.Value; break;
                default: throw new ContentException(file, null, p.Name, "unknown field of a controller");
            }
        }
        // Compared by exact characters, so Run and run are two parameters.
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var prm in parameters)
            if (!names.Add(prm.Name)) throw new ContentException(file, null, "parameters", $"parameter '{prm.Name}' is declared twice");
        // An element that was not assigned has kind Undefined, which tells a missing field from a
        // null one.
        if (layersEl.ValueKind == JsonValueKind.Undefined) throw new ContentException(file, null, "layers", "a controller needs at least one layer");

        // Layers are read in two passes: states first, so transitions can name states listed after them.
        var layers = new List<AnimatorLayer>();
        // Numbers the error paths: the second layer is layers[1].
        var n = 0;
        foreach (var l in ContentJson.Array(layersEl, file, "layers"))
            layers.Add(ReadLayer(store, l, parameters, file, $"layers[{n++}]"));
        if (layers.Count == 0) throw new ContentException(file, null, "layers", "a controller needs at least one layer");
        return new AnimatorController(assetPath, parameters.ToArray(), layers.ToArray());
    }

    static AnimatorParameter ReadParameter(JsonElement e, string file, string where)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new ContentException(file, null, where, "a parameter is {\"name\", \"type\", \"default\"}");
        string? name = null, type = null;
        // Read after the loop, as its form depends on the type, which may come later in the
        // object.
        JsonElement def = default;
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "name": name = ContentJson.String(p.Value, file, where + ".name"); break;
                case "type": type = ContentJson.String(p.Value, file, where + ".type"); break;
                case "default": def = p.Value; break;
                default: throw new ContentException(file, null, where + "." + p.Name, "unknown field of a parameter");
            }
        }
        if (string.IsNullOrEmpty(name)) throw new ContentException(file, null, where + ".name", "missing");
        var kind = type switch
        {
            "trigger" => AnimatorParameterType.Trigger,
            "bool" => AnimatorParameterType.Bool,
            "int" => AnimatorParameterType.Int,
            "float" => AnimatorParameterType.Float,
            _ => throw new ContentException(file, null, where + ".type", $"'{type}' is not trigger, bool, int or float"),
        };
        // Without a default: unset, false or 0.
        var value = 0f;
        if (def.ValueKind != JsonValueKind.Undefined)
        {
            // Stored as the float that Animator keeps: true is 1, false 0. A trigger refuses a
            // default of any kind, even null.
            value = kind switch
            {
                AnimatorParameterType.Bool => ContentJson.Bool(def, file, where + ".default") ? 1f : 0f,
                AnimatorParameterType.Int => ContentJson.Integer(def, file, where + ".default"),
                AnimatorParameterType.Float => ContentJson.Number(def, file, where + ".default"),
                _ => throw new ContentException(file, null, where + ".default", "triggers start unset"),
            };
        }
        return new AnimatorParameter(name, kind, value);
    }

    /// <summary>
    /// Checks one layer and links it up. A layer needs at least one state, which lets an Animator
    /// index the current state without a check.
    /// </summary>
    static AnimatorLayer ReadLayer(ContentStore store, JsonElement e, List<AnimatorParameter> parameters, string file, string where)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new ContentException(file, null, where, "a layer is {\"name\", \"states\", ...}");
        var name = "Base";
        // Used when the file gives none; ResetState puts the first layer at 1 in either case.
        var weight = 1f;
        string? defaultState = null;
        JsonElement statesEl = default, anyEl = default;
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "name": name = ContentJson.String(p.Value, file, where + ".name"); break;
                case "weight": weight = ContentJson.Number(p.Value, file, where + ".weight"); break;
                case "defaultState": defaultState = ContentJson.String(p.Value, file, where + ".defaultState"); break;
                case "states": statesEl = p.Value; break;
                case "anyState": anyEl = p.Value; break;
                default: throw new ContentException(file, null, where + "." + p.Name, "unknown field of a layer");
            }
        }
        if (statesEl.ValueKind == JsonValueKind.Undefined) throw new ContentException(file, null, where + ".states", "a layer needs states");
        var states = new List<AnimatorState>();
        // Runs parallel to states, so the second pass finds each state's own JSON.
        var stateEls = new List<JsonElement>();
        var i = 0;
        foreach (var s in ContentJson.Array(statesEl, file, where + ".states"))
        {
            states.Add(ReadState(store, s, name, parameters, file, $"{where}.states[{i++}]"));
            stateEls.Add(s);
        }
        if (states.Count == 0) throw new ContentException(file, null, where + ".states", "a layer needs states");
        // Names are how transitions and defaultState find a state; with two alike, only the first
        // could be found.
        var stateNames = new HashSet<string>(StringComparer.Ordinal);
        foreach (var s in states)
            if (!stateNames.Add(s.Name)) throw new ContentException(file, null, where + ".states", $"state '{s.Name}' is listed twice");

        for (var k = 0; k < states.Count; k++)
        {
            if (!stateEls[k].TryGetProperty("transitions", out var tr)) continue;
            // List order is priority: FindTransition takes the first transition that is open.
            var list = new List<AnimatorTransition>();
            var j = 0;
            foreach (var t in ContentJson.Array(tr, file, $"{where}.states[{k}].transitions"))
                list.Add(ReadTransition(t, states, parameters, anyState: false, file, $"{where}.states[{k}].transitions[{j++}]"));
            states[k].TransitionList = list.ToArray();
        }
        // Stays empty when the layer has no anyState.
        var any = new List<AnimatorTransition>();
        if (anyEl.ValueKind != JsonValueKind.Undefined)
        {
            var j = 0;
            foreach (var t in ContentJson.Array(anyEl, file, where + ".anyState"))
                any.Add(ReadTransition(t, states, parameters, anyState: true, file, $"{where}.anyState[{j++}]"));
        }
        var defaultIndex = 0;
        if (defaultState != null)
        {
            defaultIndex = states.FindIndex(s => s.Name == defaultState);
            // −1 would become the starting index in ResetState, so an unknown name stops here.
            if (defaultIndex < 0) throw new ContentException(file, null, where + ".defaultState", $"no state '{defaultState}' in the layer");
        }
        return new AnimatorLayer(name, weight, states.ToArray(), defaultIndex, any.ToArray());
    }

    static AnimatorState ReadState(ContentStore store, JsonElement e, string layerName, List<AnimatorParameter> parameters, string file, string where)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new ContentException(file, null, where, "a state is {\"name\", \"clip\", ...}");
        string? name = null, speedParameter = null;
        var tag = "";
        var speed = 1f;
        AnimationClip? clip = null;
        JsonElement behaviours = default;
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "name": name = ContentJson.String(p.Value, file, where + ".name"); break;
                case "tag": tag = ContentJson.String(p.Value, file, where + ".tag"); break;
                case "speed": speed = ContentJson.Number(p.Value, file, where + ".speed"); break;
                case "speedParameter": speedParameter = ContentJson.String(p.Value, file, where + ".speedParameter"); break;
                case "clip":
                    // An explicit null is the same as no clip; such a state gets no binding and
                    // writes nothing.
                    if (p.Value.ValueKind == JsonValueKind.Null) break;
                    var path = ContentJson.String(p.Value, file, where + ".clip");
                    // Wrapped so the message points to the state that uses the clip; the clip's
                    // own error stays as the inner exception.
                    try { clip = AnimationClip.Load(store, path); }
                    catch (ContentException inner) { throw new ContentException(file, null, where + ".clip", $"clip '{path}' cannot be read: {inner.Message}", inner); }
                    // A null result is an error here: a clip that is named must exist.
                    if (clip == null) throw new ContentException(file, null, where + ".clip", $"clip '{path}' not found (no {path}{AnimationClip.Suffix})");
                    break;
                case "behaviours": behaviours = p.Value; break;
                // Accepted but not read: ReadLayer does that once all states of the layer are
                // known.
                case "transitions": break;
                default: throw new ContentException(file, null, where + "." + p.Name, "unknown field of a state");
            }
        }
        if (string.IsNullOrEmpty(name)) throw new ContentException(file, null, where + ".name", "missing");
        var state = new AnimatorState(name, layerName, clip, speed, speedParameter, tag);
        if (speedParameter != null)
        {
            // Kept as an index, so StateSpeed can read the value straight from _values. An int
            // parameter is refused too: it must be a float.
            state.SpeedParameter = parameters.FindIndex(x => x.Name == speedParameter);
            if (state.SpeedParameter < 0 || parameters[state.SpeedParameter].Type != AnimatorParameterType.Float)
                throw new ContentException(file, null, where + ".speedParameter", $"'{speedParameter}' is not a float parameter");
        }
        if (behaviours.ValueKind != JsonValueKind.Undefined)
        {
            // Their order here is the order they are called in.
            var list = new List<StateBehaviour>();
            var i = 0;
            foreach (var b in ContentJson.Array(behaviours, file, where + ".behaviours"))
                list.Add(ReadBehaviour(store, b, file, $"{where}.behaviours[{i++}]"));
            state.Behaviours = list.ToArray();
        }
        return state;
    }

    /// <summary>
    /// Turns one transition into a destination index, conditions and an optional exit time. The
    /// destination must be in the same layer, as only that layer's states are passed in.
    /// </summary>
    static AnimatorTransition ReadTransition(JsonElement e, List<AnimatorState> states, List<AnimatorParameter> parameters, bool anyState, string file, string where)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new ContentException(file, null, where, "a transition is {\"to\", \"when\", \"exitTime\", \"offset\"}");
        string? to = null;
        // While this is null, ExitOpen does not hold the transition back.
        float? exitTime = null;
        var offset = 0f;
        // Applies to any-state transitions; a state's own list may name that state in "to" without
        // it.
        var toSelf = false;
        var conditions = new List<AnimatorCondition>();
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "to": to = ContentJson.String(p.Value, file, where + ".to"); break;
                case "exitTime": exitTime = ContentJson.Number(p.Value, file, where + ".exitTime"); break;
                case "offset": offset = ContentJson.Number(p.Value, file, where + ".offset"); break;
                case "toSelf":
                    if (!anyState) throw new ContentException(file, null, where + ".toSelf", "only any-state transitions can go to themselves");
                    toSelf = ContentJson.Bool(p.Value, file, where + ".toSelf");
                    break;
                case "when":
                    var i = 0;
                    // Both paths show the same index: arguments are evaluated left to right, and i
                    // rises in the last one.
                    foreach (var c in ContentJson.Array(p.Value, file, where + ".when"))
                        conditions.Add(ReadCondition(ContentJson.String(c, file, $"{where}.when[{i}]"), parameters, file, $"{where}.when[{i++}]"));
                    break;
                default: throw new ContentException(file, null, where + "." + p.Name, "unknown field of a transition");
            }
        }
        if (to == null) throw new ContentException(file, null, where + ".to", "missing");
        // The index is into states in file order, which ReadLayer passes on unchanged to the
        // layer.
        var dest = states.FindIndex(s => s.Name == to);
        if (dest < 0) throw new ContentException(file, null, where + ".to", $"no state '{to}' in the layer");
        // With neither, ExitOpen and ConditionsHold would both be true and the transition would be
        // taken whenever it is checked.
        if (conditions.Count == 0 && exitTime == null)
            throw new ContentException(file, null, where, "a transition needs conditions or an exit time");
        return new AnimatorTransition(dest, conditions.ToArray(), exitTime, offset, toSelf);
    }

    /// <summary>
    /// Splits at spaces, so an operator needs them: "Dir &gt; 0" gives three parts, while
    /// "Dir&gt;0" is one part and is taken whole as a name. "!Run" gives the name Run with mode
    /// IfNot.
    /// </summary>
    static AnimatorCondition ReadCondition(string text, List<AnimatorParameter> parameters, string file, string where)
    {
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        string name;
        ConditionMode mode;
        // Stays 0 for the one-part forms, whose modes do not read it.
        var threshold = 0f;
        if (parts.Length == 1)
        {
            var negated = parts[0].StartsWith('!');
            name = negated ? parts[0][1..] : parts[0];
            mode = negated ? ConditionMode.IfNot : ConditionMode.If;
        }
        else if (parts.Length == 3)
        {
            name = parts[0];
            mode = parts[1] switch
            {
                ">" => ConditionMode.Greater,
                "<" => ConditionMode.Less,
                "==" => ConditionMode.Equals,
                "!=" => ConditionMode.NotEqual,
                _ => throw new ContentException(file, null, where, $"'{parts[1]}' is not one of > < == !="),
            };
            // Invariant culture, so 0.5 reads the same on a machine that writes 0,5.
            if (!float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out threshold))
                throw new ContentException(file, null, where, $"'{parts[2]}' is not a number");
        }
        else throw new ContentException(file, null, where, $"'{text}' is not \"Name\", \"!Name\" or \"Name op number\"");

        // This position becomes the index into _values when the condition is checked.
        var index = parameters.FindIndex(p => p.Name == name);
        if (index < 0) throw new ContentException(file, null, where, $"no parameter '{name}'");
        var type = parameters[index].Type;
        // If takes triggers and bools, but IfNot bools only: a condition cannot wait for a trigger
        // to be unset. Equality is for ints, so "Speed == 1" on a float parameter is refused. An
        // int may be compared with a fraction, as in "Dir > 0.5".
        var ok = mode switch
        {
            ConditionMode.If => type is AnimatorParameterType.Trigger or AnimatorParameterType.Bool,
            ConditionMode.IfNot => type == AnimatorParameterType.Bool,
            ConditionMode.Equals or ConditionMode.NotEqual => type == AnimatorParameterType.Int,
            _ => type is AnimatorParameterType.Int or AnimatorParameterType.Float,
        };
        if (!ok) throw new ContentException(file, null, where, $"'{text}' does not fit the {type.ToString().ToLowerInvariant()} parameter '{name}'");
        return new AnimatorCondition(index, mode, threshold);
    }

    /// <summary>
    /// Builds one template behaviour from its JSON. Animators do not run this instance:
    /// CopyBehaviours makes their own from its authored fields.
    /// </summary>
    static StateBehaviour ReadBehaviour(ContentStore store, JsonElement e, string file, string where)
    {
        // The kind is checked first because TryGetProperty throws on anything but an object.
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("type", out var typeEl) || typeEl.ValueKind != JsonValueKind.String)
            throw new ContentException(file, null, where, "a behaviour is {\"type\", fields...}");
        var typeName = typeEl.GetString()!;
        var type = BehaviourTypes.Find(typeName) ?? throw new ContentException(file, null, where + ".type", $"no state behaviour type '{typeName}'");
        // Needs a parameterless constructor, which may be non-public.
        var behaviour = (StateBehaviour)Activator.CreateInstance(type, nonPublic: true)!;
        var ctx = new ReadContext(store, file);
        foreach (var p in e.EnumerateObject())
        {
            if (p.Name == "type") continue;
            // A name that is not an authored field of the type is an error, so a misspelt one is
            // not passed over.
            var f = FieldCatalog.Find(type, p.Name) ?? throw new ContentException(file, null, $"{where}.{p.Name}", $"unknown field (not an authored field of {type.Name})");
            var field = f;
            f.SetValue(behaviour, ValueReader.Read(p.Value, f.FieldType, ctx, where, $"{type.Name}.{p.Name}", v => field.SetValue(behaviour, v)));
        }
        // A controller is shared and belongs to no scene, so a value that would have to wait for a
        // scene object has nothing to resolve to.
        if (ctx.Pending.Count > 0) throw new ContentException(file, null, where, "a state behaviour in a controller cannot refer to scene objects");
        return behaviour;
    }

    public override string ToString() => AssetPath;
}
