/*
 * Pairs a live object tree with its JSON entries, then builds new JSON for the tree from that
 * pairing. Before finds the root's entry, and Note walks objects and entries side by side, storing
 * the pairs and the JSON text of the components' fields. After is called once the operation is
 * done: Rebuild walks the live tree and sends known components to Patched and unknown ones to
 * NewEntry. Value converts for snapshot, comparison and output alike, so a change is a difference
 * in text. The caller's JSON document is edited in memory, and saving it is left to the caller.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Engine.Physics;
using Engine.Scenes;

namespace SceneTools;

/// <summary>
/// Writes what an editor operation did to one object tree of a loaded scene back into the scene file. A snapshot
/// is taken before the operation; afterwards objects and components that existed keep their file entries and
/// only the fields whose values changed are rewritten (so values the running scene changed on its own, such as
/// priorities set when it woke, stay as authored), new objects and components are written whole (fields that
/// differ from a fresh instance), and destroyed ones leave the file. Template instances are kept as they are.
/// References name their target by its path from the scene root, so the names on a path must not repeat among
/// siblings. Compiled into each tool that needs it.
/// </summary>
internal sealed class SceneSubtreeWriter
{
    /// <summary>
    /// Stands in for the text of a value that has no JSON form. It starts with a NUL character,
    /// which serialized JSON escapes, so no real value's text can equal it.
    /// </summary>
    const string Unwritable = "\u0000unwritable";

    readonly SceneObject _root;
    readonly JsonObject _rootNode;
    readonly Dictionary<SceneObject, JsonObject> _nodes = new();
    /// <summary>
    /// Fields maps a field name to its JSON text at snapshot time, with null for a null value.
    /// </summary>
    readonly Dictionary<Component, (JsonObject Entry, Dictionary<string, string?> Fields)> _components = new();

    SceneSubtreeWriter(SceneObject root, JsonObject rootNode)
    {
        _root = root;
        _rootNode = rootNode;
    }

    /// <summary>Notes the tree below root as the file holds it; throws when the file has no entry for root.</summary>
    public static SceneSubtreeWriter Before(JsonObject file, SceneObject root)
    {
        var node = FindNode(file, root) ?? throw new InvalidOperationException($"'{PathOf(root)}' is not written in the scene file as a plain object");
        var writer = new SceneSubtreeWriter(root, node);
        writer.Note(root, node);
        return writer;
    }

    /// <summary>
    /// Only pairs that are found get recorded; an object or component without an entry is later
    /// treated as new. A template node is recorded too, but nothing beneath it is.
    /// </summary>
    void Note(SceneObject obj, JsonObject node)
    {
        _nodes[obj] = node;
        if (node.ContainsKey("template")) return;
        var entries = node["components"] as JsonArray;
        var seen = new Dictionary<Type, int>();
        foreach (var c in obj.Components)
        {
            // Components pair with entries by order within their exact type: the second component
            // of a type has ordinal 1 and takes the second entry with that type name.
            var ordinal = seen.TryGetValue(c.GetType(), out var n) ? n : 0;
            seen[c.GetType()] = ordinal + 1;
            var entry = Entry(entries, c.GetType().Name, ordinal);
            if (entry != null) _components[c] = (entry, Fields(c));
        }
        var children = node["children"] as JsonArray;
        var used = new HashSet<JsonObject>();
        foreach (var t in Children(obj))
        {
            // Skipping used entries lets siblings with the same name pair off in order, instead of
            // all taking the first match.
            var childNode = children?.OfType<JsonObject>().FirstOrDefault(o => (string?)o["name"] == t.Name && !used.Contains(o));
            if (childNode == null) continue;
            used.Add(childNode);
            Note(t.SceneObject, childNode);
        }
    }

    /// <summary>After the operation: rewrites the root's entry in the file from the live tree.</summary>
    public void After()
    {
        // The new entry is built completely before the old one is cleared, because Rebuild reads
        // the old entries, and because a value it refuses then throws while the document is still
        // untouched.
        var rebuilt = Rebuild(_root);
        _rootNode.Clear();
        // A JSON node can have only one parent, so each value is removed from rebuilt before it is
        // assigned. ToList is needed because the loop removes from what it walks. Refilling the
        // same root node keeps its place in the document.
        foreach (var (k, v) in rebuilt.ToList())
        {
            rebuilt.Remove(k);
            _rootNode[k] = v;
        }
    }

    JsonObject Rebuild(SceneObject obj)
    {
        // The lookup is by object, not by position, so an object moved elsewhere in the tree still
        // finds its old entry.
        if (!_nodes.TryGetValue(obj, out var node)) return NewNode(obj);
        if (node.ContainsKey("template")) return Detached(node);
        var result = new JsonObject();
        // The object's own keys are carried over from the file entry, not read from the live
        // object. Values are cloned because the originals still belong to the old node.
        foreach (var (k, v) in node)
            if (k is not ("components" or "children")) result[k] = v?.DeepClone();

        var components = new JsonArray();
        foreach (var c in obj.Components)
        {
            if (c.IsDestroyed) continue;
            components.Add(_components.TryGetValue(c, out var known) ? Patched(c, known.Entry, known.Fields) : NewEntry(c));
        }
        if (components.Count > 0) result["components"] = components;
        else result.Remove("components");

        var children = new JsonArray();
        // Children are written in live order, so reordering them reorders the file, and destroyed
        // ones drop out because Children skips them.
        foreach (var t in Children(obj)) children.Add(Rebuild(t.SceneObject));
        if (children.Count > 0) result["children"] = children;
        return result;
    }

    static JsonObject Detached(JsonObject node) => (JsonObject)node.DeepClone();

    JsonObject Patched(Component c, JsonObject entry, Dictionary<string, string?> before)
    {
        // Starting from a copy keeps the keys that match no authored field.
        var result = (JsonObject)entry.DeepClone();
        var defaults = Fresh(c.GetType());
        foreach (var f in AuthoredFields(c.GetType()))
        {
            var now = Text(f, c);
            before.TryGetValue(f.Name, out var was);
            // A field that could not be written before and still cannot compares equal here, so
            // its entry stays and nothing is thrown.
            if (now == was) continue;
            if (now == Unwritable) throw new InvalidOperationException($"{PathOf(c.SceneObject)}: {c.GetType().Name}.{f.Name} changed to a value this tool cannot write");
            // A field back at its constructed value loses its key. With a default of 1 and a
            // snapshot of 2, a value of 1 removes the key and 3 writes 3.
            if (now == null || now == Text(f, defaults)) result.Remove(f.Name);
            else result[f.Name] = JsonNode.Parse(now);
        }
        // Enabled is taken from the live component without comparing it to the snapshot; only
        // false is written.
        if (!c.Enabled) result["enabled"] = false;
        else result.Remove("enabled");
        return result;
    }

    static JsonObject NewEntry(Component c)
    {
        var entry = new JsonObject { ["type"] = c.GetType().Name };
        if (!c.Enabled) entry["enabled"] = false;
        var defaults = Made(c.GetType());
        foreach (var f in AuthoredFields(c.GetType()))
        {
            var now = Text(f, c);
            // The default comparison comes before the unwritable check, so a field that is
            // unwritable in both instances is left out, while one that differs from a writable or
            // null default throws instead of being lost.
            if (now == null || now == Text(f, defaults)) continue;
            if (now == Unwritable) throw new InvalidOperationException($"{PathOf(c.SceneObject)}: {c.GetType().Name}.{f.Name} holds a value this tool cannot write");
            entry[f.Name] = JsonNode.Parse(now);
        }
        return entry;
    }

    JsonObject NewNode(SceneObject obj)
    {
        var node = new JsonObject { ["name"] = obj.Name };
        if (obj.Tag.Length > 0 && obj.Tag != "Untagged") node["tag"] = obj.Tag;
        // A layer without a name is written as its number.
        if (obj.Layer != 0) node["layer"] = Layers.LayerToName(obj.Layer) is { Length: > 0 } layer ? layer : obj.Layer;
        if (!obj.ActiveSelf) node["active"] = false;
        var t = obj.Transform;
        if (t.LocalPosition != Vector3.Zero) node["position"] = Value(t.LocalPosition, typeof(Vector3));
        if (t.LocalRotation != 0f) node["rotation"] = t.LocalRotation;
        // All three numbers are written, so a scale of (2, 2, 0) keeps its zero, which Value would
        // drop.
        if (t.LocalScale != Vector3.One) node["scale"] = Vector(t.LocalScale.X, t.LocalScale.Y, t.LocalScale.Z);
        var components = new JsonArray();
        foreach (var c in obj.Components)
            if (!c.IsDestroyed) components.Add(NewEntry(c));
        if (components.Count > 0) node["components"] = components;
        var children = new JsonArray();
        // Children go through Rebuild, not NewNode, so an existing object moved under a new one
        // keeps its entry.
        foreach (var child in Children(obj)) children.Add(Rebuild(child.SceneObject));
        if (children.Count > 0) node["children"] = children;
        return node;
    }

    static IEnumerable<Transform> Children(SceneObject obj)
    {
        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            var t = obj.Transform.GetChild(i);
            if (!t.SceneObject.IsDestroyed) yield return t;
        }
    }

    // ----- values as the scene reader reads them -----

    static Dictionary<string, string?> Fields(Component c)
    {
        var fields = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (var f in AuthoredFields(c.GetType())) fields[f.Name] = Text(f, c);
        return fields;
    }

    static string? Text(FieldInfo f, object owner)
    {
        // Only NotSupportedException becomes the marker. An ambiguous reference throws
        // InvalidOperationException from UniquePath, which passes through and stops the snapshot
        // or the rebuild.
        try { return Value(f.GetValue(owner), f.FieldType)?.ToJsonString(); }
        catch (NotSupportedException) { return Unwritable; }
    }

    /// <summary>
    /// Case order matters: strings and components must be matched before the list and IEnumerable
    /// cases. An unsupported value at any depth throws, which makes the whole field unwritable.
    /// </summary>
    static JsonNode? Value(object? v, Type type)
    {
        if (v == null) return null;
        switch (v)
        {
            case bool b: return b;
            case int i: return i;
            case long l: return l;
            case byte by: return by;
            case float f: return Number(f);
            // Doubles are narrowed to float, so a change too small for a float compares as no
            // change.
            case double d: return Number((float)d);
            case string s: return s;
            // A value without a single defined name is written as a number: with flags 1 and 2
            // defined but not 3, their combination is written as 3.
            case Enum e: return Enum.IsDefined(e.GetType(), e) ? e.ToString() : Convert.ToInt32(e, CultureInfo.InvariantCulture);
            case Vector2 v2: return Vector(v2.X, v2.Y);
            case Vector3 v3: return v3.Z == 0f ? Vector(v3.X, v3.Y) : Vector(v3.X, v3.Y, v3.Z);
            case Vector4 v4: return Vector(v4.X, v4.Y, v4.Z, v4.W);
            case Color c: return Vector(c.R, c.G, c.B, c.A);
            case Curve curve:
                var keys = new JsonArray();
                foreach (var k in curve.Keys) keys.Add(Vector(k.Time, k.Value, k.InTangent, k.OutTangent));
                return new JsonObject { ["keys"] = keys };
            case SceneObject o: return Reference(o, null);
            // A transform is referred to by its object alone, without a component name.
            case Transform t: return Reference(t.SceneObject, null);
            case Component c: return Reference(c.SceneObject, c);
            case IAsset or SceneEvent or JsonElement: throw new NotSupportedException();
            case IList list:
                var element = type.IsArray ? type.GetElementType()! : type.IsGenericType ? type.GetGenericArguments()[0] : typeof(object);
                var array = new JsonArray();
                // A null item is added as a JSON null, so the items after it keep their positions.
                foreach (var item in list) array.Add(Value(item, element));
                return array;
            // Sets and dictionaries stop here; otherwise they would fall through and be written as
            // plain data objects.
            case IEnumerable: throw new NotSupportedException();
        }
        var t2 = v.GetType();
        if (t2.IsClass || t2.IsValueType && !t2.IsPrimitive)
        {
            var data = new JsonObject();
            // Gives the defaults for a nested data object, so a class needs a parameterless
            // constructor, though it may be private. Fields equal to these defaults are left out,
            // and an object with nothing changed becomes {}.
            var fresh = Activator.CreateInstance(t2, nonPublic: true);
            foreach (var f in DataFields(t2))
            {
                var now = Value(f.GetValue(v), f.FieldType);
                var was = fresh == null ? null : Value(f.GetValue(fresh), f.FieldType);
                if (now != null && now.ToJsonString() != was?.ToJsonString()) data[f.Name] = now;
            }
            return data;
        }
        throw new NotSupportedException();
    }

    /// <summary>
    /// Kept as a float so that 0.1f is written as 0.1; widened to double it would be
    /// 0.10000000149011612.
    /// </summary>
    static JsonValue Number(float f) => JsonValue.Create(f);

    static JsonArray Vector(params float[] values)
    {
        var a = new JsonArray();
        foreach (var x in values) a.Add(Number(x));
        return a;
    }

    static JsonObject Reference(SceneObject target, Component? component)
    {
        var reference = new JsonObject { ["ref"] = UniquePath(target) };
        if (component == null) return reference;
        var type = component.GetType();
        reference["component"] = type.Name;
        var index = 0;
        foreach (var other in target.Components)
        {
            if (ReferenceEquals(other, component)) break;
            // Counts earlier live components of this type or a type derived from it, unlike the
            // exact-type ordinal in Note. Destroyed ones are skipped because they leave the file,
            // which moves later ones down. Index 0 is left out.
            if (type.IsInstanceOfType(other) && !other.IsDestroyed) index++;
        }
        if (index > 0) reference["index"] = index;
        return reference;
    }

    /// <summary>
    /// Checks every level from the target up to the root, since one repeated name anywhere makes
    /// the path ambiguous. An object without a scene has no root siblings to compare.
    /// </summary>
    static string UniquePath(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var siblings = t.Parent == null ? (IEnumerable<SceneObject>)(t.SceneObject.Scene?.RootObjects ?? []) : Children(t.Parent.SceneObject).Select(c => c.SceneObject);
            if (siblings.Count(s => !s.IsDestroyed && s.Name == t.Name) > 1)
                throw new InvalidOperationException($"'{PathOf(obj)}' cannot be referred to: two objects named '{t.Name}' sit side by side");
        }
        return PathOf(obj);
    }

    static string PathOf(SceneObject obj) =>
        obj.Transform.Parent == null ? obj.Name : PathOf(obj.Transform.Parent.SceneObject) + "/" + obj.Name;

    /// <summary>
    /// Both caches share one instance per type across all writers, and they serve only as defaults
    /// to compare with, so their fields must not be changed.
    /// </summary>
    static readonly Dictionary<Type, object> FreshInstances = new();
    static readonly Dictionary<Type, object> MadeInstances = new();

    /// <summary>A component of the type as constructed: what a field the file leaves out reads.</summary>
    static object Fresh(Type type)
    {
        if (!FreshInstances.TryGetValue(type, out var d)) FreshInstances[type] = d = Activator.CreateInstance(type, nonPublic: true)!;
        return d;
    }

    /// <summary>
    /// A component of the type once made in a scene, its creation included. A new component leaves out the fields
    /// that hold what such a one holds, so values it gives itself when created (a trigger adding the hero's tag
    /// to its list) are not written and then added a second time.
    /// </summary>
    static object Made(Type type)
    {
        if (MadeInstances.TryGetValue(type, out var d)) return d;
        var scratch = new SceneObject("(defaults)");
        // The finally destroys the scratch object even when adding the component throws. The
        // component's fields are still read afterwards, through the cache.
        try { d = scratch.AddComponent(type); }
        finally { World.DestroyImmediate(scratch); }
        return MadeInstances[type] = d;
    }

    static readonly Dictionary<Type, FieldInfo[]> Authored = new();

    /// <summary>
    /// Walks the type chain itself because GetFields on a derived type does not return private
    /// fields of its bases. When a name repeats, the base field wins, since a JSON object holds one
    /// value per name.
    /// </summary>
    static FieldInfo[] AuthoredFields(Type type)
    {
        if (Authored.TryGetValue(type, out var fields)) return fields;
        var list = new List<FieldInfo>();
        var seen = new HashSet<string>();
        // Base fields first, as a reader of the file expects them.
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType) chain.Insert(0, t);
        foreach (var t in chain)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (f.GetCustomAttribute<AuthoredAttribute>() != null && seen.Add(f.Name)) list.Add(f);
        return Authored[type] = list.ToArray();
    }

    /// <summary>
    /// One authored field is enough to switch a type to authored fields only; its unmarked public
    /// fields are then not written.
    /// </summary>
    static FieldInfo[] DataFields(Type type)
    {
        var authored = AuthoredFields(type);
        return authored.Length > 0 ? authored : type.GetFields(BindingFlags.Instance | BindingFlags.Public);
    }

    // ----- finding entries in the file -----

    static JsonObject? Entry(JsonArray? entries, string typeName, int ordinal)
    {
        if (entries == null) return null;
        foreach (var e in entries)
        {
            if (e is not JsonObject c || (string?)c["type"] != typeName) continue;
            // Counts down over matching entries: with ordinal 1 the first match lowers it to 0 and
            // the second is returned. Too few matches give null.
            if (ordinal-- == 0) return c;
        }
        return null;
    }

    /// <summary>
    /// Follows the names down from the scene root, taking the first match at each level. A template
    /// anywhere on the path, the object itself included, gives null, which makes Before throw.
    /// </summary>
    static JsonObject? FindNode(JsonObject file, SceneObject obj)
    {
        var names = new List<string>();
        for (var t = obj.Transform; t != null; t = t.Parent) names.Insert(0, t.Name);
        var level = file["objects"] as JsonArray;
        JsonObject? node = null;
        foreach (var name in names)
        {
            node = level?.OfType<JsonObject>().FirstOrDefault(o => (string?)o["name"] == name);
            if (node == null || node.ContainsKey("template")) return null;
            level = node["children"] as JsonArray;
        }
        return node;
    }
}
