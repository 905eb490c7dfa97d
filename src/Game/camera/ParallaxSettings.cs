/*
 * Turns a room entry into started backgrounds through two chained subscriptions. OnCreate listens
 * to the room's events unless the mode is off, and an entry then hooks OnVirecamMoved to the
 * camera brain. That handler unhooks itself, sets the camera colour if asked, shuts off the
 * running parallax and passes this object to its own layers or to ParallaxManager.
 * _subscribedBrain is non-null exactly while a start is pending, and OnDestroy undoes both
 * subscriptions.
 */
using System.Numerics;
using Engine;
using Engine.Cameras;
using Engine.Scenes;

/// <summary>
/// A room's background: off, one of the shared generic groups, or layers of its own. The backgrounds start on
/// the first camera update after each entry into the room, so they are placed for where the camera settled.
/// </summary>
public class ParallaxSettings : Component
{
    public enum ParallaxType
    {
        ParallaxOff = 0,
        GenericParallax = 1,
        CustomParallax = 2,
    }

    /// <summary>
    /// Read at creation to decide whether to subscribe, and again at each start to choose the
    /// branch. A component created as ParallaxOff ignores its room even if the mode is set later;
    /// one switched to ParallaxOff afterwards still shuts off the running parallax and starts
    /// nothing.
    /// </summary>
    [Authored] ParallaxType _parallaxMode = ParallaxType.ParallaxOff;
    [Authored] bool _parallaxAutoScroll;
    [Authored] Vector2 _parallaxAutoScrollSpeed;
    [Authored] ParallaxManager.BackgroundType _backgroundType;
    [Authored] Vector2 _initialOffset;
    [Authored] Vector3 _pivotWorldSpaceOffset;
    [Authored] LevelSection? _levelSection;
    // Kept from the scenes; nothing reads it.
    [Authored] Transform? _referenceCameraTransform = null;
    [Authored] List<ParallaxLayer?> _customParallaxLayers = new();
    [Authored] bool _changeCameraBGColor;
    [Authored] Color _newCameraGBColor = Color.Black;
    /// <summary>Whether the reference camera position below has been computed for the room.</summary>
    [Authored] public bool editorHasStoredCameraPosition;
    /// <summary>Where the camera was, in room space, when the layers were arranged.</summary>
    [Authored] public Vector3 editorStoredCameraPosition = new(float.NaN, float.NaN, float.NaN);

    /// <summary>
    /// The room whose events are held, kept apart from _levelSection because that can be reassigned
    /// after creation and OnDestroy must unsubscribe from the same room.
    /// </summary>
    LevelSection? _subscribedRoom;
    CameraBrain? _subscribedBrain;
    Action? _onEntered;
    Action? _onExited;
    Action<CameraBrain>? _onCameraMoved;

    public ParallaxType ParallaxMode { get => _parallaxMode; set => _parallaxMode = value; }
    public bool ParallaxAutoScroll { get => _parallaxAutoScroll; set => _parallaxAutoScroll = value; }
    public Vector2 ParallaxAutoScrollSpeed { get => _parallaxAutoScrollSpeed; set => _parallaxAutoScrollSpeed = value; }
    public ParallaxManager.BackgroundType BackgroundType { get => _backgroundType; set => _backgroundType = value; }
    public Vector2 InitialOffset { get => _initialOffset; set => _initialOffset = value; }
    public Vector3 PivotWorldSpaceOffset { get => _pivotWorldSpaceOffset; set => _pivotWorldSpaceOffset = value; }
    public LevelSection? LevelSection { get => _levelSection; set => _levelSection = value; }
    public bool ChangeCameraBGColor { get => _changeCameraBGColor; set => _changeCameraBGColor = value; }
    public Color NewCameraBGColor { get => _newCameraGBColor; set => _newCameraGBColor = value; }
    public List<ParallaxLayer?> CustomParallaxLayers => _customParallaxLayers;
    public Transform? ReferenceCameraTransform => _referenceCameraTransform;

    /// <summary>True from an entry into the room until the camera update that starts its backgrounds.</summary>
    public bool IsWaitingForCamera => _subscribedBrain != null;

    public override void OnCreate()
    {
        // An authored room wins; otherwise only the direct parent's object is asked, not higher
        // ancestors.
        if (_levelSection == null && Transform.Parent != null) _levelSection = Transform.Parent.SceneObject.GetComponent<LevelSection>();
        if (_levelSection == null || _parallaxMode == ParallaxType.ParallaxOff) return;
        _onEntered = OnLevelSectionEntered;
        _onExited = OnLevelSectionExited;
        _onCameraMoved = OnVirecamMoved;
        _subscribedRoom = _levelSection;
        _subscribedRoom.OnLevelSectionEntered += _onEntered;
        _subscribedRoom.OnLevelSectionExited += _onExited;
    }

    public override void OnDestroy()
    {
        if (_subscribedRoom != null)
        {
            _subscribedRoom.OnLevelSectionEntered -= _onEntered;
            _subscribedRoom.OnLevelSectionExited -= _onExited;
            _subscribedRoom = null;
        }
        StopWaitingForCamera();
    }

    void OnLevelSectionEntered()
    {
        var brain = ParallaxCamera.FindBrain();
        // Without a brain the entry changes nothing, and a wait already pending stays.
        if (brain == null) return;
        // A second entry before the camera moved still starts the backgrounds once.
        StopWaitingForCamera();
        _subscribedBrain = brain;
        brain.CameraUpdated += _onCameraMoved;
    }

    static void OnLevelSectionExited()
    {
    }

    void OnVirecamMoved(CameraBrain brain)
    {
        // Unsubscribing first makes this run once per entry: later camera updates do not restart
        // the backgrounds until the room is entered again.
        StopWaitingForCamera();
        if (_changeCameraBGColor)
        {
            var camera = ParallaxCamera.FollowMainCamera();
            if (camera != null) camera.BackgroundColor = _newCameraGBColor;
        }
        var manager = ParallaxManager.Instance;
        // Comes before the start below so that it cannot act on what this room sets up. With no
        // manager, custom layers still start but the generic group does not.
        manager?.ShutoffParallax();
        switch (_parallaxMode)
        {
            case ParallaxType.CustomParallax:
                foreach (var layer in _customParallaxLayers)
                {
                    // Empty slots and destroyed layers are skipped, which is what lets the next
                    // line treat the layer as non-null.
                    if (!World.Exists(layer)) continue;
                    // Settings go in first, so the position update runs with this room's values in
                    // place.
                    layer!.SetParallaxSettings(this);
                    layer.UpdateCameraPosition();
                }
                break;
            case ParallaxType.GenericParallax:
                manager?.SetParallaxSettings(this);
                break;
        }
    }

    void StopWaitingForCamera()
    {
        if (_subscribedBrain == null) return;
        _subscribedBrain.CameraUpdated -= _onCameraMoved;
        _subscribedBrain = null;
    }

    public Vector3 GetInitialOffset() => new(_initialOffset.X, _initialOffset.Y, 0f);
    /// <summary>
    /// Null both when no room was found and when the room has been destroyed, so callers must
    /// check.
    /// </summary>
    public Transform? GetLevelSectionTransform() => World.Exists(_levelSection) ? _levelSection!.Transform : null;
    public ParallaxManager.BackgroundType GetBackgroundType() => _backgroundType;
    /// <summary>
    /// NaN in each component until a position is stored. NaN never equals itself, so test with
    /// float.IsNaN rather than ==.
    /// </summary>
    public Vector3 GetEditorStoredCameraPosition() => editorStoredCameraPosition;
    public Vector3 GetReferenceCameraTransformPosition() => editorStoredCameraPosition;
    public Vector3 GetPivotWorldSpaceOffset() => _pivotWorldSpaceOffset;
    public bool GetParallaxAutoScroll() => _parallaxAutoScroll;
    public Vector2 GetParallaxAutoScrollSpeed() => _parallaxAutoScrollSpeed;
}
