using Engine.Hosting;

namespace Engine.Scenes;

/// <summary>
/// The one instance of a manager that lives across scene loads. The first one to claim the slot stays and
/// survives loads; a later duplicate destroys its own object. While no instance is registered, a look-up
/// searches the loaded scenes at most once a frame, so a missing manager does not cost a scene search on
/// every read; a search that finds none can note it in the log once a run. A manager that lives in one scene
/// uses the look-ups alone, registering with <see cref="Set"/> and leaving with <see cref="Release"/>.
/// </summary>
public sealed class PersistentSlot<T> where T : Component, new()
{
    static readonly Func<T?> SearchByType = static () => World.FindObjectOfType<T>();

    readonly string? _missingNotice;
    readonly LogLevel _missingLevel;
    readonly string _missingKey = "PersistentSlot.Missing." + typeof(T).Name;
    T? _instance;
    EngineCore? _searchedIn;
    int _searchedFrame = -1;
    int _searchedVersion = -1;

    public PersistentSlot() { }

    /// <summary>
    /// A slot whose look-ups log <paramref name="missingNotice"/> at <paramref name="missingLevel"/> the first
    /// time in a run that a search finds no instance.
    /// </summary>
    public PersistentSlot(string missingNotice, LogLevel missingLevel = LogLevel.Info)
    {
        _missingNotice = missingNotice;
        _missingLevel = missingLevel;
    }

    /// <summary>The registered instance, when it still exists.</summary>
    public T? Registered => World.Exists(_instance) ? _instance : null;

    /// <summary>
    /// Called from the manager's creation hook: true when <paramref name="self"/> is now the instance and is
    /// kept across scene loads; false when another instance was there first (this object is then destroyed).
    /// </summary>
    public bool Claim(T self, bool keepAcrossLoads = true)
    {
        if (World.Exists(_instance) && _instance != self)
        {
            World.Destroy(self.SceneObject);
            return false;
        }
        _instance = self;
        if (keepAcrossLoads) World.DontDestroyOnLoad(self.SceneObject);
        return true;
    }

    /// <summary>Makes <paramref name="self"/> the instance without the duplicate rule.</summary>
    public void Set(T? self) => _instance = self;

    /// <summary>Forgets <paramref name="self"/> when it is the registered instance (its destroy hook).</summary>
    public void Release(T self)
    {
        if (_instance == self) _instance = null;
    }

    /// <summary>The registered instance, else the first active one in the loaded scenes (registered when found).</summary>
    public T? Find() => Find(SearchByType);

    /// <summary>
    /// The registered instance, else what <paramref name="search"/> gives (registered when found), for a manager
    /// found by its own rule (a tag, or a copy of a stored template). While no instance is registered the search
    /// runs at most once a frame, and not again at all until a component joins the world or an object becomes
    /// active (nothing else can make it find one); an instance that registers itself during the search counts as
    /// found.
    /// </summary>
    public T? Find(Func<T?> search)
    {
        if (World.Exists(_instance)) return _instance;
        if (!EngineCore.HasCurrent) return null;
        var core = EngineCore.Current;
        var frame = core.Clock.FrameCount;
        var version = core.Lifecycle.WorldVersion;
        if (_searchedIn == core && (_searchedFrame == frame || _searchedVersion == version)) return null;
        _searchedIn = core;
        _searchedFrame = frame;
        _searchedVersion = version;
        var found = search();
        if (World.Exists(found) && !World.Exists(_instance)) _instance = found;
        if (World.Exists(_instance)) return _instance;
        if (_missingNotice != null) Log.Once(_missingLevel, _missingKey, _missingNotice);
        return null;
    }

    /// <summary>The instance <see cref="Find()"/> gives, else a new scene object of that name carrying one.</summary>
    public T FindOrCreate(string objectName)
    {
        var found = Find();
        if (found != null) return found;
        var made = new SceneObject(objectName).AddComponent<T>();
        if (!World.Exists(_instance)) _instance = made;
        return made;
    }
}
