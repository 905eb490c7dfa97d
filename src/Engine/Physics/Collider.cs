using Engine.Scenes;

namespace Engine.Physics;

/// <summary>Base of every 2D collider. The collision world fills in shapes, queries and pairs.</summary>
public abstract class Collider : Component
{
    [Authored] public bool isTrigger;

    public bool IsTrigger
    {
        get => isTrigger;
        set => isTrigger = value;
    }
}
