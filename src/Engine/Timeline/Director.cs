using Engine.Animation;
using Engine.Cameras;
using Engine.Scenes;

namespace Engine.Timeline;

/// <summary>
/// Plays a timeline on the objects bound to its tracks by name. Stepped in phase 7, before the animators, on
/// scaled time (or unscaled) times <see cref="RootSpeed"/> (0 holds it on its frame). Markers fire only while
/// playing, as the time passes them, in order, once per pass; a time set or <see cref="Evaluate"/> fires none.
/// At the end it stops (time left at the duration), holds or loops, as <see cref="WrapMode"/> says. A timeline
/// or binding that cannot be used is logged as an error naming the file and the field, and the director stays idle.
/// </summary>
public sealed class Director : Component
{
    // A frame longer than this many passes of a looping timeline fires its markers this many times at most.
    const int MaxPassesPerStep = 16;

    [Authored] public TimelineAsset? timeline;
    [Authored] public TimelineBinding[] bindings = Array.Empty<TimelineBinding>();
    [Authored] public bool playOnStart = true;
    [Authored] public DirectorWrapMode wrapMode = DirectorWrapMode.None;
    [Authored] public bool unscaledTime;

    readonly Dictionary<string, SceneObject?> _bindings = new(StringComparer.Ordinal);
    readonly List<INotificationReceiver> _receivers = new();
    bool _bindingsRead;
    BoundTrack[] _tracks = Array.Empty<BoundTrack>();
    float _time;
    float _rootSpeed = 1f;
    PlayState _state;
    bool _built;
    bool _broken;
    bool _checked;
    bool _fresh;
    int _generation;
    internal bool InSystem;

    public TimelineAsset? Timeline
    {
        get => timeline;
        set
        {
            if (ReferenceEquals(timeline, value)) return;
            if (_state != PlayState.Stopped) Stop();
            timeline = value;
            Invalidate();
        }
    }

    public bool PlayOnStart { get => playOnStart; set => playOnStart = value; }
    public DirectorWrapMode WrapMode { get => wrapMode; set => wrapMode = value; }

    /// <summary>Steps on the unscaled clock (goes on while the game is paused).</summary>
    public bool UnscaledTime { get => unscaledTime; set => unscaledTime = value; }

    public PlayState State => _state;
    public bool IsPlaying => _state == PlayState.Playing;

    /// <summary>Seconds into the timeline. Setting it moves the play head only: nothing is applied or fired until the next step or <see cref="Evaluate"/>.</summary>
    public float Time
    {
        get => _time;
        set => _time = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    public float Duration => timeline?.Duration ?? 0f;

    /// <summary>Multiplies the time of the running timeline (0 holds it on its frame); back to 1 whenever it starts from stopped.</summary>
    public float RootSpeed
    {
        get => _rootSpeed;
        set => _rootSpeed = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>True from a successful <see cref="Play"/> or <see cref="Evaluate"/> until the director stops.</summary>
    public bool GraphValid => _built && !_broken;

    /// <summary>The tracks of the timeline (empty without one).</summary>
    public IReadOnlyList<TrackAsset> Tracks => timeline?.Tracks ?? Array.Empty<TrackAsset>();

    /// <summary>Raised when the director starts or resumes playing.</summary>
    public event Action<Director>? Played;

    /// <summary>Raised once when a playing or paused director stops: by <see cref="Stop"/> or at its end.</summary>
    public event Action<Director>? Stopped;

    public SceneObject? GetBinding(string track)
    {
        ReadBindings();
        return _bindings.TryGetValue(track, out var o) ? o : null;
    }

    /// <summary>Binds an object to the track of that name; takes effect when the director next starts or evaluates from stopped.</summary>
    public void SetBinding(string track, SceneObject? target)
    {
        ReadBindings();
        _bindings[track] = target;
        if (_state == PlayState.Stopped) Invalidate();
        else _checked = false;
    }

    public override void OnEnable() => Hosting.EngineCore.Current.Timelines.Add(this);

    public override void OnDisable()
    {
        if (Hosting.EngineCore.HasCurrent) Hosting.EngineCore.Current.Timelines.Remove(this);
    }

    public override void OnStart()
    {
        if (playOnStart) Play();
    }

    public override void OnDestroy() => Release();

    public void Play()
    {
        if (_state == PlayState.Playing) return;
        if (_state == PlayState.Paused)
        {
            _state = PlayState.Playing;
            Played?.Invoke(this);
            return;
        }
        if (!Build()) return;
        if (_time >= Duration) _time = 0f;
        _rootSpeed = 1f;
        _fresh = true;
        _state = PlayState.Playing;
        _generation++;
        Apply(_time);
        Played?.Invoke(this);
    }

    public void Pause()
    {
        if (_state == PlayState.Playing) _state = PlayState.Paused;
    }

    /// <summary>Stops, puts the time back to 0 and gives the animators and cameras back.</summary>
    public void Stop()
    {
        var was = _state;
        _time = 0f;
        Finish();
        if (was != PlayState.Stopped) Stopped?.Invoke(this);
    }

    /// <summary>Applies the state at <see cref="Time"/> once (past the end, the end state); fires no marker.</summary>
    public void Evaluate()
    {
        if (!Build()) return;
        Apply(MathF.Min(_time, Duration));
    }

    /// <summary>One step of the frame (phase 7).</summary>
    internal void Step(float scaled, float unscaled)
    {
        if (_state != PlayState.Playing) return;
        var delta = (unscaledTime ? unscaled : scaled) * _rootSpeed;
        if (delta <= 0f) return;
        var duration = Duration;
        var from = _time;
        var to = from + delta;
        var generation = _generation;
        if (to < duration)
        {
            _time = to;
            Apply(to);
            if (generation == _generation) Fire(from, to);
            return;
        }
        switch (wrapMode)
        {
            case DirectorWrapMode.Loop when duration > 0f:
                var passes = 0;
                while (to >= duration && passes++ < MaxPassesPerStep)
                {
                    Fire(from, duration);
                    if (generation != _generation || _state != PlayState.Playing) return;
                    to -= duration;
                    from = 0f;
                    _fresh = true;
                }
                if (to >= duration) to %= duration;
                _time = to;
                Apply(to);
                if (generation == _generation) Fire(0f, to);
                return;
            case DirectorWrapMode.None:
                _time = duration;
                Apply(duration);
                if (generation != _generation) return;
                Fire(from, duration);
                if (generation != _generation || _state != PlayState.Playing) return;
                Finish();
                _time = duration;
                Stopped?.Invoke(this);
                return;
            default:
                _time = duration;
                if (from >= duration && !_fresh) return;
                Apply(duration);
                if (generation == _generation) Fire(from, duration);
                return;
        }
    }

    void Finish()
    {
        _state = PlayState.Stopped;
        _generation++;
        Release();
        _built = false;
    }

    void Invalidate()
    {
        _built = false;
        _checked = false;
        _broken = false;
    }

    void ReadBindings()
    {
        if (_bindingsRead) return;
        _bindingsRead = true;
        if (bindings == null) return;
        foreach (var b in bindings)
            if (b != null && !string.IsNullOrEmpty(b.track) && !_bindings.ContainsKey(b.track)) _bindings[b.track] = b.target;
    }

    /// <summary>Checks the timeline and the bindings once, and finds what each track drives.</summary>
    bool Build()
    {
        if (_built) return !_broken;
        if (timeline == null) return false;
        ReadBindings();
        if (_checked && _broken) return false;
        _checked = true;
        _broken = !Resolve();
        _built = !_broken;
        return _built;
    }

    bool Resolve()
    {
        var asset = timeline!;
        if (asset.Problem != null)
        {
            Log.Error($"{SceneObject.Path}: the director's timeline {asset.File} cannot be played ({asset.Problem}); it stays idle", this);
            return false;
        }
        if (bindings != null)
        {
            for (var i = 0; i < bindings.Length; i++)
            {
                var b = bindings[i];
                if (b == null || asset.FindTrack(b.track) != null) continue;
                Log.Error($"{asset.File}: object '{SceneObject.Path}', field 'bindings[{i}].track': no track named '{b.track}' (tracks: {string.Join(", ", asset.Tracks.Select(t => t.Name))}); the director stays idle", this);
                return false;
            }
        }
        foreach (var name in _bindings.Keys)
        {
            if (asset.FindTrack(name) != null) continue;
            Log.Error($"{asset.File}: object '{SceneObject.Path}', binding '{name}': no track of that name; the director stays idle", this);
            return false;
        }
        var tracks = new BoundTrack[asset.Tracks.Count];
        for (var i = 0; i < tracks.Length; i++)
        {
            var track = asset.Tracks[i];
            _bindings.TryGetValue(track.Name, out var target);
            if (target != null && !World.Exists(target)) target = null;
            var bound = new BoundTrack(track, target);
            switch (track.Kind)
            {
                case TrackKind.Animation when target != null:
                    bound.Animator = target.GetComponent<Animator>();
                    if (bound.Animator == null)
                    {
                        Log.Error($"{asset.File}: object '{SceneObject.Path}', binding '{track.Name}': an animation track needs an Animator on '{target.Path}'; the director stays idle", this);
                        return false;
                    }
                    break;
                case TrackKind.Camera:
                    bound.Cameras = new VirtualCamera?[track.Clips.Count];
                    for (var c = 0; c < track.Clips.Count; c++)
                    {
                        var path = track.Clips[c].CameraPath!;
                        var obj = FindBelow(SceneObject, path);
                        var vcam = obj?.GetComponent<VirtualCamera>();
                        if (vcam == null)
                        {
                            Log.Error($"{asset.File}: object '{SceneObject.Path}', field 'tracks[{i}].clips[{c}].camera': no virtual camera at '{path}' below the director; the director stays idle", this);
                            return false;
                        }
                        bound.Cameras[c] = vcam;
                    }
                    break;
            }
            tracks[i] = bound;
        }
        _tracks = tracks;
        return true;
    }

    static SceneObject? FindBelow(SceneObject root, string path)
    {
        var t = root.Transform;
        foreach (var name in path.Split('/'))
        {
            t = t.Find(name);
            if (t == null) return null;
        }
        return t.SceneObject;
    }

    void Apply(float t)
    {
        for (var i = 0; i < _tracks.Length; i++)
        {
            var b = _tracks[i];
            switch (b.Track.Kind)
            {
                case TrackKind.Activation:
                    if (b.Target != null && World.Exists(b.Target)) b.Target.SetActive(b.Track.ClipAt(t) != null);
                    break;
                case TrackKind.Animation:
                    ApplyAnimation(b, t);
                    break;
                case TrackKind.Camera:
                    ApplyCamera(b, t);
                    break;
            }
        }
    }

    void ApplyAnimation(BoundTrack b, float t)
    {
        var animator = b.Animator;
        if (animator == null || animator.IsDestroyed) return;
        var clip = b.Track.ClipAt(t);
        if (clip?.Animation == null)
        {
            if (ReferenceEquals(animator.TimelineHolder, this)) animator.TimelineHolder = null;
            return;
        }
        animator.TimelineHolder = this;
        var local = (t - clip.Start) * clip.Speed;
        animator.SampleForTimeline(clip.Animation, local);
    }

    void ApplyCamera(BoundTrack b, float t)
    {
        var system = CameraSystem.Current;
        if (system == null) return;
        VirtualCamera? live = null;
        var clips = b.Track.Clips;
        for (var c = 0; c < clips.Count; c++)
            if (clips[c].Contains(t)) live = b.Cameras![c];
        system.SetTimelineCamera(b, live);
    }

    void Fire(float from, float to)
    {
        var inclusive = _fresh;
        _fresh = false;
        var generation = _generation;
        for (var i = 0; i < _tracks.Length; i++)
        {
            var b = _tracks[i];
            if (b.Track is not SignalTrack signals || b.Target == null || !World.Exists(b.Target)) continue;
            var markers = signals.Markers;
            for (var m = 0; m < markers.Count; m++)
            {
                var marker = markers[m];
                var at = marker.Time;
                if (at > to) break;
                if (inclusive ? at < from : at <= from) continue;
                Notify(b.Target, marker);
                if (generation != _generation || _state != PlayState.Playing) return;
            }
        }
    }

    void Notify(SceneObject target, SignalEmitter marker)
    {
        _receivers.Clear();
        target.GetComponents(_receivers);
        for (var r = 0; r < _receivers.Count; r++)
        {
            var receiver = _receivers[r];
            try { receiver.OnNotify(this, marker, target); }
            catch (Exception e) { Hosting.EngineCore.ReportException(e, receiver as Component, "OnNotify"); }
        }
        _receivers.Clear();
    }

    /// <summary>Gives the held animators and the timeline's cameras back.</summary>
    void Release()
    {
        for (var i = 0; i < _tracks.Length; i++)
        {
            var b = _tracks[i];
            if (b.Animator != null && ReferenceEquals(b.Animator.TimelineHolder, this)) b.Animator.TimelineHolder = null;
            if (b.Cameras != null) CameraSystem.Current?.SetTimelineCamera(b, null);
        }
    }

    sealed class BoundTrack
    {
        public BoundTrack(TrackAsset track, SceneObject? target)
        {
            Track = track;
            Target = target;
        }

        public TrackAsset Track { get; }
        public SceneObject? Target { get; }
        public Animator? Animator;
        public VirtualCamera?[]? Cameras;
    }
}
