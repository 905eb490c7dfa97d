using System.Reflection;
using Engine.Scenes;

namespace Engine.Content;

/// <summary>Component and data-asset types by the name content files give (simple name, or full name when two share it).</summary>
public static class TypeRegistry
{
    static Dictionary<string, List<Type>>? _byName;
    static readonly object Gate = new();

    /// <summary>Finds a loadable type by name that derives from the given base.</summary>
    public static Type? Find(string name, Type baseType, out string? problem)
    {
        problem = null;
        Hosting.SceneLoadTimings.Begin(Hosting.SceneLoadTimings.Phase.TypeLookup);
        try { return Find(Map(), name, baseType, out problem); }
        finally { Hosting.SceneLoadTimings.End(); }
    }

    static Type? Find(Dictionary<string, List<Type>> map, string name, Type baseType, out string? problem)
    {
        problem = null;
        if (!map.TryGetValue(name, out var list))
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

    static Dictionary<string, List<Type>> Map()
    {
        lock (Gate)
        {
            if (_byName != null) return _byName;
            var map = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
            foreach (var asm in OwnAssemblies())
            {
                if (!MayDefineEngineTypes(asm)) continue;
                Type[] types;
                try { types = asm.GetTypes(); }
                catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
                foreach (var t in types)
                {
                    if (t.IsAbstract || t.IsGenericTypeDefinition) continue;
                    if (!typeof(Component).IsAssignableFrom(t) && !typeof(DataAsset).IsAssignableFrom(t) && !typeof(Timeline.SignalEmitter).IsAssignableFrom(t)) continue;
                    Add(map, t.Name, t);
                    if (t.FullName != null && t.FullName != t.Name) Add(map, t.FullName.Replace('+', '.'), t);
                }
            }
            _byName = map;
            return map;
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

    static void Add(Dictionary<string, List<Type>> map, string key, Type t)
    {
        if (!map.TryGetValue(key, out var list)) map[key] = list = new List<Type>(1);
        if (!list.Contains(t)) list.Add(t);
    }
}
