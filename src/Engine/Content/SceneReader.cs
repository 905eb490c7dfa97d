/*
 * Builds SceneObject trees from JSON in two passes. ReadObject walks the file depth first and
 * creates objects, components and field values, while references wait in the ReadContext because
 * their targets may come later in the file. Resolve then finds the targets, assigns them and runs
 * the AfterReferences actions. A template instance is a clone of the loaded template, changed by
 * the instance's own properties and then by its overrides. Each file has its own ReadContext, so
 * ids and references stay within it; the template stack is what nested reads share.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Content;

/// <summary>
/// Reads scene and template files into inert object trees, strictly: an unknown field, type, reference
/// or resource is a <see cref="ContentException"/> naming the file, the object path and the field.
/// </summary>
internal static class SceneReader
{
    static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>A scene file: {"objects": [...]} → its root objects, references resolved.</summary>
    public static List<SceneObject> ReadScene(ContentStore store, string file)
    {
        var ctx = new ReadContext(store, file);
        using var doc = Parse(store, file);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw ctx.Error(null, null, "a scene is an object with \"objects\"");
        // A file without "objects" gives an empty list, not an error.
        foreach (var p in root.EnumerateObject())
        {
            if (p.Name != "objects") throw ctx.Error(null, p.Name, "unknown field");
            if (p.Value.ValueKind != JsonValueKind.Array) throw ctx.Error(null, "objects", "expected an array");
            foreach (var o in p.Value.EnumerateArray()) ctx.Roots.Add(ReadObject(o, ctx, null));
        }
        Resolve(ctx);
        return ctx.Roots;
    }

    /// <summary>A template file: one object at the top level → its root, marked as a template.</summary>
    public static SceneObject ReadTemplate(ContentStore store, string file, HashSet<string> stack)
    {
        // Resources.LoadTemplate has already added this template's path to the stack, so an
        // instance of it nested inside itself fails instead of recursing without end.
        var ctx = new ReadContext(store, file, stack);
        using var doc = Parse(store, file);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw ctx.Error(null, null, "a template is one object");
        var obj = ReadObject(doc.RootElement, ctx, null);
        // Must come before Resolve, which searches path references from Roots. Such a path
        // therefore begins with the template root's own name.
        ctx.Roots.Add(obj);
        Resolve(ctx);
        MarkTemplate(obj);
        return obj;
    }

    /// <summary>
    /// Recurses through the children, so objects cloned in from nested templates are marked too.
    /// </summary>
    static void MarkTemplate(SceneObject o)
    {
        o.IsTemplate = true;
        foreach (var c in o.Transform.Children) MarkTemplate(c.SceneObject);
    }

    /// <summary>
    /// Turns read, access and JSON syntax errors into ContentException, the type that
    /// Resources.Load catches and logs. The caller owns the returned document and must not dispose
    /// it while its elements are still being read.
    /// </summary>
    static JsonDocument Parse(ContentStore store, string file)
    {
        string text;
        try { text = store.ReadText(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(file, null, null, "cannot be read: " + e.Message, e);
        }
        try { return JsonDocument.Parse(text, Options); }
        catch (JsonException e) { throw new ContentException(file, null, null, "malformed JSON: " + e.Message, e); }
    }

    /// <summary>
    /// Creates the object, attaches it to its parent and applies its properties in file order,
    /// calling itself for the children. Name and template are looked up ahead of that loop because
    /// the object must exist before the rest can be applied.
    /// </summary>
    static SceneObject ReadObject(JsonElement e, ReadContext ctx, SceneObject? parent)
    {
        var parentPath = parent?.Path;
        if (e.ValueKind != JsonValueKind.Object) throw ctx.Error(parentPath, null, "expected an object");
        SceneObject obj;
        string? templatePath = null;
        if (e.TryGetProperty("template", out var tp))
        {
            templatePath = tp.GetString();
            if (string.IsNullOrEmpty(templatePath)) throw ctx.Error(parentPath, "template", "empty template path");
            SceneObject? template;
            SceneLoadTimings.Begin(SceneLoadTimings.Phase.Templates);
            try
            {
                // A failure inside the template is raised again for the file and object that asked
                // for it, with the inner message kept, so a nested failure can be followed down to
                // its cause.
                try { template = Resources.LoadTemplate(ctx.Store, templatePath, ctx.TemplateStack); }
                catch (ContentException inner) { throw ctx.Error(parentPath, "template", $"template '{templatePath}' cannot be read: {inner.Message}", inner); }
                if (template == null) throw ctx.Error(parentPath, "template", $"template '{templatePath}' not found");
                // The loaded template is cached and shared. Without the clone, the changes made
                // below would show up in later instances.
                obj = ObjectCloner.Clone(template);
            }
            finally { SceneLoadTimings.End(); }
        }
        else
        {
            if (!e.TryGetProperty("name", out var n) || n.ValueKind != JsonValueKind.String)
                throw ctx.Error(parentPath, "name", "every object needs a name");
            obj = new SceneObject(n.GetString()!, inert: true);
        }
        // A template instance may leave out the name and keep the one it was cloned with; if
        // given, it replaces that one.
        if (e.TryGetProperty("name", out var nameEl))
        {
            if (nameEl.ValueKind != JsonValueKind.String) throw ctx.Error(parentPath, "name", "expected a string");
            obj.Name = nameEl.GetString()!;
        }
        parent?.Transform.AttachChild(obj.Transform);
        // Taken after naming and attaching, so that the errors below can give the object's place
        // in the tree.
        var path = obj.Path;

        // Overrides are set aside so that they apply after the instance's own components and
        // children, wherever they stand in the file. Without any, this stays default, whose
        // ValueKind is Undefined, and the step after the loop is skipped.
        JsonElement overrides = default;
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "name":
                case "template":
                    break;
                case "id":
                    var id = p.Value.GetString() ?? "";
                    // Ids inside a template are recorded in that template's own context. Two
                    // instances of it therefore do not clash, and this file cannot reach those
                    // inner objects by id.
                    if (!ctx.Ids.TryAdd(id, obj)) throw ctx.Error(path, "id", $"id '{id}' is used twice in the file");
                    break;
                case "tag":
                    var tag = p.Value.GetString() ?? "";
                    // The set starts with "Untagged", so a count above 1 means the settings list
                    // tags of their own. Until they do, the tag is accepted unchecked.
                    if (ctx.Store.Layers.Tags.Count > 1 && !ctx.Store.Layers.IsTag(tag))
                        throw ctx.Error(path, "tag", $"unknown tag '{tag}' (add it to {LayerSettings.FilePath})");
                    obj.Tag = tag;
                    break;
                case "layer":
                    obj.Layer = ReadLayer(p.Value, ctx, path);
                    break;
                case "active":
                    if (p.Value.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw ctx.Error(path, "active", "expected true or false");
                    obj.SetActiveSelfRaw(p.Value.GetBoolean());
                    break;
                case "position":
                    // A vector holds no reference to resolve later, so the callback has nothing to
                    // do.
                    obj.Transform.LocalPosition = (Vector3)ValueReader.Read(p.Value, typeof(Vector3), ctx, path, "position", _ => { })!;
                    break;
                case "rotation":
                    if (p.Value.ValueKind != JsonValueKind.Number) throw ctx.Error(path, "rotation", "expected degrees about z");
                    obj.Transform.LocalRotation = ValueReader.Number(p.Value, ctx, path, "rotation");
                    break;
                case "scale":
                    var s = (Vector3)ValueReader.Read(p.Value, typeof(Vector3), ctx, path, "scale", _ => { })!;
                    // With two numbers z is set to 1, which leaves depth unscaled: [2, 3] gives
                    // (2, 3, 1).
                    if (p.Value.GetArrayLength() == 2) s.Z = 1;
                    obj.Transform.LocalScale = s;
                    break;
                case "components":
                    if (p.Value.ValueKind != JsonValueKind.Array) throw ctx.Error(path, "components", "expected an array");
                    // On a template instance these are added to the cloned components; changing a
                    // cloned one takes an override.
                    foreach (var c in p.Value.EnumerateArray()) ReadComponent(c, obj, ctx);
                    break;
                case "children":
                    if (p.Value.ValueKind != JsonValueKind.Array) throw ctx.Error(path, "children", "expected an array");
                    // The call attaches the child to obj itself, so its result is not needed.
                    foreach (var c in p.Value.EnumerateArray()) ReadObject(c, ctx, obj);
                    break;
                case "overrides":
                    if (templatePath == null) throw ctx.Error(path, "overrides", "only template instances take overrides");
                    overrides = p.Value;
                    break;
                default:
                    throw ctx.Error(path, p.Name, "unknown field");
            }
        }
        if (overrides.ValueKind == JsonValueKind.Object) ApplyOverrides(overrides, obj, ctx);
        return obj;
    }

    /// <summary>
    /// A number is taken as the index after a range check, even if the settings give that layer no
    /// name. A string must be a known layer name.
    /// </summary>
    static int ReadLayer(JsonElement v, ReadContext ctx, string path)
    {
        if (v.ValueKind == JsonValueKind.Number)
        {
            var n = v.GetInt32();
            if (n is < 0 or > 31) throw ctx.Error(path, "layer", $"layer {n} is not 0–31");
            return n;
        }
        var name = v.GetString() ?? "";
        var i = ctx.Store.Layers.NameToLayer(name);
        if (i < 0) throw ctx.Error(path, "layer", $"unknown layer '{name}' (add it to {LayerSettings.FilePath})");
        return i;
    }

    static void ReadComponent(JsonElement e, SceneObject obj, ReadContext ctx)
    {
        var path = obj.Path;
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("type", out var typeEl) || typeEl.ValueKind != JsonValueKind.String)
            throw ctx.Error(path, "components", "every component needs a \"type\"");
        var typeName = typeEl.GetString()!;
        var type = TypeRegistry.Find(typeName, typeof(Component), out var problem)
                   ?? throw ctx.Error(path, "type", problem!);
        var c = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        // The component joins its object before its fields are read, so that CheckContent, run at
        // the end of ReadFields, can already reach the object. List order follows the file, and
        // the Index of a reference counts along it.
        c.SceneObject = obj;
        obj.ComponentList.Add(c);
        ReadFields(e, c, ctx, path, skipType: true);
    }

    /// <summary>
    /// Serves both new components and overrides. In a "components" entry "type" names the class and
    /// is skipped; in an override the class is the key outside, so "type" is looked up like another
    /// field.
    /// </summary>
    static void ReadFields(JsonElement e, Component c, ReadContext ctx, string path, bool skipType)
    {
        var type = c.GetType();
        foreach (var p in e.EnumerateObject())
        {
            if (skipType && p.Name == "type") continue;
            // Handled ahead of the field lookup, so "enabled" sets the component's switch and not
            // an authored field of that name.
            if (p.Name == "enabled")
            {
                if (p.Value.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw ctx.Error(path, $"{type.Name}.enabled", "expected true or false");
                c.Enabled = p.Value.GetBoolean();
                continue;
            }
            var f = FieldCatalog.Find(type, p.Name)
                    ?? throw ctx.Error(path, $"{type.Name}.{p.Name}", "unknown field (not an authored field of " + type.Name + ")");
            var field = f;
            var target = c;
            // The callback lets a queued reference set the field later, when Resolve reaches it;
            // the value returned here is set at once.
            var value = ValueReader.Read(p.Value, f.FieldType, ctx, path, $"{type.Name}.{p.Name}", v => field.SetValue(target, v));
            f.SetValue(c, value);
        }
        // Runs before Resolve, so the check sees plain values but not references still waiting in
        // this context. For an overridden component it runs again with the new values.
        if (c is IContentChecked check)
        {
            var problem = check.CheckContent(ctx.Store);
            if (problem != null) throw ctx.Error(path, type.Name, problem);
        }
    }

    /// <summary>
    /// The nesting is child path, component type, fields, and an empty path means the instance's
    /// root: {"": {"Mover": {"speed": 4}}} sets speed on the root's Mover. Overrides change
    /// existing components and add none.
    /// </summary>
    static void ApplyOverrides(JsonElement overrides, SceneObject root, ReadContext ctx)
    {
        foreach (var byPath in overrides.EnumerateObject())
        {
            var target = byPath.Name.Length == 0 ? root : root.Transform.Find(byPath.Name)?.SceneObject;
            if (target == null) throw ctx.Error(root.Path, "overrides." + byPath.Name, "no such child in the template");
            foreach (var byType in byPath.Value.EnumerateObject())
            {
                var type = TypeRegistry.Find(byType.Name, typeof(Component), out var problem)
                           ?? throw ctx.Error(target.Path, "overrides." + byType.Name, problem!);
                var c = target.GetComponent(type)
                        ?? throw ctx.Error(target.Path, "overrides." + byType.Name, $"the template has no {byType.Name} here");
                ReadFields(byType.Value, c, ctx, target.Path, skipType: false);
            }
        }
    }

    /// <summary>Resolves every reference of the file, then runs the work that needed them.</summary>
    static void Resolve(ReadContext ctx)
    {
        // This pass needs the whole tree, since a target may be an object read after the one that
        // refers to it.
        foreach (var r in ctx.Pending)
        {
            var obj = FindTarget(r, ctx);
            object? value;
            if (r.ComponentType != null)
            {
                var t = TypeRegistry.Find(r.ComponentType, typeof(Component), out var problem)
                        ?? throw ctx.Error(r.ObjectPath, r.Field, problem!);
                // Matches include derived types, in list order. With two matches, Index 1 takes
                // the second; with one match it fails, as 1 >= 1.
                var all = obj.ComponentList.Where(t.IsInstanceOfType).ToList();
                if (r.Index >= all.Count) throw ctx.Error(r.ObjectPath, r.Field, $"'{r.Target}' has no {r.ComponentType} #{r.Index}");
                value = all[r.Index];
            }
            else if (r.Expected == typeof(SceneObject)) value = obj;
            else if (r.Expected == typeof(Transform)) value = obj.Transform;
            else value = obj.GetComponent(r.Expected);
            if (value == null) throw ctx.Error(r.ObjectPath, r.Field, $"'{r.Target}' has no {r.Expected.Name}");
            if (!r.Expected.IsInstanceOfType(value))
            {
                // A SceneObject field may be given a reference that names a component; it then
                // gets the object that owns it.
                if (r.Expected == typeof(SceneObject) && value is Component comp) value = comp.SceneObject;
                else throw ctx.Error(r.ObjectPath, r.Field, $"'{r.Target}' gives a {value.GetType().Name}, not a {r.Expected.Name}");
            }
            r.Assign(value);
        }
        // Kept until the loop above has finished, so that these actions can rely on references
        // anywhere in the file being assigned.
        foreach (var a in ctx.AfterReferences) a();
    }

    /// <summary>
    /// "#door" looks up the id "door". Otherwise the target is a path of exact names from a root:
    /// "Level/Door" finds the root Level, then its child Door.
    /// </summary>
    static SceneObject FindTarget(PendingReference r, ReadContext ctx)
    {
        if (r.Target.StartsWith('#'))
        {
            return ctx.Ids.TryGetValue(r.Target[1..], out var byId)
                ? byId
                : throw ctx.Error(r.ObjectPath, r.Field, $"no object with id '{r.Target[1..]}' in the file");
        }
        var parts = r.Target.Split('/');
        SceneObject? current = null;
        IEnumerable<SceneObject> candidates = ctx.Roots;
        foreach (var part in parts)
        {
            SceneObject? match = null;
            foreach (var c in candidates)
            {
                if (c.Name != part) continue;
                // The scan goes on after a match to catch a second candidate of the same name.
                // Only candidates of one step are compared, so equal names under different parents
                // are fine.
                if (match != null)
                    throw ctx.Error(r.ObjectPath, r.Field, $"'{r.Target}' is ambiguous: two objects named '{part}' (give one an id and write \"#id\")");
                match = c;
            }
            current = match ?? throw ctx.Error(r.ObjectPath, r.Field, $"no object at '{r.Target}'");
            // Children cloned from a template are included, so a path can reach into an instance
            // where an id cannot.
            candidates = current.Transform.Children.Select(t => t.SceneObject);
        }
        // Split gives at least one part, even for an empty string, so the loop has either set
        // current or thrown.
        return current!;
    }
}
