using System.Collections;
using Engine;
using Engine.Routines;
using Engine.Scenes;
using Engine.Text;
using Korvath;

/// <summary>
/// A paged text sign of the staff room: the hero arriving at it (TurnOn from its trigger area) makes it the
/// hero's staff-room sign, leaving it (TurnOff) forgets it, and the hero's up press turns its page. A page
/// change fades the old page out and the new one in, on real time so it goes on while the game is paused,
/// and takes presses again only once it is over.
/// </summary>
public class StaffRoomTextGameElement : GameElement
{
    const float FadeSeconds = 0.5f;

    [Authored] protected WorldLabel?[] _textMeshProTexts = Array.Empty<WorldLabel?>();
    [Authored] protected SceneObject? _hintGO;
    [Authored] protected StaffRoomPageIconManager? _pageIconManager;
    protected int _currentPageIndex = -1;
    Routine _pageChange;
    bool _changing;
    protected bool _dravexInside;

    public int CurrentPage => _currentPageIndex;
    public bool Changing => _changing;

    public override void OnStart()
    {
        if (_textMeshProTexts.Length == 0)
        {
            Log.Warning($"{SceneObject.Path}: a staff-room sign without labels", this);
            return;
        }
        FadeOutTexts(0f);
        _hintGO?.SetActive(false);
        _pageIconManager?.SetActivePage(HasOnePage() ? 0 : _textMeshProTexts.Length);
        SetActivePage(0, false);
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        var hero = GameController.Instance?.CurrentCharacter;
        if (pType == CharacterTriggerActionType.TurnOn)
        {
            hero?.SetStaffRoomElement(this);
            _dravexInside = true;
            if (_textMeshProTexts.Length > 1) _hintGO?.SetActive(true);
        }
        else if (pType == CharacterTriggerActionType.TurnOff)
        {
            hero?.ClearStaffRoomElement();
            _dravexInside = false;
            if (_hintGO != null && _hintGO.ActiveSelf) _hintGO.SetActive(false);
        }
        base.OnCharacterActionTrigger(pType);
    }

    /// <summary>Shows the next page, the first again after the last; ignored while a change runs.</summary>
    public virtual void ActivateStaffRoomElement()
    {
        if (_changing || _textMeshProTexts.Length == 0) return;
        var next = _currentPageIndex + 1 >= _textMeshProTexts.Length ? 0 : _currentPageIndex + 1;
        SetActivePage(next, true);
    }

    public bool HasOnePage() => _textMeshProTexts.Length == 1;

    public void SetActivePage(int index, bool fadeOut)
    {
        _changing = true;
        _pageChange = StartRoutine(PageChange(index, fadeOut));
    }

    IEnumerator PageChange(int index, bool fadeOut)
    {
        if (index != _currentPageIndex && index >= 0 && index < _textMeshProTexts.Length)
        {
            _currentPageIndex = index;
            _pageIconManager?.SetFilledPage(index);
            if (fadeOut)
            {
                FadeOutTexts(FadeSeconds);
                _hintGO?.SetActive(false);
                yield return new WaitSecondsRealtime(FadeSeconds);
            }
            var page = _textMeshProTexts[index];
            if (page != null) UIFollowerGameElement.FadeLabel(page, 1f, FadeSeconds);
        }
        yield return new WaitSecondsRealtime(FadeSeconds);
        if (_textMeshProTexts.Length > 1 && _dravexInside) _hintGO?.SetActive(true);
        _changing = false;
        _pageChange = default;
    }

    public void FadeOutTexts(float duration)
    {
        foreach (var page in _textMeshProTexts)
            if (page != null) UIFollowerGameElement.FadeLabel(page, 0f, duration);
    }
}
