using System.Reflection;
using System.Reflection.Metadata;
using Engine.Scenes;

namespace Engine.Content;

/// <summary>Component and data-asset types by the name content files give (simple name, or full name when two share it).</summary>
public static class TypeRegistry
{
    static Dictionary<string, Entry>? _byName;
    static readonly object Gate = new();

    /// <summary>Finds a loadable type by name that derives from the given base.</summary>
    public static Type? Find(string name, Type baseType, out string? problem)
    {
        Hosting.SceneLoadTimings.Begin(Hosting.SceneLoadTimings.Phase.TypeLookup);
        try { return Find(Candidates(name), name, baseType, out problem); }
        finally { Hosting.SceneLoadTimings.End(); }
    }

    static List<Type>? Candidates(string name)
    {
        lock (Gate) return Map().TryGetValue(name, out var entry) ? entry.Types() : null;
    }

    static Type? Find(List<Type>? list, string name, Type baseType, out string? problem)
    {
        problem = null;
        if (list is not { Count: > 0 })
        {
            problem = $"unknown type '{name}'";
            return null;
        }
        Type? found = null;
        foreach (var t in list)
        {
            if (!baseType.IsAssignableFrom(t)) continue;
            if (found != null)
            {
                problem = $"type name '{name}' is ambiguous ({found.FullName}, {t.FullName}); write the full name";
                return null;
            }
            found = t;
        }
        if (found == null) problem = $"'{name}' is not a {baseType.Name}";
        return found;
    }

    /// <summary>Forgets the scan so assemblies loaded later are seen (tests load fixtures late).</summary>
    public static void Refresh()
    {
        lock (Gate) _byName = null;
    }

    /// <summary>
    /// The types that go by one name, listed from the assemblies' metadata and loaded only when the name is first
    /// asked for: loading every type of the game to learn its name and base cost the first scene load 10–20 ms.
    /// </summary>
    sealed class Entry
    {
        readonly List<(Assembly Assembly, string Name)> _names = new(1);
        List<Type>? _types;

        public void Add(Assembly asm, string reflectionName)
        {
            if (!_names.Contains((asm, reflectionName))) _names.Add((asm, reflectionName));
        }

        public void Add(Type t)
        {
            _types ??= new List<Type>(1);
            if (!_types.Contains(t)) _types.Add(t);
        }

        /// <summary>The content types (components and data assets) of the name, loaded now when not yet.</summary>
        public List<Type> Types()
        {
            if (_types != null && _names.Count == 0) return _types;
            _types ??= new List<Type>(1);
            foreach (var (asm, name) in _names)
            {
                Type? t;
                try { t = asm.GetType(name, throwOnError: false); }
                catch (Exception e) when (e is TypeLoadException or FileNotFoundException or FileLoadException or BadImageFormatException) { t = null; }
                if (t != null && IsContentType(t) && !_types.Contains(t)) _types.Add(t);
            }
            _names.Clear();
            return _types;
        }
    }

    static bool IsContentType(Type t) =>
        !t.IsAbstract && !t.IsGenericTypeDefinition && (typeof(Component).IsAssignableFrom(t) || typeof(DataAsset).IsAssignableFrom(t));

    static Dictionary<string, Entry> Map()
    {
        if (_byName != null) return _byName;
        var map = new Dictionary<string, Entry>(StringComparer.Ordinal);
        foreach (var asm in OwnAssemblies())
        {
            if (!MayDefineEngineTypes(asm)) continue;
            if (!AddFromMetadata(map, asm)) AddLoaded(map, asm);
        }
        _byName = map;
        return map;
    }

    /// <summary>Every type of the assembly, loaded (when its metadata cannot be read).</summary>
    static void AddLoaded(Dictionary<string, Entry> map, Assembly asm)
    {
        Type[] types;
        try { types = asm.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
        foreach (var t in types)
        {
            if (!IsContentType(t)) continue;
            EntryOf(map, t.Name).Add(t);
            if (t.FullName != null && t.FullName != t.Name) EntryOf(map, t.FullName.Replace('+', '.')).Add(t);
        }
    }

    /// <summary>
    /// The names of the assembly's concrete, non-generic types (compiler-made ones left out), from its metadata
    /// in memory; false when it has none to give.
    /// </summary>
    static bool AddFromMetadata(Dictionary<string, Entry> map, Assembly asm)
    {
        if (asm.IsDynamic) return false;
        try
        {
            MetadataReader md;
            unsafe
            {
                if (!asm.TryGetRawMetadata(out var blob, out var length)) return false;
                md = new MetadataReader(blob, length);
            }
            foreach (var handle in md.TypeDefinitions)
            {
                var def = md.GetTypeDefinition(handle);
                if ((def.Attributes & TypeAttributes.Abstract) != 0 || def.GetGenericParameters().Count > 0) continue;
                var name = md.GetString(def.Name);
                if (name.Length == 0 || name[0] == '<') continue;
                // Nested types: "Outer+Inner" to load, "Namespace.Outer.Inner" as content writes it.
                var reflectionName = name;
                var inCompilerMade = false;
                for (var outer = def; !outer.GetDeclaringType().IsNil;)
                {
                    outer = md.GetTypeDefinition(outer.GetDeclaringType());
                    var outerName = md.GetString(outer.Name);
                    if (outerName.StartsWith('<')) inCompilerMade = true;
                    reflectionName = outerName + "+" + reflectionName;
                    def = outer;
                }
                if (inCompilerMade) continue;
                var ns = md.GetString(def.Namespace);
                if (ns.Length > 0) reflectionName = ns + "." + reflectionName;
                EntryOf(map, name).Add(asm, reflectionName);
                if (reflectionName != name) EntryOf(map, reflectionName.Replace('+', '.')).Add(asm, reflectionName);
            }
            return true;
        }
        catch (BadImageFormatException) { return false; }
    }

    static Entry EntryOf(Dictionary<string, Entry> map, string key)
    {
        if (!map.TryGetValue(key, out var entry)) map[key] = entry = new Entry();
        return entry;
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
}
