/*
 * Glides the follow camera from where it stands to a target picked by _enableShift: the authored
 * mark, or the camera's own FixedCameraPosition. Apply records both ends, then writes the position
 * each frame from SlideMotion.Progress.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Scenes;

/// <summary>A slide that glides the follow camera to a mark (in cinematic mode) or back to its fixed place.</summary>
public class FollowCameraShiftSlideShowItem : SlideShowItem
{
    [Authored] public Transform? _targetPositionTransformReference;
    [Authored] public Curve? _movementCurve;
    [Authored] public float _movementTime = 0.5f;
    [Authored] public bool _enableShift;
    [Authored] public KorvathCameraFollow? _targetFollowCamera;
    Vector3 _initialPosition;
    Vector3 _targetPosition;

    /// <summary>
    /// Falls back to the shared instance when the authored camera is unset or gone, and keeps it
    /// for later calls.
    /// </summary>
    KorvathCameraFollow? Camera => World.Exists(_targetFollowCamera) ? _targetFollowCamera : _targetFollowCamera = KorvathCameraFollow.Instance;

    protected override IEnumerator Apply()
    {
        var camera = Camera;
        if (camera != null)
        {
            _initialPosition = camera.Transform.Position;
            if (_enableShift)
            {
                // Without a mark the target equals the start, so the camera stays put.
                _targetPosition = _targetPositionTransformReference?.Position ?? _initialPosition;
                camera.EnableCinematicMode(true);
            }
            else _targetPosition = camera.FixedCameraPosition;
        }
        var elapsed = 0f;
        // The loop lasts one second whatever the movement time, so a 0.5 second glide still
        // completes the slide after a full second.
        while (elapsed < SlideMotion.MOVE_LOOP_TIME)
        {
            yield return null;
            elapsed += Time.DeltaTime;
            if (camera != null && World.Exists(camera))
                camera.Transform.Position = _initialPosition + (_targetPosition - _initialPosition) * SlideMotion.Progress(_movementCurve, elapsed, _movementTime);
        }
        Complete();
    }

    public override void HardActivate()
    {
        if (Camera is { } camera) camera.Transform.Position = _targetPosition;
        base.HardActivate();
    }
}
