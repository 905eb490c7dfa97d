/*
 * Moves the given camera object or, without one, the follow camera from a start point to a target
 * over a set duration. StartStep fixes both end points once, so a target that moves later is not
 * followed; ExecuteUpdate then advances the time and places the camera until the duration is used
 * up. A forced start jumps to the target and completes without a glide.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;

/// <summary>Glides the follow camera (or a given camera object) along a curve to a target.</summary>
public class CinematicStepCameraPosition : CinematicStep
{
    [Authored] public Transform? _cameraTargetPosition;
    [Authored] public Transform? _startPosition;
    [Authored] public Curve? _animationCurve;
    [Authored] public float _duration;
    [Authored] public SceneObject? _virtualCamera;
    Vector3 _initPosition;
    Vector3 _targetPosition;
    /// <summary>
    /// Elapsed time, not a ratio; it is divided by _duration wherever a ratio is needed.
    /// </summary>
    float _currentProgress;

    public override void OnStart() => Require(_cameraTargetPosition, nameof(_cameraTargetPosition));

    public override void StartStep()
    {
        _currentProgress = 0f;
        _initPosition = _startPosition != null ? _startPosition.Position
            : _virtualCamera != null ? _virtualCamera.Transform.Position
            : KorvathCameraFollow.Instance?.Transform.Position ?? Vector3.Zero;
        // Without a target the glide ends where it begins, so the step still runs its time and
        // completes.
        _targetPosition = _cameraTargetPosition?.Position ?? _initPosition;
        if (!ForceComplete) return;
        Place(_targetPosition);
        CompleteStep();
    }

    public override void ExecuteUpdate()
    {
        // A zero duration gives no ratio: the step ends in its first update without moving.
        if (_duration > 0f && _currentProgress / _duration < 1f)
        {
            _currentProgress += Time.DeltaTime;
            // The ratio can pass 1 on the last update: 1.95 of 2 plus a 0.1 frame gives 1.025, and
            // the clamp stops the camera at the target. Without a curve the ratio itself is used,
            // a linear glide.
            var value = Mathf.Clamp01(_animationCurve?.Evaluate(_currentProgress / _duration) ?? _currentProgress / _duration);
            Place(_initPosition + (_targetPosition - _initPosition) * value);
        }
        if (_duration <= 0f || _currentProgress / _duration >= 1f) CompleteStep();
    }

    void Place(Vector3 position)
    {
        if (_virtualCamera != null) _virtualCamera.Transform.Position = position;
        else KorvathCameraFollow.Instance?.UpdatePositionExternally(position);
    }
}
