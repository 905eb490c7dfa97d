using System.Numerics;
using Engine.Localisation;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The language list: one entry per language of the localisation, built once. Choosing one applies it at once and
/// goes back; leaving by any road writes the current language to the player settings.
/// </summary>
public class LanguageState : MenuState
{
    public const string STATE_NAME = "LanguageState";
    const float TOP_ARROW_HIDDEN_FROM = 0.95f;
    const float BOTTOM_ARROW_HIDDEN_TO = 0.015f;

    LanguageScreen? _view;
    readonly List<LanguageButton> _buttons = new();

    public LanguageState(TxFsmSimple pParentMachine) : base(pParentMachine) { }

    public override string GetStateName() => STATE_NAME;

    public IReadOnlyList<LanguageButton> Buttons => _buttons;

    public override void LoadState()
    {
        _screen = _view = FindView<LanguageScreen>();
        _buttons.Clear();
        if (_view?.ButtonsContainer == null || _view.LanguagePrefab == null) return;
        var container = _view.ButtonsContainer.Transform;
        for (var i = container.ChildCount - 1; i >= 0; i--) World.DestroyImmediate(container.GetChild(i).SceneObject);
        foreach (var language in Localisation.EnabledLanguages)
        {
            var entry = World.Instantiate(_view.LanguagePrefab, container);
            entry.SceneObject.SetActive(true);
            entry.Setup(language);
            entry._onSelectEvent += ScrollTo;
            entry._onLanguageButtonClicked += OnBackButtonPressed;
            _buttons.Add(entry);
        }
    }

    public override void OnEnter()
    {
        // Remembered before the view shows, so the view selects it.
        var current = Localisation.CurrentLanguage;
        var entry = _buttons.Find(b => b.Language == current);
        if (entry != null)
        {
            _lastSelected = entry.SceneObject;
            if (_view != null) _view.LastSelected = _lastSelected;
        }
        base.OnEnter();
        if (entry != null) ScrollTo(entry);
    }

    /// <summary>Puts the entry at the scroll view's origin; only while the menus are driven by controller or keys.</summary>
    void ScrollTo(LanguageButton pEntry)
    {
        var pointer = MouseSelectionHandler.Instance;
        if (pointer != null && pointer.GetCurrentControlState() != MouseSelectionHandler.ControlState.ControllerOrKeyboard) return;
        var scroll = _view?.ScrollRect;
        var content = scroll?.Content;
        if (scroll == null || content == null) return;
        Canvas.ForceUpdateCanvases();
        var origin = scroll.Transform;
        var contentAt = origin.InverseTransformPoint(content.Transform.Position);
        var entryAt = origin.InverseTransformPoint(pEntry.Transform.Position);
        content.AnchoredPosition = new Vector2(contentAt.X - entryAt.X, contentAt.Y - entryAt.Y);
    }

    public override void OnExecute()
    {
        base.OnExecute();
        var scroll = _view?.ScrollRect;
        if (scroll == null) return;
        var at = scroll.VerticalNormalizedPosition;
        _view!.TopArrow?.SetActive(at < TOP_ARROW_HIDDEN_FROM);
        _view.BottomArrow?.SetActive(at > BOTTOM_ARROW_HIDDEN_TO);
    }

    public override void OnExit()
    {
        OptionsRecord.Write(settings => settings.Language = Localisation.CurrentLanguage);
        base.OnExit();
    }
}
