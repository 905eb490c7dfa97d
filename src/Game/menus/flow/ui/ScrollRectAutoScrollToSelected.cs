using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;

/// <summary>Keeps the selected button of a scroll view in sight: the view centres on it when the selection moves to it.</summary>
public class ScrollRectAutoScrollToSelected : Component
{
    const float SCROLL_SECONDS = 1f;

    [Authored] public bool Snap;
    [Authored] public RectTransform? MaskTransform = null;

    ScrollRect? _mScrollRect;
    RectTransform? _mScrollTransform;
    RectTransform? _mContent;
    readonly List<Button> _buttonList = new();
    SceneObject? _previouslySelected;
    Tweener<Vector2>? _scroll;

    public override void OnCreate()
    {
        _mScrollRect = GetComponent<ScrollRect>();
        _mScrollTransform = GetComponent<RectTransform>();
        _mContent = _mScrollRect?.Content;
        RefreshButtonList();
    }

    /// <summary>Lists the buttons under the scroll view again (after rows were added or removed).</summary>
    public void RefreshButtonList()
    {
        _buttonList.Clear();
        _buttonList.AddRange(GetComponentsInChildren<Button>(true));
    }

    public override void OnUpdate()
    {
        var selected = EventSystem.Current?.CurrentSelected;
        if (selected == null || selected == _previouslySelected) return;
        _previouslySelected = selected;
        for (var i = 0; i < _buttonList.Count; i++)
        {
            if (_buttonList[i].SceneObject != selected) continue;
            CenterOnItem(_buttonList[i].RectTransform);
            return;
        }
    }

    /// <summary>Scrolls so the item's centre meets the mask's centre, on each axis that scrolls.</summary>
    public void CenterOnItem(RectTransform pItem)
    {
        if (_mScrollRect == null || _mContent == null || MaskTransform == null) return;
        var target = CenteredPosition(_mScrollRect.NormalizedPosition, MaskTransform.CanvasRect.Center, pItem.CanvasRect.Center,
            _mContent.Size, _mScrollRect.Viewport.Size, _mScrollRect.Horizontal, _mScrollRect.Vertical,
            _mScrollRect.MovementType != MovementType.Unrestricted);
        if (Snap)
        {
            _mScrollRect.NormalizedPosition = target;
            return;
        }
        _scroll?.Kill();
        var view = _mScrollRect;
        _scroll = Tween.To(() => view.NormalizedPosition, v => view.NormalizedPosition = v, target, SCROLL_SECONDS)
            .SetEase(Ease.OutQuint).SetTarget(view);
    }

    /// <summary>
    /// The normalised position that brings the item's centre to the mask's centre: each scrolling axis moves
    /// by the centres' distance over the content's hidden extent; clamped to 0..1 unless the view is unrestricted.
    /// </summary>
    public static Vector2 CenteredPosition(Vector2 current, Vector2 maskCentre, Vector2 itemCentre, Vector2 contentSize, Vector2 viewSize,
        bool horizontal, bool vertical, bool clamp)
    {
        var next = current;
        var hidden = contentSize - viewSize;
        if (horizontal && hidden.X > 0) next.X = current.X - (maskCentre.X - itemCentre.X) / hidden.X;
        if (vertical && hidden.Y > 0) next.Y = current.Y - (maskCentre.Y - itemCentre.Y) / hidden.Y;
        if (clamp) next = Vector2.Clamp(next, Vector2.Zero, Vector2.One);
        return next;
    }
}
