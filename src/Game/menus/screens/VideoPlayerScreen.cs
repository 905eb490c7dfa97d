using Engine;
using Engine.Audio;
using Engine.UI;
using Engine.Video;

/// <summary>The full-screen story clips: the clips and their soundtracks by clip name, the player and the hold-to-skip indicator.</summary>
public class VideoPlayerScreen : BaseMenuScreen
{
    [Authored] VideoClip?[] _videoClips = Array.Empty<VideoClip?>();
    [Authored] ClipPlayer?[] _audioSources = Array.Empty<ClipPlayer?>();
    [Authored] VideoPlayer? _player = null;
    [Authored] Image? _skipIcon = null;

    public VideoClip?[] VideoClips => _videoClips;
    public ClipPlayer?[] AudioSources => _audioSources;
    public VideoPlayer? Player => _player;
    public Image? SkipIcon => _skipIcon;
}
