using Engine.Audio;
using Engine.Content;
using Engine.Rendering;
using Engine.Storage;

namespace Engine.Hosting;

/// <summary>
/// Sets up an engine and runs it frame by frame: headless in tests and with --headless (fixed 1/60 s frames,
/// scripted input, recording renderer, seeded random), or driven by the desktop host in real time.
/// </summary>
public sealed class EngineHost : IDisposable
{
    readonly EngineHostOptions _options;
    readonly bool _ownsDataDir;
    readonly List<string> _expected = new();
    readonly List<string> _unexpected = new();
    bool _disposed;

    public EngineHost(EngineHostOptions? options = null)
    {
        _options = options ?? new EngineHostOptions();
        var content = _options.Content ?? ContentStore.FromFolder(ContentStore.FindRoot(_options.Product.ContentVariable)
            ?? throw new DirectoryNotFoundException("no content folder found (looked for content/settings/layers.json above the program)"));

        if (_options.FailOnErrors)
        {
            Log.Logged += OnLog;
            EngineCore.ExceptionCaught += OnException;
        }

        Application.ResetForHost();
        Log.ResetOnce();
        Application.Product = _options.Product;
        Application.IsEditor = _options.Developer;
        if (_options.DataDirectory == null)
        {
            var prefix = _options.Product.DataFolderName.ToLowerInvariant();
            DataDirectory = Path.Combine(Path.GetTempPath(), prefix + "-host-" + Guid.NewGuid().ToString("N"));
            _ownsDataDir = true;
        }
        else DataDirectory = Path.GetFullPath(_options.DataDirectory);
        // A data folder that cannot be made only costs the log and the saves, which report it themselves; play goes on.
        try { Directory.CreateDirectory(DataDirectory); }
        catch (UnauthorizedAccessException) { }
        Application.PersistentDataPath = DataDirectory;
        Preferences.Store = new PreferenceStore(DataDirectory);
        Screen.Display = _options.Display ?? new HeadlessDisplay();
        Random.Seed(_options.Seed);

        Core = new EngineCore(content);
        Core.InputSystem.Device = _options.Input ?? new Input.NullInputDevice();
        Core.Audio = _options.Audio ?? new NullAudioDevice();
        Renderer = _options.Renderer ?? new RecordingRenderBackend();
        Core.Render.Backend = Renderer;
    }

    public EngineCore Core { get; }
    public IRenderBackend Renderer { get; }
    public RecordingRenderBackend? Recorder => Renderer as RecordingRenderBackend;
    public string DataDirectory { get; }
    public ContentStore Content => Core.Content;
    public int FrameCount => Core.Clock.FrameCount;

    /// <summary>Loads a scene at once (outside any frame).</summary>
    public void LoadScene(string name)
    {
        Core.MakeCurrent();
        Core.Scenes.Load(name);
    }

    /// <summary>Runs one frame of the configured length (or the given one).</summary>
    public void Step(double? seconds = null)
    {
        Core.MakeCurrent();
        Core.RunFrame(seconds ?? _options.FrameSeconds);
    }

    /// <summary>Runs frames; stops early when the game asks to quit.</summary>
    public void RunFrames(int count)
    {
        for (var i = 0; i < count && !Application.QuitRequested; i++) Step();
    }

    /// <summary>Announces an error the test expects: a logged error or exception whose text contains this.</summary>
    public void ExpectError(string fragment) => _expected.Add(fragment);

    /// <summary>Errors logged so far that no <see cref="ExpectError"/> covered.</summary>
    public IReadOnlyList<string> UnexpectedErrors => _unexpected;

    /// <summary>Every error and warning logged while the host runs (FailOnErrors hosts).</summary>
    public List<LogEntry> Logged { get; } = new();

    void OnLog(LogEntry e)
    {
        Logged.Add(e);
        if (e.Level != LogLevel.Error) return;
        Check(e.Message);
    }

    void OnException(Exception e, object? context)
    {
        // Callback exceptions are also logged as errors, which is where they are checked.
    }

    void Check(string message)
    {
        for (var i = 0; i < _expected.Count; i++)
            if (message.Contains(_expected[i], StringComparison.Ordinal)) return;
        _unexpected.Add(message);
    }

    public void AssertNoUnexpectedErrors()
    {
        if (_unexpected.Count == 0) return;
        var text = string.Join("\n---\n", _unexpected);
        _unexpected.Clear();
        throw new UnexpectedErrorException(text);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            Core.MakeCurrent();
            Core.Shutdown();
        }
        finally
        {
            if (_options.FailOnErrors)
            {
                Log.Logged -= OnLog;
                EngineCore.ExceptionCaught -= OnException;
            }
            Preferences.Store = new PreferenceStore();
            if (_ownsDataDir)
            {
                try { Directory.Delete(DataDirectory, true); }
                catch (IOException) { }
                catch (UnauthorizedAccessException) { }
            }
        }
        if (_options.FailOnErrors) AssertNoUnexpectedErrors();
    }
}
