using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;

/// <summary>A muzzle marker: one of eight directions relative to its owner, turned into the bullets' direction.</summary>
public class ShootPoint : Component
{
    public enum ShootDirection
    {
        top = 0,
        topRight = 1,
        right = 2,
        bottomRight = 3,
        bottom = 4,
        bottomLeft = 5,
        left = 6,
        topLeft = 7,
    }

    [Authored] protected ShootDirection _direction;
    [Authored] protected SpriteRenderer? _image;
    protected Vector3 _directionVector;

    public Vector3 DirectionVector { get => _directionVector; set => _directionVector = value; }
    public ShootDirection Direction => _direction;

    /// <summary>The direction from the owner's up and right axes; diagonals are the plain sum of the two.</summary>
    public void OverrideShotDirection(Transform pTransform)
    {
        var up = pTransform.Up;
        var right = pTransform.Right;
        _directionVector = _direction switch
        {
            ShootDirection.top => up,
            ShootDirection.topRight => up + right,
            ShootDirection.right => right,
            ShootDirection.bottomRight => right - up,
            ShootDirection.bottom => -up,
            ShootDirection.bottomLeft => -up - right,
            ShootDirection.left => -right,
            ShootDirection.topLeft => up - right,
            _ => _directionVector,
        };
    }

    public void Initialize(Transform pTransform) => OverrideShotDirection(pTransform);

    public void ChangeColor(Color pColor)
    {
        if (_image != null) _image.Color = pColor;
    }
}
