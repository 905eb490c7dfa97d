using Engine.Scenes;

/// <summary>A marker on video objects; it does nothing.</summary>
public class MediaPlayerVolumeSetter : Component
{
}
