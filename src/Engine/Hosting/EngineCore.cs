using Engine.Content;
using Engine.Routines;
using Engine.Scenes;

namespace Engine.Hosting;

/// <summary>
/// One running engine: clocks, objects, routines, scenes, content and the backend seams.
/// The frame runs in the order below, which is the contract every module and game type relies on:
/// (1) input, focus and pause notices, main-thread work; (2) pending starts; (3) physics steps, each:
/// starts, OnFixedUpdate, the physics world with its callbacks, fixed-step waits; (4) starts, OnUpdate;
/// (5) routines; (6) tweens; (7) animators; (8) starts, OnLateUpdate; (9) cameras; (10) layout,
/// draw list, visibility; (11) end-of-frame waits; (12) deferred destroys, then scene swaps.
/// </summary>
public sealed class EngineCore
{
    static EngineCore? _current;

    readonly Dictionary<FramePhase, List<IFrameSystem>> _systems = new();
    readonly List<(bool focus, bool value)> _notices = new();

    public EngineCore(ContentStore content)
    {
        Content = content;
        Mapping = new Input.Mapping.MappingSystem(InputSystem, content);
        AddSystem(FramePhase.Input, Mapping);
        Clock = new FrameClock();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneRuntime(this);
        MainThread = new MainThreadQueue();
        Web = new Net.WebClient(MainThread);
        Render = new Rendering.RenderWorld(content);
        AudioSystem = new Audio.AudioSystem(this);
        Physics = new Engine.Physics.PhysicsWorld(content);
        AddSystem(FramePhase.Render, Render);
        AddSystem(FramePhase.Visibility, Render);
        Tweens = new Engine.Tweens.TweenSystem();
        AddSystem(FramePhase.Tweens, Tweens);
        Timelines = new Engine.Timeline.TimelineSystem();
        AddSystem(FramePhase.Animators, Timelines);
        Videos = new Engine.Video.VideoSystem();
        AddSystem(FramePhase.Animators, Videos);
        Animators = new Engine.Animation.AnimatorSystem();
        AddSystem(FramePhase.Animators, Animators);
        UI = new Engine.UI.UISystem();
        AddSystem(FramePhase.Layout, UI);
        Cameras = new Engine.Cameras.CameraSystem();
        AddSystem(FramePhase.Cameras, Cameras);
        _current = this;
    }

    /// <summary>The engine the static facades (Time, World, SceneManager...) talk to.</summary>
    public static EngineCore Current => _current ?? throw new InvalidOperationException("no engine is running");

    public static bool HasCurrent => _current != null;

    /// <summary>Makes this engine the one the static facades talk to.</summary>
    public void MakeCurrent() => _current = this;

    internal FrameClock Clock { get; }
    internal Lifecycle Lifecycle { get; }
    internal RoutineScheduler Routines { get; }
    internal SceneRuntime Scenes { get; }
    public ContentStore Content { get; }
    public MainThreadQueue MainThread { get; }

    /// <summary>Web requests; their answers come back through <see cref="MainThread"/>.</summary>
    public Net.WebClient Web { get; }
    public Rendering.RenderWorld Render { get; }
    public Engine.Tweens.TweenSystem Tweens { get; }
    public Engine.Animation.AnimatorSystem Animators { get; }

    /// <summary>Directors, stepped in phase 7 before the animators.</summary>
    public Engine.Timeline.TimelineSystem Timelines { get; }

    /// <summary>Video players, stepped in phase 7 after the directors.</summary>
    public Engine.Video.VideoSystem Videos { get; }

    /// <summary>Canvases: laid out and drawn in phase 10, before the world's draw list.</summary>
    public Engine.UI.UISystem UI { get; }

    /// <summary>Virtual cameras, brains, impulses and pixel-perfect cameras (phase 9).</summary>
    public Engine.Cameras.CameraSystem Cameras { get; }

    /// <summary>The collision world, made from the content's settings/physics.json.</summary>
    public Engine.Physics.PhysicsWorld Physics { get; }

    public Input.InputSystem InputSystem { get; } = new();

    /// <summary>Players' named actions from the devices; updated first in the input phase, after the device poll.</summary>
    public Input.Mapping.MappingSystem Mapping { get; }

    /// <summary>The sound card, or a null device when there is none.</summary>
    public Audio.IAudioDevice Audio { get; set; } = new Audio.NullAudioDevice();

    /// <summary>Banks, buses, events and their instances; keeps time at the end of every frame.</summary>
    public Audio.AudioSystem AudioSystem { get; }

    /// <summary>True while a frame is running (scene loads then wait for its end).</summary>
    public bool InFrame { get; private set; }

    /// <summary>Time per phase, when a benchmark asks for it (null otherwise).</summary>
    internal FrameTimings? Timings
    {
        get => _timings;
        set
        {
            _timings = value;
            Physics.Timings = value;
        }
    }

    FrameTimings? _timings;

    /// <summary>Raised for every exception a callback or routine threw (after it is logged).</summary>
    public static event Action<Exception, object?>? ExceptionCaught;

    public void AddSystem(FramePhase phase, IFrameSystem system)
    {
        if (!_systems.TryGetValue(phase, out var list)) _systems[phase] = list = new List<IFrameSystem>();
        if (!list.Contains(system)) list.Add(system);
    }

    public void RemoveSystem(FramePhase phase, IFrameSystem system)
    {
        if (_systems.TryGetValue(phase, out var list)) list.Remove(system);
    }

    /// <summary>Queues a focus (true) or pause (false) notice from the platform for the next frame.</summary>
    public void PostApplicationNotice(bool focus, bool value) => _notices.Add((focus, value));

    /// <summary>Runs one frame of the given real duration.</summary>
    public void RunFrame(double realDelta)
    {
        _current = this;
        InFrame = true;
        try
        {
            Clock.BeginFrame(realDelta);
            var t = _timings;
            t?.BeginFrame();

            InputSystem.BeginFrame();
            for (var i = 0; i < _notices.Count; i++)
            {
                if (_notices[i].focus) Application.IsFocused = _notices[i].value;
                Lifecycle.SendApplicationNotice(_notices[i].focus, _notices[i].value);
            }
            _notices.Clear();
            MainThread.Drain();
            RunSystems(FramePhase.Input);
            t?.Lap(FrameTimings.Phase.Input);

            Lifecycle.RunPendingStarts();
            t?.Lap(FrameTimings.Phase.Starts);

            while (Clock.TryBeginStep())
            {
                try
                {
                    Lifecycle.RunPendingStarts();
                    t?.Lap(FrameTimings.Phase.Starts);
                    Lifecycle.RunFixedUpdates();
                    t?.Lap(FrameTimings.Phase.FixedUpdate);
                    if (Physics != null)
                    {
                        try { Physics.Step(FrameClock.FixedStep); }
                        catch (Exception e) { Log.Exception(e, null, "physics step"); ExceptionCaught?.Invoke(e, null); }
                    }
                    Routines.RunFixedStepWaits();
                    t?.Lap(FrameTimings.Phase.FixedStepWaits);
                }
                finally { Clock.EndStep(); }
            }

            Lifecycle.RunPendingStarts();
            t?.Lap(FrameTimings.Phase.Starts);
            Lifecycle.RunUpdates();
            t?.Lap(FrameTimings.Phase.Update);

            Routines.RunFrameWaits();
            t?.Lap(FrameTimings.Phase.Routines);

            RunSystems(FramePhase.Tweens);
            t?.Lap(FrameTimings.Phase.Tweens);
            RunSystems(FramePhase.Animators);
            t?.Lap(FrameTimings.Phase.Animators);

            Lifecycle.RunPendingStarts();
            t?.Lap(FrameTimings.Phase.Starts);
            Lifecycle.RunLateUpdates();
            t?.Lap(FrameTimings.Phase.LateUpdate);

            RunSystems(FramePhase.Cameras);
            t?.Lap(FrameTimings.Phase.Cameras);
            RunSystems(FramePhase.Layout);
            RunSystems(FramePhase.Render);
            RunSystems(FramePhase.Visibility);
            t?.Lap(FrameTimings.Phase.Render);

            Routines.RunEndOfFrameWaits();
            AudioSystem.Update();
            Audio.Update();
            t?.Lap(FrameTimings.Phase.EndOfFrame);

            Lifecycle.RunDeferredDestroys();
            Scenes.RunPendingLoads();
            t?.Lap(FrameTimings.Phase.Destroys);
        }
        finally { InFrame = false; }
    }

    void RunSystems(FramePhase phase)
    {
        if (!_systems.TryGetValue(phase, out var list)) return;
        for (var i = 0; i < list.Count; i++)
        {
            try { list[i].RunPhase(phase); }
            catch (Exception e)
            {
                Log.Exception(e, null, phase.ToString());
                ExceptionCaught?.Invoke(e, null);
            }
        }
    }

    /// <summary>Logs an exception thrown by a callback with the component's path, and tells the listeners.</summary>
    internal static void ReportException(Exception e, Component? c, string where)
    {
        var path = c == null ? "" : " on " + (c.SceneObject?.Path ?? "?") + " (" + c.GetType().Name + ")";
        Log.Error($"{where}{path}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}", c);
        ExceptionCaught?.Invoke(e, c);
    }

    /// <summary>Cancels outstanding web requests, destroys every object, stops every routine and waits for files still being written (the host shutting down).</summary>
    public void Shutdown()
    {
        Web.Stop();
        Scenes.UnloadAll();
        AudioSystem.Shutdown();
        Routines.Clear();
        Lifecycle.Reset();
        if (!Storage.SafeFile.WaitForWrites(TimeSpan.FromSeconds(5)))
            Log.Warning("some files were still being written when the engine stopped");
        if (_current == this) _current = null;
    }
}
