/*
 * Maps a number in a range to a position along the rectangle and back. Pointer presses and drags
 * go through SetFromPointer to NormalizedValue, and key moves go to Value directly. Both end in
 * the Value setter, which clamps, updates the fill and handle anchors, then notifies listeners.
 * OnEnable and SetValueWithoutNotify write the field themselves and so raise no event.
 */
using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// A value between min and max set by dragging along it or by left/right moves while selected (a tenth of the
/// range, or one with whole numbers); up and down navigate. The fill and handle follow the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    const float KeyStepFraction = 0.1f;

    [Authored] float minValue;
    [Authored] float maxValue = 1f;
    [Authored] bool wholeNumbers;
    [Authored] float value;
    [Authored] RectTransform? fillRect;
    [Authored] RectTransform? handleRect;

    public UIEvent<float> OnValueChanged { get; } = new();

    /// <summary>
    /// Assigning Value again fits it to the new limit, which can raise OnValueChanged: with the
    /// value at 0.2, a minimum of 0.5 moves it to 0.5.
    /// </summary>
    public float MinValue { get => minValue; set { minValue = value; Value = this.value; } }
    public float MaxValue { get => maxValue; set { maxValue = value; Value = this.value; } }
    public bool WholeNumbers { get => wholeNumbers; set { wholeNumbers = value; Value = this.value; } }
    public RectTransform? FillRect { get => fillRect; set => fillRect = value; }
    public RectTransform? HandleRect { get => handleRect; set => handleRect = value; }

    public float Value
    {
        get => value;
        set
        {
            var v = Clamp(value);
            // Compared after clamping, so pushing past an end that is already reached raises
            // nothing, and a listener that writes the same value back does not loop.
            if (v == this.value) return;
            this.value = v;
            UpdateVisuals();
            OnValueChanged.Invoke(v);
        }
    }

    public void SetValueWithoutNotify(float v)
    {
        value = Clamp(v);
        UpdateVisuals();
    }

    public float NormalizedValue
    {
        // An empty range would divide by zero, so it reads as 0. A reversed range works: from 10
        // down to 0, the value 7.5 gives 0.25.
        get => maxValue == minValue ? 0f : (value - minValue) / (maxValue - minValue);
        set => Value = minValue + (maxValue - minValue) * value;
    }

    float Clamp(float v)
    {
        // The limits are ordered first because Math.Clamp throws when the minimum exceeds the
        // maximum. Rounding sends halves to the even number, so 2.5 becomes 2 and 3.5 becomes 4.
        v = Math.Clamp(v, MathF.Min(minValue, maxValue), MathF.Max(minValue, maxValue));
        return wholeNumbers ? MathF.Round(v) : v;
    }

    public override void OnEnable()
    {
        base.OnEnable();
        value = Clamp(value);
        UpdateVisuals();
    }

    public override void OnMove(AxisEventData data)
    {
        if (!IsInteractable() || data.MoveDirection is MoveDirection.Up or MoveDirection.Down || Navigation == NavigationMode.None)
        {
            base.OnMove(data);
            return;
        }
        var step = wholeNumbers ? 1f : (maxValue - minValue) * KeyStepFraction;
        Value = value + (data.MoveDirection == MoveDirection.Right ? step : -step);
        data.Use();
    }

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        SetFromPointer(data);
    }

    public void OnBeginDrag(PointerEventData data) => SetFromPointer(data);
    public void OnDrag(PointerEventData data) => SetFromPointer(data);

    void SetFromPointer(PointerEventData data)
    {
        if (!IsInteractable()) return;
        var rt = RectTransform;
        if (!UISystem.ScreenPointToLocalPointInRectangle(rt, data.Position, out var local)) return;
        var r = rt.Rect;
        if (r.Width <= 0) return;
        // With a rectangle starting at -100 and 200 wide, a local x of 50 gives 150 / 200 = 0.75.
        // Dragging beyond either end holds that end's value.
        NormalizedValue = Math.Clamp((local.X - r.X) / r.Width, 0f, 1f);
    }

    void UpdateVisuals()
    {
        var t = NormalizedValue;
        if (fillRect != null)
        {
            // The fill spans from the left edge to the value, while the handle has both x anchors
            // on it. The y anchors keep their authored values.
            fillRect.AnchorMin = new Vector2(0, fillRect.AnchorMin.Y);
            fillRect.AnchorMax = new Vector2(t, fillRect.AnchorMax.Y);
        }
        if (handleRect != null)
        {
            handleRect.AnchorMin = new Vector2(t, handleRect.AnchorMin.Y);
            handleRect.AnchorMax = new Vector2(t, handleRect.AnchorMax.Y);
        }
    }
}
