using System.Diagnostics;
using Engine.Content;
using Engine.Hosting;

namespace Engine.Scenes;

/// <summary>The loaded scenes: the active one and the persistent one, and the loads waiting for the frame's end.</summary>
internal sealed class SceneRuntime
{
    public const string PersistentSceneName = "DontDestroyOnLoad";
    readonly Hosting.EngineCore _core;
    readonly List<SceneLoadOperation> _asyncLoads = new();
    string? _pendingLoad;

    public SceneRuntime(Hosting.EngineCore core)
    {
        _core = core;
        ActiveScene = new Scene("Untitled") { IsLoaded = true };
        PersistentScene = new Scene(PersistentSceneName, persistent: true) { IsLoaded = true };
    }

    public Scene ActiveScene { get; private set; }
    public Scene PersistentScene { get; }

    public event Action<Scene>? SceneLoaded;

    public static string FileOf(string name) => "scenes/" + name + ".scene.json";

    public IReadOnlyList<string> AvailableScenes()
    {
        var list = new List<string>();
        foreach (var f in _core.Content.List("scenes", ".scene.json"))
        {
            var file = f[(f.LastIndexOf('/') + 1)..];
            list.Add(file[..^".scene.json".Length]);
        }
        return list;
    }

    public bool Exists(string name) => _core.Content.Exists(FileOf(name));

    void Check(string name)
    {
        if (!Exists(name)) throw new SceneNotFoundException(name, AvailableScenes());
    }

    /// <summary>Loads a scene in place of the active one: now when no frame runs, else at the frame's end.</summary>
    public void Load(string name)
    {
        Check(name);
        if (_core.InFrame) _pendingLoad = name;
        else
        {
            var started = Stopwatch.GetTimestamp();
            List<SceneObject> roots;
            SceneLoadTimings.Begin(SceneLoadTimings.Phase.Read);
            try { roots = SceneReader.ReadScene(_core.Content, FileOf(name)); }
            finally { SceneLoadTimings.End(); }
            Swap(name, roots, started);
        }
    }

    public SceneLoadOperation LoadAsync(string name)
    {
        Check(name);
        var op = new SceneLoadOperation(name) { StartedFrame = _core.Clock.FrameCount };
        _asyncLoads.Add(op);
        return op;
    }

    /// <summary>Phase 12: a synchronous load asked during the frame, then asynchronous loads.</summary>
    public void RunPendingLoads()
    {
        if (_pendingLoad != null)
        {
            var name = _pendingLoad;
            _pendingLoad = null;
            var started = Stopwatch.GetTimestamp();
            List<SceneObject> roots;
            try { roots = SceneReader.ReadScene(_core.Content, FileOf(name)); }
            catch (ContentException e)
            {
                Log.Error(e.Message);
                return;
            }
            Swap(name, roots, started);
        }
        for (var i = 0; i < _asyncLoads.Count; i++)
        {
            var op = _asyncLoads[i];
            if (op.Roots == null && op.Error == null)
            {
                try
                {
                    var started = Stopwatch.GetTimestamp();
                    op.Roots = SceneReader.ReadScene(_core.Content, FileOf(op.SceneName));
                    op.ReadTicks = Stopwatch.GetTimestamp() - started;
                    op.ReadFrame = _core.Clock.FrameCount;
                    op.Progress = 0.9f;
                }
                catch (ContentException e)
                {
                    Log.Error(e.Message);
                    op.Error = e.Message;
                    _asyncLoads.RemoveAt(i--);
                    op.Finish();
                }
                continue;
            }
            if (op.Roots != null && op.AllowActivation && _core.Clock.FrameCount > op.ReadFrame)
            {
                _asyncLoads.RemoveAt(i--);
                // The frames spent waiting between the read and the swap are not the load's.
                Swap(op.SceneName, op.Roots, Stopwatch.GetTimestamp() - op.ReadTicks);
                op.Progress = 1f;
                op.Finish();
                // Later queued loads wait for the next frame end.
                break;
            }
        }
    }

    /// <summary>Puts the read scene in place of the active one; the load time from <paramref name="started"/> goes to the log.</summary>
    void Swap(string name, List<SceneObject> roots, long started)
    {
        var old = ActiveScene;
        _core.Lifecycle.UnloadScene(old);
        SceneLoadTimings.Begin(SceneLoadTimings.Phase.Place);
        var scene = new Scene(name) { Path = FileOf(name), IsLoaded = true };
        ActiveScene = scene;
        foreach (var r in roots)
        {
            r.SetSceneRecursive(scene);
            scene.Roots.Add(r);
        }
        foreach (var r in roots) _core.Lifecycle.RegisterTree(r);
        foreach (var r in roots)
            if (!r.IsDestroyed && r.ActiveSelf) _core.Lifecycle.Activate(r);
        SceneLoadTimings.End();
        Log.Info($"scene '{name}' loaded in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:F1} ms");
        try { SceneLoaded?.Invoke(scene); }
        catch (Exception e) { Log.Exception(e, null, "scene-loaded listener"); }
    }

    /// <summary>Moves a root object (and its subtree) into the persistent scene.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        // Under a root that is kept already (a manager inside the menus' tree): nothing to move, nothing to say.
        if (root.Scene == PersistentScene || root.Scene == null) return;
        if (root != obj) Log.Warning($"'{obj.Path}' is not a root object: its root '{root.Name}' is kept across loads instead", obj);
        root.Scene.Roots.Remove(root);
        root.SetSceneRecursive(PersistentScene);
        PersistentScene.Roots.Add(root);
    }

    /// <summary>Loaded scenes in find order: the active scene, then the persistent one.</summary>
    readonly Scene[] _loadedScenes = new Scene[2];

    /// <summary>The active scene and the persistent one. The array is reused by every call (searches run every frame).</summary>
    public Scene[] LoadedScenes
    {
        get
        {
            _loadedScenes[0] = ActiveScene;
            _loadedScenes[1] = PersistentScene;
            return _loadedScenes;
        }
    }

    public void UnloadAll()
    {
        _core.Lifecycle.UnloadScene(ActiveScene);
        _core.Lifecycle.UnloadScene(PersistentScene);
        _asyncLoads.Clear();
        _pendingLoad = null;
    }
}
