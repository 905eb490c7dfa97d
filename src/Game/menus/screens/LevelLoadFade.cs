using Engine.Tweens;
using Engine.UI;

/// <summary>The fade to black before a menu loads a level (level select and the time-trial menu share it).</summary>
public sealed class LevelLoadFade
{
    Action? _onComplete;
    Tween? _fade;
    readonly Action _onFadeComplete;

    public LevelLoadFade() => _onFadeComplete = OnFadeComplete;

    public bool Fading => _fade != null;

    /// <summary>Fades the image to black over the duration, then runs the callback (at once without an image).</summary>
    public void Start(Image? pImage, float pDuration, Action? pCallback)
    {
        _onComplete = pCallback;
        _fade?.Kill();
        var image = pImage;
        if (image == null)
        {
            OnFadeComplete();
            return;
        }
        _fade = Tween.To(() => image.Color.A, a => image.Color = image.Color.WithAlpha(a), 1f, pDuration).OnComplete(_onFadeComplete);
    }

    public void Hide(Image? pImage)
    {
        _fade?.Kill();
        _fade = null;
        if (pImage != null) pImage.Color = pImage.Color.WithAlpha(0f);
    }

    void OnFadeComplete()
    {
        _fade = null;
        _onComplete?.Invoke();
    }
}
