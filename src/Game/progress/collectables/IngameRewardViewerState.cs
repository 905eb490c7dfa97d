/*
 * Runs the viewing of one collectable reward, from opening to release, on the objects and players
 * held by IngameRewardViewerScreen. LoadState has to run first, as it finds that view and records
 * the resting positions that resets return to. OnEnter branches on the reward's runtime type: gifs
 * and sounds start at once, while pictures and videos go to a loading screen that calls back into
 * ContinueWithPicture or ContinueWithVideo. OnExecute polls input and routes it by the same type
 * to panning, zooming or playback. OnExit cancels pending loads and releases the loaded clip or
 * timeline.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;
using Direction = PlayerInputManager.MovementDirection;

/// <summary>
/// The reward viewer: a picture with pan and zoom, a frame animation with pan, zoom and next sequence, a piece of
/// music with its time bar, a clip or a timeline scene with play, pause and restart. Pictures, clips and timeline
/// scenes load behind a loading screen. It opens from the main menu's gallery and from the pause menu's, so its
/// loading and interface fade run on real time. Back returns to the gallery on the tile that was opened.
/// </summary>
public class IngameRewardViewerState : MenuState
{
    public const string STATE_NAME = "IngameRewardViewerState";
    /// <summary>
    /// Applied to each axis separately with strict comparisons, so an input of exactly 0.08 already
    /// pans.
    /// </summary>
    public const float DEAD_ZONE_FOR_PANNING = 0.08f;
    const float PAN_SPEED = 3f;
    const float ZOOM_STEP = 0.01f;
    const float MIN_ZOOM = 0.01f;
    const float GIF_RESET_SCALE = 2f;
    const float UI_FADE_TIME = 0.75f;
    /// <summary>
    /// Scroll step used until DescriptionLayout has measured the text.
    /// </summary>
    const float START_SCROLL_SPEED = 0.01f;
    /// <summary>
    /// Divided by the content height to give the normalized step: a height of 400 gives 0.005 per
    /// OnExecute call, so long texts don't race past.
    /// </summary>
    const float SCROLL_PER_HEIGHT = 2f;

    IngameRewardViewerScreen? _viewerScreen;
    bool _uiToggled;
    float _scrollSpeed;
    bool _willPlayVideo;
    /// <summary>
    /// Set by ContinueWithVideo and read by OnExit to decide what has to be released.
    /// </summary>
    VideoTimelineObject? _videoTimelineObject;
    Vector2 _initialAnchoredPositionForImage;
    Vector2 _initialAnchoredPositionForGif;
    CollectableRewardGif? _lastGifRewardSet;
    /// <summary>
    /// Both callbacks are created once in the constructor, so every opening hands the loading
    /// screens the same delegate instance.
    /// </summary>
    readonly Action<Sprite> _continueWithPicture;
    readonly Action<VideoTimelineObject, bool> _continueWithVideo;

    public IngameRewardViewerState(TxFsmSimple pParentMachine) : base(pParentMachine)
    {
        _uiToggled = true;
        _scrollSpeed = START_SCROLL_SPEED;
        _continueWithPicture = ContinueWithPicture;
        _continueWithVideo = ContinueWithVideo;
    }

    public override string GetStateName() => STATE_NAME;

    public bool UIToggled => _uiToggled;
    public float ScrollSpeed => _scrollSpeed;
    public bool WillPlayVideo => _willPlayVideo;
    public VideoTimelineObject? LoadedVideoOrTimeline => _videoTimelineObject;

    static CollectableRewardScriptable? CurrentReward => CollectableRewardsManager.Instance?.CurrentReward;

    static RectTransform? RectOf(Component? c) => c?.GetComponent<RectTransform>();

    /// <summary>
    /// Records the anchored positions before any panning has moved the pictures. Without a view it
    /// returns early and base.LoadState is not called.
    /// </summary>
    public override void LoadState()
    {
        _screen = _viewerScreen = FindView<IngameRewardViewerScreen>();
        if (_viewerScreen == null) return;
        if (RectOf(_viewerScreen._imageImage) is { } image) _initialAnchoredPositionForImage = image.AnchoredPosition;
        if (RectOf(_viewerScreen._gifPlayer?.GifImage) is { } gif) _initialAnchoredPositionForGif = gif.AnchoredPosition;
        base.LoadState();
    }

    /// <summary>
    /// True once either player is ready; a missing view or player counts as not ready.
    /// VideoControls uses it to ignore pause and restart while the reward is still loading.
    /// </summary>
    public bool IsVideoRewardInitialized() =>
        (_viewerScreen?._videoPlayer?.initialized ?? false) || (_viewerScreen?._timelinePlayer?.initialized ?? false);

    public override void OnEnter()
    {
        var view = _viewerScreen;
        _willPlayVideo = false;
        if (view != null)
        {
            // Starts invisible. Videos stay so until ContinueWithVideo raises the alpha; other
            // rewards are shown at the end of this block.
            if (view._canvasGroup != null) view._canvasGroup.Alpha = 0f;
            view._imageObject?.SetActive(false);
            view._gifObject?.SetActive(false);
            view._videoObject?.SetActive(false);
            view._soundObject?.SetActive(false);
            // With no current reward, or one of another type, no case matches and no display
            // object is switched on.
            switch (CurrentReward)
            {
                case CollectableRewardImage picture:
                    // The callback is handed over before the load starts, so it is in place
                    // however soon the load finishes.
                    view._imageLoadingScreen?.SetInfoBeforeLoad(_continueWithPicture);
                    view._imageLoadingScreen?.LoadReward(picture);
                    break;
                case CollectableRewardGif gif:
                    // Has to be set before ResetGif below, which reads the screen offset from it.
                    _lastGifRewardSet = gif;
                    Legend(GalleryButtonsManager.ViewerType.gif, false);
                    view._gifObject?.SetActive(true);
                    view._gifPlayer?.PlayGifSets(gif);
                    if (RectOf(view._gifPlayer?.GifImage) is { } rect) rect.AnchoredPosition += gif.ScreenPositionOffset;
                    ResetGif();
                    break;
                case CollectableRewardSound sound:
                    AudioManager.Instance?.PauseWorldMusic();
                    Legend(GalleryButtonsManager.ViewerType.audio, false);
                    view.LastSelected = view._audioPlayer?.PlayButton?.SceneObject;
                    view._soundObject?.SetActive(true);
                    view._audioPlayer?.Show(sound);
                    break;
                case CollectableRewardVideo video:
                    _willPlayVideo = true;
                    AudioManager.Instance?.PauseWorldMusic();
                    view._videoLoadingScreen?.SetInfoBeforeLoad(_continueWithVideo, video.IsVideo);
                    view._videoLoadingScreen?.LoadReward(video);
                    break;
            }
            if (view._descriptionScroll != null) view._descriptionScroll.VerticalNormalizedPosition = 1f;
            if (!_willPlayVideo && view._canvasGroup != null) view._canvasGroup.Alpha = 1f;
        }
        _uiToggled = true;
        base.OnEnter();
        if (view != null)
        {
            if (view._galleryButtonsManager != null) view.StartRoutine(view._galleryButtonsManager.FixContainers());
            view.StartRoutine(DescriptionLayout());
        }
    }

    /// <summary>
    /// Called by the image loading screen with the finished sprite. The same image component serves
    /// each picture, so ResetPicture clears the pan and zoom left by the one before.
    /// </summary>
    void ContinueWithPicture(Sprite pSprite)
    {
        var view = _viewerScreen;
        if (view == null) return;
        Legend(GalleryButtonsManager.ViewerType.image, false);
        view._imageObject?.SetActive(true);
        if (view._imageImage != null) view._imageImage.Sprite = pSprite;
        ResetPicture();
    }

    /// <summary>
    /// Called by the video loading screen. pIsVideo chooses between the clip player and the
    /// timeline player, and the record is kept so that OnExit can release it.
    /// </summary>
    void ContinueWithVideo(VideoTimelineObject pRecord, bool pIsVideo)
    {
        var view = _viewerScreen;
        if (view == null) return;
        AudioManager.Instance?.PauseWorldMusic();
        Legend(GalleryButtonsManager.ViewerType.video, true);
        if (view._canvasGroup != null) view._canvasGroup.Alpha = 1f;
        _videoTimelineObject = pRecord;
        if (pIsVideo)
        {
            view.LastSelected = view._videoPlayer?.PlayButton?.SceneObject;
            view._videoObject?.SetActive(true);
            view._videoPlayer?.StartVideo(pRecord.video);
        }
        else
        {
            view.LastSelected = view._timelinePlayer?.PlayButton?.SceneObject;
            view._timelineObject?.SetActive(true);
            view._timelinePlayer?.StartTimeline(pRecord.timeline);
        }
    }

    void Legend(GalleryButtonsManager.ViewerType pType, bool pPlaying) => _viewerScreen?._galleryButtonsManager?.UpdateButtons(pType, pPlaying);

    public override void OnExecute()
    {
        var view = _viewerScreen;
        var input = PlayerInputManager.Instance;
        // Input is read only while this state is active; base.OnExecute below runs regardless.
        if (view != null && input != null && _isActive)
        {
            if (input.GetToggleUIWasPressed()) ToggleUI(view);
            if (view._descriptionScroll is { } scroll)
            {
                if (input.GetDirectionHold(Direction.Down)) scroll.VerticalNormalizedPosition += _scrollSpeed;
                if (input.GetDirectionHold(Direction.Up)) scroll.VerticalNormalizedPosition -= _scrollSpeed;
            }
            Controls(view, input);
        }
        base.OnExecute();
    }

    void ToggleUI(IngameRewardViewerScreen view)
    {
        var group = view._canvasGroup;
        if (group == null) return;
        // Stops a fade still in progress, so two tweens don't write the same alpha. The new one
        // starts from the current alpha, which avoids a jump when the button is pressed mid-fade.
        Tween.KillTweensOf(group);
        var to = _uiToggled ? 0f : 1f;
        // Real time: the viewer also opens from the pause menu, where scaled time stands still.
        Tween.To(() => group.Alpha, a => group.Alpha = a, to, UI_FADE_TIME).SetTarget(group).SetUnscaledTime();
        // Flipped only after the target was taken from the old value: a shown interface (true)
        // fades to 0 and the flag becomes false.
        _uiToggled = !_uiToggled;
        if (_uiToggled && view._galleryButtonsManager != null) view.StartRoutine(view._galleryButtonsManager.FixContainers());
    }

    void Controls(IngameRewardViewerScreen view, PlayerInputManager input)
    {
        switch (CurrentReward)
        {
            case CollectableRewardImage:
                if (input.GetGalleryActionOneWasPressed()) ResetPicture();
                PanAndZoom(RectOf(view._imageImage), view, input);
                break;
            case CollectableRewardGif:
                if (input.GetGalleryActionOneWasPressed()) ResetGif();
                PanAndZoom(RectOf(view._gifPlayer?.GifImage), view, input);
                if (input.GetUINextWasPressed()) view._gifPlayer?.AdvanceGifSet();
                break;
            case CollectableRewardSound:
                if (input.GetGalleryActionOneWasPressed() && (view._audioPlayer?.initialized ?? false))
                {
                    view._audioPlayer!.ResetAudio();
                    Legend(GalleryButtonsManager.ViewerType.audio, false);
                }
                break;
            case CollectableRewardVideo:
                VideoControls(view, input);
                break;
        }
    }

    void VideoControls(IngameRewardViewerScreen view, PlayerInputManager input)
    {
        var video = view._videoPlayer;
        var timeline = view._timelinePlayer;
        var videoReady = video?.initialized ?? false;
        var timelineReady = timeline?.initialized ?? false;
        if (input.GetGalleryActionOneWasPressed() && IsVideoRewardInitialized())
        {
            LogReady("Pressed pause.", videoReady, timelineReady);
            // The clip player takes precedence if both are ready. ToggleVideo's result is passed
            // on as the playing flag, so the legend follows the player's new state.
            var playing = videoReady ? video!.ToggleVideo() : timelineReady && timeline!.ToggleVideo();
            Legend(GalleryButtonsManager.ViewerType.video, playing);
        }
        if (input.GetDirectionWasPressed(Direction.Left) && IsVideoRewardInitialized())
        {
            LogReady("Pressed left.", videoReady, timelineReady);
            if (videoReady) video!.ResetVideo();
            else if (timelineReady) timeline!.ResetVideo();
            Legend(GalleryButtonsManager.ViewerType.video, true);
        }
    }

    static void LogReady(string pWhat, bool pVideo, bool pTimeline)
    {
        Log.Info(pWhat + " Video player initialized? " + (pVideo ? "True" : "False"));
        Log.Info(pWhat + " Timeline player initialized? " + (pTimeline ? "True" : "False"));
    }

    void PanAndZoom(RectTransform? picture, IngameRewardViewerScreen view, PlayerInputManager input)
    {
        if (picture == null) return;
        var d = input.GetDirectionVector();
        if (d != Vector3.Zero)
        {
            // Small drift on one axis is dropped without losing the other: (0.05, 0.5) becomes (0,
            // 0.5) and shifts the picture by (0, -1.5). The shift is subtracted, so the picture
            // moves against the input, as if a camera travelled over it.
            var x = d.X > -DEAD_ZONE_FOR_PANNING && d.X < DEAD_ZONE_FOR_PANNING ? 0f : d.X;
            var y = d.Y > -DEAD_ZONE_FOR_PANNING && d.Y < DEAD_ZONE_FOR_PANNING ? 0f : d.Y;
            picture.AnchoredPosition -= PAN_SPEED * new Vector2(x, y);
        }
        if (input.GetZoomInHold()) Zoom(picture.Transform, view.ZoomHelperTransform, ZOOM_STEP);
        if (input.GetZoomOutHold())
        {
            Zoom(picture.Transform, view.ZoomHelperTransform, -ZOOM_STEP);
            // Each step out multiplies the scale by 0.99, so at the limit 0.01 would become 0.0099
            // and is set back to 0.01. Zooming in has no upper limit here.
            if (picture.Transform.LocalScale.X < MIN_ZOOM) picture.Transform.LocalScale = new Vector3(MIN_ZOOM, MIN_ZOOM, MIN_ZOOM);
        }
    }

    /// <summary>Grows (or shrinks) the picture by one step about the pivot, keeping its place on screen.</summary>
    static void Zoom(Transform picture, RectTransform? pivot, float step)
    {
        // Without a pivot the picture scales about its own origin by the same factor.
        if (pivot == null)
        {
            picture.LocalScale *= 1f + step;
            return;
        }
        var formerParent = picture.Parent;
        // The pivot must be back at scale one before the picture is attached, or the growth of
        // earlier steps would distort the factor. Attaching with the world placement kept, scaling
        // the pivot to 1.01 and detaching the same way leaves the picture 1.01 times larger, with
        // its distance from the pivot scaled too: a scale of 2 becomes 2.02.
        pivot.Transform.LocalScale = Vector3.One;
        picture.SetParent(pivot.Transform, true);
        pivot.Transform.LocalScale += new Vector3(step, step, step);
        picture.SetParent(formerParent, true);
    }

    void ResetPicture()
    {
        if (RectOf(_viewerScreen?._imageImage) is not { } rect) return;
        rect.AnchoredPosition = _initialAnchoredPositionForImage;
        rect.Transform.LocalScale = Vector3.One;
    }

    /// <summary>
    /// Writes an absolute position, the recorded one plus the reward's offset, so repeated resets
    /// don't add the offset up. The player is reset even when its image has no rect.
    /// </summary>
    void ResetGif()
    {
        var player = _viewerScreen?._gifPlayer;
        if (RectOf(player?.GifImage) is { } rect)
        {
            rect.AnchoredPosition = _initialAnchoredPositionForGif + (_lastGifRewardSet?.ScreenPositionOffset ?? Vector2.Zero);
            rect.Transform.LocalScale = new Vector3(GIF_RESET_SCALE, GIF_RESET_SCALE, GIF_RESET_SCALE);
        }
        player?.Reset();
    }

    /// <summary>
    /// Switches the layout group off for a frame and on again so that it lays out the new text,
    /// then waits another frame before measuring. Reading the height earlier could give the size of
    /// the previous description.
    /// </summary>
    IEnumerator DescriptionLayout()
    {
        var content = _viewerScreen?._descriptionScroll?.Content;
        var layout = content?.GetComponent<VerticalLayoutGroup>();
        if (layout != null) layout.Enabled = false;
        yield return WaitForEndOfFrame.Instance;
        if (layout != null) layout.Enabled = true;
        yield return WaitForEndOfFrame.Instance;
        var height = content?.Rect.Height ?? 0f;
        // A height of zero or missing content keeps the former speed, which also avoids dividing
        // by zero.
        if (height > 0f) _scrollSpeed = SCROLL_PER_HEIGHT / height;
    }

    public override void OnBackButtonPressed()
    {
        // An open popup swallows the back press, so the viewer stays open beneath it.
        if (AnyPopupVisible()) return;
        // Set before the base call, so the flag is already there for whatever that call triggers.
        IngameGalleryState.returningFromViewer = true;
        base.OnBackButtonPressed();
    }

    /// <summary>
    /// Pending loads are cancelled first, then the loaded record is released by kind: a timeline
    /// has its instance removed, a clip has its asset unloaded. Pictures, gifs and sounds leave no
    /// record of their own.
    /// </summary>
    public override void OnExit()
    {
        _viewerScreen?._imageLoadingScreen?.CancelLoad();
        _viewerScreen?._videoLoadingScreen?.CancelLoad();
        var record = _videoTimelineObject;
        if (record?.timeline != null) _viewerScreen?._timelinePlayer?.RemoveInstance();
        else if (record?.video != null && record.asset != null) Resources.Unload(record.asset);
        base.OnExit();
    }
}
