using Engine.Hosting;

namespace Engine.Video;

/// <summary>Steps every enabled video player in phase 7, after the directors; the backend reads them to draw.</summary>
public sealed class VideoSystem : IFrameSystem
{
    readonly List<VideoPlayer> _players = new();
    readonly List<VideoPlayer> _stepping = new();

    public static VideoSystem? Current => EngineCore.HasCurrent ? EngineCore.Current.Videos : null;

    /// <summary>What shows the frames; null headless (every clip then keeps time without pictures).</summary>
    public IVideoBackend? Backend { get; set; }

    /// <summary>The enabled players, in the order they were enabled.</summary>
    public IReadOnlyList<VideoPlayer> Players => _players;

    internal void Add(VideoPlayer p)
    {
        if (p.InSystem) return;
        p.InSystem = true;
        _players.Add(p);
    }

    internal void Remove(VideoPlayer p)
    {
        if (!p.InSystem) return;
        p.InSystem = false;
        _players.Remove(p);
    }

    public void RunPhase(FramePhase phase)
    {
        if (phase != FramePhase.Animators || _players.Count == 0) return;
        var scaled = Time.DeltaTime;
        var unscaled = Time.UnscaledDeltaTime;
        // A copy, so handlers that enable or disable players do not disturb the pass.
        _stepping.Clear();
        _stepping.AddRange(_players);
        for (var i = 0; i < _stepping.Count; i++)
        {
            var p = _stepping[i];
            if (!p.InSystem) continue;
            try { p.Step(scaled, unscaled, Backend); }
            catch (Exception e) { EngineCore.ReportException(e, p, "VideoPlayer"); }
        }
        _stepping.Clear();
    }
}
