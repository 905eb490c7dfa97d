/*
 * Asks Resources for a Sprite, keeps it once loaded and passes it to the callback set beforehand
 * with SetInfoBeforeLoad; a null asset or one of another type goes to ReportMissing, and the
 * callback is skipped while no sprite is held.
 */
using Engine.Content;
using Engine.Rendering;

/// <summary>Loads a picture reward.</summary>
public class ImageRewardLoadingScreen : BaseRewardLoadingScreen
{
    Action<Sprite>? _onFinishLoading;
    Sprite? _resultImage;

    public void SetInfoBeforeLoad(Action<Sprite> pOnFinishLoading) => _onFinishLoading = pOnFinishLoading;

    public override void CallFinishedCallback()
    {
        if (_resultImage != null) _onFinishLoading?.Invoke(_resultImage);
    }

    public override void StartLoadAsync(string pAssetPath) => Begin(Resources.LoadAsync<Sprite>(pAssetPath));

    public override void OnAsyncLoadComplete(object? pAsset)
    {
        if (pAsset is Sprite sprite) _resultImage = sprite;
        else ReportMissing();
    }
}
