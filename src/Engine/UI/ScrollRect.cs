/*
 * Turns wheel and drag input into changes of the content's AnchoredPosition. OnScroll, OnDrag and
 * the NormalizedPosition setter each work out an offset in canvas units and hand it to Move, which
 * drops the axes that are switched off, writes the position, clamps it and raises OnValueChanged.
 * No scroll position is stored: NormalizedPosition is worked out on each read from where the
 * content and viewport rectangles lie. OnBeginDrag has to run before OnDrag, because the drag is
 * measured from the two start points it records.
 */
using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Moves a content rectangle behind a viewport by wheel and drag. The normalised position runs 0..1 on each
/// axis (vertical 1 = top, horizontal 0 = left) over the content's hidden extent.
/// </summary>
public sealed class ScrollRect : Component, IScrollHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [Authored] RectTransform? content;
    [Authored] RectTransform? viewport;
    [Authored] bool horizontal;
    [Authored] bool vertical = true;
    [Authored] MovementType movementType = MovementType.Clamped;
    [Authored] float scrollSensitivity = 24f;

    Vector2 _dragStartContent;
    Vector2 _dragStartPointer;

    public UIEvent<Vector2> OnValueChanged { get; } = new();

    public RectTransform? Content { get => content; set => content = value; }
    public RectTransform Viewport { get => viewport ?? SceneObject.GetComponent<RectTransform>()!; set => viewport = value; }
    public bool Horizontal { get => horizontal; set => horizontal = value; }
    public bool Vertical { get => vertical; set => vertical = value; }
    public MovementType MovementType { get => movementType; set => movementType = value; }
    public float ScrollSensitivity { get => scrollSensitivity; set => scrollSensitivity = value; }

    /// <summary>
    /// How far the content outgrows the viewport on each axis, never negative. Content 300 high in
    /// a viewport 100 high hides 200.
    /// </summary>
    Vector2 Hidden
    {
        get
        {
            if (content == null) return Vector2.Zero;
            return Vector2.Max(Vector2.Zero, content.Size - Viewport.Size);
        }
    }

    public Vector2 NormalizedPosition
    {
        get
        {
            if (content == null) return Vector2.Zero;
            var c = content.CanvasRect;
            var v = Viewport.CanvasRect;
            var hidden = Hidden;
            // An axis with nothing hidden would divide by zero, so it reports its resting end
            // instead: 0 for left, 1 for top.
            var x = hidden.X > 0 ? (v.XMin - c.XMin) / hidden.X : 0f;
            var y = hidden.Y > 0 ? (v.YMin - c.YMin) / hidden.Y : 1f;
            return new Vector2(x, y);
        }
        set
        {
            if (content == null) return;
            var current = NormalizedPosition;
            var hidden = Hidden;
            // Moving the content by -d shows d more of it on that side.
            var delta = new Vector2(-(value.X - current.X) * hidden.X, -(value.Y - current.Y) * hidden.Y);
            // With 200 hidden, going from 1 to 0.5 gives -(0.5 - 1) * 200 = 100, so the content
            // moves up by 100. Move still applies the axis switches and the clamp.
            Move(delta);
        }
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => NormalizedPosition = new Vector2(NormalizedPosition.X, value);
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => NormalizedPosition = new Vector2(value, NormalizedPosition.Y);
    }

    void Move(Vector2 delta)
    {
        if (content == null || delta == Vector2.Zero) return;
        if (!horizontal) delta.X = 0;
        if (!vertical) delta.Y = 0;
        var before = content.AnchoredPosition;
        var p = before + delta;
        content.AnchoredPosition = p;
        // Clamping comes before the comparison below, so pushing against an edge that gives the
        // same position back raises no event. Other movement types leave the content where the
        // offset put it.
        if (movementType == MovementType.Clamped) Clamp();
        if (content.AnchoredPosition != before) OnValueChanged.Invoke(NormalizedPosition);
    }

    void Clamp()
    {
        var c = content!.CanvasRect;
        var v = Viewport.CanvasRect;
        var shift = Vector2.Zero;
        // Content that fits is pinned to the left edge. Wider content is moved only when a gap
        // shows: with its left edge at 20 and the viewport's at 0, it shifts by -20.
        if (c.Width <= v.Width) shift.X = v.XMin - c.XMin;
        else if (c.XMin > v.XMin) shift.X = v.XMin - c.XMin;
        else if (c.XMax < v.XMax) shift.X = v.XMax - c.XMax;
        // Content shorter than the viewport sits at its top.
        if (c.Height <= v.Height) shift.Y = v.YMax - c.YMax;
        else if (c.YMax < v.YMax) shift.Y = v.YMax - c.YMax;
        else if (c.YMin > v.YMin) shift.Y = v.YMin - c.YMin;
        if (shift != Vector2.Zero) content.AnchoredPosition += shift;
    }

    public void OnScroll(PointerEventData data)
    {
        var d = data.ScrollDelta;
        // The wheel scrolls the vertical axis, or the horizontal one when that is all there is.
        if (!vertical && horizontal) d = new Vector2(d.Y, 0);
        // Wheel up (positive) shows what is above: the content moves down.
        Move(new Vector2(-d.X, -d.Y) * scrollSensitivity);
        data.Use();
    }

    public void OnBeginDrag(PointerEventData data)
    {
        if (content == null) return;
        _dragStartContent = content.AnchoredPosition;
        _dragStartPointer = data.Position;
    }

    public void OnDrag(PointerEventData data)
    {
        if (content == null) return;
        var scale = content.Canvas?.ScaleFactor ?? 1f;
        // Pointer positions are in screen pixels, so they are divided by the canvas scale: 60
        // pixels at scale 2 move the content 30 units. Measuring from the drag's start keeps
        // clamped movement from adding up, so the content meets the pointer again when it comes
        // back.
        var target = _dragStartContent + (data.Position - _dragStartPointer) / scale;
        Move(target - content.AnchoredPosition);
    }

    public void OnEndDrag(PointerEventData data) { }
}
