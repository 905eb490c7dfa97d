using Engine;
using Engine.Animation;

/// <summary>
/// A saw hazard carried by a mover. Declared with the mover link the mover sets when it starts; the saw
/// turns its animation to the way the mover last went. Its hurting is built with the saw hazards.
/// </summary>
public class Grinder : Korvath.Enemy
{
    public const string DIRECTION_INT = "Direction";

    public MovingElementLogic? mover;
    Animator? _sawAnimator;

    public override void OnCreate()
    {
        _sawAnimator = GetComponentInChildren<Animator>();
        base.OnCreate();
    }

    public override void ExecuteUpdate()
    {
        base.ExecuteUpdate();
        if (mover == null || _sawAnimator == null) return;
        var d = mover.GetDelta();
        if (d.LengthSquared() > 0f) d = System.Numerics.Vector2.Normalize(d);
        _sawAnimator.SetInteger(DIRECTION_INT, d.Y > 0.5f ? 0 : d.Y < -0.5f ? 1 : d.X > 0.5f ? 2 : d.X < -0.5f ? 3 : 0);
    }
}
