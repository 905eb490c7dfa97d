/*
 * Turns the analog movement axes of a MappedPlayer into digital directions. The three tests share
 * one scheme: the sign of the dead zone picks the side, and Pressed and Released compare the last
 * frame's value with the present one. Nothing is stored here.
 */
using Engine.Input.Mapping;
using Direction = PlayerInputManager.MovementDirection;

namespace InputManagement;

/// <summary>
/// A direction from the two movement axes against a dead zone: held past it, pressed when it crossed it this
/// frame, released when it fell back. The previous frame's value is tested first.
/// </summary>
internal static class AxisDirections
{
    /// <summary>
    /// The comparison is strict, so an axis resting exactly on dz is not held. A null player or an
    /// unlisted direction gives false.
    /// </summary>
    public static bool Held(MappedPlayer? p, Direction d, float dz)
    {
        if (p == null) return false;
        return d switch
        {
            Direction.Up => p.GetAxis(ActionNames.MoveVertical) > dz,
            Direction.Down => p.GetAxis(ActionNames.MoveVertical) < -dz,
            Direction.Left => p.GetAxis(ActionNames.MoveHorizontal) < -dz,
            Direction.Right => p.GetAxis(ActionNames.MoveHorizontal) > dz,
            _ => false,
        };
    }

    /// <summary>
    /// With dz 0.5, going from 0.5 to 0.6 is an Up press, while 0.6 to 0.9 is not.
    /// </summary>
    public static bool Pressed(MappedPlayer? p, Direction d, float dz)
    {
        if (p == null) return false;
        return d switch
        {
            Direction.Up => p.GetAxisPrev(ActionNames.MoveVertical) <= dz && p.GetAxis(ActionNames.MoveVertical) > dz,
            Direction.Down => p.GetAxisPrev(ActionNames.MoveVertical) >= -dz && p.GetAxis(ActionNames.MoveVertical) < -dz,
            Direction.Left => p.GetAxisPrev(ActionNames.MoveHorizontal) >= -dz && p.GetAxis(ActionNames.MoveHorizontal) < -dz,
            Direction.Right => p.GetAxisPrev(ActionNames.MoveHorizontal) <= dz && p.GetAxis(ActionNames.MoveHorizontal) > dz,
            _ => false,
        };
    }

    /// <summary>
    /// With dz 0.5, 0.6 to 0.5 releases Up. A flick from 0.8 to -0.8 releases Up and presses Down
    /// in the same frame.
    /// </summary>
    public static bool Released(MappedPlayer? p, Direction d, float dz)
    {
        if (p == null) return false;
        return d switch
        {
            Direction.Up => p.GetAxisPrev(ActionNames.MoveVertical) > dz && p.GetAxis(ActionNames.MoveVertical) <= dz,
            Direction.Down => p.GetAxisPrev(ActionNames.MoveVertical) < -dz && p.GetAxis(ActionNames.MoveVertical) >= -dz,
            Direction.Left => p.GetAxisPrev(ActionNames.MoveHorizontal) < -dz && p.GetAxis(ActionNames.MoveHorizontal) >= -dz,
            Direction.Right => p.GetAxisPrev(ActionNames.MoveHorizontal) > dz && p.GetAxis(ActionNames.MoveHorizontal) <= dz,
            _ => false,
        };
    }
}
