using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;

/// <summary>
/// The view of the level select: the eight level slots (an open and a locked object each), the details panel of
/// the level shown, the path with its marker, the difficulty selector and the fade before a level starts.
/// </summary>
public class MainMenuLevelSelectScreen : BaseMenuScreen
{
    public const float LEVEL_LOAD_FADE = 2.0f;

    [Authored] SceneObject?[] _unlockedLevelButtons = [];
    [Authored] SceneObject?[] _lockedLevelButtons = [];
    [Authored] Label? _levelTitleText = null;
    [Authored] Label? _levelCollectableInfoText = null;
    [Authored] Label? _difficultyText = null;
    [Authored] Label? _normalTimeText = null;
    [Authored] Label? _levelDeathsText = null;
    [Authored] SceneObject? _fullFrame = null;
    [Authored] SceneObject? _smallFrame = null;
    [Authored] RectTransform? _detailsContainer = null;
    [Authored] CanvasGroup?[] _levelsCanvasGroups = [];
    [Authored] Transform? _arrowObjectTransform = null;
    [Authored] SceneObject? _difficultiesContainer = null;
    [Authored] Button? _difficultyButton = null;
    [Authored] NavMovementEventDelegate? _difficultyNavMovement = null;
    [Authored] SceneObject? _difficultyExplanationsContainer = null;
    [Authored] SceneObject? _hardDescriptionBox = null;
    [Authored] SceneObject? _impossibleDescriptionBox = null;
    [Authored] Button? _playButton = null;
    [Authored] Image? _fadeOutImage = null;
    [Authored] public SceneObject? modePopup = null;
    [Authored] public SceneObject? continuePopup = null;

    readonly LevelLoadFade _loadFade = new();


    public SceneObject?[] UnlockedLevelButtons => _unlockedLevelButtons;
    public SceneObject?[] LockedLevelButtons => _lockedLevelButtons;
    public Label? LevelTitleText => _levelTitleText;
    public Label? LevelCollectableInfoText => _levelCollectableInfoText;
    public Label? DifficultyText => _difficultyText;
    public Label? NormalTimeText => _normalTimeText;
    public Label? LevelDeathsText => _levelDeathsText;
    public SceneObject? FullFrame => _fullFrame;
    public SceneObject? SmallFrame => _smallFrame;
    public RectTransform? DetailsContainer => _detailsContainer;
    public CanvasGroup?[] LevelsCanvasGroups => _levelsCanvasGroups;
    public Transform? ArrowObjectTransform => _arrowObjectTransform;
    public SceneObject? DifficultiesContainer => _difficultiesContainer;
    public Button? DifficultyButton => _difficultyButton;
    public NavMovementEventDelegate? DifficultyNavMovement => _difficultyNavMovement;
    public SceneObject? DifficultyExplanationsContainer => _difficultyExplanationsContainer;
    public SceneObject? HardDescriptionBox => _hardDescriptionBox;
    public SceneObject? ImpossibleDescriptionBox => _impossibleDescriptionBox;
    public Button? PlayButton => _playButton;
    public bool Fading => _loadFade.Fading;

    public override void OnCreate()
    {
        base.OnCreate();
        RequiredReference.Check(this, nameof(_playButton), _playButton);
        RequiredReference.Check(this, nameof(_levelTitleText), _levelTitleText);
        RequiredReference.Check(this, nameof(_fadeOutImage), _fadeOutImage);
        if (_unlockedLevelButtons.Length < MainMenuLevelSelectState.TOTAL_NUMBER_OF_LEVELS || _lockedLevelButtons.Length < MainMenuLevelSelectState.TOTAL_NUMBER_OF_LEVELS)
            Log.Warning($"{SceneObject.Path}: {nameof(MainMenuLevelSelectScreen)}.{nameof(_unlockedLevelButtons)} and {nameof(_lockedLevelButtons)} need {MainMenuLevelSelectState.TOTAL_NUMBER_OF_LEVELS} objects each; the missing slots are not shown.", this);
    }

    /// <summary>Every level button below the view, inactive ones included, in hierarchy order.</summary>
    public List<LevelSelectButton> GetLevelSelectButtons() => GetComponentsInChildren<LevelSelectButton>(includeInactive: true).ToList();

    /// <summary>The path group of a level button: the one at the sibling index of the button's parent.</summary>
    public CanvasGroup? GroupOf(LevelSelectButton pButton)
    {
        var parent = pButton.Transform.Parent;
        if (parent == null) return null;
        var index = parent.GetSiblingIndex();
        return index >= 0 && index < _levelsCanvasGroups.Length ? _levelsCanvasGroups[index] : null;
    }

    public void SetGroupsAlpha(float pAlpha) => LevelPathMarker.SetAlpha(_levelsCanvasGroups, pAlpha);

    /// <summary>Moves the marker onto a path group: at once, or in 0.4 s easing out.</summary>
    public void MoveArrow(CanvasGroup pGroup, bool pInstant) => LevelPathMarker.MoveTo(_arrowObjectTransform, pGroup, pInstant);

    /// <summary>Fades the screen to black over two seconds, then runs the callback.</summary>
    public void StartNarrativeLoadLevel(Action? pCallback) => _loadFade.Start(_fadeOutImage, LEVEL_LOAD_FADE, pCallback);

    public void HideFadeoutImage() => _loadFade.Hide(_fadeOutImage);
}
