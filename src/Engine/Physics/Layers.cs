using Engine.Content;

namespace Engine.Physics;

/// <summary>
/// The running engine's named layers (content/settings/layers.json). Look-ups by name are cached per loaded layer
/// settings, so a new host or new content never sees another's numbers.
/// </summary>
public static class Layers
{
    static LayerSettings? _cachedFor;
    static readonly Dictionary<string, int> Cache = new(StringComparer.Ordinal);

    static LayerSettings Settings => Hosting.EngineCore.Current.Content.Layers;

    /// <summary>The layer index of a name, or −1 when the content names no such layer.</summary>
    public static int NameToLayer(string name)
    {
        var settings = Settings;
        if (!ReferenceEquals(settings, _cachedFor))
        {
            Cache.Clear();
            _cachedFor = settings;
        }
        if (!Cache.TryGetValue(name, out var layer))
        {
            layer = settings.NameToLayer(name);
            Cache[name] = layer;
        }
        return layer;
    }

    /// <summary>The name of a layer (0–31), or "" when it has none.</summary>
    public static string LayerToName(int layer) => Settings.LayerToName(layer);

    /// <summary>A mask of the named layers; unknown names are skipped.</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var i = NameToLayer(n);
            if (i >= 0) mask |= 1 << i;
        }
        return mask;
    }
}
