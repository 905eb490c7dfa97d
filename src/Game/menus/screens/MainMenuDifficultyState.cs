/*
 * Lets the player pick a difficulty and creates a save slot from it. LoadState finds the view,
 * OnEnter attaches the three button listeners and hides background parts, and OnExit undoes both.
 * While the state runs, OnExecute keeps the description in step with the selected button. Each
 * button ends in Choose, which creates the slot and changes state.
 */
using Engine.Localisation;
using Engine.UI;

/// <summary>
/// The difficulty of a new slot: normal, hard or impossible makes a new empty slot of that difficulty current and
/// opens the main menu. No menu leads here; the difficulty of a slot's levels is chosen in the level select.
/// </summary>
public class MainMenuDifficultyState : MenuState
{
    MainMenuDifficultyScreen? _view;
    /// <summary>
    /// Built once in the constructor so that OnEnter and OnExit hand the same delegates to
    /// AddListener and RemoveListener.
    /// </summary>
    readonly Action _onNormal, _onHard, _onImpossible;

    public MainMenuDifficultyState(TxFsmSimple pParentMachine) : base(pParentMachine)
    {
        _onNormal = OnNormalPressed;
        _onHard = OnHardPressed;
        _onImpossible = OnImpossiblePressed;
    }

    public override void LoadState() => _screen = _view = FindView<MainMenuDifficultyScreen>();

    public override void OnEnter()
    {
        if (_view != null)
        {
            _view.NormalButton?.OnClick.AddListener(_onNormal);
            _view.HardButton?.OnClick.AddListener(_onHard);
            _view.ImpossibleButton?.OnClick.AddListener(_onImpossible);
            foreach (var obj in _view.BackgroundElementsToHide) obj?.SetActive(false);
            if (_view.ContentCanvasGroup != null) _view.ContentCanvasGroup.Alpha = 1f;
        }
        base.OnEnter();
    }

    public override void OnExecute()
    {
        var selected = EventSystem.Current?.CurrentSelected;
        if (_view != null && selected != null)
        {
            // Maps the selected object to its description index, for example the hard button to 1.
            // Anything else gives -1, which leaves the last description showing.
            var index = selected == _view.NormalButton?.SceneObject ? 0
                : selected == _view.HardButton?.SceneObject ? 1
                : selected == _view.ImpossibleButton?.SceneObject ? 2 : -1;
            if (index >= 0 && index < _view.Descriptions.Length && _view.DescriptionText != null)
                _view.DescriptionText.Text = Localisation.GetTranslation(_view.Descriptions[index]);
        }
        base.OnExecute();
    }

    public void OnNormalPressed() => Choose(GameDifficulty.Normal);
    public void OnHardPressed() => Choose(GameDifficulty.Hard);
    public void OnImpossiblePressed() => Choose(GameDifficulty.Impossible);

    void Choose(GameDifficulty pDifficulty)
    {
        // A press is ignored while a popup is up, so answering the popup cannot also create a
        // slot.
        if (AnyPopupVisible()) return;
        // The slot is created before the state changes, so the main menu opens with it already
        // current.
        SaveLoadManager.Instance.CreateNewSaveSlotFile(pDifficulty);
        ChangeState(MainMenuMainMenuState.STATE_NAME, false);
    }

    public override void OnExit()
    {
        if (_view != null)
        {
            // Must mirror OnEnter; listeners left attached would be joined by a second set on the
            // next entry.
            _view.NormalButton?.OnClick.RemoveListener(_onNormal);
            _view.HardButton?.OnClick.RemoveListener(_onHard);
            _view.ImpossibleButton?.OnClick.RemoveListener(_onImpossible);
            // Turns every listed part on, whatever its state was before OnEnter hid it.
            foreach (var obj in _view.BackgroundElementsToHide) obj?.SetActive(true);
        }
        base.OnExit();
    }
}
