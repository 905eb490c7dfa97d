/*
 * Turns JSON text into a gravity vector and one 32-bit mask per layer, where a set bit n means the
 * layer meets layer n. Load chooses between Parse and Default; Parse starts from those same
 * defaults and changes only what the fields name, so an omitted field keeps its default. Names
 * become indices through the given LayerSettings, which must therefore hold the layers first. A
 * failed check throws ContentException, so no half-read settings are returned.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Content;

namespace Engine.Physics;

/// <summary>
/// settings/physics.json: the world's gravity and the layer pairs that never meet in contacts or
/// triggers (every other pair does). Layers are named as in settings/layers.json:
/// <c>{ "gravity": [0, -9.81], "ignoreLayerCollisions": [["Water", "Platforms"]] }</c>.
/// </summary>
public sealed class PhysicsSettings
{
    public const string FilePath = "settings/physics.json";

    /// <summary>
    /// Indexed by layer, 0 to 31. Kept symmetric: bit b of entry a equals bit a of entry b.
    /// </summary>
    readonly int[] _masks = new int[32];

    PhysicsSettings()
    {
        Array.Fill(_masks, Physics2D.AllLayers);
    }

    /// <summary>
    /// Builds a new instance on each read, so callers never share one.
    /// </summary>
    public static PhysicsSettings Default => new();

    public Vector2 Gravity { get; private set; } = new(0, -9.81f);

    /// <summary>The layers that layer <paramref name="layer"/> meets.</summary>
    public int CollisionMask(int layer) => _masks[layer];

    /// <summary>The settings in the store, or the defaults when it has none.</summary>
    public static PhysicsSettings Load(ContentStore store) =>
        store.Exists(FilePath) ? Parse(store.ReadText(FilePath), FilePath, store.Layers) : Default;

    public static PhysicsSettings Parse(string json, string file, LayerSettings layers)
    {
        var s = new PhysicsSettings();
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new ContentException(file, null, null, "malformed JSON: " + e.Message, e); }
        // The document owns the memory its elements read from, so all values are copied out before
        // it is disposed.
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new ContentException(file, null, null, "expected an object");
            foreach (var prop in doc.RootElement.EnumerateObject())
            {
                switch (prop.Name)
                {
                    case "gravity":
                        if (prop.Value.ValueKind != JsonValueKind.Array || prop.Value.GetArrayLength() != 2
                            || prop.Value[0].ValueKind != JsonValueKind.Number || prop.Value[1].ValueKind != JsonValueKind.Number)
                            throw new ContentException(file, null, "gravity", "expected [x, y]");
                        // If the field is repeated, the last one wins; repeated ignore lists add
                        // up instead.
                        s.Gravity = new Vector2(prop.Value[0].GetSingle(), prop.Value[1].GetSingle());
                        break;
                    case "ignoreLayerCollisions":
                        if (prop.Value.ValueKind != JsonValueKind.Array) throw new ContentException(file, null, prop.Name, "expected an array of layer-name pairs");
                        foreach (var pair in prop.Value.EnumerateArray())
                        {
                            if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2)
                                throw new ContentException(file, null, prop.Name, "each entry is a pair of layer names");
                            var a = Layer(pair[0], layers, file, prop.Name);
                            var b = Layer(pair[1], layers, file, prop.Name);
                            // Both directions are cleared so a test from either layer agrees: for
                            // layers 4 and 8, entry 4 loses bit 8 and entry 8 loses bit 4. Naming
                            // one layer twice stops it meeting itself.
                            s._masks[a] &= ~(1 << b);
                            s._masks[b] &= ~(1 << a);
                        }
                        break;
                    default:
                        throw new ContentException(file, null, prop.Name, "unknown field");
                }
            }
        }
        return s;
    }

    static int Layer(JsonElement e, LayerSettings layers, string file, string field)
    {
        var name = e.ValueKind == JsonValueKind.String ? e.GetString()! : throw new ContentException(file, null, field, "expected a layer name");
        var i = layers.NameToLayer(name);
        // A negative index means an unknown name; it must stop here, before it is used as an array
        // index and shift count.
        return i >= 0 ? i : throw new ContentException(file, null, field, $"unknown layer '{name}' (add it to {LayerSettings.FilePath})");
    }
}
