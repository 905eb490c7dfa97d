using System.Numerics;
using Engine;
using Engine.Animation;

/// <summary>
/// A saw carried along a path by a mover. Its animation shows the way the mover last went (vertical first):
/// "Direction" 0 up, 1 down, 2 right, 3 left, and 0 while it stands.
/// </summary>
public class Grinder : Saw
{
    public const string DIRECTION_INT = "Direction";
    const float ZERO_LENGTH = 1e-5f;
    const float AXIS_SHARE = 0.5f;

    /// <summary>The mover whose motion it shows; a mover that starts with it as its element sets itself here.</summary>
    [Authored] public MovingElementLogic? mover;

    public override void OnCreate()
    {
        _animationController ??= GetComponentInChildren<Animator>();
        base.OnCreate();
    }

    /// <summary>For scene bindings: shows another mover's motion from now on.</summary>
    public void ChangeMover(MovingElementLogic x) => mover = x;

    public static int GetDirection(Vector2 pDelta)
    {
        if (pDelta.Y > AXIS_SHARE) return 0;
        if (pDelta.Y < -AXIS_SHARE) return 1;
        if (pDelta.X > AXIS_SHARE) return 2;
        if (pDelta.X < -AXIS_SHARE) return 3;
        return 0;
    }

    public override void ExecuteUpdate()
    {
        if (mover != null)
        {
            var d = mover.GetDelta();
            var length = d.Length();
            d = length > ZERO_LENGTH ? d / length : Vector2.Zero;
            _animationController?.SetInteger(DIRECTION_INT, GetDirection(d));
        }
        base.ExecuteUpdate();
    }
}
