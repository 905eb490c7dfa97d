/*
 * Steps through the frames of a reward's current set, one set at a time. PlayGifSets and
 * AdvanceGifSet choose a set, PlaySet hands its frames to PlayGif, and OnUpdate then shows and
 * advances them while both initialized and _playing are true. Disabling the component clears
 * initialized, which halts the animation until it is started again.
 */
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

/// <summary>Plays a frame-animation reward's sequences on its image, looping each, on unscaled time.</summary>
public class ViewerGifPlayer : Component
{
    [Authored] public Image? _image;
    public bool initialized;
    Sprite[] _gifImages = [];
    float _timeBetweenFrames;
    bool _playing;
    /// <summary>
    /// Becomes true once a set has advanced by a frame; until then TogglePlaying reports playing
    /// and changes nothing.
    /// </summary>
    bool _recievedInput;
    float _currentTime;
    int _currentImage;
    CollectableRewardGif? _currentReward;
    int _currentSetIndex;

    public int CurrentSetIndex => _currentSetIndex;
    public int CurrentImage => _currentImage;
    public Image? GifImage => _image ??= GetComponent<Image>();

    public void PlayGifSets(CollectableRewardGif pGifReward)
    {
        _currentReward = pGifReward;
        _currentSetIndex = 0;
        PlaySet(0);
    }

    void PlaySet(int index)
    {
        var sets = _currentReward?.GifFrameSets;
        // A missing set leaves the frames already playing untouched.
        if (sets == null || index >= sets.Length || sets[index] == null) return;
        PlayGif(sets[index].gifFrames, sets[index].framerate);
    }

    public void PlayGif(Sprite[] frames, int framerate)
    {
        initialized = false;
        SceneObject.SetActive(true);
        _gifImages = frames;
        _currentImage = 0;
        ShowFrame();
        // A framerate of 10 gives 0.1 seconds a frame; zero or less gives an endless wait, so the
        // first frame stays up and no division by zero occurs.
        _timeBetweenFrames = framerate > 0 ? 1f / framerate : float.PositiveInfinity;
        _playing = true;
        _recievedInput = false;
        StartPlayGif();
    }

    public void StartPlayGif()
    {
        GifImage?.SetNativeSize();
        _currentTime = 0f;
        initialized = true;
        _playing = true;
    }

    public void Reset() => StartPlayGif();

    public override void OnUpdate()
    {
        if (!initialized || !_playing || _gifImages.Length == 0) return;
        ShowFrame();
        _currentTime += Time.UnscaledDeltaTime;
        if (_currentTime < _timeBetweenFrames) return;
        _recievedInput = true;
        // Subtracting keeps the surplus for the next frame: at 0.1 seconds a frame, 0.12 leaves
        // 0.02. One update advances a single frame at most.
        _currentTime -= _timeBetweenFrames;
        _currentImage = (_currentImage + 1) % _gifImages.Length;
    }

    void ShowFrame()
    {
        if (GifImage is { } image && _currentImage < _gifImages.Length) image.Sprite = _gifImages[_currentImage];
    }

    public void AdvanceGifSet()
    {
        var sets = _currentReward?.GifFrameSets;
        if (sets == null || sets.Length <= 1) return;
        _currentSetIndex = (_currentSetIndex + 1) % sets.Length;
        PlaySet(_currentSetIndex);
    }

    public bool TogglePlaying(Sprite[] frames, int framerate)
    {
        if (!_recievedInput) return true;
        _playing = !_playing;
        return _playing;
    }

    public override void OnDisable() => initialized = false;
}
