using System.Numerics;
using Engine;
using Engine.Cameras;
using Engine.Input;
using Engine.Scenes;

/// <summary>
/// Drives the camera sandbox scene: walks the target between two areas, switching their room cameras the
/// way a room border does (cut or blend, toggled with B), and maps keys to the zoom steps (Z, X, C), the
/// wipes (E respawn, R timed, T to end, Y fade to dark, U clear, L level exit) and the rig's shakes
/// (H short, G continuous). The impulse presets are on keypad 1–6 with the developer flag.
/// </summary>
public class CameraSandboxDriver : Component
{
    [Authored] Transform? _target = null;
    [Authored] SceneObject? _areaA = null;
    [Authored] SceneObject? _areaB = null;
    [Authored] float _border = 10f;
    [Authored] float _leftEnd = -4f;
    [Authored] float _rightEnd = 24f;
    [Authored] float _speed = 8f;
    [Authored] bool _cut = false;

    float _direction = 1f;
    bool _inB;
    bool _shaking;

    public override void OnStart()
    {
        if (_areaB != null) _areaB.SetActive(false);
    }

    public override void OnUpdate()
    {
        Walk();
        Keys();
    }

    void Walk()
    {
        if (_target == null) return;
        var p = _target.Position;
        p.X += _direction * _speed * Time.DeltaTime;
        if (p.X >= _rightEnd) { p.X = _rightEnd; _direction = -1f; }
        else if (p.X <= _leftEnd) { p.X = _leftEnd; _direction = 1f; }
        _target.Position = p;
        var inB = p.X > _border;
        if (inB != _inB) SwitchRoom(inB);
    }

    void SwitchRoom(bool toB)
    {
        _inB = toB;
        var manager = VirecamBrainManager.Instance;
        if (manager == null) return;
        if (_cut) manager.SetCameraBlend(0f);
        manager.ResetSceneCameras(true, false);
        _areaA?.SetActive(!toB);
        _areaB?.SetActive(toB);
        if (_cut) manager.SetCameraBlend(manager.DefaultBlendTime, 0.16f);
        manager.SetSceneCameras();
    }

    void Keys()
    {
        if (RawInput.GetKeyDown(Key.B)) _cut = !_cut;

        var zoom = PixelPerfectCameraManager.Instance;
        if (zoom != null)
        {
            if (RawInput.GetKeyDown(Key.Z)) zoom.ChangeZoom(PixelPerfectCameraManager.ZoomSize.ZoomIn, 1f);
            if (RawInput.GetKeyDown(Key.X)) zoom.ChangeZoom(PixelPerfectCameraManager.ZoomSize.Normal, 1f);
            if (RawInput.GetKeyDown(Key.C)) zoom.ChangeZoom(PixelPerfectCameraManager.ZoomSize.ZoomOut, 1f);
        }

        var wipe = AnimatedScreenTransitionHandler.Instance;
        if (wipe != null)
        {
            if (RawInput.GetKeyDown(Key.L)) wipe.DoTransitionLevelExit(LevelSection.ExitDirection.Left);
            if (RawInput.GetKeyDown(Key.E)) wipe.DoTransition(null);
            if (RawInput.GetKeyDown(Key.R)) wipe.DoTransitionTimed(null, 1f, 1f, 0.5f);
            if (RawInput.GetKeyDown(Key.T)) wipe.DoTransitionToEnd(null);
            if (RawInput.GetKeyDown(Key.Y)) wipe.DoFadeToDark(null);
            if (RawInput.GetKeyDown(Key.U))
            {
                wipe.DisableTransitioning();
                if (wipe.TransitionElement != null) wipe.TransitionElement.Cutoff = 0f;
            }
        }

        var rig = GameCamera.Instance;
        if (rig != null)
        {
            if (RawInput.GetKeyDown(Key.H)) rig.ShortShake();
            if (RawInput.GetKeyDown(Key.G))
            {
                _shaking = !_shaking;
                if (_shaking) rig.StartShaking(1);
                else rig.StopShaking();
            }
        }
    }
}
