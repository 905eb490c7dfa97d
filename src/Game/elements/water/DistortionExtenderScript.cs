using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Scenes;

/// <summary>Fits the ripple sprite to its water: the parent's box collider's offset becomes its local position
/// and the box's size its local scale.</summary>
public class DistortionExtenderScript : Component
{
    public override void OnStart()
    {
        var parent = Transform.Parent;
        if (parent == null) return;
        var box = parent.SceneObject.GetComponent<BoxCollider>();
        if (box == null)
        {
            Log.Warning("waterParentCollider was null", this);
            return;
        }
        Transform.LocalPosition = new Vector3(box.Offset.X, box.Offset.Y, 0f);
        Transform.LocalScale = new Vector3(box.Size.X, box.Size.Y, 0f);
    }
}
