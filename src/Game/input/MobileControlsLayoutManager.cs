using System.Collections;
using System.Numerics;
using System.Text.Json;
using Engine;
using Engine.Input.Mapping;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;

/// <summary>
/// The player's layout of the four on-screen action buttons (shoot, dash, jump, stomp): one position (fractions of
/// the parent rectangle) and one two-axis graphic scale per button, stored as JSON under a key per screen
/// orientation, with designer defaults behind it. Applying keeps every button inside the allowed area and off the
/// others; the stomp button always sits on the jump button's spot. The edit mode is in
/// MobileControlsLayoutManager.EditMode.cs, the geometry in MobileControlsLayoutManager.Placement.cs.
/// </summary>
public partial class MobileControlsLayoutManager : Component
{
    /// <summary>One button's layout: position as fractions of its parent (0 left/bottom, 1 right/top) and graphic scale.</summary>
    public class State
    {
        public Vector2 x01y01;
        public Vector2 scale = Vector2.One;
    }

    /// <summary>The stored form of one orientation's layout.</summary>
    public class SaveBlob
    {
        public List<Item>? items = new();
    }

    /// <summary>One stored button; "scale" is the larger axis, kept for readers that know only one scale.</summary>
    public class Item
    {
        public string? id;
        public float x01;
        public float y01;
        public float scale;
        public float sx;
        public float sy;
    }

    public const string PREFS = "mobile_controls_v1";
    public const string SHOOT = "Shoot";
    public const string DASH = "Dash";
    public const string JUMP = "Jump";
    public const string STOMP = "Stomp";
    const string SECOND_MANAGER = "Hay mas de un MobileControlsLayoutManager en la escena";
    const float StoredScaleFloor = 0.0001f;
    const float ScaleFloor = 0.01f;
    const int ExtraLayoutFrames = 10;
    static readonly Vector2 BuiltInPosition = new(0.85f, 0.25f);
    static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    static MobileControlsLayoutManager? instance;

    [Authored] public PlayerInputManager? playerInputManager;
    /// <summary>The area the buttons' graphics must stay inside; without it only the push-apart clamps.</summary>
    [Authored] public RectTransform? allowedAreaRight;
    [Authored] public MobileControlsDefaults? defaultsAsset;
    [Authored] public float minScale = 0.8f;
    [Authored] public float maxScale = 1.8f;

    public Canvas? touchCanvas;
    public RectTransform? canvasRT;
    public readonly Dictionary<string, RectTransform?> buttonRects = new();
    public readonly Dictionary<string, RectTransform?> graphicRects = new();
    public readonly Dictionary<string, State> state = new();

    Action? _tryReapply;

    /// <summary>The manager registered first; none once it is destroyed.</summary>
    public static MobileControlsLayoutManager? Instance => World.Exists(instance) ? instance : null;

    public override void OnCreate()
    {
        if (Instance == null) instance = this;
        else Log.Warning(SECOND_MANAGER, this);
        playerInputManager ??= PlayerInputManager.Instance;
        touchCanvas = playerInputManager?.rewireCanvas;
        canvasRT = touchCanvas?.GetComponent<RectTransform>();

        buttonRects.Clear();
        buttonRects[SHOOT] = RectOf(playerInputManager?.shootButton);
        buttonRects[DASH] = RectOf(playerInputManager?.dashButton);
        buttonRects[JUMP] = RectOf(playerInputManager?.jumpButton);
        buttonRects[STOMP] = RectOf(playerInputManager?.stompButton);
        graphicRects.Clear();
        foreach (var (id, button) in buttonRects) graphicRects[id] = FindGraphic(button);

        LoadOrDefaults();
        StartRoutine(ApplyAfterLayout());
    }

    static RectTransform? RectOf(TouchButton? button) => World.Exists(button) ? button!.GetComponent<RectTransform>() : null;

    public override void OnEnable()
    {
        _tryReapply ??= TryReapply;
        Canvas.WillRenderCanvases += _tryReapply;
    }

    public override void OnDisable()
    {
        if (_tryReapply != null) Canvas.WillRenderCanvases -= _tryReapply;
    }

    /// <summary>The touch canvas's rectangle; a canvas first shown after start-up gets its rectangle only then.</summary>
    RectTransform? CanvasRT() => canvasRT ??= touchCanvas?.GetComponent<RectTransform>();

    bool CanvasHasSize(float over) => CanvasRT() is { } rt && rt.Size.X > over && rt.Size.Y > over;

    IEnumerator ApplyAfterLayout()
    {
        yield return null;
        Canvas.ForceUpdateCanvases();
        for (var extra = 0; extra < ExtraLayoutFrames && !CanvasHasSize(over: 0.999f); extra++)
        {
            yield return null;
            Canvas.ForceUpdateCanvases();
        }
        ApplyAll(false);
    }

    /// <summary>Before canvases are drawn: once the canvas has a size, the layout is applied once more.</summary>
    void TryReapply()
    {
        if (!CanvasHasSize(over: 1f)) return;
        if (_tryReapply != null) Canvas.WillRenderCanvases -= _tryReapply;
        ApplyAll(false);
    }

    public static string KeyForOrientation() => PREFS + (Screen.Height < Screen.Width ? "_landscape" : "_portrait");

    /// <summary>The stored layout of this orientation, then the designer defaults, then the built-in default.</summary>
    public void LoadOrDefaults()
    {
        state.Clear();
        var key = KeyForOrientation();
        if (Preferences.HasKey(key)) ReadStored(key, Preferences.GetString(key));
        if (defaultsAsset != null)
            foreach (var d in defaultsAsset.defaults)
            {
                if (d?.id == null || state.ContainsKey(d.id)) continue;
                var s = MathF.Max(d.scale, ScaleFloor);
                state[d.id] = new State { x01y01 = new Vector2(d.x01, d.y01), scale = new Vector2(s, s) };
            }
        foreach (var id in buttonRects.Keys)
            if (!state.ContainsKey(id)) state[id] = new State { x01y01 = BuiltInPosition, scale = Vector2.One };
    }

    /// <summary>
    /// A value that is not this layout's JSON is left in place (a save replaces it) and the defaults apply;
    /// nothing of it is taken, so a half-read layout never mixes with the defaults.
    /// </summary>
    void ReadStored(string key, string text)
    {
        SaveBlob? blob;
        string? fault = null;
        try { blob = JsonSerializer.Deserialize<SaveBlob>(text, Json); }
        catch (JsonException e) { blob = null; fault = e.Message; }
        if (fault == null && (blob?.items == null || blob.items.Exists(i => i?.id == null)))
            fault = "it is not an object whose \"items\" each have an \"id\"";
        if (fault != null)
        {
            Log.Warning($"MobileControlsLayoutManager: the stored touch layout \"{key}\" cannot be read ({fault}); the default layout applies until the next save.", this);
            return;
        }
        foreach (var item in blob!.items!)
        {
            var sx = item.sx > StoredScaleFloor ? item.sx : item.scale > StoredScaleFloor ? item.scale : 1f;
            var sy = item.sy > StoredScaleFloor ? item.sy : item.scale > StoredScaleFloor ? item.scale : 1f;
            state[item.id!] = new State
            {
                x01y01 = new Vector2(Math.Clamp(item.x01, 0f, 1f), Math.Clamp(item.y01, 0f, 1f)),
                scale = new Vector2(MathF.Max(sx, ScaleFloor), MathF.Max(sy, ScaleFloor)),
            };
        }
    }

    /// <summary>The stored JSON of a layout, items in its order.</summary>
    public static string ToJson(Dictionary<string, State> layout)
    {
        var blob = new SaveBlob();
        foreach (var (id, s) in layout)
            blob.items!.Add(new Item { id = id, x01 = s.x01y01.X, y01 = s.x01y01.Y, scale = MathF.Max(s.scale.X, s.scale.Y), sx = s.scale.X, sy = s.scale.Y });
        return JsonSerializer.Serialize(blob, Json);
    }

    public void Save()
    {
        Preferences.SetString(KeyForOrientation(), ToJson(state));
        Preferences.Save();
    }

    public void ResetToDefaults()
    {
        Preferences.DeleteKey(KeyForOrientation());
        LoadOrDefaults();
        ApplyAll(true);
        Save();
    }

    public void ForceResetOnNewUnlock()
    {
        ResetToDefaults();
        Save();
    }

    public void ApplyAll(bool ignoreCollisions)
    {
        MeasureGraphicOffsets();
        foreach (var (id, s) in state)
            if (buttonRects.TryGetValue(id, out var button) && button != null)
                ApplyToRect(id, button, s.x01y01, s.scale, ignoreCollisions);
        SyncJumpStomp();
    }

    public void ApplyToRect(string id, RectTransform button, Vector2 x01y01, Vector2 scale, bool ignoreCollisions)
    {
        var parent = ParentOf(button);
        if (parent == null) return;
        var r = parent.Rect;
        var candidate = new Vector2(r.XMin + Math.Clamp(x01y01.X, 0f, 1f) * r.Width, r.YMin + Math.Clamp(x01y01.Y, 0f, 1f) * r.Height);
        candidate = ClampToAllowedConsideringGraphic(parent, button, candidate, scale);
        if (!ignoreCollisions) candidate = ClampCandidateRejectingOverlaps(id, button, candidate, scale);
        SetPosition(parent, button, candidate);
        if (graphicRects.TryGetValue(id, out var g) && g != null)
            g.Transform.LocalScale = new Vector3(Math.Clamp(scale.X, minScale, maxScale), Math.Clamp(scale.Y, minScale, maxScale), 1f);
    }

    /// <summary>The stomp button takes the jump button's spot and graphic scale.</summary>
    public void SyncJumpStomp()
    {
        if (!buttonRects.TryGetValue(JUMP, out _) || !buttonRects.TryGetValue(STOMP, out var stomp) || stomp == null) return;
        if (!state.TryGetValue(JUMP, out var jump) || !state.TryGetValue(STOMP, out var s)) return;
        s.x01y01 = jump.x01y01;
        if (graphicRects.TryGetValue(JUMP, out var g) && g != null) s.scale = new Vector2(g.Transform.LocalScale.X, g.Transform.LocalScale.Y);
        ApplyToRect(STOMP, stomp, s.x01y01, s.scale, false);
    }

    public void SaveRectIntoState(string id, RectTransform button)
    {
        var parent = ParentOf(button);
        if (parent == null) return;
        if (!state.TryGetValue(id, out var s)) state[id] = s = new State();
        var r = parent.Rect;
        var p = PositionOf(parent, button);
        s.x01y01 = new Vector2(InverseLerp(r.XMin, r.XMax, p.X), InverseLerp(r.YMin, r.YMax, p.Y));
        if (graphicRects.TryGetValue(id, out var g) && g != null) s.scale = new Vector2(g.Transform.LocalScale.X, g.Transform.LocalScale.Y);
    }

    static float InverseLerp(float a, float b, float v) => a == b ? 0f : Math.Clamp((v - a) / (b - a), 0f, 1f);

    /// <summary>A direct child named "graphic", else the first rectangle below (inactive ones too) named so in any case.</summary>
    public static RectTransform? FindGraphic(RectTransform? btn)
    {
        if (btn == null) return null;
        var direct = btn.Transform.Find("graphic");
        if (direct?.SceneObject.GetComponent<RectTransform>() is { } d) return d;
        return FindGraphicBelow(btn.Transform);
    }

    static RectTransform? FindGraphicBelow(Transform t)
    {
        if (string.Equals(t.Name, "graphic", StringComparison.OrdinalIgnoreCase) && t.SceneObject.GetComponent<RectTransform>() is { } r) return r;
        for (var i = 0; i < t.ChildCount; i++)
            if (FindGraphicBelow(t.GetChild(i)) is { } found) return found;
        return null;
    }
}
