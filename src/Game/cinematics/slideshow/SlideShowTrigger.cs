using Engine.Scenes;

/// <summary>A scene marker for a presentation's zone; it has no behaviour.</summary>
public class SlideShowTrigger : Component { }
