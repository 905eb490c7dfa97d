/*
 * Holds the layer, tag and sorting layer tables that names are looked up in. Parse starts from the
 * defaults set by the field initializers and the constructor, then fills the tables from JSON; no
 * method changes them after that. Layers are kept both by index and by name, and sorting layers
 * both as a list and as a name-to-position map, so each pair must be updated together.
 */
using System.Text.Json;

namespace Engine.Content;

/// <summary>
/// The named physics layers (0–31), tags and sorting layers of settings/layers.json.
/// Sorting layers draw in the order listed.
/// </summary>
public sealed class LayerSettings
{
    public const string FilePath = "settings/layers.json";

    readonly string?[] _layers = new string?[32];
    readonly Dictionary<string, int> _layerByName = new(StringComparer.Ordinal);
    readonly HashSet<string> _tags = new(StringComparer.Ordinal) { "Untagged" };
    readonly List<string> _sorting = new() { "Default" };
    readonly Dictionary<string, int> _sortingIndex = new(StringComparer.Ordinal) { ["Default"] = 0 };

    /// <summary>
    /// Gives a new instance on each access, holding just the defaults.
    /// </summary>
    public static LayerSettings Empty => new();

    LayerSettings()
    {
        SetLayer(0, "Default");
    }

    /// <summary>
    /// Writes both directions of the mapping. An index that gets a new name keeps its old one in
    /// the name map: after layer 0 is named "Ground", both "Default" and "Ground" give 0, while
    /// LayerToName(0) gives "Ground".
    /// </summary>
    void SetLayer(int index, string name)
    {
        _layers[index] = name;
        _layerByName[name] = index;
    }

    public static LayerSettings Parse(string json, string file)
    {
        var s = new LayerSettings();
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new ContentException(file, null, null, "malformed JSON: " + e.Message, e); }
        using (doc)
        {
            foreach (var prop in doc.RootElement.EnumerateObject())
            {
                switch (prop.Name)
                {
                    case "layers":
                        foreach (var l in prop.Value.EnumerateObject())
                        {
                            if (!int.TryParse(l.Name, out var i) || i is < 0 or > 31)
                                throw new ContentException(file, null, "layers", $"layer index '{l.Name}' is not 0–31");
                            var name = l.Value.GetString() ?? "";
                            // Restating a name at its own index passes, so a file may list 0 as
                            // "Default". Giving "Default" to index 3 fails, because the
                            // constructor already put it at 0.
                            if (s._layerByName.TryGetValue(name, out var other) && other != i)
                                throw new ContentException(file, null, "layers", $"layer name '{name}' is used twice");
                            s.SetLayer(i, name);
                        }
                        break;
                    case "tags":
                        foreach (var t in prop.Value.EnumerateArray()) s._tags.Add(t.GetString() ?? "");
                        break;
                    case "sortingLayers":
                        // The file gives the whole order; "Default" goes first unless it is placed.
                        s._sorting.Clear();
                        s._sortingIndex.Clear();
                        foreach (var t in prop.Value.EnumerateArray())
                        {
                            var name = t.GetString() ?? "";
                            // The first occurrence of a repeated name fixes its position; skipping
                            // the later ones keeps list and map aligned.
                            if (s._sortingIndex.ContainsKey(name)) continue;
                            s._sortingIndex[name] = s._sorting.Count;
                            s._sorting.Add(name);
                        }
                        // Inserting at the front shifts the other positions, so the map is
                        // rebuilt: "Back", "Front" becomes Default 0, Back 1, Front 2.
                        if (!s._sortingIndex.ContainsKey("Default"))
                        {
                            s._sorting.Insert(0, "Default");
                            s._sortingIndex.Clear();
                            for (var k = 0; k < s._sorting.Count; k++) s._sortingIndex[s._sorting[k]] = k;
                        }
                        break;
                    default:
                        throw new ContentException(file, null, prop.Name, "unknown field");
                }
            }
        }
        return s;
    }

    /// <summary>The layer index of a name, or −1.</summary>
    public int NameToLayer(string name) => _layerByName.TryGetValue(name, out var i) ? i : -1;

    /// <summary>
    /// An index out of range and a layer without a name both give an empty string.
    /// </summary>
    public string LayerToName(int layer) => layer is >= 0 and < 32 ? _layers[layer] ?? "" : "";

    public bool IsTag(string tag) => _tags.Contains(tag);

    public IReadOnlyCollection<string> Tags => _tags;

    public IReadOnlyList<string> SortingLayers => _sorting;

    /// <summary>Draw position of a sorting layer, or −1 when it is not listed.</summary>
    public int SortingLayerIndex(string name) => _sortingIndex.TryGetValue(name, out var i) ? i : -1;

    /// <summary>A mask of the named layers; unknown names are skipped.</summary>
    public int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var i = NameToLayer(n);
            // Layers 0 and 3 give 1 | 8 = 9. Layer 31 sets the sign bit, so a mask can be
            // negative; test it with != 0, not > 0.
            if (i >= 0) mask |= 1 << i;
        }
        return mask;
    }
}
