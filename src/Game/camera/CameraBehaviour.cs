/*
 * Turns a zone's authored values into answers for the camera rig, and tells the rig when the hero
 * touches the zone. Trigger callbacks filter by the player tag and pass the zone itself to
 * GameCamera.Instance; nothing here moves the camera. The queries fall into three groups: borders
 * that clamp the camera centre, horizontal anchors measured from a camera position the caller
 * supplies, and vertical lines measured from the rig's current height. Results are computed on
 * each call, so moving the zone or replacing its rectangle affects the next query. Parallax state
 * is only stored here, and callers decide when to mark it initialised or save the offset.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Scenes;
using Korvath;

/// <summary>
/// A camera zone: a trigger area holding how the follow camera moves while the hero is inside it (follow
/// type, the rectangle the camera centre keeps to, the hero's anchors and dead zones, the jump safe zone,
/// the fixed point and whether play pauses while the camera travels there, zoom, colour and parallax). It
/// answers geometric questions about those values and reports the hero's entry, stay and exit to the rig.
/// </summary>
public class CameraBehaviour : Component
{
    public const float CATCH_UP_AREA = 0.0f;
    /// <summary>
    /// These offsets and dead zones are named by side, but ApplyDefaultValues assigns them
    /// crosswise: for a preferred direction of Right, the LEFT values fill the moving-right fields,
    /// because the moving-right anchor lies left of the camera centre.
    /// </summary>
    public const float LEFT_OFFSET_DEFAULT = 3.5f;
    public const float LEFT_DEADZONE_DEFAULT = 3.0f;
    public const float RIGHT_OFFSET_DEFAULT = 3.0f;
    public const float RIGHT_DEADZONE_DEFAULT = 0.0f;
    public const float JUMP_SAFE_ZONE_DEFAULT = 4.5f;
    public const float UP_OFFSET_DEFAULT = 2.5f;

    [Authored] KorvathCameraFollow.FollowType _followType = KorvathCameraFollow.FollowType.FIXED_CAMERA_AT_POSITION;
    [Authored] Transform? _fixedReferenceTransform = null;
    [Authored] BoxCollider? _movementRect = null;
    [Authored] bool _requiresCameraStop = false;
    [Authored] int _pixelPerfectZoom = 2;
    [Authored] PixelPerfectCameraManager.ZoomSize _newPixelPerfectZoom = PixelPerfectCameraManager.ZoomSize.Normal;
    [Authored] public bool useOldPerfect = true;
    [Authored] bool _changeCameraBackColor = false;
    [Authored] Color _cameraBackColor = new(0f, 0f, 0f, 1f);
    [Authored] bool _animateTransition = false;
    [Authored] bool _disableLookAheadFactor = false;
    [Authored] public float damping = 1f;
    [Authored] public float lookAheadFactor = 3f;
    [Authored] public float lookAheadReturnSpeed = 0.5f;
    [Authored] public float lookAheadMoveThreshold = 0.1f;
    [Authored] bool _disableCinematicMode = false;
    [Authored] bool _useParallax = false;
    [Authored] ParallaxManager.BackgroundType _parallaxBackgroundType = ParallaxManager.BackgroundType.Caves;
    [Authored] Vector3 _initialParallaxCameraOffset = Vector3.Zero;
    [Authored] bool _parallaxAutoScroll = false;
    [Authored] float _parallaxAutoScrollSpeed = 5f;
    [Authored] Vector3 _parallaxAutoScrollDirection = new(1f, 0f, 0f);
    /// <summary>
    /// Compared directly with target positions, so this is a world position and not an offset from
    /// the zone's transform.
    /// </summary>
    [Authored] Vector3 _focusZonePosition = Vector3.Zero;
    /// <summary>
    /// Full width and height, centred on the focus position: the default of 10 reaches 5 units to
    /// either side.
    /// </summary>
    [Authored] Vector2 _focusZone = new(10f, 10f);
    /// <summary>
    /// Height above the hero's base line, not above the camera centre; PositionAboveJumpZone adds
    /// it to the rig's height less the camera offset.
    /// </summary>
    [Authored] protected float _jumpSafeZone = 4f;
    [Authored] protected bool _enableJumpSafeZone = false;
    [Authored] protected float _cameraYOffset = 2.2f;
    /// <summary>
    /// Distance from the camera centre leftwards to the moving-right anchor; a positive value puts
    /// the anchor left of the centre, leaving more view ahead of a hero moving right.
    /// </summary>
    [Authored] protected float _movingRightPosition = 2f;
    [Authored] protected float _movingLeftPosition = 2f;
    /// <summary>
    /// Width of the band that starts at the moving-left anchor and extends to the right, away from
    /// the camera centre; the right-hand counterpart extends left from its own anchor.
    /// </summary>
    [Authored] protected float _movingSafeZoneLeft = 1f;
    [Authored] protected float _movingSafeZoneRight = 1f;
    [Authored] LookDirection _cameraPreferredDirection = LookDirection.Up;
    [Authored] bool _overrideYOffset = false;
    [Authored] float _yOffset = 0f;

    /// <summary>
    /// Once set it stays set for the life of this component, since the class has no way to clear
    /// it.
    /// </summary>
    bool _initializedParallax;
    /// <summary>
    /// Remains zero until StoreParallaxOffset succeeds for the first time, so a reader can't tell
    /// "not stored" from a stored zero.
    /// </summary>
    Vector3 _storedParallaxCameraOffset;
    bool _isBehaviourActive;

    public KorvathCameraFollow.FollowType CameraFollowType => _followType;

    /// <summary>The point the camera travels to or aligns with; optional.</summary>
    public Transform? CameraFixedTransformReference => _fixedReferenceTransform;

    public BoxCollider? MovementRect { get => _movementRect; set => _movementRect = value; }
    public bool RequiresCameraStop => _requiresCameraStop;
    public int PPZoomLevel => _pixelPerfectZoom;
    public PixelPerfectCameraManager.ZoomSize NewPixelPerfectZoom => _newPixelPerfectZoom;
    public PixelPerfectCameraManager.ZoomSize ZoomSize => _newPixelPerfectZoom;
    public bool ChangeCameraColor => _changeCameraBackColor;
    public Color CameraBackColor => _cameraBackColor;
    public bool AnimateTransition => _animateTransition;
    public bool DisableLookAheadFactor => _disableLookAheadFactor;
    public bool DisableCinematicMode => _disableCinematicMode;
    public bool UseParallax => _useParallax;
    public bool ParallaxAutoScroll { get => _parallaxAutoScroll; set => _parallaxAutoScroll = value; }
    public float ParallaxAutoScrollSpeed { get => _parallaxAutoScrollSpeed; set => _parallaxAutoScrollSpeed = value; }
    public Vector3 ParallaxAutoScrollDirection { get => _parallaxAutoScrollDirection; set => _parallaxAutoScrollDirection = value; }
    public bool IsBehaviourActive { get => _isBehaviourActive; set => _isBehaviourActive = value; }
    public Vector3 FocusZonePosition => _focusZonePosition;
    public Vector2 FocusZone => _focusZone;
    public float JumpSafeZone => _jumpSafeZone;
    public bool EnableJumpSafeZone => _enableJumpSafeZone;
    public float CameraYOffset => _cameraYOffset;
    public float MovingSafeZoneLeft => _movingSafeZoneLeft;
    public float MovingSafeZoneRight => _movingSafeZoneRight;
    public bool OverrideYOffset => _overrideYOffset;
    public float YOffset => _yOffset;

    internal float MovingRightOffset => _movingRightPosition;
    internal float MovingLeftOffset => _movingLeftPosition;

    // ----- the hero's entry, stay and exit -----

    public override void OnTriggerEnter(Collider other)
    {
        // Colliders without the player tag are ignored, so other bodies crossing the zone can't
        // switch the camera. With no rig present the report is simply dropped.
        if (!other.SceneObject.CompareTag(Constants.PLAYER_TAG)) return;
        GameCamera.Instance?.ChangeBehaviour(this, true);
    }

    public override void OnTriggerStay(Collider other)
    {
        if (!other.SceneObject.CompareTag(Constants.PLAYER_TAG)) return;
        // Passes false where entry passes true, which lets the rig tell a continuing stay from a
        // fresh entry into the same zone.
        GameCamera.Instance?.ChangeBehaviour(this, false);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag(Constants.PLAYER_TAG)) return;
        GameCamera.Instance?.BehaviourExit(this);
    }

    // ----- borders of the camera centre -----

    // Without a rectangle the limits collapse onto the zone's own position.
    Vector2 RectOffset => _movementRect != null ? _movementRect.Offset : Vector2.Zero;
    Vector2 RectSize => _movementRect != null ? _movementRect.Size : Vector2.Zero;

    /// <summary>
    /// Uses the zone's position plus the collider's offset and half its size; the rectangle's own
    /// transform is not read. With the zone at x 10, offset 2 and width 8, the borders are 8 and
    /// 16.
    /// </summary>
    public float LeftBorder => Transform.Position.X + RectOffset.X - RectSize.X / 2f;
    public float RightBorder => Transform.Position.X + RectOffset.X + RectSize.X / 2f;
    public float BottomBorder => Transform.Position.Y + RectOffset.Y - RectSize.Y / 2f;
    public float TopBorder => Transform.Position.Y + RectOffset.Y + RectSize.Y / 2f;

    /// <summary>
    /// Clamps X to the borders, both included. Without a rectangle the two borders coincide, so the
    /// result is the zone's own X whatever position is passed.
    /// </summary>
    public float ValidHorizontalMove(Vector3 pPosition)
    {
        var left = LeftBorder;
        if (pPosition.X < left) return left;
        var right = RightBorder;
        return pPosition.X > right ? right : pPosition.X;
    }

    public bool IsAValidHorizontalMove(Vector3 pPosition) => LeftBorder <= pPosition.X && pPosition.X <= RightBorder;

    public float ValidVerticalMove(Vector3 pPosition)
    {
        var bottom = BottomBorder;
        if (pPosition.Y < bottom) return bottom;
        var top = TopBorder;
        return pPosition.Y > top ? top : pPosition.Y;
    }

    public bool IsVerticalPositionValid(Vector3 pPosition) => BottomBorder <= pPosition.Y && pPosition.Y <= TopBorder;

    /// <summary>Moves the movement rectangle's transform to the zone's position.</summary>
    public void CenterBounds()
    {
        // The borders ignore the rectangle's transform, so this brings the collider to where they
        // already are; it changes no clamping result.
        if (_movementRect != null) _movementRect.Transform.Position = Transform.Position;
    }

    // ----- the hero's anchors and dead zones -----

    public Vector3 MovingRightPosition(Vector3 pCameraPosition) => pCameraPosition - new Vector3(_movingRightPosition, 0f, 0f);

    /// <summary>
    /// Mirror of the moving-right anchor, to the right of the camera centre: with the camera at x
    /// 10 and an offset of 2, the anchors are 8 for moving right and 12 for moving left.
    /// </summary>
    public Vector3 MovingLeftPosition(Vector3 pCameraPosition) => pCameraPosition + new Vector3(_movingLeftPosition, 0f, 0f);

    /// <summary>
    /// Open-ended towards the right: it also holds for a hero beyond the anchor. With the anchor at
    /// 8 and a band of 1, any X above 7 passes.
    /// </summary>
    public bool InsideSafeZoneRight(Vector3 pCharacterPosition, Vector3 pCameraPosition) =>
        pCharacterPosition.X > MovingRightPosition(pCameraPosition).X - _movingSafeZoneRight;

    /// <summary>
    /// Only the band itself, both edges excluded: 7 to 8 in the same example. A band of zero width
    /// never matches.
    /// </summary>
    public bool InsideSafeZoneRightStrict(Vector3 pCharacterPosition, Vector3 pCameraPosition)
    {
        var r = MovingRightPosition(pCameraPosition).X;
        return r - _movingSafeZoneRight < pCharacterPosition.X && pCharacterPosition.X < r;
    }

    /// <summary>
    /// True once the hero is past the anchor towards the camera centre and beyond, so it overlaps
    /// InsideSafeZoneRight but never the strict test.
    /// </summary>
    public bool OutsideSafeZoneRight(Vector3 pCharacterPosition, Vector3 pCameraPosition) =>
        pCharacterPosition.X > MovingRightPosition(pCameraPosition).X;

    /// <summary>
    /// Open-ended towards the left: with the anchor at 12 and a band of 1, any X below 13 passes.
    /// </summary>
    public bool InsideSafeZoneLeft(Vector3 pCharacterPosition, Vector3 pCameraPosition) =>
        pCharacterPosition.X < MovingLeftPosition(pCameraPosition).X + _movingSafeZoneLeft;

    public bool InsideSafeZoneLeftStrict(Vector3 pCharacterPosition, Vector3 pCameraPosition)
    {
        var l = MovingLeftPosition(pCameraPosition).X;
        return l < pCharacterPosition.X && pCharacterPosition.X < l + _movingSafeZoneLeft;
    }

    public bool OutsideSafeZoneLeft(Vector3 pCharacterPosition, Vector3 pCameraPosition) =>
        pCharacterPosition.X < MovingLeftPosition(pCameraPosition).X;

    // ----- vertical lines and the focus zone -----

    static float RigY => GameCamera.Instance?.Transform.Position.Y ?? 0f;

    /// <summary>
    /// The line follows the rig. With the rig at y 10, an offset of 2.2 and a jump zone of 4, the
    /// target must be above 11.8. Without a rig its height counts as 0. The enable flag is not
    /// checked here; callers read EnableJumpSafeZone themselves.
    /// </summary>
    public bool PositionAboveJumpZone(Vector3 targetPosition) => targetPosition.Y > _jumpSafeZone + (RigY - _cameraYOffset);

    public bool PositionBelowOffset(Vector3 targetPosition) => targetPosition.Y < RigY - _cameraYOffset;

    /// <summary>
    /// Tests only the axis the camera follows, edges excluded; the other follow types have no focus
    /// zone and give false.
    /// </summary>
    public bool PositionIsInsideFocusZone(Vector3 targetPosition) => _followType switch
    {
        KorvathCameraFollow.FollowType.MOVE_VERTICALLY =>
            _focusZonePosition.Y - _focusZone.Y / 2f < targetPosition.Y && targetPosition.Y < _focusZonePosition.Y + _focusZone.Y / 2f,
        KorvathCameraFollow.FollowType.MOVE_HORIZONTALLY =>
            _focusZonePosition.X - _focusZone.X / 2f < targetPosition.X && targetPosition.X < _focusZonePosition.X + _focusZone.X / 2f,
        _ => false,
    };

    /// <summary>The focus zone as a box (the world is flat, so its depth of 1 is dropped).</summary>
    public Engine.Rendering.Bounds FocusZoneBounds() => new(new Vector2(_focusZonePosition.X, _focusZonePosition.Y), _focusZone);

    // ----- zoom -----

    /// <summary>The visible area (width, height) in world units of a zoom level of the older scheme.</summary>
    public static Vector2 GetZoomVector(int pZoom) => pZoom switch
    {
        2 => new Vector2(30f, 16.85f),
        3 => new Vector2(20f, 11.27f),
        4 => new Vector2(15f, 8.45f),
        5 => new Vector2(12f, 6.75f),
        6 => new Vector2(10f, 5.65f),
        _ => new Vector2(8.55f, 4.83f),
    };

    /// <summary>The visible area of the zoom the zone applies on entry.</summary>
    public Vector2 GetNewZoomVector() => _newPixelPerfectZoom switch
    {
        PixelPerfectCameraManager.ZoomSize.ZoomOut => new Vector2(40f, 22.496f),
        PixelPerfectCameraManager.ZoomSize.ZoomIn => new Vector2(10f, 5.624f),
        _ => new Vector2(20f, 11.27f),
    };

    /// <summary>Scene set-up: the preset of the zone's preferred direction.</summary>
    public void ApplyDefaultValues()
    {
        // Overwrites authored values, but only those of the chosen axis: Up leaves the horizontal
        // anchors alone, and Left and Right leave the jump zone and its enable flag as they were.
        // Other directions change nothing.
        switch (_cameraPreferredDirection)
        {
            case LookDirection.Up:
                _jumpSafeZone = JUMP_SAFE_ZONE_DEFAULT;
                _enableJumpSafeZone = true;
                _cameraYOffset = UP_OFFSET_DEFAULT;
                break;
            case LookDirection.Right:
                // With the camera at x 10 this puts the moving-right anchor at 6.5 with a band
                // from 3.5 to 6.5, and the moving-left anchor at 13 with an empty band.
                _movingRightPosition = LEFT_OFFSET_DEFAULT;
                _movingLeftPosition = RIGHT_OFFSET_DEFAULT;
                _movingSafeZoneLeft = RIGHT_DEADZONE_DEFAULT;
                _movingSafeZoneRight = LEFT_DEADZONE_DEFAULT;
                break;
            case LookDirection.Left:
                _movingRightPosition = RIGHT_OFFSET_DEFAULT;
                _movingLeftPosition = LEFT_OFFSET_DEFAULT;
                _movingSafeZoneLeft = LEFT_DEADZONE_DEFAULT;
                _movingSafeZoneRight = RIGHT_DEADZONE_DEFAULT;
                break;
        }
    }

    // ----- parallax bookkeeping -----

    public ParallaxManager.BackgroundType GetParallaxBackgroundType() => _parallaxBackgroundType;
    public bool HasInitializedParallax() => _initializedParallax;
    public void SetParallaxAsInitialized() => _initializedParallax = true;
    public Vector3 GetInitialParallaxOffset() => _initialParallaxCameraOffset;
    public Vector3 GetStoredParallaxOffset() => _storedParallaxCameraOffset;

    public void StoreParallaxOffset()
    {
        // Without a manager the previously stored offset is kept rather than reset to zero.
        var manager = ParallaxManager.Instance;
        if (manager != null) _storedParallaxCameraOffset = manager.GetCurrentCameraOffset();
    }
}
