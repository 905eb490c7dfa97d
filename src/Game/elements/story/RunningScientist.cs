/*
 * Moves a scientist along a list of points, leg by leg, and shows one of two looks, both driven by
 * a single animator integer. OnStart puts him on his starting point and begins Waiting, which
 * after waitTime calls StartMoving to choose the heading of the next leg. ExecuteUpdate then
 * advances him through Run, which calls StartMoving again at each point reached. The shared
 * currentpoint is the point last reached, so the leg in progress ends at currentpoint + 1. The
 * shared direction is both the animator's value and the gate for movement: 1 to 4 run, 5 and 6
 * stand.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Routines;
using Engine.Scenes;

/// <summary>
/// A scientist running from point to point along its path, then starting over from the first point or, on a
/// single run, vanishing with its pack. Each time its room comes back it draws a new look, speed and clip phase.
/// </summary>
public class RunningScientist : GameElement
{
    const string DirectionInt = "direction";
    public const int Right = 1, Left = 2, Up = 3, Down = 4, WaitingFacingOne = 5, WaitingFacingOther = 6;

    [Authored] protected int _movingDirection = 1;
    [Authored] protected float _speed = 1.5f;
    [Authored] protected SceneObject? _variation1;
    [Authored] protected SceneObject? _variation2;
    Animator? _animator1;
    Animator? _animator2;
    float _currentSpeed;
    [Authored] public SceneObject?[]? points;
    [Authored] public int currentpoint;
    public Vector3 vectorDirection;
    public int direction;
    [Authored] public bool singleRun;
    [Authored] public SceneObject? packObject;
    [Authored] public bool canMove;
    [Authored] public float waitTime;
    [Authored] protected float _timeBetweenSteps = 0.2f;
    float _previousStepTime;
    /// <summary>
    /// Set once OnStart has placed him on his first point; until then OnEnable must not begin a
    /// wait.
    /// </summary>
    bool _started;
    Routine _waiting;

    public float CurrentSpeed => _currentSpeed;
    public bool FirstLook => _variation1 != null && _variation1.ActiveSelf;

    bool HasPath => points != null && points.Length > 0;

    public override void OnCreate()
    {
        _animator1 = _variation1?.GetComponent<Animator>();
        _animator2 = _variation2?.GetComponent<Animator>();
        base.OnCreate();
    }

    public override void OnEnable()
    {
        // The authored speed is the lower bound: 1.5 gives a run between 1.5 and 1.8.
        _currentSpeed = Engine.Random.Range(_speed, _speed * 1.2f);
        var look = Engine.Random.Range(0, 100);
        // For a whole-number draw the two tests are complements, so one look shows and the other
        // hides: 50 picks the first, 51 the second.
        _variation1?.SetActive(look < 51);
        _variation2?.SetActive(look > 50);
        var active = look < 51 ? _animator1 : _animator2;
        if (active != null) SetTimeForCurrentClip(active, Engine.Random.Range(0f, 1f), 0);
        // Its wait ended with its object: a scientist left waiting would stand for good once its room came back.
        if (_started && direction >= WaitingFacingOne && !_waiting.IsRunning) _waiting = StartRoutine(Waiting());
        base.OnEnable();
    }

    public override void OnStart()
    {
        // Without a valid starting point he is not moved and _started stays false, so OnEnable
        // begins no wait either.
        if (!HasPath || currentpoint < 0 || currentpoint >= points!.Length || points[currentpoint] == null) return;
        Transform.Position = points[currentpoint]!.Transform.Position;
        _started = true;
        _waiting = StartRoutine(Waiting());
    }

    public IEnumerator Waiting()
    {
        // A positive value faces one way (5); zero or a negative value faces the other (6).
        direction = _movingDirection > 0 ? WaitingFacingOne : WaitingFacingOther;
        SetDirection();
        yield return new WaitSeconds(waitTime);
        StartMoving();
    }

    public void StartMoving()
    {
        // At the last point there is no leg to choose; ExecuteUpdate handles the end of the path
        // in the same frame.
        if (!HasPath || currentpoint + 1 >= points!.Length) return;
        var from = points[currentpoint]?.Transform.Position ?? Transform.Position;
        var to = points[currentpoint + 1]?.Transform.Position ?? from;
        if (to.X > from.X) { direction = Right; vectorDirection = Vector3.UnitX; }
        else if (to.X < from.X) { direction = Left; vectorDirection = -Vector3.UnitX; }
        // A leg that also climbs or drops runs vertically only.
        if (to.Y > from.Y) { direction = Up; vectorDirection = Vector3.UnitY; }
        else if (to.Y < from.Y) { direction = Down; vectorDirection = -Vector3.UnitY; }
        SetDirection();
    }

    void SetDirection()
    {
        _animator1?.SetInteger(DirectionInt, direction);
        _animator2?.SetInteger(DirectionInt, direction);
    }

    public override void ExecuteUpdate()
    {
        if (!HasPath)
        {
            Log.WarningOnce("RunningScientist.NoPoints." + SceneObject.Path, $"{SceneObject.Path}: a running scientist without points stands still", this);
            base.ExecuteUpdate();
            return;
        }
        if (currentpoint + 1 < points!.Length && points[currentpoint + 1] != null) Run(points[currentpoint + 1]!.Transform.Position);
        // Tested after Run, because Run may just have raised currentpoint to the last index.
        if (currentpoint >= points.Length - 1)
        {
            if (singleRun)
            {
                if (packObject != null) World.Destroy(packObject);
            }
            else
            {
                // The loop returns to point 0 even if the authored start was a later point.
                currentpoint = 0;
                if (points[0] != null) Transform.Position = points[0]!.Transform.Position;
                _waiting = StartRoutine(Waiting());
            }
        }
        base.ExecuteUpdate();
    }

    void Run(Vector3 next)
    {
        var position = Transform.Position;
        // Run snaps him exactly onto the point, so this test succeeds on the update after the
        // arrival. A point lying on top of the previous one is passed without running.
        if (Vector3.DistanceSquared(position, next) < 1e-10f)
        {
            currentpoint++;
            StartMoving();
            return;
        }
        _previousStepTime += Time.DeltaTime;
        if (_previousStepTime > _timeBetweenSteps)
        {
            AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.RunningCube, true, true, p3DSoundLocation: position);
            // The remainder is dropped, so the interval is rounded up to whole frames: with 0.2
            // and frames of 0.06 s a step comes at 0.24 s.
            _previousStepTime = 0f;
        }
        if (direction < Right || direction > Down) return;
        position += vectorDirection * (Time.DeltaTime * _currentSpeed);
        // Only the axis he runs on is compared. From (0, 0) to (3, 2) the heading is Up, so he
        // climbs until Y reaches 2 and is then set to (3, 2), which also removes any overshoot.
        var passed = direction switch
        {
            Right => position.X >= next.X,
            Left => position.X <= next.X,
            Up => position.Y >= next.Y,
            _ => position.Y <= next.Y,
        };
        Transform.Position = passed ? next : position;
    }

    /// <summary>Plays the layer's current clip again from a point of its length.</summary>
    public void SetTimeForCurrentClip(Animator animator, float fraction, int layer)
    {
        var clip = animator.GetCurrentClip(layer);
        if (clip == null) return;
        // The fraction becomes a time within the clip: 0.25 of a 2 s clip starts it at 0.5 s.
        animator.Play(clip.Name, layer, clip.Length * fraction);
    }
}
