using System.Numerics;
using Engine;
using Engine.Scenes;

namespace Korvath;

/// <summary>Where a launcher's missiles start: their launch direction (one of eight) and their steering curve.</summary>
public class MissileLauncherSpawn : Component
{
    public enum MissileDirection
    {
        Up = 0,
        UpRight = 1,
        Right = 2,
        DownRight = 3,
        Down = 4,
        DownLeft = 5,
        Left = 6,
        UpLeft = 7,
    }

    [Authored] protected MissileDirection _missileDirection;
    [Authored] protected Curve? _movementCurve;
    protected Vector3 _direction;

    public Curve? MovementCurve => _movementCurve;
    public Vector3 Direction => _direction;

    public override void OnStart()
    {
        // Diagonals are the sum of two unit axes: they launch √2 times as fast.
        _direction = _missileDirection switch
        {
            MissileDirection.Up => new Vector3(0f, 1f, 0f),
            MissileDirection.UpRight => new Vector3(1f, 1f, 0f),
            MissileDirection.Right => new Vector3(1f, 0f, 0f),
            MissileDirection.DownRight => new Vector3(1f, -1f, 0f),
            MissileDirection.Down => new Vector3(0f, -1f, 0f),
            MissileDirection.DownLeft => new Vector3(-1f, -1f, 0f),
            MissileDirection.Left => new Vector3(-1f, 0f, 0f),
            MissileDirection.UpLeft => new Vector3(-1f, 1f, 0f),
            _ => _direction,
        };
    }
}
