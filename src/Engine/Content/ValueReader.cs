/*
 * Converts JSON elements from content files into objects of a requested .NET type, and raises a
 * ContentException naming the object path and field when the JSON does not fit. Read is the entry
 * for field values: it wraps ReadCore, which picks a branch by type and calls itself for array
 * items, list items and data fields. References to scene objects cannot be filled at once, so they
 * are queued in ctx.Pending with a callback that stores the object later, and the field holds null
 * until then. Templates and assets are loaded on the spot through Resources and AssetTypes. The
 * class keeps no state of its own; what must outlive a call sits in the ReadContext.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Engine.Scenes;

namespace Engine.Content;

/// <summary>Turns JSON values into field values of their declared types, strictly.</summary>
internal static class ValueReader
{
    /// <summary>
    /// The largest magnitude a number written in content may have; anything beyond it, or not finite (1e400 reads as
    /// infinity), is rejected when the file loads. A million world units is far beyond any level (a room spans tens of
    /// units), and it keeps sums, products and squares of coordinates, sizes and scales well inside float range, so
    /// physics and drawing never meet a value that is not a number. It binds every number, not only coordinates: no
    /// speed, time or volume the game authors comes near it either.
    /// </summary>
    public const float MaxMagnitude = 1e6f;

    /// <summary>
    /// Returns the converted value, or null both for a JSON null where the type allows it and for a
    /// reference that was only queued. In the second case assignLater receives the object once it
    /// is resolved, so the caller must store the returned null first and let the callback overwrite
    /// it.
    /// </summary>
    public static object? Read(JsonElement e, Type t, ReadContext ctx, string objectPath, string field, Action<object?> assignLater)
    {
        // A ContentException passes through untouched because it already names the exact nested
        // field, such as items[2].speed. The other kinds come from the JSON getters and parsers,
        // which know nothing of the field.
        try { return ReadCore(e, t, ctx, objectPath, field, assignLater); }
        catch (ContentException) { throw; }
        catch (Exception ex) when (ex is InvalidOperationException or FormatException or OverflowException or ArgumentException or JsonException)
        {
            // Type, value and field here are those given to Read, so a getter that fails deep
            // inside a list is reported against the whole list.
            throw ctx.Error(objectPath, field, $"expected {Describe(t)}, found {Show(e)}", ex);
        }
    }

    /// <summary>
    /// The order of the branches matters: types with a written form of their own come first, and
    /// the field-by-field reading of ReadData is the last resort. Nested calls extend only the
    /// field text and keep the object path.
    /// </summary>
    static object? ReadCore(JsonElement e, Type t, ReadContext ctx, string path, string field, Action<object?> assignLater)
    {
        var nullable = Nullable.GetUnderlyingType(t);
        if (nullable != null)
        {
            // From here on t is the underlying type, so an int? follows the same rules as an int
            // except that null is accepted.
            if (e.ValueKind == JsonValueKind.Null) return null;
            t = nullable;
        }
        if (t == typeof(string))
        {
            if (e.ValueKind == JsonValueKind.Null) return null;
            return e.ValueKind == JsonValueKind.String ? e.GetString() : throw Mismatch(e, t, ctx, path, field);
        }
        if (t == typeof(bool)) return e.ValueKind is JsonValueKind.True or JsonValueKind.False ? e.GetBoolean() : throw Mismatch(e, t, ctx, path, field);
        // The integer getters throw FormatException for a fraction such as 1.5 or a value outside
        // the type's range, and Read turns that into a content error. MaxMagnitude is not applied
        // here: 2000000 is a valid int but is refused for a float field.
        if (t == typeof(int)) return e.ValueKind == JsonValueKind.Number ? e.GetInt32() : throw Mismatch(e, t, ctx, path, field);
        if (t == typeof(long)) return e.ValueKind == JsonValueKind.Number ? e.GetInt64() : throw Mismatch(e, t, ctx, path, field);
        if (t == typeof(float)) return e.ValueKind == JsonValueKind.Number ? Number(e, ctx, path, field) : throw Mismatch(e, t, ctx, path, field);
        // A double takes the same path as a float, range check included, so it carries float
        // precision.
        if (t == typeof(double)) return e.ValueKind == JsonValueKind.Number ? (double)Number(e, ctx, path, field) : throw Mismatch(e, t, ctx, path, field);
        if (t == typeof(byte)) return e.ValueKind == JsonValueKind.Number ? e.GetByte() : throw Mismatch(e, t, ctx, path, field);
        if (t.IsEnum) return ReadEnum(e, t, ctx, path, field);
        if (t == typeof(Vector2))
        {
            var v = Floats(e, 2, 2, t, ctx, path, field);
            return new Vector2(v[0], v[1]);
        }
        if (t == typeof(Vector3))
        {
            // Two numbers are enough, with z becoming 0: [3, 4] gives (3, 4, 0).
            var v = Floats(e, 2, 3, t, ctx, path, field);
            return new Vector3(v[0], v[1], v.Length > 2 ? v[2] : 0);
        }
        if (t == typeof(Vector4))
        {
            var v = Floats(e, 4, 4, t, ctx, path, field);
            return new Vector4(v[0], v[1], v[2], v[3]);
        }
        if (t == typeof(Color))
        {
            if (e.ValueKind == JsonValueKind.String)
            {
                // Catching the parse failure here keeps the nested field name in the message,
                // which the general catch in Read does not have.
                try { return Color.Parse(e.GetString()!); }
                catch (FormatException) { throw Mismatch(e, t, ctx, path, field); }
            }
            // Three numbers give an opaque colour, since alpha defaults to 1. Components are held
            // only to the general number range, not to 0 to 1.
            var v = Floats(e, 3, 4, t, ctx, path, field);
            return new Color(v[0], v[1], v[2], v.Length > 3 ? v[3] : 1f);
        }
        // A curve and a material are written as JSON objects, so they must be recognised before
        // the last branch, which would try to read them as plain data fields.
        if (t == typeof(Curve)) return ReadCurve(e, ctx, path, field);
        if (t == typeof(Rendering.Material)) return ReadMaterial(e, ctx, path, field);
        if (t == typeof(SceneEvent)) return ReadEvent(e, ctx, path, field);
        // The clone stays valid after the JsonDocument it was read from is disposed.
        if (t == typeof(JsonElement)) return e.Clone();

        // Two written forms lead here: an object with "ref" is queued for later, while a plain
        // string is the path of a template, loaded now.
        if (t == typeof(SceneObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t))
        {
            if (e.ValueKind == JsonValueKind.Null) return null;
            if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("ref", out _))
            {
                AddReference(e, t, ctx, path, field, assignLater);
                return null;
            }
            if (e.ValueKind == JsonValueKind.String) return ReadTemplateReference(e.GetString()!, t, ctx, path, field);
            throw Mismatch(e, t, ctx, path, field);
        }
        if (typeof(IAsset).IsAssignableFrom(t))
        {
            if (e.ValueKind == JsonValueKind.Null) return null;
            if (e.ValueKind != JsonValueKind.String) throw Mismatch(e, t, ctx, path, field);
            var assetPath = e.GetString()!;
            object? asset;
            // A loader reports a missing asset by returning null and a broken one by throwing;
            // both end as errors naming the field that asked for it.
            try { asset = LoadAsset(ctx, t, assetPath); }
            catch (ContentException inner) { throw ctx.Error(path, field, $"{Describe(t)} '{assetPath}' cannot be read: {inner.Message}", inner); }
            return asset ?? throw ctx.Error(path, field, $"{Describe(t)} '{assetPath}' not found");
        }
        if (t.IsArray)
        {
            if (e.ValueKind != JsonValueKind.Array) throw Mismatch(e, t, ctx, path, field);
            var elem = t.GetElementType()!;
            var arr = Array.CreateInstance(elem, e.GetArrayLength());
            var i = 0;
            foreach (var item in e.EnumerateArray())
            {
                // Each callback needs its own copy of the position. Capturing i would make a late
                // reference at position 1 of three items write to position 3, the value i has
                // after the loop.
                var index = i;
                arr.SetValue(ReadCore(item, elem, ctx, path, $"{field}[{index}]", v => arr.SetValue(v, index)), index);
                i++;
            }
            return arr;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            if (e.ValueKind != JsonValueKind.Array) throw Mismatch(e, t, ctx, path, field);
            var elem = t.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(t)!;
            var i = 0;
            foreach (var item in e.EnumerateArray())
            {
                var index = i;
                // A queued reference adds null here, which holds its place in the list so that the
                // callback can later replace that position.
                list.Add(ReadCore(item, elem, ctx, path, $"{field}[{index}]", v => list[index] = v));
                i++;
            }
            return list;
        }
        // Only classes without a branch above get here with null; a null array, list or curve has
        // already been refused, and a null struct falls through to the mismatch.
        if (e.ValueKind == JsonValueKind.Null && !t.IsValueType) return null;
        // Primitives without a branch, such as short or char, are excluded here and so are refused
        // whatever the JSON holds.
        if (e.ValueKind == JsonValueKind.Object && (t.IsClass || (t.IsValueType && !t.IsPrimitive)))
            return ReadData(e, t, ctx, path, field);
        throw Mismatch(e, t, ctx, path, field);
    }

    /// <summary>
    /// Builds a plain data object from a JSON object. Fields the JSON leaves out keep what the
    /// constructor gave them, and a name the field catalogue does not know is an error, so a
    /// misspelt field stops the load.
    /// </summary>
    static object ReadData(JsonElement e, Type t, ReadContext ctx, string path, string field)
    {
        if (t.IsInterface || t.IsAbstract) throw ctx.Error(path, field, $"{t.Name} cannot be written in content");
        // A non-public parameterless constructor is accepted too.
        var instance = Activator.CreateInstance(t, nonPublic: true)
                       ?? throw ctx.Error(path, field, $"{t.Name} cannot be made");
        foreach (var p in e.EnumerateObject())
        {
            var f = FieldCatalog.Find(t, p.Name, data: true)
                    ?? throw ctx.Error(path, field + "." + p.Name, $"unknown field of {t.Name}");
            // A struct is filled inside its box and then copied into its owner, so a reference
            // written into the box later would never reach the owner. The callback therefore
            // throws when it is invoked. A list inside the struct brings its own callback and
            // still takes references.
            if (t.IsValueType)
            {
                var value = ReadCore(p.Value, f.FieldType, ctx, path, field + "." + p.Name,
                    _ => throw ctx.Error(path, field + "." + p.Name, "references inside a struct value are not supported"));
                f.SetValue(instance, value);
            }
            else
            {
                var target = instance;
                var fi = f;
                // The instance is a shared object here, so a late write through the callback is
                // seen by whoever holds it.
                var value = ReadCore(p.Value, f.FieldType, ctx, path, field + "." + p.Name, v => fi.SetValue(target, v));
                f.SetValue(instance, value);
            }
        }
        return instance;
    }

    static object ReadEnum(JsonElement e, Type t, ReadContext ctx, string path, string field)
    {
        if (e.ValueKind == JsonValueKind.Number)
        {
            var n = e.GetInt32();
            // A flags enum may combine values, so 3 is accepted where only 1 and 2 are declared;
            // for other enums the number must be a declared value.
            if (!Enum.IsDefined(t, Enum.ToObject(t, n)) && t.GetCustomAttribute<FlagsAttribute>() == null)
                throw ctx.Error(path, field, $"{n} is not a value of {t.Name}");
            return Enum.ToObject(t, n);
        }
        if (e.ValueKind == JsonValueKind.String)
        {
            var s = e.GetString()!;
            // Enum.TryParse also accepts digits, so "2" would pass as a value without the second
            // test. Names must match in case.
            if (Enum.TryParse(t, s, ignoreCase: false, out var v) && !int.TryParse(s, out _)) return v!;
            throw ctx.Error(path, field, $"'{s}' is not a value of {t.Name} ({string.Join(", ", Enum.GetNames(t))})");
        }
        throw Mismatch(e, t, ctx, path, field);
    }

    /// <summary>
    /// Reads an array of min to max numbers, both ends included; the result has the length written,
    /// which callers test to fill in defaults. A wrong count or a non-number is reported with the
    /// whole array.
    /// </summary>
    static float[] Floats(JsonElement e, int min, int max, Type t, ReadContext ctx, string path, string field)
    {
        if (e.ValueKind != JsonValueKind.Array) throw Mismatch(e, t, ctx, path, field);
        var n = e.GetArrayLength();
        if (n < min || n > max) throw Mismatch(e, t, ctx, path, field);
        var r = new float[n];
        var i = 0;
        foreach (var x in e.EnumerateArray())
        {
            if (x.ValueKind != JsonValueKind.Number) throw Mismatch(e, t, ctx, path, field);
            r[i++] = Number(x, ctx, path, field);
        }
        return r;
    }

    /// <summary>A JSON number as a float within ±<see cref="MaxMagnitude"/>; else an error naming the field.</summary>
    internal static float Number(JsonElement e, ReadContext ctx, string? path, string field)
    {
        // The check follows the rounding to float: 1000001 is refused, while 1000000.01 rounds to
        // 1000000 and passes.
        var value = e.GetSingle();
        if (float.IsFinite(value) && MathF.Abs(value) <= MaxMagnitude) return value;
        throw ctx.Error(path, field, $"{Show(e)} is out of range (numbers in content lie between -{MaxMagnitude:0} and {MaxMagnitude:0})");
    }

    static Curve ReadCurve(JsonElement e, ReadContext ctx, string path, string field)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("keys", out var keys) || keys.ValueKind != JsonValueKind.Array)
            throw ctx.Error(path, field, "a curve is {\"keys\": [[time, value, inTangent, outTangent], ...]}");
        foreach (var p in e.EnumerateObject())
            if (p.Name != "keys") throw ctx.Error(path, field + "." + p.Name, "unknown field of a curve");
        var list = new List<CurveKey>();
        foreach (var k in keys.EnumerateArray())
        {
            // Missing tangents become 0, so [0.5, 2] is a key at time 0.5 with value 2 and both
            // tangents 0.
            var v = Floats(k, 2, 4, typeof(Curve), ctx, path, field);
            list.Add(new CurveKey(v[0], v[1], v.Length > 2 ? v[2] : 0, v.Length > 3 ? v[3] : 0));
        }
        return new Curve(list.ToArray());
    }

    /// <summary>{"effect": name, "floats": {parameter: value}}: the effect must exist and declare every float named.</summary>
    static Rendering.Material? ReadMaterial(JsonElement e, ReadContext ctx, string path, string field)
    {
        if (e.ValueKind == JsonValueKind.Null) return null;
        if (e.ValueKind != JsonValueKind.Object)
            throw ctx.Error(path, field, "a material is {\"effect\": name, \"floats\": {parameter: value}}");
        // Used when the JSON names no effect.
        var effect = "sprite";
        // The floats are only remembered in the loop, because "effect" may be written after them
        // and the parameters can be checked only against the final effect. Left at default, the
        // element has kind Undefined and the block below is skipped.
        JsonElement floats = default;
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "effect":
                    if (p.Value.ValueKind != JsonValueKind.String) throw Mismatch(p.Value, typeof(string), ctx, path, field + ".effect");
                    effect = p.Value.GetString()!;
                    break;
                case "floats":
                    if (p.Value.ValueKind != JsonValueKind.Object) throw ctx.Error(path, field + ".floats", "expected {parameter: number}");
                    floats = p.Value;
                    break;
                default: throw ctx.Error(path, field + "." + p.Name, "unknown field of a material");
            }
        }
        if (!Rendering.MaterialEffects.Exists(effect)) throw ctx.Error(path, field + ".effect", $"unknown material effect '{effect}'");
        var material = new Rendering.Material(effect);
        if (floats.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in floats.EnumerateObject())
            {
                var where = field + ".floats." + p.Name;
                if (!Rendering.MaterialEffects.Declares(effect, p.Name))
                    throw ctx.Error(path, where, $"the '{effect}' effect has no parameter '{p.Name}'");
                if (p.Value.ValueKind != JsonValueKind.Number) throw Mismatch(p.Value, typeof(float), ctx, path, where);
                material.SetFloat(p.Name, Number(p.Value, ctx, path, where));
            }
        }
        return material;
    }

    /// <summary>
    /// Returns the event before its calls are in it: each call is added when its target reference
    /// is resolved. An empty array gives an event without calls.
    /// </summary>
    static SceneEvent ReadEvent(JsonElement e, ReadContext ctx, string path, string field)
    {
        if (e.ValueKind != JsonValueKind.Array) throw ctx.Error(path, field, "an event list is an array of {target, component, method, arg}");
        var ev = new SceneEvent();
        var i = 0;
        foreach (var call in e.EnumerateArray())
        {
            var where = $"{field}[{i++}]";
            if (call.ValueKind != JsonValueKind.Object) throw ctx.Error(path, where, "expected {target, component, method, arg}");
            JsonElement target = default, arg = default;
            string? component = null, method = null;
            var hasArg = false;
            foreach (var p in call.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "target": target = p.Value; break;
                    case "component": component = p.Value.GetString(); break;
                    case "method": method = p.Value.GetString(); break;
                    case "arg":
                        // Called for its range check alone; the argument itself is kept as JSON.
                        if (p.Value.ValueKind == JsonValueKind.Number) Number(p.Value, ctx, path, where + ".arg");
                        // The argument is used only when the target is resolved, so it must not
                        // depend on the document staying open.
                        arg = p.Value.Clone();
                        hasArg = true;
                        break;
                    default: throw ctx.Error(path, where + "." + p.Name, "unknown field of an event call");
                }
            }
            if (component == null || method == null) throw ctx.Error(path, where, "an event call needs 'component' and 'method'");
            // Find sets a problem text whenever it returns null, so the message is present here.
            var type = TypeRegistry.Find(component, typeof(Component), out var problem)
                       ?? throw ctx.Error(path, where + ".component", problem!);
            var targetRef = target.ValueKind == JsonValueKind.Object && target.TryGetProperty("ref", out var r) ? r.GetString() : null;
            if (targetRef == null) throw ctx.Error(path, where + ".target", "an event call needs a target {\"ref\": ...}");
            // An absent argument is passed as null, whereas a written null is passed as a JSON
            // element of kind Null.
            var argValue = hasArg ? (object)arg : null;
            var m = method;
            // The reference asks for the scene object itself, without component or index; the
            // component type found above goes to AddPersistentCall.
            ctx.Pending.Add(new PendingReference(path, where + ".target", targetRef, null, 0, typeof(SceneObject), o =>
            {
                // This runs when the reference is resolved, not during the reading, so it makes
                // its own content error from a refused method or argument.
                try { ev.AddPersistentCall((SceneObject?)o, type, m, argValue); }
                catch (ArgumentException ex) { throw ctx.Error(path, where + ".method", ex.Message); }
            }));
        }
        return ev;
    }

    /// <summary>
    /// Queues {"ref", "component", "index"} without looking anything up. Component stays null and
    /// index 0 when not written, and a missing, null or empty "ref" is refused.
    /// </summary>
    static void AddReference(JsonElement e, Type t, ReadContext ctx, string path, string field, Action<object?> assign)
    {
        string? target = null, component = null;
        var index = 0;
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "ref": target = p.Value.GetString(); break;
                case "component": component = p.Value.GetString(); break;
                case "index": index = p.Value.GetInt32(); break;
                default: throw ctx.Error(path, field + "." + p.Name, "unknown field of a reference");
            }
        }
        if (string.IsNullOrEmpty(target)) throw ctx.Error(path, field, "empty reference");
        ctx.Pending.Add(new PendingReference(path, field, target, component, index, t, assign));
    }

    /// <summary>
    /// Gives the template's own object, its transform or its component of type t, not an object of
    /// the scene being read. Failures inside the template are wrapped so that the message also
    /// names the field that asked for it.
    /// </summary>
    static object? ReadTemplateReference(string resourcePath, Type t, ReadContext ctx, string path, string field)
    {
        SceneObject? template;
        try { template = Resources.LoadTemplate(ctx.Store, resourcePath, ctx.TemplateStack); }
        catch (ContentException inner) { throw ctx.Error(path, field, $"template '{resourcePath}' cannot be read: {inner.Message}", inner); }
        if (template == null) throw ctx.Error(path, field, $"template '{resourcePath}' not found");
        if (t == typeof(SceneObject)) return template;
        if (t == typeof(Transform)) return template.Transform;
        return template.GetComponent(t) ?? throw ctx.Error(path, field, $"template '{resourcePath}' has no {t.Name}");
    }

    static object? LoadAsset(ReadContext ctx, Type t, string path)
    {
        if (typeof(DataAsset).IsAssignableFrom(t)) return Resources.LoadDataAsset(ctx.Store, path, t);
        if (t == typeof(TextAsset)) return Resources.LoadText(ctx.Store, path);
        // This error has no path or field because the caller catches it and wraps it with both.
        if (!AssetTypes.IsAssetType(t)) throw ctx.Error(null, null, $"{t.Name} cannot be named in content");
        return AssetTypes.Load(ctx.Store, t, path);
    }

    static ContentException Mismatch(JsonElement e, Type t, ReadContext ctx, string path, string field) =>
        ctx.Error(path, field, $"expected {Describe(t)}, found {Show(e)}");

    /// <summary>
    /// Quotes the JSON as written, cut to 40 characters so that a large array does not flood the
    /// message.
    /// </summary>
    static string Show(JsonElement e)
    {
        var raw = e.GetRawText();
        return raw.Length > 40 ? raw[..40] + "…" : raw;
    }

    /// <summary>
    /// Describes the written form that ReadCore accepts for a type, so the two must change
    /// together. Types not listed fall back to their name, as in "a Byte".
    /// </summary>
    internal static string Describe(Type t)
    {
        if (t == typeof(float) || t == typeof(double)) return "a number";
        if (t == typeof(int) || t == typeof(long)) return "an integer";
        if (t == typeof(bool)) return "true or false";
        if (t == typeof(string)) return "a string";
        if (t == typeof(Vector2)) return "[x, y]";
        if (t == typeof(Vector3)) return "[x, y] or [x, y, z]";
        if (t == typeof(Color)) return "a colour (\"#rrggbb\", \"#rrggbbaa\" or [r, g, b, a])";
        if (t.IsEnum) return $"a {t.Name} name";
        if (t.IsArray || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))) return "an array";
        return "a " + t.Name;
    }

    /// <summary>
    /// The invariant culture keeps the decimal point on every system, 0.5 and never 0,5, and "R"
    /// gives text that parses back to the same float.
    /// </summary>
    internal static string Format(float f) => f.ToString("R", CultureInfo.InvariantCulture);
}
