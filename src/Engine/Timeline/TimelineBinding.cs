using Engine.Scenes;

namespace Engine.Timeline;

/// <summary>An object bound to a track by the track's name (scene data of a director).</summary>
public sealed class TimelineBinding
{
    [Authored] public string track = "";
    [Authored] public SceneObject? target;
}
