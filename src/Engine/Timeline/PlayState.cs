/*
 * Gates a director's frame step, which advances only in Playing.
 */
namespace Engine.Timeline;

public enum PlayState
{
    Stopped,
    Playing,
    /// <summary>
    /// Keeps time, speed and held animators, so Play resumes without rebuilding.
    /// </summary>
    Paused,
}
