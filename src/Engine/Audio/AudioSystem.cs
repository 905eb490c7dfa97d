using System.Numerics;
using Engine.Content;

namespace Engine.Audio;

/// <summary>
/// The engine's sound layer: banks, the bus tree, events by path and id, event instances, global parameters,
/// the listener and the plain clip players. Every instance keeps time on the engine's real-time clock at the
/// end of each frame; the device (when there is one) only makes the sound.
/// </summary>
public sealed class AudioSystem
{
    public const string BankFolder = "audio/";
    public const string BankSuffix = ".bank.json";

    static AudioSystem() => AudioClip.RegisterAssetType();

    readonly Hosting.EngineCore _core;
    readonly HashSet<string> _banks = new(StringComparer.Ordinal);
    readonly Dictionary<string, Bus> _buses = new(StringComparer.Ordinal);
    readonly Dictionary<string, EventDescription> _byPath = new(StringComparer.Ordinal);
    readonly Dictionary<Guid, EventDescription> _byId = new();
    readonly Dictionary<string, float> _globals = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> _globalDefaults = new(StringComparer.Ordinal);
    readonly List<EventInstance> _active = new();
    readonly List<ClipPlayer> _players = new();
    readonly Dictionary<string, int> _clipIds = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> _streamIds = new(StringComparer.Ordinal);
    IAudioDevice? _clipDevice;

    public AudioSystem(Hosting.EngineCore core) => _core = core;

    /// <summary>The sound layer of the running engine.</summary>
    public static AudioSystem Current => Hosting.EngineCore.Current.AudioSystem;

    /// <summary>False once the engine has shut down; every handle made here then reads as not valid.</summary>
    public bool IsAlive { get; private set; } = true;

    public IAudioDevice Device => _core.Audio;

    internal int FrameCount => _core.Clock.FrameCount;

    /// <summary>The one listener that distances are measured from; none means no distance fading.</summary>
    public AudioListener? Listener { get; internal set; }

    /// <summary>Instances playing or fading out now.</summary>
    public int PlayingCount => _active.Count;

    // ----- banks -----

    /// <summary>
    /// Loads audio/NAME.bank.json: its buses, global parameters and events. A bank loads once; a bank that
    /// cannot be read is logged as an error and loads nothing. With <paramref name="loadSamples"/> its sounds
    /// are handed to the device now rather than on first play.
    /// </summary>
    public bool LoadBank(string name, bool loadSamples = false)
    {
        if (!IsAlive) return false;
        if (_banks.Contains(name)) return true;
        TellIfSilent();
        var file = BankFolder + name + BankSuffix;
        var store = _core.Content;
        if (!store.Exists(file))
        {
            Log.Error($"audio bank '{name}' not found ({file})");
            return false;
        }
        BankReader.Bank bank;
        try { bank = BankReader.Read(store, file, p => _buses.ContainsKey(p), (p, id) => _byPath.ContainsKey(p) || _byId.ContainsKey(id)); }
        catch (ContentException e)
        {
            Log.Error(e.Message);
            return false;
        }
        catch (IOException e)
        {
            Log.Error($"audio bank '{name}' cannot be read: {e.Message}");
            return false;
        }

        foreach (var path in bank.Buses)
        {
            var parent = BankReader.ParentOf(path);
            _buses[path] = new Bus(this, path, parent == null ? null : _buses[parent]);
        }
        foreach (var (k, v) in bank.Parameters) _globalDefaults[k] = v;
        foreach (var d in bank.Events)
        {
            var e = new EventDescription(this, d, _buses[d.Bus], name);
            _byPath[e.Path] = e;
            _byId[e.Id] = e;
            if (loadSamples && Device.IsAvailable)
                foreach (var layer in e.Layers)
                    foreach (var clip in layer.Clips)
                        ClipId(clip, e.IsStream);
        }
        _banks.Add(name);
        return true;
    }

    public bool IsBankLoaded(string name) => _banks.Contains(name);

    /// <summary>Banks load within the call, so none is ever still loading; kept for callers that poll.</summary>
    public bool AnyBankLoading => false;

    void TellIfSilent()
    {
        if (Device.IsAvailable) return;
        Log.InfoOnce("AudioSystem.Silent", "audio is off (no sound device): sounds keep time but are not heard");
    }

    // ----- look-ups -----

    /// <summary>The bus at a path ("bus:/Master/SFX"), or null when no loaded bank has it.</summary>
    public Bus? GetBus(string path) => _buses.TryGetValue(path, out var b) ? b : null;

    public EventDescription? GetEvent(string path) => _byPath.TryGetValue(path, out var e) ? e : null;

    public EventDescription? GetEvent(Guid id) => _byId.TryGetValue(id, out var e) ? e : null;

    /// <summary>By id when the reference has one, else by path; null for an empty or unknown reference.</summary>
    public EventDescription? GetEvent(EventReference reference)
    {
        if (reference.TryGetId(out var id)) return GetEvent(id);
        return string.IsNullOrEmpty(reference.Path) ? null : GetEvent(reference.Path);
    }

    public EventInstance? CreateInstance(EventReference reference) => GetEvent(reference)?.CreateInstance();

    public EventInstance? CreateInstance(string path) => GetEvent(path)?.CreateInstance();

    // ----- global parameters -----

    public void SetGlobalParameter(string name, float value)
    {
        if (!IsAlive || float.IsNaN(value)) return;
        _globals[name] = value;
    }

    /// <summary>The value set last, else the bank's default, else 0.</summary>
    public float GetGlobalParameter(string name)
    {
        if (_globals.TryGetValue(name, out var v)) return v;
        return _globalDefaults.TryGetValue(name, out v) ? v : 0f;
    }

    // ----- the frame -----

    internal void Activate(EventInstance instance) => AddListed(_active, instance);
    internal void Deactivate(EventInstance instance) => RemoveListed(_active, instance);
    internal void Activate(ClipPlayer player) => AddListed(_players, player);
    internal void Deactivate(ClipPlayer player) => RemoveListed(_players, player);

    // Running sounds keep their own index, so leaving the list is a swap with the last one.
    static void AddListed<T>(List<T> list, T item) where T : class, IActiveListed
    {
        if (item.ActiveIndex >= 0) return;
        item.ActiveIndex = list.Count;
        list.Add(item);
    }

    static void RemoveListed<T>(List<T> list, T item) where T : class, IActiveListed
    {
        var i = item.ActiveIndex;
        if (i < 0) return;
        var last = list.Count - 1;
        if (i != last)
        {
            list[i] = list[last];
            list[i].ActiveIndex = i;
        }
        list.RemoveAt(last);
        item.ActiveIndex = -1;
    }

    /// <summary>The device's id for a sound, loading it on first use; −1 when the device cannot play it.</summary>
    internal int ClipId(AudioClip clip, bool stream)
    {
        var device = Device;
        if (!ReferenceEquals(device, _clipDevice))
        {
            // Another device was plugged in: its ids start afresh.
            _clipDevice = device;
            _clipIds.Clear();
            _streamIds.Clear();
        }
        var cache = stream ? _streamIds : _clipIds;
        if (cache.TryGetValue(clip.AssetPath, out var id)) return id;
        id = stream ? device.LoadStream(clip.AssetPath) : device.LoadClip(clip.AssetPath);
        cache[clip.AssetPath] = id;
        return id;
    }

    /// <summary>Linear fading between the distances, measured in x and y from the listener; none without a listener.</summary>
    internal float Attenuation(Vector3 position, float min, float max)
    {
        var listener = Listener;
        if (listener == null || listener.SceneObject.IsDestroyed) return 1f;
        var l = listener.Transform.Position;
        var d = new Vector2(position.X - l.X, position.Y - l.Y).Length();
        if (d <= min) return 1f;
        if (d >= max) return 0f;
        return 1f - (d - min) / (max - min);
    }

    /// <summary>Runs at the end of every frame, before the device's own update.</summary>
    internal void Update()
    {
        if (!IsAlive) return;
        var dt = _core.Clock.UnscaledDeltaTime;
        var frame = FrameCount;
        var on = Device.IsAvailable;
        for (var i = _active.Count - 1; i >= 0; i--)
        {
            if (i >= _active.Count) continue;
            _active[i].Advance(dt, frame, on);
        }
        for (var i = _players.Count - 1; i >= 0; i--)
        {
            if (i >= _players.Count) continue;
            _players[i].Advance(dt, frame, on);
        }
    }

    /// <summary>The engine is shutting down: every voice stops and every handle becomes invalid.</summary>
    internal void Shutdown()
    {
        if (!IsAlive) return;
        foreach (var instance in _active) instance.Abandon();
        _active.Clear();
        foreach (var p in _players) p.Abandon();
        _players.Clear();
        IsAlive = false;
        Listener = null;
    }
}
