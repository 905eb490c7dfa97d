using System.Numerics;
using Engine;
using Engine.Scenes;

/// <summary>
/// A fixed list of layers moved by how far <see cref="cameraCurrentPosition"/> is from where the stage camera
/// started: each by its distance factor sideways, and vertically by a factor pulled toward 1 by the restriction.
/// </summary>
public class Parallax : Component
{
    /// <summary>One layer: its object and how far it sits from the camera (0 still, 1 moving with it).</summary>
    public sealed class ParallaxLayer
    {
        [Authored] public string Name = "";
        [Authored] public Transform? layerObject;
        [Authored] public float distanceFromCamera;
    }

    [Authored] public Transform? stageCamera;
    [Authored] public float verticalRestriction = 0.5f;
    [Authored] public ParallaxLayer?[] layer = [];

    public Vector2 cameraStartPosition;
    /// <summary>
    /// Set by whoever drives the layers. It starts at the stage camera's start position, so the layers begin
    /// at rest instead of leaping by the whole start position on the first frame.
    /// </summary>
    public Vector2 cameraCurrentPosition;
    public Vector2 deltaCamera;

    public override void OnStart()
    {
        if (stageCamera == null)
        {
            Log.Warning("Stage Camera Was not Assigned", this);
            return;
        }
        var p = stageCamera.Position;
        cameraStartPosition = new Vector2(p.X, p.Y);
        cameraCurrentPosition = cameraStartPosition;
    }

    public override void OnUpdate()
    {
        deltaCamera = cameraCurrentPosition - cameraStartPosition;
        foreach (var l in layer)
        {
            if (l?.layerObject == null || !World.Exists(l.layerObject.SceneObject)) continue;
            var d = l.distanceFromCamera;
            var z = l.layerObject.Position.Z;
            l.layerObject.Position = new Vector3(d * deltaCamera.X, deltaCamera.Y * (d + (1f - d) * verticalRestriction), z);
        }
    }
}
