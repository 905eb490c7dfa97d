using System.Numerics;
using Engine;

/// <summary>A camera zone whose camera scrolls by itself in one direction.</summary>
public class CameraBehaviourAutoScroll : CameraBehaviour
{
    public enum AutoScrollDirection
    {
        Left = 0,
        Right = 1,
        Up = 2,
        Down = 3,
    }

    [Authored] public AutoScrollDirection autoScrollDirection = AutoScrollDirection.Left;
    [Authored] public float speed = 1f;

    /// <summary>How far the camera scrolls in a frame of <paramref name="pLatestDeltaTime"/>.</summary>
    public Vector3 GetMovementOffset(float pLatestDeltaTime)
    {
        var direction = autoScrollDirection switch
        {
            AutoScrollDirection.Left => new Vector3(-1f, 0f, 0f),
            AutoScrollDirection.Right => new Vector3(1f, 0f, 0f),
            AutoScrollDirection.Up => new Vector3(0f, 1f, 0f),
            AutoScrollDirection.Down => new Vector3(0f, -1f, 0f),
            _ => Vector3.Zero,
        };
        return direction * pLatestDeltaTime * speed;
    }
}
