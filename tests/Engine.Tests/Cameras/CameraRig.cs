/*
 * Builds the main camera that the camera tests observe and adds virtual cameras for its brain to
 * choose from. The constructor makes one tagged object holding both Camera and CameraBrain; Add
 * makes separate scene objects and needs no rig instance, since the brain finds them through the
 * running scene.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Cameras;

/// <summary>A main camera with a brain, and helpers to add virtual cameras.</summary>
public sealed class CameraRig
{
    public CameraRig(float blend = 0f)
    {
        var obj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        Camera = obj.AddComponent<Camera>();
        Brain = obj.AddComponent<CameraBrain>();
        Brain.DefaultBlendTime = blend;
    }

    public Camera Camera { get; }
    public CameraBrain Brain { get; }

    public Vector2 Shown => new(Camera.Transform.Position.X, Camera.Transform.Position.Y);

    public static VirtualCamera Add(string name, Vector3 position, int priority = 10)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var v = obj.AddComponent<VirtualCamera>();
        v.Priority = priority;
        return v;
    }
}
