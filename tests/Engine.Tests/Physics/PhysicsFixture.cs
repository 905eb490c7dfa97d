/*
 * Builds the objects the physics tests query and simulate. Box and Circle go through Add, which
 * places a new object and puts the collider on it; WithBody then adds a body to that same object.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.Physics;

/// <summary>Makes scene objects with colliders and bodies for the physics tests.</summary>
internal static class PhysicsFixture
{
    /// <summary>
    /// Rotation is in degrees. The transform is set before the collider is added, so the collider
    /// starts out in place; a null scale leaves the default.
    /// </summary>
    public static T Add<T>(string name, Vector2 position, float rotation = 0, Vector2? scale = null, int layer = 0) where T : Collider, new()
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = new Vector3(position, 0);
        o.Transform.Rotation = rotation;
        if (scale.HasValue) o.Transform.LocalScale = new Vector3(scale.Value, 1);
        return o.AddComponent<T>();
    }

    public static BoxCollider Box(string name, Vector2 position, Vector2 size, float rotation = 0)
    {
        var b = Add<BoxCollider>(name, position, rotation);
        b.Size = size;
        return b;
    }

    public static CircleCollider Circle(string name, Vector2 position, float radius)
    {
        var c = Add<CircleCollider>(name, position);
        c.Radius = radius;
        return c;
    }

    public static Body WithBody(this Collider c, BodyType type)
    {
        var b = c.SceneObject.AddComponent<Body>();
        b.BodyType = type;
        return b;
    }
}
