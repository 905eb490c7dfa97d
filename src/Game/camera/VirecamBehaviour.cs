using System.Numerics;
using Engine;
using Engine.Cameras;
using Engine.Physics;
using Engine.Scenes;
using Korvath;

/// <summary>
/// The per-room camera component, on a virtual camera's object or one of its parents. Its camera type picks the
/// framing the set-up writes (dead and soft zones, damping, look-ahead); the set-up also links the confiner and
/// the follow target and lets the camera hear shakes. Auto-scroll rooms follow a scroller's anchor instead of
/// the hero. The hero's respawn offset moves this object's position and puts it back.
/// </summary>
public class VirecamBehaviour : Component
{
    public enum CameraType
    {
        Horizontal = 0,
        Vertical = 1,
        Custom = 2,
        AutoscrollHorizontal = 3,
        AutoscrollVertical = 4,
        Platform = 5,
        Free = 6,
    }

    public const string CONFINER_NAME = "CM Confiner";
    public const string TRIGGER_NAME = "CM Trigger";
    public const string SCROLLER_NAME = "CM Scroller";
    public const string START_POINT_NAME = "Start Point";
    public const string END_POINT_NAME = "End Point";
    public const string ANCHOR_NAME = "CM Anchor";
    public const string SCROLLER_TRIGGER_NAME = "AutoScroller Trigger";
    public const string TRANSITION_TRIGGER_NAME = "CM Transition Trigger";

    const float SCROLLER_SPEED = 1f;
    const float SCROLL_LENGTH = 5f;

    [Authored] CameraType cameraType = CameraType.Horizontal;
    [Authored] VirtualCamera? virtualCamera;
    [Authored] Collider? confiner;
    [Authored] Collider? cameraBoundsConfiner;
    [Authored] Collider? trigger;
    [Authored] Transform? followTarget;
    [Authored] bool setCameraBounds = false;
    [Authored] bool obscureAreasOutOfBoundaries;
    [Authored] bool applyCameraDirectionLookAhead = true;
    [Authored] Vector2[] _cameraBoundsConfinerPoints = Array.Empty<Vector2>();

    CameraFraming? transposer;
    CameraBrain? brain;

    public CameraType GetCameraType() => cameraType;

    public VirtualCamera? VirtualCamera => virtualCamera;
    public Collider? Confiner => confiner;
    public Collider? CameraBoundsConfiner { get => cameraBoundsConfiner; set => cameraBoundsConfiner = value; }
    public Collider? Trigger => trigger;
    public Transform? FollowTarget => followTarget;
    public bool SetCameraBounds => setCameraBounds;
    public bool ObscureAreasOutOfBoundaries { get => obscureAreasOutOfBoundaries; set => obscureAreasOutOfBoundaries = value; }
    public bool ApplyCameraDirectionLookAhead => applyCameraDirectionLookAhead;

    /// <summary>Corners of the room's visible area in world units; the darkening uses the first four.</summary>
    public Vector2[] CameraBoundsConfinerPoints
    {
        get => _cameraBoundsConfinerPoints;
        set => _cameraBoundsConfinerPoints = value ?? Array.Empty<Vector2>();
    }

    /// <summary>The brain found (or added to the rig) when created.</summary>
    public CameraBrain? Brain => brain;

    public override void OnCreate()
    {
        brain = World.FindObjectOfType<CameraBrain>();
        if (brain == null && GameCamera.Instance is { } rig) brain = rig.AddComponent<CameraBrain>();
        transposer = FindVirtualCamera()?.GetComponent<CameraFraming>();
    }

    VirtualCamera? FindVirtualCamera() => virtualCamera ?? GetComponentInChildren<VirtualCamera>(true);

    /// <summary>
    /// The set-up: fills the missing links, picks the follow target by type, gives the virtual camera its
    /// confiner and impulse listener, then writes the type's framing preset. A type outside the enumeration
    /// throws once the links are made.
    /// </summary>
    public void SetCameraTypeValues(CameraType type)
    {
        virtualCamera ??= GetComponentInChildren<VirtualCamera>(true);
        confiner ??= ChildCollider(CONFINER_NAME);
        trigger ??= ChildCollider(TRIGGER_NAME);

        var scroller = Transform.Find(SCROLLER_NAME);
        var autoscroll = type is CameraType.AutoscrollHorizontal or CameraType.AutoscrollVertical;
        if (followTarget == null)
        {
            if (autoscroll)
            {
                if (scroller != null) followTarget = scroller.Find(ANCHOR_NAME);
                else CreateAutoScroller(type);
            }
            else if (type != CameraType.Free)
            {
                followTarget = HeroTransform();
                if (scroller != null) World.DestroyImmediate(scroller.SceneObject);
            }
        }
        else if (!autoscroll && type != CameraType.Free)
        {
            if (scroller != null) World.DestroyImmediate(scroller.SceneObject);
            followTarget = HeroTransform();
        }

        if (virtualCamera == null)
        {
            Log.Error("Room camera '" + SceneObject.Path + "' has no virtual camera below it.", this);
            return;
        }
        virtualCamera.Follow = followTarget;
        var vcam = virtualCamera.SceneObject;
        var bounds = vcam.GetComponent<CameraConfiner2D>() ?? vcam.AddComponent<CameraConfiner2D>();
        bounds.BoundingShape = confiner;
        if (vcam.GetComponent<ImpulseListener>() == null) vcam.AddComponent<ImpulseListener>();

        switch (type)
        {
            case CameraType.Horizontal:
                Preset(3f, 1f, 0.15f, 0.6f, 0.3f, 1f, 0.45f, 17f);
                break;
            case CameraType.Vertical:
                Preset(3f, 0.55f, 0.15f, 0f, 0.3f, 0.6f, 0.45f, 17f);
                break;
            case CameraType.AutoscrollHorizontal:
                Preset(1f, 1f, 0f, 0.6f, 0.3f, 1f, 0.5f, 15f);
                break;
            case CameraType.Platform:
                var f = Framing();
                f.YDamping = 0.55f;
                f.DeadZoneHeight = 0.05f;
                f.SoftZoneHeight = 0.6f;
                break;
            case CameraType.Custom:
            case CameraType.AutoscrollVertical:
            case CameraType.Free:
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(type), type, "not a camera type");
        }
    }

    void Preset(float xDamping, float yDamping, float deadWidth, float deadHeight, float softWidth, float softHeight,
        float lookaheadTime, float lookaheadSmoothing)
    {
        var f = Framing();
        f.LookaheadTime = lookaheadTime;
        f.LookaheadSmoothing = lookaheadSmoothing;
        f.LookaheadIgnoreY = true;
        f.XDamping = xDamping;
        f.YDamping = yDamping;
        f.DeadZoneWidth = deadWidth;
        f.DeadZoneHeight = deadHeight;
        f.SoftZoneWidth = softWidth;
        f.SoftZoneHeight = softHeight;
        f.CenterOnActivate = true;
    }

    // The preset types need a framing to write to; a camera set up without one gets it.
    CameraFraming Framing()
    {
        var vcam = virtualCamera!.SceneObject;
        transposer = vcam.GetComponent<CameraFraming>() ?? vcam.AddComponent<CameraFraming>();
        return transposer;
    }

    Collider? ChildCollider(string name) => Transform.Find(name)?.SceneObject.GetComponent<Collider>();

    static Transform? HeroTransform() => World.FindObjectOfType<DravexCharacter>()?.Transform;

    /// <summary>
    /// Builds the scroller of an auto-scroll room: "CM Scroller" with its start and end points (five units
    /// right, or up for a vertical scroll), the anchor the camera follows, and a trigger area that starts it.
    /// </summary>
    public void CreateAutoScroller(CameraType type)
    {
        var scrollerObject = Child(SCROLLER_NAME, Transform);
        scrollerObject.Transform.Position = Vector3.Zero;
        var scroller = scrollerObject.AddComponent<VirecamAutoscroller>();
        scroller.MovementSpeed = SCROLLER_SPEED;

        var start = Child(START_POINT_NAME, scrollerObject.Transform);
        start.Transform.Position = Vector3.Zero;
        var end = Child(END_POINT_NAME, scrollerObject.Transform);
        end.Transform.Position = type == CameraType.AutoscrollHorizontal ? new Vector3(SCROLL_LENGTH, 0f, 0f) : new Vector3(0f, SCROLL_LENGTH, 0f);
        scroller.Points.Add(start.AddComponent<MovePoint>());
        scroller.Points.Add(end.AddComponent<MovePoint>());

        var anchor = Child(ANCHOR_NAME, scrollerObject.Transform);
        anchor.Transform.Position = start.Transform.Position;
        scroller.CameraAnchor = anchor.Transform;
        followTarget = anchor.Transform;

        var area = Child(SCROLLER_TRIGGER_NAME, scrollerObject.Transform);
        area.Layer = Layers.NameToLayer(Constants.CHARACTERTRIGGERCOLLIDERS_LAYER);
        area.AddComponent<BoxCollider>().IsTrigger = true;
        var startTrigger = area.AddComponent<CharacterTrigger>();
        startTrigger.Actions.Add(new MovementAction { triggerType = TriggerType.Stay, actionType = CharacterTriggerActionType.StartMoving });
        startTrigger.ItemsToAffect.Add(scroller);
    }

    /// <summary>Adds "CM Transition Trigger", which restores the default blend when the hero enters it.</summary>
    public void CreateTransitionTrigger()
    {
        var area = Child(TRANSITION_TRIGGER_NAME, Transform);
        area.Transform.LocalPosition = Vector3.Zero;
        area.Layer = Layers.NameToLayer(Constants.CHARACTERTRIGGERCOLLIDERS_LAYER);
        area.AddComponent<BoxCollider>().IsTrigger = true;
        area.AddComponent<VirecamTransitionTrigger>();
    }

    static SceneObject Child(string name, Transform parent)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent, keepWorld: false);
        return child;
    }
}
