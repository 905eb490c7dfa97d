/*
 * Checks the setters that change one coordinate, in world space or relative to the parent, and
 * leave the other two alone. The parent has no rotation or scale, so world is parent plus local.
 * The calls build on each other, so their order matters.
 */
using System.Numerics;
using Engine.Scenes;

namespace Game.Tests.Core.Util;

public class TransformExtensionsTests
{
    [Fact]
    public void WorldSettersMoveInWorldSpaceAndLocalOnesRelativeToTheParent()
    {
        using var host = TestContent.PlainHost();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 20, 30);
        var child = new SceneObject("child").Transform;
        child.SetParent(parent.Transform, false);
        child.LocalPosition = new Vector3(1, 2, 3);

        child.SetXPosition(5);
        // World was (10, 20, 30) + (1, 2, 3) = (11, 22, 33) before x changed.
        Assert.Equal(new Vector3(5, 22, 33), child.Position);
        child.SetYPosition(6);
        child.SetZPosition(7);
        Assert.Equal(new Vector3(5, 6, 7), child.Position);

        child.SetLocalXPosition(1);
        // World (5, 6, 7) less the parent gives local (-5, -14, -23), and then x becomes 1.
        Assert.Equal(new Vector3(1, -14, -23), child.LocalPosition);
        child.SetLocalYPosition(2);
        child.SetLocalZPosition(3);
        Assert.Equal(new Vector3(11, 22, 33), child.Position);
    }
}
