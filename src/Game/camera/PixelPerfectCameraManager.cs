/*
 * Moves a pixel-perfect camera between three reference resolutions. A timed change only records
 * its start, end and duration in ChangeZoom; OnUpdate then advances the clock, writes the
 * interpolated resolution each frame and, at the end, restores pixel snapping and calls the
 * optional notice. _changingZoom is the gate: while it is set, new timed and instant changes are
 * refused, and only UpdateZoom cuts through. _currentZoom is the step a timed change starts from,
 * and it moves only when a change completes or UpdateZoom sets it.
 */
using Engine;
using Engine.Cameras;
using Engine.Input;
using Engine.Scenes;

/// <summary>
/// The three zoom steps of the pixel-perfect camera: instant switches for camera zones, and changes over a
/// duration with an optional end notice for cinematic steps.
/// </summary>
public class PixelPerfectCameraManager : Component
{
    public enum ZoomSize
    {
        ZoomIn = -1,
        Normal = 0,
        ZoomOut = 1,
    }

    public enum InternalZoomSize
    {
        Base = -2,
        ZoomIn = -1,
        Normal = 0,
        ZoomOut = 1,
        Count = 2,
    }

    const float STEP_DURATION = 1f;

    static PixelPerfectCameraManager? _instance;

    /// <summary>
    /// The three lists run in parallel and are indexed by zoom + 1, so each needs entries for -1, 0
    /// and 1. ZoomIn reads index 0 (64, 320 x 180) and ZoomOut reads index 2 (16, 1280 x 720).
    /// </summary>
    [Authored] List<int> _zoomSizes = new() { 64, 32, 16 };
    [Authored] List<int> _zoomWidths = new() { 320, 640, 1280 };
    [Authored] List<int> _zoomHeights = new() { 180, 360, 720 };
    [Authored] PixelPerfectCamera? _overridePixelPerfectCamera = null;

    PixelPerfectCamera? _testCamera;
    int _currentZoom;
    bool _changingZoom;
    int _currentPpuAmount;
    float _currentLerpTime;
    float _lerpDuration;
    int _startZoom;
    int _endZoom;
    Action? _onTransitionEnded;
    bool _duplicate;

    public static PixelPerfectCameraManager? Instance => World.Exists(_instance) ? _instance : null;

    /// <summary>The pixel-perfect camera of the manager's own object, fetched again.</summary>
    public PixelPerfectCamera? TestCamera
    {
        // Each read also replaces _testCamera, the field ChangeZoomInstant works with.
        get
        {
            _testCamera = GetComponent<PixelPerfectCamera>();
            return _testCamera;
        }
    }

    public int CurrentZoom => _currentZoom;
    public bool IsChangingZoom => _changingZoom;

    public override void OnCreate()
    {
        // Instance hides a destroyed manager, so a new one can take over once the old one is gone.
        if (Instance != null && Instance != this)
        {
            _duplicate = true;
            World.Destroy(SceneObject);
            Log.Warning("Destroyed duplicate singleton: " + Name, this);
            return;
        }
        _instance = this;
        _testCamera = _overridePixelPerfectCamera ?? GetComponent<PixelPerfectCamera>();
    }

    public void ChangeZoom(ZoomSize pNewZoomSize, float pDuration) => ChangeZoom((int)pNewZoomSize, pDuration);

    public void ChangeZoom(ZoomSize pNewZoomSize, Action? pOnTransitionEnded, float pDuration)
    {
        ChangeZoom(pNewZoomSize, pDuration);
        // Kept even when a running change refused this one: it then ends that change.
        _onTransitionEnded = pOnTransitionEnded;
    }

    void ChangeZoom(int pNewZoomSize, float pDuration)
    {
        // A request made during a change is dropped, not queued.
        if (_changingZoom) return;
        _changingZoom = true;
        _startZoom = _currentZoom;
        _endZoom = pNewZoomSize;
        _currentPpuAmount = _zoomSizes[_startZoom + 1];
        _currentLerpTime = 0f;
        _lerpDuration = pDuration;
        var cam = TestCamera;
        // The change is already running here: without a camera it still takes its full time and
        // gives its notice.
        if (cam == null) return;
        // Holds while the resolution passes through in-between sizes; the end of the change, or
        // UpdateZoom, turns snapping back on.
        cam.PixelSnapping = false;
        cam.StretchFill = true;
    }

    public void ChangeZoomInstant(ZoomSize pNewZoomSize)
    {
        if (_changingZoom || _testCamera == null) return;
        _testCamera.PixelSnapping = true;
        SetResolution(_testCamera, (int)pNewZoomSize);
    }

    public void IncreaseZoom()
    {
        // Zooming in counts down, from 1 to 0 to -1. At -1 the call is ignored, which keeps zoom +
        // 1 inside the lists.
        if (_currentZoom >= 0) ChangeZoom(_currentZoom - 1, STEP_DURATION);
    }

    public void DecreaseZoom()
    {
        if (_currentZoom + 1 <= 1) ChangeZoom(_currentZoom + 1, STEP_DURATION);
    }

    /// <summary>Ends any change at once on <paramref name="pZoomSize"/>.</summary>
    public void UpdateZoom(ZoomSize pZoomSize)
    {
        Log.Info("Updating Zoom", this);
        _changingZoom = false;
        _currentLerpTime = _lerpDuration;
        var zoom = (int)pZoomSize;
        var cam = TestCamera;
        if (cam != null)
        {
            cam.PixelSnapping = true;
            // Stretching ends only if the frame fits the screen height a whole number of times:
            // 1080 % 360 is 0, so it goes off, but 1080 % 720 is 360, so it stays as it was.
            if (Screen.Height % Height(zoom) == 0) cam.StretchFill = false;
            SetResolution(cam, zoom);
        }
        _currentZoom = zoom;
    }

    public override void OnUpdate()
    {
        if (_duplicate) return;
        if (!_changingZoom)
        {
            if (Application.IsEditor)
            {
                if (RawInput.GetKeyDown(Key.D1)) IncreaseZoom();
                else if (RawInput.GetKeyDown(Key.D2)) DecreaseZoom();
            }
            // Tested again because a key may just have started a change, which then gets its first
            // step in this same frame.
            if (!_changingZoom) return;
        }

        _currentLerpTime += Time.DeltaTime;
        if (_currentLerpTime >= _lerpDuration)
        {
            _currentLerpTime = _lerpDuration;
            _changingZoom = false;
            var cam = TestCamera;
            if (cam != null) cam.PixelSnapping = true;
            // Updated before the notice, as is _changingZoom, so a change started from the
            // callback is accepted and begins at the step just reached.
            _currentZoom = _endZoom;
            var height = Height(_endZoom);
            if (Screen.Height % height == 0)
            {
                Log.Info("Screen.height:" + Screen.Height, this);
                Log.Info("hieght:" + height, this);
                if (cam != null) cam.StretchFill = false;
            }
            if (_onTransitionEnded != null)
            {
                // Once only: a later change without a notice must not complete the caller again.
                var ended = _onTransitionEnded;
                // Cleared before the call, so a new notice registered by the callback is not
                // wiped.
                _onTransitionEnded = null;
                ended();
                Log.Info("hieght:" + height, this);
                if (_testCamera != null) _testCamera.StretchFill = false;
            }
        }

        // A zero duration would divide by zero, so it counts as finished. From Normal to ZoomOut
        // over 1 second, 0.25 seconds gives 800 x 450.
        var k = _lerpDuration <= 0f ? 1f : Mathf.Clamp01(_currentLerpTime / _lerpDuration);
        var target = TestCamera;
        if (target == null) return;
        target.RefResolutionX = Lerp(Width(_startZoom), Width(_endZoom), k);
        target.RefResolutionY = Lerp(Height(_startZoom), Height(_endZoom), k);
    }

    /// <summary>A step of a lerped change, rounded to the nearest whole pixel with halves to the even one.</summary>
    internal static int Lerp(int from, int to, float k) => Mathf.RoundToInt(from + (to - from) * k);

    int Width(int zoom) => _zoomWidths[zoom + 1];

    int Height(int zoom) => _zoomHeights[zoom + 1];

    void SetResolution(PixelPerfectCamera cam, int zoom)
    {
        cam.RefResolutionX = Width(zoom);
        cam.RefResolutionY = Height(zoom);
    }
}
