/*
 * Each step places the object on the line between the two marks, reading their positions afresh so
 * moving marks carry the path along. Progress 0 is A and 1 is B. Trigger mode is checked first,
 * then looping, and otherwise the position comes from the game clock alone. The direction flags,
 * set by calls, by a reactor or by a reset, steer only trigger mode.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;

/// <summary>
/// Moves its own object between two marks by a progress value: on request, looping, or ping-ponging by the
/// game clock. A full A-to-B run takes 1 / speed seconds whatever the distance. A state machine with no states.
/// </summary>
public class MovingElementAI : TxFsm
{
    [Authored] public bool waitForTrigger;
    [Authored] public Transform? pointA;
    [Authored] public Transform? pointB;
    [Authored] public float startPoint;
    [Authored] public float speed = 1.8f;
    [Authored] protected bool _movingToA;
    [Authored] protected bool _movingToB;
    [Authored] protected bool _loop;
    [Authored] public bool startDisabled;
    protected float _currentProgress;
    [Authored] protected bool _useResetConditions;
    [Authored] protected bool _resetActiveState = true;
    [Authored] protected float _resetProgress;
    [Authored] protected bool _resetMoveToA;
    [Authored] protected bool _resetMoveToB;
    [Authored] protected bool _invertPoints;
    [Authored] protected float _reactorActivationValue = 0.8f;

    const float ArrivedSq = 1e-10f;

    public float CurrentProgress => _currentProgress;
    public bool MovingToA => _movingToA;
    public bool MovingToB => _movingToB;

    public override void OnCreate()
    {
        base.OnCreate();
        _currentProgress = startPoint;
        if (_loop) _movingToB = true;
        // Swapped once here, so from now on progress 0 means the authored B.
        if (_invertPoints) (pointA, pointB) = (pointB, pointA);
    }

    public override void InitializeMachine() { }

    public virtual void ActivateAI() { }

    public virtual void RestartAI() { }

    public void MoveToA()
    {
        _movingToA = true;
        _movingToB = false;
    }

    public void MoveToB()
    {
        _movingToA = false;
        _movingToB = true;
    }

    public override void Step()
    {
        if (pointA != null && pointB != null) Move(pointA.Position, pointB.Position);
        base.Step();
    }

    void Move(Vector3 a, Vector3 b)
    {
        if (controlledByReactor)
        {
            // Reactor types other than ActiveAboveThreshold use the at-or-below test. With a
            // threshold of 0.8, a charge of exactly 0.8 heads to B for ActiveAboveThreshold and to
            // A otherwise. This runs every step, so it overrides MoveToA and MoveToB.
            var toA = reactorType == ReactorEffectType.ActiveAboveThreshold
                ? _charge > _reactorActivationValue
                : _charge <= _reactorActivationValue;
            _movingToA = toA;
            _movingToB = !toA;
        }
        var dt = Time.DeltaTime;
        if (waitForTrigger)
        {
            if (_movingToA)
            {
                Place(a, b, _currentProgress);
                _currentProgress -= speed * dt;
                // Progress is advanced after placing, so the overshoot is cut here and the object
                // set exactly on the mark.
                if (_currentProgress < 0f)
                {
                    _currentProgress = 0f;
                    _movingToA = false;
                    Transform.Position = a;
                }
            }
            else if (_movingToB)
            {
                Place(a, b, _currentProgress);
                _currentProgress += speed * dt;
                if (_currentProgress > 1f)
                {
                    _currentProgress = 1f;
                    _movingToB = false;
                    Transform.Position = b;
                }
            }
            return;
        }
        if (_loop)
        {
            Place(a, b, _currentProgress);
            // Progress may pass 1, but Place clamps it to B, which lets the distance test below
            // succeed; the overshoot is dropped at the restart.
            _currentProgress += speed * dt;
            // Each lap ends with one frame on B before jumping back to A.
            if (Vector3.DistanceSquared(Transform.Position, b) < ArrivedSq)
            {
                Transform.Position = a;
                _currentProgress = 0f;
            }
            return;
        }
        // A triangle wave with period 2: r stays within 0 to 2. With startPoint 0, speed 1.8 and
        // time 0.75, t and r are 1.35, giving 0.65, on the way back to A. _currentProgress is not
        // used, so a reset does not shift this motion.
        var t = startPoint + Time.Now * speed;
        var r = t - 2f * MathF.Floor(t / 2f);
        Transform.Position = Vector3.Lerp(a, b, Math.Clamp(1f - MathF.Abs(r - 1f), 0f, 1f));
    }

    void Place(Vector3 a, Vector3 b, float progress) => Transform.Position = Vector3.Lerp(a, b, Math.Clamp(progress, 0f, 1f));

    public override void ResetGameElement()
    {
        if (_useResetConditions)
        {
            SceneObject.SetActive(_resetActiveState);
            _movingToA = _resetMoveToA;
            _movingToB = _resetMoveToB;
            _currentProgress = _resetProgress;
        }
        else
        {
            SceneObject.SetActive(!startDisabled);
            _movingToA = _movingToB = false;
            // The default reset returns to A, not to startPoint.
            _currentProgress = 0f;
        }
        if (pointA != null && pointB != null) Place(pointA.Position, pointB.Position, _currentProgress);
        base.ResetGameElement();
    }
}
