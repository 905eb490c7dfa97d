/*
 * Instantiates a timeline template, sets up its cameras to draw into renderTexture and controls
 * playback through its Director. StartTimeline builds everything the other methods work on, and
 * RemoveInstance destroys the copy and drops the references. Where the copy lacks a camera
 * component, one is taken from or added to a shared main camera object found by name.
 */
using Engine;
using Engine.Cameras;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timeline;
using Engine.Video;

/// <summary>
/// Shows a timeline-scene reward: a copy of its template under this object, its virtual cameras and brains off,
/// pixel-perfect cameras on, its camera drawing into the viewer's render texture, its timeline looping.
/// </summary>
public class ViewerTimelinePlayer : Component
{
    const string MAIN_CAMERA = "MainCamera";
    const string PARENT = "Parent";

    [Authored] public RenderTexture? renderTexture;
    [Authored] public Engine.UI.Button? _playButton;
    [Authored] public Engine.UI.Button? _backButtonSmall;
    public bool initialized;
    bool _playingVideo = true;
    Director? _director;
    Camera? _mainTimelineCamera;
    SceneObject? _timeline;

    public Engine.UI.Button? PlayButton => _playButton;
    public Director? Director => _director;
    public SceneObject? Instance => _timeline;
    public bool IsPlaying => _playingVideo;

    public void StartTimeline(SceneObject? pTemplate)
    {
        initialized = false;
        // Without a template nothing is built, and initialized stays false to show it.
        if (pTemplate == null) return;
        // All later changes are made to this copy, so the loaded template can be instantiated
        // again.
        _timeline = World.Instantiate(pTemplate, Transform);
        foreach (var brain in _timeline.GetComponentsInChildren<CameraBrain>(true)) brain.Enabled = false;
        foreach (var vcam in _timeline.GetComponentsInChildren<VirtualCamera>(true)) vcam.Enabled = false;
        var managers = new List<PixelPerfectCameraManager>(_timeline.GetComponentsInChildren<PixelPerfectCameraManager>(true));
        var pixelCameras = new List<PixelPerfectCamera>(_timeline.GetComponentsInChildren<PixelPerfectCamera>(true));
        // Filled by the first fallback that needs it and reused by the later ones, so the manager,
        // pixel camera and camera land on the same object with one lookup.
        SceneObject? main = null;
        // The main camera's own components serve when it has them: a second one would fight the first.
        if (managers.Count == 0) managers.Add(OnMain<PixelPerfectCameraManager>(ref main));
        if (pixelCameras.Count == 0) pixelCameras.Add(OnMain<PixelPerfectCamera>(ref main));
        foreach (var m in managers) m.Enabled = true;
        foreach (var p in pixelCameras)
        {
            p.Enabled = true;
            p.stretchFill = false;
            p.pixelSnapping = false;
            p.cropFrameX = false;
            p.cropFrameY = false;
        }
        _mainTimelineCamera = _timeline.GetComponentInChildren<Camera>(true) ?? (main ??= MainCameraObject()).AddComponent<Camera>();
        _mainTimelineCamera.Enabled = true;
        // Sends the picture to the viewer's texture instead of the screen.
        _mainTimelineCamera.TargetTexture = renderTexture;
        _director = _timeline.GetComponentInChildren<Director>(true);
        if (_director != null)
        {
            // The explicit Play below is meant to be the one start, after the loop mode is set.
            _director.PlayOnStart = false;
            _director.WrapMode = DirectorWrapMode.Loop;
            _director.Play();
        }
        initialized = true;
        _playingVideo = true;
    }

    static T OnMain<T>(ref SceneObject? main) where T : Component, new()
    {
        main ??= MainCameraObject();
        return main.GetComponent<T>() ?? main.AddComponent<T>();
    }

    /// <summary>The scene's "MainCamera", or a new one placed under "Parent".</summary>
    static SceneObject MainCameraObject()
    {
        var found = World.Find(MAIN_CAMERA);
        if (found != null) return found;
        var made = new SceneObject(MAIN_CAMERA);
        var parent = World.Find(PARENT);
        if (parent == null) return made;
        // The new object serves only as a pattern for the copy under the parent, so it is
        // destroyed and the copy returned.
        var copy = World.Instantiate(made, parent.Transform);
        World.Destroy(made);
        return copy;
    }

    public bool ToggleVideo()
    {
        Log.Info("Toggling timeline. Playing timeline? " + (_playingVideo ? "True" : "False"), this);
        // Pausing sets the speed to 0 and resuming sets it to 1, so the timeline holds its
        // position. The flag still has its old value here and is flipped afterwards.
        if (_director != null) _director.RootSpeed = _playingVideo ? 0f : 1f;
        _playingVideo = !_playingVideo;
        return _playingVideo;
    }

    public void ResetVideo()
    {
        _director?.Stop();
        _director?.Play();
        _playingVideo = true;
    }

    public void RemoveInstance()
    {
        if (_timeline != null) World.Destroy(_timeline);
        // Clearing both references makes later toggles and resets skip the destroyed director.
        _timeline = null;
        _director = null;
    }

    public override void OnDisable() => _playingVideo = false;
}
