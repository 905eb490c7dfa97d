/*
 * Runs the touch layout editor on top of the manager's state, buttonRects and graphicRects.
 * EnterEditMode comes first: it snapshots the layout and the visibility, then puts a
 * MobileControlHandle on each button. The handles call OnHandleUpdate or NudgeScaleXY, which alter
 * the rects and copy the result into state, while focus events only change the graphics' alpha.
 * ExitEditMode removes the handles, settles the layout and puts the recorded visibility back, so
 * anything new that is hidden on entry needs its counterpart there.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Input.Mapping;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The edit mode: every button shown and carrying a gesture handle, touch input off, the joystick and pause button
/// hidden. Each handle step is placed by the fit and overlap rules and written into the layout at once; leaving
/// keeps the edit (pushed apart and saved) or restores the layout from before.
/// </summary>
public partial class MobileControlsLayoutManager
{
    const float EntryAlpha = 0.35f;
    const float PushApartMinimum = 6f;
    /// <summary>
    /// Both buttons of a pair move by 0.55 of the overlap, 1.1 in total, which leaves a small gap
    /// between them.
    /// </summary>
    const float PushApartShare = 0.55f;

    /// <summary>The layout is being edited: the gear does not switch the shoot and dash buttons.</summary>
    public bool editMode;
    public readonly Dictionary<string, State> backupState = new();
    public bool prevTouchVisible;
    readonly Dictionary<string, bool> _prevButtonActive = new();
    /// <summary>An on-screen pause control, hidden while editing.</summary>
    [Authored] public SceneObject? pauseButton;
    bool _prevPauseActive;
    public TouchJoystick? joy;
    readonly List<Animator> _buttonAnimators = new();
    [Authored] public float editAlpha = 0.35f;
    [Authored] public float editFocusedAlpha = 0.75f;

    Action<string>? _handleFocused;

    public void EnterEditMode()
    {
        // A second entry would overwrite the backup with half-edited values and record the hidden
        // controls as the normal state.
        if (editMode) return;
        editMode = true;
        backupState.Clear();
        // New State objects, because the entries in state change during the edit and would take a
        // shared backup with them.
        foreach (var (id, s) in state) backupState[id] = new State { x01y01 = s.x01y01, scale = s.scale };

        // Read before the next line forces it to true; without an input manager it counts as
        // hidden.
        prevTouchVisible = playerInputManager != null && playerInputManager.GetTouchInputVisible();
        playerInputManager?.SetTouchInputVisible(true);
        ToggleTouchButtons(false);
        joy = touchCanvas?.GetComponentInChildren<TouchJoystick>(includeInactive: true);
        joy?.SceneObject.SetActive(false);

        _prevButtonActive.Clear();
        foreach (var (id, button) in buttonRects)
        {
            if (button == null) continue;
            // Recorded before activation, so ExitEditMode can hide again what was hidden.
            _prevButtonActive[id] = button.SceneObject.ActiveSelf;
            button.SceneObject.SetActive(true);
            if (graphicRects.TryGetValue(id, out var g) && g != null)
            {
                g.SceneObject.SetActive(true);
                if (g.GetComponent<Image>() is { } image) image.Enabled = true;
            }
        }
        // Measured once buttons and graphics are active, and before handles exist to send steps.
        MeasureGraphicOffsets();
        foreach (var (id, button) in buttonRects)
            if (button != null) AddHandle(id, button.SceneObject);

        SetAllGraphicsAlpha(editAlpha);
        _handleFocused ??= HandleFocusedGraphic;
        MobileControlHandle.OnHandleFocused += _handleFocused;
        // This alpha is the one that stands at entry; editAlpha takes over with the next focus
        // event.
        SetAllGraphicsAlpha(EntryAlpha);

        if (pauseButton != null)
        {
            _prevPauseActive = pauseButton.ActiveSelf;
            pauseButton.SetActive(false);
        }
    }

    public void ExitEditMode(bool save)
    {
        // The panel's Save calls this with true and then hides the panel, whose OnDisable calls it
        // again with false. Without this guard the second call would restore the backup over the
        // saved edit.
        if (!editMode) return;
        editMode = false;
        RemoveHandles();
        if (save)
        {
            // ResolveOverlaps writes the parted positions into state, and Save comes last so that
            // those are stored.
            ResolveOverlaps();
            ApplyAll(false);
            Save();
        }
        else
        {
            // Values go back into the existing entries; an id that entered state after the
            // snapshot keeps its present values.
            foreach (var (id, b) in backupState)
                if (state.TryGetValue(id, out var s))
                {
                    s.x01y01 = b.x01y01;
                    s.scale = b.scale;
                }
            ApplyAll(false);
        }

        joy?.SceneObject.SetActive(true);
        playerInputManager?.SetTouchInputVisible(prevTouchVisible);
        ToggleTouchButtons(true);
        foreach (var (id, button) in buttonRects)
            if (button != null && _prevButtonActive.TryGetValue(id, out var was)) button.SceneObject.SetActive(was);

        if (_handleFocused != null) MobileControlHandle.OnHandleFocused -= _handleFocused;
        SetAllGraphicsAlpha(0f);
        ToggleButtonAnimators(true);
        pauseButton?.SetActive(_prevPauseActive);
    }

    /// <summary>The panel's reset: the defaults, stored at once, while editing goes on.</summary>
    public void ResetAndStay() => ResetToDefaults();

    void AddHandle(string id, SceneObject go)
    {
        // Reuses a handle that is already there, so the button does not get a second one. A
        // missing graphic is passed as null, and the handle then reads the button's own rect.
        var handle = go.GetComponent<MobileControlHandle>() ?? go.AddComponent<MobileControlHandle>();
        graphicRects.TryGetValue(id, out var g);
        handle.Init(this, id, minScale, maxScale, g);
    }

    void RemoveHandles()
    {
        if (touchCanvas == null) return;
        foreach (var handle in touchCanvas.GetComponentsInChildren<MobileControlHandle>(includeInactive: true))
            World.DestroyImmediate(handle);
    }

    void ToggleTouchButtons(bool on)
    {
        if (touchCanvas == null) return;
        foreach (var b in touchCanvas.GetComponentsInChildren<TouchButton>(includeInactive: true)) b.Enabled = on;
    }

    void ToggleButtonAnimators(bool enable)
    {
        // Collected once on first use; a button registered afterwards is not picked up.
        if (_buttonAnimators.Count == 0)
            foreach (var button in buttonRects.Values)
                if (button != null) _buttonAnimators.AddRange(button.GetComponentsInChildren<Animator>(includeInactive: true));
        foreach (var a in _buttonAnimators)
            if (World.Exists(a)) a.Enabled = enable;
    }

    public void SetGraphicsAlpha(float a) => SetAllGraphicsAlpha(a);

    public void SetAllGraphicsAlpha(float a)
    {
        foreach (var g in graphicRects.Values) SetAlphaOnGraphic(g, a);
    }

    public static void SetAlphaOnGraphic(RectTransform? g, float a)
    {
        if (g == null || !World.Exists(g) || g.GetComponent<Image>() is not { } image) return;
        var c = image.Color;
        image.Color = new Color(c.R, c.G, c.B, a);
    }

    public void HighlightGraphic(string id)
    {
        // All are dimmed first, otherwise the previously focused graphic would stay bright.
        SetAllGraphicsAlpha(editAlpha);
        if (graphicRects.TryGetValue(id, out var g)) SetAlphaOnGraphic(g, editFocusedAlpha);
    }

    public void HandleFocusedGraphic(string id) => HighlightGraphic(id);

    /// <summary>
    /// A handle's move or scale step (screen pixels, y up; no scale keeps the current one): placed by the fit and
    /// overlap rules, a scale that would overlap another button refused, the result written into the layout.
    /// </summary>
    public void OnHandleUpdate(string id, Vector2 screenPos, Vector2? newScaleXY)
    {
        if (!buttonRects.TryGetValue(id, out var button) || button == null || touchCanvas == null || CanvasRT() == null) return;
        var parent = ParentOf(button);
        if (parent == null) return;
        var local = parent.CanvasToLocal(WorldToCanvas(CanvasOf(parent) ?? touchCanvas, screenPos));
        graphicRects.TryGetValue(id, out var g);
        // The fallback when no scale is given or the new one is refused; a button without a
        // graphic counts as 1 by 1.
        var prev = g != null ? ScaleOf(g) : Vector2.One;
        var scale = newScaleXY ?? prev;

        var cand = ClampToAllowedConsideringGraphic(parent, button, local, scale);
        var pos = ClampCandidateRejectingOverlaps(id, button, cand, scale);
        SetPosition(parent, button, pos);
        // Runs after the position is settled, because the room for the graphic is measured from
        // there.
        var fit = ClampScaleToFitArea(parent, button, pos, scale);
        if (g != null)
        {
            // A fit below minScale is raised to it, so the minimum size wins over the area.
            g.Transform.LocalScale = new Vector3(Math.Clamp(fit.X, minScale, maxScale), Math.Clamp(fit.Y, minScale, maxScale), 1f);
            // Only the scale goes back; the new position stays.
            if (WouldOverlap(id, button, pos, fit)) g.Transform.LocalScale = new Vector3(prev.X, prev.Y, 1f);
        }
        SaveRectIntoState(id, button);
        if (id is JUMP or STOMP) SyncJumpStomp();
    }

    /// <summary>
    /// Sets the scale within the limits and leaves the position alone; neither the area nor the
    /// neighbours are checked. Without a graphic nothing happens.
    /// </summary>
    public void NudgeScaleXY(string id, Vector2 targetScale)
    {
        if (!buttonRects.TryGetValue(id, out var button) || button == null) return;
        if (!graphicRects.TryGetValue(id, out var g) || g == null) return;
        g.Transform.LocalScale = new Vector3(Math.Clamp(targetScale.X, minScale, maxScale), Math.Clamp(targetScale.Y, minScale, maxScale), 1f);
        SaveRectIntoState(id, button);
        if (id is JUMP or STOMP) SyncJumpStomp();
    }

    public void NudgeScale(string id, float targetScale) => NudgeScaleXY(id, new Vector2(targetScale, targetScale));

    /// <summary>Shrinks a scale so the graphic, centred on the position, stays short of the nearer side of the area.</summary>
    public Vector2 ClampScaleToFitArea(RectTransform parent, RectTransform button, Vector2 anchoredPos, Vector2 desiredScale)
    {
        // Without a graphic or an area the scale passes through unchanged, even above maxScale;
        // OnHandleUpdate clamps it afterwards.
        var g = GetHitOfButton(button);
        if (g == null || allowedAreaRight == null) return desiredScale;
        var area = RectInParent(parent, allowedAreaRight);
        var w = MathF.Max(g.Size.X, 1f);
        var h = MathF.Max(g.Size.Y, 1f);
        // Twice the distance to the nearer side is the widest centred graphic that fits: area 0 to
        // 400, position 340 and width 100 give 2 times 60 over 100, so 1.2. A position outside the
        // area gives a negative number and ends at ScaleFloor.
        var limitX = MathF.Max(2f * MathF.Min(anchoredPos.X - area.XMin, area.XMax - anchoredPos.X) / w, ScaleFloor);
        var limitY = MathF.Max(2f * MathF.Min(anchoredPos.Y - area.YMin, area.YMax - anchoredPos.Y) / h, ScaleFloor);
        return new Vector2(MathF.Min(MathF.Min(desiredScale.X, limitX), maxScale), MathF.Min(MathF.Min(desiredScale.Y, limitY), maxScale));
    }

    public bool WouldOverlap(string id, RectTransform button, Vector2 candidate, Vector2 scale)
    {
        // Works on the rectangle the graphic would have, so nothing has to be moved for the test.
        var me = WorldRectGraphicAtWithScale(button, candidate, scale);
        foreach (var (otherId, other) in buttonRects)
            if (IsOther(id, button, otherId, other) && Overlaps(me, WorldRectGraphic(other!))) return true;
        return false;
    }

    /// <summary>One pass on save: pairs still overlapping by 6 or more on both axes part along the shallower one.</summary>
    public void ResolveOverlaps()
    {
        var list = new List<RectTransform>(4);
        foreach (var (id, button) in buttonRects)
            if (button != null && World.Exists(button) && IsControlActiveAndVisible(id)) list.Add(button);
        for (var i = 0; i < list.Count; i++)
            for (var j = i + 1; j < list.Count; j++)
            {
                // This pair may lie on top of each other, so it is not parted.
                if (IsJumpStompPair(list[i], list[j])) continue;
                var a = WorldRectGraphic(list[i]);
                var b = WorldRectGraphic(list[j]);
                if (!Overlaps(a, b)) continue;
                var overlapW = MathF.Min(a.XMax, b.XMax) - MathF.Max(a.XMin, b.XMin);
                var overlapH = MathF.Min(a.YMax, b.YMax) - MathF.Max(a.YMin, b.YMin);
                if (overlapW < PushApartMinimum || overlapH < PushApartMinimum) continue;
                // The distances list[i] must travel to clear list[j], left and down being
                // negative. With a at 0 to 100 and b at 80 to 180 in X, pushLeft is 20 and
                // pushRight 180, so moveX is -20.
                var pushLeft = a.XMax - b.XMin;
                var pushRight = b.XMax - a.XMin;
                var dx = MathF.Min(pushLeft, pushRight);
                var moveX = pushLeft < pushRight ? -pushLeft : pushRight;
                var pushDown = a.YMax - b.YMin;
                var pushUp = b.YMax - a.YMin;
                var dy = MathF.Min(pushDown, pushUp);
                var moveY = pushDown < pushUp ? -pushDown : pushUp;
                // If both also span 0 to 100 in Y, dy is 100, so X is taken and the shift is -11:
                // one button goes 11 left, the other 11 right.
                var shift = dx < dy ? new Vector2(moveX * PushApartShare, 0) : new Vector2(0, moveY * PushApartShare);
                list[i].AnchoredPosition += shift;
                list[j].AnchoredPosition -= shift;
                // Clamped at once, so later pairs are measured from allowed positions; a button
                // held at the edge may still overlap afterwards.
                ClampInPlace(list[i]);
                ClampInPlace(list[j]);
            }
        // Includes buttons left out of the list above, so state follows the rects of those too.
        foreach (var (id, button) in buttonRects)
            if (button != null) SaveRectIntoState(id, button);
    }

    void ClampInPlace(RectTransform button)
    {
        // A button without a parent has no frame to clamp in and stays where it is.
        var parent = ParentOf(button);
        if (parent != null) SetPosition(parent, button, ClampToAllowed(parent, button, PositionOf(parent, button)));
    }
}
