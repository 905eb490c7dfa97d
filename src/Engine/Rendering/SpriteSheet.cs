using System.Numerics;
using System.Text.Json;
using Engine.Content;

namespace Engine.Rendering;

/// <summary>
/// A PNG and its sheet file (sprites/NAME.sheet.json): {"texture", "pixelsPerUnit", "sprites": [{name, x, y, w, h, pivot}]}.
/// Sprite names are unique across sheets, so a sprite can also be found by name alone.
/// </summary>
public sealed class SpriteSheet : IAsset
{
    readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    readonly List<Sprite> _ordered = new();

    SpriteSheet(string assetPath, string texturePath, int ppu)
    {
        AssetPath = assetPath;
        TexturePath = texturePath;
        PixelsPerUnit = ppu;
    }

    /// <summary>"sprites/hero".</summary>
    public string AssetPath { get; }
    /// <summary>Content path of the PNG ("sprites/hero.png").</summary>
    public string TexturePath { get; }
    public int PixelsPerUnit { get; }
    public IReadOnlyDictionary<string, Sprite> Sprites => _sprites;

    /// <summary>The sprites in the order the sheet file lists them (a tile set's tile numbers).</summary>
    public IReadOnlyList<Sprite> SpriteList => _ordered;

    /// <summary>Position of a sprite in <see cref="SpriteList"/>, or −1.</summary>
    public int IndexOf(string name)
    {
        for (var i = 0; i < _ordered.Count; i++)
            if (_ordered[i].Name == name) return i;
        return -1;
    }

    public Sprite? this[string name] => _sprites.TryGetValue(name, out var s) ? s : null;

    internal static void RegisterAssetTypes()
    {
        AssetTypes.Register(LoadSheet);
        AssetTypes.Register<Sprite>(LoadSprite);
        // The content loader calls this once, before any file is read: the animation assets come along so
        // scenes and templates can name controllers and clips by path.
        AssetTypes.Register(Animation.AnimatorController.Load);
        AssetTypes.Register(Animation.AnimationClip.Load);
    }

    /// <summary>"sprites/hero" → the sheet, or null when there is no such sheet file.</summary>
    public static SpriteSheet? LoadSheet(ContentStore store, string path)
    {
        // The cache first: every sprite named by path comes through here, and a sheet is read once.
        var key = "sheet|" + path;
        if (store.AssetCache.TryGetValue(key, out var cached)) return (SpriteSheet?)cached;
        var file = path + ".sheet.json";
        if (!store.Exists(file)) return null;
        var sheet = Parse(store.ReadText(file), path, file);
        store.AssetCache[key] = sheet;
        return sheet;
    }

    /// <summary>"sprites/hero#run_01" → the sprite; "#run_01" or "run_01" finds it by name in any sheet.</summary>
    public static Sprite? LoadSprite(ContentStore store, string path)
    {
        var hash = path.IndexOf('#');
        if (hash <= 0) return FindByName(store, hash == 0 ? path[1..] : path);
        var sheet = LoadSheet(store, path[..hash]);
        return sheet?[path[(hash + 1)..]];
    }

    /// <summary>Looks a sprite up by name across every sheet under sprites/ (gear swaps rely on matching names).</summary>
    public static Sprite? FindByName(ContentStore store, string name)
    {
        if (!store.AssetCache.TryGetValue("sprite-index", out var idx))
        {
            var index = new Dictionary<string, Sprite>(StringComparer.Ordinal);
            foreach (var folder in SheetFolders(store))
                foreach (var f in store.List(folder, ".sheet.json"))
                {
                    var sheet = LoadSheet(store, f[..^".sheet.json".Length]);
                    if (sheet == null) continue;
                    foreach (var (n, s) in sheet._sprites) index.TryAdd(n, s);
                }
            store.AssetCache["sprite-index"] = idx = index;
        }
        return ((Dictionary<string, Sprite>)idx!).TryGetValue(name, out var sprite) ? sprite : null;
    }

    static IEnumerable<string> SheetFolders(ContentStore store)
    {
        yield return "sprites";
        if (store.RootFolder == null) yield break;
        var root = Path.Combine(store.RootFolder, "sprites");
        if (!Directory.Exists(root)) yield break;
        foreach (var d in Directory.GetDirectories(root, "*", SearchOption.AllDirectories).OrderBy(d => d, StringComparer.Ordinal))
            yield return Path.GetRelativePath(store.RootFolder, d).Replace('\\', '/');
    }

    internal static SpriteSheet Parse(string json, string assetPath, string file)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json); }
        catch (JsonException e) { throw new ContentException(file, null, null, "malformed JSON: " + e.Message, e); }
        using (doc)
        {
            var root = doc.RootElement;
            string? texture = null;
            var ppu = 32;
            JsonElement sprites = default;
            foreach (var p in root.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "texture": texture = p.Value.GetString(); break;
                    case "pixelsPerUnit": ppu = p.Value.GetInt32(); break;
                    case "sprites": sprites = p.Value; break;
                    default: throw new ContentException(file, null, p.Name, "unknown field");
                }
            }
            if (string.IsNullOrEmpty(texture)) throw new ContentException(file, null, "texture", "missing");
            if (ppu <= 0) throw new ContentException(file, null, "pixelsPerUnit", "must be positive");
            var folder = assetPath.Contains('/') ? assetPath[..assetPath.LastIndexOf('/')] + "/" : "";
            var sheet = new SpriteSheet(assetPath, folder + texture, ppu);
            if (sprites.ValueKind != JsonValueKind.Array) throw new ContentException(file, null, "sprites", "expected an array");
            var i = 0;
            foreach (var s in sprites.EnumerateArray())
            {
                var where = $"sprites[{i++}]";
                string? name = null;
                int x = 0, y = 0, w = 0, h = 0;
                var pivot = new Vector2(0.5f, 0.5f);
                foreach (var p in s.EnumerateObject())
                {
                    switch (p.Name)
                    {
                        case "name": name = p.Value.GetString(); break;
                        case "x": x = p.Value.GetInt32(); break;
                        case "y": y = p.Value.GetInt32(); break;
                        case "w": w = p.Value.GetInt32(); break;
                        case "h": h = p.Value.GetInt32(); break;
                        case "pivot":
                            if (p.Value.ValueKind != JsonValueKind.Array || p.Value.GetArrayLength() != 2)
                                throw new ContentException(file, name, where + ".pivot", "expected [x, y]");
                            pivot = new Vector2(p.Value[0].GetSingle(), p.Value[1].GetSingle());
                            break;
                        default: throw new ContentException(file, name, where + "." + p.Name, "unknown field");
                    }
                }
                if (string.IsNullOrEmpty(name)) throw new ContentException(file, null, where + ".name", "missing");
                if (w <= 0 || h <= 0) throw new ContentException(file, name, where, "width and height must be positive");
                var sprite = new Sprite(name, sheet, x, y, w, h, pivot, ppu);
                if (!sheet._sprites.TryAdd(name, sprite))
                    throw new ContentException(file, name, where + ".name", "used twice in the sheet");
                sheet._ordered.Add(sprite);
            }
            return sheet;
        }
    }
}
