using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Content;

/// <summary>The authored fields of a type (own and inherited, any visibility), found once and cached (hosts on several threads share the caches).</summary>
internal static class FieldCatalog
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> Authored = new();
    static readonly ConcurrentDictionary<Type, FieldInfo[]> Data = new();
    static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>> ByName = new();

    public static FieldInfo[] AuthoredFields(Type type)
    {
        if (Authored.TryGetValue(type, out var fields)) return fields;
        var list = new List<FieldInfo>();
        var seen = new HashSet<string>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.GetCustomAttribute<AuthoredAttribute>() == null) continue;
                if (seen.Add(f.Name)) list.Add(f);
            }
        }
        fields = list.ToArray();
        Authored[type] = fields;
        return fields;
    }

    /// <summary>Fields a content file may name on a nested data value: authored ones, or public ones when none is marked.</summary>
    public static FieldInfo[] DataFields(Type type)
    {
        if (Data.TryGetValue(type, out var fields)) return fields;
        fields = AuthoredFields(type);
        if (fields.Length == 0) fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public);
        Data[type] = fields;
        return fields;
    }

    public static FieldInfo? Find(Type type, string name, bool data = false)
    {
        if (!ByName.TryGetValue(type, out var map))
        {
            map = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
            foreach (var f in data ? DataFields(type) : AuthoredFields(type))
            {
                map[f.Name] = f;
                var alias = f.GetCustomAttribute<AuthoredAttribute>()?.Alias;
                if (alias != null) map.TryAdd(alias, f);
            }
            ByName[type] = map;
        }
        return map.TryGetValue(name, out var fi) ? fi : null;
    }
}
