using System.Reflection;
using System.Reflection.Metadata;
using Engine.Scenes;

namespace Engine.Content;

/// <summary>
/// Component and data-asset types by the name content files give (simple name, or full name when two share it).
/// The names come from the assemblies' metadata, read once; a type is loaded only when a name asks for it, so a
/// scene load pays for the types it uses rather than for every type of the game.
/// </summary>
public static class TypeRegistry
{
    static Dictionary<string, List<Entry>>? _byName;
    static int _assembliesSeen;
    static readonly object Gate = new();

    /// <summary>A type the metadata names, loaded on first use (null when it does not load).</summary>
    sealed class Entry(Assembly assembly, string runtimeName)
    {
        bool _tried;
        Type? _type;

        public Type? Type
        {
            get
            {
                if (_tried) return _type;
                _tried = true;
                try { _type = assembly.GetType(runtimeName, throwOnError: false); }
                catch (Exception e) when (e is TypeLoadException or FileNotFoundException or FileLoadException or BadImageFormatException) { }
                return _type;
            }
        }
    }

    /// <summary>Finds a loadable type by name that derives from the given base.</summary>
    public static Type? Find(string name, Type baseType, out string? problem)
    {
        problem = null;
        Hosting.SceneLoadTimings.Begin(Hosting.SceneLoadTimings.Phase.TypeLookup);
        try
        {
            lock (Gate) return Find(Map(), name, baseType, out problem);
        }
        finally { Hosting.SceneLoadTimings.End(); }
    }

    static Type? Find(Dictionary<string, List<Entry>> map, string name, Type baseType, out string? problem)
    {
        problem = null;
        Type? found = null;
        var known = false;
        if (map.TryGetValue(name, out var list))
            foreach (var entry in list)
            {
                var t = entry.Type;
                if (t == null || !IsContentType(t)) continue;
                known = true;
                if (!baseType.IsAssignableFrom(t)) continue;
                if (found != null)
                {
                    problem = $"type name '{name}' is ambiguous ({found.FullName}, {t.FullName}); write the full name";
                    return null;
                }
                found = t;
            }
        if (!known) problem = $"unknown type '{name}'";
        else if (found == null) problem = $"'{name}' is not a {baseType.Name}";
        return found;
    }

    static bool IsContentType(Type t) =>
        !t.IsAbstract && !t.IsGenericTypeDefinition
        && (typeof(Component).IsAssignableFrom(t) || typeof(DataAsset).IsAssignableFrom(t) || typeof(Timeline.SignalEmitter).IsAssignableFrom(t));

    /// <summary>
    /// The loaded types of the scanned assemblies that a name (simple, or full with dots for nesting) gives, in
    /// the assemblies' order; an assembly loaded since the last scan is scanned first.
    /// </summary>
    internal static void TypesNamed(string name, List<Type> results)
    {
        lock (Gate)
        {
            var map = Map();
            if (!map.ContainsKey(name) && AppDomain.CurrentDomain.GetAssemblies().Length != _assembliesSeen)
            {
                _byName = null;
                map = Map();
            }
            if (!map.TryGetValue(name, out var list)) return;
            foreach (var entry in list)
                if (entry.Type is { } t && !results.Contains(t)) results.Add(t);
        }
    }

    /// <summary>Forgets the scan so assemblies loaded later are seen (tests load fixtures late).</summary>
    public static void Refresh()
    {
        lock (Gate) _byName = null;
    }

    static Dictionary<string, List<Entry>> Map()
    {
        if (_byName != null) return _byName;
        var map = new Dictionary<string, List<Entry>>(StringComparer.Ordinal);
        foreach (var asm in OwnAssemblies())
        {
            if (!MayDefineEngineTypes(asm)) continue;
            if (!IndexMetadata(asm, map)) IndexLoaded(asm, map);
        }
        // Counted after the scan, which loads the assemblies the scanned ones reference.
        _assembliesSeen = AppDomain.CurrentDomain.GetAssemblies().Length;
        _byName = map;
        return map;
    }

    /// <summary>Names every class of the assembly that is neither abstract nor generic, from its metadata.</summary>
    static unsafe bool IndexMetadata(Assembly asm, Dictionary<string, List<Entry>> map)
    {
        if (!asm.TryGetRawMetadata(out var blob, out var length)) return false;
        var reader = new MetadataReader(blob, length);
        foreach (var handle in reader.TypeDefinitions)
        {
            var def = reader.GetTypeDefinition(handle);
            if ((def.Attributes & (TypeAttributes.Abstract | TypeAttributes.Interface)) != 0) continue;
            if (def.GetGenericParameters().Count > 0) continue;
            var simple = reader.GetString(def.Name);
            if (simple.Length == 0 || simple[0] == '<') continue; // the module and compiler-made classes
            var runtimeName = RuntimeName(reader, def);
            var entry = new Entry(asm, runtimeName);
            Add(map, simple, entry);
            var full = runtimeName.Replace('+', '.');
            if (full != simple) Add(map, full, entry);
        }
        return true;
    }

    // Namespace.Outer+Inner, as the assembly's type look-up takes it.
    static string RuntimeName(MetadataReader reader, TypeDefinition def)
    {
        var name = reader.GetString(def.Name);
        var outer = def.GetDeclaringType();
        if (!outer.IsNil) return RuntimeName(reader, reader.GetTypeDefinition(outer)) + "+" + name;
        var ns = reader.GetString(def.Namespace);
        return ns.Length == 0 ? name : ns + "." + name;
    }

    // An assembly without metadata in memory (none of ours in practice): its types listed through reflection.
    static void IndexLoaded(Assembly asm, Dictionary<string, List<Entry>> map)
    {
        Type[] types;
        try { types = asm.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
        foreach (var t in types)
        {
            if (t.IsAbstract || t.IsGenericTypeDefinition || t.FullName == null) continue;
            var entry = new Entry(asm, t.FullName);
            Add(map, t.Name, entry);
            var full = t.FullName.Replace('+', '.');
            if (full != t.Name) Add(map, full, entry);
        }
    }

    /// <summary>
    /// Only the engine and assemblies built on it can hold types derived from its own: the others (serialisers,
    /// bindings) are not scanned, which keeps the first scene load from listing thousands of types.
    /// </summary>
    internal static bool MayDefineEngineTypes(Assembly asm)
    {
        var engine = typeof(Component).Assembly;
        if (asm == engine) return true;
        var engineName = engine.GetName().Name;
        foreach (var r in asm.GetReferencedAssemblies())
            if (r.Name == engineName) return true;
        return false;
    }

    static bool IsPlatform(string name) =>
        name.StartsWith("System", StringComparison.Ordinal) || name.StartsWith("Microsoft", StringComparison.Ordinal)
        || name.StartsWith("xunit", StringComparison.Ordinal) || name == "netstandard" || name == "mscorlib";

    /// <summary>
    /// The loaded assemblies that may hold content types, and the ones they reference, loaded now: a scene may
    /// name a component of an assembly nothing has touched yet.
    /// </summary>
    static List<Assembly> OwnAssemblies()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var result = new List<Assembly>();
        var queue = new Queue<Assembly>();
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies()) queue.Enqueue(a);
        while (queue.Count > 0)
        {
            var asm = queue.Dequeue();
            if (asm.IsDynamic) continue;
            var name = asm.GetName().Name ?? "";
            if (IsPlatform(name) || !seen.Add(name)) continue;
            result.Add(asm);
            foreach (var r in asm.GetReferencedAssemblies())
            {
                if (r.Name == null || IsPlatform(r.Name) || seen.Contains(r.Name)) continue;
                try { queue.Enqueue(Assembly.Load(r)); }
                catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException) { }
            }
        }
        return result;
    }

    static void Add(Dictionary<string, List<Entry>> map, string key, Entry entry)
    {
        if (!map.TryGetValue(key, out var list)) map[key] = list = new List<Entry>(1);
        list.Add(entry);
    }
}
