using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Cameras;

/// <summary>
/// On the rendering camera: each frame (phase 9) places the camera at the live virtual camera, blending from
/// the previous one over <see cref="DefaultBlendTime"/> (0 = cut), adds the shake pivot's local offset, and
/// raises <see cref="CameraUpdated"/>. While no virtual camera is live the camera is left where it is.
/// </summary>
public sealed class CameraBrain : Component
{
    [Authored] public float defaultBlendTime = 0.5f;

    /// <summary>Optional: a transform (the rig's shake pivot) whose local position is added to the placed camera.</summary>
    [Authored] public Transform? shakePivot;

    Camera? _camera;
    VirtualCamera? _live;
    VirtualCamera? _blendFrom;
    Vector3 _blendFromPosition;
    Vector3 _output;
    float _blendElapsed;
    float _blendDuration;
    bool _hasOutput;

    public float DefaultBlendTime { get => defaultBlendTime; set => defaultBlendTime = value; }

    /// <summary>The virtual camera shown now; null before the first one goes live.</summary>
    public VirtualCamera? LiveCamera => _live != null && _live.IsActiveAndEnabled ? _live : null;

    public bool IsBlending => _blendDuration > 0f;

    /// <summary>Raised when the live camera changes without a blend, and by <see cref="RaiseCameraCut"/>.</summary>
    public event Action<CameraBrain, VirtualCamera>? CameraCut;

    /// <summary>Raised every frame after the camera has been placed.</summary>
    public event Action<CameraBrain>? CameraUpdated;

    public Camera? OutputCamera => _camera;

    public override void OnEnable()
    {
        _camera = GetComponent<Camera>();
        CameraSystem.Current?.Add(this);
    }

    public override void OnDisable() => CameraSystem.Current?.Remove(this);

    public void RaiseCameraCut(VirtualCamera vcam) => CameraCut?.Invoke(this, vcam);

    internal void ManualUpdate()
    {
        var system = CameraSystem.Current;
        if (system == null) return;
        var dt = Time.DeltaTime;
        var view = _camera != null ? _camera.ViewSize : new Vector2(20f, 11.25f);
        var cams = system.ActiveCameras;
        for (var i = 0; i < cams.Count; i++)
        {
            var c = cams[i];
            try { c.UpdateState(dt, view); }
            catch (Exception e) { Hosting.EngineCore.ReportException(e, c, "VirtualCamera"); }
        }

        var next = system.ChooseLive();
        if (next != _live)
        {
            var previous = _live;
            _live = next;
            if (next != null)
            {
                next.Activated(previous != null && _hasOutput ? _output : null, view);
                if (previous != null && _hasOutput && defaultBlendTime > 0f)
                {
                    // A change mid-blend starts from what is shown now.
                    _blendFrom = IsBlending || !previous.IsActiveAndEnabled ? null : previous;
                    _blendFromPosition = _output;
                    _blendElapsed = 0f;
                    _blendDuration = defaultBlendTime;
                }
                else
                {
                    _blendDuration = 0f;
                    _blendFrom = null;
                    RaiseCameraCut(next);
                }
            }
        }

        if (_live != null)
        {
            var pos = _live.State;
            if (IsBlending)
            {
                if (_blendFrom != null && _blendFrom.IsActiveAndEnabled) _blendFromPosition = _blendFrom.State;
                _blendElapsed += dt;
                var t = Mathf.Clamp01(_blendElapsed / _blendDuration);
                var w = t * t * (3f - 2f * t);
                pos = Vector3.Lerp(_blendFromPosition, pos, w);
                if (t >= 1f) { _blendDuration = 0f; _blendFrom = null; }
            }
            _output = pos;
            _hasOutput = true;
            var shown = pos;
            if (shakePivot != null && World.Exists(shakePivot.SceneObject))
            {
                var o = shakePivot.LocalPosition;
                shown.X += o.X;
                shown.Y += o.Y;
            }
            Transform.Position = new Vector3(shown.X, shown.Y, Transform.Position.Z);
        }

        CameraUpdated?.Invoke(this);
    }
}
