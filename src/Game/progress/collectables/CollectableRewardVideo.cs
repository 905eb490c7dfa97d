using Engine;
using Engine.Content;
using Engine.Scenes;

/// <summary>A video clip reward, or (when it is no video) a timeline scene shown from a template.</summary>
public class CollectableRewardVideo : CollectableRewardScriptable
{
    [Authored] public bool isVideo;

    public bool IsVideo => isVideo;

    protected override string? FindMediaFault(out string field)
    {
        field = "_media";
        // A clip ships as a frame-sequence description, which loads as a text asset.
        return isVideo ? PathFault<TextAsset>("a video clip") : PathFault<SceneObject>("a timeline scene");
    }
}
