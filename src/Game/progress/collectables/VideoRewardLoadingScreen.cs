/*
 * Loads one reward and wraps it in a VideoTimelineObject for the waiting callback.
 * SetInfoBeforeLoad comes first, because its flag picks both the resource type requested and the
 * slot the result is put in; CallFinishedCallback then delivers the result, or does nothing while
 * no asset has been stored.
 */
using Engine.Content;
using Engine.Scenes;
using Engine.Video;

/// <summary>Loads a video reward: a clip, or a timeline scene's template.</summary>
public class VideoRewardLoadingScreen : BaseRewardLoadingScreen
{
    Action<VideoTimelineObject, bool>? _onFinishLoading;
    VideoTimelineObject? _videoTimelineAsset;
    bool _loadIsVideo;

    public void SetInfoBeforeLoad(Action<VideoTimelineObject, bool> pOnFinishLoading, bool pIsVideo)
    {
        _onFinishLoading = pOnFinishLoading;
        _loadIsVideo = pIsVideo;
    }

    public override void CallFinishedCallback()
    {
        if (_videoTimelineAsset != null) _onFinishLoading?.Invoke(_videoTimelineAsset, _loadIsVideo);
    }

    public override void StartLoadAsync(string pAssetPath)
    {
        if (_loadIsVideo) Begin(Resources.LoadAsync<VideoClip>(pAssetPath));
        else Begin(Resources.LoadAsync<SceneObject>(pAssetPath));
    }

    public override void OnAsyncLoadComplete(object? pAsset)
    {
        if (pAsset == null)
        {
            ReportMissing();
            return;
        }
        // An asset of another type than the flag expects leaves the clip or template null, yet is
        // still kept as the raw asset.
        _videoTimelineAsset = _loadIsVideo
            ? new VideoTimelineObject(null, pAsset as VideoClip, pAsset)
            : new VideoTimelineObject(pAsset as SceneObject, null, pAsset);
    }
}
