using Engine;
using Engine.Scenes;

/// <summary>Plays a video reward. Declared: playback comes with the reward viewer and the engine's video player.</summary>
public class ViewerVideoPlayer : Component
{
    public void StartVideo(object? pClip) =>
        Log.InfoOnce("viewer-video-player", "ViewerVideoPlayer: video playback comes with the reward viewer; nothing plays yet.");
}
