/*
 * Fills the achievements view from the records of AchievementsManager and keeps its scroll
 * position and arrows current. LoadState finds the view and must come before OnEnter, which builds
 * the rows; without a view, building, scrolling and arrows are skipped. Each row gets a listener
 * that moves the content to that row when it is selected, while OnExecute handles held directions
 * on the same scroll view.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Localisation;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The achievements list: one row per achievement, completed first, hidden ones masked until reached, rebuilt
/// on every entry and scrolled by holding up or down.
/// </summary>
public class AchievementsState : MenuState
{
    public const string STATE_NAME = "AchievementsState";
    const string HIDDEN_TEXT = "???";
    const string HIDDEN_COUNT = "?/?";
    /// <summary>
    /// Scroll positions count down from the top: 0.97 hides the top arrow, 0.5 shows both, 0.01
    /// hides the bottom one.
    /// </summary>
    const float TOP_ARROW_FROM = 0.95f;
    const float BOTTOM_ARROW_UP_TO = 0.015f;

    AchievementsScreen? _achievementsScreen;
    /// <summary>
    /// Added or subtracted per OnExecute call without time scaling, so going from 1 to 0 takes
    /// about 333 calls.
    /// </summary>
    float _scrollSpeed = 0.003f;

    public AchievementsState(TxFsmSimple pParentMachine) : base(pParentMachine) { }

    public override string GetStateName() => STATE_NAME;

    public override void LoadState() => _screen = _achievementsScreen = FindView<AchievementsScreen>();

    public override void OnEnter()
    {
        base.OnEnter();
        RebuildList();
        AudioManager.Instance?.StartMainMusic();
    }

    void RebuildList()
    {
        var records = AchievementsManager.Instance?.Achievements?.AchievementsList;
        var view = _achievementsScreen;
        if (records == null || view == null) return;
        // Cleared before the template check, so a missing template leaves an empty list, whereas
        // missing records leave the old rows.
        MenuChildren.DestroyAll(view.AchievementsContainer?.Transform);
        if (view.AchievementPrefab == null) return;
        // Stable: equal progress keeps the title keys' order, equal keys the id order.
        var ordered = records
            .Select(r => (Record: r, Definition: r.GetScriptable()))
            .OrderByDescending(p => p.Record.currentProgress)
            .ThenBy(p => p.Definition?.title ?? "", StringComparer.Ordinal)
            .ToList();
        foreach (var (record, definition) in ordered)
        {
            var row = World.Instantiate(view.AchievementPrefab, view.AchievementsContainer?.Transform);
            // Caps the record itself, not just the text: 12 of 10 becomes 10 of 10 and stays so.
            if (record.Gotten > record.Needed) record.Gotten = record.Needed;
            var count = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", record.Gotten, record.Needed);
            var reached = record.Gotten >= record.Needed;
            // A record without a definition counts as not hidden and gets a blank title and
            // description.
            if ((definition?.isHidden ?? false) && !reached)
            {
                row.Initialize(view.HiddenIcon, HIDDEN_TEXT, "", HIDDEN_COUNT, Localisation.GetTranslation("LOCKED_KEY"), record.Needed > 1);
            }
            else
            {
                // With 5 needed, 0 reads as locked, 3 as in progress and 5 as completed.
                var progress = record.Gotten == 0 ? "LOCKED_KEY" : record.Gotten < record.Needed ? "IN_PROGRESS_KEY" : "COMPLETED_KEY";
                row.Initialize(reached ? definition?.iconUnlocked : definition?.iconLocked,
                    definition == null ? "" : Localisation.GetTranslation(definition.title),
                    definition == null ? "" : Localisation.GetTranslation(definition.description),
                    count, Localisation.GetTranslation(progress), record.Needed > 1);
            }
            row.OnSelectEvent.AddListener(() => ScrollTo(row));
        }
    }

    /// <summary>Puts the row at the scroll view's origin.</summary>
    void ScrollTo(AchievementItem pRow)
    {
        var view = _achievementsScreen;
        var content = view?.AchievementsContainer;
        var scroll = view?.SidePanelScroll;
        if (content == null || scroll == null) return;
        // Layout has to be settled before the positions below are read, or they could be out of
        // date.
        Canvas.ForceUpdateCanvases();
        var local = scroll.Transform;
        var contentAt = local.InverseTransformPoint(content.Transform.Position);
        var rowAt = local.InverseTransformPoint(pRow.Transform.Position);
        // Content and row move together, so their difference does not depend on the current
        // scroll: content at 100 and row at -60 give 160.
        content.AnchoredPosition = new Vector2(contentAt.X - rowAt.X, contentAt.Y - rowAt.Y);
    }

    public override void OnExecute()
    {
        var scroll = _achievementsScreen?.SidePanelScroll;
        if (_isActive && scroll != null)
        {
            var input = PlayerInputManager.Instance;
            if (input != null)
            {
                if (input.GetDirectionHold(PlayerInputManager.MovementDirection.Down)) scroll.VerticalNormalizedPosition -= _scrollSpeed;
                if (input.GetDirectionHold(PlayerInputManager.MovementDirection.Up)) scroll.VerticalNormalizedPosition += _scrollSpeed;
            }
            var position = scroll.VerticalNormalizedPosition;
            SetActive(_achievementsScreen!.TopArrow, position < TOP_ARROW_FROM);
            SetActive(_achievementsScreen.BottomArrow, position > BOTTOM_ARROW_UP_TO);
        }
        base.OnExecute();
    }

    static void SetActive(SceneObject? pObject, bool pActive)
    {
        // Writes only on a change, because OnExecute asks again on every active call.
        if (pObject != null && pObject.ActiveSelf != pActive) pObject.SetActive(pActive);
    }
}
