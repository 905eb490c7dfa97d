/*
 * Runs a camera glide and a zoom change side by side and completes when both have ended. StartStep
 * fixes the end points and starts the zoom, ExecuteUpdate moves the follow camera, and the zoom
 * manager's callback reports the zoom's end. Only ExecuteUpdate completes the step, so even an
 * unanimated change, applied in StartStep, waits for an update to finish.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;

/// <summary>Glides the follow camera to a target while the zoom changes; done when both are. A skip lets it play out.</summary>
public class CinematicStepCameraPositionAndScale : CinematicStep
{
    [Authored] public Transform? _cameraTargetPosition;
    [Authored] public Curve? _animationCurve;
    [Authored] public PixelPerfectCameraManager.ZoomSize _zoomSize = PixelPerfectCameraManager.ZoomSize.Normal;
    [Authored] public float _duration;
    [Authored] public bool _animated = true;
    Vector3 _initPosition;
    Vector3 _targetPosition;
    float _currentProgress;
    bool _isZoomCompleted;
    bool _isPositionComplted;

    public override void OnStart() => Require(_cameraTargetPosition, nameof(_cameraTargetPosition));

    public override void StartStep()
    {
        _currentProgress = 0f;
        // Both flags are cleared so that a second run does not end on the results of the first.
        _isZoomCompleted = false;
        _isPositionComplted = false;
        var follow = KorvathCameraFollow.Instance;
        _initPosition = follow?.Transform.Position ?? Vector3.Zero;
        _targetPosition = _cameraTargetPosition?.Position ?? _initPosition;
        var zoom = PixelPerfectCameraManager.Instance;
        if (!_animated)
        {
            zoom?.ChangeZoom(_zoomSize, 0f);
            follow?.UpdatePositionExternally(_targetPosition);
            _isZoomCompleted = true;
            _isPositionComplted = true;
            return;
        }
        // Without a zoom manager nothing would ever report the zoom's end and the cinematic would hang.
        if (zoom == null) _isZoomCompleted = true;
        else zoom.ChangeZoom(_zoomSize, OnTransitionEnded, _duration);
    }

    /// <summary>
    /// Only records the end, because completing here could cut off a glide that is still running.
    /// </summary>
    void OnTransitionEnded() => _isZoomCompleted = true;

    public override void ExecuteUpdate()
    {
        if (!_isPositionComplted)
        {
            // The flag is set one update after the time is used up: with a duration of 1 and
            // frames of 0.5, two updates move the camera and the third sets it. A duration of 0
            // sets it in the first update without moving the camera.
            if (_duration > 0f && _currentProgress / _duration < 1f)
            {
                _currentProgress += Time.DeltaTime;
                var value = Mathf.Clamp01(_animationCurve?.Evaluate(_currentProgress / _duration) ?? _currentProgress / _duration);
                KorvathCameraFollow.Instance?.UpdatePositionExternally(_initPosition + (_targetPosition - _initPosition) * value);
            }
            else _isPositionComplted = true;
        }
        if (_isZoomCompleted && _isPositionComplted) CompleteStep();
    }
}
