using Engine.Scenes;
using Engine.Video;

/// <summary>A loaded video or timeline reward: the clip or the timeline scene's template, and the loaded resource.</summary>
public record VideoTimelineObject(SceneObject? timeline, VideoClip? video, object? asset);
