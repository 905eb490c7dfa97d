/*
 * Holds the authored references that IngameRewardViewerState drives and has no behaviour of its
 * own. The state switches on the object that matches the current reward, hands the reward to its
 * player or loading screen, and fades the interface through the canvas group.
 */
using Engine;
using Engine.Scenes;
using Engine.UI;

/// <summary>The view of the reward viewer: a display object and a player per reward kind, the legend, the loading screens.</summary>
public class IngameRewardViewerScreen : BaseMenuScreen
{
    [Authored] public Label? _titleText;
    [Authored] public Label? _descriptionText;
    [Authored] public Image? _imageImage;
    [Authored] public SceneObject? _imageObject;
    [Authored] public SceneObject? _gifObject;
    [Authored] public SceneObject? _videoObject;
    [Authored] public SceneObject? _timelineObject;
    [Authored] public SceneObject? _soundObject;
    /// <summary>
    /// Borrowed as a temporary parent while zooming, so its position is the point the picture grows
    /// or shrinks about.
    /// </summary>
    [Authored] public RectTransform? _zoomHelperTransform;
    [Authored] public ViewerGifPlayer? _gifPlayer;
    [Authored] public ViewerAudioPlayer? _audioPlayer;
    [Authored] public ViewerVideoPlayer? _videoPlayer;
    [Authored] public ViewerTimelinePlayer? _timelinePlayer;
    [Authored] public CanvasGroup? _canvasGroup;
    [Authored] public ScrollRect? _descriptionScroll;
    [Authored] public GalleryButtonsManager? _galleryButtonsManager;
    [Authored] public VideoRewardLoadingScreen? _videoLoadingScreen;
    [Authored] public ImageRewardLoadingScreen? _imageLoadingScreen;

    public RectTransform? ZoomHelperTransform => _zoomHelperTransform;
}
