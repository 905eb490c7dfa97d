/*
 * Exposes the authored parts of the gallery to IngameGalleryState, which shows, hides and fills
 * them. The general panels and the buttons container belong to the overview, while the preview and
 * specific parts belong to the kind view, and the state switches between the two sets by
 * activating one and hiding the other. The references may be null, so the state checks them before
 * use.
 */
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The view of the gallery: the overview grid of every reward with the four kind buttons beside it, and the
/// kind view listing the rewards of one kind.
/// </summary>
public class IngameGalleryScreen : BaseMenuScreen
{
    /// <summary>
    /// Serves the overview and the kind view alike; the preview flag given to Initialize sets the
    /// tiles apart. With no prefab the overview still counts its total but makes no tiles, so it
    /// reads 0/total.
    /// </summary>
    [Authored] IngameGalleryElement? _buttonPrefab = null;
    /// <summary>
    /// Its tiles are destroyed and made again each time the overview is generated.
    /// </summary>
    [Authored] Transform? _buttonsContainer = null;
    /// <summary>
    /// Sent to position 1 after the overview has been generated.
    /// </summary>
    [Authored] ScrollRect? _scroll = null;
    /// <summary>
    /// Shows unlocked/total, over all rewards in the overview and over one kind in the kind view.
    /// </summary>
    [Authored] Label? _amountText = null;
    [Authored] Label? _generalTitleText = null;
    [Authored] SceneObject? _generalSideButtonsPanel = null;
    /// <summary>
    /// Its select event puts the gallery state back to TypeSelection.
    /// </summary>
    [Authored] GalleryPanelSelectable? _generalSidePanelSelectable = null;
    [Authored] GallerySelectionButton? _buttonAnimation = null;
    [Authored] GallerySelectionButton? _buttonAudio = null;
    [Authored] GallerySelectionButton? _buttonVideo = null;
    /// <summary>
    /// Stands for the CollectableRewardImage kind.
    /// </summary>
    [Authored] GallerySelectionButton? _buttonArt = null;
    [Authored] SceneObject? _buttonsPanel = null;
    [Authored] SceneObject? _previewPanel = null;
    /// <summary>
    /// Holds the tiles of one kind; they are kept while the viewer is open, so that coming back
    /// need not rebuild them.
    /// </summary>
    [Authored] Transform? _previewElementsContainer = null;
    /// <summary>
    /// Its select event sets ButtonSelection, and it picks tiles by their position among the child
    /// buttons, which is why that order matters to the remembered index.
    /// </summary>
    [Authored] GalleryPanelSelectable? _specificSidePanelSelectable = null;
    [Authored] Transform? _specificSideButtonsPanel = null;
    [Authored] SceneObject? _specificSideButtonsContainer = null;
    /// <summary>
    /// The scroll position is read on each execute of the active gallery to decide which arrow is
    /// shown.
    /// </summary>
    [Authored] ScrollRect? _specificSidePanelScroll = null;
    [Authored] SceneObject? _topArrow = null;
    [Authored] SceneObject? _bottomArrow = null;
    /// <summary>
    /// Shares its use with the description: both carry the no-rewards texts for an empty kind and
    /// are blanked once tiles exist.
    /// </summary>
    [Authored] Label? _titleText = null;
    [Authored] Label? _descriptionText = null;
    [Authored] SceneObject? _imageObject = null;
    [Authored] SceneObject? _gifObject = null;
    [Authored] SceneObject? _videoObject = null;
    [Authored] SceneObject? _soundObject = null;
    [Authored] ViewerGifPlayer? _gifPlayer = null;
    [Authored] ViewerAudioPlayer? _audioPlayer = null;
    [Authored] ViewerVideoPlayer? _videoPlayer = null;
    [Authored] SceneObject? _viewerObject = null;
    [Authored] IngameGallerySideButton? _sideButtonsPrefab = null;
    /// <summary>
    /// When true, rewards count as unlocked without being in the save, as long as their media
    /// loads.
    /// </summary>
    [Authored] bool _debugAllButtons = false;
    [Authored] Transform?[] _galleryLevelContainers = [];
    [Authored] Selectable? _buttonsPanelSelectable = null;
    [Authored] Selectable? _viewerSelectable = null;
    [Authored] Image? _imageImage = null;
    [Authored] Image? _viewerPreviewImage = null;

    public IngameGalleryElement? ButtonPrefab => _buttonPrefab;
    public Transform? ButtonsContainer => _buttonsContainer;
    public ScrollRect? Scroll => _scroll;
    public Label? AmountText => _amountText;
    public Label? GeneralTitleText => _generalTitleText;
    public SceneObject? GeneralSideButtonsPanel => _generalSideButtonsPanel;
    public GalleryPanelSelectable? GeneralSidePanelSelectable => _generalSidePanelSelectable;
    public GallerySelectionButton? ButtonAnimation => _buttonAnimation;
    public GallerySelectionButton? ButtonAudio => _buttonAudio;
    public GallerySelectionButton? ButtonVideo => _buttonVideo;
    public GallerySelectionButton? ButtonArt => _buttonArt;
    public SceneObject? ButtonsPanel => _buttonsPanel;
    public SceneObject? PreviewPanel => _previewPanel;
    public Transform? PreviewElementsContainer => _previewElementsContainer;
    public GalleryPanelSelectable? SpecificSidePanelSelectable => _specificSidePanelSelectable;
    public Transform? SpecificSideButtonsPanel => _specificSideButtonsPanel;
    public SceneObject? SpecificSideButtonsContainer => _specificSideButtonsContainer;
    public ScrollRect? SpecificSidePanelScroll => _specificSidePanelScroll;
    public SceneObject? TopArrow => _topArrow;
    public SceneObject? BottomArrow => _bottomArrow;
    public Label? TitleText => _titleText;
    public Label? DescriptionText => _descriptionText;
    public SceneObject? ImageObject => _imageObject;
    public SceneObject? GifObject => _gifObject;
    public SceneObject? VideoObject => _videoObject;
    public SceneObject? SoundObject => _soundObject;
    public ViewerGifPlayer? GifPlayer => _gifPlayer;
    public ViewerAudioPlayer? AudioPlayer => _audioPlayer;
    public ViewerVideoPlayer? VideoPlayer => _videoPlayer;
    public SceneObject? ViewerObject => _viewerObject;
    public IngameGallerySideButton? SideButtonsPrefab => _sideButtonsPrefab;
    public bool DebugAllButtons { get => _debugAllButtons; set => _debugAllButtons = value; }
    public Image? ImageImage => _imageImage;
    public Transform?[] GalleryLevelContainers => _galleryLevelContainers;
    public Selectable? ButtonsPanelSelectable => _buttonsPanelSelectable;
    public Selectable? ViewerSelectable => _viewerSelectable;
    public Image? ViewerPreviewImage => _viewerPreviewImage;

    /// <summary>The view's first child: the gallery's titles are kept only while it shows.</summary>
    public bool FirstChildActive => Transform.ChildCount > 0 && Transform.GetChild(0).SceneObject.ActiveInHierarchy;
}
