/*
 * Builds a row of sprite segments once, then bends a chain of joint points from the body to the
 * hand and lays the sprites over it on each update. OnCreate checks the authored values and
 * creates all segments up front; an unusable set-up leaves the arrays empty and turns the updates
 * off. OnUpdate calls Solve first, which picks how many segments show and moves the points, then
 * places the sprites and reports growth through push and isMoving. Exploding sets IsDead, which
 * halts that work so the explosion routine can hide segments itself; the stun blink is a separate
 * routine on the segments' materials.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;
using Korvath;

/// <summary>
/// The crab's arm: a chain of equal segments from a fixed root on the body to the hand, placed every frame by
/// a forward-and-backward reaching solver with a bend limit and a limit on how fast points travel. It grows
/// and shrinks with the distance by showing or hiding segments at the root end, the partly shown one sliding
/// out of the root. Segments are not rotated: each shows the sprite for its direction. It runs also while the
/// game is paused, when the frame time is zero.
/// </summary>
public class BossArmIK : Component
{
    public const int SPRITE_DIRECTIONS = 8;
    const string STUN_PROPERTY = "_Stun";
    const string SORTING_LAYER = "Ingame";
    const float STUN_FIRST_LOOK_TIME = 0.3f;
    const float STUN_BLINK_STEP_TIME = 0.075f;
    const float EXPLOSION_STEP_TIME = 0.225f;
    const float ZERO_LENGTH = 1e-5f;

    [Authored] public Transform? target;
    [Authored] public Transform? origin;
    [Authored] public int numberOfSegments;
    [Authored] public int minNumberOfSegments;
    [Authored] public int extraSegments;
    [Authored] public int maxIterations = 10;
    [Authored] public float segmentLength = 1f;
    [Authored] public float errorMargin = 0.01f;
    [Authored] public float armExpandSpeed = 1f;
    [Authored] public float armRetractSpeed = 1f;
    /// <summary>
    /// Seconds after the last growing frame during which shrinking is held at speed 0.
    /// </summary>
    [Authored] public float waitBeforeRetraction;
    /// <summary>
    /// Gap, in segments, below which growing and shrinking slow down; 0 or less turns the slowdown
    /// off.
    /// </summary>
    [Authored] public float easing = 1f;
    [Authored] public bool useAngleContraints;
    [Authored] public float minAngleConstraint = 25f;
    /// <summary>
    /// Counted from the end of the solver's loop: with 10 iterations and 2 here, passes k = 10 to 3
    /// limit the bend, while 2 and 1 only reach for the hand.
    /// </summary>
    [Authored] public int iterationsWithoutAngleConstraints = 2;
    [Authored] public bool useDistanceConstraints;
    /// <summary>
    /// Distance a point may travel per second; Forward multiplies it by the frame time.
    /// </summary>
    [Authored] public float maxDistanceConstraint;
    [Authored] public Vector2 originDirection;
    [Authored] public Vector2 endDirection;
    [Authored] public float segmentScale = 1f;
    [Authored] public Sprite?[] armSprites = [];
    [Authored] protected Material? _segmentMaterial;
    [Authored] protected SceneObject? _explosionTemplate;

    /// <summary>
    /// Joints from the root end to the hand: segment i spans points[i] to points[i + 1], hence one
    /// more point than segments. Entries below firstSegment belong to hidden segments and are left
    /// where they last were.
    /// </summary>
    public Vector2[] points = [];
    public Vector2[] pointsPrev = [];
    public int numberOfPoints;
    protected SpriteRenderer[] _armSegments = [];
    /// <summary>
    /// Last reported shown state of each segment. It trails the renderer's Enabled flag by one
    /// update, and that difference is how OnUpdate notices a change.
    /// </summary>
    public bool[] armArray = [];
    protected readonly List<HealthController> _segmentHealthControllers = new();
    protected readonly List<SceneObject> _segmentExplosionList = new();
    readonly List<ExplosionController?> _segmentExplosions = new();
    /// <summary>
    /// Arm length counted in segments. It moves smoothly toward the wanted count; the whole part
    /// decides how many segments show and the rest becomes fractional.
    /// </summary>
    public float currentSegments;
    public float fractional;
    public int firstSegment;
    public float lastDistanceIncrementTime;
    protected Vector2 _origin;
    protected bool _isStun;
    /// <summary>
    /// True after a segment appeared, false after one was hidden; CrabArmBackground takes its
    /// rolling direction from it.
    /// </summary>
    public bool push;
    public bool isMoving;
    bool _broken;

    Routine? _blinkRoutine;
    Routine? _explosionRoutine;

    /// <summary>The arm is exploding: the solver and the segment display stop.</summary>
    public bool IsDead { get; set; }

    /// <summary>The arm's set-up is unusable; it logged why once and stands still.</summary>
    public bool IsBroken => _broken;

    public IReadOnlyList<SpriteRenderer> Segments => _armSegments;

    public override void OnCreate()
    {
        IsDead = false;
        var problem = SetUpProblem();
        if (problem != null)
        {
            _broken = true;
            Log.Error("Crab arm '" + Name + "' stands still: " + problem, this);
            return;
        }
        var n = numberOfSegments;
        numberOfPoints = n + 1;
        points = new Vector2[numberOfPoints];
        pointsPrev = new Vector2[numberOfPoints];
        var root = origin!.Position.ToVector2();
        // The chain starts straight down from the root at full spacing, so neighbouring points
        // differ when the first solve takes directions between them.
        for (var i = 0; i < numberOfPoints; i++) points[i] = root - new Vector2(0f, segmentLength * i);
        _armSegments = new SpriteRenderer[n];
        armArray = new bool[n];
        for (var i = 0; i < n; i++) CreateSegment(i);
        originDirection = originDirection.Normalized();
        endDirection = endDirection.Normalized();
        _origin = root;
        currentSegments = minNumberOfSegments;
    }

    /// <summary>What makes the arm unusable, or null: no segments, a wrong sprite set, or a missing end.</summary>
    public string? SetUpProblem()
    {
        if (numberOfSegments < 1) return "numberOfSegments is " + numberOfSegments + ", it needs at least one segment";
        // A minimum above numberOfSegments would make n - minNumberOfSegments negative in
        // GrowOrShrink, and firstSegment with it, which is used as an array index.
        if (minNumberOfSegments < 0 || minNumberOfSegments > numberOfSegments)
            return "minNumberOfSegments " + minNumberOfSegments + " is outside 0.." + numberOfSegments;
        // OnUpdate cuts the circle into 45 degree sectors and indexes this array with the sector,
        // so the count must match exactly.
        if (armSprites == null || armSprites.Length != SPRITE_DIRECTIONS)
            return "armSprites holds " + (armSprites?.Length ?? 0) + " sprites, it needs " + SPRITE_DIRECTIONS;
        for (var i = 0; i < armSprites.Length; i++)
            if (armSprites[i] == null) return "armSprites[" + i + "] is empty";
        // GrowOrShrink divides the distance to the hand by this length.
        if (segmentLength <= 0f) return "segmentLength must be above 0";
        if (origin == null) return "origin is not set";
        if (target == null) return "target is not set";
        return null;
    }

    /// <summary>
    /// Fills slot i of the arrays and appends to the lists, so it must run once per segment in
    /// rising order; the explosion routine uses one index for all of them. The rising sorting order
    /// draws segments nearer the hand over those nearer the root.
    /// </summary>
    void CreateSegment(int i)
    {
        var segment = new SceneObject("Segment " + i);
        segment.Transform.SetParent(Transform, keepWorld: false);
        segment.Transform.LocalScale = new Vector3(segmentScale, segmentScale, segmentScale);
        var renderer = segment.AddComponent<SpriteRenderer>();
        renderer.Sprite = armSprites[0];
        renderer.SortingLayerName = SORTING_LAYER;
        renderer.SortingOrder = i;
        if (_segmentMaterial != null) renderer.Material = _segmentMaterial;
        _segmentHealthControllers.Add(segment.AddComponent<HealthController>());
        ExplosionController? explosion = null;
        if (_explosionTemplate != null)
        {
            var copy = World.Instantiate(_explosionTemplate, segment.Transform);
            explosion = copy.GetComponent<ExplosionController>();
            // The fire keeps its own size instead of shrinking with the segment.
            var fire = explosion?.fireContainer;
            if (fire != null)
            {
                var parent = fire.Parent;
                fire.SetParent(null);
                fire.LocalScale = Vector3.One;
                fire.SetParent(parent);
            }
        }
        // A null is added too when there is no explosion, so later entries keep their index.
        _segmentExplosions.Add(explosion);
        _segmentExplosionList.Add(segment);
        _armSegments[i] = renderer;
        armArray[i] = true;
    }

    public override void OnUpdate()
    {
        if (IsDead || _broken) return;
        Solve();
        var moving = false;
        var n = numberOfSegments;
        for (var i = 0; i < n; i++)
        {
            var renderer = _armSegments[i];
            if (i < firstSegment)
            {
                // Enabled still holds what the previous update set. A segment hidden in one update
                // therefore differs from armArray in the next, which reports it once and brings
                // the two back in step.
                if (renderer.Enabled != armArray[i])
                {
                    armArray[i] = false;
                    push = false;
                    moving = true;
                }
                renderer.Enabled = false;
                continue;
            }
            var d = points[i + 1] - points[i];
            // The added 22.5 degrees centres each 45 degree sector on its direction. Straight down
            // gives -90 + 22.5 = -67.5, then 292.5 after the wrap, and 292.5 / 45 rounds down to
            // sprite 6.
            var a = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg + 22.5f;
            if (a < 0f) a += 360f;
            if (renderer.Enabled != armArray[i])
            {
                armArray[i] = true;
                push = true;
                moving = true;
            }
            renderer.Enabled = true;
            // The cap at 359 keeps the index at 7 even if the wrap above rounds up to 360.
            renderer.Sprite = armSprites[(int)MathF.Floor(MathF.Min(a, 359f) / 45f)];
            var mid = (points[i] + points[i + 1]) * 0.5f;
            renderer.Transform.Position = new Vector3(mid.X, mid.Y, 0f);
        }
        isMoving = moving;
    }

    void Solve()
    {
        GrowOrShrink();
        // Taken once before the passes, so the travel limit in Forward measures from where the
        // frame began and not from the previous pass.
        Array.Copy(points, pointsPrev, numberOfPoints);
        var goal = target!.Position.ToVector2();
        var n = numberOfSegments;
        for (var k = maxIterations; k > 0; k--)
        {
            Backward(goal);
            // Each pass pins the hand end first and the root end second, so the arm stays attached
            // to the body even when the hand is out of reach.
            Forward(_origin, useAngleContraints && iterationsWithoutAngleConstraints < k);
            if (k > 1 && Vector2.Distance(points[n], goal) <= errorMargin) break;
        }
    }

    /// <summary>
    /// Sets firstSegment, fractional and _origin, which the passes of Solve rely on. It must run
    /// before them, and it still sees the points of the last solve.
    /// </summary>
    void GrowOrShrink()
    {
        var n = numberOfSegments;
        var root = origin!.Position.ToVector2();
        var goal = target!.Position.ToVector2();
        float wanted = extraSegments + (int)MathF.Floor(Vector2.Distance(root, goal) / segmentLength);
        var now = Time.Now;
        float speed;
        if (currentSegments < wanted)
        {
            speed = armExpandSpeed;
            lastDistanceIncrementTime = now;
        }
        else speed = now - lastDistanceIncrementTime < waitBeforeRetraction ? 0f : armRetractSpeed;
        var gap = MathF.Abs(currentSegments - wanted);
        // The factor is squared below: with easing 2 and a gap of 1 segment, f is 0.5 and the arm
        // moves at a quarter of its speed.
        var f = easing > 0f ? Mathf.Clamp(gap / easing, 0f, 1f) : 1f;
        currentSegments = Mathf.MoveTowards(currentSegments, wanted, Time.DeltaTime * speed * f * f);
        var shown = (int)MathF.Floor(currentSegments);
        fractional = currentSegments - shown;
        // With 10 segments, a minimum of 2 and currentSegments 4.25, 4 are shown, fractional is
        // 0.25 and firstSegment is 6. A count beyond the available segments gives 0, and the
        // minimum holds firstSegment at 8 or below.
        firstSegment = n - shown < 0 ? 0 : Math.Min(n - shown, n - minNumberOfSegments);
        // With the whole chain out there is no further segment to slide in, so the chain starts
        // exactly at the root.
        if (firstSegment <= 0) fractional = 0f;
        // Moves the chain's start out of the root by the fractional part. When fractional wraps to
        // 0, a new segment takes up that space, so the arm lengthens without a jump. The index is
        // capped because firstSegment may equal n when the minimum is 0.
        var toward = (points[Math.Min(firstSegment + 1, n)] - root).Normalized();
        _origin = root + toward * (fractional * segmentLength);
    }

    void Backward(Vector2 goal)
    {
        var n = numberOfSegments;
        points[n] = goal;
        var from = n - 1;
        if (endDirection != Vector2.Zero && n - 1 >= firstSegment)
        {
            // Fixes the direction in which the last segment meets the hand. The offset has unit
            // length here; Forward sets the spacing back to segmentLength.
            points[n - 1] = goal + endDirection;
            from = n - 2;
        }
        // Walks from the hand toward the root, keeping each point's direction from its outer
        // neighbour but resetting the distance. The start of the chain may leave the root here;
        // Forward puts it back.
        for (var i = from; i >= firstSegment; i--)
            points[i] = points[i + 1] + (points[i] - points[i + 1]).Normalized() * segmentLength;
    }

    /// <summary>
    /// Walks from the root to the hand and restores segment lengths. Each point depends on the one
    /// before it already being final, so the order cannot be changed.
    /// </summary>
    void Forward(Vector2 root, bool bendLimit)
    {
        var n = numberOfSegments;
        points[firstSegment] = root;
        for (var j = firstSegment + 1; j <= n; j++)
        {
            var p = points[j - 1];
            points[j] = p + (points[j] - p).Normalized() * segmentLength;
            if (j - 1 == firstSegment)
            {
                // A segment just starting to come out leaves the root along the root's direction.
                var v = originDirection * segmentLength;
                // Applies in every pass, whatever bendLimit says. The limit opens with fractional:
                // at 25 and 0.5 it is 12.5, and at 0 the segment lies exactly along
                // originDirection.
                points[j] = p + Limit(v, points[j] - p, minAngleConstraint * fractional);
            }
            else if (bendLimit)
            {
                var t = p - points[j - 2];
                points[j] = p + Limit(t, points[j] - p, minAngleConstraint);
            }
            if (useDistanceConstraints)
            {
                var travel = points[j] - pointsPrev[j];
                var most = maxDistanceConstraint * Time.DeltaTime;
                if (travel.Length() > most)
                {
                    points[j] = pointsPrev[j] + travel.Normalized() * most;
                    // Pulling the point back changed its distance from p, so the length is
                    // restored last; segment length wins over the travel limit. At zero frame time
                    // the point is first put back where the frame began.
                    points[j] = p + (points[j] - p).Normalized() * segmentLength;
                }
            }
        }
    }

    /// <summary>o kept when within the limit of reference, else reference turned by the limit toward o.</summary>
    static Vector2 Limit(Vector2 reference, Vector2 o, float limit)
    {
        var e = reference.Angle(o);
        if (MathF.Abs(e) <= limit) return o;
        // The sign tells on which side of reference o lies; exactly opposite vectors give 0 and
        // turn by the positive limit. The turned result has the length of reference, so callers
        // pass one that is segmentLength long.
        var cross = reference.X * o.Y - reference.Y * o.X;
        return reference.Rotate(cross >= 0f ? limit : -limit);
    }

    // ----- hits, stun, explosion -----

    /// <summary>Hit feedback on every segment.</summary>
    public void OnHit()
    {
        foreach (var controller in _segmentHealthControllers) controller.OnHit();
    }

    /// <summary>
    /// A stopped blink does not reach its own closing SetStunLook(0), so the look is cleared here
    /// before a new blink may start.
    /// </summary>
    public void SetStun(bool stun)
    {
        _isStun = stun;
        if (_blinkRoutine != null)
        {
            StopRoutine(_blinkRoutine);
            _blinkRoutine = null;
            SetStunLook(0f);
        }
        if (stun) _blinkRoutine = StartRoutine(Blink());
    }

    public void StartExploding()
    {
        // Must be set before the routine starts hiding segments, because OnUpdate would switch
        // them on again.
        IsDead = true;
        StopRoutine(_explosionRoutine);
        _explosionRoutine = StartRoutine(ExplodeSegments());
    }

    /// <summary>
    /// Leaves IsDead set; the solver and display resume only once a caller clears it.
    /// </summary>
    public void StopExploding()
    {
        foreach (var explosion in _segmentExplosions) explosion?.StopExploding();
        StopRoutine(_explosionRoutine);
        _explosionRoutine = null;
    }

    void SetStunLook(float value)
    {
        foreach (var segment in _armSegments) segment.Material.SetFloat(STUN_PROPERTY, value);
    }

    IEnumerator Blink()
    {
        AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.StunEnemy);
        if (_armSegments.Length > 0)
        {
            SetStunLook(1f);
            yield return new WaitSeconds(STUN_FIRST_LOOK_TIME);
        }
        while (_isStun)
        {
            SetStunLook(2f);
            yield return new WaitSeconds(STUN_BLINK_STEP_TIME);
            SetStunLook(3f);
            yield return new WaitSeconds(STUN_BLINK_STEP_TIME);
        }
        SetStunLook(0f);
        yield return null;
    }

    /// <summary>From the root end out to the hand, one shown segment at a time; hidden ones are passed over.</summary>
    IEnumerator ExplodeSegments()
    {
        for (var i = 0; i < _segmentExplosionList.Count; i++)
        {
            var renderer = _armSegments[i];
            if (!renderer.Enabled) continue;
            _segmentExplosions[i]?.ExplodeOnce(ExplosionType.Fire);
            _segmentHealthControllers[i].OnHit();
            // The segment stays visible under its fire for this step before it is hidden, so four
            // shown segments take 4 × 0.225 = 0.9 seconds.
            yield return new WaitSeconds(EXPLOSION_STEP_TIME);
            renderer.Enabled = false;
        }
        _explosionRoutine = null;
    }
}
