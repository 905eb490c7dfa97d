/*
 * Keeps a GPU target for each render texture in use and a playback session for each shown video
 * player. Sync runs once a frame before drawing: it updates sessions, so that decoders and sound
 * follow the players' clocks, ends those of players that are gone, and then redraws targets whose
 * version changed. Camera views take another path: DrawView draws them straight into their target
 * after Sync. Sprites then reach the result through TextureFor. Targets live until Dispose, while
 * a session ends as soon as its player is hidden, removed or starts a new playback.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.Content;
using Engine.Video;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RenderTexture = Engine.Video.RenderTexture;

namespace Engine.Raylib;

/// <summary>
/// Shows the engine's video players and render textures with raylib. Once a frame, before drawing, every render
/// texture whose content changed gets its pixels: a clear, or the player's frame decoded from its PNG or taken
/// from the ffmpeg pipe of a container clip (uploaded into one streaming texture per target and drawn upright
/// into the target). Clip sound plays as a stream: a sequence's sound file, or a container's own track extracted
/// once into a temporary file. Without ffmpeg, container clips cannot play and the players skip them.
/// </summary>
public sealed class RaylibVideoBackend : IVideoBackend, IDisposable
{
    /// <summary>
    /// GPU objects of one render texture. Texture is what sprites show, Frame receives uploaded
    /// video pixels, and Scratch is made only when a camera draws into it. An Id of 0 means not
    /// made yet.
    /// </summary>
    sealed class Target
    {
        public RenderTexture2D Texture;
        public RenderTexture2D Scratch;
        public Texture2D Frame;
        public int FrameWidth, FrameHeight;
        /// <summary>
        /// The RenderTexture version last drawn; -1 stands for none, so a new target gets its first
        /// content.
        /// </summary>
        public int Applied = -1;
    }

    /// <summary>
    /// Decoder and sound of one playback. It belongs to a single PlaybackId and is replaced, not
    /// reused, when that changes.
    /// </summary>
    sealed class Session
    {
        public int PlaybackId;
        public FfmpegFrameSource? Frames;
        public int LastFrame = -1;
        public Music Music;
        public bool HasMusic;
        public bool MusicPlaying;
        /// <summary>
        /// Player time at the previous Sync, kept to detect a jump backwards.
        /// </summary>
        public float LastTime;
    }

    readonly ContentStore _content;
    readonly Func<bool> _muted;
    readonly Dictionary<RenderTexture, Target> _targets = new();
    readonly Dictionary<VideoPlayer, Session> _sessions = new();
    /// <summary>
    /// Sound file by clip path. A null value means extraction failed or is under way, and it is not
    /// tried again.
    /// </summary>
    readonly Dictionary<string, string?> _extracted = new(StringComparer.Ordinal);
    /// <summary>
    /// Scratch list for Sync, so that sessions are not removed while the dictionary is being
    /// walked; empty between calls.
    /// </summary>
    readonly List<VideoPlayer> _gone = new();
    readonly Dictionary<VideoClip, byte[]?[]> _frameFiles = new();
    /// <summary>
    /// The process id keeps two running copies from writing to, or deleting, each other's files.
    /// </summary>
    readonly string _soundFolder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "video-sound-" + Environment.ProcessId);
    bool _disposed;

    public RaylibVideoBackend(ContentStore content, Func<bool>? muted = null)
    {
        _content = content;
        _muted = muted ?? (static () => false);
    }

    /// <summary>
    /// Frame sequences need no outside program. A container needs both ffmpeg and a real file that
    /// ffmpeg can open by path. The reason is worded as a clause, for use inside a longer message.
    /// </summary>
    public bool CanPlay(VideoClip clip, out string reason)
    {
        reason = "";
        if (clip.IsFrameSequence) return true;
        if (FfmpegLocator.Program == null)
        {
            reason = "it is a container file and ffmpeg was not found on PATH";
            return false;
        }
        if (FfmpegLocator.ContentFile(_content, clip.ContainerFile!) == null)
        {
            reason = $"its file '{clip.ContainerFile}' is not a file inside the content folder";
            return false;
        }
        return true;
    }

    /// <summary>The GPU texture standing for a render texture's path (made on first use), or default.</summary>
    internal Texture2D TextureFor(string path)
    {
        // An unknown path gives a texture with Id 0, which the render backend skips.
        var rt = RenderTexture.FromTexturePath(path);
        return rt == null ? default : TargetFor(rt).Texture.Texture;
    }

    Target TargetFor(RenderTexture rt)
    {
        if (_targets.TryGetValue(rt, out var t)) return t;
        t = new Target { Texture = LoadRenderTexture(rt.Width, rt.Height) };
        SetTextureFilter(t.Texture.Texture, TextureFilter.Point);
        // A new target is cleared to transparent, so it shows nothing until its first picture
        // arrives.
        BeginTextureMode(t.Texture);
        ClearBackground(new RlColor(0, 0, 0, 0));
        EndTextureMode();
        _targets[rt] = t;
        return t;
    }

    /// <summary>Once a frame, outside any drawing into a texture: sessions, sound and the targets' pixels.</summary>
    internal void Sync()
    {
        var system = VideoSystem.Current;
        if (system == null) return;
        var players = system.Players;
        // Players go first: Apply takes container frames from the sessions that SyncPlayer sets
        // up.
        for (var i = 0; i < players.Count; i++) SyncPlayer(players[i]);
        foreach (var (player, _) in _sessions)
            if (!Contains(players, player)) _gone.Add(player);
        foreach (var player in _gone) EndSession(player);
        _gone.Clear();
        // Makes missing targets ahead of the next loop, which must not have _targets grow under
        // it. It also keeps their creation out of other drawing: raylib's texture modes do not
        // nest, and EndTextureMode returns to the window.
        for (var i = 0; i < players.Count; i++)
            if (players[i].TargetTexture is { } rt) TargetFor(rt);
        foreach (var (rt, target) in _targets)
            if (target.Applied != rt.Version) Apply(rt, target);
    }

    static bool Contains(IReadOnlyList<VideoPlayer> players, VideoPlayer player)
    {
        for (var i = 0; i < players.Count; i++)
            if (ReferenceEquals(players[i], player)) return true;
        return false;
    }

    void SyncPlayer(VideoPlayer player)
    {
        var clip = player.Clip;
        // A hidden player holds no decoder or sound stream; showing it again starts a new session.
        if (clip == null || !player.IsShown)
        {
            if (_sessions.ContainsKey(player)) EndSession(player);
            return;
        }
        // A changed PlaybackId means the player began another playback, so the old decoder and
        // sound are dropped even if the clip is the same.
        if (!_sessions.TryGetValue(player, out var s) || s.PlaybackId != player.PlaybackId)
        {
            if (s != null) EndSession(player);
            s = new Session { PlaybackId = player.PlaybackId };
            _sessions[player] = s;
            StartSound(clip, s);
        }
        // The 0.05 s margin ignores small clock corrections: going from 2.00 to 1.97 is no jump,
        // going from 2.00 to 0 is.
        var jumpedBack = player.Time + 0.05f < s.LastTime;
        s.LastTime = player.Time;
        if (!clip.IsFrameSequence)
        {
            var frame = Math.Max(0, player.Frame);
            // A decoder pipe cannot be rewound, so a jump back starts a new one at the wanted
            // frame. So does a leap of more than two seconds of frames plus four: at 30 frames a
            // second and last frame 10, frame 74 is still awaited and 75 restarts. After a failed
            // start Frames stays null and the next Sync tries again.
            if (s.Frames == null || jumpedBack || frame > s.LastFrame + (int)(clip.FrameRate * 2f) + 4)
            {
                s.Frames?.Dispose();
                s.Frames = StartFrames(clip, frame);
            }
            s.LastFrame = frame;
        }
        if (!s.HasMusic) return;
        // Set on each Sync, so muting and volume changes take effect during playback.
        SetMusicVolume(s.Music, _muted() ? 0f : player.Volume);
        if (player.IsPlaying)
        {
            // MusicPlaying turns the player's lasting state into a single start or pause call at
            // each change.
            if (!s.MusicPlaying)
            {
                if (IsMusicStreamPlaying(s.Music)) ResumeMusicStream(s.Music);
                else PlayMusicStream(s.Music);
                s.MusicPlaying = true;
            }
            if (jumpedBack) SeekMusicStream(s.Music, player.Time);
            // raylib refills a stream's buffers only in this call, so sound breaks up if Sync is
            // not called regularly.
            UpdateMusicStream(s.Music);
        }
        else if (s.MusicPlaying)
        {
            PauseMusicStream(s.Music);
            s.MusicPlaying = false;
        }
    }

    FfmpegFrameSource? StartFrames(VideoClip clip, int frame)
    {
        var program = FfmpegLocator.Program;
        var file = FfmpegLocator.ContentFile(_content, clip.ContainerFile!);
        if (program == null || file == null) return null;
        // Win32Exception is what starting a program throws when it cannot be run. The failure
        // costs only the pictures, and is logged once although the start is retried.
        try { return new FfmpegFrameSource(program, file, clip, frame); }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            Log.WarningOnce("ffmpeg-start|" + clip.AssetPath, $"video '{clip.File}': ffmpeg could not be started ({e.Message}); its pictures are not shown");
            return null;
        }
    }

    void StartSound(VideoClip clip, Session s)
    {
        // Each early return leaves HasMusic false, so the clip plays silent and EndSession has no
        // stream to unload.
        if (!IsAudioDeviceReady()) return;
        string? file = null;
        // A sound asset set on the clip wins over the container's own track.
        if (clip.Sound != null) file = FfmpegLocator.ContentFile(_content, clip.Sound.AssetPath);
        else if (clip.EmbeddedSound) file = ExtractSound(clip);
        if (file == null) return;
        s.Music = LoadMusicStream(file);
        if (!IsMusicValid(s.Music)) return;
        // At the end of the file the stream stops instead of wrapping round by itself.
        s.Music.Looping = false;
        s.HasMusic = true;
    }

    /// <summary>A container's sound track as a WAV file, made once per clip; null when it cannot be.</summary>
    string? ExtractSound(VideoClip clip)
    {
        if (_extracted.TryGetValue(clip.AssetPath, out var done)) return done;
        // Stored before the attempt, so every failing return below leaves the clip marked as
        // tried.
        _extracted[clip.AssetPath] = null;
        var program = FfmpegLocator.Program;
        var source = FfmpegLocator.ContentFile(_content, clip.ContainerFile!);
        if (program == null || source == null) return null;
        Directory.CreateDirectory(_soundFolder);
        // The clip's own entry is already counted and entries are never removed, so names run
        // 1.wav, 2.wav and so on without clashes.
        var output = System.IO.Path.Combine(_soundFolder, _extracted.Count + ".wav");
        var start = new ProcessStartInfo(program) { UseShellExecute = false, CreateNoWindow = true, RedirectStandardError = true };
        // Drops the picture and writes 16-bit stereo at 44100 Hz, overwriting any old file.
        // ArgumentList passes each item whole, so paths with spaces need no quotes.
        foreach (var a in new[] { "-v", "error", "-nostdin", "-y", "-i", source, "-vn", "-acodec", "pcm_s16le", "-ar", "44100", "-ac", "2", output })
            start.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(start);
            if (p == null) return null;
            // Read before waiting: ffmpeg would stall on a full error pipe if nobody emptied it.
            // The caller is blocked until the extraction ends.
            var errors = p.StandardError.ReadToEnd();
            if (!p.WaitForExit(30000) || p.ExitCode != 0)
            {
                Log.WarningOnce("video-sound|" + clip.AssetPath, $"video '{clip.File}': its sound could not be extracted ({errors.Trim()}); it plays silent");
                return null;
            }
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            Log.WarningOnce("video-sound|" + clip.AssetPath, $"video '{clip.File}': its sound could not be extracted ({e.Message}); it plays silent");
            return null;
        }
        _extracted[clip.AssetPath] = output;
        return output;
    }

    void EndSession(VideoPlayer player)
    {
        // Does nothing for a player without a session, and removes the entry before freeing, so
        // nothing is released twice.
        if (!_sessions.Remove(player, out var s)) return;
        s.Frames?.Dispose();
        if (s.HasMusic)
        {
            StopMusicStream(s.Music);
            UnloadMusicStream(s.Music);
        }
    }

    /// <summary>
    /// Brings a target up to its render texture's version. Returning without setting Applied means
    /// "try again at the next Sync"; setting it after a failure means "give up until the version
    /// changes". In both cases the previous picture stays.
    /// </summary>
    void Apply(RenderTexture rt, Target target)
    {
        // With no player feeding it, the texture just shows its clear colour.
        if (rt.Source == null || rt.Clip == null)
        {
            var (r, g, b, a) = rt.ClearColor.ToBytes();
            BeginTextureMode(target.Texture);
            ClearBackground(new RlColor(r, g, b, a));
            EndTextureMode();
            target.Applied = rt.Version;
            return;
        }
        var clip = rt.Clip;
        if (clip.IsFrameSequence)
        {
            // The unsigned comparison also catches negative frames: -1 becomes 4294967295, which
            // is beyond any count.
            if ((uint)rt.Frame >= (uint)clip.FramePaths.Count) return;
            var bytes = FrameFile(clip, rt.Frame);
            if (bytes == null) { target.Applied = rt.Version; return; }
            var image = LoadImageFromMemory(".png", bytes);
            if (!IsImageValid(image)) { target.Applied = rt.Version; return; }
            // UpdateTexture copies raw bytes without converting them, so the image must have the
            // four-byte format that EnsureFrameTexture gives the texture.
            ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            EnsureFrameTexture(target, image.Width, image.Height);
            unsafe { UpdateTexture(target.Frame, image.Data); }
            UnloadImage(image);
        }
        else
        {
            if (!_sessions.TryGetValue(rt.Source, out var s) || s.Frames == null) return;
            // When the wanted frame cannot be taken from the ring, the target stays out of date
            // and is asked for again next time.
            if (!s.Frames.Ring.TryTake(rt.Frame, out _, out var pixels)) return;
            EnsureFrameTexture(target, clip.Width, clip.Height);
            unsafe
            {
                fixed (byte* p = pixels) UpdateTexture(target.Frame, p);
            }
            // The buffer goes back only after the upload and must not be touched afterwards, as
            // the ring may refill it.
            s.Frames.Ring.Return(pixels);
        }
        BeginTextureMode(target.Texture);
        // The frame is blended in, so without this clear its translucent pixels would mix with the
        // previous frame.
        ClearBackground(new RlColor(0, 0, 0, 0));
        // Render textures read back upside down, so the frame goes in flipped and shows upright.
        DrawTexturePro(target.Frame, new Rectangle(0, 0, target.FrameWidth, -target.FrameHeight),
            new Rectangle(0, 0, rt.Width, rt.Height), Vector2.Zero, 0, RlColor.White);
        EndTextureMode();
        target.Applied = rt.Version;
    }

    /// <summary>
    /// A camera's view into its render texture: drawn into a scratch target of the same size, then copied in,
    /// so the rows end up the way round a loaded picture's are and the texture reads upright wherever it is shown.
    /// </summary>
    internal void DrawView(Engine.Rendering.DrawList view, Action<Engine.Rendering.DrawList, int, int> drawWorld)
    {
        // The caller must pass a view that has a texture; Present checks this.
        var rt = view.Texture!;
        var target = TargetFor(rt);
        if (target.Scratch.Id == 0)
        {
            target.Scratch = LoadRenderTexture(rt.Width, rt.Height);
            SetTextureFilter(target.Scratch.Texture, TextureFilter.Point);
        }
        var (r, g, b, _) = view.Background.ToBytes();
        BeginTextureMode(target.Scratch);
        // The scratch is opaque and DrawWorld's blending keeps its alpha at one, so the copy below
        // fully replaces the old picture without a clear.
        ClearBackground(new RlColor(r, g, b, (byte)255));
        drawWorld(view, rt.Width, rt.Height);
        EndTextureMode();
        BeginTextureMode(target.Texture);
        DrawTexturePro(target.Scratch.Texture, new Rectangle(0, 0, rt.Width, rt.Height), new Rectangle(0, 0, rt.Width, rt.Height), Vector2.Zero, 0, RlColor.White);
        EndTextureMode();
    }

    /// <summary>A sequence frame's PNG bytes, read once per clip (short clips: a few kilobytes a frame).</summary>
    byte[]? FrameFile(VideoClip clip, int frame)
    {
        // The array has one slot per frame, filled on demand. The caller must have checked that
        // the frame is in range.
        if (!_frameFiles.TryGetValue(clip, out var files)) _frameFiles[clip] = files = new byte[clip.FramePaths.Count][];
        if (files[frame] != null) return files[frame];
        // A failed read leaves the slot null, so a later request for this frame reads the file
        // again.
        try { return files[frame] = _content.ReadBytes(clip.FramePaths[frame]); }
        catch (IOException e)
        {
            Log.WarningOnce("video-frame|" + clip.AssetPath, $"video '{clip.File}': frame '{clip.FramePaths[frame]}' cannot be read ({e.Message}); it is not shown");
            return null;
        }
    }

    static void EnsureFrameTexture(Target target, int width, int height)
    {
        // Consecutive frames of one size reuse the texture; a new one is made only when the size
        // changes.
        if (target.Frame.Id != 0 && target.FrameWidth == width && target.FrameHeight == height) return;
        if (target.Frame.Id != 0) UnloadTexture(target.Frame);
        // The blank image fixes the texture's size and its four-byte pixel format; the caller
        // uploads the real pixels.
        var blank = GenImageColor(width, height, new RlColor(0, 0, 0, 0));
        target.Frame = LoadTextureFromImage(blank);
        UnloadImage(blank);
        SetTextureFilter(target.Frame, TextureFilter.Point);
        target.FrameWidth = width;
        target.FrameHeight = height;
    }

    /// <summary>
    /// Call while raylib's window is still open, since GPU objects are released here.
    /// </summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // Sessions end first, closing the sound files before their folder is deleted. The keys are
        // copied because EndSession removes entries.
        foreach (var player in _sessions.Keys.ToList()) EndSession(player);
        foreach (var t in _targets.Values)
        {
            UnloadRenderTexture(t.Texture);
            if (t.Scratch.Id != 0) UnloadRenderTexture(t.Scratch);
            if (t.Frame.Id != 0) UnloadTexture(t.Frame);
        }
        _targets.Clear();
        // Cleaning up temporary files is best effort: a folder that cannot be deleted stays behind
        // and does not disturb shutdown.
        try
        {
            if (Directory.Exists(_soundFolder)) Directory.Delete(_soundFolder, true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
