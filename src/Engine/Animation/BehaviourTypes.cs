using System.Reflection;

namespace Engine.Animation;

/// <summary>State behaviour types by name (simple name, or the full name when two share it), found once.</summary>
internal static class BehaviourTypes
{
    static Dictionary<string, Type?>? _byName;
    static readonly object Gate = new();

    public static Type? Find(string name)
    {
        lock (Gate)
        {
            _byName ??= Scan();
            if (_byName.TryGetValue(name, out var t)) return t;
            // A fixture assembly may have been loaded after the first scan.
            _byName = Scan();
            return _byName.TryGetValue(name, out t) ? t : null;
        }
    }

    static Dictionary<string, Type?> Scan()
    {
        var map = new Dictionary<string, Type?>(StringComparer.Ordinal);
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (asm.IsDynamic || !Content.TypeRegistry.MayDefineEngineTypes(asm)) continue;
            Type[] types;
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
            foreach (var t in types)
            {
                if (t.IsAbstract || !typeof(StateBehaviour).IsAssignableFrom(t)) continue;
                // Two types with one simple name: only the full names find them.
                map[t.Name] = map.TryGetValue(t.Name, out var other) && other != t ? null : t;
                if (t.FullName != null) map[t.FullName.Replace('+', '.')] = t;
            }
        }
        return map;
    }
}
