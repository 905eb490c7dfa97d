/*
 * Runs the gallery as steps held in _currentState: choosing a kind, choosing a tile, viewing.
 * OnEnter builds the overview, a kind button's click runs EnterSpecificPanel, which builds that
 * kind's tiles, and an unlocked tile's click reaches SelectViewer, which hands the reward to
 * CollectableRewardsManager and changes state. On return the static returningFromViewer makes
 * OnEnter start ReturnFromViewer, which shows the tiles already built and selects the opened one.
 * Both views walk AllRewards in the same order, so a number can stand for a tile.
 * OnBackButtonPressed undoes one step.
 */
using System.Collections;
using Engine;
using Engine.Content;
using Engine.Localisation;
using Engine.Routines;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The gallery: an overview of every reward of every level as a locked or unlocked tile, a kind view of the
/// rewards of one kind, and the road into the reward viewer and back to the tile that was opened.
/// </summary>
public class IngameGalleryState : MenuState
{
    public const string STATE_NAME = "IngameGalleryState";
    const float RETURN_DELAY = 0.1f;
    /// <summary>
    /// Position 1 is the top, so at 1 just the bottom arrow shows, at 0.5 both, and at 0 just the
    /// top one. The small margins hide an arrow slightly before the very end is reached.
    /// </summary>
    const float TOP_ARROW_BELOW = 0.95f;
    const float BOTTOM_ARROW_ABOVE = 0.015f;

    public enum GalleryMenuState
    {
        TypeSelection = 0,
        ButtonSelection = 1,
        Viewer = 2,
    }

    /// <summary>A tile of the kind view with its reward; recorded for each tile.</summary>
    public readonly record struct RewardPair(CollectableRewardScriptable Reward, bool Unlocked, IngameGalleryElement Tile, int Index);

    /// <summary>Set by the viewer before it goes back, so the gallery reopens the kind view on the opened tile.</summary>
    public static bool returningFromViewer;
    /// <summary>
    /// Position of the opened tile among the tiles of its kind, counted from 0; -1 means none was
    /// opened, and the first interactable one is selected instead.
    /// </summary>
    public static int _lastSelectedSpecificIndex = -1;

    IngameGalleryScreen? _galleryScreen;
    GalleryMenuState _currentState;
    /// <summary>
    /// Overview tiles in reward order. The four index lists below hold positions in this list, so
    /// they must be cleared and filled together with it.
    /// </summary>
    readonly List<IngameGalleryElement> _generalGalleryElements = new();
    readonly List<int> _videoIndexes = new();
    readonly List<int> _audioIndexes = new();
    readonly List<int> _animationIndexes = new();
    readonly List<int> _artIndexes = new();
    readonly List<IngameGalleryElement> _elements = new();
    readonly List<RewardPair> _rewardPairs = new();
    GallerySelectionButton? _currentGallerySelectionButton;
    /// <summary>
    /// Class name of the kind whose tiles were last built; it picks the title of the kind view.
    /// </summary>
    string typeString = "";
    /// <summary>
    /// Class name of the kind last highlighted or entered. Unlike typeString it also changes when a
    /// kind button is merely selected.
    /// </summary>
    string _lastViewerSelected = "";
    /// <summary>
    /// Set when an unlocked tile gains selection and read by SelectViewer, so selection has to come
    /// before the click.
    /// </summary>
    CollectableRewardScriptable? _currentReward;
    /// <summary>
    /// True while the last kind built has no tiles; OnExecute then keeps writing the no-rewards
    /// texts.
    /// </summary>
    bool _showNoRewardsMessage;

    /// <summary>
    /// Kept in a field so that Rewire can remove the same delegate it added; a fresh lambda would
    /// not match.
    /// </summary>
    readonly Action _onTypeSelection;
    readonly Action _onButtonSelection;
    readonly WaitSecondsRealtime _returnWait = new(RETURN_DELAY);

    public IngameGalleryState(TxFsmSimple pParentMachine) : base(pParentMachine)
    {
        _onTypeSelection = () => _currentState = GalleryMenuState.TypeSelection;
        _onButtonSelection = () => _currentState = GalleryMenuState.ButtonSelection;
        // The view was looked for before the callbacks above existed.
        WireView();
    }

    public override string GetStateName() => STATE_NAME;

    public GalleryMenuState CurrentState => _currentState;
    public IReadOnlyList<IngameGalleryElement> GeneralGalleryElements => _generalGalleryElements;
    public IReadOnlyList<IngameGalleryElement> Elements => _elements;
    public CollectableRewardScriptable? CurrentReward => _currentReward;
    public bool ShowNoRewardsMessage => _showNoRewardsMessage;

    public override void LoadState()
    {
        _screen = _galleryScreen = FindView<IngameGalleryScreen>();
        WireView();
    }

    void WireView()
    {
        var view = _galleryScreen;
        // LoadState can get here before the constructor has set the callbacks; wiring then waits
        // for the constructor's own call.
        if (view == null || _onTypeSelection == null) return;
        Wire<CollectableRewardGif>(view.ButtonAnimation);
        Wire<CollectableRewardSound>(view.ButtonAudio);
        Wire<CollectableRewardVideo>(view.ButtonVideo);
        Wire<CollectableRewardImage>(view.ButtonArt);
        Rewire(view.GeneralSidePanelSelectable?.OnSelectEvent, _onTypeSelection);
        Rewire(view.SpecificSidePanelSelectable?.OnSelectEvent, _onButtonSelection);
    }

    void Wire<T>(GallerySelectionButton? pButton) where T : CollectableRewardScriptable
    {
        if (pButton == null) return;
        // WireView can run more than once on the same view. Clearing first keeps a selection or
        // click from being handled twice, and the click lambda below could not be removed singly
        // because no reference to it is kept.
        pButton.SelectEvent.RemoveAllListeners();
        pButton.SelectEvent.AddListener(SelectElementsOfType<T>);
        var button = pButton.Button;
        if (button == null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => EnterSpecificPanel<T>(pButton));
    }

    static void Rewire(SceneEvent? pEvent, Action pListener)
    {
        if (pEvent == null) return;
        // Removes just this listener before adding it, so repeated wiring leaves one subscription
        // and other listeners on the event survive.
        pEvent.RemoveListener(pListener);
        pEvent.AddListener(pListener);
    }

    public override void OnEnter()
    {
        Resources.UnloadUnused();
        var view = _galleryScreen;
        view?.PreviewPanel?.SetActive(false);
        base.OnEnter();
        if (view == null) return;
        // Coming back skips the rebuild below: the overview and the kind's tiles are still in
        // place, and GenerateRewards would be wasted work.
        if (returningFromViewer)
        {
            view.StartRoutine(ReturnFromViewer());
            return;
        }
        _currentState = GalleryMenuState.TypeSelection;
        view.GeneralSideButtonsPanel?.SetActive(true);
        view.SpecificSideButtonsContainer?.SetActive(false);
        view.ButtonsPanel?.SetActive(true);
        view.PreviewPanel?.SetActive(false);
        view.ViewerObject?.SetActive(false);
        GenerateAllButtons();
    }

    IEnumerator ReturnFromViewer()
    {
        // The flag is still set during this wait. EnterSpecificPanel reads it to keep the existing
        // tiles and the remembered index, so it must not be cleared earlier.
        yield return _returnWait;
        var view = _galleryScreen!;
        switch (_lastViewerSelected)
        {
            case nameof(CollectableRewardImage): EnterSpecificPanel<CollectableRewardImage>(view.ButtonArt); break;
            case nameof(CollectableRewardGif): EnterSpecificPanel<CollectableRewardGif>(view.ButtonAnimation); break;
            case nameof(CollectableRewardSound): EnterSpecificPanel<CollectableRewardSound>(view.ButtonAudio); break;
            case nameof(CollectableRewardVideo): EnterSpecificPanel<CollectableRewardVideo>(view.ButtonVideo); break;
        }
        _currentState = GalleryMenuState.ButtonSelection;
        // An index of -1 filters nothing in SelectIndexButton, so the first interactable tile is
        // taken.
        view.SpecificSidePanelSelectable?.SelectIndexButton(_lastSelectedSpecificIndex);
        // EnterSpecificPanel has normally cleared this already; the line matters when no case
        // above matched.
        returningFromViewer = false;
    }

    public override void OnExecute()
    {
        var view = _galleryScreen;
        if (view != null && _isActive)
        {
            if (view.FirstChildActive)
            {
                // Written on every execute, so a language change shows without re-entering;
                // SetText skips the label when the text is the same.
                SetText(view.GeneralTitleText, Localisation.GetTranslation(_currentState == GalleryMenuState.TypeSelection ? "GALLERY_KEY" : KindTitleKey(typeString)));
                if (_showNoRewardsMessage)
                {
                    SetText(view.TitleText, Localisation.GetTranslation("NO_REWARS_KEY"));
                    SetText(view.DescriptionText, Localisation.GetTranslation("NO_REWARDS_DESCRIPTION"));
                }
            }
            var scroll = view.SpecificSidePanelScroll;
            if (scroll != null)
            {
                var position = scroll.VerticalNormalizedPosition;
                SetActive(view.TopArrow, position < TOP_ARROW_BELOW);
                SetActive(view.BottomArrow, position > BOTTOM_ARROW_ABOVE);
            }
        }
        base.OnExecute();
    }

    /// <summary>
    /// Expects the value typeof(T).Name stored by GenerateRewards, which equals nameof for these
    /// classes. Before any kind has been built the string is empty and the general title is used.
    /// </summary>
    static string KindTitleKey(string pType) => pType switch
    {
        nameof(CollectableRewardImage) => "ART_KEY",
        nameof(CollectableRewardGif) => "ANIMATION_KEY",
        nameof(CollectableRewardSound) => "AUDIO_KEY",
        nameof(CollectableRewardVideo) => "VIDEO_KEY",
        _ => "GALLERY_KEY",
    };

    public override void OnBackButtonPressed()
    {
        var view = _galleryScreen;
        switch (_currentState)
        {
            case GalleryMenuState.Viewer:
                returningFromViewer = true;
                // Pressing the kind button in code runs EnterSpecificPanel with the flag set, so
                // the existing tiles reappear and the opened one is selected.
                _currentGallerySelectionButton?.Button?.Invoke();
                break;
            case GalleryMenuState.ButtonSelection:
                // The counter still shows one kind's numbers, so it is recomputed for all rewards.
                // The overview tiles were just hidden and need no rebuilding.
                SetAllRewardsText();
                view?.GeneralSideButtonsPanel?.SetActive(true);
                view?.ButtonsPanel?.SetActive(true);
                view?.SpecificSideButtonsContainer?.SetActive(false);
                view?.PreviewPanel?.SetActive(false);
                _currentState = GalleryMenuState.TypeSelection;
                var side = view?.GeneralSidePanelSelectable;
                var kindButton = _currentGallerySelectionButton?.Button;
                // Focus returns to the kind button the player came through; without one, the first
                // interactable button is taken.
                if (kindButton != null) side?.SelectSpecificButton(kindButton);
                else side?.SelectFirstButton();
                break;
            default:
                // While a popup is visible the press does nothing here, and the gallery stays
                // open.
                if (AnyPopupVisible()) return;
                Controller?.GoToBackState();
                break;
        }
    }

    // ---- the overview ----

    public void GenerateAllButtons()
    {
        _generalGalleryElements.Clear();
        _videoIndexes.Clear();
        _audioIndexes.Clear();
        _animationIndexes.Clear();
        _artIndexes.Clear();
        DestroyButtons();
        var view = _galleryScreen;
        int total = 0, unlocked = 0;
        foreach (var reward in AllRewards())
        {
            // Numbers a reward by its place in the whole walk. For gif, video, gif the animation
            // list gets 0 and 2 and the video list gets 1, matching the tiles' positions.
            var number = total++;
            KindIndexes(reward)?.Add(number);
            if (view?.ButtonPrefab == null) continue;
            var tile = World.Instantiate(view.ButtonPrefab, view.ButtonsContainer);
            tile.Initialize(KindOf(reward), true);
            var open = IsUnlocked(reward);
            if (open) unlocked++;
            tile.ToggleUnlocked(open);
            _generalGalleryElements.Add(tile);
        }
        UpdateCollectables(unlocked, total);
        if (view?.Scroll != null) view.Scroll.VerticalNormalizedPosition = 1f;
    }

    /// <summary>Highlights the overview tiles of kind <typeparamref name="T"/>.</summary>
    public void SelectElementsOfType<T>() where T : CollectableRewardScriptable
    {
        foreach (var tile in _generalGalleryElements) tile.SetHighlighted(false);
        _lastViewerSelected = typeof(T).Name;
        var indexes = KindIndexes(typeof(T));
        if (indexes == null) return;
        foreach (var index in indexes)
        {
            // The index lists are filled even when there is no tile prefab, so a number can lie
            // beyond the tile list.
            if (index < _generalGalleryElements.Count) _generalGalleryElements[index].SetHighlighted(true);
        }
    }

    // ---- the kind view ----

    public void EnterSpecificPanel<T>(GallerySelectionButton? pFromButton) where T : CollectableRewardScriptable
    {
        var view = _galleryScreen;
        if (view == null) return;
        view.GeneralSideButtonsPanel?.SetActive(false);
        view.ButtonsPanel?.SetActive(false);
        view.ViewerObject?.SetActive(false);
        // On return the tiles and _lastSelectedSpecificIndex are kept. The flag is used up here,
        // so the next click on a kind button builds its tiles anew.
        if (returningFromViewer)
        {
            view.PreviewPanel?.SetActive(true);
            returningFromViewer = false;
        }
        else
        {
            DestroySideButtons();
            GenerateRewards<T>();
            // Forgets the tile opened earlier, since its number may mean nothing in the new kind;
            // the branch below then selects the first tile.
            _lastSelectedSpecificIndex = -1;
            view.PreviewPanel?.SetActive(true);
        }
        _currentGallerySelectionButton = pFromButton;
        // A click without the kind button's selection (pointer, touch) must still bring the viewer back here.
        _lastViewerSelected = typeof(T).Name;
        _currentState = GalleryMenuState.ButtonSelection;
        var panel = view.SpecificSidePanelSelectable;
        if (_lastSelectedSpecificIndex == -1) panel?.SelectFirstButton();
        else panel?.SelectIndexButton(_lastSelectedSpecificIndex);
        Canvas.ForceUpdateCanvases();
    }

    public void GenerateRewards<T>() where T : CollectableRewardScriptable
    {
        _elements.Clear();
        _rewardPairs.Clear();
        typeString = typeof(T).Name;
        DestroyElements();
        // Raises the no-rewards flag and texts up front; they are withdrawn below once at least
        // one tile was made.
        DisableViewerObjects();
        var view = _galleryScreen;
        int count = 0, unlocked = 0;
        foreach (var reward in AllRewards())
        {
            // Skipped rewards take no number, so indexes run 0, 1, 2 within the kind whatever
            // their place in the whole list.
            if (reward is not T || view?.ButtonPrefab == null) continue;
            var tile = World.Instantiate(view.ButtonPrefab, view.PreviewElementsContainer);
            // A separate variable per pass is needed because the click lambda captures it;
            // capturing count would give every tile the final value.
            var index = count++;
            _elements.Add(tile);
            var open = IsUnlocked(reward);
            tile.Initialize(KindOf(reward), false);
            tile.ToggleUnlocked(open);
            var button = tile.Button;
            button?.OnClick.RemoveAllListeners();
            // A locked tile gets no listeners: clicking it opens nothing, and selecting it leaves
            // _currentReward on the unlocked tile selected before.
            if (open)
            {
                unlocked++;
                button?.OnClick.AddListener(() => SelectViewer(index));
                tile.OnSelectEvent.AddListener(() => _currentReward = reward);
            }
            _rewardPairs.Add(new RewardPair(reward, open, tile, index));
        }
        // A kind with no rewards at all keeps the no-rewards texts; otherwise they make way for the tiles.
        if (count > 0)
        {
            _showNoRewardsMessage = false;
            SetText(view?.TitleText, "");
            SetText(view?.DescriptionText, "");
            // A count above 0 means _elements has a first tile, so the index cannot fail.
            MouseSelectionHandler.Instance?.SetLastMouseSelectedObject(_elements[0].Button?.SceneObject);
        }
        UpdateCollectables(unlocked, count);
    }

    /// <summary>Opens the reward of the tile last selected in the viewer.</summary>
    public void SelectViewer(int pButtonIndex)
    {
        _showNoRewardsMessage = false;
        _currentState = GalleryMenuState.Viewer;
        // Remembered before leaving, because ReturnFromViewer selects this tile again.
        _lastSelectedSpecificIndex = pButtonIndex;
        var manager = CollectableRewardsManager.Instance;
        // The viewer state is given no argument, so the reward has to be placed in the manager
        // before ChangeState.
        if (manager != null) manager.CurrentReward = _currentReward;
        if (_currentReward != null) AchievementsManager.Instance?.CheckAchievementParameters(AchievementIDs.ACHIEVEMENT_37, _currentReward.CollectableID);
        ChangeState(IngameRewardViewerState.STATE_NAME, false);
    }

    // ---- helpers the view offers ----

    public void UpdateCollectables(int pUnlocked, int pTotal) =>
        SetText(_galleryScreen?.AmountText, string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", pUnlocked, pTotal));

    /// <summary>The counter over every reward of every level.</summary>
    public void SetAllRewardsText()
    {
        // Counts without touching any tile, by the same rule GenerateAllButtons uses, so the two
        // agree for the same save.
        int total = 0, unlocked = 0;
        foreach (var reward in AllRewards())
        {
            total++;
            if (IsUnlocked(reward)) unlocked++;
        }
        UpdateCollectables(unlocked, total);
    }

    public void DisableViewerObjects()
    {
        // Besides hiding the four media objects this sets the message flag. Writing the texts
        // directly as well makes them appear without waiting for the next execute.
        _showNoRewardsMessage = true;
        var view = _galleryScreen;
        if (view == null) return;
        view.ImageObject?.SetActive(false);
        view.GifObject?.SetActive(false);
        view.VideoObject?.SetActive(false);
        view.SoundObject?.SetActive(false);
        view.DescriptionText?.SceneObject.SetActive(true);
        SetText(view.TitleText, Localisation.GetTranslation("NO_REWARS_KEY"));
        SetText(view.DescriptionText, Localisation.GetTranslation("NO_REWARDS_DESCRIPTION"));
    }

    public void DestroyButtons() => MenuChildren.DestroyAll(_galleryScreen?.ButtonsContainer);

    public void DestroySideButtons() => MenuChildren.DestroyAll(_galleryScreen?.SpecificSideButtonsPanel);

    public void DestroyElements() => MenuChildren.DestroyAll(_galleryScreen?.PreviewElementsContainer);

    public void SetState(GalleryMenuState pState) => _currentState = pState;

    public void SetElementSelect(IngameGalleryElement pElement)
    {
        // Clears the kind view's tiles first so that one highlight remains; the overview tiles
        // keep theirs.
        foreach (var tile in _elements) tile.SetHighlighted(false);
        pElement.SetHighlighted(true);
    }

    public void SetCurrentReward(CollectableRewardScriptable pReward) => _currentReward = pReward;

    /// <summary>Whether the stored preference "UNLOCKED_REWARD_" + the reward's id holds 1.</summary>
    public bool CheckUnlocked(CollectableRewardScriptable pReward) =>
        Engine.Storage.Preferences.GetInt("UNLOCKED_REWARD_" + pReward.CollectableID, 0) == 1;

    public void SetRewardImage(CollectableRewardImage pReward) => _galleryScreen?.ImageObject?.SetActive(true);

    public void SetRewardGif(CollectableRewardGif pReward)
    {
        _galleryScreen?.GifObject?.SetActive(true);
        _galleryScreen?.GifPlayer?.PlayGifSets(pReward);
    }

    public void SetRewardVideo(CollectableRewardVideo pReward) => _galleryScreen?.VideoObject?.SetActive(true);

    public void SetRewardSound(CollectableRewardSound pReward)
    {
        _galleryScreen?.SoundObject?.SetActive(true);
        _galleryScreen?.AudioPlayer?.Show(pReward);
    }

    // ---- rewards ----

    /// <summary>Every reward of every level of the level list, in order.</summary>
    static IEnumerable<CollectableRewardScriptable> AllRewards()
    {
        // Evaluated lazily on each walk, so nothing is cached. A missing game information, list or
        // level gives fewer or no rewards and no exception, and null entries are passed over.
        var levels = GameInformation.Instance?.LevelList?.levelList;
        if (levels == null) yield break;
        foreach (var level in levels)
        {
            if (level == null) continue;
            foreach (var reward in level.rewards)
            {
                if (reward != null) yield return reward;
            }
        }
    }

    /// <summary>Stored in the current save slot (or every tile shown open) and its media loads.</summary>
    bool IsUnlocked(CollectableRewardScriptable pReward)
    {
        // Media is checked for every reward asked about, stored or not. A stored reward whose
        // media does not load therefore shows as locked, and DebugAllButtons does not override
        // that.
        var loads = pReward.CheckMedia();
        return loads && ((_galleryScreen?.DebugAllButtons ?? false) || IsStored(pReward.CollectableID));
    }

    /// <summary>Whether the current save slot holds the collectable; ids are unique across levels.</summary>
    public static bool IsStored(string pCollectableId)
    {
        var saves = SaveLoadManager.Existing;
        // Without a save slot everything counts as not stored, so the gallery and the room list
        // still open with locked icons.
        if (saves == null || !saves.HasCurrentSaveSlot) return false;
        var stored = saves.CurrentSaveSlot.CollectablesUnlocked;
        if (stored == null) return false;
        foreach (var entry in stored)
        {
            // Ids must match exactly, including case.
            if (entry != null && string.Equals(entry.CollectableId, pCollectableId, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    /// <summary>
    /// Any other reward class falls through to the image look.
    /// </summary>
    static IngameGalleryElement.GalleryType KindOf(CollectableRewardScriptable pReward) => pReward switch
    {
        CollectableRewardGif => IngameGalleryElement.GalleryType.gif,
        CollectableRewardVideo => IngameGalleryElement.GalleryType.video,
        CollectableRewardSound => IngameGalleryElement.GalleryType.audio,
        _ => IngameGalleryElement.GalleryType.image,
    };

    List<int>? KindIndexes(CollectableRewardScriptable pReward) => KindIndexes(pReward.GetType());

    /// <summary>
    /// Compares exact types, so a class derived from one of the four gets null and joins no list,
    /// although KindOf and the test in GenerateRewards match by inheritance.
    /// </summary>
    List<int>? KindIndexes(Type pKind) =>
        pKind == typeof(CollectableRewardGif) ? _animationIndexes
        : pKind == typeof(CollectableRewardVideo) ? _videoIndexes
        : pKind == typeof(CollectableRewardSound) ? _audioIndexes
        : pKind == typeof(CollectableRewardImage) ? _artIndexes
        : null;

    static void SetText(Label? pLabel, string pText)
    {
        // Called on every execute, so an unchanged text is not assigned again.
        if (pLabel != null && !string.Equals(pLabel.Text, pText, StringComparison.Ordinal)) pLabel.Text = pText;
    }

    static void SetActive(SceneObject? pObject, bool pActive)
    {
        // Skips the call when the object already has the wanted state, for the same reason as
        // SetText: the arrows are updated on every execute.
        if (pObject != null && pObject.ActiveSelf != pActive) pObject.SetActive(pActive);
    }
}
