/*
 * Loads the template in OnCreate, keeps an inactive copy under this step and plays it when the
 * step runs. LoadCompleted sets _cinematic, and PlayWhenLoaded polls that field, so load and start
 * may come in either order. Play swaps the cameras and activates the director. With
 * waitUntilFinished, Stopped swaps them back unless told not to, and ends the step.
 */
using System.Collections;
using Engine;
using Engine.Cameras;
using Engine.Content;
using Engine.Routines;
using Engine.Scenes;
using Engine.Timeline;

/// <summary>
/// Loads a timeline template by resource path in the background, and plays a copy of it with the copy's own
/// virtual camera in place of the old one; started before the load is done, it plays once the load completes.
/// </summary>
public class CinematicStepPlayTimelineAsync : CinematicStep
{
    [Authored] public VirtualCamera? oldVirtualCamera;
    [Authored] public string _cinematicPath = "";
    [Authored] public bool waitUntilFinished;
    [Authored] public float _delay = -1f;
    [Authored] public bool _doNotRestoreCamera;
    [Authored] public Director? _cinematic;
    VirtualCamera? newVirtualCamera;
    SceneObject? _loaded;
    Routine? _routine;
    bool _subscribed;
    readonly Action<Director> _stopped;
    readonly Action<SceneObject?> _loadCompleted;

    public CinematicStepPlayTimelineAsync()
    {
        _stopped = Stopped;
        _loadCompleted = LoadCompleted;
    }

    public Director? Cinematic => _cinematic;
    public VirtualCamera? NewVirtualCamera => newVirtualCamera;

    public override void OnCreate()
    {
        // An authored director needs no load; newVirtualCamera then stays null, and Play has no
        // new camera to enable.
        if (_cinematic != null) return;
        if (string.IsNullOrEmpty(_cinematicPath))
        {
            Log.Error($"{SceneObject.Path}: CinematicStepPlayTimelineAsync._cinematicPath is not set; the step will wait for ever", this);
            return;
        }
        Resources.LoadAsync<SceneObject>(_cinematicPath).Completed += _loadCompleted;
    }

    void LoadCompleted(SceneObject? template)
    {
        if (template == null)
        {
            Log.Error($"{SceneObject.Path}: CinematicStepPlayTimelineAsync._cinematicPath: no timeline template at '{_cinematicPath}'", this);
            return;
        }
        // The step may have been destroyed while the load ran, leaving no parent for a copy.
        if (IsDestroyed) return;
        var copy = World.Instantiate(template, Transform);
        copy.Transform.LocalPosition = template.Transform.LocalPosition;
        var director = copy.GetComponentInChildren<Director>(true);
        if (director == null)
        {
            Log.Error($"{SceneObject.Path}: CinematicStepPlayTimelineAsync._cinematicPath: '{_cinematicPath}' holds no Director", this);
            return;
        }
        // Kept inactive until Play activates it, so the copy does not show or run early.
        director.SceneObject.SetActive(false);
        newVirtualCamera = copy.GetComponentInChildren<VirtualCamera>(true);
        _loaded = template;
        // This ends the wait in PlayWhenLoaded. After the error returns above it stays null, and
        // the step goes on waiting.
        _cinematic = director;
    }

    public override void StartStep()
    {
        // A zero blend time makes the camera swap in Play a cut.
        VirecamBrainManager.Instance?.SetCameraBlend(0f);
        if (_cinematic != null && _delay <= 0f && !ForceComplete) Play();
        else if (_cinematic != null && ForceComplete) StartEndDelayRoutine(_delay);
        else _routine = StartRoutine(PlayWhenLoaded());
    }

    IEnumerator PlayWhenLoaded()
    {
        while (_cinematic == null) yield return null;
        // The delay counts from the end of the load, not from the start of the step: a load that
        // takes 3 seconds and a delay of 2 give a start at about 5.
        if (_delay > 0f) yield return new WaitSeconds(_delay);
        _routine = null;
        // The load or the delay can outlast the step; an ended step must not take the camera.
        if (StepActive) Play();
    }

    void Play()
    {
        // Each caller has already found _cinematic set.
        var director = _cinematic!;
        if (newVirtualCamera != null) newVirtualCamera.Enabled = true;
        if (oldVirtualCamera != null) oldVirtualCamera.Enabled = false;
        director.SceneObject.SetActive(true);
        director.Play();
        if (waitUntilFinished && director.IsPlaying)
        {
            director.Stopped += _stopped;
            _subscribed = true;
        }
        else StartEndDelayRoutine(_delay);
    }

    void Stopped(Director pDirector)
    {
        Unsubscribe();
        if (!_doNotRestoreCamera)
        {
            if (newVirtualCamera != null) newVirtualCamera.Enabled = false;
            if (oldVirtualCamera != null) oldVirtualCamera.Enabled = true;
        }
        StartEndDelayRoutine(_delay);
        // Waits a frame so that the camera swap above still happens with the zero blend time.
        StartRoutine(RestoreBlendNextFrame());
        _loaded = null;
    }

    static IEnumerator RestoreBlendNextFrame()
    {
        yield return null;
        VirecamBrainManager.Instance?.RestoreBlendTime();
    }

    void Unsubscribe()
    {
        if (_subscribed && _cinematic != null) _cinematic.Stopped -= _stopped;
        _subscribed = false;
    }

    public override void ResetStep()
    {
        // The director is stopped but _cinematic is kept, so a replay uses the same copy without a
        // second load.
        _cinematic?.Stop();
        StopRoutine(_routine);
        _routine = null;
        Unsubscribe();
        base.ResetStep();
    }
}
