/*
 * Drives a VideoPlayer for one clip at a time and tracks in _playingVideo whether it should be
 * running. StartVideo prepares and starts the clip, ToggleVideo pauses or continues it, and
 * ResetVideo stops and replays it. Disabling the component gives the world music back.
 */
using Engine;
using Engine.Scenes;
using Engine.Video;

/// <summary>Plays a video reward into its player's target texture, at the music's volume.</summary>
public class ViewerVideoPlayer : Component
{
    [Authored] public VideoPlayer? _videoPlayer;
    [Authored] public Engine.UI.Button? _playButton;
    [Authored] public Engine.UI.Button? _backButtonSmall;
    bool _playingVideo = true;
    bool _isDisplayed;
    public bool initialized;

    public Engine.UI.Button? PlayButton => _playButton;
    public VideoPlayer? Player => _videoPlayer;
    public bool IsPlaying => _playingVideo;

    public void StartVideo(VideoClip? pClip)
    {
        _isDisplayed = true;
        initialized = false;
        var player = _videoPlayer;
        if (player == null) return;
        // Wipes the texture to transparent so that an earlier clip's last picture does not show
        // before the new one draws.
        player.TargetTexture?.Clear(new Color(0f, 0f, 0f, 0f));
        player.Clip = pClip;
        // Full volume applies when there is no audio manager.
        player.SetDirectAudioVolume(0, AudioManager.Instance?.CurrentMusicVolume ?? 1f);
        player.Play();
        _playingVideo = true;
        initialized = true;
    }

    public bool ToggleVideo()
    {
        Log.Info("Toggling video? Playing video?" + (_playingVideo ? "True" : "False"), this);
        var player = _videoPlayer;
        if (_playingVideo)
        {
            Log.Info("Pausing video player: " + (player?.SceneObject.Name ?? ""), this);
            player?.Pause();
        }
        else
        {
            Log.Info("Unpausing video player: " + (player?.SceneObject.Name ?? ""), this);
            player?.Play();
        }
        _playingVideo = !_playingVideo;
        return _playingVideo;
    }

    public void ResetVideo()
    {
        _videoPlayer?.Stop();
        _videoPlayer?.Play();
        _playingVideo = true;
    }

    public override void OnDisable()
    {
        initialized = false;
        // World music resumes only if StartVideo ran since the last disable; clearing the flag
        // keeps a second disable from resuming it again.
        if (_isDisplayed) AudioManager.Instance?.ResumeWorldMusic();
        _isDisplayed = false;
    }
}
