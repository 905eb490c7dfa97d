using System.Numerics;
using Engine;
using Engine.Cameras;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;
using Engine.Text;

/// <summary>
/// On the rendering camera: shifts the live room camera's framing toward the side the hero faces, gliding the
/// tracked offset along a curve when he turns or the camera changes, and after the camera is placed each frame
/// darkens everything outside the live room's camera bounds through the outside-area overlay.
/// </summary>
public class CameraConfinerEffect : Component
{
    [Authored] CameraBrain? virecamBrain;
    [Authored] OutsideAreaDarkening? confinerMaterial = null;
    [Authored] float _absoluteOffset = 6.5f;
    [Authored] float _interpolationSpeed = 1f;
    [Authored] Curve? _offsetCurve = null;
    [Authored] bool _doCameraOffset = true;

    Vector2[]? oldPoints;
    VirtualCamera? _currentVirtualCamera;
    VirecamBehaviour? _currentBehaviour;
    DravexCharacter? _character;
    float _currentScale;
    bool _newCamera;
    Routine _offsetInterpolation;
    CameraBrain? _subscribed;

    readonly Action<CameraBrain> _onCameraUpdated;
    readonly ReusedText _scaleLine = new();
    readonly ReusedText _interpolationLine = new(96);
    RoutineBodies<OffsetBody>? _offsets;

    public CameraConfinerEffect() => _onCameraUpdated = BeforeImage;

    /// <summary>The room camera of the live virtual camera, as last found.</summary>
    public VirecamBehaviour? CurrentBehaviour => _currentBehaviour;
    public VirtualCamera? CurrentVirtualCamera => _currentVirtualCamera;
    public float CurrentScale => _currentScale;
    public bool NewCamera => _newCamera;
    public OutsideAreaDarkening? ConfinerMaterial { get => confinerMaterial; set => confinerMaterial = value; }
    public Curve? OffsetCurve { get => _offsetCurve; set => _offsetCurve = value; }
    public bool DoCameraOffset { get => _doCameraOffset; set => _doCameraOffset = value; }

    /// <summary>The corners last handed to the darkening; null before the first.</summary>
    public Vector2[]? OldPoints => oldPoints;

    CameraBrain? Brain
    {
        get
        {
            if (World.Exists(virecamBrain)) return virecamBrain;
            virecamBrain = GetComponent<CameraBrain>() ?? VirecamBrainManager.Instance?.GetBrain();
            return virecamBrain;
        }
    }

    public override void OnEnable() => Subscribe();

    // A brain made after this woke is found on a later frame.
    void Subscribe()
    {
        var brain = Brain;
        if (brain == null) return;
        brain.CameraUpdated += _onCameraUpdated;
        _subscribed = brain;
    }

    public override void OnDisable()
    {
        if (_subscribed != null) _subscribed.CameraUpdated -= _onCameraUpdated;
        _subscribed = null;
    }

    public override void OnStart()
    {
        _character = FindHero();
        var framing = _currentVirtualCamera?.GetComponent<CameraFraming>();
        if (framing != null) SetOffsetX(framing, _doCameraOffset ? _absoluteOffset : 0f);
    }

    static DravexCharacter? FindHero() => World.FindObjectOfType<DravexCharacter>();

    public override void OnUpdate()
    {
        if (_subscribed == null) Subscribe();
        if (!_doCameraOffset) return;
        if (!_newCamera) _newCamera = CheckNewCamera();
        if (_currentVirtualCamera == null)
        {
            Log.WarningOnce("CameraConfinerEffect.noCamera", "Can't find virtual camera!", this);
            return;
        }
        if (_currentBehaviour != null && !_currentBehaviour.ApplyCameraDirectionLookAhead)
        {
            Log.WarningOnce("CameraConfinerEffect.noBehaviour", "Can't get current behaviour", this);
            return;
        }
        if (!World.Exists(_character)) _character = FindHero();
        if (_character == null)
        {
            Log.WarningOnce("CameraConfinerEffect.noCharacter", "Can't find character!", this);
            return;
        }

        var scale = _character.Transform.LocalScale.X;
        if (_newCamera) Log.Info("Is new camera!", this);
        if (scale == _currentScale && !_newCamera) return;
        _currentScale = scale;
        Log.Info(_scaleLine.Clear().Append("New scale: ").Append(scale).ToString(), this);
        if (scale > 0f) InterpolateOffset(_absoluteOffset);
        else if (scale < 0f) InterpolateOffset(-_absoluteOffset);
        _newCamera = false;
    }

    /// <summary>True when the brain shows a virtual camera other than the current one, which then becomes current.</summary>
    bool CheckNewCamera()
    {
        var live = Brain?.LiveCamera;
        if (live == null || live == _currentVirtualCamera) return false;
        Log.Info("Got new virtual camera!", this);
        if (_newCamera && World.Exists(_character))
        {
            _character!.ResetCameraToOriginalPosition();
            StartRoutine(_character.SetCameraOffsetToCheckpoint());
        }
        _currentVirtualCamera = live;
        _currentBehaviour = live.GetComponentInParent<VirecamBehaviour>(true);
        return true;
    }

    /// <summary>After the brain placed the camera, before the frame is drawn: the darkening follows the live room.</summary>
    void BeforeImage(CameraBrain brain)
    {
        _newCamera = CheckNewCamera();
        if (confinerMaterial == null) return;
        var behaviour = _currentBehaviour;
        var points = behaviour?.CameraBoundsConfinerPoints;
        // The room camera last seen stays current after the hero left for a room without one; its bounds must
        // not darken a view that no room camera frames.
        if (_currentVirtualCamera != null && brain.LiveCamera == _currentVirtualCamera && behaviour != null &&
            behaviour.ObscureAreasOutOfBoundaries && points is { Length: > 0 })
        {
            confinerMaterial.Darken(points);
            oldPoints = points;
        }
        else confinerMaterial.Clear();
    }

    void InterpolateOffset(float offset)
    {
        var camera = _currentVirtualCamera;
        var framing = camera?.GetComponent<CameraFraming>();
        Log.Info(_interpolationLine.Clear().Append("Interpolating camera offset to: ").Append(offset).Append(", camera: ")
            .Append(camera != null ? camera.SceneObject.Name : "null").ToString(), this);
        StopRoutine(_offsetInterpolation);
        if (framing == null) return;
        var body = (_offsets ??= new RoutineBodies<OffsetBody>(() => new OffsetBody(this))).Next();
        body.Framing = framing;
        body.Target = offset;
        _offsetInterpolation = StartRoutine(body);
    }

    static void SetOffsetX(CameraFraming framing, float x)
    {
        var o = framing.TrackedObjectOffset;
        framing.TrackedObjectOffset = new Vector3(x, o.Y, o.Z);
    }

    float Eased(float t) => Math.Clamp(_offsetCurve != null ? _offsetCurve.Evaluate(t) : t, 0f, 1f);

    /// <summary>The tracked x offset from where it is to the target along the curve, at the interpolation speed.</summary>
    sealed class OffsetBody(CameraConfinerEffect owner) : RoutineBody
    {
        public CameraFraming? Framing;
        public float Target;
        float _from;
        float _t;

        protected override bool Step(int step, out object? wait)
        {
            wait = null;
            var framing = Framing!;
            if (step == 0)
            {
                _from = framing.TrackedObjectOffset.X;
                _t = 0f;
                GoTo(1);
            }
            else Repeat();
            if (_t >= 1f)
            {
                SetOffsetX(framing, Target);
                Framing = null;
                return false;
            }
            _t += Time.DeltaTime * owner._interpolationSpeed;
            SetOffsetX(framing, _from + (Target - _from) * owner.Eased(_t));
            return true;
        }
    }
}
