/*
 * Turns pointer events and raw touches on one on-screen button into move and scale requests to
 * MobileControlsLayoutManager, which decides the final placement. Init must run first to supply
 * the manager, id, limits and graphic. A single finger goes through OnDrag; with two, OnDrag or
 * OnUpdate begins a gesture through StartGesture, and OnUpdate then drives it each frame. The
 * static activeHandleId and OnHandleFocused are shared by the handles, so a press on one takes the
 * focus from the rest. Lifting fingers leads to ClearGesture, which frees the ownership.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The gestures on one button while the touch layout is edited: one finger drags it, two fingers scale it along one
/// axis (chosen from how the spread changes, past a dead zone and with a hysteresis), Control plus the wheel scales
/// it evenly. Only one handle owns a two-finger gesture at a time; the focus event says which button is worked on.
/// </summary>
public class MobileControlHandle : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum AxisLock
    {
        None = 0,
        X = 1,
        Y = 2,
    }

    /// <summary>
    /// Change in finger spread that must be exceeded on at least one axis before an axis is chosen;
    /// smaller jitter leaves the scale alone.
    /// </summary>
    public const float AXIS_LOCK_DEADZONE_PX = 8f;
    public const float AXIS_LOCK_HYSTERESIS = 1.15f;
    /// <summary>
    /// Lower bound of the gesture area, so small buttons can still be grabbed.
    /// </summary>
    public const float MIN_GESTURE_RADIUS_PX = 56f;
    const float ScrollStep = 0.05f;

    public MobileControlsLayoutManager? mgr;
    public RectTransform? rt;
    public string id = "";
    public float minScale = 0.8f;
    public float maxScale = 1.8f;
    /// <summary>
    /// The graphic whose scale is edited and whose corners size the gesture area; when null, the
    /// scale is read from rt.
    /// </summary>
    public RectTransform? hit;
    /// <summary>Pointers pressed on this handle with their last screen positions (pixels, y up), in press order.</summary>
    public readonly List<KeyValuePair<int, Vector2>> touches = new(4);
    public bool isFocused;
    public int? ownerFinger0;
    public int? ownerFinger1;
    public Vector2? startP0;
    public Vector2? startP1;
    /// <summary>
    /// Scale when the gesture began. Factors multiply this and not the current scale, otherwise
    /// each frame would compound the last.
    /// </summary>
    public float startScaleX = 1f;
    public float startScaleY = 1f;
    public float startDx;
    public float startDy;
    public AxisLock axisLock;

    /// <summary>The id of the handle that owns the current two-finger gesture, or none.</summary>
    public static string? activeHandleId;
    public static event Action<string>? OnHandleFocused;

    readonly Vector3[] _corners = new Vector3[4];
    Action<string>? _focusBroadcast;

    public void Init(MobileControlsLayoutManager pMgr, string pId, float pMin, float pMax, RectTransform? pHitArea)
    {
        mgr = pMgr;
        id = pId;
        minScale = pMin;
        maxScale = pMax;
        hit = pHitArea;
        rt = GetComponent<RectTransform>();
    }

    public override void OnEnable()
    {
        _focusBroadcast ??= HandleFocusBroadcast;
        // The event is static and would go on calling a disabled handle, so OnDisable has to
        // remove the same delegate.
        OnHandleFocused += _focusBroadcast;
    }

    public override void OnDisable()
    {
        if (_focusBroadcast != null) OnHandleFocused -= _focusBroadcast;
    }

    public static void RaiseFocus(string pId) => OnHandleFocused?.Invoke(pId);

    public void HandleFocusBroadcast(string focusedId)
    {
        // Each subscribed handle receives the broadcast; the one with the matching id gains focus
        // and the others lose it.
        isFocused = focusedId == id;
        if (isFocused) activeHandleId = id;
    }

    bool ManagerGone => mgr == null || !World.Exists(mgr);

    void ClearGesture()
    {
        ownerFinger0 = ownerFinger1 = null;
        startP0 = startP1 = null;
        axisLock = AxisLock.None;
        // Ownership is released only by its holder, so an idle handle clearing itself cannot end
        // another one's pinch.
        if (activeHandleId == id) activeHandleId = null;
    }

    /// <summary>
    /// Replaces an entry in place to keep the press order, which decides touches[0] and touches[1].
    /// A pointer reported by both press and drag is stored once.
    /// </summary>
    void Record(int pointer, Vector2 position)
    {
        for (var i = 0; i < touches.Count; i++)
            if (touches[i].Key == pointer)
            {
                touches[i] = new(pointer, position);
                return;
            }
        touches.Add(new(pointer, position));
    }

    void Forget(int pointer)
    {
        for (var i = 0; i < touches.Count; i++)
            if (touches[i].Key == pointer)
            {
                touches.RemoveAt(i);
                return;
            }
    }

    Vector2 CurrentScale()
    {
        var s = (hit ?? rt)?.Transform.LocalScale ?? Vector3.One;
        return new Vector2(s.X, s.Y);
    }

    public void OnPointerDown(PointerEventData data) => Press(data);

    public void OnBeginDrag(PointerEventData data) => Press(data);

    void Press(PointerEventData data)
    {
        RaiseFocus(id);
        Record(data.PointerId, data.Position);
    }

    public void OnDrag(PointerEventData data)
    {
        if (ManagerGone) return;
        Record(data.PointerId, data.Position);
        if (touches.Count >= 2)
        {
            // Once both fingers are owned, OnUpdate scales from the raw touches, so drag events
            // must not move the button too.
            if (ownerFinger0 != null && ownerFinger1 != null) return;
            BeginPinchFromTouchesDictIfPossible();
            return;
        }
        if (ownerFinger0 == null) mgr!.OnHandleUpdate(id, data.Position, null);
    }

    public void BeginPinchFromTouchesDictIfPossible()
    {
        if (touches.Count < 2 || (activeHandleId != null && activeHandleId != id)) return;
        var (f0, p0) = touches[0];
        var (f1, p1) = touches[1];
        RaiseFocus(id);
        StartGesture(f0, p0, f1, p1);
    }

    void StartGesture(int f0, Vector2 p0, int f1, Vector2 p1)
    {
        activeHandleId = id;
        ownerFinger0 = f0;
        ownerFinger1 = f1;
        startP0 = p0;
        startP1 = p1;
        var s = CurrentScale();
        startScaleX = s.X;
        startScaleY = s.Y;
        // The spread is kept per axis and not as a straight distance, so PinchFactor can tell a
        // horizontal pinch from a vertical one.
        startDx = MathF.Abs(p0.X - p1.X);
        startDy = MathF.Abs(p0.Y - p1.Y);
        axisLock = AxisLock.None;
    }

    public void OnPointerUp(PointerEventData data)
    {
        isFocused = false;
        Forget(data.PointerId);
        // One finger is no pinch; clearing the owners lets OnDrag move the button again.
        if (touches.Count <= 1) ClearGesture();
    }

    public void OnEndDrag(PointerEventData data)
    {
        if (ManagerGone) return;
        Forget(data.PointerId);
        if (touches.Count <= 1)
        {
            ClearGesture();
            return;
        }
        mgr!.OnHandleUpdate(id, data.Position, ComputeAnisoScaleOrNull());
    }

    /// <summary>
    /// Compares the first two recorded pointers with the starting spread along the locked axis.
    /// Null, which the manager reads as keeping the scale, comes back without two pointers, without
    /// a started gesture or before an axis is locked.
    /// </summary>
    public Vector2? ComputeAnisoScaleOrNull()
    {
        if (touches.Count < 2 || startP0 == null || startP1 == null) return null;
        var q0 = touches[0].Value;
        var q1 = touches[1].Value;
        Vector2 f;
        switch (axisLock)
        {
            case AxisLock.X: f = new Vector2(MathF.Abs(q0.X - q1.X) / MathF.Max(startDx, 1f), 1f); break;
            case AxisLock.Y: f = new Vector2(1f, MathF.Abs(q0.Y - q1.Y) / MathF.Max(startDy, 1f)); break;
            default: return null;
        }
        return ClampedScale(f);
    }

    /// <summary>
    /// Limits each axis on its own: start 1.2 times factor 2 gives 2.4, cut to 1.8 with the default
    /// bounds. Math.Clamp throws if minScale exceeds maxScale.
    /// </summary>
    Vector2 ClampedScale(Vector2 factor) =>
        new(Math.Clamp(startScaleX * factor.X, minScale, maxScale), Math.Clamp(startScaleY * factor.Y, minScale, maxScale));

    /// <summary>The button's pivot on the screen (pixels, y up).</summary>
    public Vector2 ScreenCenterOfButton()
    {
        if (rt == null) return Vector2.Zero;
        return rt.Canvas == null ? rt.CanvasPivot : rt.Canvas.CanvasToScreen(rt.CanvasPivot);
    }

    public float CurrentHitRadiusPx()
    {
        if (hit == null) return MIN_GESTURE_RADIUS_PX;
        hit.GetWorldCorners(_corners);
        // Half the longer side of the corner box, so 120 by 80 gives 60.
        return MathF.Max(_corners[2].X - _corners[0].X, _corners[2].Y - _corners[0].Y) * 0.5f;
    }

    public bool InsideGestureArea(Vector2 screenPos) =>
        Vector2.Distance(screenPos, ScreenCenterOfButton()) <= MathF.Max(CurrentHitRadiusPx(), MIN_GESTURE_RADIUS_PX);

    /// <summary>The two-finger step: the first handle the fingers qualify for takes the gesture, then it scales along one axis.</summary>
    public override void OnUpdate()
    {
        if (ManagerGone || !mgr!.SceneObject.ActiveInHierarchy) return;
        // Checked every frame, so a missed release event does not leave the gesture owned.
        if (RawInput.TouchCount < 2)
        {
            ClearGesture();
            return;
        }
        // A free gesture goes to the first handle updated that is focused or has a finger in its
        // area. StartGesture sets activeHandleId, so handles updated later skip this.
        if (activeHandleId == null)
        {
            var t0 = Touch(0);
            var t1 = Touch(1);
            if (isFocused || InsideGestureArea(t0.Position) || InsideGestureArea(t1.Position))
            {
                RaiseFocus(id);
                StartGesture(t0.Id, t0.Position, t1.Id, t1.Position);
            }
        }
        if (activeHandleId != id || ownerFinger0 is not { } f0 || ownerFinger1 is not { } f1) return;
        // Fingers are matched by id, not by index; if one is missing, this step is skipped.
        if (!FindTouch(f0, out var a) || !FindTouch(f1, out var b) || startP0 == null || startP1 == null) return;

        var curDx = MathF.Abs(a.X - b.X);
        var curDy = MathF.Abs(a.Y - b.Y);
        // The button's own pivot is the target, so a pinch scales without dragging.
        mgr.OnHandleUpdate(id, ScreenCenterOfButton(), ClampedScale(PinchFactor(curDx, curDy)));
    }

    /// <summary>How much each axis follows the fingers' spread; picks the axis once the spread leaves the dead zone.</summary>
    public Vector2 PinchFactor(float curDx, float curDy)
    {
        // The choice lasts until the gesture is cleared or restarted, so the axis does not flip
        // midway. Start 100 by 40, now 130 by 45: the deviations are 30 and 5, X is locked and the
        // factor is 1.3 by 1.
        if (axisLock == AxisLock.None)
        {
            var devX = MathF.Abs(curDx - startDx);
            var devY = MathF.Abs(curDy - startDy);
            if (devX <= AXIS_LOCK_DEADZONE_PX && devY <= AXIS_LOCK_DEADZONE_PX) return Vector2.One;
            axisLock = devX > devY * AXIS_LOCK_HYSTERESIS ? AxisLock.X
                : devY > devX * AXIS_LOCK_HYSTERESIS ? AxisLock.Y
                : devX < devY ? AxisLock.Y : AxisLock.X;
        }
        // The floor of 1 pixel avoids dividing by zero when the fingers began level on that axis;
        // ClampedScale bounds the large factor that follows.
        return axisLock == AxisLock.X
            ? new Vector2(curDx / MathF.Max(startDx, 1f), 1f)
            : new Vector2(1f, curDy / MathF.Max(startDy, 1f));
    }

    /// <summary>A raw touch in screen pixels, y up (the devices report y down).</summary>
    static TouchPoint Touch(int i)
    {
        var t = RawInput.GetTouch(i);
        return new TouchPoint(t.Id, new Vector2(t.Position.X, Screen.Height - t.Position.Y));
    }

    static bool FindTouch(int finger, out Vector2 position)
    {
        for (var i = 0; i < RawInput.TouchCount; i++)
        {
            var t = Touch(i);
            if (t.Id != finger) continue;
            position = t.Position;
            return true;
        }
        position = default;
        return false;
    }

    public void OnScroll(PointerEventData data)
    {
        if (ManagerGone || !isFocused || !(RawInput.GetKey(Key.LeftControl) || RawInput.GetKey(Key.RightControl))) return;
        // Both axes take the X scale, so an uneven button becomes even: 1.2 by 0.9 with a delta of
        // 1 becomes 1.26 by 1.26.
        var s = Math.Clamp(CurrentScale().X * (1f + data.ScrollDelta.Y * ScrollStep), minScale, maxScale);
        mgr!.OnHandleUpdate(id, ScreenCenterOfButton(), new Vector2(s, s));
    }

    public void AdjustScaleAxisX(float factor)
    {
        if (ManagerGone) return;
        var s = CurrentScale();
        mgr!.OnHandleUpdate(id, ScreenCenterOfButton(), new Vector2(Math.Clamp(s.X * factor, minScale, maxScale), s.Y));
    }

    public void AdjustScaleAxisY(float factor)
    {
        if (ManagerGone) return;
        var s = CurrentScale();
        mgr!.OnHandleUpdate(id, ScreenCenterOfButton(), new Vector2(s.X, Math.Clamp(s.Y * factor, minScale, maxScale)));
    }

    /// <summary>
    /// Unlike the single-axis versions this calls NudgeScaleXY, which skips the fit and overlap
    /// rules.
    /// </summary>
    public void AdjustScale(float factor)
    {
        if (ManagerGone) return;
        var s = CurrentScale();
        mgr!.NudgeScaleXY(id, new Vector2(Math.Clamp(s.X * factor, minScale, maxScale), Math.Clamp(s.Y * factor, minScale, maxScale)));
    }
}
