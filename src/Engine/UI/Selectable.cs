/*
 * Keeps a shared list of enabled selectables and steers both selection and looks from it and from
 * a few flags. Pointer and select events only set flags; CurrentState ranks them into one state,
 * and ApplyTransition paints that state on each late update. A move event goes through OnMove to
 * FindSelectable, which follows explicit links or scans the shared list for the best neighbour by
 * screen position. The selection itself belongs to the event system: this class asks for it
 * through SetSelected and learns of the outcome through OnSelect and OnDeselect.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Something the event system can select and navigate between: interactable state (its own and its canvas
/// groups'), navigation (none, horizontal, vertical, automatic or explicit, with wrapping for the first two) and a
/// colour-tint or sprite-swap transition over its target graphic. Navigation passes over selectables that are
/// not interactable.
/// </summary>
public class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    ISelectHandler, IDeselectHandler, IMoveHandler
{
    /// <summary>
    /// Explicit links between unusable selectables may form a loop, such as two disabled ones
    /// pointing at each other. This bound ends the walk.
    /// </summary>
    const int MaxExplicitHops = 32;

    /// <summary>
    /// OnEnable adds to this list and OnDisable removes from it. Its order matters to FindNearest,
    /// where the earlier entry wins an equal score.
    /// </summary>
    static readonly List<Selectable> _all = new(32);

    [Authored] bool interactable = true;
    [Authored] NavigationMode navigation = NavigationMode.Automatic;
    [Authored] bool wrapAround;
    [Authored] Selectable? selectOnUp;
    [Authored] Selectable? selectOnDown;
    [Authored] Selectable? selectOnLeft;
    [Authored] Selectable? selectOnRight;
    [Authored] Transition transition = Transition.ColorTint;
    [Authored] Graphic? targetGraphic;
    [Authored] Color normalColor = Color.White;
    [Authored] Color highlightedColor = new(0.96f, 0.96f, 0.96f, 1f);
    [Authored] Color pressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    [Authored] Color selectedColor = new(0.96f, 0.96f, 0.96f, 1f);
    [Authored] Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    [Authored] Sprite? highlightedSprite;
    [Authored] Sprite? pressedSprite;
    [Authored] Sprite? selectedSprite;
    [Authored] Sprite? disabledSprite;

    Sprite? _normalSprite;
    /// <summary>
    /// A separate flag is needed because null is itself a possible normal sprite, so _normalSprite
    /// alone can't tell whether it was captured.
    /// </summary>
    bool _normalSpriteKept;
    bool _pointerInside;
    bool _pointerDown;
    bool _selected;

    /// <summary>Every enabled selectable, in the order they were enabled.</summary>
    public static IReadOnlyList<Selectable> AllSelectables => _all;

    public bool Interactable { get => interactable; set => interactable = value; }
    public NavigationMode Navigation { get => navigation; set => navigation = value; }
    public bool WrapAround { get => wrapAround; set => wrapAround = value; }
    public Selectable? SelectOnUp { get => selectOnUp; set => selectOnUp = value; }
    public Selectable? SelectOnDown { get => selectOnDown; set => selectOnDown = value; }
    public Selectable? SelectOnLeft { get => selectOnLeft; set => selectOnLeft = value; }
    public Selectable? SelectOnRight { get => selectOnRight; set => selectOnRight = value; }
    public Transition Transition { get => transition; set => transition = value; }
    public Graphic? TargetGraphic { get => targetGraphic; set => targetGraphic = value; }
    public Color NormalColor { get => normalColor; set => normalColor = value; }
    public Color HighlightedColor { get => highlightedColor; set => highlightedColor = value; }
    public Color PressedColor { get => pressedColor; set => pressedColor = value; }
    public Color SelectedColor { get => selectedColor; set => selectedColor = value; }
    public Color DisabledColor { get => disabledColor; set => disabledColor = value; }
    public Sprite? HighlightedSprite { get => highlightedSprite; set => highlightedSprite = value; }
    public Sprite? PressedSprite { get => pressedSprite; set => pressedSprite = value; }
    public Sprite? SelectedSprite { get => selectedSprite; set => selectedSprite = value; }
    public Sprite? DisabledSprite { get => disabledSprite; set => disabledSprite = value; }

    /// <summary>False while a canvas group above is not interactable (set by the layout pass).</summary>
    internal bool GroupsAllowInteraction { get; set; } = true;

    public bool IsInteractable() => interactable && GroupsAllowInteraction && IsActiveAndEnabled;

    public bool IsSelected => _selected;
    public bool IsPointerInside => _pointerInside;

    /// <summary>
    /// The order of the tests is the precedence. A selectable that is both selected and under the
    /// pointer shows as Selected, and one that can't be used shows as Disabled whatever its flags
    /// say.
    /// </summary>
    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : _pointerDown ? SelectionState.Pressed
        : _selected ? SelectionState.Selected
        : _pointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>
    /// Reading this adds a RectTransform when the object has none, so the getter can change the
    /// scene object.
    /// </summary>
    public RectTransform RectTransform => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    public override void OnCreate()
    {
        targetGraphic ??= SceneObject.GetComponent<Graphic>();
    }

    public override void OnEnable() => _all.Add(this);

    public override void OnDisable()
    {
        _all.Remove(this);
        // The pointer flags are dropped so that the selectable does not come back highlighted or
        // pressed when it is enabled again.
        _pointerInside = false;
        _pointerDown = false;
        ApplyTransition();
    }

    /// <summary>
    /// Repainting here is what makes plain property writes, such as a new colour or Interactable
    /// set to false, show up without a call from the setter.
    /// </summary>
    public override void OnLateUpdate() => ApplyTransition();

    /// <summary>Makes this the event system's selection.</summary>
    public void Select() => EventSystem.Current?.SetSelected(SceneObject);

    public virtual void OnPointerEnter(PointerEventData data) => _pointerInside = true;
    public virtual void OnPointerExit(PointerEventData data) => _pointerInside = false;

    public virtual void OnPointerDown(PointerEventData data)
    {
        if (!IsInteractable()) return;
        // Set only for a usable selectable, while OnPointerUp clears it without a check, so one
        // disabled in mid-press does not stay pressed.
        _pointerDown = true;
        data.EventSystem?.SetSelected(SceneObject);
    }

    public virtual void OnPointerUp(PointerEventData data) => _pointerDown = false;
    public virtual void OnSelect(BaseEventData data) => _selected = true;
    public virtual void OnDeselect(BaseEventData data) => _selected = false;

    public virtual void OnMove(AxisEventData data)
    {
        var target = FindSelectable(data.MoveDirection);
        // The event is marked used only when the selection was passed on. With no target it stays
        // unused.
        if (target != null && data.EventSystem != null)
        {
            data.EventSystem.SetSelected(target.SceneObject);
            data.Use();
        }
    }

    /// <summary>The selectable navigation leads to from here, or null.</summary>
    public Selectable? FindSelectable(MoveDirection dir)
    {
        switch (navigation)
        {
            case NavigationMode.None:
                return null;
            case NavigationMode.Explicit:
                var next = Explicit(this, dir);
                // A target that cannot be used passes the move on along its own explicit link.
                for (var hops = 0; next != null && !next.IsInteractable() && hops < MaxExplicitHops; hops++)
                    next = next.navigation == NavigationMode.Explicit ? Explicit(next, dir) : next.FindSelectable(dir);
                return next != null && next.IsInteractable() ? next : null;
            // Single-axis modes refuse moves across their axis. Moves along it, and both axes in
            // automatic mode, fall out of the switch to the search by position.
            case NavigationMode.Horizontal when dir is MoveDirection.Up or MoveDirection.Down:
            case NavigationMode.Vertical when dir is MoveDirection.Left or MoveDirection.Right:
                return null;
        }
        return FindNearest(dir);
    }

    static Selectable? Explicit(Selectable s, MoveDirection dir) => dir switch
    {
        MoveDirection.Up => s.selectOnUp,
        MoveDirection.Down => s.selectOnDown,
        MoveDirection.Left => s.selectOnLeft,
        MoveDirection.Right => s.selectOnRight,
        _ => null,
    };

    static Vector2 DirectionVector(MoveDirection d) => d switch
    {
        MoveDirection.Left => new Vector2(-1, 0),
        MoveDirection.Right => new Vector2(1, 0),
        MoveDirection.Up => new Vector2(0, 1),
        MoveDirection.Down => new Vector2(0, -1),
        _ => Vector2.Zero,
    };

    /// <summary>Screen-space centre and half size of this selectable's rectangle.</summary>
    (Vector2 centre, Vector2 half) ScreenBox()
    {
        // Selectables may sit on canvases with different scales and offsets, so their canvas
        // rectangles can't be compared directly. Screen pixels give a common measure; without a
        // canvas, scale 1 and offset zero are used.
        var rt = RectTransform;
        var r = rt.CanvasRect;
        var s = rt.Canvas?.ScaleFactor ?? 1f;
        var o = rt.Canvas?.ScreenOffset ?? Vector2.Zero;
        return (r.Center * s + o, r.Size * 0.5f * s);
    }

    /// <summary>
    /// Makes one pass over the enabled selectables. Those ahead of the facing edge compete for
    /// best, and the rest compete for farthest, which is returned only when nothing is ahead and
    /// wrapping applies.
    /// </summary>
    Selectable? FindNearest(MoveDirection dir)
    {
        var d = DirectionVector(dir);
        var (centre, half) = ScreenBox();
        // Measure from the edge facing the move, so a wide neighbour beside us is not "ahead".
        var from = centre + d * half;
        Selectable? best = null;
        var bestScore = float.NegativeInfinity;
        Selectable? farthest = null;
        var farthestDot = 0f;
        for (var i = 0; i < _all.Count; i++)
        {
            var c = _all[i];
            if (c == this || !c.IsInteractable() || c.navigation == NavigationMode.None) continue;
            var v = c.ScreenBox().centre - from;
            var dot = Vector2.Dot(d, v);
            if (dot > 0)
            {
                // This is the cosine of the angle off the move's direction divided by the
                // distance, so near and straight ahead wins. Moving right, an offset of (100, 0)
                // scores 100 / 10000 = 0.01, and (50, 20) scores 50 / 2900, about 0.017, and is
                // taken. A positive dot means v is not zero, so the division holds.
                var score = dot / v.LengthSquared();
                if (score > bestScore) { bestScore = score; best = c; }
            }
            else
            {
                // For wrapping: the one farthest the other way, nearest to our line.
                var back = Vector2.Dot(-d, c.ScreenBox().centre - centre) - MathF.Abs(Cross(d, c.ScreenBox().centre - centre)) * 0.01f;
                // The null test lets the first candidate in even when its score is negative, as
                // for one slightly ahead of our centre but not past our edge.
                if (farthest == null || back > farthestDot) { farthestDot = back; farthest = c; }
            }
        }
        if (best != null) return best;
        return wrapAround && navigation is NavigationMode.Horizontal or NavigationMode.Vertical ? farthest : null;
    }

    /// <summary>
    /// The z part of the 3D cross product. With a unit vector as a, its size is the distance of b
    /// from the line along a.
    /// </summary>
    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    void ApplyTransition()
    {
        var state = CurrentState;
        if (targetGraphic == null) return;
        if (transition == Transition.ColorTint)
        {
            targetGraphic.TintColor = state switch
            {
                SelectionState.Highlighted => highlightedColor,
                SelectionState.Pressed => pressedColor,
                SelectionState.Selected => selectedColor,
                SelectionState.Disabled => disabledColor,
                _ => normalColor,
            };
        }
        else if (transition == Transition.SpriteSwap && targetGraphic is Image image)
        {
            // The normal sprite has to be captured before the first swap, since afterwards the
            // image may hold a state sprite. From then on, a sprite set on the image from
            // elsewhere is overwritten at the next pass.
            if (!_normalSpriteKept) { _normalSprite = image.Sprite; _normalSpriteKept = true; }
            image.Sprite = state switch
            {
                SelectionState.Highlighted => highlightedSprite ?? _normalSprite,
                SelectionState.Pressed => pressedSprite ?? _normalSprite,
                SelectionState.Selected => selectedSprite ?? _normalSprite,
                SelectionState.Disabled => disabledSprite ?? _normalSprite,
                _ => _normalSprite,
            };
        }
    }
}
