using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Scenes;

/// <summary>
/// Turns a crab hand's pincer toward where the hand moves: the movement picks a point on the border of a
/// 5 × 5 grid of poses, the shown pose walks toward it at 8 grid steps a second, and the animator gets the
/// pose's index as "direction" (12 is the centre, facing nowhere).
/// </summary>
public class Pincer : Component
{
    public const int POSE_COUNT = 25;
    public const string DIRECTION_PARAMETER = "direction";
    public const float POSE_STEP_SPEED = 8f;
    static readonly Vector2 Centre = new(2f, 2f);

    [Authored] public PincerGraphic?[] pincers = new PincerGraphic?[POSE_COUNT];
    [Authored] public Vector2 screenRatio = Vector2.One;
    [Authored] public Animator? pincerAnimator;
    [Authored] public Transform? armOrigin;
    [Authored] public SpriteRenderer? spriteRenderer;
    protected int _currentGraphic;
    protected Vector3 _previousPosition;
    protected Vector2 _currentDirection = Centre;
    protected Vector2 _desiredDirection;
    protected bool _doPincerAnimation = true;
    bool _broken;

    public bool DoPincerAnimation { get => _doPincerAnimation; set => _doPincerAnimation = value; }
    public int CurrentGraphic => _currentGraphic;
    public Vector2 DesiredDirection => _desiredDirection;
    public Vector2 Neck => Transform.Position.ToVector2();
    public Vector2 Offset => pincers[_currentGraphic]?.neckOffset ?? Vector2.Zero;

    public override void OnCreate()
    {
        _previousPosition = Transform.Position;
        var problem = SetUpProblem();
        if (problem == null) return;
        _broken = true;
        Log.Error("Pincer '" + Name + "' stands still: " + problem, this);
    }

    /// <summary>What makes the pincer unusable, or null: it needs all 25 poses.</summary>
    public string? SetUpProblem()
    {
        if (pincers == null || pincers.Length != POSE_COUNT) return "pincers holds " + (pincers?.Length ?? 0) + " poses, it needs " + POSE_COUNT;
        for (var i = 0; i < pincers.Length; i++)
            if (pincers[i] == null) return "pincers[" + i + "] is empty";
        return null;
    }

    public void SetDirection(Vector2 pDirection) =>
        _desiredDirection = GridPoint(new Vector2(pDirection.X / screenRatio.X, pDirection.Y / screenRatio.Y));

    /// <summary>The point on the border of the pose grid that a direction faces; the centre for none.</summary>
    public static Vector2 GridPoint(Vector2 direction)
    {
        var n = direction.Normalized();
        if (n == Vector2.Zero) return Centre;
        float x, y;
        if (MathF.Abs(n.X) <= MathF.Abs(n.Y))
        {
            x = n.X / MathF.Abs(n.Y);
            y = Sign(n.Y);
        }
        else
        {
            x = Sign(n.X);
            y = n.Y / MathF.Abs(n.X);
        }
        return new Vector2(2f + 2f * x, 2f + 2f * y);
    }

    /// <summary>The pose index of a grid point, each coordinate rounded half to even.</summary>
    public static int PoseIndex(Vector2 point) => (int)MathF.Round(point.X) + 5 * (int)MathF.Round(point.Y);

    static float Sign(float v) => v < 0f ? -1f : 1f;

    public override void OnUpdate()
    {
        if (!_doPincerAnimation || _broken) return;
        var position = Transform.Position;
        SetDirection((position - _previousPosition).ToVector2());
        _previousPosition = position;
        _currentDirection = _currentDirection.MoveTowards(_desiredDirection, POSE_STEP_SPEED * Time.DeltaTime);
        _currentGraphic = PoseIndex(_currentDirection);
        pincerAnimator?.SetFloat(DIRECTION_PARAMETER, _currentGraphic);
    }
}
