using Engine.Hosting;

namespace Engine.Cameras;

/// <summary>
/// Phase 9 of the frame: every brain places its camera from the live virtual camera (and raises its
/// camera-updated event), then the pixel-perfect cameras turn their reference resolution into the view.
/// Also keeps the running impulses.
/// </summary>
public sealed class CameraSystem : IFrameSystem
{
    readonly List<VirtualCamera> _cameras = new();
    readonly List<CameraBrain> _brains = new();
    readonly List<PixelPerfectCamera> _pixelPerfect = new();
    readonly List<(object Owner, VirtualCamera Camera)> _timelineCameras = new();
    long _activations;

    public static CameraSystem? Current => EngineCore.HasCurrent ? EngineCore.Current.Cameras : null;

    /// <summary>The enabled virtual cameras of active objects, in the order they were activated.</summary>
    public IReadOnlyList<VirtualCamera> ActiveCameras => _cameras;

    public ImpulseField Impulses { get; } = new();

    internal void Add(VirtualCamera vcam)
    {
        vcam.ActivationStamp = ++_activations;
        _cameras.Remove(vcam);
        _cameras.Add(vcam);
    }

    internal void Remove(VirtualCamera vcam) => _cameras.Remove(vcam);

    internal void Add(CameraBrain brain)
    {
        if (!_brains.Contains(brain)) _brains.Add(brain);
    }

    internal void Remove(CameraBrain brain) => _brains.Remove(brain);

    internal void Add(PixelPerfectCamera camera)
    {
        if (!_pixelPerfect.Contains(camera)) _pixelPerfect.Add(camera);
    }

    internal void Remove(PixelPerfectCamera camera) => _pixelPerfect.Remove(camera);

    /// <summary>
    /// A timeline track's camera, live while set and enabled whatever the priorities (the latest set wins);
    /// null gives the choice back.
    /// </summary>
    public void SetTimelineCamera(object owner, VirtualCamera? camera)
    {
        for (var i = 0; i < _timelineCameras.Count; i++)
        {
            if (!ReferenceEquals(_timelineCameras[i].Owner, owner)) continue;
            if (camera == null) _timelineCameras.RemoveAt(i);
            else if (!ReferenceEquals(_timelineCameras[i].Camera, camera))
            {
                _timelineCameras.RemoveAt(i);
                _timelineCameras.Add((owner, camera));
            }
            return;
        }
        if (camera != null) _timelineCameras.Add((owner, camera));
    }

    /// <summary>The camera that should be live: a timeline's, else the highest priority, ties to the one activated last.</summary>
    public VirtualCamera? ChooseLive()
    {
        for (var i = _timelineCameras.Count - 1; i >= 0; i--)
            if (_timelineCameras[i].Camera.IsActiveAndEnabled) return _timelineCameras[i].Camera;
        VirtualCamera? best = null;
        for (var i = 0; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            if (!c.IsActiveAndEnabled) continue;
            if (best == null || c.Priority > best.Priority || c.Priority == best.Priority && c.ActivationStamp > best.ActivationStamp)
                best = c;
        }
        return best;
    }

    public void RunPhase(FramePhase phase)
    {
        if (phase != FramePhase.Cameras) return;
        Impulses.Expire(Time.Now);
        for (var i = 0; i < _brains.Count; i++)
        {
            var b = _brains[i];
            try { b.ManualUpdate(); }
            catch (Exception e) { EngineCore.ReportException(e, b, "CameraBrain"); }
        }
        for (var i = 0; i < _pixelPerfect.Count; i++)
        {
            var p = _pixelPerfect[i];
            try { p.Apply(); }
            catch (Exception e) { EngineCore.ReportException(e, p, "PixelPerfectCamera"); }
        }
    }
}
