namespace Engine.Video;

/// <summary>What shows video frames (the desktop backend); headless hosts have none and keep time only.</summary>
public interface IVideoBackend
{
    /// <summary>Whether the clip can be shown here; when not, why (the player logs it once and skips the clip).</summary>
    bool CanPlay(VideoClip clip, out string reason);
}
