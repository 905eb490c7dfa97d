using Engine.Scenes;

/// <summary>A scene marker for an object a cinematic acts on; it has no behaviour.</summary>
public class CinematicAction : Component { }
