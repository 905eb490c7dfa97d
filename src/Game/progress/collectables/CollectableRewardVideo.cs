using Engine;
using Engine.Content;
using Engine.Scenes;
using Engine.Video;

/// <summary>A video clip reward, or (when it is no video) a timeline scene shown from a template.</summary>
public class CollectableRewardVideo : CollectableRewardScriptable
{
    [Authored] public bool isVideo;

    public bool IsVideo => isVideo;

    protected override string? FindMediaFault(out string field)
    {
        field = "_media";
        return isVideo ? PathFault<VideoClip>("a video clip") : PathFault<SceneObject>("a timeline scene");
    }
}
