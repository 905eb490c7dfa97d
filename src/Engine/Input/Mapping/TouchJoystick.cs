using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Input.Mapping;

/// <summary>
/// The on-screen stick of the touch controls: the finger's offset from the stick's centre, over
/// <see cref="Radius"/> (canvas units), drives two axis actions (x right, y up, length at most 1).
/// Switches: <see cref="MoveToTouchPosition"/> puts the centre under the finger when the touch starts;
/// <see cref="FollowTouch"/> drags the centre along when the finger goes past the radius;
/// <see cref="ReturnOnRelease"/> puts the stick back where it was when the touch began once the finger lifts.
/// Touches start on the stick itself or on a <see cref="TouchRegion"/> that names it.
/// </summary>
public sealed class TouchJoystick : Component, IPointerDownHandler, IPointerUpHandler
{
    [Authored] string horizontalAction = "";
    [Authored] string verticalAction = "";
    [Authored] float radius = 80f;
    [Authored] bool moveToTouchPosition;
    [Authored] bool followTouch;
    [Authored] bool returnOnRelease = true;
    /// <summary>The knob, centred on the stick; shows the offset.</summary>
    [Authored] RectTransform? knob;

    PointerEventData? _pointer;
    Vector2 _rest;
    bool _hasRest;
    int _h = -1, _v = -1;

    public bool MoveToTouchPosition { get => moveToTouchPosition; set => moveToTouchPosition = value; }
    public bool FollowTouch { get => followTouch; set => followTouch = value; }
    public bool ReturnOnRelease { get => returnOnRelease; set => returnOnRelease = value; }
    public float Radius { get => radius; set => radius = Math.Max(1e-3f, value); }
    public RectTransform? Knob { get => knob; set => knob = value; }
    public string HorizontalAction { get => horizontalAction; set { EndTouch(); horizontalAction = value; _h = -1; } }
    public string VerticalAction { get => verticalAction; set { EndTouch(); verticalAction = value; _v = -1; } }

    /// <summary>The stick's value this frame (x right, y up).</summary>
    public Vector2 Value { get; private set; }
    public bool IsTouched => _pointer != null;

    public override void OnDisable() => EndTouch();

    public void OnPointerDown(PointerEventData data) => BeginTouch(data);

    public void OnPointerUp(PointerEventData data)
    {
        if (data == _pointer) EndTouch();
    }

    /// <summary>Starts following a pointer (a touch on the stick or on its region).</summary>
    public void BeginTouch(PointerEventData data)
    {
        if (!IsActiveAndEnabled || _pointer != null) return;
        _pointer = data;
        InputMapping.Current.NoteTouchActivity();
        // Where the stick rests is wherever it was when the touch began (a layout editor may have moved it).
        var self = SceneObject.GetComponent<RectTransform>();
        _hasRest = self != null;
        if (self != null) _rest = self.AnchoredPosition;
        if (moveToTouchPosition && Canvas(data.Position, out var p, out var rt)) rt.AnchoredPosition += p - rt.CanvasPivot;
        Track();
    }

    public void EndTouch()
    {
        if (_pointer == null) return;
        _pointer = null;
        Value = Vector2.Zero;
        if (knob != null) knob.AnchoredPosition = Vector2.Zero;
        if (returnOnRelease && _hasRest && SceneObject.GetComponent<RectTransform>() is { } rt) rt.AnchoredPosition = _rest;
        Write();
    }

    public override void OnUpdate()
    {
        if (_pointer == null) return;
        if (!_pointer.Pressed)
        {
            EndTouch();
            return;
        }
        Track();
    }

    void Track()
    {
        if (_pointer == null || !Canvas(_pointer.Position, out var p, out var rt)) return;
        var offset = p - rt.CanvasPivot;
        var len = offset.Length();
        if (len > radius)
        {
            var over = offset * (1f - radius / len);
            if (followTouch) rt.AnchoredPosition += over;
            offset -= over;
        }
        Value = offset / radius;
        if (knob != null) knob.AnchoredPosition = offset;
        Write();
    }

    void Write()
    {
        if (!Hosting.EngineCore.HasCurrent) return;
        var m = InputMapping.Current;
        if (_h < 0) _h = m.Actions.IdOf(horizontalAction);
        if (_v < 0) _v = m.Actions.IdOf(verticalAction);
        if (_h >= 0) m.SetTouchElement(_h, Value.X);
        if (_v >= 0) m.SetTouchElement(_v, Value.Y);
    }

    bool Canvas(Vector2 screen, out Vector2 canvasPoint, out RectTransform rt)
    {
        canvasPoint = default;
        rt = SceneObject.GetComponent<RectTransform>()!;
        if (rt?.Canvas == null) return false;
        canvasPoint = rt.Canvas.ScreenToCanvas(screen);
        return true;
    }
}
