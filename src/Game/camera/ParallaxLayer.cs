/*
 * Places a background layer each frame from the camera's position in room space. Once started and
 * while enabled, the layer steps on the brain's camera updates, or in OnLateUpdate when no brain
 * was found. StepFrame leads through UpdateCameraPosition to Place, which moves the pivot, wraps
 * the scroll offset and reorders the strip; the scroll then advances for the next placement. When
 * a ParallaxSettings is set, its room, offsets, scroll and stored reference take precedence over
 * the layer's own fields. A reference position must exist before the layer moves at all.
 */
using System.Numerics;
using Engine;
using Engine.Cameras;
using Engine.Scenes;

/// <summary>
/// One background layer placed from the camera's position in its room: it moves by its parallax factors
/// relative to where the camera was when the layers were arranged, may scroll by itself, snaps to whole art
/// pixels, and can recycle a row of strip tiles so the strip looks endless.
/// </summary>
public class ParallaxLayer : Component
{
    /// <summary>One pixel of the art at 32 pixels per unit, in world units.</summary>
    public const float PIXEL_UNITS_STEP = 0.03125f;

    const string NAN_REFERENCE_ERROR = "Initial camera pos has a NaN. Remember to calculate the initial camera position on the room.";

    [Authored] string _instructions = "";
    /// <summary>
    /// Share of the camera's travel added on top of the camera's own position: 0 keeps the layer
    /// with the camera, -1 cancels the travel so it stays put in the room.
    /// </summary>
    [Authored] float _speedX;
    [Authored] float _speedY;
    [Authored] Vector3 _cameraOffset;
    [Authored] Vector3 _autoscrollOffset;
    [Authored] List<SceneObject?> _stripObjects = new();
    [Authored] bool _useStripChanging;
    /// <summary>
    /// Only X is read: the local distance between neighbouring tiles. Zero turns recycling off.
    /// </summary>
    [Authored] Vector3 _stripChangeAmount;
    [Authored] Transform? _layerPivot;
    [Authored] Vector3 _initialOffset;
    [Authored] Vector3 _additionalOffset;
    [Authored] Vector3 _layerPivotWorldSpaceOffset;
    [Authored] Vector3 _additionalWorldSpaceOffset;
    [Authored] bool _autoscroll;
    [Authored] Vector3 _autoscrollDirection = new(1f, 0f, 0f);
    [Authored] bool _hasReferenceCameraPosition;
    [Authored] Vector3 _parallaxReferenceCameraPosition;

    /// <summary>
    /// Tiles in slot order, rebuilt by each RecycleStrip; _stripObjects itself keeps its authored
    /// order.
    /// </summary>
    SceneObject?[] _reorderedList = [];
    ParallaxSettings? _currentParallaxSettings;
    LevelSection? _sceneRoom;
    bool _sceneRoomLookedUp;
    CameraBrain? _brain;
    Action<CameraBrain>? _onCameraUpdated;
    bool _started;
    // The NaN reference is reported once per reference, not on every frame it stays unset.
    bool _reportedNaN;

    public string Instructions => _instructions;
    public float SpeedX { get => _speedX; set => _speedX = value; }
    public float SpeedY { get => _speedY; set => _speedY = value; }
    public Vector3 CameraOffset { get => _cameraOffset; set => _cameraOffset = value; }
    public Vector3 AutoscrollOffset { get => _autoscrollOffset; set => _autoscrollOffset = value; }
    public List<SceneObject?> StripObjects => _stripObjects;
    public bool UseStripChanging { get => _useStripChanging; set => _useStripChanging = value; }
    public Vector3 StripChangeAmount { get => _stripChangeAmount; set => _stripChangeAmount = value; }
    public Transform? LayerPivot { get => _layerPivot; set => _layerPivot = value; }
    public Vector3 AdditionalOffset { get => _additionalOffset; set => _additionalOffset = value; }
    public Vector3 LayerPivotWorldSpaceOffset { get => _layerPivotWorldSpaceOffset; set => _layerPivotWorldSpaceOffset = value; }
    public Vector3 AdditionalWorldSpaceOffset { get => _additionalWorldSpaceOffset; set => _additionalWorldSpaceOffset = value; }
    public bool Autoscroll { get => _autoscroll; set => _autoscroll = value; }
    public Vector3 AutoscrollDirection { get => _autoscrollDirection; set => _autoscrollDirection = value; }
    public IReadOnlyList<SceneObject?> ReorderedList => _reorderedList;
    public ParallaxSettings? CurrentParallaxSettings => _currentParallaxSettings;

    /// <summary>Whether the layer has a reference camera position: its room's stored one while it works for a room.</summary>
    public bool HasReferenceCameraPosition =>
        _currentParallaxSettings != null ? _currentParallaxSettings.editorHasStoredCameraPosition : _hasReferenceCameraPosition;

    public override void OnCreate()
    {
        _onCameraUpdated = OnCameraUpdated;
        EnsurePivot();
    }

    /// <summary>
    /// An enable that comes before OnStart does nothing here, as OnStart does the first brain
    /// lookup; later enables subscribe again after OnDisable has unsubscribed.
    /// </summary>
    public override void OnEnable()
    {
        if (_started) FollowBrain();
    }

    public override void OnStart()
    {
        _started = true;
        FollowBrain();
    }

    public override void OnDisable() => StopFollowingBrain();

    // Without a brain in the scene the layer follows the camera after the frame's updates instead.
    public override void OnLateUpdate()
    {
        if (_brain == null) StepFrame();
    }

    void OnCameraUpdated(CameraBrain brain) => StepFrame();

    /// <summary>
    /// Without a reference neither the placement nor the scroll advances, which also keeps the
    /// warning in Place from repeating every frame. Direct callers of UpdateCameraPosition skip
    /// this check.
    /// </summary>
    void StepFrame()
    {
        if (HasReferenceCameraPosition) UpdateCameraPosition();
    }

    /// <summary>
    /// Drops any earlier subscription first, so one camera update never steps the layer twice. The
    /// brain is looked up only here, so one that appears later is not followed until the layer is
    /// enabled again.
    /// </summary>
    void FollowBrain()
    {
        StopFollowingBrain();
        _brain = ParallaxCamera.FindBrain();
        if (_brain != null) _brain.CameraUpdated += _onCameraUpdated;
    }

    void StopFollowingBrain()
    {
        if (_brain == null) return;
        _brain.CameraUpdated -= _onCameraUpdated;
        // OnLateUpdate tests this field, so null also hands the stepping over to it.
        _brain = null;
    }

    /// <summary>Places the layer for the current camera, then advances its own scroll.</summary>
    public void UpdateCameraPosition()
    {
        if (SceneObject.ActiveInHierarchy)
        {
            var camera = ParallaxCamera.Current();
            if (camera != null)
            {
                var room = Room();
                var world = camera.Transform.Position;
                Place(room != null ? room.InverseTransformPoint(world) : world);
            }
        }
        // Runs after placing, so the new offset shows at the next placement. It advances even when
        // the object is inactive or no camera is found, and each call adds a full frame's step, so
        // an extra call within a frame scrolls further.
        if (ScrollOn()) _autoscrollOffset += ScrollSpeed() * Time.DeltaTime;
    }

    /// <summary>Places the pivot for a camera at <paramref name="c"/> in the room's space.</summary>
    internal void Place(Vector3 c)
    {
        var r = ReferencePosition();
        if (float.IsNaN(r.X))
        {
            if (!_reportedNaN) Log.Error(NAN_REFERENCE_ERROR, this);
            _reportedNaN = true;
            return;
        }
        var pivot = EnsurePivot();
        if (!HasReferenceCameraPosition)
        {
            Log.Warning("Theres no reference camera position.", this);
            return;
        }

        var i = LayerOffset();
        var o = _cameraOffset;
        var a = _autoscrollOffset;
        // Example for X with speed -0.5, camera at 10, reference at 4 and no offsets: 10 - 0.5 * 6
        // = 7, so the layer has covered half of the camera's 6 units. The scroll offset is scaled
        // by the speed too, which WrapScroll has to allow for.
        var p = new Vector3(
            c.X + _speedX * (i.X + c.X - r.X + o.X + a.X),
            c.Y + _speedY * (i.Y + c.Y - r.Y + o.Y + a.Y),
            0f);
        var room = Room();
        var world = (room != null ? room.TransformPoint(p) : p) + PivotWorldOffset() + _additionalWorldSpaceOffset;
        pivot.Position = new Vector3(
            RoundTo(world.X, PIXEL_UNITS_STEP), RoundTo(world.Y, PIXEL_UNITS_STEP), RoundTo(world.Z, PIXEL_UNITS_STEP));

        // The pivot was placed with the unwrapped offset, so the tile shift must use the same
        // value; the wrapped one would put the strip a whole pass away from the pivot for this
        // frame.
        var scrollBefore = a.X;
        WrapScroll();
        if (_useStripChanging && _stripChangeAmount.X != 0f && _stripObjects.Count > 0)
            RecycleStrip(MathF.Floor(_speedX * (c.X - r.X + i.X + o.X + scrollBefore) / _stripChangeAmount.X));
    }

    // The scroll offset stays within one pass over the strip, so it never grows without bound.
    void WrapScroll()
    {
        // Dividing by the speed turns the strip's width into offset units: 3 tiles of 20 at speed
        // -0.5 give 120, which Place scales back to 60. Wrapping thus moves the pivot by exactly n
        // tiles, and RecycleStrip cancels that through the local positions. At zero speed the
        // length is infinite or NaN, so nothing wraps.
        var length = _stripChangeAmount.X / MathF.Abs(_speedX) * _stripObjects.Count;
        if (ScrollSpeed().X < 0f)
        {
            if (_autoscrollOffset.X < -length) _autoscrollOffset.X += length;
        }
        else if (_autoscrollOffset.X > length) _autoscrollOffset.X -= length;
    }

    /// <summary>
    /// The shift is how many whole tiles the pivot lies from the camera, rounded down. Subtracting
    /// it from the local positions keeps the row centred near the camera while each tile appears to
    /// stay in place.
    /// </summary>
    void RecycleStrip(float shift)
    {
        var n = _stripObjects.Count;
        var w = _stripChangeAmount.X;
        if (_reorderedList.Length != n) _reorderedList = new SceneObject?[n];
        var m = (long)shift;
        for (var k = 0; k < n; k++)
        {
            // The second remainder keeps the slot within 0 to n-1 for negative shifts. With n = 3
            // and m = -1, tile 0 goes to slot 2 and its local X from -1.5w to 1.5w, while tiles 1
            // and 2 take slots 0 and 1 and do not move.
            var slot = (int)(((k + m) % n + n) % n);
            _reorderedList[slot] = _stripObjects[k];
        }
        for (var j = 0; j < n; j++)
        {
            var tile = _reorderedList[j];
            if (!World.Exists(tile)) continue;
            var local = tile!.Transform.LocalPosition;
            tile.Transform.LocalPosition = new Vector3(-w * n / 2f - w * m + j * w, local.Y, local.Z);
        }
    }

    /// <summary>
    /// The fallback is stored, so the warning comes once per missing or destroyed pivot rather than
    /// on every placement.
    /// </summary>
    Transform EnsurePivot()
    {
        if (_layerPivot != null && World.Exists(_layerPivot.SceneObject)) return _layerPivot;
        Log.Warning("Pivot is null! Reverting to transform as layer pivot.", this);
        _layerPivot = Transform;
        return _layerPivot;
    }

    Vector3 ReferencePosition() =>
        _currentParallaxSettings != null && _currentParallaxSettings.editorHasStoredCameraPosition
            ? _currentParallaxSettings.editorStoredCameraPosition
            : _parallaxReferenceCameraPosition;

    /// <summary>
    /// With settings, their initial offset replaces _initialOffset, while _additionalOffset is
    /// added either way.
    /// </summary>
    Vector3 LayerOffset()
    {
        if (_currentParallaxSettings == null) return _initialOffset + _additionalOffset;
        var s = _currentParallaxSettings.GetInitialOffset();
        return new Vector3(s.X + _additionalOffset.X, s.Y + _additionalOffset.Y, _additionalOffset.Z);
    }

    Vector3 PivotWorldOffset() =>
        _currentParallaxSettings != null ? _currentParallaxSettings.GetPivotWorldSpaceOffset() : _layerPivotWorldSpaceOffset;

    bool ScrollOn() => _currentParallaxSettings != null ? _currentParallaxSettings.GetParallaxAutoScroll() : _autoscroll;

    Vector3 ScrollSpeed()
    {
        if (_currentParallaxSettings == null) return _autoscrollDirection;
        var speed = _currentParallaxSettings.GetParallaxAutoScrollSpeed();
        return new Vector3(speed.X, speed.Y, 0f);
    }

    Transform? Room()
    {
        if (_currentParallaxSettings != null) return _currentParallaxSettings.GetLevelSectionTransform();
        // A search that finds nothing is remembered too, so a scene without a room is not searched
        // every frame; only a found room that has since been destroyed triggers a new search.
        if (!_sceneRoomLookedUp || (_sceneRoom != null && !World.Exists(_sceneRoom)))
        {
            _sceneRoomLookedUp = true;
            _sceneRoom = World.FindObjectOfType<LevelSection>();
        }
        return World.Exists(_sceneRoom) ? _sceneRoom!.Transform : null;
    }

    /// <summary>A scene-setup step: the layer's own reference is the camera's position in room space now.</summary>
    public void SetInitialParallaxReferencePosition(Vector3 pRoomRelatedLocalSpacePoint)
    {
        _parallaxReferenceCameraPosition = new Vector3(pRoomRelatedLocalSpacePoint.X, pRoomRelatedLocalSpacePoint.Y, 0f);
        _hasReferenceCameraPosition = true;
        _reportedNaN = false;
        UpdateCameraPosition();
    }

    /// <summary>
    /// Clears only the layer's own reference and initial offset; the settings, the scroll offset
    /// and the has-reference flag stay. The group's reset is followed by SetParallaxSettings, whose
    /// stored reference then takes over.
    /// </summary>
    public void ResetLayer()
    {
        _parallaxReferenceCameraPosition = new Vector3(float.NegativeInfinity);
        _initialOffset = Vector3.Zero;
        _reportedNaN = false;
    }

    /// <summary>
    /// Has no effect on placement while settings are set, since LayerOffset then reads theirs.
    /// </summary>
    public void SetOffset(Vector3 pOffset) => _initialOffset = pOffset;

    public void SetParallaxSettings(ParallaxSettings pParallaxSettings)
    {
        _currentParallaxSettings = pParallaxSettings;
        // New settings can bring a different reference, so a NaN in it is reported afresh.
        _reportedNaN = false;
    }

    /// <summary>The layer's own reference camera position.</summary>
    public Vector3 GetCurrentCameraOffset() => _parallaxReferenceCameraPosition;

    /// <summary>The nearest multiple of <paramref name="step"/>; halves go to the even multiple.</summary>
    public static float RoundTo(float value, float step) => MathF.Round(value / step, MidpointRounding.ToEven) * step;
}
