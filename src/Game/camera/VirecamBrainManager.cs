using System.Collections;
using System.Numerics;
using Engine;
using Engine.Cameras;
using Engine.Routines;
using Engine.Scenes;

/// <summary>
/// The scene's manager of the camera brain on its own object: cuts and restores the default blend,
/// drops every room camera to the base priority so the newly activated room's camera wins, tells the
/// cameras about a respawn teleport and restarts look-ahead and damping after a death.
/// </summary>
public class VirecamBrainManager : Component
{
    public const int BASE_PRIORITY = 10;
    public const int LIVE_PRIORITY = 15;

    static VirecamBrainManager? _instance;
    // The delayed blend change pending in the scene, whichever manager started it.
    static Routine? _pendingBlend;

    [Authored] bool _debug = false;

    CameraBrain? _brain;
    VirtualCamera[]? _sceneCameras;
    readonly WaitSeconds _blendWait = new(0f);

    /// <summary>The first manager created in the scene; later ones never replace it.</summary>
    public static VirecamBrainManager? Instance => World.Exists(_instance) ? _instance : null;

    /// <summary>The brain's default blend time read when the manager was created.</summary>
    public float DefaultBlendTime { get; set; }

    public override void OnCreate()
    {
        if (Instance == null) _instance = this;
        _brain = GetComponent<CameraBrain>();
        if (_brain != null)
        {
            if (_debug) Log.Info("Setting defaultBlendTime to: " + _brain.DefaultBlendTime, this);
            DefaultBlendTime = _brain.DefaultBlendTime;
        }
        SetSceneCameras();
        ResetSceneCameras(false, false);
    }

    public CameraBrain? GetBrain() => _brain;

    public void SetCameraBlend(float time)
    {
        if (_brain == null) return;
        if (_pendingBlend != null) StopRoutine(_pendingBlend);
        if (_debug) Log.Info("Setting blend to: " + time, this);
        _brain.DefaultBlendTime = time;
    }

    public void SetCameraBlend(float time, float delay)
    {
        if (_pendingBlend != null) StopRoutine(_pendingBlend);
        _pendingBlend = StartRoutine(DelayedBlend(time, delay));
    }

    IEnumerator DelayedBlend(float time, float delay)
    {
        _blendWait.Seconds = delay;
        yield return _blendWait;
        if (_brain == null) yield break;
        if (_debug) Log.Info("Setting blend to: " + time, this);
        _brain.DefaultBlendTime = time;
    }

    public void CutBlendTime() => SetCameraBlend(0f);

    public void RestoreBlendTime() => SetCameraBlend(DefaultBlendTime);

    /// <summary>Collects the virtual cameras active in the scene now.</summary>
    public void SetSceneCameras()
    {
        _sceneCameras = World.FindObjectsOfType<VirtualCamera>();
        if (_debug) Log.Info("Found " + _sceneCameras.Length + " vCams in this scene.", this);
    }

    public void ResetSceneCameras(bool totalReset, bool delay)
    {
        if (_sceneCameras == null || _sceneCameras.Length == 0)
        {
            if (_debug) Log.Info("Did not find sceneCameras. Setting and resetting cameras", this);
            SetSceneCameras();
        }
        else if (_debug) Log.Info("Found sceneCameras. Resetting cameras", this);

        if (delay) StartRoutine(DelayedReset(totalReset));
        else ResetNow(totalReset);
    }

    void ResetNow(bool totalReset)
    {
        var live = _brain?.LiveCamera;
        if (live == null) return;
        foreach (var cam in _sceneCameras!)
        {
            if (!World.Exists(cam)) continue;
            if (_debug) Log.Info("Setting vcam:" + cam.Name + " priority to " + BASE_PRIORITY, this);
            cam.Priority = BASE_PRIORITY;
        }
        if (totalReset) return;
        if (_debug) Log.Info("Setting active camera: " + live.Name + " priority to " + LIVE_PRIORITY, this);
        live.Priority = LIVE_PRIORITY;
    }

    IEnumerator DelayedReset(bool totalReset)
    {
        if (_brain?.LiveCamera == null) yield break;
        foreach (var cam in _sceneCameras!)
        {
            if (!World.Exists(cam)) continue;
            cam.Priority = BASE_PRIORITY;
            if (_debug) Log.Info("Setting vcam:" + cam.Name + " priority to " + cam.Priority, this);
        }
        yield return WaitForEndOfFrame.Instance;
        var live = _brain?.LiveCamera;
        if (!totalReset && live != null)
        {
            live.Priority = LIVE_PRIORITY;
            if (_debug) Log.Info("Setting active camera: " + live.Name + " priority to " + LIVE_PRIORITY, this);
        }
        yield return WaitForEndOfFrame.Instance;
    }

    /// <summary>Before a respawn teleport: every camera drops its damping history and moves with the player.</summary>
    public void WarpCamera(Transform player, Vector3 spawnPoint)
    {
        if (_brain?.LiveCamera == null || _sceneCameras == null) return;
        var delta = spawnPoint - player.Position;
        foreach (var cam in _sceneCameras)
        {
            if (!World.Exists(cam)) continue;
            cam.PreviousStateIsValid = false;
            cam.OnTargetObjectWarped(player, delta);
        }
    }

    /// <summary>After a respawn teleport: restarts look-ahead and damping from the new position.</summary>
    public void RepositionLookAhead()
    {
        if (_brain == null) return;
        var live = _brain.LiveCamera;
        StartRoutine(RestartCamera(live));
        if (live != null) _brain.RaiseCameraCut(live);
    }

    // Every respawn starts it: a reusable body, so it allocates nothing.
    RoutineBodies<RestartCameraBody>? _restarts;

    IEnumerator RestartCamera(VirtualCamera? live)
    {
        var body = (_restarts ??= new RoutineBodies<RestartCameraBody>(() => new RestartCameraBody())).Next();
        body.Live = live;
        return body;
    }

    /// <summary>The live camera off until the end of the frame and on again, then one more frame.</summary>
    sealed class RestartCameraBody : RoutineBody
    {
        public VirtualCamera? Live;

        protected override bool Step(int step, out object? wait)
        {
            wait = null;
            switch (step)
            {
                case 0:
                    if (Live == null) return false;
                    Live.Enabled = false;
                    wait = WaitForEndOfFrame.Instance;
                    return true;
                case 1:
                    Live!.Enabled = true;
                    return true;
                default:
                    Live = null;
                    return false;
            }
        }
    }
}
