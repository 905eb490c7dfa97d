/*
 * Fills the level buttons in OnEnter, follows the event system's current selection in OnExecute,
 * and on a press hands the level id to CollectibleRoomSelectState before switching to it.
 * Selection is polled: a change of selected object refreshes the details, while the arrow's
 * visibility is settled on every active pass. LoadState has to find the screen first, since the
 * other steps skip their view work while it is null. OnExecute stays idle until SetUpButtons has
 * wired the buttons and set _setupButtons.
 */
using Engine;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The collectible-mode level choice: every level with its collected/total count, the details of the level
/// under the cursor, and the road into that level's room list.
/// </summary>
public class MainMenuCollectibleModeState : MenuState
{
    public const string STATE_NAME = "MainMenuCollectibleModeState";
    /// <summary>
    /// Upper limit for filling buttons; the loop in OnEnter also stops at the end of the button
    /// array, so 6 buttons means 6 passes, not 8.
    /// </summary>
    public const int TOTAL_NUMBER_OF_LEVELS = 8;

    MainMenuCollectibleModeScreen? _collectibleScreen;
    bool _setupButtons;
    SceneObject? _currentlySelectedObject;
    CollectibleLevelButton? _hoveredButton;
    int _lastSelectedLevel;
    readonly Action<string, int> _onLevelPressed;

    public MainMenuCollectibleModeState(TxFsmSimple pParentMachine) : base(pParentMachine) => _onLevelPressed = OnLevelSelectButtonPressed;

    public override string GetStateName() => STATE_NAME;

    public int LastSelectedLevel => _lastSelectedLevel;

    public override void LoadState() => _screen = _collectibleScreen = FindView<MainMenuCollectibleModeScreen>();

    public override void OnEnter()
    {
        var view = _collectibleScreen;
        var levels = GameInformation.Instance?.LevelList?.levelList ?? [];
        if (view != null)
        {
            for (var i = 0; i < TOTAL_NUMBER_OF_LEVELS && i < view.UnlockedLevelButtons.Length; i++)
            {
                var button = view.UnlockedLevelButtons[i]?.GetComponent<CollectibleLevelButton>();
                // A shorter level list leaves the later buttons as the scene has them.
                if (button != null && i < levels.Length && levels[i] != null) button.SetInformation(levels[i]);
            }
        }
        // Forgetting the old selection makes the first object selected after entry count as a
        // change, so its details are drawn even if it was also selected on the last visit.
        _currentlySelectedObject = null;
        _setupButtons = false;
        var information = GameInformation.Instance;
        if (information != null) information.CurrentDifficulty = GameDifficulty.Normal;
        view?.HideFadeoutImage();
        SetUpButtons();
        if (view != null)
        {
            foreach (var group in view.LevelsCanvasGroups)
            {
                if (group != null) group.Alpha = 0f;
            }
        }
        base.OnEnter();
    }

    void SetUpButtons()
    {
        var view = _collectibleScreen;
        if (view == null) return;
        var buttons = view.GetLevelSelectButtons();
        for (var p = 0; p < buttons.Length; p++)
        {
            var button = buttons[p];
            // The index given here comes back as pIndex on a press and is looked up in
            // GetLevelSelectButtons again, so that array's order must hold between the two calls.
            button.AssignCallback(_onLevelPressed, p);
            button.UpdateRecordValues();
            button.SetButtonDisabled();
            button.SetButtonEnabled();
        }
        _setupButtons = true;
    }

    public override void OnExecute()
    {
        base.OnExecute();
        if (!_isActive || !_setupButtons || (GenericPopupScreen.Instance?.Visible ?? false)) return;
        var selected = EventSystem.Current?.CurrentSelected;
        var button = selected?.GetComponent<CollectibleLevelButton>();
        var usable = button != null && button.IsEnabled() && button.ButtonSelectable;
        var arrow = _collectibleScreen?.ArrowObjectTransform;
        // Details are redrawn only when the selection changes. Moving to an object that is no
        // usable level button keeps the previous details visible and only hides the arrow.
        if (selected != _currentlySelectedObject)
        {
            _currentlySelectedObject = selected;
            if (usable) UpdateScreenInformation(button!);
        }
        if (selected == null)
        {
            // With nothing selected, the hover mark has to be taken off through the remembered
            // button, because there is no current one to reach it by.
            if (_hoveredButton != null) _hoveredButton.isButtonHovered = false;
            SetActive(arrow?.SceneObject, false);
            return;
        }
        if (usable) button!.isButtonHovered = true;
        SetActive(arrow?.SceneObject, usable);
    }

    void UpdateScreenInformation(CollectibleLevelButton pButton)
    {
        var view = _collectibleScreen!;
        foreach (var group in view.LevelsCanvasGroups)
        {
            if (group != null) group.Alpha = 0f;
        }
        foreach (var other in view.GetLevelSelectButtons()) other.isButtonHovered = false;
        pButton.isButtonHovered = true;
        _hoveredButton = pButton;
        // The button's place among its siblings picks the detail group, so the hierarchy order
        // must match LevelsCanvasGroups: the third child (index 2) shows LevelsCanvasGroups[2]. An
        // index without a group leaves every group hidden and the arrow where it was, though the
        // button is still marked as hovered.
        var index = pButton.Transform.GetSiblingIndex();
        if (index < 0 || index >= view.LevelsCanvasGroups.Length || view.LevelsCanvasGroups[index] == null) return;
        var shown = view.LevelsCanvasGroups[index]!;
        shown.Alpha = 1f;
        if (view.ArrowObjectTransform != null) view.ArrowObjectTransform.Position = shown.Transform.Position;
    }

    void OnLevelSelectButtonPressed(string pLevelId, int pIndex)
    {
        _lastSelectedLevel = pIndex;
        var buttons = _collectibleScreen?.GetLevelSelectButtons();
        var pressed = buttons != null && pIndex < buttons.Length ? buttons[pIndex].SceneObject : null;
        _lastSelected = pressed;
        if (_screen != null) _screen.LastSelected = pressed;
        // The target state takes its level from this static field, so it is set before the state
        // change.
        CollectibleRoomSelectState.levelToLoad = pLevelId;
        ChangeState(CollectibleRoomSelectState.STATE_NAME, false);
    }

    public override void OnExit()
    {
        var view = _collectibleScreen;
        if (view != null)
        {
            foreach (var obj in view.UnlockedLevelButtons)
            {
                var button = obj?.GetComponent<Button>();
                if (button != null) button.Interactable = true;
            }
        }
        base.OnExit();
    }

    static void SetActive(SceneObject? pObject, bool pActive)
    {
        // Comparing first means the repeated calls from OnExecute touch the object only when its
        // state really differs.
        if (pObject != null && pObject.ActiveSelf != pActive) pObject.SetActive(pActive);
    }
}
