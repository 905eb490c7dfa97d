/*
 * Checks that a shoot point's direction is built from its owner's axes, by turning the owner in a
 * one-object scene, calling Initialize and comparing the resulting vector.
 */
using System.Numerics;
using Engine.Scenes;

namespace Game.Tests.Enemies.Shooters;

public class ShootPointTests
{
    /// <summary>
    /// With the owner turned by 90 degrees, (x, y) becomes (-y, x): right (1, 0) gives (0, 1) and
    /// topLeft (-1, 1) gives (-1, -1). Diagonals keep both parts at 1, a length of about 1.41.
    /// </summary>
    [Theory]
    // direction, owner turned by → x, y of the direction
    [InlineData(ShootPoint.ShootDirection.top, 0f, 0f, 1f)]
    [InlineData(ShootPoint.ShootDirection.topRight, 0f, 1f, 1f)]
    [InlineData(ShootPoint.ShootDirection.bottomLeft, 0f, -1f, -1f)]
    [InlineData(ShootPoint.ShootDirection.left, 0f, -1f, 0f)]
    [InlineData(ShootPoint.ShootDirection.right, 90f, 0f, 1f)]
    [InlineData(ShootPoint.ShootDirection.topLeft, 90f, -1f, -1f)]
    public void TheDirectionComesFromTheOwnersAxesWithDiagonalsUnnormalised(ShootPoint.ShootDirection direction, float turned, float x, float y)
    {
        using var w = new EnemyWorld($$"""
            [ { "name": "Owner", "rotation": {{turned}}, "components": [ { "type": "ShootPoint", "_direction": "{{direction}}" } ] } ]
            """);
        var point = EnemyWorld.Find<ShootPoint>("Owner");
        point.Initialize(point.Transform);
        Assert.Equal(x, point.DirectionVector.X, 4);
        Assert.Equal(y, point.DirectionVector.Y, 4);
    }
}
