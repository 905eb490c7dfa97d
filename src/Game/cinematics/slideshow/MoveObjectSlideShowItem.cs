/*
 * Moves one object from its position at activation to the mark, writing an interpolated position
 * each frame for one second before completing.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Scenes;

/// <summary>A slide that glides an object (or the hero) to a mark along a curve.</summary>
public class MoveObjectSlideShowItem : SlideShowItem
{
    [Authored] public SceneObject? _objectToMove;
    [Authored] public bool _useMainCharacter;
    [Authored] public Transform? _targetPositionTransformReference;
    [Authored] public Curve? _movementCurve;
    [Authored] public float _movementTime = 0.5f;
    Vector3 _initialPosition;
    Vector3 _targetPosition;

    protected override IEnumerator Apply()
    {
        // The hero is looked up at activation and replaces the authored object; with no current
        // hero the authored object is kept.
        if (_useMainCharacter && GameController.Instance?.CurrentCharacter is { } hero) _objectToMove = hero.SceneObject;
        var moved = _objectToMove;
        if (moved != null)
        {
            _initialPosition = moved.Transform.Position;
            _targetPosition = _targetPositionTransformReference?.Position ?? _initialPosition;
        }
        var elapsed = 0f;
        while (elapsed < SlideMotion.MOVE_LOOP_TIME)
        {
            yield return null;
            elapsed += Time.DeltaTime;
            // With the default 0.5 seconds and no curve, 0.25 elapsed gives progress 0.5, the
            // halfway point; from 0.5 on the object holds its mark.
            if (World.Exists(moved))
                moved!.Transform.Position = _initialPosition + (_targetPosition - _initialPosition) * SlideMotion.Progress(_movementCurve, elapsed, _movementTime);
        }
        Complete();
    }

    public override void HardActivate()
    {
        if (World.Exists(_objectToMove)) _objectToMove!.Transform.Position = _initialPosition;
        base.HardActivate();
    }
}
