using Engine.Scenes;

/// <summary>A scene marker for a video's trigger zone; it has no behaviour.</summary>
public class VideoTrigger : Component { }
