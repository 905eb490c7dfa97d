using Engine.Scenes;

/// <summary>
/// The per-room camera component, on a virtual camera's object or one of its parents. The hero's respawn
/// offset moves this object's position and puts it back.
/// </summary>
public class VirecamBehaviour : Component
{
}
