namespace Engine.Content;

/// <summary>
/// Where content is read from: the content/ folder on disk, or an in-memory set of files for tests.
/// Paths are relative to the content root with '/' separators ("scenes/Sandbox.scene.json").
/// </summary>
public sealed class ContentStore
{
    readonly string? _root;
    readonly Dictionary<string, byte[]>? _memory;

    ContentStore(string? root, Dictionary<string, byte[]>? memory)
    {
        _root = root;
        _memory = memory;
        Layers = LayerSettings.Empty;
    }

    /// <summary>Content in a folder on disk; its settings/layers.json is read now when present.</summary>
    public static ContentStore FromFolder(string root)
    {
        var store = new ContentStore(Path.GetFullPath(root), null);
        store.LoadSettings();
        return store;
    }

    /// <summary>Content held in memory (tests): path → text.</summary>
    public static ContentStore InMemory(IDictionary<string, string>? files = null, LayerSettings? layers = null)
    {
        var mem = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        if (files != null)
            foreach (var (k, v) in files) mem[Normalise(k)] = System.Text.Encoding.UTF8.GetBytes(v);
        var store = new ContentStore(null, mem);
        if (layers != null) store.Layers = layers;
        else store.LoadSettings();
        return store;
    }

    /// <summary>The folder on disk, or null for in-memory content.</summary>
    public string? RootFolder => _root;

    public LayerSettings Layers { get; private set; }

    /// <summary>Loaded assets by type and path, shared by everything read from this store.</summary>
    internal Dictionary<string, object?> AssetCache { get; } = new(StringComparer.Ordinal);

    void LoadSettings()
    {
        if (Exists(LayerSettings.FilePath)) Layers = LayerSettings.Parse(ReadText(LayerSettings.FilePath), LayerSettings.FilePath);
    }

    /// <summary>Adds or replaces an in-memory file (tests).</summary>
    public void Put(string path, string text)
    {
        if (_memory == null) throw new InvalidOperationException("only in-memory content can be written");
        _memory[Normalise(path)] = System.Text.Encoding.UTF8.GetBytes(text);
        AssetCache.Clear();
        if (Normalise(path) == LayerSettings.FilePath) LoadSettings();
    }

    /// <summary>Adds or replaces an in-memory binary file (tests: images, sounds).</summary>
    public void PutBytes(string path, byte[] bytes)
    {
        if (_memory == null) throw new InvalidOperationException("only in-memory content can be written");
        _memory[Normalise(path)] = bytes;
        AssetCache.Clear();
    }

    static string Normalise(string path) => path.Replace('\\', '/').TrimStart('/');

    public bool Exists(string path)
    {
        path = Normalise(path);
        return _memory != null ? _memory.ContainsKey(path) : File.Exists(FullPath(path));
    }

    public string FullPath(string path) => _root == null ? Normalise(path) : Path.Combine(_root, Normalise(path));

    public byte[] ReadBytes(string path)
    {
        path = Normalise(path);
        if (_memory != null)
            return _memory.TryGetValue(path, out var b) ? b : throw new FileNotFoundException($"content file not found: {path}", path);
        return File.ReadAllBytes(FullPath(path));
    }

    public string ReadText(string path) => System.Text.Encoding.UTF8.GetString(ReadBytes(path));

    /// <summary>Files directly in a folder whose names end with the suffix, sorted by name.</summary>
    public IReadOnlyList<string> List(string folder, string suffix)
    {
        folder = Normalise(folder).TrimEnd('/');
        var result = new List<string>();
        if (_memory != null)
        {
            foreach (var k in _memory.Keys)
            {
                var slash = k.LastIndexOf('/');
                var dir = slash < 0 ? "" : k[..slash];
                if (dir == folder && k.EndsWith(suffix, StringComparison.Ordinal)) result.Add(k);
            }
        }
        else
        {
            var dir = FullPath(folder);
            if (Directory.Exists(dir))
                foreach (var f in Directory.GetFiles(dir, "*" + suffix))
                    result.Add(folder + "/" + Path.GetFileName(f));
        }
        result.Sort(StringComparer.Ordinal);
        return result;
    }

    /// <summary>
    /// Finds the content folder: the one the environment variable names when it is given and set, else the first
    /// "content" folder holding settings/layers.json found walking up from the program's folder, then from the
    /// working folder.
    /// </summary>
    public static string? FindRoot(string? environmentVariable = null)
    {
        var env = environmentVariable == null ? null : Environment.GetEnvironmentVariable(environmentVariable);
        if (!string.IsNullOrEmpty(env)) return env;
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (File.Exists(Path.Combine(candidate, "settings", "layers.json"))) return candidate;
            }
        }
        return null;
    }
}
