using Engine;
using Engine.Scenes;

/// <summary>A camera zone: only the value the rig reads is here so far.</summary>
public class CameraBehaviour : Component
{
    [Authored] Transform? _fixedReferenceTransform = null;

    /// <summary>The point the camera travels to or aligns with; optional.</summary>
    public Transform? CameraFixedTransformReference => _fixedReferenceTransform;
}
